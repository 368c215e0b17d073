using System.Buffers.Binary;
using Microsoft.Data.Sqlite;
using MudHaul.Engine.Platform;
using SQLitePCL;

namespace MudHaul.Engine.Storage;

/// <summary>
/// The save store on disk: one SQLite table of name, type and value. Every write outside a batch is
/// its own committed transaction, so a killed game keeps everything a call already returned from.
/// The journal is folded back into the main file on another thread, never inside a write.
/// Open it through <see cref="PrefsStore.Open"/>, which also handles damaged files.
/// </summary>
public sealed class SqlitePrefsBackend : IPrefsBackend
{
    /// <summary>"MUDH" in the file header, so a save is told apart from any other database.</summary>
    internal const int ApplicationId = 0x4D554448;

    // Committed writes between background checkpoints; keeps the journal to a few hundred KiB.
    private const int CommitsPerCheckpoint = 64;

    private const string TableName = "prefs";

    // The longest a write on the game thread waits for a lock before its change is held back.
    private const int WriteBusyMs = 2;

    /// <summary>The longest opening waits for a lock another program holds.</summary>
    internal const int OpenBusyMs = 5000;

    private readonly SqliteConnection _connection;
    private readonly Log _log;
    private readonly StoreLock? _lock;
    private readonly WalCheckpointer _checkpointer;
    // Prepared once and bound straight from the key's characters: a write allocates nothing.
    private readonly sqlite3_stmt _writeInt;
    private readonly sqlite3_stmt _writeFloat;
    private readonly sqlite3_stmt _writeString;
    private readonly sqlite3_stmt _delete;
    private readonly sqlite3_stmt _begin;
    private readonly sqlite3_stmt _commit;
    private readonly sqlite3_stmt _rollback;
    private readonly sqlite3_stmt _checkpoint;
    private readonly PendingWrites _pending;
    // Writes this save's id into the file header, so every journal of this save carries it.
    private readonly sqlite3_stmt _markJournal;
    private int _foldsSeen;
    private bool _markDue = true;
    // The changes of the open group, so a group that finds the save busy can be kept whole.
    private readonly List<PrefChange> _batchChanges = [];
    private Dictionary<string, PrefValue>? _loaded;
    private bool _batchQueued;
    // Changes the last run kept in the side file wait in the queue too; the file goes once they land.
    private bool _sideFileQueued;
    private bool _warnedBusy;
    private int _commitsSinceCheckpoint;
    private bool _inBatch;
    private bool _batchFailed;
    private bool _disposed;

    private SqlitePrefsBackend(string path, SqliteConnection connection, Dictionary<string, PrefValue> loaded, Log log, StoreLock? storeLock, int saveId)
    {
        Path = path;
        _connection = connection;
        _loaded = loaded;
        _log = log;
        _lock = storeLock;
        _writeInt = Prepare("REPLACE INTO prefs (name, type, value) VALUES (?1, 1, ?2)");
        _writeFloat = Prepare("REPLACE INTO prefs (name, type, value) VALUES (?1, 2, ?2)");
        _writeString = Prepare("REPLACE INTO prefs (name, type, value) VALUES (?1, 3, ?2)");
        _delete = Prepare("DELETE FROM prefs WHERE name = ?1");
        _begin = Prepare("BEGIN IMMEDIATE");
        _commit = Prepare("COMMIT");
        _rollback = Prepare("ROLLBACK");
        _checkpoint = Prepare("PRAGMA wal_checkpoint(PASSIVE)");
        _markJournal = Prepare("PRAGMA user_version = " + saveId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _checkpointer = new WalCheckpointer(ConnectionString(path, SqliteOpenMode.ReadWrite));
        _pending = new PendingWrites(ConnectionString(path, SqliteOpenMode.ReadWrite));
    }

    /// <summary>How long quitting waits for changes still held back by a busy save.</summary>
    internal TimeSpan QuitWait { get; set; } = TimeSpan.FromSeconds(3);

    /// <summary>Changes waiting for the save to be free (another program holds it locked).</summary>
    public bool HasPendingWrites => !_disposed && _pending.Any;

    /// <summary>The database file.</summary>
    public string Path { get; }

    /// <summary>Background checkpoints finished so far.</summary>
    internal int BackgroundCheckpoints => _checkpointer.Completed;

    public IReadOnlyDictionary<string, PrefValue> LoadAll()
    {
        // The values read (and checked) at open serve the first call; later calls read again.
        var loaded = _loaded ?? ReadAll(_connection, Path, _log);
        _loaded = null;
        return loaded;
    }

    public void Write(string key, PrefValue value)
    {
        CheckWritable();
        if (Held(key, value))
        {
            return;
        }

        sqlite3_stmt statement;
        switch (value.Type)
        {
            case PrefType.Int:
                statement = _writeInt;
                raw.sqlite3_bind_int(statement, 2, value.Int);
                break;
            case PrefType.Float when float.IsNaN(value.Float):
                // SQLite keeps no NaN: a float row holding NULL reads back as NaN.
                statement = _writeFloat;
                raw.sqlite3_bind_null(statement, 2);
                break;
            case PrefType.Float:
                statement = _writeFloat;
                raw.sqlite3_bind_double(statement, 2, value.Float);
                break;
            default:
                statement = _writeString;
                BindString(statement, value.String ?? "");
                break;
        }

        raw.sqlite3_bind_text16(statement, 1, key.AsSpan());
        Change(statement, key, value);
    }

    public void Delete(string key)
    {
        CheckWritable();
        if (Held(key, null))
        {
            return;
        }

        raw.sqlite3_bind_text16(_delete, 1, key.AsSpan());
        Change(_delete, key, null);
    }

    public void BeginBatch()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_inBatch)
        {
            return;
        }

