using System.Numerics;

namespace MudHaul.Engine.Physics;

/// <summary>A wheel's contact with the ground, from the last physics step.</summary>
public struct WheelHit
{
    /// <summary>World point where the tyre touches the ground.</summary>
    public Vector3 Point;

    /// <summary>Unit ground normal there.</summary>
    public Vector3 Normal;

    /// <summary>The collider touched (a terrain's <see cref="TerrainCollider"/> on terrain).</summary>
    public Collider? Collider;

    /// <summary>Load on the tyre along the normal, newtons.</summary>
    public float Force;

    /// <summary>Direction the tyre rolls, on the ground plane.</summary>
    public Vector3 ForwardDir;

    /// <summary>Direction across the tyre, on the ground plane.</summary>
    public Vector3 SidewaysDir;

    /// <summary>Speed the tyre slides along its rolling direction, m/s (wheelspin or locked brakes).</summary>
    public float ForwardSlip;

    /// <summary>Speed the tyre slides sideways, m/s.</summary>
    public float SidewaysSlip;
}
