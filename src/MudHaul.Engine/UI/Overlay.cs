using MudHaul.Engine.Rendering;

namespace MudHaul.Engine.UI;

/// <summary>
/// Immediate-mode labels drawn on top of everything, collected while the overlay is drawn. The
/// host calls <see cref="Begin"/> with the screen's size in pixels, lets the runtime draw into it,
/// then draws <see cref="Labels"/>. Rectangles and font sizes are in screen pixels.
/// </summary>
public sealed class Overlay
{
    private readonly List<OverlayLabel> _labels = [];

    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    public IReadOnlyList<OverlayLabel> Labels => _labels;

    /// <summary>Starts a new drawing: forgets the last one's labels.</summary>
    public void Begin(int screenWidth, int screenHeight)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        _labels.Clear();
    }

    public void Clear() => _labels.Clear();

    public void Label(Rect rect, string text, int fontSize, Color color, TextAlignment alignment = TextAlignment.UpperLeft) =>
        _labels.Add(new OverlayLabel(rect, text ?? "", fontSize > 0 ? fontSize : 1, color, alignment));
}
