namespace MudHaul.Engine.UI;

/// <summary>The procedural shapes an image can draw, filling its rectangle.</summary>
public enum SpriteShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,
    Triangle,
    ArrowLeft,
    ArrowRight,
    ArrowUp,
    ArrowDown,
    Check,
    Cross,
    Star,
    Lock,
    Pause,
}
