/*
 * Checks how arrays and bools are kept in a preference store that knows only ints, floats and
 * strings. Arrays become Base64 text and bools become 1 or 0, so the tests write through
 * PrefsArrays and inspect the raw value in Prefs, or plant a raw value and read it back. Both
 * objects share one log, so an assertion on it covers messages from either layer.
 */
using MudHaul.Engine.Platform;
using MudHaul.Engine.Storage;

namespace MudHaul.Engine.Tests.Storage;

public sealed class PrefsArraysTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so the log and the store start empty
    /// every time.
    /// </summary>
    private readonly LogLines _log = new();
    private readonly Prefs _prefs;
    private readonly PrefsArrays _arrays;

    public PrefsArraysTests()
    {
        _prefs = Prefs.InMemory(_log.Log);
        _arrays = new PrefsArrays(_prefs, _log.Log);
    }

    [Theory]
    // Tag byte 1, then each element as four little-endian bytes, in standard padded Base64.
    [InlineData(new[] { 1, 2, 3 }, "AQEAAAACAAAAAwAAAA==")]
    [InlineData(new int[0], "AQ==")]
    [InlineData(new[] { 0 }, "AQAAAAA=")]
    [InlineData(new[] { -1 }, "Af////8=")]
    [InlineData(new[] { int.MinValue, int.MaxValue }, "AQAAAID///9/")]
    public void An_int_array_is_stored_in_its_fixed_form_and_reads_back(int[] values, string stored)
    {
        Assert.True(_arrays.write_int_array("list", values));

        Assert.Equal(stored, _prefs.read_string("list"));
        // The default of four nines matches none of the cases, so falling back to it cannot pass
        // for a successful read.
        Assert.Equal(values, _arrays.read_int_array("list", 9, 4));
        Assert.Empty(_log.All);
    }

    [Fact]
    public void Three_elements_make_the_thirteen_byte_block()
    {
        _arrays.write_int_array("list", [1, 2, 3]);

        // One tag byte plus three elements of four bytes makes 13, with the lowest byte of each
        // element first.
        Assert.Equal(new byte[] { 1, 1, 0, 0, 0, 2, 0, 0, 0, 3, 0, 0, 0 }, Convert.FromBase64String(_prefs.read_string("list")));
    }

    /// <summary>
    /// Two outcomes are told apart. Text that decodes but has the wrong tag or length gives an
    /// empty array, while text that is not Base64 gives the caller's default, here two fives.
    /// </summary>
    public static TheoryData<object, string, int[]> DamagedArrays => new()
    {
        // Tag 2 with one element.
        { "AgEAAAA=", "list is not a Int32 array", [] },
        // Three bytes: the elements after the tag are not whole.
        { "AQEA", "Corrupt preference file for list", [] },
        { "AQAAAA==", "Corrupt preference file for list", [] },
        // Zero bytes: not even a tag.
        { "", "Corrupt preference file for list", [] },
        // An int stored under an array key reads as an empty text.
        { 7, "Corrupt preference file for list", [] },
        // Not Base64 at all: read like a missing key.
        { "not base64!", "Stored array list is not valid Base64; reading the default instead", [5, 5] },
        { "AQ=", "Stored array list is not valid Base64; reading the default instead", [5, 5] },
    };

    [Theory]
    [MemberData(nameof(DamagedArrays))]
    public void A_damaged_array_logs_one_error_and_is_left_as_stored(object stored, string errorLine, int[] expected)
    {
        if (stored is int number)
        {
            _prefs.write_int("list", number);
        }
        else
        {
            _prefs.write_string("list", (string)stored);
        }

        // Taken before the read and compared afterwards, so a read that repaired or removed the
        // damaged value would fail.
        var before = _prefs.Values["list"];

        var result = _arrays.read_int_array("list", 5, 2);

        Assert.Equal(expected, result);
        Assert.Equal([(LogLevel.Error, errorLine)], _log.All.Where(l => l.Level == LogLevel.Error));
        // A number where text belongs is also named once as a value of the wrong type.
        Assert.Equal(stored is int ? 1 : 0, _log.All.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("\"list\"", StringComparison.Ordinal)));
        Assert.Equal(before, _prefs.Values["list"]);
    }

    [Theory]
    [InlineData(0, 1, new[] { 0 })]
    [InlineData(7, 3, new[] { 7, 7, 7 })]
    [InlineData(4, 0, new int[0])]
    public void A_missing_array_is_default_size_copies_of_the_default_value(int defaultValue, int defaultSize, int[] expected)
    {
        Assert.Equal(expected, _arrays.read_int_array("missing", defaultValue, defaultSize));
        // Reading a missing key returns the default without storing it.
        Assert.False(_prefs.has_key("missing"));
        Assert.Empty(_log.All);
    }

    [Fact]
    public void A_present_empty_array_is_not_replaced_by_the_default()
    {
        _arrays.write_int_array("list", []);

        // The default would be one zero, so an empty result shows that a stored array of no
        // elements counts as present.
        Assert.Empty(_arrays.read_int_array("list", 0, 1));
        Assert.Empty(_log.All);
    }

    [Fact]
    public void A_negative_default_size_gives_an_empty_array_and_an_error_instead_of_a_crash()
    {
        // A size of -3 cannot be allocated, so the read has to catch it before creating the array.
        Assert.Empty(_arrays.read_int_array("missing", 1, -3));
        Assert.Single(_log.Errors);
    }

    /// <summary>
    /// A null for stored means the key is absent, and a null for defaultValue means the overload
    /// without a default is called. The default matters only when the key is absent: a stored 2 or
    /// 0 reads as false even when the default is true.
    /// </summary>
    [Theory]
    [InlineData(1, null, true)]
    [InlineData(0, null, false)]
    [InlineData(2, null, false)]
    [InlineData(-1, null, false)]
    [InlineData(2, true, false)]
    [InlineData(0, true, false)]
    [InlineData(null, null, false)]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    public void A_bool_is_true_only_for_a_stored_one(int? stored, bool? defaultValue, bool expected)
    {
        if (stored is { } value)
        {
            _prefs.write_int("flag", value);
        }

        var read = defaultValue is { } d ? _arrays.read_bool("flag", d) : _arrays.read_bool("flag");

        Assert.Equal(expected, read);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_bool_is_written_as_one_or_zero(bool value, int stored)
    {
        // The earlier 42 shows that false overwrites the key with 0 instead of leaving or deleting
        // what was there.
        _prefs.write_int("flag", 42);

        Assert.True(_arrays.write_bool("flag", value));

        // Comparing whole PrefValues checks the stored type along with the number.
        Assert.Equal(PrefValue.FromInt(stored), _prefs.Values["flag"]);
    }
}
