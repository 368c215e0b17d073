using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;

namespace MudHaul.Game.Missions;

/// <summary>A full-screen image that darkens the screen and, a second later, clears it again.</summary>
public sealed class FadeInFadeOut : Behaviour
{
    private const float HoldSeconds = 1f;

    public SceneObject FadeInOutImage = null!;

    /// <summary>Fade length in frames: the fade lasts this many of the game's usual frames.</summary>
    public float fadeTime = 10f;

    // The usual frame is the middle one of the last few, so one stalled frame does not stretch the black screen.
    private const int FramesKept = 9;
    private readonly float[] _frames = new float[FramesKept];
    private readonly float[] _sorted = new float[FramesKept];
    private int _framesSeen;

    private Image? _image;

    private Image Picture => _image ??= FadeInOutImage.GetComponent<Image>()
        ?? throw new InvalidOperationException("The fader '" + FadeInOutImage.Name + "' has no image.");

    public void Fade()
    {
        FadeIn();
        Invoke(nameof(FadeOut), HoldSeconds);
    }

    public void FadeIn() => Picture.CrossFadeAlpha(1f, fadeTime * UsualFrame());

    public void FadeOut() => Picture.CrossFadeAlpha(0f, fadeTime * UsualFrame());

    protected override void OnStart()
    {
        FadeInOutImage.SetActive(true);
        Picture.Alpha = 0f;
    }

    protected override void OnUpdate()
    {
        if (Clock.DeltaTime > 0f)
        {
            _frames[_framesSeen % FramesKept] = Clock.DeltaTime;
            _framesSeen++;
        }
    }

    private float UsualFrame()
    {
        var count = Math.Min(_framesSeen, FramesKept);
        if (count == 0)
        {
            return Clock.DeltaTime;
        }

        Array.Copy(_frames, _sorted, count);
        Array.Sort(_sorted, 0, count);
        return _sorted[count / 2];
    }
}
