using Microsoft.Data.Sqlite;
using MudHaul.Engine.Platform;

namespace MudHaul.Engine.Storage;

/// <summary>
/// The save while another program holds it so that it cannot even be read at start: play goes on
/// with the values read from the file as it stands, changes are kept in order, and the save is
/// opened (and they are written, first) at the first change or quiet moment after it is free. At
/// quit a save still held gets them in its side file, for the next start.
/// </summary>
internal sealed class LateOpenBackend : IPrefsBackend
{
    // A try to open waits this long for the lock; changes between tries (quiet moments try at once).
    private const int TryBusyMs = 20;
    private const int ChangesPerTry = 16;
    private const int QuitPauseMs = 50;

    private readonly string _path;
    private readonly string _appName;
    private readonly Log _log;
    private readonly List<PrefChange[]> _kept = [];
    private IReadOnlyDictionary<string, PrefValue>? _values;
    private StoreLock? _lock;
    private SqlitePrefsBackend? _open;
    private List<PrefChange>? _batch;
    // Changes until the next try to open; 0 for at once.
    private int _untilTry;
    private bool _failed;
    private bool _disposed;

    public LateOpenBackend(string path, StoreLock? storeLock, IReadOnlyDictionary<string, PrefValue> values, Log log, string appName)
    {
        _appName = appName;
        _path = path;
        _lock = storeLock;
        _values = values;
        _log = log;
    }

    /// <summary>How long quitting waits for the save to be free before keeping the changes for the next start.</summary>
    internal TimeSpan QuitWait { get; set; } = TimeSpan.FromSeconds(3);

    /// <summary>The save has been opened; everything goes straight to it now.</summary>
    internal bool IsOpen => _open is not null;

    public bool HasPendingWrites => _open?.HasPendingWrites ?? _kept.Count > 0;

    public IReadOnlyDictionary<string, PrefValue> LoadAll()
    {
        var values = _values ?? _open?.LoadAll() ?? new Dictionary<string, PrefValue>();
        _values = null;
        return values;
    }

    public void Write(string key, PrefValue value) => Change(new PrefChange(key, value));

    public void Delete(string key) => Change(new PrefChange(key, null));

    public void BeginBatch()
    {
        if (Opened())
        {
            _open!.BeginBatch();
        }
        else
        {
            _batch = [];
        }
    }

    public void CommitBatch()
    {
        if (_batch is { } batch)
        {
            _batch = null;
            if (batch.Count > 0)
            {
                _kept.Add([.. batch]);
            }

            return;
        }

        _open?.CommitBatch();
    }

    public void RollbackBatch()
    {
        if (_batch is not null)
        {
            _batch = null;
            return;
        }

        _open?.RollbackBatch();
    }

    public bool Checkpoint()
    {
        _untilTry = 0;
        return Opened() && _open!.Checkpoint();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _batch = null;
        using var pause = new ManualResetEventSlim();
        for (var waited = 0; _open is null && !_failed && _kept.Count > 0 && waited <= QuitWait.TotalMilliseconds; waited += QuitPauseMs)
        {
            _untilTry = 0;
            if (!Opened())
            {
                pause.Wait(QuitPauseMs);
            }
        }

        if (_open is not null)
        {
            _open.Dispose();
            return;
        }

        if (_kept.Count > 0)
        {
            Keep();
        }

        _lock?.Dispose();
    }

    private void Change(PrefChange change)
    {
        if (_batch is not null)
        {
            _batch.Add(change);
        }
        else if (Opened())
        {
            if (change.Value is { } v)
            {
                _open!.Write(change.Key, v);
            }
            else
            {
                _open!.Delete(change.Key);
            }
        }
        else
        {
            _kept.Add([change]);
        }
    }

    /// <summary>True once the save is open, trying now if a try is due; the kept changes go first.</summary>
    private bool Opened()
    {
        if (_open is not null)
        {
            return true;
        }

        if (_failed || _untilTry-- > 0)
        {
            return false;
        }

        _untilTry = ChangesPerTry;
        try
        {
            _open = SqlitePrefsBackend.Open(_path, _log, _lock, _appName, TryBusyMs);
        }
        catch (SqliteException e) when (SqlitePrefsBackend.IsBusy(e))
        {
            return false;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Damage or a disk that refuses: play stays as it is, the changes are kept for the next start.
            _log.Error("Could not open save store " + _path + " once it was free: " + e.Message.ReplaceLineEndings(" "));
            _failed = true;
            return false;
        }

        _lock = null;
        _log.Info("Save store " + _path + " is free now; writing the " + _kept.Count + " changes kept meanwhile");
        foreach (var group in _kept)
        {
            _open.BeginBatch();
            foreach (var change in group)
            {
                if (change.Value is { } v)
                {
                    _open.Write(change.Key, v);
                }
                else
                {
                    _open.Delete(change.Key);
                }
            }

            _open.CommitBatch();
        }

        _kept.Clear();
        return true;
    }

    private void Keep()
    {
        var side = PendingFile.PathFor(_path);
        var keys = string.Join(", ", _kept.SelectMany(g => g).Select(c => c.Key).Distinct(StringComparer.Ordinal));
        try
        {
            PendingFile.Save(_path, _kept);
            _log.Warning("Save store " + _path + " is still held by another program; kept " + _kept.Count + " changes for the next start in " + side + ": " + keys);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error("Could not save " + _kept.Count + " changes before quitting, the save store " + _path + " is still held by another program and " + side + " could not be written (" + e.Message + "): " + keys);
        }
    }
}
