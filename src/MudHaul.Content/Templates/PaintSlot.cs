using MudHaul.Engine.Rendering;

namespace MudHaul.Content.Templates;

/// <summary>One named paint of a model and the colour it leaves the factory in.</summary>
public readonly record struct PaintSlot(string Name, Color Color);
