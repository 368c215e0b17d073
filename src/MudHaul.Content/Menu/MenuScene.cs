using MudHaul.Engine.Scenes;

namespace MudHaul.Content.Menu;

/// <summary>The main menu: level select, showroom, settings.</summary>
public static class MenuScene
{
    public static void Build(Scene scene)
    {
        scene.CreateObject("MenuManager");
    }
}
