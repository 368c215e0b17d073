/*
 * Puts a SQLite write-ahead journal beside a closed save and checks what PrefsStore.Open makes of
 * it. The helpers each make real journal bytes from a different source: the same save, another
 * save, or an unrelated database. The test seeds the save, builds the journal, writes it into
 * place and only then opens the store. The save's own journal must bring in its newer value. A
 * foreign one must be set aside whole, with the save's values unchanged.
 */
using Microsoft.Data.Sqlite;
using MudHaul.Engine.Platform;
using MudHaul.Engine.Storage;

namespace MudHaul.Engine.Tests.Storage;

/// <summary>A journal left beside the save is replayed only when it is the save's own.</summary>
public sealed class ForeignJournalTests
{
    [Theory]
    [InlineData("its own, from a killed game", 7000)]
    [InlineData("another MudHaul save's", 5000)]
    [InlineData("a database that is not a MudHaul save", 5000)]
    public void A_journal_beside_the_save_is_replayed_only_when_it_is_the_saves_own(string whose, int coins)
    {
        using var folder = new StoreFolder();
        using var other = new StoreFolder();
        // The store is closed again here, so 5000 coins are in the main file before a journal is
        // placed beside it.
        Seed(folder.StorePath, 5000);
        var journal = whose switch
        {
            "its own, from a killed game" => KilledWhileWriting(folder.StorePath, 7000),
            "another MudHaul save's" => JournalOf(other.StorePath, 99999),
            _ => ForeignDatabaseJournal(other.StorePath),
        };
        File.WriteAllBytes(folder.Wal, journal);
        var log = new LogLines();

        var opened = PrefsStore.Open(folder.StorePath, log.Log, TheGamesWords.Wording);

        using var prefs = opened.Prefs!;
        Assert.Equal(PrefsOpenStatus.Opened, opened.Status);
        Assert.Equal(coins, prefs.read_int("Coins"));
        // The other save's journal sets this to 1, so 20 also shows that nothing from it was taken
        // over.
        Assert.Equal(20, prefs.read_int("levelscleared"));
        Assert.Empty(log.Errors);
        // SQLite may leave a -shm index beside a journal. Only the journals themselves are
        // counted.
        var asides = Directory.GetFiles(folder.Root, "prefs.db-wal.foreign-*").Where(f => !f.EndsWith("-shm", StringComparison.Ordinal)).ToArray();
        // Only the save's own journal gives 7000. In that case nothing may be set aside or warned
        // about.
        if (coins == 7000)
        {
            Assert.Empty(asides);
            Assert.DoesNotContain(log.All, l => l.Message.Contains("not its own", StringComparison.Ordinal));
            return;
        }

        // Kept, never deleted, and said once.
        Assert.Equal(journal, File.ReadAllBytes(Assert.Single(asides)));
        var line = Assert.Single(log.All, l => l.Message.Contains("not its own", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(whose == "another MudHaul save's" ? "another MudHaul save" : "not a MudHaul save", line.Message, StringComparison.Ordinal);
        // With the foreign journal out of the way the store must still take writes and keep them
        // over a restart.
        prefs.write_int("Coins", 5500);
        prefs.Dispose();
        using var again = PrefsStore.Open(folder.StorePath, new LogLines().Log).Prefs!;
        Assert.Equal(5500, again.read_int("Coins"));
    }

    private static void Seed(string path, int coins)
    {
        using var prefs = PrefsStore.Open(path, new LogLines().Log).Prefs!;
        prefs.write_int("Coins", coins);
        prefs.write_int("levelscleared", 20);
    }

    /// <summary>The journal of a save whose game is still running, as a copy would catch it.</summary>
    private static byte[] JournalOf(string path, int coins)
    {
        // Read while the store is open: SQLite normally moves the journal into the main file and
        // deletes it when the last connection closes.
        using var prefs = PrefsStore.Open(path, new LogLines().Log).Prefs!;
        prefs.write_int("Coins", coins);
        prefs.write_int("levelscleared", 1);
        return File.ReadAllBytes(path + "-wal");
    }

    /// <summary>What a game killed just after a write leaves: the main file as it was, the write only in the journal.</summary>
    private static byte[] KilledWhileWriting(string path, int coins)
    {
        using var prefs = PrefsStore.Open(path, new LogLines().Log).Prefs!;
        prefs.write_int("Coins", coins);
        // Both files are taken before Dispose, so the main file still holds the old coins and the
        // new value is in the journal alone.
        var main = File.ReadAllBytes(path);
        var journal = File.ReadAllBytes(path + "-wal");
        prefs.Dispose();
        // Undoes what closing wrote into the main file. Without this the test would read 7000 even
        // if the journal were ignored.
        File.WriteAllBytes(path, main);
        // The index describes the journal that is gone. SQLite builds a new one from the journal
        // it finds.
        File.Delete(path + "-shm");
        return journal;
    }

    /// <summary>
    /// A valid SQLite journal whose database has a notes table and none of the save's own.
    /// Automatic checkpoints are off, so the writes stay in the journal until it is read, with the
    /// connection still open.
    /// </summary>
    private static byte[] ForeignDatabaseJournal(string path)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode = WAL; PRAGMA wal_autocheckpoint = 0; CREATE TABLE notes (a, b); INSERT INTO notes VALUES (1, 'x'), (2, 'y');";
        command.ExecuteNonQuery();
        return File.ReadAllBytes(path + "-wal");
    }
}
