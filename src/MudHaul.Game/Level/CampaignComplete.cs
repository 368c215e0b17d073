using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;
using MudHaul.Game.Menu;
using MudHaul.Game.Missions;

namespace MudHaul.Game.Level;

/// <summary>
/// On the win menu of the last campaign level: brings up the panel that tells the player what is
/// left to play, and names the next button after where it leads (free roam). Sits on the win
/// menu, so it looks each time the menu comes up. Each line of the panel is a button that goes there.
/// </summary>
public sealed class CampaignComplete : Behaviour
{
    /// <summary>The last level of the campaign.</summary>
    public const int FinalLevel = 12;

    public const string NextCaption = "NEXT LEVEL";
    public const string FreeRoamCaption = "FREE ROAM";

    public SceneObject? Panel;

    public gamplaymanager? Manager;

    public int MissionsBuildIndex = GameScenes.MissionsIndex;
    public string GarageScene = "Garage";

    /// <summary>The caption of the win menu's next button.</summary>
    public TextLabel? NextLabel;

    protected override void OnEnable()
    {
        var final = Prefs.read_int(PrefKeys.CurrentLevel, 0) == FinalLevel;
        Panel?.SetActive(final);
        if (NextLabel is not null)
        {
            NextLabel.Text = final ? FreeRoamCaption : NextCaption;
        }
    }

    /// <summary>Free roam is the level after the last: the win menu's next press.</summary>
    public void FreeRoam() => Manager?.Next();

    public void Missions()
    {
        // The mission scene plays the next job, not free mode or a replay.
        Prefs.write_int(PrefKeys.FreeMode, 0);
        Prefs.write_int(PrefKeys.SelectedJob, JobReplay.NextJob);
        Leave(() => SceneLoader.LoadSceneAsync(MissionsBuildIndex));
    }

    public void Garage() => Leave(() => SceneLoader.LoadSceneAsync(GarageScene));

    /// <summary>Back to the menu, which opens the course picker when it arrives.</summary>
    public void TimeTrial()
    {
        if (Manager is null || Busy)
        {
            return;
        }

        MenuArrival.Pending = MenuArrival.TimeTrial;
        Manager.Mainmenu();
    }

    private bool Busy => Manager?.loadingScreen is { ActiveSelf: true };

    // As the main-menu press leaves: time runs again, the win is put away, the sound comes back, the loading panel shows.
    private void Leave(Action load)
    {
        if (Manager is null || Busy)
        {
            return;
        }

        gamplaymanager.LevelCleared = false;
        Clock.TimeScale = 1f;
        if (Prefs.read_int(PrefKeys.Sound, 0) == 0)
        {
            Runtime.Audio.ListenerVolume = 1f;
        }

        Manager.loadingScreen?.SetActive(true);
        load();
    }
}
