namespace Rivuzo.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The engine log: a file in the data folder and stderr. The game's own logger stays silent.</summary>
public static class EngineLog
{
    static readonly object Gate = new();
    static StreamWriter? _file;
    static long _fileBytes;
    /// <summary>Size at which the log file is moved to "*.1" (the one older copy kept) and begun anew, unless
    /// the file is opened with another.</summary>
    public const long DefaultMaxFileBytes = 2 * 1024 * 1024;
    static long _maxFileBytes = DefaultMaxFileBytes;
    // Listeners hear the lines written on the thread they listen on: a game's, not another game's beside it.
    [ThreadStatic] static Action<LogLevel, string>? _written;
    /// <summary>Every line written on this thread also goes here (tests read it).</summary>
    public static event Action<LogLevel, string>? Written { add => _written += value; remove => _written -= value; }
    /// <summary>Whether the lines written now also go to stderr: those of a run whose engine says so
    /// (<see cref="EngineContext.LogToStderr"/>), and every line written outside a run.</summary>
    public static bool ToStderr => !EngineContext.HasCurrent || EngineContext.Current.LogToStderr;
    public static readonly List<string> Recent = new();
    [ThreadStatic] static bool _muted;
    /// <summary>Whether this thread's lines are dropped: a scratch pass whose work the game does again, and
    /// tells of, itself.</summary>
    public static bool Muted => _muted;

    /// <summary>Drops this thread's lines until the returned scope ends (then it is as it was).</summary>
    public static MuteScope MuteThisThread()
    {
        var scope = new MuteScope(_muted);
        _muted = true;
        return scope;
    }

    public readonly struct MuteScope : IDisposable
    {
        readonly bool _was;
        internal MuteScope(bool was) { _was = was; }
        public void Dispose() => _muted = _was;
    }

    /// <summary>The log file in use, or null when the log goes to stderr only.</summary>
    public static string? FilePath { get; private set; }

    public static void OpenFile(string path, long maxFileBytes = DefaultMaxFileBytes)
    {
        lock (Gate)
        {
            DropFile();
            ForgetUnwritten();
            FilePath = path;
            _maxFileBytes = maxFileBytes;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            OpenAppend(path);
            if (_fileBytes >= _maxFileBytes) Rotate();
        }
    }

    static void OpenAppend(string path)
    {
        GuardedFile.ThrowUnlessWritable(path);
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _fileBytes = stream.Length;
        _file = new StreamWriter(stream) { AutoFlush = true };
    }

    // Under the lock. A failed move keeps writing to the full file rather than losing the log.
    static void Rotate()
    {
        var path = FilePath!;
        DropFile();
        try
        {
            File.Move(path, path + ".1", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryStderr("engine log not rotated: " + e.Message);
        }
        OpenAppend(path);
    }

    // Lines the file could not take (a full disk, a folder gone) since it last could: the first of them are
    // kept to be written once it can again, the rest only counted.
    static readonly List<string> _unwritten = new();
    static int _lost;
    static string? _lostReason;
    const int MaxUnwritten = 200;

    // Under the lock. Never throws: a log that cannot be written must not end the game, so the line then waits
    // in memory (and goes to stderr), and the file is tried again with the next line.
    static void WriteFileLine(string line)
    {
        if (FilePath == null) return;
        try
        {
            if (_file == null) OpenAppend(FilePath);
            while (_unwritten.Count > 0)
            {
                WriteCounted(_unwritten[0]);
                _unwritten.RemoveAt(0);
            }
            if (_lost > 0)
            {
                WriteCounted($"{DateTime.Now:HH:mm:ss.fff} [{LogLevel.Warning}] {_lost} more log lines were not written to this file ({_lostReason}).");
                _lost = 0;
            }
            WriteCounted(line);
            if (_fileBytes >= _maxFileBytes) Rotate();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            if (_unwritten.Count == 0 && _lost == 0) TryStderr($"engine log {FilePath} not written: {e.Message}");
            _lostReason = e.Message;
            Keep(line);
            DropFile();
        }
    }

    static void Keep(string line)
    {
        if (_unwritten.Count < MaxUnwritten) _unwritten.Add(line);
        else _lost++;
    }

    static void WriteCounted(string line)
    {
        _file!.WriteLine(line);
        _fileBytes += System.Text.Encoding.UTF8.GetByteCount(line) + Environment.NewLine.Length;
    }

    // A writer whose flush failed fails again on its way out; its handle is closed all the same.
    static void DropFile()
    {
        var f = _file;
        _file = null;
        try { f?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    static void TryStderr(string line)
    {
        try { Console.Error.WriteLine(line); }
        catch (IOException) { }
    }

    public static void Close() { lock (Gate) { DropFile(); FilePath = null; ForgetUnwritten(); } }

    static void ForgetUnwritten()
    {
        _unwritten.Clear();
        _lost = 0;
    }

    public static void Info(string msg) => Write(LogLevel.Info, msg);
    public static void Warning(string msg) => Write(LogLevel.Warning, msg);
    public static void Error(string msg) => Write(LogLevel.Error, msg);

    public static void Write(LogLevel level, string msg)
    {
        if (_muted) return;
        string line = $"{DateTime.Now:HH:mm:ss.fff} [{level}] {msg}";
        lock (Gate)
        {
            Recent.Add(line);
            if (Recent.Count > 500) Recent.RemoveRange(0, 100);
            WriteFileLine(line);
            if (ToStderr) TryStderr(line);
        }
        _written?.Invoke(level, msg);
        if (EngineContext.HasCurrent) EngineContext.Current.RaiseLog(level, msg);
    }
}
