using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;

namespace MudHaul.Game.Ui;

/// <summary>
/// A short message that appears on its label, stays a moment and fades out on game time
/// ("Not enough coins"). A new message replaces the one showing.
/// </summary>
public sealed class UiToast : Behaviour
{
    public TextLabel? Label;

    /// <summary>The strip behind the text, faded with it.</summary>
    public Image? Background;

    /// <summary>Seconds a message stays fully visible before it fades.</summary>
    public float HoldSeconds = 1.6f;

    public float FadeSeconds = 0.5f;

    public string LastMessage { get; private set; } = "";

    public void Show(string message)
    {
        if (Label is null)
        {
            return;
        }

        LastMessage = message;
        Label.Text = message;
        Label.Alpha = 1f;
        if (Background is not null)
        {
            Background.Alpha = 1f;
        }

        CancelInvoke(nameof(FadeOut));
        Invoke(nameof(FadeOut), HoldSeconds);
    }

    public void FadeOut()
    {
        Label?.CrossFadeAlpha(0f, FadeSeconds);
        Background?.CrossFadeAlpha(0f, FadeSeconds);
    }

    protected override void OnCreate()
    {
        if (Label is not null)
        {
            Label.Alpha = 0f;
        }

        if (Background is not null)
        {
            Background.Alpha = 0f;
        }
    }
}
