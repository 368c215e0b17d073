using System.Buffers.Binary;
using Microsoft.Data.Sqlite;
using MudHaul.Engine.Platform;

namespace MudHaul.Engine.Storage;

/// <summary>
/// A journal found beside the save is replayed by SQLite as soon as the save opens, whoever wrote
/// it. Before that, it is tried on a copy: a journal that gives the save another id (another
/// game's own save's), another kind of database, or a broken one, is not this save's and is moved
/// aside; the save's own journal, which may hold the last writes before a kill, is always kept.
/// </summary>
internal static class ForeignJournal
{
    private const int WalHeaderSize = 32;
    private const int HeaderSize = 100;

    /// <summary>Moves a journal that is not this save's out of the way, with a log line.</summary>
    public static void SetAside(string full, Log log, string appName)
    {
        var wal = full + "-wal";
        try
        {
            if (!File.Exists(wal) || new FileInfo(wal).Length <= WalHeaderSize || ReadHeader(full) is not { } main)
            {
                return;
            }

            // A save from before saves had ids, or another kind of file (judged when it opens): no telling.
            if (main.SaveId == 0 || (main.ApplicationId != 0 && main.ApplicationId != SqlitePrefsBackend.ApplicationId))
            {
                return;
            }

            var why = Replay(full, wal) switch
            {
                null => null,
                { Opened: false } => "replayed, it breaks the save",
                { ApplicationId: var id } when id != SqlitePrefsBackend.ApplicationId => "it belongs to a database that is not a " + appName + " save",
                { SaveId: var id } when id != main.SaveId => "it belongs to another " + appName + " save",
                { Sound: false } => "replayed, it breaks the save",
                _ => null,
            };

            // A journal that breaks a save already broken on its own says nothing of whose it is:
            // the two go aside together as a damaged save.
            if (why is not null && why.StartsWith("replayed", StringComparison.Ordinal) && !SoundAlone(full))
            {
                return;
            }

            if (why is null)
            {
                return;
            }

            var aside = wal + ".foreign-" + WallClock.FileStamp();
            for (var n = 2; Path.Exists(aside); n++)
            {
                aside = wal + ".foreign-" + WallClock.FileStamp() + "-" + n;
            }

            File.Move(wal, aside);
            if (File.Exists(full + "-shm"))
            {
                // Its index describes the journal that is gone.
                File.Move(full + "-shm", aside + "-shm");
            }

            log.Warning("Save store " + full + ": the journal beside it is not its own (" + why + "); moved it aside to " + aside + " and opened the save as its main file holds it");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning("Could not check the journal beside save store " + full + " (" + e.Message.ReplaceLineEndings(" ") + "); it is replayed as it is");
        }
    }

    /// <summary>The id and kind the main file alone records; null when it has no complete header yet.</summary>
    private static (int SaveId, int ApplicationId)? ReadHeader(string path)
    {
        Span<byte> header = stackalloc byte[HeaderSize];
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (stream.ReadAtLeast(header, HeaderSize, throwOnEndOfStream: false) < HeaderSize || !header[..16].SequenceEqual("SQLite format 3\0"u8))
        {
            return null;
        }

        return (BinaryPrimitives.ReadInt32BigEndian(header[60..]), BinaryPrimitives.ReadInt32BigEndian(header[68..]));
    }

    /// <summary>What the save looks like with the journal replayed, on a copy in the temp folder; null when no copy can be made.</summary>
    private static (bool Opened, bool Sound, int SaveId, int ApplicationId)? Replay(string path, string wal)
    {
        string folder;
        try
        {
            folder = Directory.CreateTempSubdirectory("mudhaul-journal-").FullName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        try
        {
            var copy = Path.Combine(folder, "prefs.db");
            File.Copy(path, copy);
            File.Copy(wal, copy + "-wal");
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = copy, Pooling = false }.ToString());
            connection.Open();
            var check = Scalar(connection, "PRAGMA quick_check");
            var sound = string.Equals(check?.ToString(), "ok", StringComparison.Ordinal) && Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_schema WHERE name = 'prefs'"), System.Globalization.CultureInfo.InvariantCulture) == 1;
            return (true, sound, ToInt(Scalar(connection, "PRAGMA user_version")), ToInt(Scalar(connection, "PRAGMA application_id")));
        }
        catch (SqliteException)
        {
            return (false, false, 0, 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A leftover temp copy is harmless.
            }
        }
    }

    /// <summary>The main file opened alone (read-only, immutable: its journal untouched) passes its structure check.</summary>
    private static bool SoundAlone(string path)
    {
        try
        {
            using var connection = new SqliteConnection(SqlitePrefsBackend.ImmutableConnectionString(path));
            connection.Open();
            return string.Equals(Scalar(connection, "PRAGMA quick_check")?.ToString(), "ok", StringComparison.Ordinal);
        }
        catch (SqliteException)
        {
            return false;
        }
    }

    private static int ToInt(object? value) => Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture);

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
