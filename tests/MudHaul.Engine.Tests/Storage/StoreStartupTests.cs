/*
 * Opens stores that are damaged, locked, unwritable or purely in memory and checks what the player
 * is left with. The Faults table drives the main theory: a row's Arrange puts a file into a bad
 * state and returns the path to open, and the rest of the row says which status, log line and
 * surviving keys must follow. The test then writes to the store and, unless it fell back to
 * memory, opens it again to see that the repair lasted. The other tests cover journals cut at
 * several points, a second game on the same file, repeated damage and the memory path.
 */
using MudHaul.Engine.Platform;
using MudHaul.Engine.Storage;

namespace MudHaul.Engine.Tests.Storage;

public sealed class StoreStartupTests
{
    /// <summary>
    /// These match the names StoreFiles writes for counts of 20 and 100, s0 to s19 and w0 to w99,
    /// so they have to change together with the counts passed there.
    /// </summary>
    private static readonly string[] Seeded = Enumerable.Range(0, 20).Select(i => "s" + i).ToArray();
    private static readonly string[] Journalled = Enumerable.Range(0, 100).Select(i => "w" + i).ToArray();

    /// <summary>How a start-up fault is made, and what opening the store must then do.</summary>
    private sealed record Fault(
        Func<StoreFolder, string> Arrange,
        PrefsOpenStatus Status,
        LogLevel Level,
        string Line,
        string[] Survivors,
        int SalvagedAtLeast = 0);

