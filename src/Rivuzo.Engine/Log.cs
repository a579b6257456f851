namespace Rivuzo.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The engine log: a file in the data folder and stderr. The game's own logger stays silent.</summary>
public static class EngineLog
{
    static readonly object Gate = new();
    static StreamWriter? _file;
    /// <summary>Every line also goes here (tests read it).</summary>
    public static event Action<LogLevel, string>? Written;
    public static bool ToStderr = true;
    public static readonly List<string> Recent = new();

    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
    }

    public static void Close() { lock (Gate) { _file?.Dispose(); _file = null; } }

    public static void Info(string msg) => Write(LogLevel.Info, msg);
    public static void Warning(string msg) => Write(LogLevel.Warning, msg);
    public static void Error(string msg) => Write(LogLevel.Error, msg);

    public static void Write(LogLevel level, string msg)
    {
        string line = $"{DateTime.Now:HH:mm:ss.fff} [{level}] {msg}";
        lock (Gate)
        {
            Recent.Add(line);
            if (Recent.Count > 500) Recent.RemoveRange(0, 100);
            _file?.WriteLine(line);
            if (ToStderr) Console.Error.WriteLine(line);
        }
        Written?.Invoke(level, msg);
    }
}
