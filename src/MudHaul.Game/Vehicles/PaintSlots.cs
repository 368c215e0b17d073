using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;

namespace MudHaul.Game.Vehicles;

/// <summary>
/// The named paints of a vehicle model. Each slot is one material shared by every part painted
/// with it, so recolouring a slot (a garage repainting the body) recolours them all at once.
/// </summary>
public sealed class PaintSlots : Component
{
    public const string Body = "Body";
    public const string Trim = "Trim";
    public const string Bumper = "Bumper";

    /// <summary>Slot names; <see cref="Materials"/> holds the material of each, same index.</summary>
    public string[] Names = [];

    public Material[] Materials = [];

    /// <summary>The material of the slot of that name, or null when the model has no such slot.</summary>
    public Material? Find(string name)
    {
        var i = Array.IndexOf(Names, name);
        return i >= 0 && i < Materials.Length ? Materials[i] : null;
    }
}
