/*
 * Builds five unit shapes as vertex and triangle lists, uploads them to the GPU and hands them out
 * by PrimitiveShape. The static builders only fill a MeshBuilder; the constructor does the
 * uploading, so it needs raylib's window to be open. Objects with the same shape share one mesh
 * and differ only in the matrix they are drawn with, which is why sizes here are fixed. The round
 * shapes take their angles from one helper, so their rims line up.
 */
using System.Numerics;
using MudHaul.Engine.Rendering;
using Raylib_cs;

namespace MudHaul.Desktop.Rendering;

/// <summary>The unit shapes every MeshRenderer draws, scaled by its transform; built once per window.</summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    /// <summary>
    /// Steps around a full turn, 18 degrees each.
    /// </summary>
    private const int RoundSegments = 20;
    private const int SphereRings = 12;

    /// <summary>
    /// Indexed by the enum's numeric value, so a new shape needs a larger array and an upload in
    /// the constructor.
    /// </summary>
    private readonly Mesh[] _meshes;

    public PrimitiveMeshes()
    {
        _meshes = new Mesh[5];
        _meshes[(int)PrimitiveShape.Box] = Box().Upload();
        _meshes[(int)PrimitiveShape.Cylinder] = Cylinder().Upload();
        _meshes[(int)PrimitiveShape.Sphere] = Sphere().Upload();
        _meshes[(int)PrimitiveShape.Plane] = Plane().Upload();
        _meshes[(int)PrimitiveShape.Cone] = Cone().Upload();
    }

    /// <summary>
    /// The unsigned comparison rejects negative and too large values in one test, since -1 turns
    /// into 4294967295. Such a value gets the mesh in slot 0 instead of an exception.
    /// </summary>
    public Mesh this[PrimitiveShape shape] => _meshes[(uint)shape < (uint)_meshes.Length ? (int)shape : 0];

    public int TrianglesOf(PrimitiveShape shape) => this[shape].TriangleCount;

    public void Dispose()
    {
        foreach (var mesh in _meshes)
        {
            Raylib.UnloadMesh(mesh);
        }
    }

    /// <summary>1 x 1 x 1 centred on the origin, flat faces.</summary>
    internal static MeshBuilder Box()
    {
        var b = new MeshBuilder();
        // Faces don't share vertices, 24 in all, because a corner needs a different normal on each
        // of its three faces. The second vector must be at right angles to the first, so the two y
        // faces use z.
        Face(b, Vector3.UnitX, Vector3.UnitY);
        Face(b, -Vector3.UnitX, Vector3.UnitY);
        Face(b, Vector3.UnitY, Vector3.UnitZ);
        Face(b, -Vector3.UnitY, Vector3.UnitZ);
        Face(b, Vector3.UnitZ, Vector3.UnitY);
        Face(b, -Vector3.UnitZ, Vector3.UnitY);
        return b;

        static void Face(MeshBuilder b, Vector3 n, Vector3 up)
        {
            // For n = x and up = y, side is -z and the first corner is (0.5, -0.5, 0.5).
            var side = Vector3.Cross(up, n);
            var centre = n * 0.5f;
            var a = b.Vertex(centre - (side * 0.5f) - (up * 0.5f), n);
            var c = b.Vertex(centre + (side * 0.5f) - (up * 0.5f), n);
            var d = b.Vertex(centre + (side * 0.5f) + (up * 0.5f), n);
            var e = b.Vertex(centre - (side * 0.5f) + (up * 0.5f), n);
            b.Quad(a, c, d, e);
        }
    }

    /// <summary>Diameter 1, height 1 along y, centred.</summary>
    internal static MeshBuilder Cylinder()
    {
        var b = new MeshBuilder();
        // Side and caps keep separate rim vertices, so the edge between them shades as a hard one.
        Side(b, -0.5f, 0.5f, 0.5f);
        Cap(b, 0.5f, 0.5f, up: true);
        Cap(b, -0.5f, 0.5f, up: false);
        return b;
    }

    /// <summary>Base diameter 1 at y = 0, apex at y = 1.</summary>
    internal static MeshBuilder Cone()
    {
        var b = new MeshBuilder();
        var slope = 0.5f; // radius over height: the side normal leans up by this much
        for (var i = 0; i < RoundSegments; i++)
        {
            var a0 = Angle(i);
            var a1 = Angle(i + 1);
            var am = (a0 + a1) * 0.5f;
            var p0 = Around(a0, 0.5f, 0f);
            var p1 = Around(a1, 0.5f, 0f);
            var n0 = new Vector3(MathF.Cos(a0), slope, MathF.Sin(a0));
            var n1 = new Vector3(MathF.Cos(a1), slope, MathF.Sin(a1));
            // Each segment has its own apex vertex with the normal halfway between its edges, 9
            // degrees for the first, as a single shared apex could hold only one direction. These
            // normals are longer than 1; the lit vertex shader normalises them.
            var nm = new Vector3(MathF.Cos(am), slope, MathF.Sin(am));
            var v0 = b.Vertex(p0, n0);
            var v1 = b.Vertex(p1, n1);
            var apex = b.Vertex(new Vector3(0f, 1f, 0f), nm);
            b.Triangle(v0, v1, apex);
        }

        Cap(b, 0f, 0.5f, up: false);
        return b;
    }

    /// <summary>Diameter 1, centred.</summary>
    internal static MeshBuilder Sphere()
    {
        var b = new MeshBuilder();
        // One more column than segments: the last repeats the first angle, so s + 1 needs no
        // wrapping.
        var stride = RoundSegments + 1;
        for (var r = 0; r <= SphereRings; r++)
        {
            var phi = MathF.PI * r / SphereRings;
            var y = MathF.Cos(phi);
            var ring = MathF.Sin(phi);
            for (var s = 0; s <= RoundSegments; s++)
            {
                var theta = Angle(s);
                var n = new Vector3(ring * MathF.Cos(theta), y, ring * MathF.Sin(theta));
                // The returned index is ignored, because the loops below rely on vertices being
                // numbered from 0 in the order they are added.
                b.Vertex(n * 0.5f, n);
            }
        }

        for (var r = 0; r < SphereRings; r++)
        {
            for (var s = 0; s < RoundSegments; s++)
            {
                var top0 = (r * stride) + s;
                var top1 = top0 + 1;
                var bottom0 = top0 + stride;
                var bottom1 = bottom0 + 1;
                // The first row lies wholly on the pole, so this triangle would have no area
                // there; the other one is left out at the last ring for the same reason. That
                // leaves 440 triangles.
                if (r != 0)
                {
                    b.Triangle(top0, top1, bottom0);
                }

                if (r != SphereRings - 1)
                {
                    b.Triangle(top1, bottom1, bottom0);
                }
            }
        }

        return b;
    }

    /// <summary>1 x 1 in the x-z plane facing up; a small grid so far corners light and fog smoothly.</summary>
    internal static MeshBuilder Plane()
    {
        const int cells = 4;
        var b = new MeshBuilder();
        for (var z = 0; z <= cells; z++)
        {
            for (var x = 0; x <= cells; x++)
            {
                // The cast matters: integer division would put every column but the last at -0.5.
                b.Vertex(new Vector3(((float)x / cells) - 0.5f, 0f, ((float)z / cells) - 0.5f), Vector3.UnitY);
            }
        }

        for (var z = 0; z < cells; z++)
        {
            for (var x = 0; x < cells; x++)
            {
                // Rows hold five vertices, so the cell at x = 1, z = 2 starts at 11 and uses 11,
                // 12, 17 and 16.
                var a = (z * (cells + 1)) + x;
                var c = a + cells + 1;
                b.Quad(a, a + 1, c + 1, c);
            }
        }

        return b;
    }

    private static float Angle(int i) => 2f * MathF.PI * i / RoundSegments;

    private static Vector3 Around(float angle, float radius, float y) => new(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius);

    /// <summary>
    /// Segments have their own vertices, but neighbours get the same normal at a shared edge, so
    /// the wall shades as round.
    /// </summary>
    private static void Side(MeshBuilder b, float y0, float y1, float radius)
    {
        for (var i = 0; i < RoundSegments; i++)
        {
            var a0 = Angle(i);
            var a1 = Angle(i + 1);
            var n0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var n1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            var p00 = b.Vertex(Around(a0, radius, y0), n0);
            var p10 = b.Vertex(Around(a1, radius, y0), n1);
            var p11 = b.Vertex(Around(a1, radius, y1), n1);
            var p01 = b.Vertex(Around(a0, radius, y1), n0);
            b.Quad(p00, p10, p11, p01);
        }
    }

    /// <summary>
    /// A fan around a centre vertex; the flag chooses only the normal.
    /// </summary>
    private static void Cap(MeshBuilder b, float y, float radius, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        var centre = b.Vertex(new Vector3(0f, y, 0f), n);
        for (var i = 0; i < RoundSegments; i++)
        {
            var v0 = b.Vertex(Around(Angle(i), radius, y), n);
            var v1 = b.Vertex(Around(Angle(i + 1), radius, y), n);
            b.Triangle(centre, v0, v1);
        }
    }
}
