using System.Globalization;
using MudHaul.Engine.Input;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;
using MudHaul.Game.Missions;

namespace MudHaul.Game.Menu;

/// <summary>
/// The job board MISSIONS opens: every job with its name, cargo, reward and state (done, next,
/// locked) from "levelscleared". Enter or a click starts a job: the next one plays as MISSIONS
/// always did, a done one is replayed ("SelectedJob"), a locked one stays shut. The arrow keys
/// move the highlight while the board is open.
/// </summary>
public sealed class JobBoard : Behaviour
{
    public const string DoneText = "DONE - REPLAY";
    public const string NextText = "NEXT";
    public const string LockedText = "LOCKED";

    public MissionsLauncher Launcher = null!;

    /// <summary>One per job, in job order: the row's button, its state label and its highlight frame.</summary>
    public Button[] rows = [];
    public TextLabel[] states = [];
    public SceneObject[] highlights = [];

    /// <summary>How many rows the board shows side by side (the arrow keys move across them).</summary>
    public int Columns = 2;

    public Color DoneColor = new(0.30f, 0.69f, 0.31f);
    public Color NextColor = new(1f, 0.80f, 0.20f);
    public Color LockedColor = new(0.6f, 0.6f, 0.6f);

    private CanvasGroup? _group;

    /// <summary>The highlighted job (Enter starts it).</summary>
    public int Selected { get; private set; }

    /// <summary>Jobs done, as the board last read them.</summary>
    public int Cleared { get; private set; }

    /// <summary>Reads the progress again and marks each job (when the board opens).</summary>
    public void Refresh()
    {
        Cleared = Math.Max(0, Prefs.read_int(PrefKeys.LevelsCleared, 0));
        for (var i = 0; i < rows.Length; i++)
        {
            var done = i < Cleared;
            var next = i == Cleared;
            rows[i].Interactable = done || next;
            if (i < states.Length)
            {
                states[i].Text = done ? DoneText : next ? NextText : LockedText;
                states[i].Color = done ? DoneColor : next ? NextColor : LockedColor;
            }
        }

        Highlight(Math.Min(Cleared, rows.Length - 1));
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

    public void LaunchSelected() => Launch(Selected);

    protected override void OnCreate() => _group = GetComponent<CanvasGroup>();

    protected override void OnUpdate()
    {
        // Keys count only while the board is open and resting.
        if (_group is not null && !_group.Interactable)
        {
            return;
        }

        var key = Runtime.Input.KeyPressed;
        var count = rows.Length;
        if (count == 0)
        {
            return;
        }

        switch (key)
        {
            case KeyCodes.Enter:
                LaunchSelected();
                break;
            case KeyCodes.Down:
                Highlight(Math.Min(count - 1, Selected + 1));
                break;
            case KeyCodes.Up:
                Highlight(Math.Max(0, Selected - 1));
                break;
            case KeyCodes.Right:
                Highlight(Math.Min(count - 1, Selected + RowsPerColumn(count)));
                break;
            case KeyCodes.Left:
                Highlight(Math.Max(0, Selected - RowsPerColumn(count)));
                break;
        }
    }

    private int RowsPerColumn(int count) => (count + Math.Max(1, Columns) - 1) / Math.Max(1, Columns);

    private void Highlight(int job)
    {
        Selected = Math.Max(0, job);
        for (var i = 0; i < highlights.Length; i++)
        {
            highlights[i].SetActive(i == Selected);
        }
    }
}