    /// <summary>
    /// The key names the test case. Survivors lists keys that must be present, not all that may be,
    /// and a Level other than Error also means that no error may be logged.
    /// </summary>
    private static readonly Dictionary<string, Fault> Faults = new()
    {
        ["empty file"] = new(
            f => Write(f.StorePath, []),
            PrefsOpenStatus.Opened, LogLevel.Warning, "was an empty file; starting a new store in it", []),
        ["zero-filled file"] = new(
            f => Write(f.StorePath, new byte[4096]),
            PrefsOpenStatus.MovedAside, LogLevel.Error, "is damaged", []),
        ["truncated file"] = new(
            f =>
            {
                StoreFiles.SeedClean(f.StorePath, 2000, valueLength: 100);
                StoreFiles.Truncate(f.StorePath, new FileInfo(f.StorePath).Length / 2);
                return f.StorePath;
            },
            PrefsOpenStatus.MovedAside, LogLevel.Error, "is damaged", []),
        // Cut by a few hundred bytes: the rows on the last page are lost, every other one is kept.
        ["truncated by a few hundred bytes"] = new(
            f =>
            {
                StoreFiles.SeedClean(f.StorePath, 2000, valueLength: 100);
                // With SalvagedAtLeast at 1990 and the theory's upper bound of 1999, between one
                // and ten of the 2000 rows may be lost here.
                StoreFiles.Truncate(f.StorePath, new FileInfo(f.StorePath).Length - 300);
                return f.StorePath;
            },
            PrefsOpenStatus.MovedAside, LogLevel.Error, "values that could still be read", ["s0", "s1999", "s999"], SalvagedAtLeast: 1990),
        // The structure check fails (a wrong free-page count in the header) but every row reads.
        ["structure check fails, every row reads"] = new(
            f =>
            {
                StoreFiles.SeedClean(f.StorePath, 20);
                using var stream = new FileStream(f.StorePath, FileMode.Open);
                // SQLite keeps the number of free pages at byte 36 as four big-endian bytes, so
                // this claims three free pages and leaves the rows untouched. The stream is closed
                // when the lambda returns, before the store is opened.
                stream.Position = 36;
                stream.Write([0, 0, 0, 3]);
                return f.StorePath;
            },
            PrefsOpenStatus.Opened, LogLevel.Warning, "but every value read; it was rebuilt in place", Seeded),
        ["truncated file with a journal"] = new(
            f =>
            {
                StoreFiles.SeedClean(f.StorePath, 2000, valueLength: 100);
                StoreFiles.CrashWithJournal(f.StorePath, 100);
                StoreFiles.Truncate(f.StorePath, new FileInfo(f.StorePath).Length / 2);
                return f.StorePath;
            },
            PrefsOpenStatus.MovedAside, LogLevel.Error, "is damaged", []),
        ["garbage header"] = new(
            f =>
            {
                StoreFiles.SeedClean(f.StorePath, 20);
                using var stream = new FileStream(f.StorePath, FileMode.Open);
                // FileMode.Open keeps the length and the rest of the content, so only the first
                // 100 bytes, SQLite's file header, turn to noise.
                stream.Write(StoreFiles.Noise(100, seed: 3));
                return f.StorePath;
            },
            PrefsOpenStatus.MovedAside, LogLevel.Error, "is damaged", []),
        ["table of another layout"] = new(
            f =>
            {
                StoreFiles.Execute(f.StorePath, "CREATE TABLE prefs (a, b)");
                return f.StorePath;
            },
            PrefsOpenStatus.MovedAside, LogLevel.Error, "its table has an unknown layout", []),
        ["journal cut at a random byte"] = new(
            f =>
            {
                StoreFiles.SeedClean(f.StorePath, 20);
                StoreFiles.CrashWithJournal(f.StorePath, 100);
                // The upper bound is exclusive, so between 1 and Length - 1 bytes remain: the
                // journal is never empty and never whole. How many w keys outlive the cut depends
                // on where it falls, so only the seeded ones, which are in the main file, are
                // promised.
                StoreFiles.Truncate(f.Wal, new Random(7).NextInt64(1, new FileInfo(f.Wal).Length));
                return f.StorePath;
            },
            PrefsOpenStatus.Opened, LogLevel.Warning, "was not closed cleanly last time", Seeded),
        ["garbage journal"] = new(
            f =>
            {
                StoreFiles.SeedClean(f.StorePath, 20);
                Write(f.Wal, StoreFiles.Noise(10_000, seed: 5));
                return f.StorePath;
            },
            PrefsOpenStatus.Opened, LogLevel.Warning, "is unreadable and is ignored", Seeded),
        ["stale shared-memory file"] = new(
            f =>
            {
                StoreFiles.SeedClean(f.StorePath, 20);
                StoreFiles.CrashWithJournal(f.StorePath, 100);
                // The journal is intact here, so all 100 w keys must survive as well: the noise
                // must not be taken for a valid index of the journal.
                Write(f.Shm, StoreFiles.Noise(32768, seed: 11));
                return f.StorePath;
            },
            PrefsOpenStatus.Opened, LogLevel.Warning, "was not closed cleanly last time", [.. Seeded, .. Journalled]),
        ["a stored value of the wrong type"] = new(
            f =>
            {
                StoreFiles.SeedClean(f.StorePath, 20);
                // The row claims type 1, the int type, but holds text. It is skipped alone: the
                // store still opens and the 20 others load.
                StoreFiles.Execute(f.StorePath, "REPLACE INTO prefs (name, type, value) VALUES ('bad', 1, 'not a number')");
                return f.StorePath;
            },
            PrefsOpenStatus.Opened, LogLevel.Error, "ignored \"bad\", its stored value is not a valid int, float or string", Seeded),
        // Works as root too, unlike a chmod: nothing can make a folder under a regular file.
        ["read-only place: the folder's parent is a regular file"] = new(
            f =>
            {
                Write(Path.Combine(f.Root, "file"), [1, 2, 3]);
                return Path.Combine(f.Root, "file", "saves", "prefs.db");
            },
            PrefsOpenStatus.InMemory, LogLevel.Error, "progress will not be saved", []),
        ["the store path is a folder"] = new(
            f => Directory.CreateDirectory(f.StorePath).FullName,
            PrefsOpenStatus.InMemory, LogLevel.Error, "progress will not be saved", []),
        ["lock file cannot be made, saved values still readable"] = new(
            f =>
            {
                StoreFiles.SeedClean(f.StorePath, 20);
                // A folder under the lock file's name keeps a file from being opened there, while
                // the save itself stays intact and readable.
                File.Delete(f.StorePath + ".lock");
                Directory.CreateDirectory(f.StorePath + ".lock");
                return f.StorePath;
            },
            PrefsOpenStatus.InMemory, LogLevel.Error, "its 20 saved values are loaded and the game plays on, but progress will not be saved", Seeded),
    };

    public static TheoryData<string> FaultNames => [.. Faults.Keys];

