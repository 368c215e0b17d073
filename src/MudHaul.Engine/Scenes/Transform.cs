using System.Numerics;

namespace MudHaul.Engine.Scenes;

/// <summary>Placement of a scene object: local position, rotation and scale under an optional parent.</summary>
public sealed class Transform
{
    // Made with the first child: most objects are leaves (parts of models), and a scene has thousands.
    private List<Transform>? _children;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _worldDirty = true;
    private List<Physics.Collider>? _sleepers;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent => _parent;

    /// <summary>
    /// The live list, not a copy: reparenting a child inside a foreach over it makes the enumerator
    /// throw.
    /// </summary>
    public IReadOnlyList<Transform> Children => (IReadOnlyList<Transform>?)_children ?? [];

    public int ChildCount => _children?.Count ?? 0;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Needs a non-zero quaternion: default(Quaternion) has length zero and would normalize
            // to NaN.
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        // The inverse undoes the parent's whole placement: under a parent at x = 10 with scale 2,
        // world x = 12 is stored as local x = 1.
        set => LocalPosition = _parent is null ? value : Vector3.Transform(value, _parent.InverseWorld());
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        // The right-hand factor turns first, so the local rotation applies inside the parent's.
        get => _parent is null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        set => LocalRotation = _parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * value);
    }

    /// <summary>Rotation as yaw/pitch/roll in degrees, for authoring.</summary>
    public Vector3 EulerDegrees
    {
        set => Rotation = Quaternion.CreateFromYawPitchRoll(
            value.Y * Rotations.DegreesToRadians, value.X * Rotations.DegreesToRadians, value.Z * Rotations.DegreesToRadians);
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>
    /// Multiplied axis by axis, leaving out rotations between the levels; WorldMatrix does include
    /// them.
    /// </summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    /// <summary>Local-to-world matrix (scale, then rotation, then translation, then the parent's).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                var local = Matrix4x4.CreateScale(_localScale)
                    * Matrix4x4.CreateFromQuaternion(_localRotation)
                    * Matrix4x4.CreateTranslation(_localPosition);
                // Row vectors: the left factor applies first. Asking the parent for its matrix
                // cleans every ancestor before this flag clears, which the early exit in MarkDirty
                // relies on.
                _world = _parent is null ? local : local * _parent.WorldMatrix;
                _worldDirty = false;
            }

            return _world;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, InverseWorld());

    /// <summary>
    /// Rotation only: position and scale have no effect, so the length is kept.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: to the top of the scene).
    /// With <paramref name="keepWorld"/> the object stays where it is in the world; otherwise its
    /// local placement is kept and it moves with its new parent.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (ReferenceEquals(parent, _parent))
        {
            return;
        }

        // Starts at the new parent itself, so passing this transform is refused too, before
        // anything has changed.
        for (var p = parent; p is not null; p = p._parent)
        {
            if (ReferenceEquals(p, this))
            {
                throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant.");
            }
        }

        // Read before the link changes, since all three depend on the old parent.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        _parent?._children?.Remove(this);
        _parent = parent;
        if (parent is not null)
        {
            (parent._children ??= []).Add(this);
        }

        // Writes the fields directly, so that the single MarkDirty below serves all three.
        if (keepWorld)
        {
            if (parent is null)
            {
                _localPosition = worldPos;
                _localRotation = worldRot;
                _localScale = worldScale;
            }
            else
            {
                _localPosition = Vector3.Transform(worldPos, parent.InverseWorld());
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
                var ps = parent.LossyScale;
                // World scale 6 under a parent scale of 2 becomes local 3. A parent axis of zero
                // has no quotient, so 0 is stored instead of infinity or NaN.
                _localScale = new Vector3(
                    ps.X == 0 ? 0 : worldScale.X / ps.X,
                    ps.Y == 0 ? 0 : worldScale.Y / ps.Y,
                    ps.Z == 0 ? 0 : worldScale.Z / ps.Z);
            }
        }

        // Needed without keepWorld too: the local values stand, but the parent's matrix under them
        // is another.
        MarkDirty();
        SceneObject.OnParentChanged();
    }

    /// <summary>
    /// Looks at direct children only, in list order; the first of several equal names wins.
    /// </summary>
    public Transform? Find(string childName)
    {
        for (var i = 0; i < ChildCount; i++)
        {
            if (_children![i].SceneObject.Name == childName)
            {
                return _children[i];
            }
        }

        return null;
    }

    public Transform GetChild(int index) => _children is null ? throw new ArgumentOutOfRangeException(nameof(index), index, "This transform has no children.") : _children[index];

    /// <summary>
    /// Inverts anew at each call. A matrix with a zero scale has no inverse; identity then lets
    /// world coordinates pass through unchanged.
    /// </summary>
    internal Matrix4x4 InverseWorld() => Matrix4x4.Invert(WorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    /// <summary>
    /// Shortens the list only; the child keeps its _parent reference.
    /// </summary>
    internal void DetachChildForDestroy(Transform child) => _children?.Remove(child);

    /// <summary>
    /// Goes up each time the world matrix stops being the one last made (this transform or a parent
    /// moved): the same number means the same matrix, without making or comparing it.
    /// </summary>
    internal int WorldVersion { get; private set; }

    /// <summary>Static colliders on this transform that the physics leaves alone until it moves.</summary>
    internal void AddSleeper(Physics.Collider collider) => (_sleepers ??= new List<Physics.Collider>(1)).Add(collider);

    internal void RemoveSleeper(Physics.Collider collider) => _sleepers?.Remove(collider);

    private void WakeSleepers()
    {
        var sleepers = _sleepers!;
        _sleepers = null;
        for (var i = 0; i < sleepers.Count; i++)
        {
            sleepers[i].World?.Wake(sleepers[i]);
        }

        sleepers.Clear();
        _sleepers ??= sleepers;
    }

    private void MarkDirty()
    {
        // Below a dirty transform everything is dirty already: a matrix is only ever made after its parent's.
        if (_worldDirty)
        {
            return;
        }

        _worldDirty = true;
        WorldVersion++;
        if (_sleepers is { Count: > 0 })
        {
            WakeSleepers();
        }

        for (var i = 0; i < ChildCount; i++)
        {
            _children![i].MarkDirty();
        }
    }
}
