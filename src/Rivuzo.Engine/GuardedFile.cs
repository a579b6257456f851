using System.Runtime.InteropServices;

namespace Rivuzo.Engine;

/// <summary>A file that is not there to be read: not a regular file (a folder, a FIFO, a device, a link to
/// one) or larger than the reader allows. The message is fit to show the player.</summary>
public sealed class FileRefusedException : IOException
{
    public FileRefusedException(string message) : base(message) { }
}

/// <summary>
/// The one way the game reads a file that a player or another program may have replaced by anything: only a
/// regular file (links followed) is opened, and never more of it than the reader's cap, so a FIFO cannot hang
/// a read and a device cannot fill the memory.
/// </summary>
public static class GuardedFile
{
    public enum Kind { Missing, Regular, Directory, Other }

    /// <summary>What stands at a path once links are followed; a link that leads nowhere is Other.</summary>
    public static Kind KindOf(string path)
    {
        if (string.IsNullOrEmpty(path)) return Kind.Missing;
        if (OperatingSystem.IsLinux())
        {
            var buf = new byte[256];
            try
            {
                if (statx(AtFdCwd, path, 0, StatxType | StatxSize, buf) == 0)
                {
                    int mode = BitConverter.ToUInt16(buf, 28) & 0xF000;
                    return mode switch { 0x8000 => Kind.Regular, 0x4000 => Kind.Directory, _ => Kind.Other };
                }
                int err = Marshal.GetLastPInvokeError();
                if (err != ENOSYS) return err is ENOENT or ENOTDIR && !IsLink(path) ? Kind.Missing : Kind.Other;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
        if (Directory.Exists(path)) return Kind.Directory;
        if (File.Exists(path)) return path.StartsWith("/dev/", StringComparison.Ordinal) ? Kind.Other : Kind.Regular;
        return IsLink(path) ? Kind.Other : Kind.Missing;
    }

    static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget != null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>True when something (of any kind) stands at the path, a broken link included.</summary>
    public static bool Exists(string path) => KindOf(path) != Kind.Missing;

    public static bool IsRegular(string path) => KindOf(path) == Kind.Regular;

    /// <summary>Throws <see cref="FileRefusedException"/> when something other than a regular file stands at a
    /// path about to be written or appended to: opening a FIFO for writing waits for a reader without end.</summary>
    public static void ThrowUnlessWritable(string path)
    {
        switch (KindOf(path))
        {
            case Kind.Directory: throw new FileRefusedException("这是一个文件夹，不是文件");
            case Kind.Other: throw new FileRefusedException("不是普通文件");
        }
    }

    /// <summary>The whole file. Throws <see cref="FileNotFoundException"/> when nothing is there and
    /// <see cref="FileRefusedException"/> for anything that is not a regular file of at most maxBytes.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        switch (KindOf(path))
        {
            case Kind.Missing: throw new FileNotFoundException("没有这个文件", path);
            case Kind.Directory: throw new FileRefusedException("这是一个文件夹，不是文件");
            case Kind.Other: throw new FileRefusedException("不是普通文件");
        }
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        long length = fs.Length;
        if (length > maxBytes) throw TooLarge(maxBytes);
        // The length is only a hint: the file may grow while it is read, so the cap is kept on the bytes.
        var data = new byte[length];
        int got = 0;
        while (got < data.Length)
        {
            int n = fs.Read(data, got, data.Length - got);
            if (n == 0) return data[..got];
            got += n;
        }
        var more = new byte[1];
        if (fs.Read(more, 0, 1) == 0) return data;
        // It grew: read on, still under the cap.
        using var ms = new MemoryStream();
        ms.Write(data);
        ms.Write(more);
        var chunk = new byte[81920];
        int r;
        while ((r = fs.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (ms.Length + r > maxBytes) throw TooLarge(maxBytes);
            ms.Write(chunk, 0, r);
        }
        return ms.ToArray();
    }

    /// <summary>The file as UTF-8 text (a byte order mark is dropped), under the same rules.</summary>
    public static string ReadAllText(string path, long maxBytes)
    {
        var bytes = ReadAllBytes(path, maxBytes);
        var span = bytes.AsSpan();
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
        return System.Text.Encoding.UTF8.GetString(span);
    }

    static FileRefusedException TooLarge(long maxBytes) =>
        new(maxBytes >= 1 << 20 ? $"文件过大（超过 {maxBytes >> 20} MiB）" : $"文件过大（超过 {maxBytes >> 10} KiB）");

    const int AtFdCwd = -100, ENOENT = 2, ENOTDIR = 20, ENOSYS = 38;
    const uint StatxType = 0x1, StatxSize = 0x200;

    [DllImport("libc", SetLastError = true)]
    static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buf);
}
