namespace MudHaul.Engine.Scenes;

/// <summary>Where in the frame a scene system steps.</summary>
public enum SystemPhase
{
    /// <summary>After the clock advances, before start-ups: physics and trigger events.</summary>
    Physics,

    /// <summary>With the delayed calls and routines, after all updates: tweens and fades.</summary>
    AfterUpdate,

    /// <summary>Last in the frame, after late updates and removals: collecting what the frame changed for drawing.</summary>
    EndOfFrame,

    /// <summary>Only when the host asks (drawing never changes state).</summary>
    Never,
}
