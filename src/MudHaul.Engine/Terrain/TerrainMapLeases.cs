using MudHaul.Engine.Scenes;

namespace MudHaul.Engine.Terrain;

/// <summary>The ground copies a scene got from a <see cref="TerrainMapPool"/>: handed back when the scene unloads.</summary>
internal sealed class TerrainMapLeases : ISceneSystem
{
    private readonly List<(TerrainMapPool Pool, TerrainData Copy)> _held = [];

    public SystemPhase Phase => SystemPhase.Never;

    public void Attach(Scene scene)
    {
    }

    public void Step(float deltaTime)
    {
    }

    public void Detach()
    {
        foreach (var (pool, copy) in _held)
        {
            pool.Return(copy);
        }

        _held.Clear();
    }

    internal void Hold(TerrainMapPool pool, TerrainData copy) => _held.Add((pool, copy));
}
