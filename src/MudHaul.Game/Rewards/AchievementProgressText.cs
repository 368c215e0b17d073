using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;

namespace MudHaul.Game.Rewards;

/// <summary>Beside a row's bar: how far along it is, as "7 / 60". Rewritten only when the bar moves.</summary>
public sealed class AchievementProgressText : Behaviour
{
    public AchievementItem? row;
    public TextLabel? label;

    private float _shownFill = -1f;
    private float _shownTarget = float.NaN;
    private string _suffix = "";

    // Written as soon as the panel opens, so its first drawn frame already shows the figures.
    protected override void OnEnable() => Refresh();

    protected override void OnLateUpdate() => Refresh();

    private void Refresh()
    {
        if (row is null || label is null)
        {
            return;
        }

        var fill = row.progressSlider.FillAmount;
        var target = row.targetP;
        if (fill == _shownFill && target == _shownTarget)
        {
            return;
        }

        if (target != _shownTarget)
        {
            _shownTarget = target;
            _suffix = " / " + ((int)MathF.Max(0f, target)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        _shownFill = fill;
        var progress = AchievementRecords.Progress(Prefs, Log, row.name.Text);
        label.SetNumber((int)MathF.Min(progress, MathF.Max(0f, target)), null, _suffix);
    }
}
