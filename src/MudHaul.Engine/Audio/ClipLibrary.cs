using MudHaul.Engine.Platform;

namespace MudHaul.Engine.Audio;

/// <summary>
/// The game's sounds by name: clips the scenes register, and the game's sound book
/// (<see cref="ISoundBook"/>), whose sounds are made the first time they are asked for. Names compare exactly.
/// </summary>
public sealed class ClipLibrary
{
    private readonly Dictionary<string, AudioClip> _registered = new(StringComparer.Ordinal);
    private readonly Log _log;

    public ClipLibrary(Log log) => _log = log;

    /// <summary>Where names no scene registered are looked up; none by default.</summary>
    public ISoundBook? Book { get; set; }

    /// <summary>Adds or replaces a clip under its own name.</summary>
    public void Register(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _registered[clip.Name] = clip;
    }

    public bool Contains(string name) => name is not null && (_registered.ContainsKey(name) || InBook(name));

    /// <summary>The clip of that name, or null (with a warning in the log) when there is none.</summary>
    public AudioClip? Load(string name)
    {
        if (name is not null)
        {
            if (_registered.TryGetValue(name, out var clip))
            {
                return clip;
            }

            var fromBook = Book?.Get(name);
            if (fromBook is not null)
            {
                return fromBook;
            }
        }

        _log.Warning($"No audio clip named \"{name}\"");
        return null;
    }

    private bool InBook(string name)
    {
        if (Book is not { } book)
        {
            return false;
        }

        foreach (var n in book.Names)
        {
            if (string.Equals(n, name, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
