using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Content.Templates;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Level;

namespace MudHaul.Content.Gameplay;

/// <summary>
/// The level's guidance: the floating goal arrow, the distance strip (top right), the speedometer
/// (bottom centre, trucks) and the stay countdown ring (middle of the screen), all driven by one
/// <see cref="GoalMarker"/>. Nothing here catches the pointer, so drags still orbit the camera.
/// </summary>
public static class GuidanceHud
{
    public const string ArrowName = "GoalArrow";

    /// <summary>Sweeps with its fill amount as a ring, not a pie.</summary>
    private static readonly Sprite CountdownSprite = new("CountdownRing", SpriteShape.Ring);

    public static GoalMarker Build(Scene scene, ControlsInputGate gate)
    {
        var hud = UiKit.Canvas(scene, "GuidanceCanvas", 14);
        var marker = hud.AddComponent<GoalMarker>();
        marker.Gate = gate;
        marker.Arrow = GuideArrow.Build(scene, null, ArrowName, Vector3.Zero);

        var goal = Strip(hud.Transform, "GoalPanel", UiAnchor.TopRight, new Vector2(-20f, 20f), new Vector2(250f, 72f));
        marker.DistanceIcon = UiKit.Image(goal.Transform, "GoalIcon", Sprite.ArrowUp, UiAnchor.Left, new Vector2(14f, 0f), new Vector2(44f, 44f), GuideArrow.Amber);
        marker.DistanceIcon.Pointing = true;
        UiKit.Label(goal.Transform, "GoalCaption", "GOAL", UiAnchor.TopLeft, new Vector2(70f, 6f), new Vector2(170f, 24f), UiTheme.SmallSize, TextAlignment.MiddleLeft, UiTheme.TextDim);
        marker.DistanceLabel = UiKit.Label(goal.Transform, "GoalDistance", "0 m", UiAnchor.TopLeft, new Vector2(70f, 28f), new Vector2(170f, 40f), UiTheme.HeadingSize * 0.85f, TextAlignment.MiddleLeft, UiTheme.Text);
        marker.GoalPanel = goal;

        var speed = Strip(hud.Transform, "Speedometer", UiAnchor.Bottom, new Vector2(0f, -24f), new Vector2(220f, 96f));
        marker.SpeedLabel = UiKit.Label(speed.Transform, "SpeedValue", "0", UiAnchor.Top, new Vector2(-42f, 6f), new Vector2(120f, 52f), UiTheme.TitleSize * 0.8f, TextAlignment.MiddleRight, UiTheme.Text);
        UiKit.Label(speed.Transform, "SpeedUnit", "km/h", UiAnchor.Top, new Vector2(64f, 22f), new Vector2(70f, 30f), UiTheme.SmallSize, TextAlignment.MiddleLeft, UiTheme.TextDim);
        marker.SpeedGauge = UiKit.ProgressBar(speed.Transform, "SpeedGauge", UiAnchor.Bottom, new Vector2(0f, -12f), new Vector2(190f, 18f));
        marker.SpeedGauge.Color = UiTheme.Accent;
        marker.Speedometer = speed;

        // The ring grows clockwise from the top; the number inside says the same for anyone who cannot tell its colour.
        var countdown = UiKit.Group(hud.Transform, "StayCountdown", UiAnchor.Center, new Vector2(0f, -215f), new Vector2(200f, 200f));
        UiKit.Image(countdown.Transform, "StayRingBack", Sprite.Ring, UiAnchor.Center, Vector2.Zero, new Vector2(150f, 150f), new Color(0f, 0f, 0f, 0.55f));
        var ring = UiKit.Image(countdown.Transform, "StayRing", CountdownSprite, UiAnchor.Center, Vector2.Zero, new Vector2(150f, 150f), UiTheme.Primary);
        ring.Fill = ImageFill.Radial;
        ring.FillAmount = 0f;
        marker.CountdownRing = ring;
        marker.CountdownLabel = UiKit.Label(countdown.Transform, "StaySeconds", "3", UiAnchor.Center, Vector2.Zero, new Vector2(120f, 90f), UiTheme.TitleSize * 1.2f, TextAlignment.MiddleCenter, UiTheme.Text);
        UiKit.Label(countdown.Transform, "StayCaption", "HOLD HERE", UiAnchor.Bottom, new Vector2(0f, 20f), new Vector2(240f, 34f), UiTheme.BodySize, TextAlignment.MiddleCenter, UiTheme.Gold);
        marker.Countdown = countdown;

        // Their character buffers are made now, not in the first frame they count.
        marker.DistanceLabel.SetNumber(0, null, " m");
        marker.SpeedLabel.SetNumber(0);
        marker.CountdownLabel.SetNumber(3);
        return marker;
    }

    private static SceneObject Strip(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var panel = UiKit.Panel(parent, name, anchor, position, size, new Color(0.10f, 0.08f, 0.06f, 0.72f));
        panel.RaycastTarget = false;
        return panel.SceneObject;
    }
}
