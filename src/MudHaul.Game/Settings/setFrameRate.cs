using MudHaul.Engine.Scenes;

namespace MudHaul.Game.Settings;

/// <summary>Fixes the target frame rate when its scene starts; frames do not wait for the display.</summary>
public sealed class setFrameRate : Behaviour
{
    public int TargetFps = 60;

    protected override void OnStart()
    {
        App.TargetFrameRate = TargetFps;
        App.VSyncCount = 0;
    }
}
