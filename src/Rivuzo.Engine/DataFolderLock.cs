using System.Runtime.InteropServices;

namespace Rivuzo.Engine;

/// <summary>
/// One game at a time on a data folder: the running game holds an exclusive lock on a file in it for as long
/// as it runs. The lock is the kernel's (flock), so a game that was killed leaves no lock behind, only the file,
/// and the next game takes it at once.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "rivuzo.lock";
    int _fd;

    DataFolderLock(int fd) { _fd = fd; }

    /// <summary>Takes the folder's lock; null when another game holds it. The folder is made if missing; a
    /// folder in use is not written to at all. Throws IOException when the lock file cannot be opened.</summary>
    public static DataFolderLock? TryTake(string folder)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, FileName);
        GuardedFile.ThrowUnlessWritable(path);
        if (!OperatingSystem.IsLinux()) return new DataFolderLock(-1);
        // Opened by hand: the runtime's FileStream takes a lock of its own that would stand in the way.
        int fd = open(path, O_RDWR | O_CREAT | O_CLOEXEC, 0b110_100_100);
        if (fd < 0) throw new IOException($"{path}: cannot open the lock file (errno {Marshal.GetLastPInvokeError()})");
        if (flock(fd, LOCK_EX | LOCK_NB) != 0)
        {
            int err = Marshal.GetLastPInvokeError();
            close(fd);
            if (err == EWOULDBLOCK) return null;
            throw new IOException($"{path}: cannot lock (errno {err})");
        }
        // Who holds it, for a person looking at the folder; on a full disk it stays as it was.
        var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
        if (ftruncate(fd, 0) == 0) write(fd, pid, pid.Length);
        return new DataFolderLock(fd);
    }

    /// <summary>Closing the file lets the lock go; the file stays (removing it would race a game taking it).</summary>
    public void Dispose()
    {
        if (_fd >= 0) close(_fd);
        _fd = -1;
    }

    const int O_RDWR = 2, O_CREAT = 0x40, O_CLOEXEC = 0x80000, LOCK_EX = 2, LOCK_NB = 4, EWOULDBLOCK = 11;

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);
    [DllImport("libc", SetLastError = true)]
    static extern int flock(int fd, int operation);
    [DllImport("libc", SetLastError = true)]
    static extern int ftruncate(int fd, long length);
    [DllImport("libc", SetLastError = true)]
    static extern nint write(int fd, byte[] buf, nint count);
    [DllImport("libc")]
    static extern int close(int fd);
}
