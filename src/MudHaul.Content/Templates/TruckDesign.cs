using MudHaul.Engine.Rendering;

namespace MudHaul.Content.Templates;

/// <summary>The build of one selectable truck: size, wheels, weight and pace.</summary>
public sealed record TruckDesign(
    string Name,
    Color Paint,
    float Length,
    float Width,
    float ChassisHeight,
    float CabHeight,
    float CabLength,
    float WheelRadius,
    float TyreWidth,
    float[] AxlesZ,
    int SteeredAxles,
    float Mass,
    float TopSpeedKmh,
    bool AllWheelDrive)
{
    /// <summary>Half the distance between the left and right tyres' centres.</summary>
    public float HalfTrack => (Width * 0.5f) - (TyreWidth * 0.3f);

    /// <summary>Height of the suspension mounts above the body's origin.</summary>
    public float MountHeight => WheelRadius + 0.15f;

    public const float SuspensionTravel = 0.25f;

    /// <summary>Where a trailer couples, behind the rear bumper.</summary>
    public float TowZ => (-Length * 0.5f) - 0.25f;

    public float TowHeight => ChassisHeight + 0.1f;
}
