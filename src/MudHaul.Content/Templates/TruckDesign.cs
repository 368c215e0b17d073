using MudHaul.Engine.Rendering;
using MudHaul.Game.Vehicles;

namespace MudHaul.Content.Templates;

/// <summary>
/// Everything about one selectable truck, for every scene that shows or drives it: its names,
/// body (lengths, cab, bed), wheels, handling, named paints and the tags the scene needs on it.
/// The showroom model and the driven truck are both built from it (<see cref="TruckModel"/>,
/// <see cref="TruckTemplates"/>), so what the player buys is what the player drives.
/// </summary>
public sealed record TruckDesign(
    string Name,
    string DisplayName,
    string Blurb,
    float Length,
    float Width,
    float ChassisHeight,
    float CabHeight,
    float CabLength,
    TruckBed Bed,
    float WheelRadius,
    float TyreWidth,
    float[] AxlesZ,
    int SteeredAxles,
    float Mass,
    float TopSpeedKmh,
    bool AllWheelDrive,
    PaintSlot[] Paint)
{
    public const float SuspensionTravel = 0.25f;

    /// <summary>Pull at full throttle on the flat, m/s² (see the truck controller).</summary>
    public float Acceleration { get; init; } = 3.2f;

    /// <summary>Top speed in mud, km/h: how well its tyres and drive get through it.</summary>
    public int MudTopSpeedKmh { get; init; } = 15;

    /// <summary>Share of a trailer's mass the engine makes up for, 0..1 (how little the trailer holds it back).</summary>
    public float TowPull { get; init; }

    /// <summary>
    /// The showroom's four bars, 0..1 each: speed, acceleration, mud and towing, on scales the
    /// three trucks share (so the bars compare them).
    /// </summary>
    public float[] StatBars =>
    [
        Math.Clamp(TopSpeedKmh / 80f, 0f, 1f),
        Math.Clamp(Acceleration / 4f, 0f, 1f),
        Math.Clamp(MudTopSpeedKmh / 24f, 0f, 1f),
        Math.Clamp(0.15f + (TowPull * 0.85f), 0f, 1f),
    ];

    /// <summary>The names of <see cref="StatBars"/>, in their order.</summary>
    public static IReadOnlyList<string> StatNames { get; } = ["SPEED", "PICK-UP", "MUD", "TOWING"];

    /// <summary>The tags of the scene it is built for; the campaign levels' by default.</summary>
    public TruckTags Tags { get; init; } = TruckTags.Gameplay;

    /// <summary>Half the distance between the left and right tyres' centres.</summary>
    public float HalfTrack => (Width * 0.5f) - (TyreWidth * 0.3f);

    /// <summary>Height of the suspension mounts above the body's origin.</summary>
    public float MountHeight => WheelRadius + 0.15f;

    /// <summary>Where a trailer couples, behind the rear bumper.</summary>
    public float TowZ => (-Length * 0.5f) - 0.25f;

    public float TowHeight => ChassisHeight + 0.1f;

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
