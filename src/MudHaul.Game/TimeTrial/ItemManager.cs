using System.Globalization;
using MudHaul.Engine.Audio;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Storage;
using MudHaul.Engine.Time;
using MudHaul.Engine.UI;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.Core;
using MudHaul.Game.Ui;

namespace MudHaul.Game.TimeTrial;

/// <summary>
/// The one manager of a time-trial run: the running coin total (saved every three seconds), the
/// elapsed-time clock, the fuel countdown with its gauge, and the course's best time.
/// </summary>
public sealed class ItemManager : Behaviour
{
    /// <summary>A fuel award fills the tank to this.</summary>
    public const int FullTank = 100;

    /// <summary>A fuel station fills one unit over a full tank.</summary>
    public const int RefuelFuel = 101;

    /// <summary>Slow motion once the tank is dry: the run winds down instead of stopping dead.</summary>
    public const float FuelOutTimeScale = 0.4343f;

    private const float CoinSaveInterval = 3f;

    public int TotalScore;
    public TextLabel? ScoreText;

    /// <summary><see cref="TotalScore"/> on the out-of-fuel menu.</summary>
    public TextLabel? FinishMenuText;

    /// <summary>The finish menu's award line; says so instead when the finish could not be saved.</summary>
    public TextLabel? RewardText;

    public bool isFuel = true;
    public Slider? FuelSlider;
    public TextLabel? FuelText;
    public int TotalFuel = FullTank;

    /// <summary>Game seconds per fuel unit.</summary>
    public float FualInterval = 0.3f;

    /// <summary>Sounds when a fuel station is entered.</summary>
    public AudioSource? Alarm;

    /// <summary>The out-of-fuel menu.</summary>
    public SceneObject? finishMenu;

    /// <summary>On the out-of-fuel menu: the run's time when the tank ran dry.</summary>
    public TextLabel? FuelOutTime;

    public TextLabel? timerText;
    public TextLabel? bestTime;
    public TextLabel? currentTime;

    /// <summary>On the finish menu: this run's place in the course's top five.</summary>
    public TextLabel? topPlace;
    public float startTime;
    public string textTime = "";
    public float guiTime;
    public float minutes;
    public float seconds;

    /// <summary>The run's recorded track, stored together with a new best time; may be empty.</summary>
    public GhostRecorder? Ghost;

    /// <summary>The run's ring times, stored together with a new best time; may be empty.</summary>
    public RunSplits? Splits;

    /// <summary>This run's time at the finish, in ms to the hundredth (the clock itself runs on).</summary>
    public int FinishMs { get; private set; }

    /// <summary>This run's place in the course's top five (0 outside it), set at the finish.</summary>
    public int Place { get; private set; }

    /// <summary>This run's time became the course's best time at the finish.</summary>
    public bool NewBest { get; private set; }

    /// <summary>The finish was reached: the run is over and the tank no longer runs down.</summary>
    public bool Finished { get; internal set; }

    /// <summary>The tank ran dry and the run is over.</summary>
    public bool FuelOut { get; private set; }

    /// <summary>The run has started: its clock and fuel count from <see cref="startTime"/>.</summary>
    public bool Running { get; private set; }

    /// <summary>Seconds of the run so far; 0 before it starts.</summary>
    public float RunSeconds => Running ? (float)Clock.Time - startTime : 0f;

    /// <summary>
    /// This run's time on its clock, in ms rounded down to the hundredth: its whole minutes and
    /// seconds, and the hundredths of the clock within that second.
    /// </summary>
    public int RunMs
    {
        get
        {
            var hundredths = float.IsFinite(guiTime) && guiTime > 0f ? (long)Math.Floor((guiTime * 100.0) + FloatNoise) % 100 : 0;
            var whole = ((long)ToWhole(minutes) * 60) + ToWhole(seconds);
            return (int)Math.Min(int.MaxValue / 10 * 10, (whole * 1000) + (hundredths * 10));
        }
    }

    /// <summary>Seconds as whole milliseconds, rounded down to 10 ms.</summary>
    public static int ToMs(float seconds) =>
        float.IsFinite(seconds) && seconds > 0f ? (int)Math.Min(int.MaxValue / 10, Math.Floor((seconds * 100.0) + FloatNoise)) * 10 : 0;

