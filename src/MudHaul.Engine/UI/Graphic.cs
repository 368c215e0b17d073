using MudHaul.Engine.Rendering;

namespace MudHaul.Engine.UI;

/// <summary>
/// A widget that draws: a colour, and an alpha of its own that <see cref="CrossFadeAlpha"/> fades over
/// game time. What the screen shows is colour alpha x own alpha x the canvas groups' alpha.
/// </summary>
public abstract class Graphic : Widget
{
    private float _alpha = 1f;
    private bool _fading;
    private float _fadeFrom;
    private float _fadeTo;
    private double _fadeStart;
    private float _fadeDuration;
    private bool _fadeUnscaled;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer stops at this graphic (a panel over buttons keeps clicks off them).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The graphic's own alpha, 0..1; setting it ends a running cross-fade.</summary>
    public float Alpha
    {
        get
        {
            if (!_fading)
            {
                return _alpha;
            }

            var t = FadeProgress();
            return t >= 1f ? _fadeTo : _fadeFrom + ((_fadeTo - _fadeFrom) * t);
        }

        set
        {
            _fading = false;
            _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
        }
    }

    /// <summary>A cross-fade is running and has not reached its target.</summary>
    public bool IsFading => _fading && FadeProgress() < 1f;

    /// <summary>The alpha the screen shows: colour alpha x own alpha x canvas groups.</summary>
    public float EffectiveAlpha => Color.A * Alpha * GroupAlpha;

    /// <summary>The colour to draw: the colour tinted by a control on the same object, with the effective alpha.</summary>
    public Color EffectiveColor
    {
        get
        {
            var c = Color;
            var control = GetComponent<Selectable>();
            if (control is not null)
            {
                var tint = control.CurrentTint;
                c = new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A);
            }

            return c with { A = c.A * Alpha * GroupAlpha };
        }
    }

    /// <summary>
    /// Fades the own alpha from where it is now to <paramref name="target"/> over <paramref name="seconds"/> of
    /// game time (a time scale of 0 holds it), or of real frame time with <paramref name="ignoreTimeScale"/>.
    /// 0 seconds sets it at once.
    /// </summary>
    public void CrossFadeAlpha(float target, float seconds, bool ignoreTimeScale = false)
    {
        target = float.IsFinite(target) ? Math.Clamp(target, 0f, 1f) : 0f;
        var clock = Scene?.Runtime.Clock;
        if (clock is null || !(seconds > 0f) || !float.IsFinite(seconds))
        {
            Alpha = target;
            return;
        }

        var from = Alpha;
        _alpha = target;
        _fadeFrom = from;
        _fadeTo = target;
        _fadeDuration = seconds;
        _fadeUnscaled = ignoreTimeScale;
        _fadeStart = ignoreTimeScale ? clock.UnscaledTime : clock.Time;
        _fading = true;
    }

    private float FadeProgress()
    {
        var clock = Scene?.Runtime.Clock;
        if (clock is null)
        {
            return 1f;
        }

        var now = _fadeUnscaled ? clock.UnscaledTime : clock.Time;
        var t = (float)((now - _fadeStart) / _fadeDuration);
        return t < 0f ? 0f : t;
    }
}
