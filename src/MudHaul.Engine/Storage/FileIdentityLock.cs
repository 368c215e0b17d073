using MudHaul.Engine.Platform;

using System.Runtime.InteropServices;

namespace MudHaul.Engine.Storage;

/// <summary>
/// An exclusive lock on the store file itself, so a game that reaches the same file by another name
/// (a hard link) is turned away. Linux open-file-description locks: they belong to this open file,
/// not the process, so SQLite opening and closing its own handles on the file never drops them; the
/// byte locked lies far past anything SQLite locks. Elsewhere there is no such lock and this holds nothing.
/// </summary>
internal sealed class FileIdentityLock : IDisposable
{
    private const int SetOpenFileLock = 37; // F_OFD_SETLK
    private const short WriteLock = 1; // F_WRLCK
    private const long LockedByte = 1L << 62;
    private const int RetryAttempts = 20;
    private const int RetryPauseMs = 5;

    private readonly FileStream? _file;

    private FileIdentityLock(FileStream? file) => _file = file;

    /// <summary>
    /// False when another game holds the file. A file that cannot be opened for writing is not
    /// locked (nothing can write it, so two games cannot lose each other's progress).
    /// </summary>
    public static bool TryAcquire(string storePath, out FileIdentityLock? held)
    {
        held = null;
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess)
        {
            held = new FileIdentityLock(null);
            return true;
        }

        FileStream file;
        try
        {
            file = PrivateFiles.Open(storePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            held = new FileIdentityLock(null);
            return true;
        }

        var request = new FileLockRequest { Type = WriteLock, Whence = 0, Start = LockedByte, Length = 1 };
        var fd = (int)file.SafeFileHandle.DangerousGetHandle();
        var errno = 0;
        // A process started by the last holder keeps a copy of its handle between fork and exec;
        // such a lock lets go within moments, a running game's never does.
        using (var pause = new ManualResetEventSlim())
        {
            for (var attempt = 0; attempt < RetryAttempts; attempt++)
            {
                if (FileControl(fd, SetOpenFileLock, ref request) == 0)
                {
                    held = new FileIdentityLock(file);
                    return true;
                }

                errno = Marshal.GetLastPInvokeError();
                if (errno is not (11 or 13))
                {
                    break;
                }

                pause.Wait(RetryPauseMs);
            }
        }

        file.Dispose();
        // EAGAIN / EACCES: someone else has it. Anything else (a file system without these locks):
        // carry on with the lock beside the file alone.
        if (errno is 11 or 13)
        {
            return false;
        }

        held = new FileIdentityLock(null);
        return true;
    }

    public void Dispose() => _file?.Dispose();

    [DllImport("libc", EntryPoint = "fcntl", SetLastError = true)]
    private static extern int FileControl(int fd, int command, ref FileLockRequest request);

    /// <summary>struct flock on 64-bit Linux.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 32)]
    private struct FileLockRequest
    {
        [FieldOffset(0)]
        public short Type;

        [FieldOffset(2)]
        public short Whence;

        [FieldOffset(8)]
        public long Start;

        [FieldOffset(16)]
        public long Length;

        [FieldOffset(24)]
        public int Pid;
    }
}
