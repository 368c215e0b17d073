using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;

namespace MudHaul.Game.Missions;

/// <summary>A full-screen image that darkens the screen and, a second later, clears it again.</summary>
public sealed class FadeInFadeOut : Behaviour
{
    private const float HoldSeconds = 1f;

    public SceneObject FadeInOutImage = null!;

    /// <summary>Fade length in frames at 60 frames a second; it lasts as long at any frame rate.</summary>
    public float fadeTime = 10f;

    /// <summary>Seconds of one of <see cref="fadeTime"/>'s frames.</summary>
    private const float FrameSeconds = 1f / 60f;

    private Image? _image;

    private Image Picture => _image ??= FadeInOutImage.GetComponent<Image>()
        ?? throw new InvalidOperationException("The fader '" + FadeInOutImage.Name + "' has no image.");

    public void Fade()
    {
        FadeIn();
        Invoke(nameof(FadeOut), HoldSeconds);
    }

    // A fade measured in this frame's delta would stretch with one slow frame into a long black screen.
    public void FadeIn() => Picture.CrossFadeAlpha(1f, fadeTime * FrameSeconds);

    public void FadeOut() => Picture.CrossFadeAlpha(0f, fadeTime * FrameSeconds);

    protected override void OnStart()
    {
        FadeInOutImage.SetActive(true);
        Picture.Alpha = 0f;
    }
}
