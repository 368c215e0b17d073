using System.Buffers.Binary;
using MudHaul.Engine.Platform;

namespace MudHaul.Engine.Storage;

/// <summary>
/// Opens the save store: one game per store, a damaged file moved aside (never deleted) for a
/// fresh one, and a store in memory when nothing can be written, so the game always starts.
/// </summary>
public static class PrefsStore
{
    /// <summary>The path that asks for a store kept in memory only.</summary>
    public const string MemoryPath = ":memory:";

    public const string FileName = "prefs.db";

    /// <summary>What the player is told, once, when the save can be read but not written.</summary>
    public const string NotSaved = "progress will not be saved";

    public static string DefaultPath => Path.Combine(UserDirectories.Data, FileName);

    public static PrefsOpenResult Open(string path, Log log)
    {
        if (string.Equals(path, MemoryPath, StringComparison.Ordinal))
        {
            return new PrefsOpenResult(PrefsOpenStatus.Opened, Prefs.InMemory(log), path, "The save store is kept in memory for this run");
        }

        string full;
        try
        {
            // One save, one game, whatever name it is reached by: the lock goes beside the file a link points to.
            full = Resolve(Path.GetFullPath(path));
            Directory.CreateDirectory(Path.GetDirectoryName(full) ?? ".");
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            return InMemory(path, "its folder cannot be made: " + e.Message, null, log);
        }

        StoreLock? storeLock;
        try
        {
            if (!StoreLock.TryAcquire(full + ".lock", out storeLock))
            {
                return InUse(full, log);
            }
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            return InMemory(full, "its lock file cannot be made: " + e.Message, SqlitePrefsBackend.TryReadOnly(full, log), log);
        }

        // A journal that is not this save's goes first, so the leftovers said are the save's own.
        ForeignJournal.SetAside(full, log);
        ReportLeftovers(full, log);
        if (storeLock is not null && !storeLock.TryLockFile(full))
        {
            storeLock.Dispose();
            return InUse(full, log);
        }

        string damage;
        IReadOnlyDictionary<string, PrefValue>? salvaged;
        var hadWal = File.Exists(full + "-wal");
        var hadShm = File.Exists(full + "-shm");
        try
        {
            var backend = SqlitePrefsBackend.Open(full, log, storeLock);
            return new PrefsOpenResult(PrefsOpenStatus.Opened, new Prefs(backend, log), full, "Save store " + full + " opened");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            if (!SqlitePrefsBackend.IsDamage(e))
            {
                // A full disk still lets SQLite make its (empty) side files; they are ours and of no use.
                RemoveMadeSideFiles(full, hadWal, hadShm);
                storeLock?.Dispose();
                return InMemory(full, e.Message, SqlitePrefsBackend.TryReadOnly(full, log), log);
            }

            damage = e.Message.ReplaceLineEndings(" ");
            salvaged = (e as StoreDamagedException)?.Salvaged;
        }

        string aside;
        try
        {
            aside = MoveAside(full);
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            storeLock?.Dispose();
            return InMemory(full, "it is damaged (" + damage + ") and could not be moved aside (" + e.Message + "), so it was left as it is", salvaged is { Count: > 0 } ? new Dictionary<string, PrefValue>(salvaged) : null, log);
        }

        if (storeLock is not null && !storeLock.TryLockFile(full))
        {
            storeLock.Dispose();
            return InUse(full, log);
        }

        var kept = salvaged is { Count: > 0 } ? " with the " + salvaged.Count + " values that could still be read" : "";
        var movedMessage = "Save store " + full + " is damaged (" + damage + "); moved it aside to " + aside + " and started a new store" + kept;
        log.Error(movedMessage);
        try
        {
            var backend = SqlitePrefsBackend.Open(full, log, storeLock);
            var prefs = new Prefs(backend, log);
            if (salvaged is { Count: > 0 })
            {
                Restore(prefs, salvaged);
            }

            return new PrefsOpenResult(PrefsOpenStatus.MovedAside, prefs, full, movedMessage, aside);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            storeLock?.Dispose();
            return InMemory(full, "a new store could not be made: " + e.Message, null, log);
        }
    }

    /// <summary>Writes what was saved from a damaged store into the fresh one, as one group.</summary>
    private static void Restore(Prefs prefs, IReadOnlyDictionary<string, PrefValue> values)
    {
        using var group = prefs.BeginTransaction();
        foreach (var (key, value) in values)
        {
            switch (value.Type)
            {
                case PrefType.Int:
                    prefs.write_int(key, value.Int);
                    break;
                case PrefType.Float:
                    prefs.write_float(key, value.Float);
                    break;
                default:
                    prefs.write_string(key, value.String ?? "");
                    break;
            }
        }

        group.Commit();
    }

