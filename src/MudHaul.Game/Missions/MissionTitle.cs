using System.Globalization;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;

namespace MudHaul.Game.Missions;

/// <summary>Names the job being played at the top of the screen ("JOB 4/20 · Logs for the farm"), or free roam.</summary>
public sealed class MissionTitle : Behaviour
{
    public const string FreeRoam = "FREE ROAM";

    public TextLabel Label = null!;
    public string[] Titles = [];

    protected override void OnStart()
    {
        var m = Prefs.read_int(PrefKeys.LevelsCleared, 0);
        Label.Text = Prefs.read_int(PrefKeys.FreeMode, 0) == 1 || (uint)m >= (uint)Titles.Length
            ? FreeRoam
            : "JOB " + (m + 1).ToString(CultureInfo.InvariantCulture) + "/" + Titles.Length.ToString(CultureInfo.InvariantCulture) + "  " + Titles[m];
    }
}
