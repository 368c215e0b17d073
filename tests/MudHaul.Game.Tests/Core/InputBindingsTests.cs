/*
 * Pins the rules that keep key and pad bindings consistent: a key or button taken from another
 * action is swapped, a refused change leaves the bindings as they were, and stored arrays are
 * taken as a whole. The tests start from GameControls.NewBindings and compare through KeysInOrder,
 * the flat array that saves hold, with KeySlots entries per action. Because position alone says
 * which action a stored key belongs to, the order of the actions is checked too.
 */
using MudHaul.Engine.Input;
using MudHaul.Game.Core;

namespace MudHaul.Game.Tests.Core;

public class InputBindingsTests
{
    [Fact]
    public void A_key_taken_from_another_action_swaps_over_so_no_key_drives_two_actions()
    {
        var b = GameControls.NewBindings();
        // W is the first key of Accelerate, so that slot receives H, the key the horn gives up,
        // while Accelerate's second key, Up, stays.
        Assert.True(b.SetKey(BindableAction.Horn, 0, KeyCodes.W));

        Assert.Equal(KeyCodes.W, b.Key(BindableAction.Horn, 0));
        Assert.Equal(KeyCodes.H, b.Key(BindableAction.Accelerate, 0));
        Assert.Equal(KeyCodes.Up, b.Key(BindableAction.Accelerate, 1));
        // None is left out because it marks an empty slot and may repeat.
        var all = b.KeysInOrder().Where(k => k != KeyCodes.None).ToArray();
        Assert.Equal(all.Length, all.Distinct().Count());

        Assert.True(b.SetPad(BindableAction.Run, PadButton.FaceBottom));
        Assert.Equal(PadButton.FaceBottom, b.Pad(BindableAction.Run));
        Assert.Equal(PadButton.RightBumper, b.Pad(BindableAction.Handbrake));
    }

    [Theory]
    [InlineData(KeyCodes.Escape, 0)]
    [InlineData(KeyCodes.F11, 0)]
    [InlineData(KeyCodes.F12, 1)]
    [InlineData(999, 0)]
    [InlineData(-5, 0)]
    [InlineData(KeyCodes.C, 2)]
    [InlineData(KeyCodes.C, -1)]
    public void Reserved_or_unknown_keys_and_bad_slots_are_refused_and_change_nothing(int key, int slot)
    {
        // C is an ordinary key, so its two cases are refused for the slot alone: 2 lies just past
        // the last slot and -1 just before the first.
        var b = GameControls.NewBindings();
        var before = b.KeysInOrder();
        Assert.False(b.SetKey(BindableAction.Horn, slot, key));
        Assert.Equal(before, b.KeysInOrder());
    }

    private static readonly int Actions = GameControls.Actions.Length;
    private static readonly int Keys = Actions * InputBindings.KeySlots;

    /// <summary>
    /// All zeros are accepted although they repeat, whereas A in every slot, or pad value 7 on two
    /// actions, is refused. The other refusals come from one key too few, the reserved Escape and
    /// pad value 99.
    /// </summary>
    public static TheoryData<int[], int[], bool> Stored => new()
    {
        { GameControls.NewBindings().KeysInOrder(), [.. GameControls.NewBindings().PadInOrder().Select(p => (int)p)], true },
        { new int[Keys], new int[Actions], true },
        { new int[Keys - 1], new int[Actions], false },
        { Enumerable.Repeat(KeyCodes.A, Keys).ToArray(), new int[Actions], false },
        { [KeyCodes.Escape, .. new int[Keys - 1]], new int[Actions], false },
        { new int[Keys], [7, 7, .. new int[Actions - 2]], false },
        { new int[Keys], [99, .. new int[Actions - 1]], false },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void Stored_bindings_are_taken_whole_or_not_at_all(int[] keys, int[] pad, bool taken)
    {
        var b = GameControls.NewBindings();
        // Moves the horn off its default, so a refused assignment that fell back to the defaults
        // would differ from the copy taken next.
        b.SetKey(BindableAction.Horn, 0, KeyCodes.Enter);
        var before = b.KeysInOrder();

        Assert.Equal(taken, b.TryAssign(keys, [.. pad.Select(p => (PadButton)p)]));
        Assert.Equal(taken ? keys : before, b.KeysInOrder());
    }

    [Theory]
    [InlineData(KeyCodes.None, KeyCodes.R, PadButton.Back)]
    [InlineData(KeyCodes.R, KeyCodes.None, PadButton.None)]
    public void Bindings_stored_before_the_reset_existed_are_kept_and_the_reset_gets_its_default_where_free(int hornKey, int resetKey, PadButton resetPad)
    {
        // A save from before the reset: one action fewer, the player's own horn key, and the pad's BACK on the horn in the second case.
        var old = GameControls.NewBindings();
        old.SetKey(BindableAction.Horn, 0, hornKey == KeyCodes.None ? KeyCodes.Enter : hornKey);
        if (hornKey != KeyCodes.None)
        {
            old.SetPad(BindableAction.Horn, PadButton.Back);
        }

        // Cutting the last KeySlots keys and the last pad button removes the reset only because it
        // is the last action in the stored order.
        var keys = old.KeysInOrder()[..^InputBindings.KeySlots];
        var pad = old.PadInOrder()[..^1];
        var b = GameControls.NewBindings();

        Assert.True(b.TryAssign(keys, pad));
        Assert.Equal(keys, b.KeysInOrder()[..keys.Length]);
        // In the first case R and BACK are free and the reset gets both; in the second the horn
        // holds both, so the reset stays unbound instead of taking them away.
        Assert.Equal(resetKey, b.Key(BindableAction.Reset, 0));
        Assert.Equal(resetPad, b.Pad(BindableAction.Reset));
    }

    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(0f, InputBindings.MinDeadZone)]
    [InlineData(5f, InputBindings.MaxDeadZone)]
    [InlineData(float.NaN, InputBindings.DefaultDeadZone)]
    public void The_dead_zone_stays_in_range(float set, float expected)
    {
        var b = GameControls.NewBindings();
        // Finite values are clamped, so 0 becomes the minimum and 5 the maximum; NaN lies on
        // neither side and gives the default.
        b.DeadZone = set;
        Assert.Equal(expected, b.DeadZone);
    }

    [Fact]
    public void The_rows_are_the_actions_in_their_stored_order()
    {
        // A row's place is where its keys sit in every save, so the table and the enum must agree.
        Assert.Equal(GameControls.Actions.Select(a => a.ToString()), GameControls.Rows.Select(r => r.Name));
        Assert.Equal(GameControls.Actions.Length * InputBindings.KeySlots, GameControls.NewBindings().KeysInOrder().Length);
    }
}
