using MudHaul.Engine.Scenes;
using MudHaul.Engine.Time;

namespace MudHaul.Game.Rewards;

/// <summary>House-ad panel for another of our games: appears shortly after the scene starts.</summary>
public sealed class GameAd_script : Behaviour
{
    /// <summary>The house-ad panel.</summary>
    public SceneObject? adpanal;

    /// <summary>Page of the promoted game.</summary>
    public string GameUrl = "";

    public void closeButtonPress() => adpanal!.SetActive(false);

    public void GameButtonPress()
    {
        App.OpenUrl(GameUrl);
        adpanal!.SetActive(false);
    }

    protected override void OnStart() => StartRoutine(ShowPanel());

    private IEnumerator<Wait> ShowPanel()
    {
        yield return Wait.ForSeconds(0.5f);
        adpanal!.SetActive(true);
    }
}
