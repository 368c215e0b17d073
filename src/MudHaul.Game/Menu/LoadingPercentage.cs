using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;

namespace MudHaul.Game.Menu;

/// <summary>
/// The loading panel's bar (the image on this object) and percentage label, following the load of
/// the gameplay scene that the menu started.
/// </summary>
public sealed class LoadingPercentage : Behaviour
{
    public TextLabel _MyText = null!;

    private readonly NumberText _percent = new(suffix: "%");
    private Image? _bar;

    /// <summary>Shows a load progress of 0..1: the bar and the label start a tenth ahead of it.</summary>
    internal void ShowProgress(float progress)
    {
        if (_bar is not null)
        {
            _bar.FillAmount = progress + 0.1f;
        }

        // A hair over the whole number, so a progress of 0.2 held as 0.19999999 still reads 30%. A
        // finished load (progress 1) would read 110%: the label stops at 100%.
        var percent = (int)MathF.Floor(10f + (progress * 100f) + 1e-3f);
        _MyText.Text = _percent.For(Math.Min(percent, 100));
    }

    protected override void OnCreate() => _bar = GetComponent<Image>();

    protected override void OnStart() => _MyText.Text = "0%";

    protected override void OnUpdate()
    {
        var load = MenuManger.async2;
        if (load is not null)
        {
            ShowProgress(load.Progress);
        }
    }
}
