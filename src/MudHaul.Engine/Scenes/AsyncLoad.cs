namespace MudHaul.Engine.Scenes;

/// <summary>The handle of a scene that loads over several frames; progress runs from 0 to 1.</summary>
public sealed class AsyncLoad
{
    internal AsyncLoad(SceneDefinition? target, int frames)
    {
        Target = target;
        FramesNeeded = Math.Max(1, frames);
    }

    /// <summary>0 when asked, up to 0.9 while loading, 1 once the new scene has replaced the old one.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>The scene asked for is not in the build list, or a later load replaced this one.</summary>
    public bool Failed { get; internal set; }

    public string SceneName => Target?.Name ?? "";

    internal SceneDefinition? Target { get; }

    internal int FramesNeeded { get; }

    internal int FramesDone { get; set; }
}
