using System.Numerics;
using MudHaul.Engine.Scenes;

namespace MudHaul.Engine.Vehicles;

/// <summary>
/// A course of checkpoint rings driven through in order. Only the next ring is shown; a ring that
/// is passed calls <see cref="NextCheckpoint"/>. After the last ring the finish is shown. A pointer
/// riding above the player's vehicle turns to face whatever is next.
/// </summary>
public sealed class RingCourse : Behaviour
{
    private const string PlayerTag = "Player";

    private Transform? _follow;

    /// <summary>The rings in driving order; empty takes this object's children in order.</summary>
    public SceneObject[] Rings { get; set; } = [];

    /// <summary>Shown once every ring is passed (kept hidden until then); may be empty.</summary>
    public SceneObject? Finish { get; set; }

    /// <summary>Turned every frame to face the next ring or the finish (its +z is the arrow's point); may be empty.</summary>
    public Transform? Pointer { get; set; }

    /// <summary>Height of the pointer above the vehicle it follows, metres.</summary>
    public float PointerHeight { get; set; } = 4.5f;

    /// <summary>The vehicle the pointer rides above; the object tagged "Player" when empty.</summary>
    public Transform? Follow
    {
        get => _follow;
        set => _follow = value;
    }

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
            _follow = Scene?.FindWithTag(PlayerTag)?.Transform;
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

        var from = _follow!.Position + new Vector3(0f, PointerHeight, 0f);
        var to = target!.Position - from;
        var flat = new Vector2(to.X, to.Z);
        var yaw = flat.LengthSquared() > 1e-6f ? MathF.Atan2(to.X, to.Z) : 0f;
        var pitch = -MathF.Atan2(to.Y, MathF.Max(flat.Length(), 1e-3f));

        // Tilt toward a target far below or above, but never so far that the arrow is seen edge on.
        pitch = Math.Clamp(pitch, -0.3f, 0.3f);
        Pointer.SetPositionAndRotation(from, Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f));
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
