using MudHaul.Engine.Scenes;

namespace MudHaul.Engine.UI;

/// <summary>
/// While <see cref="Concealed"/>, this object and everything under it are neither drawn nor reached
/// by the pointer or the focus, and nothing else about them changes: they stay active, their groups
/// keep their alpha and switches, so code that reads them (a driving gate) sees them as they are.
/// </summary>
public sealed class UIConceal : Component
{
    public bool Concealed { get; set; } = true;
}
