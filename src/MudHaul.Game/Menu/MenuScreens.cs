using MudHaul.Engine.Input;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Rewards;
using MudHaul.Game.Settings;

namespace MudHaul.Game.Menu;

using MenuPanel = MudHaul.Game.Menu.Menu;

/// <summary>
/// Which of the menu's popups is open: one at a time, the main screen fading back while one is,
/// and the Back action (Esc) closing the house ad, then the open popup, else asking to quit.
/// </summary>
public sealed class MenuScreens : Behaviour
{
    /// <summary>The input action that backs out of a screen (Esc on the keyboard).</summary>
    public const string BackAction = InputActions.Back;

    public MenuManger Manager = null!;
    public MenuPanel LevelSelect = null!;
    public MenuPanel Showroom = null!;
    public MenuPanel Settings = null!;
    public MenuPanel QuitConfirm = null!;

    /// <summary>The buttons and labels of the main screen.</summary>
    public CanvasGroup MainScreen = null!;

    public ShowroomStage Stage = null!;
    public GameAd_script? HouseAd;
    public SceneObject? HouseAdPanel;

    /// <summary>The house ad's first half second: Esc then was meant for the menu and closes nothing.</summary>
    public CardGuard? HouseAdGuard;
    public SceneObject LoadingScreen = null!;

    /// <summary>The video store and achievements over the main screen: Esc closes them before anything else.</summary>
    public RewardsBack? Rewards;

    /// <summary>The settings' reset question: Esc answers "keep" first.</summary>
    public ProgressReset? ProgressReset;

    /// <summary>The controls screen inside the settings popup: Esc steps back within it first.</summary>
    public ControlsScreen? Controls;

    /// <summary>Popups of other modes (the time trial's course picker, ...): Back closes them and they close the others.</summary>
    public List<MenuPanel> MorePanels = [];

    private const float FadeRate = 8f;

    private MenuPanel[] _panels = [];

    /// <summary>The popup that is open (or opening), or null.</summary>
    public MenuPanel? OpenPanel
    {
        get
        {
            for (var i = 0; i < _panels.Length; i++)
            {
                if (_panels[i].isOpen)
                {
                    return _panels[i];
                }
            }

            return null;
        }
    }

    public void OpenLevelSelect() => Open(LevelSelect);

    public void OpenShowroom()
    {
        Open(Showroom);
        Stage.Enter();
    }

    public void OpenSettings() => Open(Settings);

    public void OpenQuit() => Open(QuitConfirm);

    /// <summary>Opens one of <see cref="MorePanels"/> (or any known popup), closing the one open.</summary>
    public void OpenPopup(MenuPanel panel) => Open(panel);

    /// <summary>Closes a popup through the menu manager, as its close control does.</summary>
    public void Close(MenuPanel panel)
    {
        if (ReferenceEquals(panel, Showroom) && panel.isOpen)
        {
            Stage.Leave();
        }

        Manager.OtherMenu(panel);
    }

    /// <summary>The Back action: what is on top goes first.</summary>
    public void Back()
    {
        if (LoadingScreen.ActiveSelf)
        {
            return;
        }

        if (HouseAd is not null && HouseAdPanel is not null && HouseAdPanel.ActiveSelf)
        {
            if (HouseAdGuard is not { IsGuarding: true })
            {
                HouseAd.closeButtonPress();
            }

            return;
        }

        if (Rewards is not null && Rewards.TryBack())
        {
            return;
        }

        if (ProgressReset is not null && ProgressReset.TryBack())
        {
            return;
        }

        if (Controls is not null && Controls.TryBack())
        {
            return;
        }

        var open = OpenPanel;
        if (open is not null)
        {
            Close(open);
            return;
        }

        OpenQuit();
    }

    protected override void OnCreate() => _panels = [QuitConfirm, Settings, Showroom, LevelSelect, .. MorePanels];

    protected override void OnUpdate()
    {
        if (Runtime.Input.GetButtonDown(BackAction))
        {
            Back();
        }

        // The showroom needs the whole view for its model; the other popups dim the screen instead.
        var open = OpenPanel;
        var target = ReferenceEquals(open, Showroom) ? 0f : 1f;
        var step = FadeRate * Clock.UnscaledDeltaTime;
        var alpha = MainScreen.Alpha;
        MainScreen.Alpha = alpha < target ? MathF.Min(target, alpha + step) : MathF.Max(target, alpha - step);
        MainScreen.Interactable = open is null;
    }

    private void Open(MenuPanel panel)
    {
        for (var i = 0; i < _panels.Length; i++)
        {
            if (!ReferenceEquals(_panels[i], panel) && _panels[i].isOpen)
            {
                Close(_panels[i]);
            }
        }

        panel.isOpen = true;
    }
}
