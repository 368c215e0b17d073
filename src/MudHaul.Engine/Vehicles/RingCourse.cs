using System.Numerics;
using MudHaul.Engine.Scenes;

namespace MudHaul.Engine.Vehicles;

/// <summary>
/// A course of checkpoint rings driven through in order. Only the next ring is shown; a ring that
/// is passed calls <see cref="NextCheckpoint"/>. After the last ring the finish is shown. A pointer
/// riding above the player's vehicle points the way to whatever counts next: along the course's
/// route some metres ahead when it has one (so it leads round the bends), straight at the ring
/// once the ring is nearer than that, never past it.
/// </summary>
public sealed class RingCourse : Behaviour
{
    private Transform? _follow;
    private Transform? _view;
    private RoutePath? _path;
    private float[] _ringAlong = [];

    /// <summary>The rings in driving order; empty takes this object's children in order.</summary>
    public SceneObject[] Rings { get; set; } = [];

    /// <summary>Shown once every ring is passed (kept hidden until then); may be empty.</summary>
    public SceneObject? Finish { get; set; }

    /// <summary>Turned every frame to face the next ring or the finish (its +z is the arrow's point); may be empty.</summary>
    public Transform? Pointer { get; set; }

    /// <summary>Height of the pointer above the vehicle it follows, metres.</summary>
    public float PointerHeight { get; set; } = 4.5f;

    /// <summary>The vehicle the pointer rides above; when empty (or gone) <see cref="FollowSource"/> is asked for it.</summary>
    public Transform? Follow
    {
        get => _follow;
        set => _follow = value;
    }

    /// <summary>Where the scene finds the vehicle to ride above (one placed later, or put back); may be empty.</summary>
    public Func<Transform?>? FollowSource { get; set; }

    /// <summary>
    /// Turn the pointer's flat face to the camera (the object tagged "MainCamera") and point it, in
    /// that face, toward what is next: a chase camera reads it like an arrow on the screen.
    /// </summary>
    public bool FaceCamera { get; set; }

    /// <summary>Height above a ring's or the finish's origin that a pointer facing the camera aims at (the middle of the gate).</summary>
    public float TargetHeight { get; set; } = 2f;

    /// <summary>Ground points of the drivable way from the start through every ring to the finish; empty points straight at what is next.</summary>
    public Vector3[] RoutePoints { get; set; } = [];

    /// <summary>Metres along the route ahead of the vehicle that the pointer points at.</summary>
    public float LookAheadMetres { get; set; } = 20f;

    /// <summary>Where the pointer points now (a spot on the route, or the ring or finish itself).</summary>
    public Vector3 Aim { get; private set; }

    /// <summary>Index of the ring shown now; the number of rings once all are passed.</summary>
    public int Current { get; private set; }

    /// <summary>Rings passed so far.</summary>
    public int Passed => Current;

    public bool Completed => Current >= Rings.Length;

    /// <summary>Where the player should head now: the next ring, else the finish (null when neither exists).</summary>
    public Transform? Target => !Completed ? Rings[Current].Transform : Finish?.Transform;

    /// <summary>Hides every ring and shows the one after the current one (or the finish after the last).</summary>
    public void NextCheckpoint()
    {
        if (!Completed)
        {
            Current++;
        }

        Show();
    }

    protected override void OnCreate()
    {
        if (Rings.Length == 0)
        {
            var children = Transform.Children;
            Rings = new SceneObject[children.Count];
            for (var i = 0; i < children.Count; i++)
            {
                Rings[i] = children[i].SceneObject;
            }
        }

        if (RoutePoints.Length > 1)
        {
            _path = new RoutePath(RoutePoints);
            _ringAlong = new float[Rings.Length + 1];
            for (var i = 0; i < Rings.Length; i++)
            {
                _ringAlong[i] = _path.ProgressOf(Rings[i].Transform.Position);
            }

            _ringAlong[^1] = Finish is null ? _path.Length : _path.ProgressOf(Finish.Transform.Position);
        }

        Show();
    }

