/*
 * Starts the game under several file-creation masks with default paths, then reads the Unix modes
 * of the folders and files it made in its data and state homes.
 */
using MudHaul.Desktop.Tests.Support;

namespace MudHaul.Desktop.Tests;

/// <summary>The save, its lock and the log are the player's alone, whatever file-creation mask the game starts under.</summary>
[Collection(GameProcessCollection.Name)]
public sealed class PrivateFilesProcessTests
{
    /// <summary>
    /// A mask only takes bits away: 000 would leave a plain new file at 0666, open to everyone,
    /// while 277 would cut it to 0400, which its owner could not write. Getting 0600 under both
    /// means the modes cannot be left to the mask.
    /// </summary>
    [Theory]
    [InlineData("000")]
    [InlineData("022")]
    [InlineData("277")]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void The_save_its_lock_and_the_log_are_made_0600_in_folders_made_0700(string umask)
    {
        using var game = GameProcess.InScratchHome();

        var result = game.RunWithUmask(umask, "--headless", "--scene", "TestBed", "--frames", "5", "--set", "Coins=5");

        Assert.True(result.ExitCode == 0, result.Stderr);
        const UnixFileMode File0600 = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        const UnixFileMode Folder0700 = File0600 | UnixFileMode.UserExecute;
        var data = Path.Combine(game.DataHome, "mudhaul");
        var state = Path.Combine(game.StateHome, "mudhaul");
        // The arrays match by position.
        Assert.Equal(
            new[] { Folder0700, Folder0700, File0600, File0600, Folder0700, Folder0700, File0600 },
            new[] { game.DataHome, data, Path.Combine(data, "prefs.db"), Path.Combine(data, "prefs.db.lock"), game.StateHome, state, Path.Combine(state, "mudhaul.log") }
                .Select(p => File.GetUnixFileMode(p)).ToArray());
    }
}
