/*
 * Checks what happens to changes when another program holds the save: they are kept in memory, put
 * in a .pending file at quit, and written by a later start. The helpers play the other program
 * with a second SQLite connection, which either blocks writers only or shuts out readers as well.
 * Order matters throughout: a store must quit while the holder is active to leave a .pending file,
 * and Release must come before anything can reach the save. The remaining tests check that an
 * intact file is applied in order and a damaged one is set aside without touching the save.
 */
using Microsoft.Data.Sqlite;
using MudHaul.Engine.Platform;
using MudHaul.Engine.Storage;

namespace MudHaul.Engine.Tests.Storage;

/// <summary>Changes a quit could not write (the save held by another program) wait beside the save for the next start.</summary>
public sealed class PendingFileTests
{
    /// <summary>
    /// Half a surrogate pair has no valid UTF-8 form, and quotes and line breaks could upset a text
    /// file. The string must come back unchanged from both the side file and the save.
    /// </summary>
    private const string Odd = "half \ud800 pair, \"quotes\"\nand a line";

    [Fact]
    public void Changes_kept_at_quit_read_at_once_at_a_start_that_finds_the_save_still_held_and_land_when_it_is_free()
    {
        using var folder = new StoreFolder();
        var first = new LogLines();
        var prefs = PrefsStore.Open(folder.StorePath, first.Log).Prefs!;
        ((SqlitePrefsBackend)prefs.Backend).QuitWait = TimeSpan.FromMilliseconds(100);
        // Written before the hold, so it is in the save itself. Its later deletion has to be
        // remembered as a change of its own, or the key would come back.
        prefs.write_int("voucher", 1);
        using (var holder = Hold(folder.StorePath))
        {
            // Coins and levelscleared form one group, to be kept and written together.
            using (var win = prefs.BeginTransaction())
            {
                prefs.write_int("Coins", 1000);
                prefs.write_int("levelscleared", 1);
                win.Commit();
            }

            // Negative zero equals zero in a comparison, so the sign is checked separately below.
            prefs.write_float("dead", -0f);
            prefs.write_string("Name", Odd);
            prefs.delete_key("voucher");
            // Waits for the save no longer than the QuitWait set above, then leaves the changes in
            // the .pending file.
            prefs.Dispose();

            // The next start while it is still held: nothing waits, everything reads.
            var second = new LogLines();
            var again = PrefsStore.Open(folder.StorePath, second.Log).Prefs!;
            Assert.Equal((1000, 1, false, Odd), (again.read_int("Coins"), again.read_int("levelscleared"), again.has_key("voucher"), again.read_string("Name")));
            Assert.True(float.IsNegative(again.read_float("dead")));
            // The values can be read although they are not in the save yet, so the file has to
            // stay until they are.
            Assert.True(again.HasPendingWrites);
            Assert.True(File.Exists(folder.StorePath + ".pending"));
            Release(holder);

            // After the release the store writes the waiting changes by itself. The test only
            // gives it time, ten seconds at most.
            Assert.True(SpinWait.SpinUntil(() => !again.HasPendingWrites, TimeSpan.FromSeconds(10)));
            again.write_int("CurrentLevel", 2);
            Assert.False(File.Exists(folder.StorePath + ".pending"));
            again.Dispose();
            Assert.Empty(second.Errors);
        }

        // Nothing is pending any more, so these values can only come from the save.
        using var third = PrefsStore.Open(folder.StorePath, new LogLines().Log).Prefs!;
        Assert.Equal((1000, 1, false, Odd, 2), (third.read_int("Coins"), third.read_int("levelscleared"), third.has_key("voucher"), third.read_string("Name"), third.read_int("CurrentLevel")));
        // A held save is an expected situation and must not be logged as an error.
        Assert.Empty(first.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_start_that_finds_the_save_held_even_against_readers_plays_its_values_at_once_and_writes_when_it_is_free(bool heldPastQuit)
    {
        using var folder = new StoreFolder();
        using (var made = PrefsStore.Open(folder.StorePath, new LogLines().Log).Prefs!)
        {
            made.write_int("Coins", 40);
            made.write_int("levelscleared", 2);
        }

        var holder = HoldAgainstReaders(folder.StorePath);
        var log = new LogLines();
        // Opening must succeed although the save cannot be read through SQLite at this moment. The
        // two values in the warning are the ones written above.
        var opened = PrefsStore.Open(folder.StorePath, log.Log);
        var prefs = opened.Prefs!;
        Assert.Equal(PrefsOpenStatus.Opened, opened.Status);
        Assert.True(log.Has(LogLevel.Warning, "is held by another program; playing with its 2 values"), log.ToString());
        Assert.Equal((40, 2), (prefs.read_int("Coins"), prefs.read_int("levelscleared")));
        using (var win = prefs.BeginTransaction())
        {
            prefs.write_int("Coins", 1040);
            prefs.write_int("levelscleared", 3);
            win.Commit();
        }

        Assert.True(prefs.HasPendingWrites);
        // Two ways for the changes to get home: through the side file and the next start, or
        // within the same run once the save is free.
        if (heldPastQuit)
        {
            ((LateOpenBackend)prefs.Backend).QuitWait = TimeSpan.FromMilliseconds(100);
            // The holder is still active here, so the changes can only go to the side file.
            // Releasing first would leave nothing to test.
            prefs.Dispose();
            Assert.True(File.Exists(folder.StorePath + ".pending"));
            Release(holder);
        }
        else
        {
            Release(holder);
            // The next quiet moment (a scene load) opens it and writes what was kept.
            prefs.Checkpoint();
            // The backend starts without an open save. This shows that the checkpoint opened it,
            // and was not just passed over.
            Assert.True(((LateOpenBackend)prefs.Backend).IsOpen);
            prefs.write_int("CurrentLevel", 4);
            prefs.Dispose();
        }

        using var again = PrefsStore.Open(folder.StorePath, new LogLines().Log).Prefs!;
        // CurrentLevel is written only when the save came free during the run. In the other case
        // the key is missing and reads as 0.
        Assert.Equal((1040, 3, heldPastQuit ? 0 : 4), (again.read_int("Coins"), again.read_int("levelscleared"), again.read_int("CurrentLevel")));
        Assert.False(File.Exists(folder.StorePath + ".pending"));
        Assert.Empty(log.Errors);
    }

    /// <summary>A connection in exclusive locking mode with a write open: no other connection can even read the save.</summary>
    private static SqliteConnection HoldAgainstReaders(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var begin = connection.CreateCommand();
        // Exclusive locking mode is what shuts out readers too. In WAL mode BEGIN EXCLUSIVE alone
        // would still let them in.
        begin.CommandText = "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; REPLACE INTO prefs (name, type, value) VALUES ('held', 1, 1)";
        begin.ExecuteNonQuery();
        return connection;
    }

    /// <summary>
    /// Each entry turns the text of a good side file into a damaged one. The group entry, for
    /// example, changes a count of 2 to 9, so the group claims more lines than follow it.
    /// </summary>
    public static TheoryData<string, Func<string, string>> Damage => new()
    {
        { "cut short", text => text[..(text.Length - 4)] },
        { "no end line", text => text[..text.IndexOf("end ", StringComparison.Ordinal)] },
        { "a group longer than the file", text => text.Replace("group 2", "group 9", StringComparison.Ordinal) },
        { "bad text", text => text.Replace("i ", "i ***", StringComparison.Ordinal) },
        { "another file", _ => "{\"not\": \"ours\"}\n" },
        { "empty", _ => "" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_side_file_is_moved_aside_with_a_line_and_the_save_opens_as_it_is(string what, Func<string, string> damage)
    {
        using var folder = new StoreFolder();
        using (var prefs = PrefsStore.Open(folder.StorePath, new LogLines().Log).Prefs!)
        {
            // The save holds 50 while the side file holds 1000 and 2000, so the value read later
            // shows whether any of it was applied.
            prefs.write_int("Coins", 50);
        }

        var side = folder.StorePath + ".pending";
        WriteKept(folder.StorePath);
        // Damages a file the store wrote itself, so the cases keep up with its format.
        File.WriteAllText(side, damage(File.ReadAllText(side)));

        var log = new LogLines();
        using var opened = PrefsStore.Open(folder.StorePath, log.Log).Prefs!;

        // Still 50: one damaged spot rejects the whole file, even where an earlier group could
        // have been read.
        Assert.Equal(50, opened.read_int("Coins"));
        Assert.False(File.Exists(side), what);
        Assert.Single(Directory.GetFiles(folder.Root, "prefs.db.pending.corrupt-*"));
        Assert.Contains("are damaged; moved them aside", Assert.Single(log.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void An_intact_side_file_is_written_first_in_order_and_then_removed()
    {
        using var folder = new StoreFolder();
        using (var prefs = PrefsStore.Open(folder.StorePath, new LogLines().Log).Prefs!)
        {
            prefs.write_int("Coins", 50);
        }

        WriteKept(folder.StorePath);
        var log = new LogLines();
        using var opened = PrefsStore.Open(folder.StorePath, log.Log).Prefs!;

        // The second group wrote Coins after the first.
        Assert.Equal((2000, 3), (opened.read_int("Coins"), opened.read_int("levelscleared")));
        Assert.False(File.Exists(folder.StorePath + ".pending"));
        // Counts groups, not values: the single write of 1000 is one change, and the transaction
        // with two values is the other.
        Assert.True(log.Has(LogLevel.Info, "Wrote the 2 changes kept from the last run"), log.ToString());
    }

    /// <summary>Quits with two groups (Coins 1000 then 2000 with levelscleared 3) held back by another connection.</summary>
    private static void WriteKept(string path)
    {
        var prefs = PrefsStore.Open(path, new LogLines().Log).Prefs!;
        ((SqlitePrefsBackend)prefs.Backend).QuitWait = TimeSpan.FromMilliseconds(50);
        // Taken after the store has opened normally and before its first write, so both groups are
        // held back.
        using var holder = Hold(path);
        prefs.write_int("Coins", 1000);
        using (var group = prefs.BeginTransaction())
        {
            prefs.write_int("Coins", 2000);
            prefs.write_int("levelscleared", 3);
            group.Commit();
        }

        // Must come before the release. With the save free, the changes would go straight into it
        // and leave no side file.
        prefs.Dispose();
        Release(holder);
    }

    /// <summary>
    /// Blocks other writers only: a save in WAL mode can still be read meanwhile. Pooling is off,
    /// so closing the connection really lets go of the file.
    /// </summary>
    private static SqliteConnection Hold(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var begin = connection.CreateCommand();
        begin.CommandText = "BEGIN EXCLUSIVE";
        begin.ExecuteNonQuery();
        return connection;
    }

    private static void Release(SqliteConnection holder)
    {
        // A holder that is already closed has no transaction left to commit.
        if (holder.State != System.Data.ConnectionState.Open)
        {
            return;
        }

        using (var commit = holder.CreateCommand())
        {
            commit.CommandText = "COMMIT";
            commit.ExecuteNonQuery();
        }

        // Needed as well as the commit: in exclusive locking mode a connection keeps its locks
        // after a commit until it is closed.
        holder.Close();
    }
}