    protected override void OnLateUpdate()
    {
        if (Pointer is null)
        {
            return;
        }

        if (_follow is null || _follow.SceneObject.IsDestroyed)
        {
            _follow = FollowSource?.Invoke();
        }

        var target = Target;
        var show = _follow is not null && target is not null;
        if (Pointer.SceneObject.ActiveSelf != show)
        {
            Pointer.SceneObject.SetActive(show);
        }

        if (!show)
        {
            return;
        }

        var at = _follow!.Position;
        var from = at + new Vector3(0f, PointerHeight, 0f);
        Aim = AimFor(at, target!);
        var to = Aim - from;
        if (FaceCamera)
        {
            if (_view is null || _view.SceneObject.IsDestroyed)
            {
                _view = Scene?.FindWithTag(Rendering.RenderWorld.MainCameraTag)?.Transform;
            }

            if (_view is not null && FacingView(from, Aim + new Vector3(0f, TargetHeight, 0f), _view, out var facing))
            {
                Pointer.SetPositionAndRotation(from, facing);
                return;
            }
        }

        var flat = new Vector2(to.X, to.Z);
        var yaw = flat.LengthSquared() > 1e-6f ? MathF.Atan2(to.X, to.Z) : 0f;
        var pitch = -MathF.Atan2(to.Y, MathF.Max(flat.Length(), 1e-3f));

        // Tilt toward a target far below or above, but never so far that the arrow is seen edge on.
        pitch = Math.Clamp(pitch, -0.3f, 0.3f);
        Pointer.SetPositionAndRotation(from, Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f));
    }

    /// <summary>The spot to point at: along the route up to the ring that counts next, or that ring once it is near.</summary>
    private Vector3 AimFor(Vector3 at, Transform target)
    {
        if (_path is null)
        {
            return target.Position;
        }

        var along = _path.Track(at);
        var upTo = _ringAlong[Math.Min(Current, _ringAlong.Length - 1)];
        var flat = new Vector2(target.Position.X - at.X, target.Position.Z - at.Z);
        if (flat.Length() <= LookAheadMetres || along + LookAheadMetres >= upTo)
        {
            return target.Position;
        }

        return _path.PointAt(along + LookAheadMetres);
    }

    /// <summary>
    /// A rotation whose up (+y) faces the viewer and whose +z points, on the viewer's screen, from
    /// the pointer toward the target (perspective included: a target further ahead sits higher).
    /// A target behind the viewer is pointed at downwards, to its side.
    /// </summary>
    private static bool FacingView(Vector3 from, Vector3 target, Transform view, out Quaternion rotation)
    {
        rotation = Quaternion.Identity;
        // The screen's right as a camera sees it (looking along +z with +y up).
        var forward = view.Forward;
        var up = view.Up;
        var right = Vector3.Cross(forward, up);
        var p = from - view.Position;
        var q = target - view.Position;
        var pz = Vector3.Dot(p, forward);
        var qz = Vector3.Dot(q, forward);
        if (pz < 0.1f)
        {
            return false;
        }

        Vector2 onScreen;
        if (qz > 0.5f)
        {
            onScreen = new Vector2(Vector3.Dot(q, right) / qz, Vector3.Dot(q, up) / qz)
                - new Vector2(Vector3.Dot(p, right) / pz, Vector3.Dot(p, up) / pz);
        }
        else
        {
            var side = Vector3.Dot(q - p, right);
            onScreen = new Vector2(MathF.Sign(side) * MathF.Min(MathF.Abs(side), 1f), -1f);
        }

        if (onScreen.LengthSquared() < 1e-8f)
        {
            return false;
        }

        onScreen = Vector2.Normalize(onScreen);
        var point = (right * onScreen.X) + (up * onScreen.Y);
        var face = -forward;
        var side3 = Vector3.Cross(face, point);
        var basis = new Matrix4x4(
            side3.X, side3.Y, side3.Z, 0f,
            face.X, face.Y, face.Z, 0f,
            point.X, point.Y, point.Z, 0f,
            0f, 0f, 0f, 1f);
        rotation = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
        return true;
    }

    private void Show()
    {
        for (var i = 0; i < Rings.Length; i++)
        {
            Rings[i].SetActive(i == Current);
        }

        Finish?.SetActive(Completed);
    }
}
