using MudHaul.Engine.Rendering;

namespace MudHaul.Engine.UI;

/// <summary>One shape of a pattern tile: where it sits in the tile (0..1 each way) and its colour.</summary>
public readonly record struct PatternMark(SpriteShape Shape, Rect Area, Color Color);
