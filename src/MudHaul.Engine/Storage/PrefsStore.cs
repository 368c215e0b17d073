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

    public static string DefaultPath => Path.Combine(UserDirectories.Data, FileName);

    // A start never waits long for a lock: the window opens and the save is written once it is free.
    private const int StartBusyMs = 200;

    /// <summary>
    /// Opens the store at <paramref name="path"/>. Its messages name the game and say what becomes of
    /// the player's progress in the host's <paramref name="wording"/> (plain words when none is given).
    /// </summary>
    public static PrefsOpenResult Open(string path, Log log, StoreWording? wording = null)
    {
        var words = wording ?? StoreWording.Plain;
        if (string.Equals(path, MemoryPath, StringComparison.Ordinal))
        {
            return new PrefsOpenResult(PrefsOpenStatus.Opened, Prefs.InMemory(log), path, "The save store is kept in memory for this run");
        }

        if (!MakeFolder(path, log, words, out var full, out var failed) || !TakeLock(full, log, words, out var storeLock, out failed))
        {
            return failed;
        }

        // A journal that is not this save's goes first, so the leftovers said are the save's own.
        ForeignJournal.SetAside(full, log, words.AppName);
        ReportLeftovers(full, log);
        if (!LockStoreFile(storeLock, full, log, words, out failed))
        {
            return failed;
        }

        return OpenFile(full, storeLock, log, words, out var damage) ?? StartAfresh(full, storeLock, damage!, log, words);
    }

    /// <summary>The store file's full path, with its folder made; or the in-memory store when that fails.</summary>
    private static bool MakeFolder(string path, Log log, StoreWording words, out string full, out PrefsOpenResult failed)
    {
        failed = null!;
        try
        {
            // One save, one game, whatever name it is reached by: the lock goes beside the file a link points to.
            full = Resolve(Path.GetFullPath(path));
            PrivateFiles.CreateDirectory(Path.GetDirectoryName(full) ?? ".");
            return true;
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            full = path;
            failed = InMemory(path, "its folder cannot be made: " + e.Message, null, log, words);
            return false;
        }
    }

    /// <summary>The lock beside the store; turned away when another game holds it.</summary>
    private static bool TakeLock(string full, Log log, StoreWording words, out StoreLock? storeLock, out PrefsOpenResult failed)
    {
        failed = null!;
        try
        {
            if (StoreLock.TryAcquire(full + ".lock", out storeLock))
            {
                return true;
            }

            failed = InUse(full, log, words);
            return false;
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            storeLock = null;
            failed = InMemory(full, "its lock file cannot be made: " + e.Message, SqlitePrefsBackend.TryReadOnly(full, log), log, words);
            return false;
        }
    }

    /// <summary>Locks the store file itself (again after it was replaced); turned away when another game holds it.</summary>
    private static bool LockStoreFile(StoreLock? storeLock, string full, Log log, StoreWording words, out PrefsOpenResult failed)
    {
        failed = null!;
        if (storeLock is null || storeLock.TryLockFile(full))
        {
            return true;
        }

        storeLock.Dispose();
        failed = InUse(full, log, words);
        return false;
    }

    /// <summary>
    /// The opened store, or the in-memory one when the file cannot be used; null when the file is
    /// damaged, with what was found and what could still be read.
    /// </summary>
    private static PrefsOpenResult? OpenFile(string full, StoreLock? storeLock, Log log, StoreWording words, out Damage? damage)
    {
        damage = null;
        var hadWal = File.Exists(full + "-wal");
        var hadShm = File.Exists(full + "-shm");
        try
        {
            var backend = SqlitePrefsBackend.Open(full, log, storeLock, words.AppName, StartBusyMs);
            return new PrefsOpenResult(PrefsOpenStatus.Opened, new Prefs(backend, log), full, "Save store " + full + " opened");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            if (SqlitePrefsBackend.IsDamage(e))
            {
                damage = Salvage(full, OneLine(e.Message), (e as StoreDamagedException)?.Salvaged);
                return null;
            }

            // A full disk still lets SQLite make its (empty) side files; they are ours and of no use.
            RemoveMadeSideFiles(full, hadWal, hadShm);
            var readable = SqlitePrefsBackend.TryReadOnly(full, log);
            if (e is Microsoft.Data.Sqlite.SqliteException busy && SqlitePrefsBackend.IsBusy(busy) && readable is not null)
            {
                // Another program holds it so that it cannot even be read: play on its values now and
                // write once it lets go, as during play.
                var message = "Save store " + full + " is held by another program; playing with its " + readable.Count + " values, changes are written once it is free";
                log.Warning(message);
                return new PrefsOpenResult(PrefsOpenStatus.Opened, new Prefs(new LateOpenBackend(full, storeLock, readable, log, words.AppName), log), full, message);
            }

            storeLock?.Dispose();
            return InMemory(full, e.Message, readable, log, words);
        }
    }

    /// <summary>
    /// Every value a damaged store still holds: those SQLite could read, and those on its whole pages
    /// past where SQLite gave up. What SQLite read wins where both found a key.
    /// </summary>
    private static Damage Salvage(string full, string message, IReadOnlyDictionary<string, PrefValue>? read)
    {
        var pages = PageSalvage.Read(full);
        var values = new Dictionary<string, PrefValue>(pages?.Values ?? [], StringComparer.Ordinal);
        foreach (var (key, value) in read ?? new Dictionary<string, PrefValue>())
        {
            values[key] = value;
        }

        return new Damage(message, values, pages?.UnreadableRows ?? 0, pages?.LostPages ?? 0);
    }

    /// <summary>A damaged store: moved aside, a new one made in its place with what could still be read.</summary>
    private static PrefsOpenResult StartAfresh(string full, StoreLock? storeLock, Damage damage, Log log, StoreWording words)
    {
        var salvaged = damage.Salvaged is { Count: > 0 } some ? some : null;
        string aside;
        try
        {
            aside = MoveAside(full);
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            storeLock?.Dispose();
            return InMemory(full, "it is damaged (" + damage.Message + ") and could not be moved aside (" + e.Message + "), so it was left as it is", salvaged is null ? null : new Dictionary<string, PrefValue>(salvaged), log, words);
        }

        if (!LockStoreFile(storeLock, full, log, words, out var failed))
        {
            return failed;
        }

        var kept = (salvaged is null ? "" : " with the " + salvaged.Count + " values that could still be read") + Lost(damage);
        var movedMessage = "Save store " + full + " is damaged (" + damage.Message + "); moved it aside to " + aside + " and started a new store" + kept;
        log.Error(movedMessage);
        try
        {
            var prefs = new Prefs(SqlitePrefsBackend.Open(full, log, storeLock, words.AppName), log);
            if (salvaged is not null)
            {
                Restore(prefs, salvaged);
            }

            return new PrefsOpenResult(PrefsOpenStatus.MovedAside, prefs, full, movedMessage, aside);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            storeLock?.Dispose();
            return InMemory(full, "a new store could not be made: " + e.Message, null, log, words);
        }
    }

    /// <summary>Writes what was saved from a damaged store into the fresh one, as one group.</summary>
    private static void Restore(Prefs prefs, IReadOnlyDictionary<string, PrefValue> values)
    {
        using var group = prefs.BeginTransaction();
        foreach (var (key, value) in values)
        {
            prefs.write_value(key, value);
        }

        group.Commit();
    }

    private static PrefsOpenResult InUse(string full, Log log, StoreWording words)
    {
        var message = "Another " + words.AppName + " is already running with this save (" + full + ")";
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

    private static PrefsOpenResult InMemory(string path, string reason, Dictionary<string, PrefValue>? readable, Log log, StoreWording words)
    {
        var message = readable is { Count: > 0 }
            ? "Cannot write save store " + path + " (" + OneLine(reason) + "); its " + readable.Count + " saved values are loaded and the game plays on, but " + words.NotSaved
            : "Cannot use save store " + path + " (" + OneLine(reason) + "); playing on without saving: " + words.NotSaved;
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

    private static string Lost(Damage damage)
    {
        var parts = new List<string>(2);
        if (damage.UnreadableRows > 0)
        {
            parts.Add(damage.UnreadableRows == 1 ? "1 row could not be read" : damage.UnreadableRows + " rows could not be read");
        }

        if (damage.LostPages > 0)
        {
            parts.Add((damage.LostPages == 1 ? "1 page of it is" : damage.LostPages + " pages of it are") + " missing or unreadable, with whatever values they held");
        }

        return parts.Count == 0 ? "" : "; " + string.Join(", and ", parts);
    }

    /// <summary>Why a store file was judged damaged, the values that could still be read from it, and what could not.</summary>
    private sealed record Damage(string Message, IReadOnlyDictionary<string, PrefValue>? Salvaged, int UnreadableRows = 0, int LostPages = 0);

    private static bool IsFileProblem(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException;
}
