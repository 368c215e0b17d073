using System.Globalization;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;
using MudHaul.Game.Missions;

namespace MudHaul.Game.Menu;

/// <summary>
/// The job board MISSIONS opens: every job with its name, cargo, reward and state (done, next,
/// locked) from "levelscleared". A click, or Enter on the focused row, starts a job: the next one
/// plays as MISSIONS always did, a done one is replayed ("SelectedJob"), a locked one stays shut.
/// The board opens with the next job focused.
/// </summary>
public sealed class JobBoard : Behaviour
{
    public const string DoneText = "DONE - REPLAY";
    public const string NextText = "NEXT";
    public const string LockedText = "LOCKED";

    public MissionsLauncher Launcher = null!;

    /// <summary>One per job, in job order: the row's button and its state label.</summary>
    public Button[] rows = [];
    public TextLabel[] states = [];

    public Color DoneColor = new(0.30f, 0.69f, 0.31f);
    public Color NextColor = new(1f, 0.80f, 0.20f);
    public Color LockedColor = new(0.6f, 0.6f, 0.6f);

    /// <summary>Jobs done, as the board last read them.</summary>
    public int Cleared { get; private set; }

    /// <summary>Reads the progress again and marks each job (when the board opens).</summary>
    public void Refresh()
    {
        Cleared = Math.Max(0, Prefs.read_int(PrefKeys.LevelsCleared, 0));
        var first = Math.Min(Cleared, rows.Length - 1);
        for (var i = 0; i < rows.Length; i++)
        {
            var done = i < Cleared;
            var next = i == Cleared;
            rows[i].Interactable = done || next;
            rows[i].FocusFirst = i == first;
            if (i < states.Length)
            {
                states[i].Text = done ? DoneText : next ? NextText : LockedText;
                states[i].Color = done ? DoneColor : next ? NextColor : LockedColor;
            }
        }
    }

    /// <summary>Starts job <paramref name="job"/> (0-based): the next one, or a replay of one done.</summary>
    public bool Launch(int job)
    {
        var cleared = Math.Max(0, Prefs.read_int(PrefKeys.LevelsCleared, 0));
        if (job < 0 || job >= rows.Length || job > cleared)
        {
            Log.Info("Job " + (job + 1).ToString(CultureInfo.InvariantCulture) + " is locked");
            return false;
        }

        Prefs.write_int(PrefKeys.SelectedJob, job < cleared ? job : JobReplay.NextJob);
        Launcher.Load_Missions();
        return true;
    }
}
