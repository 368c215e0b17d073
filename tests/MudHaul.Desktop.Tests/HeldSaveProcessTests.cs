/*
 * Plays out a lock conflict between separate processes, in a fixed order. A store with 40 coins is
 * made and closed, a probe process locks it, and a game wins a mission and quits while the lock is
 * held, leaving its changes in a .pending file beside the store. Once the probe has let go, a
 * second game starts on the same store, and its report must show the win.
 */
using System.Text.Json;
using MudHaul.Desktop.Tests.Support;
using MudHaul.Engine.Platform;
using MudHaul.Engine.Storage;
using MudHaul.Testing;

namespace MudHaul.Desktop.Tests;

/// <summary>A save another program holds locked across the quit loses nothing: the next start writes what was kept.</summary>
[Collection(GameProcessCollection.Name)]
public sealed class HeldSaveProcessTests
{
    [Fact]
    public async Task A_win_made_while_another_program_holds_the_save_past_the_quit_is_found_at_the_next_start()
    {
        using var game = GameProcess.InScratchHome();
        var store = Path.Combine(game.Home, "saves", "prefs.db");
        Directory.CreateDirectory(Path.GetDirectoryName(store)!);
        // The block closes the store before the probe opens it, so the probe's hold is the only
        // one the game meets.
        using (var made = PrefsStore.Open(store, new Log()).Prefs!)
        {
            made.write_int("Coins", 40);
        }

        // The appearance of this file is the signal to let go. The probe answers on its output,
        // and reading "held" and "released" keeps the test in step with it.
        var release = Path.Combine(game.Home, "release");
        using var holder = ChildProbe.Start("MudHaul.StoreProbe.dll", "hold", store, release);
        Assert.Equal("held", await holder.ReadLine());
        // Timed from the moment of the hold: if the game took 5 s, the later delay is 3 s, and if
        // it took 10 s, the delay is still the minimum of 1 s.
        var heldSince = System.Diagnostics.Stopwatch.StartNew();

        // Coins are not set here, so the final 540 proves that the stored 40 was read despite the
        // lock and that the reward of 500 was added to it.
        var won = game.Run("--headless", "--scene", "Missions", "--set", "levelscleared=7", "--autopilot", "--until-won", "--frames", "8000", "--prefs", store, "--report");

        Assert.True(won.ExitCode == 0, won.Stderr);
        Assert.Contains("Saving...", won.Stderr, StringComparison.Ordinal);
        Assert.Contains("changes for the next start in " + store + ".pending", won.Stderr, StringComparison.Ordinal);
        Assert.True(File.Exists(store + ".pending"));

        // Still held for a while after the quit (8 s in all), as a backup or sync program might.
        await Task.Delay(TimeSpan.FromSeconds(Math.Max(1, 8 - heldSince.Elapsed.TotalSeconds)));
        File.WriteAllText(release, "");
        Assert.Equal("released", await holder.ReadLine());

        var next = game.Run("--headless", "--scene", "TestBed", "--frames", "5", "--prefs", store, "--report");

        Assert.True(next.ExitCode == 0, next.Stderr);
        using var report = JsonDocument.Parse(next.Stdout);
        var prefs = report.RootElement.GetProperty("prefs");
        Assert.Equal(8, prefs.GetProperty("levelscleared").GetInt32());
        Assert.Equal(40 + 500, prefs.GetProperty("Coins").GetInt32());
        // The pending file must go once its changes are in the store, or a later start would find
        // them again.
        Assert.False(File.Exists(store + ".pending"));
        Assert.DoesNotContain("error:", next.Stderr, StringComparison.Ordinal);
    }
}
