using MudHaul.Engine.Scenes;

namespace MudHaul.Content.Splash;

/// <summary>The first scene of a normal start: two texts fade in and out, then the menu loads.</summary>
public static class SplashScene
{
    public static void Build(Scene scene)
    {
        scene.CreateObject("Splash");
    }
}
