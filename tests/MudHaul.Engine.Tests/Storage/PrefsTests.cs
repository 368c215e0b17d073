/*
 * Exercises the preference store from the caller's side, on a memory backend and on a file. Tests
 * that check persistence write through a Prefs, reopen the store and read from the new instance,
 * so a value that lived only in the old one is caught. StoreUnderTest supplies the store and a log
 * that outlasts a reopen; tests that need to prepare the file or the backend themselves open the
 * store directly. Write, Snapshot and CopyWithoutJournal carry the typed writes, the group
 * comparison and the look at the main file alone.
 */
using MudHaul.Engine.Storage;

namespace MudHaul.Engine.Tests.Storage;

public sealed class PrefsTests
{
    /// <summary>
    /// Each name is one run of a theory and is handed to StoreUnderTest. Tests that depend on the
    /// file pass "disk" themselves instead.
    /// </summary>
    public static TheoryData<string> Kinds => ["memory", "disk"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_fresh_store_reads_every_default(string kind)
    {
        using var store = new StoreUnderTest(kind);
        var prefs = store.Prefs;

        // Nothing is stored, so the values read below can come only from the default of each call.
        Assert.Empty(prefs.Values);
        Assert.Equal(0, prefs.read_int("Coins"));
        Assert.Equal(0, prefs.read_int("CurrentLevel"));
        Assert.Equal(0, prefs.read_int("levelscleared"));
        Assert.All(new[] { "Truck1", "Truck2", "Trailer1", "Trailer2" }, key => Assert.Equal(0, prefs.read_int(key, 0)));
        Assert.All(new[] { "AmbientSound", "Shaft", "amplifyColor", "Bloom", "ShowFPS" }, key => Assert.NotEqual(3, prefs.read_int(key, 0)));
        // A default of 1 differs from the type's own zero, which proves that the passed default is
        // what comes back.
        Assert.Equal(1, prefs.read_int("FIRSTTIMEOPENING", 1));
        Assert.Equal(0f, prefs.read_float("VolumeSliderValue"));
        Assert.Equal("", prefs.read_string("anything"));
        Assert.False(prefs.has_key("Coins"));
    }

    /// <summary>
    /// The label doubles as the key the value is stored under, so labels must stay distinct. NaN
    /// and -0 are cases where float comparison hides a change of bits; the strings probe quoting,
    /// length, an embedded NUL and unpaired surrogates, which have no valid UTF-8 form.
    /// </summary>
    public static TheoryData<string, PrefValue> Values => new()
    {
        { "int min", PrefValue.FromInt(int.MinValue) },
        { "int max", PrefValue.FromInt(int.MaxValue) },
        { "float NaN", PrefValue.FromFloat(float.NaN) },
        { "float -0", PrefValue.FromFloat(-0f) },
        { "float +inf", PrefValue.FromFloat(float.PositiveInfinity) },
        { "float -inf", PrefValue.FromFloat(float.NegativeInfinity) },
        { "float tiny", PrefValue.FromFloat(float.Epsilon) },
        { "float max", PrefValue.FromFloat(float.MaxValue) },
        { "float third", PrefValue.FromFloat(1f / 3f) },
        { "string empty", PrefValue.FromString("") },
        { "string unicode", PrefValue.FromString("Grüße, 🚚 \"quoted\" 'x'; DROP TABLE prefs") },
        { "string long", PrefValue.FromString(new string('m', 100_000)) },
        { "string with NUL", PrefValue.FromString("a\0b") },
        { "string with a lone surrogate", PrefValue.FromString("x\uD800y\uDC00") },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_comes_back_bit_for_bit_after_a_restart(string key, PrefValue value)
    {
        // Only the disk kind is used, because the value has to pass through the file's own
        // representation.
        using var store = new StoreUnderTest("disk");
        Write(store.Prefs, key, value);

        var reopened = store.Reopen();

        Assert.Equal(value, reopened.Values[key]);
        if (value.Type == PrefType.Float)
        {
            // Compares raw bits, since -0 equals 0 and one NaN passes for another in an ordinary
            // float comparison. The default of 1 is not among the test values, so a missing or
            // mistyped entry cannot pass.
            Assert.Equal(BitConverter.SingleToInt32Bits(value.Float), BitConverter.SingleToInt32Bits(reopened.read_float(key, 1f)));
        }

        // Even the odd strings and floats must go through without a warning or an error.
        Assert.DoesNotContain(store.Log.All, l => l.Level != Platform.LogLevel.Info);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Overwrites_deletes_and_type_changes_survive_a_restart(string kind)
    {
        using var store = new StoreUnderTest(kind);
        var prefs = store.Prefs;
        prefs.write_int("Coins", 10);
        prefs.write_int("Coins", 1010);
        prefs.write_int("gone", 1);
        prefs.delete_key("gone");
        prefs.write_int("changes", 5);
        // Replaces an int with a string under the same key, so the type has to change along with
        // the value.
        prefs.write_string("changes", "five");
        // Deleting a key that was never written must be harmless.
        prefs.delete_key("never-there");

        var reopened = store.Reopen();

        Assert.Equal(1010, reopened.read_int("Coins"));
        Assert.False(reopened.has_key("gone"));
        Assert.Equal("five", reopened.read_string("changes"));
        // The key now holds a string, so an int read gives the default 7; a 5 here would mean the
        // old int had survived.
        Assert.Equal(7, reopened.read_int("changes", 7));
        // Only "Coins" and "changes" remain, which also rules out a leftover entry for either
        // deleted key.
        Assert.Equal(2, reopened.Values.Count);
    }

    [Theory]
    [InlineData("text", "int")]
    [InlineData("text", "float")]
    [InlineData("int", "float")]
    [InlineData("int", "text")]
    [InlineData("float", "int")]
    public void A_value_of_another_type_reads_as_the_default_with_one_warning_naming_the_key(string stored, string asked)
    {
        using var store = new StoreUnderTest("disk");
        var prefs = store.Prefs;
        // The text "5000" would parse as a number, so getting the default back shows that a read
        // does not convert between types.
        Write(prefs, "Coins", stored switch
        {
            "text" => PrefValue.FromString("5000"),
            "int" => PrefValue.FromInt(5000),
            _ => PrefValue.FromFloat(5000f),
        });
        // Reopening makes the reads below depend on the type kept in the file, not on what the
        // writing instance remembered.
        prefs = store.Reopen();

        // Repeats the read as a game loop would; the warning must come once, not once per read.
        for (var frame = 0; frame < 3; frame++)
        {
            switch (asked)
            {
                case "int":
                    Assert.Equal(7, prefs.read_int("Coins", 7));
                    break;
                case "float":
                    Assert.Equal(7f, prefs.read_float("Coins", 7f));
                    break;
                default:
                    Assert.Equal("seven", prefs.read_string("Coins", "seven"));
                    break;
            }
        }

        // Three mismatched reads have happened by now, so a single warning proves the repeats were
        // silent.
        var warning = Assert.Single(store.Log.All, l => l.Level == Platform.LogLevel.Warning);
        Assert.Contains("\"Coins\"", warning.Message, StringComparison.Ordinal);
        // A mismatched read must leave the stored value in place.
        Assert.True(prefs.has_key("Coins"));
    }

    [Theory]
    [InlineData("memory", "commit")]
    [InlineData("memory", "rollback")]
    [InlineData("disk", "commit")]
    [InlineData("disk", "rollback")]
    [InlineData("memory", "left open at shutdown")]
    [InlineData("disk", "left open at shutdown")]
    public void A_group_of_changes_is_kept_whole_or_not_at_all(string kind, string ending)
    {
        using var store = new StoreUnderTest(kind);
        var prefs = store.Prefs;
        prefs.write_int("Coins", 5000);
        prefs.write_int("Truck1", 0);
        prefs.write_int("voucher", 1);

        // Not in a using block, because the third ending needs the group still open when the store
        // is closed by the reopen.
        var group = prefs.BeginTransaction();
        prefs.write_int("Coins", 5000 - 3500);
        prefs.write_int("Truck1", 1);
        prefs.write_string("receipt", "truck 1");
        prefs.delete_key("voucher");
        var committed = ending == "commit";
        if (committed)
        {
            group.Commit();
        }
        else if (ending == "rollback")
        {
            group.Dispose();
        }

        // Same order as Snapshot: Coins, Truck1, receipt present, voucher. A commit gives 5000 -
        // 3500 = 1500, then 1, 1, and 0 for the deleted voucher; any other ending must give the
        // starting values 5000, 0, 0, 1.
        int[] expected = committed ? [1500, 1, 1, 0] : [5000, 0, 0, 1];
        // With the group still open its outcome is not settled, so that case is judged only after
        // the reopen.
        if (ending != "left open at shutdown")
        {
            Assert.Equal(expected, Snapshot(prefs));
        }

        // For the open group, closing the store must act as a rollback.
        Assert.Equal(expected, Snapshot(store.Reopen()));
        // A later write on its own still lands.
        store.Prefs.write_int("after", 1);
        Assert.Equal(1, store.Reopen().read_int("after"));
    }

    [Fact]
    public void A_write_the_file_refuses_is_logged_and_takes_its_whole_group_with_it()
    {
        // Works on a bare folder, because the trigger has to be in the file before the store opens
        // it.
        using var folder = new StoreFolder();
        StoreFiles.SeedClean(folder.StorePath, 1);
        // The file itself turns one key down, as a full or failing disk would.
        StoreFiles.Execute(folder.StorePath, "CREATE TRIGGER refuse BEFORE INSERT ON prefs WHEN NEW.name = 'poison' BEGIN SELECT RAISE(ABORT, 'disk says no'); END");
        var log = new LogLines();
        using (var prefs = PrefsStore.Open(folder.StorePath, log.Log).Prefs!)
        {
            prefs.write_int("Coins", 100);
            using (var group = prefs.BeginTransaction())
            {
                prefs.write_int("Coins", 40);
                prefs.write_int("poison", 1);
                prefs.write_int("Truck1", 1);
                // RAISE(ABORT) undoes only the failing statement and leaves a surrounding SQL
                // transaction usable, so the store itself has to remember the refusal and turn
                // this commit into a rollback.
                group.Commit();
            }

            // Back to 100, not 40: the write made before the refused one is undone as well.
            Assert.Equal(100, prefs.read_int("Coins"));
            Assert.False(prefs.has_key("poison") || prefs.has_key("Truck1"));
            Assert.Contains(log.Errors, e => e.StartsWith("Could not save \"poison\"", StringComparison.Ordinal));
            // The refused key and the lost group are reported as separate errors.
            Assert.Contains("Could not save a group of changes, nothing of it was kept: part of the group could not be written", log.Errors);

            // On its own the refused write stays in memory for this run; the next writes still land.
            prefs.write_int("poison", 2);
            prefs.write_int("Coins", 150);
            Assert.Equal(2, prefs.read_int("poison"));
        }

        var reopened = PrefsStore.Open(folder.StorePath, new LogLines().Log).Prefs!;
        using (reopened)
        {
            // The file took the 150 written after the refusal, while the poison value of 2 ended
            // with the run that held it in memory.
            Assert.Equal(150, reopened.read_int("Coins"));
            Assert.False(reopened.has_key("poison") || reopened.has_key("Truck1"));
        }
    }

    [Fact]
    public void A_checkpoint_folds_every_write_into_the_main_file()
    {
        using var store = new StoreUnderTest("disk");
        // Ten writes stay below the 64 that bring on a background checkpoint in the next test, so
        // the explicit call has to do the folding.
        for (var i = 0; i < 10; i++)
        {
            store.Prefs.write_int("k" + i, i);
        }

        Assert.True(store.Prefs.Checkpoint());

        // The main file alone, as a copy without its journal, already holds every write.
        Assert.Equal(10, CopyWithoutJournal(store.StorePath!).Values.Count);
    }

    [Fact]
    public void Checkpoints_run_in_the_background_as_writes_pile_up()
    {
        using var store = new StoreUnderTest("disk");
        // The checkpoint counter belongs to the SQLite backend, so this cast works only with the
        // disk kind.
        var backend = (SqlitePrefsBackend)store.Prefs.Backend;
        // Exactly enough writes for one background checkpoint, so none is running during the copy.
        for (var i = 0; i < 64; i++)
        {
            store.Prefs.write_int("k" + i, i);
        }

        // The checkpoint runs on its own time, so the test polls for up to ten seconds. Copying
        // before the count reaches 1 could catch the main file half folded.
        Assert.True(SpinWait.SpinUntil(() => backend.BackgroundCheckpoints == 1, TimeSpan.FromSeconds(10)));
        Assert.Equal(64, CopyWithoutJournal(store.StorePath!).Values.Count);
    }

    /// <summary>
    /// Opens a copy of the main file without its journal, so a write not yet folded in would be
    /// missing from the result. The copy must open normally; a store that had to be moved aside
    /// fails here.
    /// </summary>
    private static Prefs CopyWithoutJournal(string storePath)
    {
        using var copy = new StoreFolder();
        File.Copy(storePath, copy.StorePath);
        var log = new LogLines();
        var opened = PrefsStore.Open(copy.StorePath, log.Log);
        Assert.Equal(PrefsOpenStatus.Opened, opened.Status);
        using var prefs = opened.Prefs!;
        // The opened copy and its folder are disposed on return, so the values are handed back in
        // a memory store that does not need the file.
        return new Prefs(new MemoryPrefsBackend(prefs.Values), log.Log);
    }

    /// <summary>
    /// A missing int reads as 0, which is how a deleted voucher shows. The receipt is a string, so
    /// its presence is turned into 1 or 0. The order must match the expected arrays.
    /// </summary>
    private static int[] Snapshot(Prefs prefs) =>
        [prefs.read_int("Coins"), prefs.read_int("Truck1"), prefs.has_key("receipt") ? 1 : 0, prefs.read_int("voucher")];

    /// <summary>
    /// Picks the typed writer from the value's own type, so the key is stored as exactly that type;
    /// whatever is neither int nor float is written as a string.
    /// </summary>
    private static void Write(Prefs prefs, string key, PrefValue value)
    {
        switch (value.Type)
        {
            case PrefType.Int:
                prefs.write_int(key, value.Int);
                break;
            case PrefType.Float:
                prefs.write_float(key, value.Float);
                break;
            default:
                prefs.write_string(key, value.String!);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_held_write_reads_at_once_and_is_stored_only_with_the_group_that_completes_it(string kind)
    {
        using var store = new StoreUnderTest(kind);
        store.Prefs.write_int("levelscleared", 2);
        // Held over the stored 2: reads give 3 from here on, but the stored value stays until a
        // completing group commits.
        store.Prefs.DeferInt("levelscleared", 3, "mission 3 cleared");
        store.Prefs.write_int("Other", 1);
        Assert.Equal(3, store.Prefs.read_int("levelscleared"));

        // A group of its own leaves it held; a rolled-back completing group drops it.
        using (var unrelated = store.Prefs.BeginTransaction())
        {
            store.Prefs.write_int("Other", 2);
            unrelated.Commit();
        }

        Assert.True(store.Prefs.HasDeferred);
        // Left without a commit on purpose: disposal rolls back, and the held 3 goes together with
        // the Coins write.
        using (store.Prefs.BeginTransactionWithDeferred())
        {
            store.Prefs.write_int("Coins", 100);
        }

        Assert.False(store.Prefs.HasDeferred);
        // With the held write dropped, the read falls back to the stored 2.
        Assert.Equal(2, store.Prefs.read_int("levelscleared"));

        store.Prefs.DeferInt("levelscleared", 3, "mission 3 cleared");
        using (var payment = store.Prefs.BeginTransactionWithDeferred())
        {
            store.Prefs.write_int("Coins", 100);
            payment.Commit();
        }

        var again = store.Reopen();
        // The held 3 and the payment of 100 landed in one commit, and 2 is what the unrelated
        // group stored.
        Assert.Equal((3, 100, 2), (again.read_int("levelscleared"), again.read_int("Coins"), again.read_int("Other")));
        // No write was still held at closing, so no loss may be reported; the deliberate rollback
        // must not count as one either.
        Assert.DoesNotContain(store.Log.All, l => l.Message.StartsWith("Not saved", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_held_write_still_waiting_when_the_store_closes_is_dropped_with_a_line(string kind)
    {
        using var store = new StoreUnderTest(kind);
        store.Prefs.DeferInt("levelscleared", 1, "mission 1 cleared");

        // Reopening closes the store while the write is still held, with no group to complete it.
        var again = store.Reopen();

        Assert.False(again.has_key("levelscleared"));
        // The middle of the line is the reason passed to DeferInt, so the log says what was lost
        // and not just which key.
        Assert.Single(store.Log.All, l => l.Message == "Not saved: mission 1 cleared (the game ended first)");
    }

    /// <summary>
    /// A null warning marks a value inside the range, read unchanged. The rows at 20 and
    /// 999,999,999 show that the ends are included, and -3 passes because levelscleared has no
    /// lower limit in practice.
    /// </summary>
    public static TheoryData<string, int, int, string?> OutOfRange => new()
    {
        // key, stored, read, warning
        { "levelscleared", 25, 20, "Stored \"levelscleared\" holds 25, above its largest sound value; reading it as 20" },
        { "levelscleared", 20, 20, null },
        { "levelscleared", -3, -3, null },
        { "Coins", -50, 0, "Stored \"Coins\" holds -50, below its smallest sound value; reading it as 0" },
        { "Coins", int.MaxValue, 999_999_999, "Stored \"Coins\" holds 2147483647, above its largest sound value; reading it as 999999999" },
        { "Coins", 999_999_999, 999_999_999, null },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_stored_number_outside_its_range_reads_as_the_nearest_end_with_one_warning_naming_the_key(string key, int stored, int read, string? warning)
    {
        var log = new LogLines();
        // The number is put straight into the backend, because a write through Prefs with the
        // limits set would already be cut to the range.
        var prefs = new Prefs(new MemoryPrefsBackend([new(key, PrefValue.FromInt(stored))]), log.Log);
        prefs.LimitInt("levelscleared", int.MinValue, 20);
        prefs.LimitInt("Coins", 0, 999_999_999);

        Assert.All(Enumerable.Range(0, 3), _ => Assert.Equal(read, prefs.read_int(key)));
        // Three reads and one line at most, and none at all when the value was in range.
        Assert.Equal(warning is null ? [] : new[] { warning }, log.All.Select(l => l.Message));

        // A write past the end stores the end: no reward can carry the balance over.
        prefs.write_int("Coins", 999_999_999 + 1000);
        // The sum, 1,000,000,999, still fits an int, so it is the limit and not overflow that cuts
        // it. Looking in Values shows the stored number itself was cut, not just the read.
        Assert.Equal(999_999_999, prefs.Values["Coins"].Int);
    }
}
