using System.Numerics;
using MudHaul.Engine.Scenes;

namespace MudHaul.Engine.Rendering;

/// <summary>Draws a unit primitive with the object's placement and its own material.</summary>
public sealed class MeshRenderer : Behaviour, ISceneAware
{
    private Material? _material;
    private Offset? _offset;

    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    public Material Material
    {
        // Made on first use: scene builders almost always hand every renderer a material of its own.
        get => _material ??= new Material();
        set => _material = value;
    }

    /// <summary>Extra placement of the mesh inside the object (a wheel's cylinder turned on its side).</summary>
    public Matrix4x4 MeshOffset
    {
        get => _offset?.Matrix ?? Matrix4x4.Identity;

        // Almost every mesh sits as its object does: only the few that do not carry a matrix of their own.
        set => _offset = value.IsIdentity ? null : new Offset(value);
    }

    public bool CastShadows { get; set; } = true;

    /// <summary>Local-to-world matrix of the drawn mesh.</summary>
    public Matrix4x4 MeshMatrix => _offset is { } offset ? offset.Matrix * Transform.WorldMatrix : Transform.WorldMatrix;

    /// <summary>World-space axis-aligned bounds of the drawn mesh.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var m = MeshMatrix;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
                if (Shape is PrimitiveShape.Cone)
                {
                    corner.Y += 0.5f;
                }
                else if (Shape is PrimitiveShape.Plane)
                {
                    corner.Y = 0f;
                }

                var p = Vector3.Transform(corner, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }

            return new Bounds((min + max) * 0.5f, max - min);
        }
    }

    void ISceneAware.OnAddedToScene(Scene scene) => scene.GetSystem<RenderWorld>().Add(this);

    void ISceneAware.OnRemovedFromScene(Scene scene) => scene.GetSystem<RenderWorld>().Remove(this);

    /// <summary>Never changed once made, so a copied renderer may share it.</summary>
    private sealed record Offset(Matrix4x4 Matrix);
}
