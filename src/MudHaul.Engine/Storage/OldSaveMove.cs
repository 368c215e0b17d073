using MudHaul.Engine.Platform;

namespace MudHaul.Engine.Storage;

/// <summary>
/// Brings a save from the folder older versions used into this system's own, once: only when the
/// new place has no save yet and no game has the old one open. The save moves with its journal and
/// its pending writes; if any part cannot be moved, the parts already moved go back and the game
/// plays this time on the save where it is.
/// </summary>
public static class OldSaveMove
{
    private static readonly string[] Parts = ["-wal", "-shm", PendingFile.Suffix, ""];

    /// <summary>The save file to open: the one in <paramref name="newFolder"/>, or the old one when it could not be moved.</summary>
    public static string Run(string? oldFolder, string newFolder, Log log)
    {
        var target = Path.Combine(newFolder, PrefsStore.FileName);
        if (oldFolder is null || File.Exists(target))
        {
            return target;
        }

        var source = Path.Combine(oldFolder, PrefsStore.FileName);
        if (!File.Exists(source) || string.Equals(Path.GetFullPath(source), Path.GetFullPath(target), StringComparison.Ordinal))
        {
            return target;
        }

        var moved = new List<string>();
        try
        {
            if (!StoreLock.TryAcquire(source + ".lock", out var held))
            {
                log.Warning("The save at " + source + " is open in another copy of the game; it is played where it is until that one is closed");
                return source;
            }

            using (held)
            {
                PrivateFiles.CreateDirectory(newFolder);
                foreach (var part in Parts)
                {
                    if (File.Exists(source + part))
                    {
                        File.Move(source + part, target + part);
                        moved.Add(part);
                    }
                }
            }

            log.Info("Moved the save from " + source + " to " + target + ", this system's place for it");
            // The old lock file stays, as every lock file does.
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            foreach (var part in moved)
            {
                try
                {
                    File.Move(target + part, source + part);
                }
                catch (Exception again) when (again is IOException or UnauthorizedAccessException)
                {
                    log.Error("Could not put " + target + part + " back to " + source + part + ": " + again.Message);
                }
            }

            log.Warning("Could not move the save from " + source + " to " + target + " (" + e.Message + "); it is played where it is");
            return source;
        }
    }
}
