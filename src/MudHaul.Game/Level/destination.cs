using MudHaul.Engine.Audio;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Core;

namespace MudHaul.Game.Level;

/// <summary>
/// A goal zone: the player's truck or animal staying three whole seconds inside clears the level.
/// The stay timer is shared by every goal zone of the scene.
/// </summary>
#pragma warning disable CS8981 // the game's own lower-case name
public sealed class destination : Behaviour
#pragma warning restore CS8981
{
    private const float EntryVolumeScale = 7f;
    private const int SecondsToStay = 3;

    /// <summary>The stay timer runs.</summary>
    public static bool start_timer_bool;

    /// <summary>Seconds accumulated by the stay timer.</summary>
    public static float timer_f;

    /// <summary><see cref="timer_f"/> in whole seconds.</summary>
    public static int timer;

    /// <summary>Played when the player enters; none when the sound is missing.</summary>
    public AudioClip? reached;

    private AudioSource? _source;

    /// <summary>The entry sound of the scene loaded at this build index.</summary>
    public static string ClipNameForBuildIndex(int buildIndex) => buildIndex switch
    {
        2 or 4 => "zebra",
        6 or 8 => "Elephant",
        10 or 12 => "Goat",
        _ => "destination",
    };

    /// <summary>Back to a fresh run (see <see cref="Core.ClassWideState"/>).</summary>
    internal static void ResetClassWide()
    {
        start_timer_bool = false;
        timer_f = 0f;
        timer = 0;
    }

    protected override void OnStart()
    {
        _source = GetComponent<AudioSource>();
        reached = Runtime.Audio.Clips.Load(ClipNameForBuildIndex(Scene!.BuildIndex));
        timer = 0;
        timer_f = 0f;
        start_timer_bool = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsPlayer(other))
        {
            return;
        }

        if (reached is not null)
        {
            _source ??= GetComponent<AudioSource>();
            _source!.PlayOneShot(reached, EntryVolumeScale);
        }

        start_timer_bool = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsPlayer(other))
        {
            start_timer_bool = false;
            timer_f = 0f;
        }
    }

    protected override void OnUpdate()
    {
        if (!start_timer_bool)
        {
            return;
        }

        timer_f += Clock.DeltaTime;
        timer = (int)timer_f;
        if (timer >= SecondsToStay)
        {
            App.Vibrate();
            gamplaymanager.LevelCleared = true;
            start_timer_bool = false;
        }
    }

    private static bool IsPlayer(Collider other)
    {
        var body = other.SceneObject;
        return body.CompareTag(Tags.Player) || body.CompareTag(Tags.Truck);
    }
}
