using MudHaul.Engine.Scenes;

namespace MudHaul.Game.Menu;

using MenuPanel = MudHaul.Game.Menu.Menu;

/// <summary>Opens its popup when the menu starts if the scene before asked for it (<see cref="MenuArrival"/>).</summary>
public sealed class ArrivalPopup : Behaviour
{
    public string Screen = "";
    public MenuScreens? Screens;
    public MenuPanel? Panel;

    /// <summary>Run just before the popup opens (the time-trial picker refreshes its best times).</summary>
    public Action? BeforeOpen;

    /// <summary>Opens the screen its own way (the showroom sets up its stage); else <see cref="Panel"/> opens as a popup.</summary>
    public Action? Opener;

    protected override void OnStart()
    {
        if (Screens is null || (Panel is null && Opener is null) || !MenuArrival.Take(Screen))
        {
            return;
        }

        BeforeOpen?.Invoke();
        if (Opener is not null)
        {
            Opener();
            return;
        }

        Screens.OpenPopup(Panel!);
    }
}
