using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;

namespace MudHaul.Game.Ui;

/// <summary>
/// Tells the player when a web page could not be opened (no browser on the machine), instead of a
/// button that seems to do nothing. Runs on real time, so it also fades on a paused or won level.
/// </summary>
public sealed class BrowserNotice : Behaviour
{
    public const string Message = "No web browser could be opened";

    public TextLabel? Label;

    /// <summary>The strip behind the text, faded with it.</summary>
    public Image? Background;

    public float HoldSeconds = 2.5f;

    public float FadeSeconds = 0.5f;

    private float _left;

    /// <summary>Showing (or fading).</summary>
    public bool IsShowing => _left > 0f;

    public void Show()
    {
        _left = HoldSeconds + FadeSeconds;
        if (Label is not null)
        {
            Label.Text = Message;
        }

        Apply(1f);
    }

    protected override void OnCreate() => Apply(0f);

    protected override void OnEnable() => App.OpenUrlFailed += OnOpenFailed;

    protected override void OnDisable() => App.OpenUrlFailed -= OnOpenFailed;

    protected override void OnUpdate()
    {
        if (_left <= 0f)
        {
            return;
        }

        _left = MathF.Max(0f, _left - Clock.UnscaledDeltaTime);
        Apply(FadeSeconds > 0f ? Math.Clamp(_left / FadeSeconds, 0f, 1f) : (_left > 0f ? 1f : 0f));
    }

    private void OnOpenFailed(string address) => Show();

    private void Apply(float alpha)
    {
        if (Label is not null)
        {
            Label.Alpha = alpha;
        }

        if (Background is not null)
        {
            Background.Alpha = alpha;
        }
    }
}
