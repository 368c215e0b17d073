using System.Globalization;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Core;
using MudHaul.Game.Ui;

namespace MudHaul.Game.Menu;

/// <summary>The menu's ways into the mission scene: the missions themselves, and free roam once free mode is open.</summary>
public sealed class MissionsLauncher : Behaviour
{
    public MenuManger Manager = null!;

    /// <summary>Says when free mode opens, on a press while it is locked; may be empty.</summary>
    public UiToast? Toast;

    /// <summary>Shows the loading panel and loads the mission scene, which plays the mission "levelscleared" names.</summary>
    public void Load_Missions()
    {
        // A locked free-mode press may have stored free roam: the missions button plays missions.
        Prefs.write_int(PrefKeys.FreeMode, 0);
        Load();
    }

    /// <summary>The free-mode control: stores free roam, and drives into the mission scene when free mode is open (else says when it opens).</summary>
    public void FreeMode()
    {
        Manager.freeMode();
        if (!Manager.freeMode_lock.ActiveSelf)
        {
            Load();
        }
        else
        {
            Toast?.Show("Free mode opens after " + MenuManger.FreeModeLevels.ToString(CultureInfo.InvariantCulture) + " cleared levels");
        }
    }

    private void Load()
    {
        if (MenuManger.async2 is not null)
        {
            // A load is already under way.
            return;
        }

        Manager.loadingScreen.SetActive(true);
        MenuManger.async2 = SceneLoader.LoadSceneAsync(GameScenes.MissionsIndex);
    }
}
