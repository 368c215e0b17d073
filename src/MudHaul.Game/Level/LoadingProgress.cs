/*
 * Estimates load progress by counting updates since it was enabled against the loader's frame
 * count, then shows that fraction on the bar and label.
 */
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;

namespace MudHaul.Game.Level;

/// <summary>The loading screen's bar and percentage, filling over the frames a scene load takes.</summary>
public sealed class LoadingProgress : Behaviour
{
    public Image? Bar;
    public TextLabel? Label;

    private int _frames;

    protected override void OnEnable()
    {
        _frames = 0;
        Show(0f);
    }

    protected override void OnUpdate()
    {
        _frames++;
        // At least 1, so a frame count of zero shows full instead of dividing by zero.
        var needed = Math.Max(1, SceneLoader.AsyncLoadFrames);
        Show(Math.Min(1f, (float)_frames / needed));
    }

    private void Show(float progress)
    {
        if (Bar is not null)
        {
            Bar.FillAmount = progress;
        }

        if (Label is not null)
        {
            Label.Text = Percent(progress);
        }
    }

    /// <summary>
    /// Built once, so updates allocate no strings.
    /// </summary>
    private static readonly string[] Texts = BuildTexts();

    /// <summary>
    /// Truncates: 2 of 3 frames reads 66%. The clamp keeps the index within 0 to 100.
    /// </summary>
    private static string Percent(float progress) => Texts[(int)(Math.Clamp(progress, 0f, 1f) * 100f)];

    private static string[] BuildTexts()
    {
        var texts = new string[101];
        for (var i = 0; i <= 100; i++)
        {
            texts[i] = "LOADING... " + i + "%";
        }

        return texts;
    }
}
