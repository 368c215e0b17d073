namespace MudHaul.Engine.Physics;

/// <summary>The convex shape of a collider, for overlap tests.</summary>
internal enum VolumeKind
{
    None,
    Box,
    Sphere,
    Capsule,
}