    private static PrefsOpenResult InUse(string full, Log log)
    {
        var message = "Another MudHaul is already running with this save (" + full + ")";
        log.Error(message);
        return new PrefsOpenResult(PrefsOpenStatus.InUse, null, full, message);
    }

    /// <summary>The file a symbolic link (or a chain of them) ends at; the path itself when it is no link.</summary>
    private static string Resolve(string full)
    {
        try
        {
            return File.ResolveLinkTarget(full, returnFinalTarget: true) is { } target ? Path.GetFullPath(target.FullName) : full;
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            return full;
        }
    }

    private static PrefsOpenResult InMemory(string path, string reason, Dictionary<string, PrefValue>? readable, Log log)
    {
        var message = readable is { Count: > 0 }
            ? "Cannot write save store " + path + " (" + OneLine(reason) + "); its " + readable.Count + " saved values are loaded and the game plays on, but " + NotSaved
            : "Cannot use save store " + path + " (" + OneLine(reason) + "); playing on without saving: " + NotSaved;
        log.Error(message);
        var backend = new MemoryPrefsBackend(readable ?? []);
        return new PrefsOpenResult(PrefsOpenStatus.InMemory, new Prefs(backend, log), path, message);
    }

    /// <summary>Renames the store and its journal files to <c>name.corrupt-STAMP</c>, keeping them usable together.</summary>
    private static string MoveAside(string full)
    {
        string[] companions = ["-wal", "-shm", "-journal"];
        var stamp = WallClock.FileStamp();
        var aside = full + ".corrupt-" + stamp;
        for (var n = 2; Taken(aside, companions); n++)
        {
            aside = full + ".corrupt-" + stamp + "-" + n;
        }

        if (File.Exists(full))
        {
            File.Move(full, aside);
        }

        // A journal left beside a new store would be replayed into it: it has to go too, or
        // the move fails and no new store is made.
        foreach (var suffix in companions)
        {
            if (File.Exists(full + suffix))
            {
                File.Move(full + suffix, aside + suffix);
            }
        }

        return aside;
    }

    private static bool Taken(string aside, string[] companions)
    {
        if (Path.Exists(aside))
        {
            return true;
        }

        foreach (var suffix in companions)
        {
            if (Path.Exists(aside + suffix))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Says what the last run left behind, before SQLite quietly tidies it.</summary>
    private static void ReportLeftovers(string full, Log log)
    {
        try
        {
            var wal = full + "-wal";
            var hasWal = File.Exists(wal);
            if (Directory.Exists(full))
            {
                return;
            }

            if (!File.Exists(full))
            {
                log.Info("Starting a new save store at " + full);
                return;
            }

            if (new FileInfo(full).Length == 0 && !hasWal)
            {
                // A file made but never written (a crash right at the first start): nothing to keep.
                log.Warning("Save store " + full + " was an empty file; starting a new store in it");
                return;
            }

            if (!hasWal && !File.Exists(full + "-shm"))
            {
                return;
            }

            log.Warning("Save store " + full + " was not closed cleanly last time; keeping every change that was completed");
            if (hasWal)
            {
                ReportJournal(wal, log);
            }
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            log.Warning("Could not look at save store " + full + " before opening it: " + e.Message);
        }
    }

    private static void ReportJournal(string wal, Log log)
    {
        const int headerSize = 32;
        const int frameHeaderSize = 24;
        using var stream = new FileStream(wal, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var length = stream.Length;
        if (length == 0)
        {
            return;
        }

        Span<byte> header = stackalloc byte[headerSize];
        var read = stream.ReadAtLeast(header, headerSize, throwOnEndOfStream: false);
        var magic = read == headerSize ? BinaryPrimitives.ReadUInt32BigEndian(header) : 0;
        var pageSize = read == headerSize ? BinaryPrimitives.ReadUInt32BigEndian(header[8..]) : 0;
        var validPage = pageSize is >= 512 and <= 65536 && (pageSize & (pageSize - 1)) == 0;
        if ((magic & 0xFFFFFFFE) != 0x377F0682 || !validPage)
        {
            log.Warning("Its journal " + wal + " is unreadable and is ignored; changes made after the last save to the main file are lost");
        }
        else if ((length - headerSize) % (frameHeaderSize + pageSize) != 0)
        {
            log.Warning("Its journal " + wal + " ends part-way through a change; that unfinished change is dropped");
        }
    }

    private static void RemoveMadeSideFiles(string full, bool hadWal, bool hadShm)
    {
        try
        {
            if (!hadWal && File.Exists(full + "-wal") && new FileInfo(full + "-wal").Length == 0)
            {
                File.Delete(full + "-wal");
            }

            if (!hadShm)
            {
                File.Delete(full + "-shm");
            }
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            // Left as they are: SQLite tidies them at the next open.
        }
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");

    private static bool IsFileProblem(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException;
}
