namespace MudHaul.Engine.Rendering;

/// <summary>The meshes the renderer can draw. Sizes come from the object's scale (a unit shape).</summary>
public enum PrimitiveShape
{
    /// <summary>1 x 1 x 1 cube centred on the object.</summary>
    Box,

    /// <summary>Diameter 1 and height 1 along the local y axis.</summary>
    Cylinder,

    /// <summary>Diameter 1.</summary>
    Sphere,

    /// <summary>1 x 1 in the local x-z plane, facing up.</summary>
    Plane,

    /// <summary>Base diameter 1 at the bottom, apex 1 up the local y axis.</summary>
    Cone,
}
