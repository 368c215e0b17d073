using MudHaul.Engine.Physics;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Terrain;

namespace MudHaul.Game.Level;

/// <summary>
/// Digs a rut under its wheel: at most once per <see cref="updateDelay"/> while the vehicle moves,
/// a crater as wide as the wheel at the ground contact, deeper the faster the vehicle goes.
/// </summary>
public sealed class LB_Wheel_Deformer : Behaviour
{
    private const float MinSpeed = 0.5f;

    /// <summary>The drawn wheel; the x size of its world bounds is the rut width.</summary>
    public MeshRenderer? WheelMesh;

    /// <summary>Seconds of game time between two requests.</summary>
    public float updateDelay = 0.1f;

    /// <summary>Metres added to the rut width.</summary>
    public float widthMultiplier;

    /// <summary>Speed divisor for the crater depth.</summary>
    public float intensityDivide = 10f;

    /// <summary>Also paint the rut texture.</summary>
    public bool updateTexture;

    /// <summary>A request may be made this frame.</summary>
    public bool canUpdate;

    public TerrainDeformer? targetTerrain;
    public WheelHit hit;
    public WheelCollider? col;
    public RigidBody? rigid;

    // The slot reopens at this game time. A plain timer rather than a routine per request: it
    // allocates nothing, and a wheel switched off while waiting still digs when switched on again.
    private double _slotOpensAt;
    private long _slotClosedFrame;

    protected override void OnStart()
    {
        targetTerrain = Scene!.FindObjectOfType<TerrainDeformer>();
        if (targetTerrain is null)
        {
            Scene.Destroy(this);
            return;
        }

        canUpdate = true;
        col = GetComponent<WheelCollider>();
        rigid = GetComponentInParent<RigidBody>();
    }

    protected override void OnUpdate()
    {
        if (!canUpdate)
        {
            return;
        }

        canUpdate = false;
        _slotOpensAt = Clock.Time + updateDelay;
        _slotClosedFrame = Clock.FrameCount;

        var v = rigid!.Velocity.Length();
        if (v <= MinSpeed)
        {
            return;
        }

        // A wheel in the air has no ground to dig, and one on a bridge or a rock leaves the
        // terrain beneath alone.
        if (!col!.GetGroundHit(out hit) || !OnTargetTerrain(hit.Collider))
        {
            return;
        }

        targetTerrain!.DestroyTerrain(hit.Point, WheelMesh!.WorldBounds.Size.X + widthMultiplier, v / intensityDivide, updateTexture);
    }

    private bool OnTargetTerrain(Collider? ground)
    {
        if (ground is not TerrainCollider terrainCollider)
        {
            return false;
        }

        var groundTerrain = terrainCollider.Terrain ?? terrainCollider.GetComponent<Terrain>();
        var target = targetTerrain!.terr ?? targetTerrain.GetComponent<Terrain>();
        return groundTerrain is not null && ReferenceEquals(groundTerrain, target);
    }

    // Runs after the frame's delayed calls and routines, where a waiting routine would resume,
    // so the next request comes on the same frame it would with one.
    protected override void OnLateUpdate()
    {
        if (!canUpdate && Clock.FrameCount > _slotClosedFrame && Clock.Time + 1e-6 >= _slotOpensAt)
        {
            canUpdate = true;
        }
    }
}
