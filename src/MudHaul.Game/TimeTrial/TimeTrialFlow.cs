using MudHaul.Engine.Scenes;
using MudHaul.Game.Core;
using MudHaul.Game.Menu;
using MudHaul.Game.Ui;

namespace MudHaul.Game.TimeTrial;

/// <summary>
/// The time trial's own buttons and flags: pause (also on the pause key), resume, restart the
/// course and back to the menu. The run's goal is reached at the finish.
/// </summary>
public sealed class TimeTrialFlow : Behaviour, ISceneGoal
{
    public ItemManager? manager;
    public SceneObject? pauseMenu;
    public SceneObject? loadingScreen;

    /// <summary>Menus that, while shown, leave no run to pause (the finish and out-of-fuel menus).</summary>
    public SceneObject[] endMenus = [];

    /// <summary>Says <see cref="startMessage"/> when the run starts; may be empty.</summary>
    public UiToast? toast;
    public string startMessage = "";

    private float _timeScaleBeforePause = 1f;

    public bool Paused => pauseMenu is { ActiveSelf: true };

    /// <summary>The course's finish was reached.</summary>
    public bool GoalReached => manager is { Finished: true };

    public void Pause()
    {
        if (Paused || Leaving || RunOver())
        {
            return;
        }

        _timeScaleBeforePause = Clock.TimeScale;
        Clock.TimeScale = 0f;
        pauseMenu!.SetActive(true);
    }

    public void Resume()
    {
        if (!Paused)
        {
            return;
        }

        pauseMenu!.SetActive(false);
        Clock.TimeScale = _timeScaleBeforePause;
    }

    public void Restart() => Leave(Scene!.BuildIndex);

    public void MainMenu() => Leave(GameScenes.MenuIndex);

    private bool Leaving => loadingScreen is { ActiveSelf: true };

    /// <summary>The controls screen the pause menu opens: the pause key steps back out of it first (found at start when empty).</summary>
    public ControlsScreen? Controls;

    protected override void OnStart()
    {
        Controls ??= Scene!.FindObjectOfType<ControlsScreen>(includeInactive: true);
        Clock.TimeScale = 1f;
        if (toast is not null && startMessage.Length > 0)
        {
            toast.Show(startMessage);
        }
    }

    protected override void OnUpdate()
    {
        if (Runtime.Input.GetButtonDown(GameActions.Pause))
        {
            if (Controls is not null && Controls.TryBack())
            {
                return;
            }

            if (Paused)
            {
                Resume();
            }
            else
            {
                Pause();
            }
        }
    }

    private bool RunOver()
    {
        for (var i = 0; i < endMenus.Length; i++)
        {
            if (endMenus[i].ActiveSelf)
            {
                return true;
            }
        }

        return false;
    }

    private void Leave(int buildIndex)
    {
        if (Leaving)
        {
            return;
        }

        Clock.TimeScale = 1f;
        pauseMenu?.SetActive(false);
        loadingScreen!.SetActive(true);
        SceneLoader.LoadSceneAsync(buildIndex);
    }
}
