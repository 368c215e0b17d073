using System.Globalization;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Core;

namespace MudHaul.Game.TimeTrial;

/// <summary>
/// Drives the ghost of the course's best run: a see-through vehicle that follows the stored track on
/// the run's clock, and fades from the course a moment after its own finish.
/// </summary>
public sealed class GhostReplay : Behaviour
{
    /// <summary>The run whose clock the ghost keeps to.</summary>
    public ItemManager? manager;

    /// <summary>The see-through model (no body, no colliders), hidden when there is nothing to replay.</summary>
    public SceneObject? Ghost;

    /// <summary>Seconds the ghost waits at its finish before it goes.</summary>
    public float LingerSeconds = 2f;

    /// <summary>The track being replayed, if any.</summary>
    public GhostTrack? Track { get; private set; }

    protected override void OnStart()
    {
        var level = Prefs.read_int(PrefKeys.LevelId, 0);
        var text = Prefs.read_string(PrefKeys.BestGhost(level), "");
        if (text.Length > 0)
        {
            var most = GhostRecorder.Capacity(GhostRecorder.DefaultMaxSeconds, GhostRecorder.DefaultSampleInterval);
            if (GhostTrack.TryDecode(text, out var track, out var problem) && track!.Count >= 2 && track.Count <= most)
            {
                Track = track;
            }
            else
            {
                if (track is not null)
                {
                    problem = track.Count < 2 ? "too short" : track.Count.ToString(CultureInfo.InvariantCulture) + " poses, more than the " + most.ToString(CultureInfo.InvariantCulture) + " a run records";
                }

                var key = PrefKeys.BestGhost(level);
                Prefs.WarnStored(key, "The stored ghost of course " + level.ToString(CultureInfo.InvariantCulture) + " is damaged (\"" + key + "\": " + problem + "); this run has no ghost");
            }
        }

        // Placed from the first late update on, once the run's clock has started.
        Ghost!.SetActive(Track is not null);
    }

    protected override void OnLateUpdate() => Place();

    private void Place()
    {
        if (Track is null || !Ghost!.ActiveSelf)
        {
            return;
        }

        // Before the run starts the ghost waits on the start line with the truck.
        var time = manager!.RunSeconds;
        if (time > Track.Duration + LingerSeconds)
        {
            Ghost.SetActive(false);
            return;
        }

        Track.Sample(time, out var position, out var rotation);
        Ghost.Transform.SetPositionAndRotation(position, rotation);
    }
}
