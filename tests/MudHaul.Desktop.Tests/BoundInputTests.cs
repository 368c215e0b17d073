/*
 * Drives a DesktopInput from a FakeDevices double and reads the outcome from an InputState, so the
 * tests cover the path from held key, button or axis through the bindings to an action's value.
 * Make builds the three objects fresh for each test; the test then changes the devices or the
 * bindings, calls Poll for one frame and asserts on the state. Poll keeps the order the code
 * needs: EndFrame, BeginFrame, PollDevices. Tests that queue a key press spell those steps out,
 * because the press has to land between the last two. One test compares the game's key and button
 * numbers with Raylib's.
 */
using System.Numerics;
using MudHaul.Desktop.Input;
using MudHaul.Engine.Input;
using MudHaul.Game.Core;
using Raylib_cs;

namespace MudHaul.Desktop.Tests;

/// <summary>The keyboard and a gamepad (a double: there is no pad here) through the player's bindings.</summary>
public class BoundInputTests
{
    /// <summary>
    /// Steer is signed, so A reads -1 and Right reads 1, while the other actions read 1 when
    /// pressed. Escape has two rows because one key drives both Pause and Back.
    /// </summary>
    [Theory]
    [InlineData(KeyCodes.A, InputActions.Steer, -1f)]
    [InlineData(KeyCodes.Right, InputActions.Steer, 1f)]
    [InlineData(KeyCodes.W, InputActions.Throttle, 1f)]
    [InlineData(KeyCodes.Down, InputActions.Brake, 1f)]
    [InlineData(KeyCodes.Space, InputActions.Handbrake, 1f)]
    [InlineData(KeyCodes.H, GameActions.Horn, 1f)]
    [InlineData(KeyCodes.C, GameActions.CameraSwitch, 1f)]
    [InlineData(KeyCodes.RightShift, GameActions.Run, 1f)]
    [InlineData(KeyCodes.P, GameActions.Pause, 1f)]
    [InlineData(KeyCodes.Escape, GameActions.Pause, 1f)]
    [InlineData(KeyCodes.Escape, InputActions.Back, 1f)]
    [InlineData(KeyCodes.Backspace, InputActions.Back, 1f)]
    public void The_default_keys_are_the_ones_the_readme_lists(int key, string action, float value)
    {
        var (input, state, devices) = Make();
        devices.Keys.Add(key);
        Poll(input, state);
        Assert.Equal(value, state.GetAxis(action));
    }

    [Fact]
    public void A_rebound_key_drives_its_action_and_the_key_it_replaced_no_longer_does()
    {
        var (input, state, devices) = Make();
        // Backspace is a default Back key, as the rows above show. Giving it to the horn must take
        // it from Back, which is why Back reads 0 below, and must push H out of the horn's slot 0.
        Assert.True(state.Bindings.SetKey(BindableAction.Horn, 0, KeyCodes.Backspace));

        devices.Keys.Add(KeyCodes.Backspace);
        Poll(input, state);
        Assert.Equal(1f, state.GetAxis(GameActions.Horn));
        Assert.Equal(0f, state.GetAxis(InputActions.Back));

        // Keys stay held until removed; with Backspace left in the set the horn would still read 1
        // and the check on H would prove nothing.
        devices.Keys.Clear();
        devices.Keys.Add(KeyCodes.H);
        Poll(input, state);
        Assert.Equal(0f, state.GetAxis(GameActions.Horn));
    }

    [Fact]
    public void The_first_key_pressed_in_a_frame_is_reported_for_the_controls_screen_for_that_frame_only()
    {
        var (input, state, _) = Make();
        // Poll runs BeginFrame and PollDevices back to back, so the steps are written out here to
        // fit two presses in between. No key is held in the devices, so all that follows comes
        // from the queue.
        input.BeginFrame();
        input.AddKeyPress(KeyCodes.D);
        // The second press must not replace the first: KeyPressed stays D.
        input.AddKeyPress(KeyCodes.W);
        input.PollDevices(state);
        Assert.Equal(KeyCodes.D, state.KeyPressed);

        // A tap that was over before the frame was read still drives the action.
        Assert.Equal(1f, state.GetAxis(InputActions.Steer));
        state.EndFrame();
        Poll(input, state);
        Assert.Equal(KeyCodes.None, state.KeyPressed);
    }

