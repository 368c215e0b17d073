using MudHaul.Engine.Rendering;

namespace MudHaul.Engine.UI;

/// <summary>
/// One graphic to draw, in draw order: its rectangle in screen pixels, its final colour (tint and
/// every alpha folded in) and, for text, the font size in pixels. Look at the graphic's type for
/// the rest (an image's sprite and fill, a label's text and alignment).
/// </summary>
public readonly record struct UIDrawItem(Graphic Graphic, Rect ScreenRect, Color Color, float FontSize);
