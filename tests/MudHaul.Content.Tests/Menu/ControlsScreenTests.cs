/*
 * Works the controls screen inside the real menu and checks what it stores. A MemoryPrefsBackend
 * that outlives its session plays the part of the disk: ending one MenuSession and starting
 * another on the same store is a restart. Opened brings a session to the controls view, PressKey
 * feeds it a raw key for one frame, and AssertRebound holds the bindings the first test expects
 * wherever they are loaded.
 */
using MudHaul.Engine.Input;
using MudHaul.Engine.Storage;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;
using MudHaul.Game.Menu;

namespace MudHaul.Content.Tests.Menu;

/// <summary>The controls screen in the real menu: rebinding, the dead zone and inversion, stored and in force after a restart.</summary>
[Collection(MenuCollection.Name)]
public sealed class ControlsScreenTests
{
    [Fact]
    public void Keys_and_pad_buttons_are_rebound_stored_and_in_force_in_the_next_run_and_in_a_level()
    {
        var store = new MemoryPrefsBackend();
        // The block ends the first run before the second begins, so the changes can reach the
        // second only through the store.
        using (var s = Opened(store))
        {
            s.Click("ControlsKeyHorn0");
            Assert.Equal(ControlsScreen.WaitingText, s.Text("ControlsKeyHorn0Text"));

            // F12 is the screenshot key: refused, still waiting; Enter is taken.
            PressKey(s, KeyCodes.F12);
            Assert.Equal(ControlsScreen.WaitingText, s.Text("ControlsKeyHorn0Text"));
            PressKey(s, KeyCodes.Enter);
            Assert.Equal("ENTER", s.Text("ControlsKeyHorn0Text"));

            // W moves from the accelerator to the horn's second slot; the accelerator gets what was there.
            s.Click("ControlsKeyHorn1");
            PressKey(s, KeyCodes.W);
            Assert.Equal("W", s.Text("ControlsKeyHorn1Text"));
            Assert.Equal("-", s.Text("ControlsKeyAccelerate0Text"));

            // Pad buttons follow the same steps as keys: the click starts the wait, and the button
            // is picked up in the next frame.
            s.Click("ControlsPadCamera");
            s.T.Runtime.Input.PadButtonPressed = PadButton.DpadUp;
            s.T.Step();
            Assert.Equal("D-PAD UP", s.Text("ControlsPadCameraText"));

            s.Click("InvertYToggle");
            var slider = s.Get<Slider>("DeadZoneSlider");
            // A click one pixel inside the right end gives almost the full value, hence the
            // tolerance of 0.02 when it is compared with the maximum.
            s.ClickAt(new System.Numerics.Vector2(slider.Rect.Right - 1f, slider.Rect.Center.Y));
            Assert.Equal(InputBindings.MaxDeadZone, s.T.Runtime.Input.Bindings.DeadZone, 0.02f);
        }

        using (var again = new MenuSession(store))
        {
            again.InMenu();
            AssertRebound(again.T.Runtime.Input.Bindings);

            // A level started straight from the command line loads them as well.
            again.T.Runtime.Input.Bindings.ResetToDefaults();
            again.T.Load(GameScenes.GameplayIndex);
            again.T.Step();
            AssertRebound(again.T.Runtime.Input.Bindings);
        }
    }

    /// <summary>
    /// Three layers, one press each: the wait for a key, the controls view, the settings panel.
    /// After each press the layer below must still be open.
    /// </summary>
    [Fact]
    public void Esc_cancels_a_wait_then_goes_back_to_the_other_settings_then_closes_them()
    {
        using var s = Opened(new MemoryPrefsBackend());
        s.Click("ControlsKeyRun0");
        s.PressAction(InputActions.Back);
        // The old key is shown again, so the cancelled wait changed nothing, and Back itself was
        // not bound.
        Assert.Equal("L SHIFT", s.Text("ControlsKeyRun0Text"));
        Assert.True(s.Active("ControlsView"));
        Assert.True(s.Get<MudHaul.Game.Menu.Menu>("SettingsPanel").isOpen);

        s.T.Step();
        s.PressAction(InputActions.Back);
        Assert.False(s.Active("ControlsView"));
        Assert.True(s.Active("SettingsLeft"));
        Assert.Equal("SETTINGS", s.Text("SettingsTitle"));
        Assert.True(s.Get<MudHaul.Game.Menu.Menu>("SettingsPanel").isOpen);

        s.T.Step();
        s.PressAction(InputActions.Back);
        Assert.False(s.Get<MudHaul.Game.Menu.Menu>("SettingsPanel").isOpen);
    }

    [Fact]
    public void Defaults_put_every_key_back_and_a_damaged_stored_list_falls_back_to_them_with_a_warning()
    {
        var store = new MemoryPrefsBackend();
        using (var s = Opened(store))
        {
            s.Click("ControlsKeyPause0");
            // Pause gets another key first, so that the defaults have something to undo.
            PressKey(s, KeyCodes.Tab);
            s.Click("ControlsDefaults");
            Assert.Equal("Back to the default controls", s.Text("ControlsHint"));
            Assert.Equal("P", s.Text("ControlsKeyPause0Text"));
            Assert.Equal(GameControls.NewBindings().KeysInOrder(), s.T.Runtime.Input.Bindings.KeysInOrder());
            // The first entry is a number and the second is not. One bad entry is enough to drop
            // the whole list: the next run must have the default keys throughout, not a mixture.
            s.Prefs.write_string(PrefKeys.ControlKeys, "65,not-a-key");
        }

        using var again = new MenuSession(store);
        again.InMenu();
        Assert.Contains("The stored control keys are damaged; the default keys are used", again.T.Captured.Messages);
        Assert.Equal(GameControls.NewBindings().KeysInOrder(), again.T.Runtime.Input.Bindings.KeysInOrder());
    }

    private static void AssertRebound(InputBindings b)
    {
        Assert.Equal(KeyCodes.Enter, b.Key(BindableAction.Horn, 0));
        Assert.Equal(KeyCodes.W, b.Key(BindableAction.Horn, 1));
        Assert.Equal(PadButton.DpadUp, b.Pad(BindableAction.Camera));
        Assert.True(b.InvertCameraY);
        // The untouched axis is checked too, so a toggle that flipped both would fail.
        Assert.False(b.InvertCameraX);
        Assert.Equal(InputBindings.MaxDeadZone, b.DeadZone, 0.02f);
    }

    /// <summary>
    /// Returns the session with the controls view in place of the left settings column. The caller
    /// owns it and must dispose of it. The house ad is closed before the settings are opened.
    /// </summary>
    private static MenuSession Opened(IPrefsBackend store)
    {
        var s = new MenuSession(store);
        s.InMenu();
        s.T.StepSeconds(1f);
        s.Press("HouseAdClose");
        s.Open("SettingsPanel", "SettingsButton");
        s.Click("ControlsButton");
        Assert.True(s.Active("ControlsView"));
        Assert.False(s.Active("SettingsLeft"));
        Assert.Equal("CONTROLS", s.Text("SettingsTitle"));
        return s;
    }

    private static void PressKey(MenuSession s, int key)
    {
        // The key is only set here; the step that follows is the frame in which the screen reads
        // it.
        s.T.Runtime.Input.KeyPressed = key;
        s.T.Step();
    }
}
