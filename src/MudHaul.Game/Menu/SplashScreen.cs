/*
 * Runs a timed intro as one routine started by OnStart: both texts begin invisible, fade in, hold
 * and fade out together, and only then is the scene named in loadLevel loaded.
 */
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Time;
using MudHaul.Engine.UI;

namespace MudHaul.Game.Menu;

/// <summary>Fades two texts in and out on game time, then loads the next scene by name.</summary>
public sealed class SplashScreen : Behaviour
{
    private const float FadeSeconds = 1f;

    public TextLabel splashText = null!;
    public TextLabel splashText1 = null!;
    public string loadLevel = "";
    /// <summary>
    /// Counted from the start of the fade-in, so it includes FadeSeconds: with 3, the texts stay
    /// full for about 2 seconds and the load comes at about 4.
    /// </summary>
    public float fadingTime;

    public void FadeIn()
    {
        splashText.CrossFadeAlpha(1f, FadeSeconds);
        splashText1.CrossFadeAlpha(1f, FadeSeconds);
    }

    public void FadeOut()
    {
        splashText.CrossFadeAlpha(0f, FadeSeconds);
        splashText1.CrossFadeAlpha(0f, FadeSeconds);
    }

    protected override void OnStart() => StartRoutine(Show());

    private IEnumerator<Wait> Show()
    {
        splashText.Alpha = 0f;
        splashText1.Alpha = 0f;
        FadeIn();
        yield return Wait.ForSeconds(fadingTime);
        FadeOut();
        yield return Wait.ForSeconds(FadeSeconds);
        SceneLoader.LoadScene(loadLevel);
    }
}
