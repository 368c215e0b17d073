using MudHaul.Engine.Platform;

namespace MudHaul.Engine.Storage;

/// <summary>
/// One game per save: an exclusive lock on a file beside the store, held while the store is open.
/// The operating system drops it when the process dies, so a crash never leaves the save locked.
/// The file itself stays; removing it could let two games each lock a different copy.
/// </summary>
internal sealed class StoreLock : IDisposable
{
    private readonly FileStream _stream;
    private FileIdentityLock? _file;

    private StoreLock(FileStream stream) => _stream = stream;

    /// <summary>
    /// Also locks the store file itself (made empty if missing), so a game that reaches it by another
    /// name is turned away too. False when another game holds it. Call again after the file is replaced.
    /// </summary>
    public bool TryLockFile(string storePath)
    {
        _file?.Dispose();
        _file = null;
        if (!FileIdentityLock.TryAcquire(storePath, out var held))
        {
            return false;
        }

        _file = held;
        return true;
    }

    /// <summary>
    /// False when another process (or another open store in this one) holds the lock. Throws when
    /// the lock file cannot be made at all.
    /// </summary>
    public static bool TryAcquire(string lockPath, out StoreLock? held)
    {
        try
        {
            // FileShare.None is an exclusive flock on Unix and a sharing lock on Windows.
            var stream = PrivateFiles.Open(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            held = new StoreLock(stream);
            return true;
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            held = null;
            return false;
        }
    }

    public void Dispose()
    {
        _file?.Dispose();
        _stream.Dispose();
    }

    // EWOULDBLOCK on Linux (11) and macOS (35); ERROR_SHARING_VIOLATION / ERROR_LOCK_VIOLATION on Windows.
    private static bool IsHeldElsewhere(IOException e) =>
        e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);
}
