using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;

namespace MudHaul.Game.Settings;

/// <summary>Shows which graphics quality is on: its button in the pause menu is lit green, the others stay blue.</summary>
public sealed class QualityButtons : Behaviour
{
    /// <summary>The buttons' backgrounds, index = quality level (low, medium, high).</summary>
    public Image[] Buttons = [];

    /// <summary>The lit colour of the quality in use, and the colour of the others.</summary>
    public Color On;
    public Color Off;

    private int _shown = -1;

    /// <summary>Switches the graphics quality (0 low, 1 medium, 2 high), as the campaign's pause menu does.</summary>
    public void Set(int level) => App.SetQualityLevel(level, true);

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
            Buttons[i].Color = i == level ? On : Off;
        }
    }
}
