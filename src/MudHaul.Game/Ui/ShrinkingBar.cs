using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;

namespace MudHaul.Game.Ui;

/// <summary>A bar that empties over a set time on game time from when its object comes up: the wait made visible.</summary>
public sealed class ShrinkingBar : Behaviour
{
    /// <summary>The bar's fill image (left to right).</summary>
    public Image Fill = null!;

    public float Seconds = 5f;

    private float _elapsed;

    /// <summary>Share of the time still to run, 1 .. 0.</summary>
    public float Left => Seconds > 0f ? Math.Clamp(1f - (_elapsed / Seconds), 0f, 1f) : 0f;

    protected override void OnEnable()
    {
        _elapsed = 0f;
        Fill.FillAmount = 1f;
    }

    protected override void OnUpdate()
    {
        _elapsed += Clock.DeltaTime;
        Fill.FillAmount = Left;
    }
}
