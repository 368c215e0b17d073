using System.Numerics;
using Raylib_cs;

namespace MudHaul.Desktop.Rendering;

/// <summary>
/// Collects vertices and triangles in the engine's space (+X right, +Y up, +Z forward) and
/// uploads them as a raylib mesh.
/// </summary>
/// <remarks>
/// The engine's axes are left-handed and the view matrix mirrors z for OpenGL, which flips the
/// winding on screen; triangles are stored in the reverse of the right-handed front order so that
/// front faces survive back-face culling.
/// </remarks>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<ushort> _indices = [];

    public int VertexCount => _positions.Count;

    public int Vertex(Vector3 position, Vector3 normal)
    {
        if (_positions.Count >= ushort.MaxValue)
        {
            throw new InvalidOperationException("A mesh holds at most 65535 vertices.");
        }

        _positions.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        return _positions.Count - 1;
    }

    /// <summary>
    /// A triangle facing the way its vertex normals point (the order of the arguments does not
    /// matter); a triangle with no area is dropped.
    /// </summary>
    public void Triangle(int a, int b, int c)
    {
        var pa = _positions[a];
        var cross = Vector3.Cross(_positions[b] - pa, _positions[c] - pa);
        if (cross.LengthSquared() < 1e-14f)
        {
            return;
        }

        if (Vector3.Dot(cross, _normals[a] + _normals[b] + _normals[c]) < 0f)
        {
            (b, c) = (c, b);
        }

        // Now cross(b - a, c - a) points out of the front; stored reversed for the mirrored view.
        _indices.Add((ushort)a);
        _indices.Add((ushort)c);
        _indices.Add((ushort)b);
    }

    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>Positions of the stored triangles, three per triangle, in stored (drawn) order.</summary>
    public IEnumerable<(Vector3 A, Vector3 B, Vector3 C, Vector3 Normal)> StoredTriangles()
    {
        for (var i = 0; i < _indices.Count; i += 3)
        {
            var a = _indices[i];
            var b = _indices[i + 1];
            var c = _indices[i + 2];
            yield return (_positions[a], _positions[b], _positions[c], _normals[a] + _normals[b] + _normals[c]);
        }
    }

    public unsafe Mesh Upload()
    {
        var mesh = new Mesh(_positions.Count, _indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < _positions.Count; i++)
        {
            vertices[i] = _positions[i];
            normals[i] = _normals[i];
        }

        for (var i = 0; i < _indices.Count; i++)
        {
            indices[i] = _indices[i];
        }

        Raylib.UploadMesh(&mesh, false);
        return mesh;
    }
}