    [Fact]
    public void Pad_buttons_follow_their_bindings_and_b_backs_out_only_while_it_is_free()
    {
        var (input, state, devices) = Make();
        devices.PadAvailable = true;
        // Axes 4 and 5 are the triggers, as the number checks further down confirm. A released
        // trigger reads -1 in Raylib; the array's default of 0 would be a trigger pulled halfway.
        devices.Axes[4] = -1f;
        devices.Axes[5] = -1f;
        devices.Buttons.Add(PadButton.FaceBottom);
        devices.Buttons.Add(PadButton.FaceRight);
        Poll(input, state);
        Assert.Equal(1f, state.GetAxis(InputActions.Handbrake));
        Assert.Equal(1f, state.GetAxis(InputActions.Back));

        // The player moves the horn onto B: B sounds the horn and no longer backs out.
        Assert.True(state.Bindings.SetPad(BindableAction.Horn, PadButton.FaceRight));
        // Both buttons are still held from the first poll, so only the changed binding can account
        // for the new values.
        Poll(input, state);
        Assert.Equal(1f, state.GetAxis(GameActions.Horn));
        Assert.Equal(0f, state.GetAxis(InputActions.Back));

        // A button on the accelerator pushes like the trigger does.
        Assert.True(state.Bindings.SetPad(BindableAction.Accelerate, PadButton.FaceBottom));
        Poll(input, state);
        Assert.Equal(1f, state.GetAxis(InputActions.Throttle));
        // FaceBottom was the handbrake's button until the line above moved it, so a button, like a
        // key, serves only the action it was last given to here.
        Assert.Equal(0f, state.GetAxis(InputActions.Handbrake));
        Assert.Equal(1f, state.GetAxis(InputActions.MoveY));

        // The double hands this over once and then resets it, unlike the held buttons.
        devices.Pressed = PadButton.Start;
        Poll(input, state);
        Assert.Equal(PadButton.Start, state.PadButtonPressed);
    }

    [Theory]
    [InlineData(0.2f, 0.25f, true)]
    [InlineData(0.3f, 0.25f, false)]
    [InlineData(0.05f, 0.08f, true)]
    public void The_stick_dead_zone_is_the_players(float zone, float stick, bool steers)
    {
        var (input, state, devices) = Make();
        devices.PadAvailable = true;
        state.Bindings.DeadZone = zone;
        devices.Axes[0] = stick;
        Poll(input, state);
        // With a zone of 0.2 a stick at 0.25 steers; with 0.3 the same stick does not. The 0.05
        // row shows that a smaller zone lets through a push as light as 0.08.
        Assert.Equal(steers, state.GetAxis(InputActions.Steer) > 0f);
        // The expected value comes from DesktopInput.DeadZone itself, so this checks that the
        // player's zone reaches it and leaves the formula to that method.
        Assert.Equal(DesktopInput.DeadZone(new Vector2(stick, 0f), zone).X, state.GetAxis(InputActions.Steer), 4);
    }

    [Fact]
    public void The_right_stick_is_the_look_stick_pushed_up_is_positive_and_it_has_the_dead_zone()
    {
        var (input, state, devices) = Make();
        devices.PadAvailable = true;
        devices.Axes[2] = 1f;
        // The vertical axis is negative when pushed up, and Look.Y is expected positive, so the
        // sign is turned on the way.
        devices.Axes[3] = -1f;
        Poll(input, state);
        // Full right and full up: a diagonal of length one.
        Assert.Equal(0.707f, state.Look.X, 3);
        // The raw stick (1, 1) has length 1.414; brought back to length 1, each part is 1 / 1.414
        // = 0.707.
        Assert.Equal(0.707f, state.Look.Y, 3);

        // A drift of 0.1 on both axes, about 0.141 in length, must vanish completely under the
        // default zone, which this test leaves alone.
        devices.Axes[2] = 0.1f;
        devices.Axes[3] = 0.1f;
        Poll(input, state);
        Assert.Equal(Vector2.Zero, state.Look);
    }

