using MudHaul.Engine.Audio;
using MudHaul.Engine.Input;
using MudHaul.Engine.Storage;

namespace MudHaul.Engine.Scenes;

/// <summary>The scenes the game can load, by build index and by name.</summary>
public sealed class BuildList
{
    private readonly List<SceneDefinition> _scenes = [];

    public IReadOnlyList<SceneDefinition> Scenes => _scenes;

    /// <summary>The named sounds the scenes play (the runtime's clip library looks them up here); none by default.</summary>
    public ISoundBook? Sounds { get; init; }

    /// <summary>What the player can put on keys and pad buttons, with the defaults; given to the input at start. None by default.</summary>
    public IReadOnlyList<BindingRow> Controls { get; init; } = [];

    /// <summary>The sound ranges of the stored whole numbers the scenes read; given to the store at start.</summary>
    public IReadOnlyList<StoredLimit> StoredLimits { get; init; } = [];

    public BuildList Add(int buildIndex, string name, Action<Scene> build)
    {
        if (Find(buildIndex) is not null)
        {
            throw new ArgumentException($"Build index {buildIndex} is already taken.", nameof(buildIndex));
        }

        if (Find(name) is not null)
        {
            throw new ArgumentException($"A scene named \"{name}\" is already in the build list.", nameof(name));
        }

        _scenes.Add(new SceneDefinition(buildIndex, name, build));
        return this;
    }

    public SceneDefinition? Find(int buildIndex)
    {
        foreach (var scene in _scenes)
        {
            if (scene.BuildIndex == buildIndex)
            {
                return scene;
            }
        }

        return null;
    }

    public SceneDefinition? Find(string name)
    {
        foreach (var scene in _scenes)
        {
            if (string.Equals(scene.Name, name, StringComparison.Ordinal))
            {
                return scene;
            }
        }

        return null;
    }
}