    [Theory]
    [MemberData(nameof(FaultNames))]
    public void A_start_up_fault_is_logged_and_the_game_goes_on_with_a_working_store(string fault)
    {
        using var folder = new StoreFolder();
        var row = Faults[fault];
        var path = row.Arrange(folder);
        // Taken after Arrange and before the open, as the bytes to compare with later. File.Exists
        // is false for a folder or an impossible path, which leaves null here and skips the byte
        // check for InMemory.
        var original = File.Exists(path) ? File.ReadAllBytes(path) : null;
        var hadJournal = File.Exists(path + "-wal");
        var journal = hadJournal ? File.ReadAllBytes(path + "-wal") : null;
        var log = new LogLines();

        var opened = PrefsStore.Open(path, log.Log, TheGamesWords.Wording);

        // The end of this block disposes the store, which must happen before the second open
        // below, or that one would find it in use.
        using (var prefs = opened.Prefs!)
        {
            Assert.Equal(row.Status, opened.Status);
            Assert.True(log.Has(row.Level, row.Line), log.ToString());
            Assert.All(log.All, l => Assert.DoesNotContain('\n', l.Message));
            if (row.Level != LogLevel.Error)
            {
                Assert.Empty(log.Errors);
            }

            Assert.All(row.Survivors, key => Assert.True(prefs.has_key(key), key + " was lost\n" + log));
            switch (opened.Status)
            {
                case PrefsOpenStatus.MovedAside:
                    // Moved, never deleted: the damaged bytes are kept as they were, journal included.
                    Assert.Equal(original, File.ReadAllBytes(opened.MovedAsideTo!));
                    Assert.Equal(journal, hadJournal ? File.ReadAllBytes(opened.MovedAsideTo + "-wal") : null);
                    Assert.Contains(log.Errors, e => e.Contains(opened.MovedAsideTo!, StringComparison.Ordinal));
                    // What still read is in the fresh store, each value as it was saved.
                    Assert.InRange(prefs.Values.Count, row.SalvagedAtLeast, 1999);
                    // For example, w7 must read 7, and s7 must read 100 letters v followed by 7.
                    // Rows seeded with the default 8 letters would fail, so a case that salvages
                    // values has to seed with 100.
                    Assert.All(prefs.Values, v => Assert.Equal(v.Key[0] == 'w' ? v.Key[1..] : new string('v', 100) + v.Key[1..], v.Value.ToString()));
                    break;
                case PrefsOpenStatus.InMemory when original is not null:
                    Assert.Equal(original, File.ReadAllBytes(path));
                    break;
            }

            // Written only after the switch, since an extra key would upset the count and the
            // value check above.
            prefs.write_int("after", 1);
            Assert.Equal(1, prefs.read_int("after"));
        }

        // A store in memory has nothing to reopen. The others must now open as healthy, even after
        // a move aside, because a fresh store took the old path.
        if (opened.Status != PrefsOpenStatus.InMemory)
        {
            var againLog = new LogLines();
            var again = PrefsStore.Open(path, againLog.Log);
            using var prefs = again.Prefs!;
            Assert.Equal(PrefsOpenStatus.Opened, again.Status);
            // The first run closed cleanly: nothing is left to recover.
            Assert.DoesNotContain(againLog.All, l => l.Level == LogLevel.Warning);
            Assert.Equal(1, prefs.read_int("after"));
            Assert.All(row.Survivors, key => Assert.True(prefs.has_key(key), key));
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_journal_cut_anywhere_keeps_an_unbroken_run_of_the_changes_before_the_cut(int seed)
    {
        using var folder = new StoreFolder();
        StoreFiles.SeedClean(folder.StorePath, 20);
        StoreFiles.CrashWithJournal(folder.StorePath, 100);
        var cut = new Random(seed).NextInt64(1, new FileInfo(folder.Wal).Length);
        StoreFiles.Truncate(folder.Wal, cut);
        var log = new LogLines();

        var opened = PrefsStore.Open(folder.StorePath, log.Log);

        using var prefs = opened.Prefs!;
        Assert.Equal(PrefsOpenStatus.Opened, opened.Status);
        Assert.Empty(log.Errors);
        Assert.All(Seeded, key => Assert.True(prefs.has_key(key), key));
        var kept = Enumerable.Range(0, 100).Count(i => prefs.has_key("w" + i));
        // The last change was cut, so it cannot be there; every one before the cut that is
        // there comes with all those before it, each with its own value.
        Assert.InRange(kept, 0, 99);
        // A gap would fail here: with w0, w1 and w3 present, kept is 3, and w2 reads -1 instead of
        // 2.
        Assert.All(Enumerable.Range(0, kept), i => Assert.Equal(i, prefs.read_int("w" + i, -1)));
        // The seeded 20 plus the kept run is all there may be, so no stray key came out of the
        // torn end.
        Assert.Equal(20 + kept, prefs.Values.Count);
    }

    [Fact]
    public void A_second_game_on_the_same_store_is_refused_and_the_first_keeps_saving()
    {
        using var folder = new StoreFolder();
        var log = new LogLines();
        var first = PrefsStore.Open(folder.StorePath, log.Log);

        var second = PrefsStore.Open(folder.StorePath, log.Log, TheGamesWords.Wording);

        Assert.Equal(PrefsOpenStatus.InUse, second.Status);
        Assert.Null(second.Prefs);
        Assert.Equal("Another MudHaul is already running with this save (" + folder.StorePath + ")", second.Message);
        Assert.Contains(second.Message, log.Errors);
        first.Prefs!.write_int("Coins", 250);
        // Closing the first game gives the store up, so the third open succeeds and finds 250, the
        // value written after the refusal.
        first.Prefs.Dispose();

        var third = PrefsStore.Open(folder.StorePath, log.Log);
        using var prefs = third.Prefs!;
        Assert.Equal(PrefsOpenStatus.Opened, third.Status);
        Assert.Equal(250, prefs.read_int("Coins"));
    }

    [Theory]
    [InlineData("symbolic link")]
    [InlineData("hard link")]
    [InlineData("hard link in another folder")]
    [InlineData("link to the folder")]
    public void A_second_game_reaching_the_same_file_by_another_name_is_refused(string link)
    {
        using var folder = new StoreFolder();
        var log = new LogLines();
        var first = PrefsStore.Open(folder.StorePath, log.Log);
        using var prefs = first.Prefs!;
        prefs.write_int("Coins", 5000);
        var other = Path.Combine(folder.Root, "other", "saves");
        Directory.CreateDirectory(other);
        // A symbolic link can be resolved to its target, but a hard link is an equal name for the
        // same file, so the paths alone cannot give it away. The last arm puts it in a folder
        // where no lock file of the first game lies beside it.
        var alias = link switch
        {
            "symbolic link" => File.CreateSymbolicLink(Path.Combine(folder.Root, "alias.db"), folder.StorePath).FullName,
            "link to the folder" => Path.Combine(Directory.CreateSymbolicLink(Path.Combine(folder.Root, "aliasdir"), folder.Root).FullName, "prefs.db"),
            "hard link" => HardLink(folder.StorePath, Path.Combine(folder.Root, "alias.db")),
            _ => HardLink(folder.StorePath, Path.Combine(other, "alias.db")),
        };

        var second = PrefsStore.Open(alias, log.Log);

        Assert.Equal(PrefsOpenStatus.InUse, second.Status);
        Assert.Null(second.Prefs);
        // The first game is undisturbed and keeps saving.
        prefs.write_int("Coins", 6000);
        // Through the folder link, the alias's journal is the first game's own, so finding it
        // there proves nothing and the check is left out.
        Assert.False(link != "link to the folder" && File.Exists(alias + "-wal"), "the refused game opened the store");
    }

    [Fact]
    public void A_store_damaged_twice_in_one_second_keeps_both_damaged_copies()
    {
        using var folder = new StoreFolder();
        var asides = new List<string>();
        for (var i = 0; i < 2; i++)
        {
            // Each round writes different noise, the second time over the fresh store made by the
            // first round, so Dispose has to come before that.
            Write(folder.StorePath, StoreFiles.Noise(4096, seed: i));
            var opened = PrefsStore.Open(folder.StorePath, new LogLines().Log);
            opened.Prefs!.Dispose();
            Assert.Equal(PrefsOpenStatus.MovedAside, opened.Status);
            asides.Add(opened.MovedAsideTo!);
        }

        Assert.Equal(2, asides.Distinct().Count());
        Assert.Equal(StoreFiles.Noise(4096, seed: 0), File.ReadAllBytes(asides[0]));
        Assert.Equal(StoreFiles.Noise(4096, seed: 1), File.ReadAllBytes(asides[1]));
    }

    [Fact]
    public void The_memory_path_keeps_nothing_on_disk()
    {
        var opened = PrefsStore.Open(PrefsStore.MemoryPath, new LogLines().Log);
        using var prefs = opened.Prefs!;

        Assert.Equal(PrefsOpenStatus.Opened, opened.Status);
        Assert.IsType<MemoryPrefsBackend>(prefs.Backend);
        // The memory path must not be taken for a file name.
        Assert.False(File.Exists(PrefsStore.MemoryPath));
    }

    private static string HardLink(string target, string link)
    {
        // A failed ln is caught by its exit code; otherwise the test would go on with an alias
        // that does not exist.
        using var ln = System.Diagnostics.Process.Start("ln", [target, link]);
        ln.WaitForExit();
        Assert.Equal(0, ln.ExitCode);
        return link;
    }

    private static string Write(string path, byte[] bytes)
    {
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
