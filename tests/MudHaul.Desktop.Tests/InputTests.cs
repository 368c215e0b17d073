/*
 * Tests the input arithmetic on plain numbers, with no gamepad or keyboard attached. Sticks and
 * triggers go through DesktopInput's pure functions, and key presses through KeyTaps, which must
 * be told when each frame begins.
 */
using System.Numerics;
using MudHaul.Desktop.Input;

namespace MudHaul.Desktop.Tests;

public class InputTests
{
    /// <summary>
    /// Travel beyond the dead zone is stretched back to the full range: 0.6 gives (0.6 - 0.2) / (1
    /// - 0.2) = 0.5. Readings past 1 are capped, and NaN counts as no push.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.6f, 0.5f)]
    [InlineData(-1f, -1f)]
    [InlineData(1.3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void A_stick_axis_is_still_inside_its_dead_zone_and_smooth_outside(float raw, float expected)
    {
        Assert.Equal(expected, DesktopInput.DeadZone(raw, 0.2f), 4);
    }

    [Fact]
    public void The_stick_dead_zone_is_round_so_a_diagonal_push_keeps_both_axes()
    {
        // Each axis alone is under 0.2, but the vector's length is about 0.25, so the push counts.
        // At (0.1, -0.1) the length is about 0.14 and both axes go to zero.
        var diagonal = DesktopInput.DeadZone(new Vector2(0.18f, 0.18f), 0.2f);
        Assert.True(diagonal.X > 0f && diagonal.Y > 0f);
        Assert.Equal(Vector2.Zero, DesktopInput.DeadZone(new Vector2(0.1f, -0.1f), 0.2f));
        Assert.Equal(1f, DesktopInput.DeadZone(new Vector2(1f, 1f), 0.2f).Length(), 4);
    }

    /// <summary>
    /// Rest is -1 and a full pull is 1. A reading of 0 before any -1 is ignored, though after it
    /// the same 0 is a half pull. The flag is passed by reference, so the caller must keep it
    /// between readings.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 0f }, 0f)]
    [InlineData(new[] { -1f, 0f }, 0.457f)]
    [InlineData(new[] { -1f, 1f }, 1f)]
    [InlineData(new[] { -1f, -0.9f }, 0f)]
    public void A_trigger_counts_only_once_it_has_been_seen_at_rest(float[] readings, float last)
    {
        var seen = false;
        var value = 0f;
        foreach (var raw in readings)
        {
            value = DesktopInput.Trigger(raw, ref seen);
        }

        Assert.Equal(last, value, 3);
    }

    // Each frame: the key queued as pressed during it (0 = none) and whether it is down when read.
    // 72 is H (the horn).
    [Theory]
    [InlineData(new[] { 72, 0 }, new[] { false, false }, new[] { true, false })]
    [InlineData(new[] { 72, 0, 0 }, new[] { true, true, false }, new[] { true, true, false })]
    [InlineData(new[] { 72, 72 }, new[] { false, false }, new[] { true, true })]
    [InlineData(new[] { 65, 0 }, new[] { false, false }, new[] { false, false })]
    public void A_key_tapped_within_one_frame_is_held_for_that_frame_only(int[] queued, bool[] down, bool[] held)
    {
        var taps = new KeyTaps();
        for (var frame = 0; frame < queued.Length; frame++)
        {
            // Clears the taps of the last frame, so it must come before this frame's keys are
            // added.
            taps.BeginFrame();
            if (queued[frame] != 0)
            {
                taps.Add(queued[frame]);
            }

            Assert.Equal(held[frame], taps.IsHeld(72, down[frame]));
            Assert.Equal(queued[frame] == 72, taps.WasPressed(72));
        }
    }

    /// <summary>
    /// KeyCount is the first code past the end. Such codes must neither throw nor register as
    /// pressed.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(KeyTaps.KeyCount)]
    [InlineData(int.MaxValue)]
    public void A_key_code_out_of_range_is_ignored(int key)
    {
        var taps = new KeyTaps();
        taps.Add(key);

        Assert.False(taps.WasPressed(key));
        Assert.False(taps.IsHeld(key, down: false));
    }
}
