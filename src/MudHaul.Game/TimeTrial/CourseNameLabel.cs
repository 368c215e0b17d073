using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;

namespace MudHaul.Game.TimeTrial;

/// <summary>Shows the name of the course "LevelID" names (the first course's for a number outside them, as the layout loader does).</summary>
public sealed class CourseNameLabel : Behaviour
{
    public TextLabel? label;
    public string[] names = [];

    protected override void OnStart()
    {
        if (names.Length == 0)
        {
            return;
        }

        var id = Prefs.read_int(PrefKeys.LevelId, 0);
        label!.Text = names[id >= 0 && id < names.Length ? id : 0];
    }
}
