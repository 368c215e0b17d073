using MudHaul.Content.Common;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;

namespace MudHaul.Content.Gameplay;

/// <summary>Shows which graphics quality is on: its button in the pause menu is lit green, the others stay blue.</summary>
public sealed class QualityButtons : Behaviour
{
    /// <summary>The buttons' backgrounds, index = quality level (low, medium, high).</summary>
    public Image[] Buttons = [];

    private int _shown = -1;

    protected override void OnEnable() => _shown = -1;

    protected override void OnUpdate()
    {
        var level = App.QualityLevel;
        if (level == _shown)
        {
            return;
        }

        _shown = level;
        for (var i = 0; i < Buttons.Length; i++)
        {
            Buttons[i].Color = UiTheme.Of(i == level ? ButtonStyle.Primary : ButtonStyle.Secondary);
        }
    }
}
