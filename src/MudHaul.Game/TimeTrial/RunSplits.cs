using System.Globalization;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.Core;

namespace MudHaul.Game.TimeTrial;

/// <summary>
/// The run's time at every ring, and at each ring the split against the best run ("-1.20" in green
/// when ahead, "+0.84" in amber when behind; the sign says it without the colour) for two seconds.
/// The best run's ring times are stored with it under "BestSplits" + course.
/// </summary>
public sealed class RunSplits : Behaviour
{
    public ItemManager? manager;

    /// <summary>Looked up in the scene when empty (the active layout's course).</summary>
    public RingCourse? course;

    public TextLabel? label;

    /// <summary>What is shown and hidden with the split (a backing chip); the label itself when empty.</summary>
    public SceneObject? panel;

    public float ShowSeconds = 2f;

    public Color AheadColor = new(0.30f, 0.90f, 0.35f);
    public Color BehindColor = new(1f, 0.70f, 0.15f);
    public Color EvenColor = new(1f, 1f, 1f);

    private readonly char[] _text = new char[ClockText.MaxLength];
    private int[] _best = [];
    private int[] _times = [];
    private double _shownAt;

    /// <summary>Rings passed and timed on this run.</summary>
    public int Count { get; private set; }

    /// <summary>The split shown last (this run's ring time minus the best run's), in ms.</summary>
    public int LastDeltaMs { get; private set; }

    /// <summary>The split is on screen.</summary>
    public bool Showing => Shown is { ActiveSelf: true };

    private SceneObject? Shown => panel ?? label?.SceneObject;

    /// <summary>Ring times of this run so far, in ms.</summary>
    public ReadOnlySpan<int> Times => _times.AsSpan(0, Count);

    /// <summary>The best run's ring times this run is measured against.</summary>
    public IReadOnlyList<int> Best => _best;

    /// <summary>Reads stored ring times: whole milliseconds joined by commas, none negative.</summary>
    public static bool TryParse(string text, out int[] times)
    {
        times = [];
        if (text.Length == 0)
        {
            return true;
        }

        var parts = text.Split(',');
        var read = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out read[i]))
            {
                return false;
            }
        }

        times = read;
        return true;
    }

    /// <summary>Stores this run's ring times as the best run's (inside the finish's store transaction).</summary>
    public void StoreAsBest(int level) =>
        Prefs.write_string(PrefKeys.BestSplits(level), string.Join(",", _times.Take(Count).Select(t => t.ToString(CultureInfo.InvariantCulture))));

    protected override void OnStart()
    {
        Shown?.SetActive(false);
        var level = Prefs.read_int(PrefKeys.LevelId, 0);
        var text = Prefs.read_string(PrefKeys.BestSplits(level), "");
        if (!TryParse(text, out _best))
        {
            Log.Warning("The stored ring times of course " + level.ToString(CultureInfo.InvariantCulture) + " are damaged; this run shows no splits");
        }
    }

    protected override void OnUpdate()
    {
        course ??= Scene?.FindObjectOfType<RingCourse>();
        if (course is null || manager is null)
        {
            return;
        }

        if (_times.Length != course.Rings.Length)
        {
            _times = new int[course.Rings.Length];
            Count = 0;
        }

        while (Count < course.Passed && Count < _times.Length)
        {
            var at = ItemManager.ToMs(manager.RunSeconds);
            _times[Count] = at;
            if (Count < _best.Length)
            {
                Show(at - _best[Count]);
            }

            Count++;
        }

        if (Showing && Clock.Time - _shownAt >= ShowSeconds)
        {
            Shown!.SetActive(false);
        }
    }

    private void Show(int deltaMs)
    {
        LastDeltaMs = deltaMs;
        if (label is null)
        {
            return;
        }

        var length = ClockText.WriteSplit(_text, deltaMs);
        label.SetText(_text.AsSpan(0, length));
        label.Color = deltaMs <= -10 ? AheadColor : deltaMs >= 10 ? BehindColor : EvenColor;
        Shown!.SetActive(true);
        _shownAt = Clock.Time;
    }
}