    [Fact]
    public void Our_key_and_pad_numbers_are_the_window_librarys()
    {
        // KeyCodes are plain integers, so the compiler cannot notice if they drift from Raylib's
        // enum. This is a sample; a key added to KeyCodes is not covered until it gets a pair
        // here.
        foreach (var (ours, theirs) in new[]
        {
            (KeyCodes.Space, KeyboardKey.Space), (KeyCodes.A, KeyboardKey.A), (KeyCodes.W, KeyboardKey.W),
            (KeyCodes.Escape, KeyboardKey.Escape), (KeyCodes.Backspace, KeyboardKey.Backspace),
            (KeyCodes.Left, KeyboardKey.Left), (KeyCodes.Up, KeyboardKey.Up), (KeyCodes.F11, KeyboardKey.F11),
            (KeyCodes.F12, KeyboardKey.F12), (KeyCodes.Keypad0, KeyboardKey.Kp0), (KeyCodes.LeftShift, KeyboardKey.LeftShift),
            (KeyCodes.RightAlt, KeyboardKey.RightAlt),
        })
        {
            Assert.Equal((int)theirs, ours);
        }

        Assert.Equal((int)KeyboardKey.KeyboardMenu, KeyCodes.Max);
        Assert.Equal((int)GamepadButton.RightFaceDown, (int)PadButton.FaceBottom);
        Assert.Equal((int)GamepadButton.RightFaceLeft, (int)PadButton.FaceLeft);
        Assert.Equal((int)GamepadButton.RightTrigger1, (int)PadButton.RightBumper);
        Assert.Equal((int)GamepadButton.MiddleRight, (int)PadButton.Start);
        Assert.Equal((int)GamepadButton.RightThumb, (int)PadButton.RightStick);
        // The tests above write to the trigger axes by bare index, and these two checks hold those
        // indexes to Raylib's.
        Assert.Equal(4, (int)GamepadAxis.LeftTrigger);
        Assert.Equal(5, (int)GamepadAxis.RightTrigger);
    }

    /// <summary>
    /// The returned devices are the same object the DesktopInput reads, so changes made after this
    /// call count at the next poll. The new InputState starts with the default bindings, which
    /// keeps one test's rebinding out of the next.
    /// </summary>
    private static (DesktopInput Input, InputState State, FakeDevices Devices) Make()
    {
        var devices = new FakeDevices();
        return (new DesktopInput(devices), new InputState(GameControls.Rows), devices);
    }

    /// <summary>
    /// Tells the menu test how to read its code argument: a key code, alone or with Shift or Alt, a
    /// PadButton number, or the direction of the left stick's vertical axis.
    /// </summary>
    public enum Held
    {
        Key,
        ShiftKey,
        AltKey,
        Pad,
        Stick,
    }

