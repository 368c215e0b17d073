using MudHaul.Engine.Platform;
using MudHaul.Engine.Storage;

namespace MudHaul.Engine.Tests.Storage;

/// <summary>A save that can be read but not written is still the player's save: every value loads, nothing is written.</summary>
public sealed class UnwritableStoreTests
{
    [Theory]
    [InlineData("read-only folder", false)]
    [InlineData("read-only folder", true)]
    [InlineData("full disk", false)]
    [InlineData("full disk", true)]
    public void Every_stored_value_loads_and_the_game_plays_on_without_saving(string kind, bool journal)
    {
        using var place = UnwritablePlace.Make(kind, path =>
        {
            StoreFiles.SeedClean(path, 20);
            if (journal)
            {
                // A killed game's last changes live only in the journal.
                StoreFiles.CrashWithJournal(path, 5);
            }
        });
        var before = place.Snapshot();
        var log = new LogLines();

        var opened = PrefsStore.Open(place.StorePath, log.Log);

        using (var prefs = opened.Prefs!)
        {
            Assert.True(opened.Status == PrefsOpenStatus.InMemory, place.How + "\n" + log);
            Assert.Equal(20 + (journal ? 5 : 0), prefs.Values.Count);
            Assert.Equal("vvvvvvvv7", prefs.read_string("s7"));
            Assert.Equal(journal ? 4 : -1, prefs.read_int("w4", -1));
            var said = Assert.Single(log.Errors);
            Assert.Contains(StoreWording.Plain.NotSaved, said, StringComparison.Ordinal);
            Assert.Contains("saved values are loaded", said, StringComparison.Ordinal);

            // Play goes on in memory.
            prefs.write_int("Coins", 1000);
            Assert.Equal(1000, prefs.read_int("Coins"));
        }

        // Not a byte written or made beside the save: no shared-memory file, no journal touched.
        Assert.Equal(before.Keys.Order(), place.Snapshot().Keys.Order());
        Assert.All(before, file => Assert.Equal(file.Value, File.ReadAllBytes(Path.Combine(place.Root, file.Key))));
        Assert.DoesNotContain(log.All, l => l.Level == LogLevel.Warning && !l.Message.Contains("not closed cleanly", StringComparison.Ordinal));
    }
}
