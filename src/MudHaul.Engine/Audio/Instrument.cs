namespace MudHaul.Engine.Audio;

/// <summary>The voices the built-in music is played on.</summary>
public enum Instrument
{
    Pluck,
    Bass,
    Pad,
    Lead,
    Keys,
    Chip,
    Power,
    Kick,
    Snare,
    Hat,
    OpenHat,
    Clap,
}
