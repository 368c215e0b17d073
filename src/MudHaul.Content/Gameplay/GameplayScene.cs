using MudHaul.Engine.Scenes;

namespace MudHaul.Content.Gameplay;

/// <summary>The gameplay scene: levels 1 to 12 side by side on one terrain, picked by "CurrentLevel".</summary>
public static class GameplayScene
{
    public static void Build(Scene scene)
    {
        scene.CreateObject("GameplayManager");
    }
}
