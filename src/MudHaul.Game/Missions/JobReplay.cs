using System.Globalization;
using MudHaul.Engine.Platform;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Storage;
using MudHaul.Game.Core;

namespace MudHaul.Game.Missions;

/// <summary>
/// Replays a job already done when the job board chose one ("SelectedJob"): for this scene only,
/// "levelscleared" reads the chosen mission, so the mission scene plays it as it plays any job,
/// while the stored progress stays as it was (the replay's success writes it for this scene only).
/// Coins and everything else are stored as usual, so a replay pays its reward again and unlocks nothing.
/// </summary>
public sealed class JobReplay : Behaviour
{
    public const int NextJob = -1;

    /// <summary>The number of jobs in the scene.</summary>
    public int Jobs = 20;

    /// <summary>The job being replayed, or -1 when the next job (or free roam) is played.</summary>
    public int Replaying { get; private set; } = NextJob;

    /// <summary>
    /// The mission a stored choice replays, or -1 for the next job: -1 or nothing stored plays the
    /// next job; anything that is not a job already done plays the next job with a warning (to
    /// <paramref name="log"/>, when given: a scene looking ahead at what it will play says nothing).
    /// </summary>
    public static int Chosen(Prefs prefs, int cleared, int jobs, Log? log)
    {
        if (!prefs.Values.TryGetValue(PrefKeys.SelectedJob, out var stored))
        {
            return NextJob;
        }

        if (stored.Type != PrefType.Int)
        {
            log?.Warning("Stored \"" + PrefKeys.SelectedJob + "\" is not a job number (\"" + stored + "\"); the next job is played");
            return NextJob;
        }

        var job = stored.Int;
        if (job == NextJob)
        {
            return NextJob;
        }

        if (job < 0 || job >= cleared || job >= jobs)
        {
            log?.Warning("Job " + (job + 1L).ToString(CultureInfo.InvariantCulture) + " is not one done yet ("
                + cleared.ToString(CultureInfo.InvariantCulture) + " done); the next job is played");
            return NextJob;
        }

        return job;
    }

    // Before any start-up reads the mission index.
    protected override void OnCreate()
    {
        if (Prefs.read_int(PrefKeys.FreeMode, 0) == 1)
        {
            return;
        }

        var job = Chosen(Prefs, Prefs.read_int(PrefKeys.LevelsCleared, 0), Jobs, Log);
        if (job == NextJob)
        {
            return;
        }

        Replaying = job;
        Prefs.HoldForScene(PrefKeys.LevelsCleared, PrefValue.FromInt(job));
        Log.Info("Replaying job " + (job + 1).ToString(CultureInfo.InvariantCulture) + "; progress is kept as it is");
    }
}