    // A float clock reads 54.32 s as 54.3199997: that is still the 32nd hundredth.
    private const double FloatNoise = 1e-2;

    public void AddScore(int value)
    {
        // A balance at the top of the range stays there instead of wrapping to a debt.
        var sum = (long)TotalScore + value;
        TotalScore = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
        ScoreText!.SetNumber(TotalScore);
    }

    /// <summary>Elapsed time since the run started, on the running clock.</summary>
    public void TimeUP()
    {
        guiTime = (float)Clock.Time - startTime;
        minutes = MathF.Floor(guiTime / 60f);
        seconds = MathF.Floor(guiTime % 60f);
        textTime = ClockText.MinutesSeconds((int)minutes, (int)seconds);
        timerText!.Text = textTime;
    }

    /// <summary>The fuel countdown: one unit every <see cref="FualInterval"/> until the tank is dry.</summary>
    public IEnumerator<Wait> FuelValue()
    {
        while (true)
        {
            yield return Wait.ForSeconds(FualInterval);

            // Out of fuel after the finish would put a failure over a finished run.
            if (Finished)
            {
                yield break;
            }

            TotalFuel -= 1;
            FuelSlider!.Value = TotalFuel;
            ShowFuel();
            if (TotalFuel < 0)
            {
                RunOutOfFuel();
                yield break;
            }
        }
    }

    /// <summary>
    /// Stores this run's time for the course when it beats the stored one: fewer whole minutes, or
    /// the same minutes and fewer whole seconds. A new best time and its ghost track are one write,
    /// with the coin balance when <paramref name="withBalance"/> (the finish award).
    /// </summary>
    public void SaveBestTime(bool withBalance = false)
    {
        var level = Prefs.read_int(PrefKeys.LevelId, 0);
        Ghost?.Stop();
        using var batch = Prefs.BeginTransaction();
        if (withBalance)
        {
            Prefs.write_int(PrefKeys.Coins, TotalScore);
        }

        // The time to beat to the hundredth: the stored one, else the whole seconds of an older save.
        var record = RecordMs(level);
        StoreIfBetter(level);
        var ms = FinishMs = RunMs;
        NewBest = record is not { } best || ms < best;
        if (NewBest)
        {
            Prefs.write_int(PrefKeys.BestMs(level), ms);
            Ghost?.StoreAsBest(level);
            Splits?.StoreAsBest(level);
        }

        Place = StoreTopTime(level, ms);
        if (!RewardNotSaved.Show(RewardText, batch.Commit()))
        {
            NewBest = false;
            Place = 0;
        }
    }

    /// <summary>The stored best time of the course as "mm:ss" ("--:--" when what is stored is not a time).</summary>
    public string ReadBestTime()
    {
        var level = Prefs.read_int(PrefKeys.LevelId, 0);
        var state = BestTimes.Read(Prefs, level, out var storedMinutes, out var storedSeconds, out var problem);
        if (state == BestTimeState.Damaged)
        {
            Prefs.WarnStored(PrefKeys.BestTimeFlag(level), "The stored best time of course " + level.ToString(CultureInfo.InvariantCulture) + " is damaged (" + problem + "); it is shown as " + ClockText.NoTime);
            return ClockText.NoTime;
        }

        // With nothing stored the keys read as zero.
        return ClockText.MinutesSeconds(storedMinutes, storedSeconds);
    }

    /// <summary>This run's time as "mm:ss".</summary>
    public string ReadCurrentTIme() => ClockText.MinutesSeconds(ToWhole(minutes), ToWhole(seconds));

    protected override void OnStart() => StartRoutine(StartUp());

    protected override void OnUpdate() => TimeUP();

    private static int ToWhole(float value) => value >= int.MaxValue ? int.MaxValue : (int)value;

    private IEnumerator<Wait> StartUp()
    {
        startTime = (float)Clock.Time;
        Running = true;
        TotalScore = Prefs.read_int(PrefKeys.Coins, 0);
        ScoreText!.SetNumber(TotalScore);
        FuelSlider!.Value = TotalFuel;
        ShowFuel();
        if (isFuel)
        {
            StartRoutine(FuelValue());
        }
        else
        {
            FuelSlider.SceneObject.SetActive(false);
        }

        while (true)
        {
            yield return Wait.ForSeconds(CoinSaveInterval);
            SaveCoins();
        }
    }

