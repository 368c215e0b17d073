using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace MudHaul.Engine.Storage;

/// <summary>
/// Changes that found the save busy (another program holds it locked), kept in the order they were
/// made and written on a thread of their own, with its own connection, as soon as the save is free.
/// Each entry is one transaction: a single write, or a whole group (a purchase, a level win).
/// The game thread only ever adds, asks and reads reports; it never waits here, except at quit.
/// </summary>
internal sealed class PendingWrites : IDisposable
{
    // How long one attempt waits for the lock before the thread pauses and tries again.
    private const int AttemptBusyMs = 50;
    private const int PauseMs = 20;

    private readonly string _connectionString;
    private readonly object _gate = new();
    private readonly Queue<PrefChange[]> _queue = new();
    private readonly AutoResetEvent _wake = new(initialState: false);
    private readonly ManualResetEventSlim _empty = new(initialState: true);
    private Thread? _thread;
    // Entries queued, the one being written included (it leaves the queue once it has landed).
    private int _outstanding;
    private volatile bool _stopping;
    private int _landed;
    private string? _failure;

    public PendingWrites(string connectionString) => _connectionString = connectionString;

    /// <summary>True while anything is waiting or being written: later changes must queue behind it.</summary>
    public bool Any => Volatile.Read(ref _outstanding) > 0;

    /// <summary>Entries written since the last call.</summary>
    public int TakeLanded() => Interlocked.Exchange(ref _landed, 0);

    /// <summary>A change the file refused for another reason than the lock, since the last call (it is dropped).</summary>
    public string? TakeFailure() => Volatile.Read(ref _failure) is null ? null : Interlocked.Exchange(ref _failure, null);

    public void Add(PrefChange[] entry)
    {
        lock (_gate)
        {
            _queue.Enqueue(entry);
            Interlocked.Increment(ref _outstanding);
            _empty.Reset();
            if (_thread is null)
            {
                _thread = new Thread(Run) { IsBackground = true, Name = "save store pending writes" };
                _thread.Start();
            }
        }

        _wake.Set();
    }

    /// <summary>Waits up to <paramref name="bound"/> for everything to land; false if some did not.</summary>
    public bool WaitEmpty(TimeSpan bound) => _empty.Wait(bound);

    /// <summary>The entries still waiting, in order (after <see cref="Dispose"/>, what never landed).</summary>
    public List<PrefChange[]> Left()
    {
        lock (_gate)
        {
            return [.. _queue];
        }
    }

    public void Dispose()
    {
        if (_stopping)
        {
            return;
        }

        _stopping = true;
        _wake.Set();
        _thread?.Join();
        _wake.Dispose();
        _empty.Dispose();
    }

    private void Run()
    {
        SqliteConnection? connection = null;
        try
        {
            while (!_stopping)
            {
                PrefChange[]? next;
                lock (_gate)
                {
                    next = _queue.Count > 0 ? _queue.Peek() : null;
                    if (next is null)
                    {
                        _empty.Set();
                    }
                }

                if (next is null)
                {
                    _wake.WaitOne();
                    continue;
                }

                try
                {
                    connection ??= Open();
                    Apply(connection, next);
                    Done(landed: true);
                }
                catch (SqliteException e) when (SqlitePrefsBackend.IsBusy(e))
                {
                    // Still held: try again shortly, in the same order.
                    _wake.WaitOne(PauseMs);
                }
                catch (SqliteException e)
                {
                    Interlocked.Exchange(ref _failure, "\"" + next[0].Key + "\"" + (next.Length > 1 ? " and " + (next.Length - 1) + " more in its group" : "") + ": " + e.Message);
                    Done(landed: false);
                }
            }
        }
        finally
        {
            connection?.Dispose();
        }
    }

    private void Done(bool landed)
    {
        lock (_gate)
        {
            _queue.Dequeue();
            Interlocked.Decrement(ref _outstanding);
            if (_queue.Count == 0)
            {
                _empty.Set();
            }
        }

        if (landed)
        {
            Interlocked.Increment(ref _landed);
        }
    }

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        raw.sqlite3_busy_timeout(connection.Handle, AttemptBusyMs);
        Run(connection, "PRAGMA synchronous = NORMAL");
        Run(connection, "PRAGMA wal_autocheckpoint = 0");
        return connection;
    }

    // Straight SQLite calls: one attempt waits no longer than the busy timeout, with no retrying
    // on top, so a quit never waits on a thread stuck in an attempt.
    internal static void Apply(SqliteConnection connection, PrefChange[] entry)
    {
        Run(connection, "BEGIN IMMEDIATE");
        try
        {
            foreach (var change in entry)
            {
                var sql = change.Value is null ? "DELETE FROM prefs WHERE name = ?1" : "REPLACE INTO prefs (name, type, value) VALUES (?1, ?3, ?2)";
                var rc = raw.sqlite3_prepare_v2(connection.Handle, sql, out var statement);
                Check(connection, rc);
                using (statement)
                {
                    raw.sqlite3_bind_text16(statement, 1, change.Key.AsSpan());
                    if (change.Value is { } v)
                    {
                        raw.sqlite3_bind_int(statement, 3, (int)v.Type);
                        _ = v.Type switch
                        {
                            PrefType.Int => raw.sqlite3_bind_int(statement, 2, v.Int),
                            PrefType.Float when float.IsNaN(v.Float) => raw.sqlite3_bind_null(statement, 2),
                            PrefType.Float => raw.sqlite3_bind_double(statement, 2, v.Float),
                            _ => SqlitePrefsBackend.BindString(statement, v.String ?? ""),
                        };
                    }

                    rc = raw.sqlite3_step(statement);
                    Check(connection, rc == raw.SQLITE_DONE ? raw.SQLITE_OK : rc);
                }
            }

            Run(connection, "COMMIT");
        }
        catch (SqliteException)
        {
            if (raw.sqlite3_get_autocommit(connection.Handle) == 0)
            {
                _ = raw.sqlite3_exec(connection.Handle, "ROLLBACK");
            }

            throw;
        }
    }

    private static void Run(SqliteConnection connection, string sql) => Check(connection, raw.sqlite3_exec(connection.Handle, sql));

    private static void Check(SqliteConnection connection, int rc)
    {
        if (rc != raw.SQLITE_OK)
        {
            throw new SqliteException(raw.sqlite3_errmsg(connection.Handle).utf8_to_string(), rc, raw.sqlite3_extended_errcode(connection.Handle));
        }
    }
}
