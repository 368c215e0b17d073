/*
 * Checks that the on-screen driving controls can be hidden without changing how the level or the
 * keyboard behaves. Each test opens a session, finds the controls by object name and compares
 * three views of them: their active state in the scene, the UI draw list, and what a hit test at
 * their centre returns. The key strip is expected to show exactly when the controls do not. The
 * setting is given when the session opens, or written to the preferences during play.
 */
using System.Numerics;
using MudHaul.Content.Tests.Menu;
using MudHaul.Engine.Input;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;
using MudHaul.Game.Level;

namespace MudHaul.Content.Tests.Gameplay;

/// <summary>The road, not a phone: the touch-style driving controls are hidden by default, a strip of keys shows instead.</summary>
[Collection(MenuCollection.Name)]
public sealed class OnScreenControlsTests
{
    [Theory]
    [InlineData(1, "Accelerate", "TruckKeys", false)]
    [InlineData(1, "Accelerate", "TruckKeys", true)]
    [InlineData(2, "MoveForward", "AnimalKeys", false)]
    [InlineData(2, "MoveForward", "AnimalKeys", true)]
    public void Hidden_controls_stay_switched_as_the_level_switches_them_but_are_neither_drawn_nor_pressed(int level, string pedal, string strip, bool shown)
    {
        using var s = new GameplaySession(level, onScreenControls: shown);
        s.PastObjective();
        var button = s.Object(pedal).GetComponent<Button>()!;
        var ui = s.Ui;

        // What the level switches and the gate reads is the same either way.
        Assert.True(button.SceneObject.ActiveInHierarchy);
        // Hiding must not switch the objects off: the input gate reads whether the level shows its
        // controls, and driving input depends on that gate being open.
        Assert.True(ControlsInputGate.ControlsShown(s.Levels.bg_canvas));
        Assert.True(s.Gate.IsOpen);

        // The list is rebuilt first so that the drawing and hit-test checks see the present state.
        ui.RefreshDrawList();
        Assert.Equal(shown, ui.DrawList.Any(d => d.Graphic.SceneObject == button.SceneObject));
        Assert.Equal(shown, ReferenceEquals(ui.HitTest(button.Rect.Center), button));
        Assert.Equal(!shown, s.Active(strip));

        // The keys drive whichever way the controls are shown.
        var before = GameplaySession.Flat(s.Player.Transform.Position);
        // Two seconds of the level's forward action must move the player more than 2 m over the
        // ground, with the controls shown or hidden.
        s.HoldAction(level == 1 ? InputActions.Throttle : InputActions.MoveY, 1f, 120);
        Assert.True(Vector2.Distance(before, GameplaySession.Flat(s.Player.Transform.Position)) > 2f);
    }

    [Fact]
    public void Switching_the_setting_in_play_shows_the_controls_and_puts_the_strip_away()
    {
        using var s = new GameplaySession(1);
        s.PastObjective();
        Assert.True(s.Active("TruckKeys"));
        // With nothing under the point, the hit test gives null and the name is null too, which
        // also counts as not being the horn.
        Assert.NotEqual("Horn", s.Ui.HitTest(s.Object("Horn").GetComponent<Button>()!.Rect.Center)?.Name);

        s.T.Prefs.write_int(PrefKeys.OnScreenControls, PrefKeys.On);
        // The preference is picked up while the level runs; one frame is enough, with no reload of
        // the scene.
        s.T.Step();
        Assert.False(s.Active("TruckKeys"));
        Assert.Equal("Horn", s.Ui.HitTest(s.Object("Horn").GetComponent<Button>()!.Rect.Center)?.Name);
    }
}
