using System.Numerics;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Vehicles;

namespace MudHaul.Game.Vehicles;

/// <summary>
/// Watches the player's truck or animal over a run, frame by frame, for the run's report and the
/// steadiness checks: its largest gap above the ground, its fastest ground speed against its design
/// top speed, how often it ended upside down and at rest, and how often it was put back on the road.
/// It only reads the scene.
/// </summary>
public sealed class VehicleWatch
{
    /// <summary>Upside down means the up axis is more than 90 degrees from world up.</summary>
    private const float UpsideDownDot = 0f;

    /// <summary>Slower than this, m/s, an upturned vehicle counts as come to rest.</summary>
    private const float RestSpeed = 0.5f;

    /// <summary>Seconds upside down at rest that make a flip.</summary>
    private const float FlipSeconds = 1f;

    /// <summary>Ground searched for this far below the lowest wheel; nothing within it is off the world's edge, not a gap.</summary>
    private const float GroundSearch = 200f;

    private readonly List<WheelCollider> _wheels = [];
    private Scene? _gateScene;
    private IDrivingGate? _gate;
    private VehicleController? _vehicle;
    private float _upsideDownAtRest;
    private bool _flipCounted;
    private Scene? _scene;
    private int _resetsInEarlierScenes;
    private int _resetsInScene;
    private RoadReset? _reset;

    /// <summary>The largest gap, metres, between the lowest wheel or foot and the terrain or static collider straight below.</summary>
    public float MaxHeightAboveGroundM { get; private set; }

    /// <summary>The fastest ground speed seen, km/h.</summary>
    public float MaxSpeedKmh { get; private set; }

    /// <summary>The design top speed of the vehicle last watched, km/h.</summary>
    public float TopSpeedKmh { get; private set; }

    /// <summary>Times the vehicle lay upside down at rest for a second.</summary>
    public int Flips { get; private set; }

    /// <summary>Times the player put the vehicle back on the road, over every scene of the run.</summary>
    public int Resets => _resetsInEarlierScenes + _resetsInScene;

    /// <summary>Where the vehicle was last seen.</summary>
    public Vector3 LastPosition { get; private set; }

    /// <summary>Frames a vehicle was watched in.</summary>
    public int Frames { get; private set; }

    /// <summary>The player's truck or animal in a scene, through its driving gate; null when the scene has none.</summary>
    public static VehicleController? Find(Scene scene) =>
        scene.FindObjectOfType<IDrivingGate>() is { Player: { IsDestroyed: false } player } ? player : null;

    /// <summary>Reads the vehicle after a frame of <paramref name="deltaTime"/> game seconds.</summary>
    public void Sample(Scene? scene, float deltaTime)
    {
        if (!ReferenceEquals(scene, _scene))
        {
            // A new scene (a restart, the next level): its resets count on top of the earlier ones.
            _scene = scene;
            _reset = scene?.FindObjectOfType<RoadReset>();
            _resetsInEarlierScenes += _resetsInScene;
            _resetsInScene = 0;
        }

        _resetsInScene = _reset?.Resets ?? _resetsInScene;
        var vehicle = scene is null ? null : Gate(scene) is { Player: { IsDestroyed: false } player } ? player : null;
        if (vehicle is null || !vehicle.IsActiveAndEnabled || vehicle.Body is not { } body)
        {
            return;
        }

        if (!ReferenceEquals(vehicle, _vehicle))
        {
            _vehicle = vehicle;
            _upsideDownAtRest = 0f;
            _flipCounted = false;
            _wheels.Clear();
            body.SceneObject.GetComponentsInChildren(_wheels);
            TopSpeedKmh = vehicle switch
            {
                TruckController truck => truck.TopSpeedKmh,
                AnimalController animal => animal.RunSpeed * 3.6f,
                _ => TopSpeedKmh,
            };
        }

        Frames++;
        LastPosition = body.Transform.Position;
        var speed = vehicle is AnimalController a ? MathF.Abs(a.Speed) * 3.6f : vehicle.SpeedKmh;
        if (float.IsNaN(speed) || speed > MaxSpeedKmh)
        {
            MaxSpeedKmh = speed;
        }

        var gap = GapAboveGround(vehicle, body, scene!.GetSystem<PhysicsWorld>());
        if (float.IsNaN(gap) || gap > MaxHeightAboveGroundM)
        {
            MaxHeightAboveGroundM = gap;
        }

        CountFlip(body, deltaTime);
    }

    /// <summary>The scene's driving gate, looked for again only when the scene changes or the gate goes away: a search of a big scene every frame costs more than the rest of the watch.</summary>
    private IDrivingGate? Gate(Scene scene)
    {
        if (ReferenceEquals(scene, _gateScene) && _gate is Component { IsDestroyed: false, SceneObject.ActiveInHierarchy: true })
        {
            return _gate;
        }

        _gateScene = scene;
        _gate = scene.FindObjectOfType<IDrivingGate>();
        return _gate;
    }

    private void CountFlip(RigidBody body, float deltaTime)
    {
        var up = Vector3.Transform(Vector3.UnitY, body.Transform.Rotation);
        if (up.Y >= UpsideDownDot || body.Speed >= RestSpeed)
        {
            _upsideDownAtRest = 0f;
            if (up.Y >= UpsideDownDot)
            {
                _flipCounted = false;
            }

            return;
        }

        _upsideDownAtRest += MathF.Max(0f, deltaTime);
        if (_upsideDownAtRest >= FlipSeconds && !_flipCounted)
        {
            _flipCounted = true;
            Flips++;
        }
    }

    private float GapAboveGround(VehicleController vehicle, RigidBody body, PhysicsWorld physics)
    {
        if (_wheels.Count == 0)
        {
            // An animal: its feet are its object's position.
            return Below(physics, vehicle.Transform.Position, 0f);
        }

        var lowest = float.PositiveInfinity;
        var at = Vector3.Zero;
        foreach (var wheel in _wheels)
        {
            if (!ReferenceEquals(wheel.AttachedBody, body) && wheel.AttachedBody is not null)
            {
                continue;
            }

            wheel.GetWorldPose(out var centre, out _);
            var bottom = centre.Y - wheel.Radius;
            if (bottom < lowest || float.IsNaN(bottom))
            {
                lowest = bottom;
                at = centre;
            }
        }

        return float.IsPositiveInfinity(lowest) ? 0f : Below(physics, at, at.Y - lowest);
    }

    /// <summary>Gap between a point <paramref name="drop"/> metres below <paramref name="from"/> and the static ground under it.</summary>
    private static float Below(PhysicsWorld physics, Vector3 from, float drop)
    {
        if (!float.IsFinite(from.X) || !float.IsFinite(from.Y) || !float.IsFinite(from.Z))
        {
            return float.NaN;
        }

        var start = from + new Vector3(0f, 0.5f, 0f);
        if (!physics.RaycastStatic(start, -Vector3.UnitY, GroundSearch, out var hit))
        {
            return 0f;
        }

        return MathF.Max(0f, hit.Distance - 0.5f - drop);
    }
}
