/*
 * Checks that a save locked by another SQLite connection neither holds up play nor loses changes.
 * One theory covers three moments of release: during play, during quitting, and after the quit
 * wait has run out. Hold takes the lock, the test writes through the store and compares memory
 * with what ReadCommitted finds in the file, and Release ends the lock. Each case then reopens the
 * store, and the final values show the order in which the changes landed.
 */
using Microsoft.Data.Sqlite;
using MudHaul.Engine.Platform;
using MudHaul.Engine.Storage;

namespace MudHaul.Engine.Tests.Storage;

/// <summary>Another program holding the save locked never holds up the game, and nothing written meanwhile is lost.</summary>
public sealed class StoreBusyTests
{
    [Theory]
    [InlineData("released while playing")]
    [InlineData("released while quitting")]
    [InlineData("held past the quit wait")]
    public void Changes_made_while_another_connection_holds_the_save_are_kept_and_land_in_order(string release)
    {
        using var folder = new StoreFolder();
        var log = new LogLines();
        var prefs = PrefsStore.Open(folder.StorePath, log.Log).Prefs!;
        var backend = (SqlitePrefsBackend)prefs.Backend;
        // The wait is short where Dispose must give up with the lock still held, and long where
        // the release, about 100 ms into quitting, has to come before it runs out.
        backend.QuitWait = release == "held past the quit wait" ? TimeSpan.FromMilliseconds(200) : TimeSpan.FromSeconds(10);
        prefs.write_int("Coins", 5000);
        prefs.write_int("voucher", 1);
        SqliteConnection? holder = Hold(folder.StorePath);
        try
        {
            prefs.write_int("Coins", 5100);
            // A level win: coins and progress as one group.
            using (var win = prefs.BeginTransaction())
            {
                prefs.write_int("Coins", 6100);
                prefs.write_int("levelscleared", 3);
                win.Commit();
            }

            prefs.delete_key("voucher");
            prefs.write_string("Note", "after the win");

            // Play reads from memory as usual; the file has none of it yet.
            Assert.Equal((6100, 3, false), (prefs.read_int("Coins"), prefs.read_int("levelscleared"), prefs.has_key("voucher")));
            Assert.True(backend.HasPendingWrites);
            // The reader gets through although the lock is exclusive, because in SQLite's journal
            // (WAL) mode a writer does not shut out readers.
            Assert.Equal(5000, ReadCommitted(folder.StorePath, "Coins"));
            // Assert.Single also proves that several blocked writes cause one warning between
            // them, not one each.
            var warning = Assert.Single(log.All, l => l.Level == LogLevel.Warning);
            Assert.Contains("is busy", warning.Message, StringComparison.Ordinal);
            Assert.Empty(log.Errors);

            if (release == "released while playing")
            {
                Release(ref holder);
                // A change made while the held ones drain still lands after them.
                prefs.write_int("Coins", 7000);
                Assert.True(SpinWait.SpinUntil(() => !backend.HasPendingWrites, TimeSpan.FromSeconds(10)));
                prefs.write_int("CurrentLevel", 4);
            }
            else if (release == "released while quitting")
            {
                // Dispose waits for the held changes, so it runs on its own thread while this one
                // frees the lock; the sleep gives it time to start waiting first.
                var quit = new Thread(prefs.Dispose);
                quit.Start();
                Thread.Sleep(100);
                Release(ref holder);
                quit.Join();
            }

            // In the quitting case this is a second Dispose, which must do no harm. In the held
            // case it runs with the lock still taken, as Release comes only in the finally block.
            prefs.Dispose();
        }
        finally
        {
            Release(ref holder);
        }

        if (release == "held past the quit wait")
        {
            // Kept beside the save for the next start, which writes them first.
            var kept = Assert.Single(log.All, l => l.Message.Contains("kept 4 changes for the next start", StringComparison.Ordinal));
            Assert.Contains("Coins, levelscleared, voucher, Note", kept.Message, StringComparison.Ordinal);
            Assert.True(File.Exists(folder.StorePath + ".pending"));
        }

        var reopenLog = new LogLines();
        using var reopened = PrefsStore.Open(folder.StorePath, reopenLog.Log).Prefs!;
        Assert.False(File.Exists(folder.StorePath + ".pending"));
        Assert.Empty(reopenLog.Errors);
        Assert.Empty(log.Errors);
        Assert.Equal(release == "released while playing" ? 7000 : 6100, reopened.read_int("Coins"));
        Assert.Equal(3, reopened.read_int("levelscleared"));
        Assert.False(reopened.has_key("voucher"));
        Assert.Equal("after the win", reopened.read_string("Note"));
        // CurrentLevel is written only in the first case; in the others the key is missing and
        // reads as 0.
        Assert.Equal(release == "released while playing" ? 4 : 0, reopened.read_int("CurrentLevel"));
    }

    /// <summary>A second connection with an exclusive lock on the save, as another program would take.</summary>
    private static SqliteConnection Hold(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var begin = connection.CreateCommand();
        begin.CommandText = "BEGIN EXCLUSIVE";
        begin.ExecuteNonQuery();
        return connection;
    }

    private static void Release(ref SqliteConnection? holder)
    {
        // The finally block calls this again after a branch has already released, so a null holder
        // is simply skipped.
        if (holder is null)
        {
            return;
        }

        using (var commit = holder.CreateCommand())
        {
            commit.CommandText = "COMMIT";
            commit.ExecuteNonQuery();
        }

        holder.Dispose();
        holder = null;
    }

    private static long ReadCommitted(string path, string key)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var read = connection.CreateCommand();
        read.CommandText = "SELECT value FROM prefs WHERE name = $name";
        read.Parameters.AddWithValue("$name", key);
        // SQLite hands integers back as long; a missing row gives null, and the cast then throws
        // and fails the test.
        return (long)read.ExecuteScalar()!;
    }
}
