using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Menu;

namespace MudHaul.Content.Splash;

/// <summary>The first scene of a normal start: two texts fade in and out, then the menu loads.</summary>
public static class SplashScene
{
    /// <summary>The scene the splash hands over to, by name.</summary>
    public const string NextScene = "MainMenu";

    /// <summary>Seconds the texts stay after fading in; the splash lasts this plus one second.</summary>
    public const float FadingTime = 2f;

    public static void Build(Scene scene)
    {
        var cameraObj = scene.CreateObject("SplashCamera");
        cameraObj.Tag = RenderWorld.MainCameraTag;
        cameraObj.AddComponent<Camera>().BackgroundColor = new Color(0.11f, 0.08f, 0.06f);

        var canvas = UiKit.Canvas(scene, "SplashCanvas").Transform;
        UiKit.Dimmer(canvas, "SplashBackground", new Color(0.11f, 0.08f, 0.06f));
        UiKit.Image(canvas, "SplashMudStrip", UiTheme.FlatRounded, UiAnchor.Bottom, new Vector2(0f, -60f), new Vector2(1400f, 18f), new Color(0.32f, 0.23f, 0.14f));
        var title = UiKit.Label(canvas, "SplashTitle", "MUDHAUL", UiAnchor.Center, new Vector2(0f, -46f), new Vector2(1000f, 130f), 120f, TextAlignment.MiddleCenter, UiTheme.Gold);
        var subtitle = UiKit.Label(canvas, "SplashSubtitle", "Zoo and farm animals, delivered through the mud", UiAnchor.Center, new Vector2(0f, 60f), new Vector2(1000f, 48f), 32f, TextAlignment.MiddleCenter, UiTheme.TextDim);

        var splash = scene.CreateObject("Splash").AddComponent<SplashScreen>();
        splash.splashText = title;
        splash.splashText1 = subtitle;
        splash.loadLevel = NextScene;
        splash.fadingTime = FadingTime;
    }
}