        _inBatch = true;
        _batchFailed = false;
        _batchChanges.Clear();
        _batchQueued = _pending.Any;
        if (_batchQueued)
        {
            return;
        }

        try
        {
            Step(_begin);
        }
        catch (SqliteException e) when (IsBusy(e))
        {
            HoldBatch();
        }
        catch (SqliteException e)
        {
            // Nothing of the group may reach the file now; the commit reports the failure.
            _batchFailed = true;
            _log.Error("Could not start a group of changes in the save store: " + e.Message);
        }
    }

    public void CommitBatch()
    {
        if (!_inBatch)
        {
            return;
        }

        _inBatch = false;
        if (_batchFailed)
        {
            _batchFailed = false;
            _batchQueued = false;
            RollbackQuietly();
            throw new IOException("part of the group could not be written");
        }

        if (_batchQueued)
        {
            _batchQueued = false;
            Hold([.. _batchChanges]);
            return;
        }

        try
        {
            Step(_commit);
        }
        catch (SqliteException e) when (IsBusy(e))
        {
            RollbackQuietly();
            Hold([.. _batchChanges]);
            return;
        }
        catch (SqliteException)
        {
            RollbackQuietly();
            throw;
        }

        Committed();
    }

    public void RollbackBatch()
    {
        if (!_inBatch)
        {
            return;
        }

        _inBatch = false;
        _batchFailed = false;
        if (_batchQueued)
        {
            _batchQueued = false;
            return;
        }

        RollbackQuietly();
    }

    /// <summary>
    /// Folds the journal into the main file now, on the calling thread (scene loads and other
    /// quiet moments). Never waits for the background checkpoint; false if it could not finish.
    /// </summary>
    /// <summary>A consistent copy of the save (journal folded in) at <c>name.backup-STAMP</c>, private like the save.</summary>
    public string? Backup(out string why)
    {
        if (_disposed || _inBatch)
        {
            why = "the save is busy";
            return null;
        }

        var target = Path + ".backup-" + WallClock.FileStamp();
        for (var n = 2; File.Exists(target); n++)
        {
            target = Path + ".backup-" + WallClock.FileStamp() + "-" + n;
        }

        try
        {
            // Made empty and private first: SQLite copies into an empty file and keeps its rights.
            PrivateFiles.Open(target, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite).Dispose();
            using var command = _connection.CreateCommand();
            command.CommandText = "VACUUM INTO $path";
            command.Parameters.AddWithValue("$path", target);
            command.ExecuteNonQuery();
            why = "";
            return target;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            try
            {
                File.Delete(target);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do: the backup is reported as failed either way.
            }

            return null;
        }
    }

    public bool Checkpoint()
    {
        if (_disposed || _inBatch)
        {
            return false;
        }

        ReportPending();
        if (_pending.Any)
        {
            return false;
        }

        var rc = raw.sqlite3_step(_checkpoint);
        var busy = rc == raw.SQLITE_ROW ? raw.sqlite3_column_int(_checkpoint, 0) : 1;
        var folded = rc == raw.SQLITE_ROW && raw.sqlite3_column_int(_checkpoint, 1) == raw.sqlite3_column_int(_checkpoint, 2);
        raw.sqlite3_reset(_checkpoint);
        if (busy == 0 && folded)
        {
            MarkJournal();
        }

        _commitsSinceCheckpoint = 0;
        if (rc != raw.SQLITE_ROW)
        {
            _log.Warning("Could not fold the save journal into " + Path + ": " + raw.sqlite3_errmsg(_connection.Handle).utf8_to_string());
            return false;
        }

        return busy == 0;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        FlushPending();
        _checkpointer.Dispose();
        if (_inBatch)
        {
            _inBatch = false;
            RollbackQuietly();
        }

        // Statements go first: a connection with live statements cannot really close.
        foreach (var statement in new[] { _writeInt, _writeFloat, _writeString, _delete, _begin, _commit, _rollback, _checkpoint, _markJournal })
        {
            statement.Dispose();
        }

        // The last connection to close folds the journal in and removes it.
        _connection.Dispose();
        _lock?.Dispose();
    }

    /// <summary>
    /// Opens, checks and loads a store file, creating it if missing. Throws
    /// <see cref="StoreDamagedException"/> (or a SQLite corruption error) for a damaged file and
    /// other exceptions when the file cannot be used at all.
    /// </summary>
    internal static SqlitePrefsBackend Open(string path, Log log, StoreLock? storeLock, string appName, int busyMs = OpenBusyMs)
    {
        MakePrivate(path);
        var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
        try
        {
            connection.Open();
            // Only this game touches the file (the lock sees to that), so waits are rare and short.
            raw.sqlite3_busy_timeout(connection.Handle, busyMs);
            // One straight read first: a save another program keeps from readers is said at once,
            // where the checks below would each wait out their own retries.
            var probe = raw.sqlite3_exec(connection.Handle, "SELECT count(*) FROM sqlite_schema");
            if ((probe & 0xFF) == raw.SQLITE_BUSY)
            {
                throw new SqliteException(raw.sqlite3_errmsg(connection.Handle).utf8_to_string(), probe);
            }

            // Until the file has passed its checks, closing must not fold the journal into it:
            // a damaged store is moved aside exactly as it was found.
            raw.sqlite3_db_config(connection.Handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 1, out _);

            // Cheap enough for start-up: checks every page's structure, not every index entry. A
            // failed check alone costs nothing: the save is judged by whether its values read.
            if (QuickCheck(connection) is { } problem)
            {
                var salvage = Salvage(connection);
                if (!salvage.Complete || !Rebuild(connection))
                {
                    throw new StoreDamagedException("integrity check failed: " + problem, salvage.Values);
                }

                log.Warning("Save store " + path + " failed its structure check (" + problem + ") but every value read; it was rebuilt in place from them");
            }

            var created = CheckSchema(connection, appName);
            if (raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                throw new IOException("the file can only be read");
            }

            var journal = Scalar(connection, "PRAGMA journal_mode = WAL")?.ToString();
            if (!string.Equals(journal, "wal", StringComparison.OrdinalIgnoreCase))
            {
                log.Warning("Save store " + path + " could not use its journal file (mode " + journal + "); writes may be slower");
            }

            // NORMAL in WAL mode: a commit survives the game being killed; only a power cut may
            // take the last few. Checkpoints are ours to run, off the frame thread.
            Execute(connection, "PRAGMA synchronous = NORMAL; PRAGMA wal_autocheckpoint = 0; PRAGMA journal_size_limit = 4194304");
            if (created)
            {
                Execute(connection, "CREATE TABLE prefs (name TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value) WITHOUT ROWID; PRAGMA application_id = " + ApplicationId);
            }

            // What the last run could not write goes in first, before anything reads the values.
            var kept = PendingFile.Load(path, log);
            // A save found locked does not hold up the start: what finds it busy is written later.
            raw.sqlite3_busy_timeout(connection.Handle, WriteBusyMs);
            var keptLeft = kept is null ? null : WriteKept(connection, path, kept, log);
            raw.sqlite3_busy_timeout(connection.Handle, busyMs);

            var saveId = Convert.ToInt32(Scalar(connection, "PRAGMA user_version"), System.Globalization.CultureInfo.InvariantCulture);
            if (saveId == 0)
            {
                // A new save, or one from before saves had ids: it gets its own now.
                saveId = System.Security.Cryptography.RandomNumberGenerator.GetInt32(1, int.MaxValue);
            }

            var loaded = ReadAll(connection, path, log);
            raw.sqlite3_db_config(connection.Handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 0, out _);
            // From here on a write that finds the save locked is held back, not waited for.
            raw.sqlite3_busy_timeout(connection.Handle, WriteBusyMs);
            var backend = new SqlitePrefsBackend(path, connection, loaded, log, storeLock, saveId);
            backend.MarkJournal();
            if (keptLeft is not null)
            {
                backend.QueueKept(keptLeft, loaded);
            }

            return backend;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// A new save is made empty and private before SQLite opens it: its journal files take the same
    /// rights. When it cannot be made here, opening says why.
    /// </summary>
    private static void MakePrivate(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                PrivateFiles.Open(path, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite).Dispose();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // SQLite tries for itself and reports what it finds.
        }
    }

    /// <summary>
    /// Writes the changes kept by the last run, each group as one transaction, in order; the side
    /// file goes once all are in. Null when they all landed, else those the save was too busy for.
    /// </summary>
    private static List<PrefChange[]>? WriteKept(SqliteConnection connection, string path, List<PrefChange[]> kept, Log log)
    {
        for (var i = 0; i < kept.Count; i++)
        {
            try
            {
                PendingWrites.Apply(connection, kept[i]);
            }
            catch (SqliteException e) when (IsBusy(e))
            {
                return kept[i..];
            }
        }

        PendingFile.Remove(path, log);
        log.Info("Wrote the " + kept.Count + " changes kept from the last run into save store " + path + ": " + KeyList(kept));
        return null;
    }

    private static string KeyList(IEnumerable<PrefChange[]> groups) =>
        string.Join(", ", groups.SelectMany(g => g).Select(c => c.Key).Distinct(StringComparer.Ordinal));

    /// <summary>Kept changes the save was still too busy for: they read now and are written as soon as it is free.</summary>
    private void QueueKept(List<PrefChange[]> left, Dictionary<string, PrefValue> loaded)
    {
        foreach (var group in left)
        {
            foreach (var change in group)
            {
                if (change.Value is { } v)
                {
                    loaded[change.Key] = v;
                }
                else
                {
                    loaded.Remove(change.Key);
                }
            }

            Hold(group);
        }

        _sideFileQueued = true;
    }

    /// <summary>
    /// Whatever can be read from a store without writing a byte beside it (a read-only folder, a
    /// full disk); null if nothing can. A journal is replayed on a copy elsewhere; the main file is
    /// read as immutable, which needs no shared-memory file.
    /// </summary>
    internal static Dictionary<string, PrefValue>? TryReadOnly(string path, Log log)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        var wal = path + "-wal";
        if (File.Exists(wal) && new FileInfo(wal).Length > 0)
        {
            if (ReadCopy(path, wal, log) is { } replayed)
            {
                return replayed;
            }

            log.Warning("Could not read the journal of save store " + path + " (no room for a copy); its last changes are not loaded");
        }

        try
        {
            using var connection = new SqliteConnection(ImmutableConnectionString(path));
            connection.Open();
            return HasTable(connection) ? ReadAll(connection, path, log) : null;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The values of the store with its journal replayed, read from a copy in the temp folder.</summary>
    private static Dictionary<string, PrefValue>? ReadCopy(string path, string wal, Log log)
    {
        string? folder = null;
        try
        {
            folder = Directory.CreateTempSubdirectory("mudhaul-read-").FullName;
            var copy = System.IO.Path.Combine(folder, "prefs.db");
            File.Copy(path, copy);
            File.Copy(wal, copy + "-wal");
            using var connection = new SqliteConnection(ConnectionString(copy, SqliteOpenMode.ReadWrite));
            connection.Open();
            return HasTable(connection) ? ReadAll(connection, path, log) : null;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
        finally
        {
            if (folder is not null)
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
    }

    /// <summary>Opens the main file alone, as a file nothing can change: no locks, no journal, no files made beside it.</summary>
    internal static string ImmutableConnectionString(string path)
    {
        var uri = "file:" + path.Replace("%", "%25", StringComparison.Ordinal).Replace("?", "%3f", StringComparison.Ordinal).Replace("#", "%23", StringComparison.Ordinal) + "?immutable=1";
        return new SqliteConnectionStringBuilder
        {
            DataSource = uri,
            Mode = SqliteOpenMode.ReadOnly,
            Cache = SqliteCacheMode.Private,
            Pooling = false,
        }.ToString();
    }

    /// <summary>The file is locked by someone else (SQLITE_BUSY and its extended forms).</summary>
    internal static bool IsBusy(SqliteException e) => (e.SqliteErrorCode & 0xFF) == raw.SQLITE_BUSY;

    internal static bool IsDamage(Exception e) =>
        e is StoreDamagedException
        || e is SqliteException { SqliteErrorCode: raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB or raw.SQLITE_FORMAT };

    private static string ConnectionString(string path, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        Cache = SqliteCacheMode.Private,
        // A closed store must really be closed: the file may be moved aside right after.
        Pooling = false,
        DefaultTimeout = 5,
    }.ToString();

    /// <summary>True when the table has to be made; throws when the file holds something else.</summary>
    private static bool CheckSchema(SqliteConnection connection, string appName)
    {
        var applicationId = Convert.ToInt64(Scalar(connection, "PRAGMA application_id"), System.Globalization.CultureInfo.InvariantCulture);
        if (applicationId != 0 && applicationId != ApplicationId)
        {
            throw new StoreDamagedException("it is not a " + appName + " save");
        }

        var columns = new List<(string Name, long PrimaryKey)>();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "PRAGMA table_info(" + TableName + ")";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                columns.Add((reader.GetString(1), reader.GetInt64(5)));
            }
        }

        if (columns.Count == 0)
        {
            var tables = Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_schema"), System.Globalization.CultureInfo.InvariantCulture);
            if (tables != 0)
            {
                throw new StoreDamagedException("it holds no saved values but other tables");
            }

            return true;
        }

        var shapeOk = columns.Count == 3
            && columns[0] == ("name", 1)
            && columns[1] == ("type", 0)
            && columns[2] == ("value", 0);
        if (!shapeOk)
        {
            throw new StoreDamagedException("its table has an unknown layout");
        }

        return false;
    }

    private static bool HasTable(SqliteConnection connection) =>
        Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'prefs'"), System.Globalization.CultureInfo.InvariantCulture) == 1;

    // The storage class as a small number, so each row is checked without a string per row.
    private const string SelectRows = "SELECT name, type, value, CASE typeof(value) WHEN 'integer' THEN 1 WHEN 'real' THEN 2 WHEN 'text' THEN 3 WHEN 'null' THEN 0 ELSE 4 END FROM prefs";

    private static Dictionary<string, PrefValue> ReadAll(SqliteConnection connection, string path, Log log)
    {
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        using var command = connection.CreateCommand();
        command.CommandText = SelectRows;
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var name = reader.GetString(0);
            if (ReadValue(reader) is { } v)
            {
                values[name] = v;
            }
            else
            {
                // One bad row costs that key, never the rest of the save.
                log.Error("Save store " + path + ": ignored \"" + name + "\", its stored value is not a valid int, float or string");
            }
        }

        return values;
    }

    /// <summary>The row's value, or null when its type and stored form do not fit together.</summary>
    private static PrefValue? ReadValue(SqliteDataReader reader)
    {
        if (reader.IsDBNull(1))
        {
            return null;
        }

        var type = reader.GetInt64(1);
        var storage = reader.GetInt32(3);
        return (type, storage) switch
        {
            ((long)PrefType.Int, 1) when reader.GetInt64(2) is >= int.MinValue and <= int.MaxValue => PrefValue.FromInt(reader.GetInt32(2)),
            ((long)PrefType.Float, 1 or 2) => PrefValue.FromFloat((float)reader.GetDouble(2)),
            ((long)PrefType.Float, 0) => PrefValue.FromFloat(float.NaN),
            ((long)PrefType.String, 3) => PrefValue.FromString(reader.GetString(2)),
            ((long)PrefType.String, 4) => PrefValue.FromString(FromUtf16Blob(reader.GetFieldValue<byte[]>(2))),
            _ => null,
        };
    }

    /// <summary>Null when the structure check passes; otherwise its first complaint, in one line.</summary>
    private static string? QuickCheck(SqliteConnection connection)
    {
        try
        {
            var check = Scalar(connection, "PRAGMA quick_check")?.ToString();
            return string.Equals(check, "ok", StringComparison.Ordinal) ? null : (check ?? "no answer").ReplaceLineEndings(" ");
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            return e.Message.ReplaceLineEndings(" ");
        }
    }

    /// <summary>
    /// Every row of a damaged store that still reads whole: walked forwards, and where the walk
    /// breaks off, backwards from the other end too. Complete when every row read.
    /// </summary>
    private static (Dictionary<string, PrefValue> Values, int Unreadable, bool Complete) Salvage(SqliteConnection connection)
    {
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        var unreadable = 0;
        var broken = false;
        foreach (var order in new[] { "", " ORDER BY name DESC" })
        {
            try
            {
                using var command = connection.CreateCommand();
                command.CommandText = SelectRows + order;
                using var reader = command.ExecuteReader();
                while (reader.Read())
                {
                    // A text cut short by the damage reads with NULs where its end was lost: not kept.
                    if (!reader.IsDBNull(0) && reader.GetFieldValue<object>(0) is string name && ReadValue(reader) is { } v
                        && (v.String is null || !v.String.Contains('\0', StringComparison.Ordinal)))
                    {
                        values[name] = v;
                    }
                    else if (order.Length == 0)
                    {
                        unreadable++;
                    }
                }

                if (order.Length == 0)
                {
                    break;
                }
            }
            catch (SqliteException e) when (IsDamage(e) || e.SqliteErrorCode == raw.SQLITE_ERROR)
            {
                broken = true;
            }
        }

        return (values, unreadable, !broken && unreadable == 0);
    }

    /// <summary>Rewrites the store from its rows (they all read); false if that fails or leaves it damaged.</summary>
    private static bool Rebuild(SqliteConnection connection)
    {
        try
        {
            Execute(connection, "VACUUM");
            return QuickCheck(connection) is null;
        }
        catch (SqliteException)
        {
            return false;
        }
    }

    /// <summary>
    /// Text goes in as UTF-8, which has no form for half a surrogate pair; such a string is kept as
    /// its exact UTF-16 code units (little-endian) instead, so it comes back unchanged.
    /// </summary>
    internal static int BindString(sqlite3_stmt statement, string text)
    {
        if (IsWellFormed(text))
        {
            return raw.sqlite3_bind_text16(statement, 2, text.AsSpan());
        }

        var bytes = new byte[text.Length * 2];
        for (var i = 0; i < text.Length; i++)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(i * 2), text[i]);
        }

        return raw.sqlite3_bind_blob(statement, 2, bytes);
    }

    private static string FromUtf16Blob(byte[] bytes)
    {
        var chars = new char[bytes.Length / 2];
        for (var i = 0; i < chars.Length; i++)
        {
            chars[i] = (char)BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(i * 2));
        }

        return new string(chars);
    }

    private static bool IsWellFormed(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                return false;
            }
        }

        return true;
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private sqlite3_stmt Prepare(string sql)
    {
        var rc = raw.sqlite3_prepare_v2(_connection.Handle, sql, out var statement);
        if (rc != raw.SQLITE_OK)
        {
            throw new SqliteException(raw.sqlite3_errmsg(_connection.Handle).utf8_to_string(), rc);
        }

        return statement;
    }

    private void CheckWritable()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_batchFailed)
        {
            throw new IOException("an earlier change of this group could not be written");
        }
    }

    /// <summary>
    /// Runs one write; outside a batch it is committed when this returns. A save held by another
    /// program never holds up the game: the change (or its whole group) is kept to be written later.
    /// </summary>
    private void Change(sqlite3_stmt statement, string key, PrefValue? value)
    {
        try
        {
            Step(statement);
        }
        catch (SqliteException e) when (IsBusy(e))
        {
            if (_inBatch)
            {
                RollbackQuietly();
                HoldBatch();
            }
            else
            {
                Hold([new PrefChange(key, value)]);
            }

            return;
        }
        catch (SqliteException)
        {
            if (_inBatch)
            {
                _batchFailed = true;
            }

            throw;
        }

        if (!_inBatch)
        {
            Committed();
        }
    }

    /// <summary>
    /// Records a change of an open group, and keeps a lone change behind earlier held ones;
    /// true when the change is held, not written now.
    /// </summary>
    private bool Held(string key, PrefValue? value)
    {
        if (_inBatch)
        {
            _batchChanges.Add(new PrefChange(key, value));
            return _batchQueued;
        }

        if (!_pending.Any)
        {
            return false;
        }

        Hold([new PrefChange(key, value)]);
        return true;
    }

    // The group in progress stays in memory and goes to the queue whole at its commit.
    private void HoldBatch() => _batchQueued = true;

    private void Hold(PrefChange[] entry)
    {
        if (!_warnedBusy)
        {
            _warnedBusy = true;
            _log.Warning("Save store " + Path + " is busy (another program holds it locked); changes are kept and written as soon as it is free");
        }

        _pending.Add(entry);
    }

    /// <summary>Says, on the game thread, what the background writes of held changes came to.</summary>
    private void ReportPending()
    {
        if (_pending.TakeFailure() is { } failure)
        {
            _log.Error("Could not save " + failure);
        }

        var landed = _pending.TakeLanded();
        if (landed > 0 && _warnedBusy && !_pending.Any)
        {
            _warnedBusy = false;
            _log.Info("Save store " + Path + " is free again; the changes held back were written");
        }

        if (_sideFileQueued && !_pending.Any)
        {
            _sideFileQueued = false;
            PendingFile.Remove(Path, _log);
        }
    }

    /// <summary>
    /// At quit: a bounded wait for held changes; what never landed is kept in the side file beside
    /// the save, which the next start writes first.
    /// </summary>
    private void FlushPending()
    {
        if (!_pending.Any || _pending.WaitEmpty(QuitWait))
        {
            _pending.Dispose();
            ReportPending();
            return;
        }

        // The writer stops first, so what is left is exactly what did not land.
        _pending.Dispose();
        _ = _pending.TakeLanded();
        var left = _pending.Left();
        var side = PendingFile.PathFor(Path);
        try
        {
            PendingFile.Save(Path, left);
            _log.Warning("Save store " + Path + " is still held by another program; kept " + left.Count + " changes for the next start in " + side + ": " + KeyList(left));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error("Could not save " + left.Count + " changes before quitting, the save store " + Path + " is still held by another program and " + side + " could not be written (" + e.Message + "): " + KeyList(left));
        }
    }

    private void Step(sqlite3_stmt statement)
    {
        var rc = raw.sqlite3_step(statement);
        // Reset releases the statement's hold on the database; the bound values stay until rebound.
        raw.sqlite3_reset(statement);
        if (rc != raw.SQLITE_DONE)
        {
            throw new SqliteException(raw.sqlite3_errmsg(_connection.Handle).utf8_to_string(), rc, raw.sqlite3_extended_errcode(_connection.Handle));
        }
    }

    private void Committed()
    {
        if (_warnedBusy)
        {
            ReportPending();
        }

        if (_markDue || _checkpointer.Folded != _foldsSeen)
        {
            MarkJournal();
        }

        if (_checkpointer.TakeFailure() is { } failure)
        {
            _log.Warning("Could not fold the save journal into " + Path + " in the background: " + failure);
        }

        if (++_commitsSinceCheckpoint >= CommitsPerCheckpoint)
        {
            _commitsSinceCheckpoint = 0;
            _checkpointer.Request();
        }
    }

    /// <summary>
    /// Puts the file header, with this save's id, into the journal now. A journal starts afresh at
    /// the first write after everything was folded into the main file, so this follows each full
    /// fold (and the open): a journal found beside the save at the next start can then be told
    /// as its own or another's. A save found busy is marked at a later commit.
    /// </summary>
    private void MarkJournal()
    {
        _foldsSeen = _checkpointer.Folded;
        var rc = raw.sqlite3_step(_markJournal);
        raw.sqlite3_reset(_markJournal);
        _markDue = rc != raw.SQLITE_DONE;
    }

    private void RollbackQuietly()
    {
        try
        {
            if (raw.sqlite3_get_autocommit(_connection.Handle) == 0)
            {
                Step(_rollback);
            }
        }
        catch (SqliteException e)
        {
            _log.Error("Could not undo a group of changes in the save store " + Path + ": " + e.Message);
        }
    }
}
