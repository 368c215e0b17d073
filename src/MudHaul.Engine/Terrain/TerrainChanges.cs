using MudHaul.Engine.Scenes;

namespace MudHaul.Engine.Terrain;

/// <summary>
/// At the end of each frame, collects what the frame changed on every terrain of the scene into
/// its data's log, where the renderer reads it (drawing changes nothing).
/// </summary>
public sealed class TerrainChanges : ISceneSystem
{
    private readonly List<Terrain> _terrains = [];

    public SystemPhase Phase => SystemPhase.EndOfFrame;

    public void Attach(Scene scene)
    {
    }

    public void Step(float deltaTime)
    {
        for (var i = 0; i < _terrains.Count; i++)
        {
            _terrains[i].Data?.CollectChanges();
        }
    }

    public void Detach() => _terrains.Clear();

    internal void Add(Terrain terrain) => _terrains.Add(terrain);

    internal void Remove(Terrain terrain) => _terrains.Remove(terrain);
}
