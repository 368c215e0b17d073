/*
 * Checks how InputBindings lays out and guards its slots: two keys and one pad button a row,
 * listed in row order by KeysInOrder and PadInOrder. Each test builds its own bindings, so a
 * change in one cannot reach another.
 */
using MudHaul.Engine.Input;

namespace MudHaul.Engine.Tests.Input;

/// <summary>The bindings work from whatever rows they are given; the game's own table is tested with the game.</summary>
public class InputBindingsTests
{
    /// <summary>
    /// Wave gives neither a second key nor a pad button; both read back as None.
    /// </summary>
    private static readonly BindingRow[] TwoRows =
    [
        new("Jump", KeyCodes.A, KeyCodes.D, PadButton.FaceBottom),
        new("Wave", KeyCodes.C),
    ];

    [Fact]
    public void The_rows_given_are_the_actions_with_their_defaults_and_numbers_outside_them_do_nothing()
    {
        var b = new InputBindings(TwoRows);

        Assert.Equal(2, b.Count);
        Assert.Equal([KeyCodes.A, KeyCodes.D, KeyCodes.C, KeyCodes.None], b.KeysInOrder());
        Assert.Equal([PadButton.FaceBottom, PadButton.None], b.PadInOrder());
        Assert.Equal(KeyCodes.None, b.Key(2, 0));
        Assert.Equal(PadButton.None, b.Pad(-1));
        Assert.False(b.SetKey(2, 0, KeyCodes.W));
        Assert.False(b.SetPad(-1, PadButton.Start));
        // A key sits in one slot at a time: giving A to Wave's second slot empties Jump's first.
        Assert.True(b.SetKey(1, 1, KeyCodes.A));
        Assert.Equal([KeyCodes.None, KeyCodes.D, KeyCodes.C, KeyCodes.A], b.KeysInOrder());
        Assert.True(b.IsBoundAnywhere(KeyCodes.D));
        Assert.False(b.IsBoundAnywhere(KeyCodes.None));

        b.ResetToDefaults();
        Assert.Equal([KeyCodes.A, KeyCodes.D, KeyCodes.C, KeyCodes.None], b.KeysInOrder());
    }

    [Fact]
    public void Bindings_stored_with_fewer_rows_take_the_later_rows_defaults_where_free()
    {
        var b = new InputBindings(TwoRows);

        // Only Jump is stored, and it takes C. Wave's default is C too, so Wave stays unbound
        // instead of sharing the key.
        Assert.True(b.TryAssign([KeyCodes.C, KeyCodes.None], [PadButton.FaceBottom]));
        Assert.Equal([KeyCodes.C, KeyCodes.None, KeyCodes.None, KeyCodes.None], b.KeysInOrder());
        Assert.Equal([PadButton.FaceBottom, PadButton.None], b.PadInOrder());
    }

    [Fact]
    public void No_rows_bind_nothing_and_take_no_stored_bindings()
    {
        var b = new InputBindings([]);

        Assert.Empty(b.KeysInOrder());
        // Empty arrays match the zero rows in length and are still refused.
        Assert.False(b.TryAssign([], []));
        Assert.Equal(KeyCodes.None, b.Key(0, 0));
    }
}
