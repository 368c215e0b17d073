/*
 * Checks that a label shows the same text whether it is set through SetText, SetNumber or the Text
 * property, and that refreshing it with changing numbers allocates nothing once it is warm.
 */
using MudHaul.Engine.UI;
using MudHaul.Testing;

namespace MudHaul.Engine.Tests.UI;

public class TextLabelTests
{
    [Fact]
    public void Characters_numbers_and_strings_all_end_up_as_the_same_shown_text()
    {
        var label = new TextLabel();
        label.SetText("02 : 05 : 50");
        Assert.Equal("02 : 05 : 50", label.Chars.ToString());
        Assert.Equal("02 : 05 : 50", label.Text);

        label.SetNumber(-42, "x", " coins");
        Assert.Equal("x-42 coins", label.Chars.ToString());
        Assert.Equal("x-42 coins", label.Text);

        label.Text = "plain";
        Assert.Equal("plain", label.Chars.ToString());

        // The 300 prefix characters and one digit make 301, so a readout this long has to come
        // through uncut.
        label.SetNumber(7, new string('p', 300));
        Assert.Equal(new string('p', 300) + "7", label.Text);

        // A shorter text after a longer one shows only itself.
        label.SetText("a longer readout than the next");
        label.SetText("short");
        Assert.Equal("short", label.Text);
    }

    [Fact]
    public void A_readout_changing_every_frame_allocates_nothing_once_its_buffer_is_made()
    {
        var label = new TextLabel();
        // Both setters run once before the measurement, so the cost of making the buffer is not
        // charged to the rounds.
        label.SetNumber(99999);
        label.SetText("00 : 00 : 00");
        void Readouts()
        {
            Span<char> digits = stackalloc char[16];
            for (var i = 0; i < 500; i++)
            {
                label.SetNumber(i);
                i.TryFormat(digits, out var n);
                label.SetText(digits[..n]);
            }
        }

        Assert.Equal(0, Allocations.LeastPerRound(Readouts));
        // The loop ends at i = 499, so that is the text left behind.
        Assert.Equal("499", label.Chars.ToString());
    }
}
