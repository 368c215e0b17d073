/*
 * Runs a splash scene frame by frame on a test runtime and checks when the texts fade and when the
 * next scene replaces it. Tests build a two-scene list, load index 0 and step the clock, then read
 * text alpha and the current scene name. Durations are in game time, so the time scale stretches
 * or stops them.
 */
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Menu;
using MudHaul.Testing;

namespace MudHaul.Game.Tests.Menu;

public class SplashScreenTests
{
    /// <summary>
    /// At 60 frames a second the count is (fadingTime + 1) / timeScale * 60: 2 s gives 180, 0.5 s
    /// gives 90, and 2 s at half speed gives 360.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 180)]
    [InlineData(0.5f, 1f, 90)]
    [InlineData(2f, 0.5f, 360)]
    public void The_next_scene_loads_after_the_fade_in_wait_and_the_one_second_fade_out(float fadingTime, float timeScale, int framesAfterStart)
    {
        using var t = new TestRuntime(Build(fadingTime));
        t.Runtime.Clock.TimeScale = timeScale;
        t.Load(0);
        t.Step();

        // The load is asked for on the last of those frames and happens at the start of the next.
        Assert.Equal(framesAfterStart + 1, t.StepUntil(() => t.Scene.Name == "MainMenu"));
    }

    [Fact]
    public void Both_texts_fade_in_during_the_wait_and_out_during_the_last_second()
    {
        using var t = new TestRuntime(Build(2f));
        t.Load(0);
        var splash = t.Scene.FindObjectOfType<SplashScreen>()!;
        // Starting from full alpha proves that the first frame itself sets the texts to zero.
        splash.splashText.Alpha = 1f;
        splash.splashText1.Alpha = 1f;

        t.Step();
        Assert.Equal(0f, splash.splashText.Alpha, 1e-3f);
        t.Step(30);
        Assert.Equal(0.5f, splash.splashText.Alpha, 1e-3f);
        Assert.Equal(0.5f, splash.splashText1.Alpha, 1e-3f);
        t.Step(60);
        Assert.Equal(1f, splash.splashText1.Alpha, 1e-3f);

        // Two seconds after the start the fade-out begins.
        t.Step(30);
        Assert.Equal(1f, splash.splashText.Alpha, 1e-3f);
        t.Step(30);
        Assert.Equal(0.5f, splash.splashText.Alpha, 1e-3f);
        t.Step(30);
        Assert.Equal(0f, splash.splashText1.Alpha, 1e-3f);
        Assert.Equal("Splash", t.Scene.Name);
    }

    [Fact]
    public void A_stopped_clock_holds_the_splash()
    {
        using var t = new TestRuntime(Build(2f));
        t.Load(0);
        t.Step(60);
        var text = t.Scene.FindObjectOfType<SplashScreen>()!.splashText;
        var alpha = text.Alpha;

        // 600 frames far exceed the 180 a running clock needs, so only the stopped clock can be
        // holding the scene.
        t.Runtime.Clock.TimeScale = 0f;
        t.Step(600);

        Assert.Equal("Splash", t.Scene.Name);
        Assert.Equal(alpha, text.Alpha);
    }

    private static BuildList Build(float fadingTime) => new BuildList()
        .Add(0, "Splash", scene =>
        {
            var splash = scene.CreateObject("Splash").AddComponent<SplashScreen>();
            splash.splashText = scene.CreateObject("Title").AddComponent<TextLabel>();
            splash.splashText1 = scene.CreateObject("Subtitle").AddComponent<TextLabel>();
            splash.fadingTime = fadingTime;
            splash.loadLevel = "MainMenu";
        })
        .Add(1, "MainMenu", scene => scene.CreateObject("Menu"));
}
