/*
 * Puts a file that is no save store where the preferences belong and checks that the game still
 * starts. The first opening must move the file aside and report it once, the menu is then played
 * on the fresh store, and a second opening of the same path must find what was written. Each test
 * instance works in a temporary folder of its own, removed by Dispose.
 */
using MudHaul.Engine.Platform;
using MudHaul.Engine.Storage;
using MudHaul.Game.Core;
using MudHaul.Testing;

namespace MudHaul.Content.Tests.Menu;

/// <summary>A save that cannot be read must not cost the player the game: it is kept aside and play starts afresh.</summary>
[Collection(MenuCollection.Name)]
public sealed class DamagedStoreTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "mudhaul-menu-" + Guid.NewGuid().ToString("N"));

    public DamagedStoreTests() => Directory.CreateDirectory(_folder);

    [Fact]
    public void A_damaged_store_is_moved_aside_and_the_menu_opens_on_a_fresh_one_that_keeps_what_is_written()
    {
        var path = Path.Combine(_folder, PrefsStore.FileName);
        var garbage = "this is not a save store, just words where the tables should be"u8.ToArray();
        File.WriteAllBytes(path, [.. garbage, .. new byte[4096]]);
        var startLog = new Log();
        var startLines = new CapturedLog();
        startLog.AddSink(startLines);

        var opened = PrefsStore.Open(path, startLog);

        Assert.Equal(PrefsOpenStatus.MovedAside, opened.Status);
        var line = Assert.Single(startLines.Errors);
        Assert.Contains("is damaged", line, StringComparison.Ordinal);
        Assert.Contains("moved it aside to " + opened.MovedAsideTo, line, StringComparison.Ordinal);
        // Only the leading text is compared, which is enough to show that the player's damaged
        // file was kept.
        Assert.Equal(garbage, File.ReadAllBytes(opened.MovedAsideTo!).Take(garbage.Length).ToArray());

        // The session ends first and the store after it, so the file is closed before it is opened
        // again below.
        using (var prefs = opened.Prefs!)
        {
            using var s = new MenuSession(prefs.Backend);
            s.T.Load(GameScenes.SplashIndex);
            s.WaitForScene(GameScenes.MenuName);
            Assert.Equal(1, s.Prefs.read_int(PrefKeys.CurrentLevel));
            Assert.Equal("0", s.Text("CoinsText"));
            Assert.True(s.Active("Level2Lock"));
            s.Open("LevelSelectPanel", "PlayMenuButton");
            s.Press("Level1");
            Assert.True(s.Active("PlayButton"));
        }

        var again = PrefsStore.Open(path, startLog);
        using var reopened = again.Prefs!;
        Assert.Equal(PrefsOpenStatus.Opened, again.Status);
        // The default here is 1, so reading 0 proves that the value was really stored in the fresh
        // file.
        Assert.Equal(0, reopened.read_int(PrefKeys.FirstTimeOpening, 1));
        Assert.Equal(1, reopened.read_int(PrefKeys.CurrentLevel));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