    /// <summary>
    /// Each row gives the step and submit expected in the first frame of a press. A modifier
    /// changes the outcome: Shift turns Tab from Next to Previous, and Alt+Enter must not submit.
    /// </summary>
    [Theory]
    [InlineData(Held.Key, KeyCodes.Down, UINavigate.Down, false)]
    [InlineData(Held.Key, KeyCodes.Left, UINavigate.Left, false)]
    [InlineData(Held.Key, KeyCodes.Tab, UINavigate.Next, false)]
    [InlineData(Held.ShiftKey, KeyCodes.Tab, UINavigate.Previous, false)]
    [InlineData(Held.Key, KeyCodes.Enter, UINavigate.None, true)]
    [InlineData(Held.Key, KeyCodes.KeypadEnter, UINavigate.None, true)]
    [InlineData(Held.Key, KeyCodes.Space, UINavigate.None, true)]
    [InlineData(Held.AltKey, KeyCodes.Enter, UINavigate.None, false)]
    [InlineData(Held.Pad, (int)PadButton.DpadUp, UINavigate.Up, false)]
    [InlineData(Held.Pad, (int)PadButton.DpadRight, UINavigate.Right, false)]
    [InlineData(Held.Pad, (int)PadButton.FaceBottom, UINavigate.None, true)]
    [InlineData(Held.Stick, 1, UINavigate.Down, false)]
    [InlineData(Held.Stick, -1, UINavigate.Up, false)]
    public void Menu_keys_and_pad_step_the_focus_once_per_press_however_long_held(Held how, int code, UINavigate step, bool submit)
    {
        var (input, state, devices) = Make();
        devices.PadAvailable = true;
        // An idle frame first, so that what is held next counts as a new press.
        Poll(input, state);
        switch (how)
        {
            case Held.Pad: devices.Buttons.Add((PadButton)code); break;
            // A code of 1 gives 0.9, which is down, and -1 gives -0.9, which is up.
            case Held.Stick: devices.Axes[1] = code * 0.9f; break;
            default:
                devices.Keys.Add(code);
                if (how == Held.ShiftKey)
                {
                    devices.Keys.Add(KeyCodes.LeftShift);
                }
                else if (how == Held.AltKey)
                {
                    devices.Keys.Add(KeyCodes.LeftAlt);
                }

                break;
        }

        Poll(input, state);
        Assert.Equal((step, submit), (state.Navigate, state.Submit));

        // Held on: no second step, no second press.
        Poll(input, state);
        Assert.Equal((UINavigate.None, false), (state.Navigate, state.Submit));

        // The B button backs out of menus as Esc does.
        devices.Keys.Clear();
        devices.Buttons.Clear();
        devices.Axes[1] = 0f;
        devices.Buttons.Add(PadButton.FaceRight);
        Poll(input, state);
        Assert.Equal(1f, state.GetAxis(InputActions.Back));
    }

    [Fact]
    public void A_tap_shorter_than_a_frame_still_steps_the_focus()
    {
        var (input, state, _) = Make();
        state.EndFrame();
        input.BeginFrame();
        // The devices hold no key, so the step can only come from this queued press.
        input.AddKeyPress(KeyCodes.Tab);
        input.PollDevices(state);
        Assert.Equal(UINavigate.Next, state.Navigate);
    }

    /// <summary>
    /// Plays one frame. EndFrame comes first, not last, so that the results of PollDevices are
    /// still there for the caller's assertions and are dropped when the next frame starts.
    /// </summary>
    private static void Poll(DesktopInput input, InputState state)
    {
        state.EndFrame();
        input.BeginFrame();
        input.PollDevices(state);
    }

    /// <summary>
    /// Held keys, buttons and axes keep their values from poll to poll until the test changes them.
    /// There is no pad unless a test sets PadAvailable, so keyboard tests run without one.
    /// </summary>
    private sealed class FakeDevices : IInputDevices
    {
        public HashSet<int> Keys { get; } = [];

        public HashSet<PadButton> Buttons { get; } = [];

        /// <summary>
        /// Indexes 0 and 1 are the left stick, 2 and 3 the right stick, 4 and 5 the triggers; any
        /// other index throws.
        /// </summary>
        public float[] Axes { get; } = new float[6];

        public PadButton Pressed { get; set; }

        public bool PadAvailable { get; set; }

        public bool KeyDown(int key) => Keys.Contains(key);

        public float PadAxis(int axis) => Axes[axis];

        public bool PadButtonDown(PadButton button) => Buttons.Contains(button);

        /// <summary>
        /// Reading clears the value, so one press is reported to one call and does not repeat in
        /// the next frame.
        /// </summary>
        public PadButton PadButtonPressed()
        {
            var pressed = Pressed;
            Pressed = PadButton.None;
            return pressed;
        }
    }
}
