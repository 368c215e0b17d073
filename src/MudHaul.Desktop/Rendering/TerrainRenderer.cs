using MudHaul.Engine.Scenes;
using MudHaul.Engine.Terrain;

namespace MudHaul.Desktop.Rendering;

/// <summary>Finds the scene's terrains and draws each through its chunked mesh.</summary>
internal sealed class TerrainRenderer : IDisposable
{
    /// <summary>Chunk refreshes per frame; the rest wait a frame (a big edit spreads out).</summary>
    private const int RefreshesPerFrame = 24;

    private readonly LitShader _lit;
    private readonly List<TerrainMesh> _meshes = [];
    private readonly List<Terrain> _found = [];
    private readonly Action<SceneObject> _collect;
    private Scene? _scene;

    // The chunks of the last terrain let go, kept for the next one of the same size (a restart).
    private TerrainChunk[]? _spareChunks;
    private int _rootsAtScan = -1;

    public TerrainRenderer(LitShader lit)
    {
        _lit = lit;
        _collect = obj =>
        {
            if (obj.GetComponent<Terrain>() is { } terrain)
            {
                _found.Add(terrain);
            }
        };
    }

    /// <summary>Chunk refreshes after changes, over the renderer's life.</summary>
    public int Refreshes { get; private set; }

    /// <summary>Time spent refreshing changed chunks in the last frame, in milliseconds.</summary>
    public double RefreshMs { get; private set; }

    public IReadOnlyList<TerrainMesh> Meshes => _meshes;

    public int Draw(Scene scene, ViewSetup view, int quality, float fogLimit, float pixelScale)
    {
        // A terrain made after the scene started comes with a new object at the top of the scene
        // (or under one), so the objects are looked through again only when their number changes.
        if (!ReferenceEquals(scene, _scene) || scene.Roots.Count != _rootsAtScan)
        {
            Rescan(scene);
        }

        // How far out each coarser band of ground starts. Past the first chunk width the hills are
        // smooth enough that the middle setting loses nothing a player sees, and it keeps a
        // two-core machine drawing in software at 60 frames a second.
        var detail = quality switch
        {
            <= 0 => 0.45f,
            1 => 0.6f,
            _ => 1.5f,
        };
        var camera = scene.FindSystem<Engine.Rendering.RenderWorld>()?.MainCamera;
        var budget = RefreshesPerFrame;
        var triangles = 0;
        RefreshMs = 0;
        for (var i = _meshes.Count - 1; i >= 0; i--)
        {
            var mesh = _meshes[i];
            if (mesh.Terrain.IsDestroyed || !ReferenceEquals(mesh.Terrain.Data, mesh.Data))
            {
                Release(mesh);
                _meshes.RemoveAt(i);
                _rootsAtScan = -1;
                continue;
            }

            if (!mesh.Terrain.IsActiveAndEnabled)
            {
                continue;
            }

            var before = mesh.Refreshes;
            var cull = MathF.Min(camera?.CullDistanceOf(mesh.Terrain.SceneObject.Layer) ?? view.Far, fogLimit);
            triangles += mesh.Draw(_lit, view, cull, detail, pixelScale, ref budget);
            Refreshes += mesh.Refreshes - before;
            RefreshMs += mesh.LastRefreshMs;
        }

        return triangles;
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes)
        {
            Release(mesh);
        }

        _meshes.Clear();
    }

    private void Release(TerrainMesh mesh)
    {
        mesh.Dispose();
        _spareChunks = mesh.Chunks;
    }

    private void Rescan(Scene scene)
    {
        if (!ReferenceEquals(scene, _scene))
        {
            Dispose();
            _scene = scene;
        }

        _rootsAtScan = scene.Roots.Count;
        _found.Clear();
        scene.Walk(_collect);
        for (var i = 0; i < _found.Count; i++)
        {
            var terrain = _found[i];
            if (terrain.Data is not { } data || Has(terrain))
            {
                continue;
            }

            _meshes.Add(new TerrainMesh(terrain, data, _spareChunks));
            _spareChunks = null;
        }

        _found.Clear();
    }

    private bool Has(Terrain terrain)
    {
        for (var i = 0; i < _meshes.Count; i++)
        {
            if (ReferenceEquals(_meshes[i].Terrain, terrain))
            {
                return true;
            }
        }

        return false;
    }
}
