using MudHaul.Engine.Scenes;

namespace MudHaul.Engine.UI;

/// <summary>Feeds the held on-screen button's action into the input before the frame's updates read it.</summary>
internal sealed class HeldControlFeed : ISceneSystem
{
    public UISystem? Owner { get; set; }

    public SystemPhase Phase => SystemPhase.Physics;

    public void Attach(Scene scene)
    {
    }

    public void Step(float deltaTime) => Owner?.FeedHeldAction();

    public void Detach() => Owner = null;
}