    private void SaveCoins()
    {
        // The same number again would only be a write to the disk for nothing.
        if (!Prefs.has_key(PrefKeys.Coins) || Prefs.read_int(PrefKeys.Coins, 0) != TotalScore)
        {
            Prefs.write_int(PrefKeys.Coins, TotalScore);
        }
    }

    private void ShowFuel()
    {
        if (FuelText is null)
        {
            return;
        }

        var value = FuelSlider!.Value;
        if (MathF.Floor(value) == value && MathF.Abs(value) < 1e9f)
        {
            FuelText.SetNumber((int)value);
        }
        else
        {
            FuelText.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void RunOutOfFuel()
    {
        FuelOut = true;
        finishMenu!.SetActive(true);
        FinishMenuText!.SetNumber(TotalScore);
        if (FuelOutTime is not null)
        {
            FuelOutTime.Text = "TIME " + ReadCurrentTIme();
        }

        var truck = Scene?.FindWithTag(Tags.Player)?.GetComponent<TruckController>();
        if (truck is not null)
        {
            truck.ControlEnabled = false;
        }

        Clock.TimeScale = FuelOutTimeScale;

        // What was collected is kept, once: the balance already holds the start amount.
        SaveCoins();
    }

    private int? RecordMs(int level)
    {
        switch (BestTimes.ReadMs(Prefs, level, out var ms, out var problem))
        {
            case BestTimeState.Stored:
                return ms;
            case BestTimeState.Damaged:
                Prefs.WarnStored(PrefKeys.BestMs(level), "The stored best time of course " + level.ToString(CultureInfo.InvariantCulture) + " is damaged (" + problem + "); this run's time replaces it");
                return null;
        }

        // The stored seconds as they are: a fraction of a second counts.
        return BestTimes.Read(Prefs, level, out var minutes, out _, out _) == BestTimeState.Stored
            ? (int)Math.Min(int.MaxValue, ((minutes * 60.0) + Prefs.read_float(PrefKeys.BestSeconds(level))) * 1000.0)
            : null;
    }

    /// <summary>Puts this run in the course's top five; a list that is not one the game wrote starts again.</summary>
    private int StoreTopTime(int level, int ms)
    {
        var key = PrefKeys.TopTimes(level);
        var list = new List<(int Ms, int Truck)>(TopTimes.Size + 1);
        if (Prefs.Values.TryGetValue(key, out var stored))
        {
            var problem = "";
            if (stored.Type != PrefType.String || !TopTimes.TryParse(stored.String ?? "", list, out problem))
            {
                Prefs.WarnStored(key, "The stored top times of course " + level.ToString(CultureInfo.InvariantCulture) + " (\"" + key + "\") are damaged ("
                    + (problem.Length > 0 ? problem : "not a list") + "); the list starts again");
                list.Clear();
            }
        }

        var place = TopTimes.Insert(list, ms, Prefs.read_int(PrefKeys.TruckId, 0));
        if (place > 0)
        {
            Prefs.write_string(key, TopTimes.Format(list));
        }

        return place;
    }

    private bool StoreIfBetter(int level)
    {
        var minutesKey = PrefKeys.BestMinutes(level);
        var secondsKey = PrefKeys.BestSeconds(level);
        var state = BestTimes.Read(Prefs, level, out var storedMinutes, out _, out var problem);
        if (state == BestTimeState.Damaged)
        {
            Prefs.WarnStored(PrefKeys.BestTimeFlag(level), "The stored best time of course " + level.ToString(CultureInfo.InvariantCulture) + " is damaged (" + problem + "); this run's time replaces it");
        }

        if (state != BestTimeState.Stored)
        {
            Prefs.write_float(minutesKey, minutes);
            Prefs.write_float(secondsKey, seconds);
            Prefs.write_int(PrefKeys.BestTimeFlag(level), BestTimes.StoredMark);
            return true;
        }

        // The stored seconds as they are: a run's whole 3 beats a stored 3.7, its 4 does not.
        var replaced = false;
        if (storedMinutes == minutes && Prefs.read_float(secondsKey) > seconds)
        {
            Prefs.write_float(secondsKey, seconds);
            replaced = true;
        }

        if (storedMinutes > minutes)
        {
            Prefs.write_float(minutesKey, minutes);
            Prefs.write_float(secondsKey, seconds);
            replaced = true;
        }

        return replaced;
    }
}
