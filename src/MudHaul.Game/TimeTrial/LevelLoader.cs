using System.Globalization;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Core;

namespace MudHaul.Game.TimeTrial;

/// <summary>Shows the one level layout that "LevelID" names and hides the others, before the first frame.</summary>
public sealed class LevelLoader : Behaviour
{
    public SceneObject[] Levels = [];

    protected override void OnStart()
    {
        for (var i = 0; i < Levels.Length; i++)
        {
            Levels[i].SetActive(false);
        }

        if (Levels.Length == 0)
        {
            return;
        }

        var id = Prefs.read_int(PrefKeys.LevelId, 0);
        if (id < 0 || id >= Levels.Length)
        {
            // Better a course to drive than an empty world.
            Log.Warning("\"" + PrefKeys.LevelId + "\" is " + id.ToString(CultureInfo.InvariantCulture) + ", not one of the " + Levels.Length.ToString(CultureInfo.InvariantCulture) + " layouts; the first layout is shown");
            id = 0;
        }

        Levels[id].SetActive(true);
    }
}
