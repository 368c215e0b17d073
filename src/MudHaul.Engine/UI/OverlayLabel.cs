using MudHaul.Engine.Rendering;

namespace MudHaul.Engine.UI;

/// <summary>One label drawn into the overlay, in screen pixels.</summary>
public readonly record struct OverlayLabel(Rect Rect, string Text, int FontSize, Color Color, TextAlignment Alignment);
