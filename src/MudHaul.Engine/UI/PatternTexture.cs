using MudHaul.Engine.Rendering;

namespace MudHaul.Engine.UI;

/// <summary>
/// A procedural tile: a background colour and marks (sprite shapes) placed inside one tile, in
/// tile units 0..1. Images repeat it; textures are shared values, so build a new one to change it.
/// </summary>
public sealed class PatternTexture
{
    public PatternTexture(string name, Color background, IReadOnlyList<PatternMark> marks)
    {
        Name = name;
        Background = background;
        Marks = marks;
    }

    public string Name { get; }

    public Color Background { get; }

    public IReadOnlyList<PatternMark> Marks { get; }

    public override string ToString() => Name;
}
