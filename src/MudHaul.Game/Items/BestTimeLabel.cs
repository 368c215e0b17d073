using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;

namespace MudHaul.Game.Items;

/// <summary>Shows the course's stored best time when the run starts ("BEST 01:23", or "BEST --:--").</summary>
public sealed class BestTimeLabel : Behaviour
{
    public TextLabel? label;
    public string Prefix = "BEST ";

    protected override void OnStart() => label!.Text = Prefix + BestTimes.Text(Prefs, Prefs.read_int(PrefKeys.LevelId, 0));
}
