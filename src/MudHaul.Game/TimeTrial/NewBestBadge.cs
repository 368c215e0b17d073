using MudHaul.Engine.Scenes;

namespace MudHaul.Game.TimeTrial;

/// <summary>Shows its badge once the finish has made this run the course's best.</summary>
public sealed class NewBestBadge : Behaviour
{
    public ItemManager? manager;
    public SceneObject? badge;

    protected override void OnUpdate() => badge!.SetActive(manager!.NewBest);
}
