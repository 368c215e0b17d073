namespace MudHaul.Engine.Audio;

/// <summary>
/// The sounds a game ships by name, made from its own recipes (the engine's <see cref="Synth"/> and
/// <see cref="MusicTrack"/> are the tools). The clip library asks it for any name no scene registered.
/// </summary>
public interface ISoundBook
{
    IReadOnlyList<string> Names { get; }

    /// <summary>The sound of that name (made on first use and kept), or null when the book has none.</summary>
    AudioClip? Get(string name);
}
