using System.Numerics;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Scenes;

namespace MudHaul.Game.Missions;

/// <summary>
/// What the maps show, seen from above: the fixed shapes of the world, the player's truck and the
/// points armed now (mission points, the end, the current checkpoint, targets still standing).
/// The screen draws it; this only keeps it up to date, without allocating.
/// </summary>
public sealed class MiniMap : Behaviour
{
    private const int MaxMarkers = 64;

    /// <summary>South-west corner of the world, x and z.</summary>
    public Vector2 WorldMin;

    /// <summary>Extent of the world, x and z.</summary>
    public Vector2 WorldSize = new(512f, 512f);

    public MapShape[] Shapes = [];
    public GameController? Controller;
    public MissionsManager? Missions;

    private readonly MapMarker[] _markers = new MapMarker[MaxMarkers];
    private readonly List<MissionController> _points = [];
    private readonly List<Checkpoint> _checkpoints = [];
    private readonly List<KnockDownTarget> _targets = [];
    private int _markerCount;
    private Vector2 _playerPosition;
    private float _playerHeading;
    private bool _hasPlayer;

    // The frames the truck and the markers were last brought up to date in: each is worked out
    // when a map reads it, so the markers cost nothing in a frame no map is drawn in (headless).
    private long _playerFrame = -1;
    private long _markersFrame = -1;

    /// <summary>The truck's position, world x, z.</summary>
    public Vector2 PlayerPosition => FreshPlayer()._playerPosition;

    /// <summary>The truck's heading in radians: 0 faces +z (north), positive turns towards +x (east).</summary>
    public float PlayerHeading => FreshPlayer()._playerHeading;

    public bool HasPlayer => FreshPlayer()._hasPlayer;

    public ReadOnlySpan<MapMarker> Markers => FreshMarkers()._markers.AsSpan(0, _markerCount);

    protected override void OnStart()
    {
        // The current mission's content is switched on before the map looks for its points.
        if (Missions is { task: >= 0 } m && m.task < m.missions.Length)
        {
            var root = m.missions[m.task];
            root.GetComponentsInChildren(_points, includeInactive: true);
            root.GetComponentsInChildren(_checkpoints, includeInactive: true);
            root.GetComponentsInChildren(_targets, includeInactive: true);
        }

        _markersFrame = -1;
    }

    private long Frame => SceneObject.Scene?.Runtime.Clock.FrameCount ?? 0;

    private MiniMap FreshPlayer()
    {
        if (_playerFrame != Frame && Controller?.Player is { } player)
        {
            _playerFrame = Frame;
            var p = player.Transform.Position;
            var f = player.Transform.Forward;
            _playerPosition = new Vector2(p.X, p.Z);
            _playerHeading = MathF.Atan2(f.X, f.Z);
            _hasPlayer = true;
        }

        return this;
    }

    private MiniMap FreshMarkers()
    {
        if (_markersFrame == Frame)
        {
            return this;
        }

        _markersFrame = Frame;
        _markerCount = 0;
        foreach (var point in _points)
        {
            var obj = point.SceneObject;
            if (!obj.ActiveInHierarchy || point.GetComponent<KnockDownTarget>() is not null)
            {
                continue;
            }

            if (point.isSucessPoint)
            {
                Add(obj.Transform.Position, MapMarkerKind.Goal);
            }
            else if (!point.IsReached && point.GetComponent<BoxCollider>() is { Enabled: true })
            {
                Add(obj.Transform.Position, MapMarkerKind.Point);
            }
        }

        foreach (var checkpoint in _checkpoints)
        {
            if (checkpoint.SceneObject.ActiveInHierarchy)
            {
                Add(checkpoint.Transform.Position, MapMarkerKind.Checkpoint);
            }
        }

        foreach (var target in _targets)
        {
            if (!target.IsDown && target.SceneObject.ActiveInHierarchy)
            {
                Add(target.Transform.Position, MapMarkerKind.Target);
            }
        }

        return this;
    }

    private void Add(Vector3 at, MapMarkerKind kind)
    {
        if (_markerCount < MaxMarkers)
        {
            _markers[_markerCount++] = new MapMarker(new Vector2(at.X, at.Z), kind);
        }
    }
}
