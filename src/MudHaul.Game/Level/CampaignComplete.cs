using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;

namespace MudHaul.Game.Level;

/// <summary>
/// On the win menu of the last campaign level: brings up the panel that tells the player what is
/// left to play, and names the next button after where it leads (free roam). Sits on the win
/// menu, so it looks each time the menu comes up.
/// </summary>
public sealed class CampaignComplete : Behaviour
{
    /// <summary>The last level of the campaign.</summary>
    public const int FinalLevel = 12;

    public const string NextCaption = "NEXT LEVEL";
    public const string FreeRoamCaption = "FREE ROAM";

    public SceneObject? Panel;

    /// <summary>The caption of the win menu's next button.</summary>
    public TextLabel? NextLabel;

    protected override void OnEnable()
    {
        var final = Prefs.read_int(PrefKeys.CurrentLevel, 0) == FinalLevel;
        Panel?.SetActive(final);
        if (NextLabel is not null)
        {
            NextLabel.Text = final ? FreeRoamCaption : NextCaption;
        }
    }
}
