using System.Numerics;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.Autopilot;
using MudHaul.Game.Vehicles;

namespace MudHaul.Game.Missions;

/// <summary>
/// Our route marker beside the mission arrow: where the mission arrow turns straight at its
/// target, this one points at a spot on the mission's drivable route some metres ahead, never past
/// the stop that counts next (a point, a checkpoint, the next standing target), so following it
/// keeps the truck on ground it can drive. Its face turns to the camera so its head always reads.
/// </summary>
public sealed class MissionRouteMarker : Behaviour
{
    public IDrivingGate? Gate;
    public MissionsManager? Missions;

    /// <summary>The marker model (+Z points, face +Y); hidden while there is nothing to lead to.</summary>
    public SceneObject? Marker;

    /// <summary>Metres along the route ahead of the truck that the marker points at.</summary>
    public float LookAheadMetres = 20f;

    /// <summary>Metres to the camera's right of the mission arrow the marker floats.</summary>
    public float Beside = 2.2f;

    /// <summary>Metres above the truck's origin, where the mission arrow is not found.</summary>
    public float Height = 5f;

    private readonly MissionStopTracker _stops = new();
    private int _task = -1;
    private MissionRoute? _route;
    private RoutePath? _path;
    private float[] _stopAlong = [];
    private Transform? _camera;
    private VehicleController? _arrowTruck;
    private ArrowManager? _arrow;

    /// <summary>The spot the marker points at now.</summary>
    public Vector3 Aim { get; private set; }

    /// <summary>Heading from the truck to <see cref="Aim"/>, degrees clockwise from +Z.</summary>
    public float Bearing { get; private set; }

    /// <summary>Index of the stop being led to.</summary>
    public int Stop => _stops.Stop;

    protected override void OnStart() => Show(false);

    protected override void OnLateUpdate()
    {
        var truck = Gate is { IsOpen: true, Player: { } v } ? v : null;
        if (truck is null || truck.IsDestroyed || !FindRoute())
        {
            Show(false);
            return;
        }

        var stop = _stops.Advance(_route!);
        var at = truck.Transform.Position;
        var along = _path!.Track(at);
        var upTo = _stopAlong[Math.Min(stop, _stopAlong.Length - 1)];
        var target = _route!.Stops[Math.Min(stop, _route.Stops.Length - 1)];
        var stopAt = target.IsDestroyed ? _path.PointAt(upTo) : target.Transform.Position;
        Aim = along + LookAheadMetres >= upTo || IsNear(at, stopAt) ? stopAt : _path.PointAt(along + LookAheadMetres);
        var d = Aim - at;
        Bearing = MathF.Atan2(d.X, d.Z) * Rotations.RadiansToDegrees;

        if (_camera is null || _camera.SceneObject.IsDestroyed)
        {
            _camera = Scene?.FindWithTag(RenderWorld.MainCameraTag)?.Transform;
        }

        var arrow = ArrowOf(truck);
        var over = arrow is not null && arrow.ActiveInHierarchy ? arrow.Transform.Position : at + new Vector3(0f, Height, 0f);
        var right = _camera is not null ? Vector3.Cross(Vector3.UnitY, _camera.Forward) : truck.Transform.Right;
        right.Y = 0f;
        if (right.LengthSquared() > 1e-6f)
        {
            over += Vector3.Normalize(right) * Beside;
        }

        Show(true);
        Marker!.Transform.SetPositionAndRotation(over, GuidePose.Facing(Bearing, over, _camera?.Position));
    }

    /// <summary>The mission arrow the truck carries, looked for again only when the truck changes.</summary>
    private SceneObject? ArrowOf(VehicleController truck)
    {
        if (!ReferenceEquals(truck, _arrowTruck))
        {
            _arrowTruck = truck;
            _arrow = truck.GetComponentInChildren<ArrowManager>(includeInactive: true);
        }

        return _arrow is { IsDestroyed: false } guide ? guide.arrow : null;
    }

    private bool IsNear(Vector3 at, Vector3 stop) => new Vector2(stop.X - at.X, stop.Z - at.Z).Length() <= LookAheadMetres;

    private bool FindRoute()
    {
        if (Missions is not { task: >= 0 } m || m.task >= m.missions.Length)
        {
            return false;
        }

        if (m.task != _task)
        {
            _task = m.task;
            _stops.Reset();
            _route = m.missions[m.task].GetComponentInChildren<MissionRoute>(includeInactive: true);
            _path = null;
            if (_route is { Waypoints.Length: > 1, Stops.Length: > 0 })
            {
                _path = new RoutePath(_route.Waypoints);
                _stopAlong = new float[_route.Stops.Length];
                for (var i = 0; i < _stopAlong.Length; i++)
                {
                    var index = Math.Clamp(i < _route.StopWaypoints.Length ? _route.StopWaypoints[i] : _route.Waypoints.Length - 1, 0, _route.Waypoints.Length - 1);
                    _stopAlong[i] = _path.ProgressAt(index);
                }
            }
        }

        return _path is not null && Marker is not null;
    }

    private void Show(bool on)
    {
        if (Marker is not null && Marker.ActiveSelf != on)
        {
            Marker.SetActive(on);
        }
    }
}
