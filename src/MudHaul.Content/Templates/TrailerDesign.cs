using MudHaul.Engine.Rendering;
using MudHaul.Game.Vehicles;

namespace MudHaul.Content.Templates;

/// <summary>
/// Everything about one selectable trailer, for the showroom and the levels alike: its names,
/// size, bed, axles, weight and named paints. <see cref="TrailerModel"/> builds its look,
/// <see cref="TrailerTemplates"/> the coupled trailer around the same look.
/// </summary>
public sealed record TrailerDesign(
    string Name,
    string DisplayName,
    string Blurb,
    float Length,
    float Width,
    float Sides,
    TruckBed Bed,
    float[] AxlesZ,
    float Mass,
    PaintSlot[] Paint)
{
    public const float WheelRadius = 0.42f;
    public const float TyreWidth = 0.4f;
    public const float FloorY = 0.85f;
    public const float Drawbar = 1.2f;

    /// <summary>Half the distance between the left and right tyres' centres (the tyres stand outside the bed).</summary>
    public float HalfTrack => (Width * 0.5f) + (TyreWidth * 0.3f);

    public float MountHeight => WheelRadius + 0.15f;

    /// <summary>The colour of the named paint slot (see <see cref="PaintSlots"/>); black when the design has no such slot.</summary>
    public Color PaintOf(string slot)
    {
        foreach (var p in Paint)
        {
            if (p.Name == slot)
            {
                return p.Color;
            }
        }

        return Color.Black;
    }
}
