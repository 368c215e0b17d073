using MudHaul.Engine.Platform;

namespace MudHaul.Engine.Audio;

/// <summary>
/// The game's sounds by name: clips the scenes register, and the built-in synthesised sounds
/// (<see cref="BuiltInSounds"/>), made the first time they are asked for. Names compare exactly.
/// </summary>
public sealed class ClipLibrary
{
    private readonly Dictionary<string, AudioClip> _registered = new(StringComparer.Ordinal);
    private readonly Log _log;

    public ClipLibrary(Log log) => _log = log;

    /// <summary>Adds or replaces a clip under its own name.</summary>
    public void Register(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _registered[clip.Name] = clip;
    }

    public bool Contains(string name) => name is not null && (_registered.ContainsKey(name) || BuiltInSounds.Exists(name));

    /// <summary>The clip of that name, or null (with a warning in the log) when there is none.</summary>
    public AudioClip? Load(string name)
    {
        if (name is not null)
        {
            if (_registered.TryGetValue(name, out var clip))
            {
                return clip;
            }

            var builtIn = BuiltInSounds.Get(name);
            if (builtIn is not null)
            {
                return builtIn;
            }
        }

        _log.Warning($"No audio clip named \"{name}\"");
        return null;
    }

    /// <summary>Makes every built-in sound now (the host's start-up), so no frame waits for one later.</summary>
    public void PreloadBuiltIns() => BuiltInSounds.CreateAll();
}
