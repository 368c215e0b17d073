using System.Globalization;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;
using MudHaul.Game.TimeTrial;

namespace MudHaul.Game.Menu;

/// <summary>
/// The time trial's course picker: each course with its best time ("--:--" before the first
/// finish), the selected course ("LevelID") marked, the truck chosen in the showroom, and the
/// start, which stores the course and that truck ("TruckID") and loads the time trial behind the
/// loading screen.
/// </summary>
public sealed class TimeTrialPicker : Behaviour
{
    public int TimeTrialBuildIndex = GameScenes.TimeTrialIndex;

    /// <summary>One per course, in course order.</summary>
    public TextLabel[] bestTimes = [];

    /// <summary>One per course: its top five, a line each ("2. 00:55.10 MEDIUM"); may be empty.</summary>
    public TextLabel[] topTimes = [];

    /// <summary>The frame round each course's card, shown for the selected one.</summary>
    public SceneObject[] selectedMarks = [];

    /// <summary>Shows the truck that will drive; its names by showroom number.</summary>
    public TextLabel? truckLabel;
    public string[] truckNames = [];

    /// <summary>Its loading screen covers the menu while the time trial loads.</summary>
    public MenuManger? manager;

    public int Selected { get; private set; }

    /// <summary>Reads the best times and the choices again (when the picker opens).</summary>
    public void Refresh()
    {
        for (var i = 0; i < bestTimes.Length; i++)
        {
            bestTimes[i].Text = "BEST " + BestTimes.Text(Prefs, i);
            if (i < topTimes.Length)
            {
                topTimes[i].Text = TopList(i);
            }
        }

        var truck = Truck();
        if (truckLabel is not null && truckNames.Length > 0)
        {
            truckLabel.Text = "TRUCK: " + truckNames[truck];
        }

        Mark();
    }

    public void Select(int course)
    {
        if (course < 0 || course >= bestTimes.Length)
        {
            Log.Warning("There is no time-trial course " + course.ToString(CultureInfo.InvariantCulture));
            return;
        }

        Selected = course;
        Prefs.write_int(PrefKeys.LevelId, course);
        Mark();
    }

    /// <summary>Stores the course and the showroom's truck, and loads the time trial.</summary>
    public void Launch()
    {
        var loading = manager!.loadingScreen;
        if (loading.ActiveSelf)
        {
            return;
        }

        Prefs.write_int(PrefKeys.LevelId, Selected);
        Prefs.write_int(PrefKeys.TruckId, Truck());
        loading.SetActive(true);
        MenuManger.async2 = SceneLoader.LoadSceneAsync(TimeTrialBuildIndex);
    }

    protected override void OnStart()
    {
        var stored = Prefs.read_int(PrefKeys.LevelId, 0);
        Selected = stored >= 0 && stored < bestTimes.Length ? stored : 0;
        Refresh();
    }

    /// <summary>The course's top five as lines; a damaged list shows as none (the next finish reports and replaces it).</summary>
    private string TopList(int course)
    {
        var list = new List<(int Ms, int Truck)>(TopTimes.Size);
        var text = Prefs.Values.TryGetValue(PrefKeys.TopTimes(course), out var stored) && stored.Type == Engine.Storage.PrefType.String ? stored.String ?? "" : "";
        if (!TopTimes.TryParse(text, list, out _) || list.Count == 0)
        {
            return "No times yet";
        }

        var lines = new System.Text.StringBuilder();
        for (var i = 0; i < list.Count; i++)
        {
            var (ms, truck) = list[i];
            lines.Append((i + 1).ToString(CultureInfo.InvariantCulture)).Append(". ").Append(ClockText.Hundredths(ms));
            if (truck >= 0 && truck < truckNames.Length)
            {
                lines.Append("  ").Append(truckNames[truck]);
            }

            if (i + 1 < list.Count)
            {
                lines.Append('\n');
            }
        }

        return lines.ToString();
    }

    /// <summary>The showroom's truck; a number outside the trucks drives the first one.</summary>
    private int Truck()
    {
        var truck = Prefs.read_int(PrefKeys.TruckSelected, 0);
        return truck >= 0 && (truckNames.Length == 0 || truck < truckNames.Length) ? truck : 0;
    }

    private void Mark()
    {
        for (var i = 0; i < selectedMarks.Length; i++)
        {
            selectedMarks[i].SetActive(i == Selected);
        }
    }
}
