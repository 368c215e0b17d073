/*
 * Draws a fixed block of white text from constants on each OnOverlay call, keeping no state
 * between calls.
 */
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;

namespace MudHaul.Game.Missions;

/// <summary>Four lines of help for the orbit camera, drawn over everything.</summary>
public sealed class HelpText : Behaviour
{
    private const int FontSize = 18;
    private const float LineHeight = 24f;
    private const float Left = 16f;
    private const float Top = 16f;
    private const float Width = 520f;

    private static readonly string[] Lines =
    [
        "Move mouse to move look-at point",
        "Use up and down arrows to change height",
        "Left-drag to orbit camera",
        "Right-drag to zoom camera",
    ];

    protected override void OnOverlay(Overlay overlay)
    {
        for (var i = 0; i < Lines.Length; i++)
        {
            // The index sets the row, so tops fall at 16, 40, 64 and 88; another entry in Lines
            // would follow at 112 without further changes.
            overlay.Label(new Rect(Left, Top + (i * LineHeight), Width, LineHeight), Lines[i], FontSize, Color.White);
        }
    }
}
