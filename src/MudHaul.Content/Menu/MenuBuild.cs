using MudHaul.Engine.Scenes;
using MudHaul.Game.Menu;
using MudHaul.Game.Ui;

namespace MudHaul.Content.Menu;

/// <summary>What the parts of the menu builder share while the scene is put together.</summary>
internal sealed class MenuBuild(Scene scene, MenuManger manager, MenuScreens screens, Transform canvas)
{
    public Scene Scene { get; } = scene;

    public MenuManger Manager { get; } = manager;

    public MenuScreens Screens { get; } = screens;

    /// <summary>The main canvas: the main screen, then the popups above it.</summary>
    public Transform Canvas { get; } = canvas;

    /// <summary>The main screen's button column (<see cref="MainScreenLayout"/> has its slots).</summary>
    public Transform MainButtons { get; set; } = null!;

    /// <summary>The way into the mission scene (missions and free roam).</summary>
    public MissionsLauncher Missions { get; set; } = null!;

    /// <summary>Messages for the player, above every popup.</summary>
    public UiToast Toast { get; set; } = null!;
}
