namespace Rivuzo.Game.Core.Resources;

/// <summary>The download queue. Nothing queues a download in this game, so both tables stay empty.</summary>
public sealed class WWWFileMgr
{
    public readonly Dictionary<string, object> WaitMap = new(StringComparer.Ordinal);
    public readonly Dictionary<string, object> DownLoadMap = new(StringComparer.Ordinal);
    public readonly List<string> RmList = new();

    public void Start() { }

    public void Update()
    {
        if (WaitMap.Count == 0 && DownLoadMap.Count == 0) return;
    }

    public void Shutdown()
    {
        WaitMap.Clear();
        DownLoadMap.Clear();
        RmList.Clear();
    }
}
