using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;

namespace MudHaul.Game.Missions;

/// <summary>A full-screen image that darkens the screen and, a second later, clears it again.</summary>
public sealed class FadeInFadeOut : Behaviour
{
    private const float HoldSeconds = 1f;

    public SceneObject FadeInOutImage = null!;

    /// <summary>Fade length in frames' worth of time: the fade lasts this many frame deltas.</summary>
    public float fadeTime = 10f;

    private Image? _image;

    private Image Picture => _image ??= FadeInOutImage.GetComponent<Image>()
        ?? throw new InvalidOperationException("The fader '" + FadeInOutImage.Name + "' has no image.");

    public void Fade()
    {
        FadeIn();
        Invoke(nameof(FadeOut), HoldSeconds);
    }

    public void FadeIn() => Picture.CrossFadeAlpha(1f, fadeTime * Clock.DeltaTime);

    public void FadeOut() => Picture.CrossFadeAlpha(0f, fadeTime * Clock.DeltaTime);

    protected override void OnStart()
    {
        FadeInOutImage.SetActive(true);
        Picture.Alpha = 0f;
    }
}
