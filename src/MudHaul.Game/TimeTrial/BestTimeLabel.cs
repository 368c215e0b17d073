using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;

namespace MudHaul.Game.TimeTrial;

/// <summary>
/// Shows the course's stored best time ("BEST 01:23", or "BEST --:--") when the run starts and again
/// when the finish stores a new one, so the HUD never shows a beaten record.
/// </summary>
public sealed class BestTimeLabel : Behaviour
{
    public TextLabel? label;
    public string Prefix = "BEST ";

    protected override void OnStart() => Refresh();

    public void Refresh() => label!.Text = Prefix + BestTimes.Text(Prefs, Prefs.read_int(PrefKeys.LevelId, 0));
}
