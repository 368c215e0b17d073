using MudHaul.Engine.Platform;
using MudHaul.Engine.Storage;

namespace MudHaul.Engine.Tests.Storage;

/// <summary>Starting a fresh save: everything goes, in one commit, after a full copy of the old save is kept beside it.</summary>
public sealed class ResetAllTests
{
    [Fact]
    public void A_save_on_file_is_copied_whole_then_emptied_and_the_copy_opens_with_the_old_values()
    {
        using var folder = new StoreFolder();
        string? backup;
        using (var prefs = PrefsStore.Open(folder.StorePath, new Log()).Prefs!)
        {
            prefs.write_int("Coins", 5400);
            prefs.write_string("Name", "Ada");
            prefs.write_float("VolumeSliderValue", 0.25f);

            Assert.True(prefs.ResetAll(out backup, out var why), why);
            Assert.Empty(prefs.Values);
            Assert.Equal(0, prefs.read_int("Coins"));
        }

        Assert.NotNull(backup);
        Assert.StartsWith(folder.StorePath + ".backup-", backup, StringComparison.Ordinal);
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(backup!) & (UnixFileMode)0x1FF);
        }

        // The fresh save stays empty after a restart; the backup is a whole save of its own.
        using (var reopened = PrefsStore.Open(folder.StorePath, new Log()).Prefs!)
        {
            Assert.Empty(reopened.Values);
        }

        using var old = PrefsStore.Open(backup!, new Log()).Prefs!;
        Assert.Equal(5400, old.read_int("Coins"));
        Assert.Equal("Ada", old.read_string("Name"));
        Assert.Equal(0.25f, old.read_float("VolumeSliderValue"));
    }

    [Fact]
    public void A_save_kept_in_memory_has_no_copy_to_keep_and_is_emptied()
    {
        using var prefs = Prefs.InMemory(new Log());
        prefs.write_int("Coins", 10);
        Assert.True(prefs.ResetAll(out var backup, out _));
        Assert.Null(backup);
        Assert.Empty(prefs.Values);
    }
}
