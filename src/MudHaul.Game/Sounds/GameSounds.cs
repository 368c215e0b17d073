using MudHaul.Engine.Audio;

namespace MudHaul.Game.Sounds;

/// <summary>
/// The sounds the game ships, synthesised from code (no audio files): mono, 22050 Hz. Each is
/// made once per process on first use and shared by every runtime; <see cref="Book"/> is what the
/// clip library looks names up in.
/// </summary>
public sealed class GameSounds : ISoundBook
{
    public const string Click = "click";
    public const string SelectedClick = "selected_click";
    public const string Engine = "engine";
    public const string Horn = "horn";
    public const string Zebra = "zebra";
    public const string Elephant = "Elephant";
    public const string Goat = "Goat";
    public const string Destination = "destination";
    public const string GameOver = "game_over";
    public const string MenuMusic = "music_menu";
    public const string GameplayMusic = "music_gameplay";
    public const string CarMusic1 = "music_car_1";
    public const string CarMusic2 = "music_car_2";
    public const string CarMusic3 = "music_car_3";
    public const string ClubDance = "music_club";
    public const string BikeMusic = "music_bike";
    public const string Breath = "breath";
    public const string PlayerHit = "player_hit";
    public const string WomanHit = "woman_hit";
    public const string HandsUp = "hands_up";
    public const string CrowdCry = "crowd_cry";
    public const string Alarm = "alarm";
    public const string Coin = "coin";

    private static readonly string[] AllNames =
    [
        Click, SelectedClick, Engine, Horn, Zebra, Elephant, Goat, Destination, GameOver,
        MenuMusic, GameplayMusic, CarMusic1, CarMusic2, CarMusic3, ClubDance, BikeMusic,
        Breath, PlayerHit, WomanHit, HandsUp, CrowdCry, Alarm, Coin,
    ];

    private static readonly Dictionary<string, AudioClip> Made = new(StringComparer.Ordinal);
    private static readonly Lock Gate = new();

    private GameSounds()
    {
    }

    /// <summary>The game's sound book, for the runtime's clip library.</summary>
    public static GameSounds Book { get; } = new();

    public static IReadOnlyList<string> AllSounds => AllNames;

    IReadOnlyList<string> ISoundBook.Names => AllNames;

    AudioClip? ISoundBook.Get(string name) => Get(name);

    public static bool Exists(string name) => Array.IndexOf(AllNames, name) >= 0;

    /// <summary>The built-in sound of that name (made now if it has not been), or null.</summary>
    public static AudioClip? Get(string name)
    {
        if (!Exists(name))
        {
            return null;
        }

        lock (Gate)
        {
            if (!Made.TryGetValue(name, out var clip))
            {
                // Music takes a while to make: it is made when first played, off the frame thread,
                // and not at all when nothing plays it (headless, or no sound device).
                clip = SoundDesigns.MusicSampleCount(name) is { } count
                    ? new AudioClip(name, count, () => Render(name), AudioClip.DefaultSampleRate)
                    : new AudioClip(name, Render(name), AudioClip.DefaultSampleRate);
                Made[name] = clip;
            }

            return clip;
        }
    }

    /// <summary>Synthesises the sound afresh, uncached (what the first use costs).</summary>
    public static float[] Render(string name) => SoundDesigns.Render(name);
}
