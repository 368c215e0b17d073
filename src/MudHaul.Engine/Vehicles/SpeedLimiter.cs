using System.Numerics;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Scenes;

namespace MudHaul.Engine.Vehicles;

/// <summary>
/// Caps a vehicle's ground speed at <see cref="SpeedLimit"/> km/h (0 = no cap). The truck
/// controller stops pulling near the cap and each physics step trims anything above it, so the
/// vehicle never goes faster, downhill included.
/// </summary>
public sealed class SpeedLimiter : Behaviour, IPhysicsStepHook
{
    private float _limit;
    private PhysicsHookSlot _hook;

    /// <summary>Km/h; 0 or less means no limit.</summary>
    public float SpeedLimit
    {
        get => _limit;
        set => _limit = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>The body held to the limit: set, else the one on this object or its nearest parent.</summary>
    public RigidBody? Body { get; set; }

    public bool IsLimiting => _limit > 0f;

    void IPhysicsStepHook.BeforePhysicsStep(float dt)
    {
    }

    void IPhysicsStepHook.AfterPhysicsStep(float dt)
    {
        if (_limit <= 0f)
        {
            return;
        }

        var body = Body ??= SceneObject.GetComponentInParent<RigidBody>();
        if (body is null || body.IsKinematic)
        {
            return;
        }

        var v = body.Velocity;
        var max = _limit / 3.6f;
        var ground = new Vector2(v.X, v.Z);
        var speed = ground.Length();
        if (speed > max)
        {
            ground *= max / speed;
            body.Velocity = new Vector3(ground.X, v.Y, ground.Y);
        }
    }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        _hook = default;
    }

    protected override void OnEnable() => _hook.Attach(Scene, this);

    protected override void OnDisable() => _hook.Detach(this);
}
