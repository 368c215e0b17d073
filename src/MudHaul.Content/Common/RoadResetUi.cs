using System.Numerics;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Vehicles;

namespace MudHaul.Content.Common;

/// <summary>The way back onto the road on a driving HUD: the RESET button, the stuck hint and the short fade.</summary>
public static class RoadResetUi
{
    public const string ButtonName = "ResetButton";
    public const string HintName = "ResetHint";

    /// <summary>Under the pause button, where most HUDs have room.</summary>
    public static readonly Vector2 UnderPause = new(20f, 104f);

    /// <summary>Adds the reset to a HUD canvas, its button at <paramref name="buttonAt"/> from the top-left corner.</summary>
    public static RoadReset Build(Scene scene, Transform hud, Vector2 buttonAt)
    {
        var reset = scene.CreateObject("RoadReset").AddComponent<RoadReset>();
        var button = UiKit.Button(hud, ButtonName, "RESET", UiAnchor.TopLeft, buttonAt, new Vector2(110f, 48f), () => reset.PutBack(), ButtonStyle.Secondary, UiTheme.SmallSize - 2f);
        HudButtons.KeyCaption(button, "RESET", "{Reset1}");
        var chip = UiKit.Panel(hud, HintName, UiAnchor.Top, new Vector2(0f, 118f), new Vector2(660f, 50f), UiTheme.Dim);
        chip.RaycastTarget = false;
        reset.HintChip = chip.SceneObject;
        reset.Hint = UiKit.FillLabel(chip.Transform, HintName + "Text", "", UiTheme.SmallSize + 2f, UiTheme.Gold);

        // Last on the canvas so it covers the HUD too; it never catches a press.
        var fade = UiKit.Stretch(hud, "ResetFade").AddComponent<Image>();
        fade.Color = new Color(0f, 0f, 0f, 1f);
        fade.RaycastTarget = false;
        fade.Alpha = 0f;
        reset.Fader = fade;
        return reset;
    }
}
