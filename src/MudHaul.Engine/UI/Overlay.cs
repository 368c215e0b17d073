namespace MudHaul.Engine.UI;

/// <summary>Immediate-mode labels drawn on top of everything, collected while the overlay is drawn.</summary>
public sealed class Overlay
{
    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;
}
