using Microsoft.Data.Sqlite;

namespace MudHaul.Engine.Storage;

/// <summary>
/// Folds the store's journal into its main file on a thread of its own, with its own connection,
/// so the fsyncs of a checkpoint never land inside a write made by the game.
/// </summary>
internal sealed class WalCheckpointer : IDisposable
{
    private readonly string _connectionString;
    private readonly AutoResetEvent _wake = new(initialState: false);
    private readonly Thread _thread;
    private volatile bool _stopping;
    private string? _failure;
    private int _completed;
    private int _folded;

    public WalCheckpointer(string connectionString)
    {
        _connectionString = connectionString;
        _thread = new Thread(Run)
        {
            IsBackground = true,
            Name = "save store checkpoint",
            Priority = ThreadPriority.BelowNormal,
        };
        _thread.Start();
    }

    public int Completed => Volatile.Read(ref _completed);

    /// <summary>Checkpoints that folded the whole journal into the main file.</summary>
    public int Folded => Volatile.Read(ref _folded);

    /// <summary>Asks for a checkpoint soon; returns at once.</summary>
    public void Request() => _wake.Set();

    /// <summary>The last failure since the previous call, for the game thread to log.</summary>
    public string? TakeFailure() => Volatile.Read(ref _failure) is null ? null : Interlocked.Exchange(ref _failure, null);

    public void Dispose()
    {
        _stopping = true;
        _wake.Set();
        _thread.Join();
        _wake.Dispose();
    }

    private void Run()
    {
        SqliteConnection? connection = null;
        SqliteCommand? checkpoint = null;
        try
        {
            while (true)
            {
                _wake.WaitOne();
                if (_stopping)
                {
                    return;
                }

                try
                {
                    if (connection is null || checkpoint is null)
                    {
                        connection = new SqliteConnection(_connectionString);
                        connection.Open();
                        checkpoint = connection.CreateCommand();
                        // PASSIVE never waits for, nor blocks, the game's writes.
                        checkpoint.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
                        checkpoint.Prepare();
                    }

                    using (var result = checkpoint.ExecuteReader())
                    {
                        // (busy, frames in the journal, frames folded in): all folded in means the
                        // next write starts the journal afresh.
                        if (result.Read() && result.GetInt64(0) == 0 && result.GetInt64(1) == result.GetInt64(2))
                        {
                            Interlocked.Increment(ref _folded);
                        }
                    }

                    Interlocked.Increment(ref _completed);
                }
                catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
                {
                    Interlocked.Exchange(ref _failure, e.Message);
                    checkpoint?.Dispose();
                    connection?.Dispose();
                    checkpoint = null;
                    connection = null;
                }
            }
        }
        finally
        {
            checkpoint?.Dispose();
            connection?.Dispose();
        }
    }
}
