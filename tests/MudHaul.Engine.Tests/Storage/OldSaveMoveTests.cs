/*
 * Checks OldSaveMove.Run, which takes an old and a current folder and returns the path of the save
 * to use. The first test moves a real save and runs the move twice. The second covers the
 * situations in which the old file must stay, using plain text as the save, since it is only
 * compared and not opened. The returned path matters as much as the files: it is where the game
 * goes on to open its store.
 */
using MudHaul.Engine.Platform;
using MudHaul.Engine.Storage;

namespace MudHaul.Engine.Tests.Storage;

/// <summary>A save kept where older versions kept it comes along to this system's folder, once, whole.</summary>
public sealed class OldSaveMoveTests
{
    [Fact]
    public void The_old_save_moves_with_its_journal_and_pending_writes_once_and_keeps_its_values()
    {
        using var folder = new StoreFolder();
        var old = Path.Combine(folder.Root, "old");
        // Neither level of this folder exists yet, so the move has to create both.
        var current = Path.Combine(folder.Root, "new", "MudHaul");
        Directory.CreateDirectory(old);
        // The block closes the store before the move, so no open handle or lock is in the way.
        using (var prefs = PrefsStore.Open(Path.Combine(old, PrefsStore.FileName), new Log()).Prefs!)
        {
            prefs.write_int("Coins", 1234);
        }

        // Closing normally leaves no side files, so they are made by hand. Here it only matters
        // that they travel with the save.
        File.WriteAllText(Path.Combine(old, PrefsStore.FileName + "-wal"), "");
        File.WriteAllText(Path.Combine(old, PrefsStore.FileName + ".pending"), "");
        var log = new LogLines();

        var path = OldSaveMove.Run(old, current, log.Log);
        // The second run finds the save already moved. It must return the same path and add no
        // line to the log, which is why a single line is expected below.
        var again = OldSaveMove.Run(old, current, log.Log);

        Assert.Equal(Path.Combine(current, PrefsStore.FileName), path);
        Assert.Equal(path, again);
        Assert.True(log.Has(LogLevel.Info, "Moved the save from " + Path.Combine(old, PrefsStore.FileName) + " to " + path), log.ToString());
        Assert.Single(log.All);
        // The empty ending is the save itself. This is checked before the store is opened, since
        // opening deals with the side files itself.
        foreach (var part in new[] { "", "-wal", ".pending" })
        {
            Assert.True(File.Exists(path + part), part);
            Assert.False(File.Exists(Path.Combine(old, PrefsStore.FileName + part)), part);
        }

        using var moved = PrefsStore.Open(path, new Log()).Prefs!;
        Assert.Equal(1234, moved.read_int("Coins"));
    }

    [Theory]
    [InlineData("a save already in the new place")]
    [InlineData("the old save open in another game")]
    [InlineData("no old place on this system")]
    public void The_save_stays_where_it_is_when_it_should_not_move(string situation)
    {
        using var folder = new StoreFolder();
        var old = Path.Combine(folder.Root, "old");
        var current = Path.Combine(folder.Root, "new");
        var oldSave = Path.Combine(old, PrefsStore.FileName);
        var newSave = Path.Combine(current, PrefsStore.FileName);
        Directory.CreateDirectory(old);
        File.WriteAllText(oldSave, "old");
        if (situation == "a save already in the new place")
        {
            Directory.CreateDirectory(current);
            File.WriteAllText(newSave, "new");
        }

        var log = new LogLines();
        string path;
        if (situation == "the old save open in another game")
        {
            // Holding the lock file without sharing is how another running game looks. The move
            // must then warn and return the old path, so the save is still found.
            using var held = new FileStream(oldSave + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            path = OldSaveMove.Run(old, current, log.Log);
            Assert.Equal(oldSave, path);
            Assert.True(log.Has(LogLevel.Warning, "open in another copy of the game"), log.ToString());
        }
        else
        {
            // A null old folder means there is nowhere to move from. This case and an existing new
            // save both give the new path without a word in the log.
            path = OldSaveMove.Run(situation == "no old place on this system" ? null : old, current, log.Log);
            Assert.Equal(newSave, path);
            Assert.Empty(log.All);
        }

        // Holds in all three situations: the old file is neither moved nor changed.
        Assert.Equal("old", File.ReadAllText(oldSave));
    }
}
