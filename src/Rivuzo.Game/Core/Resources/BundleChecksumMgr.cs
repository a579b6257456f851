using Rivuzo.Engine;

namespace Rivuzo.Game.Core.Resources;

/// <summary>
/// Prepares the local bundle and checksum folders. They live under the persistent data folder, so an
/// installed (read-only) game can still create them.
/// </summary>
public sealed class BundleChecksumMgr
{
    /// <summary>The local checksum folder, ending in '/'; set by Start.</summary>
    public static string LocalChecksumPath { get => GameContext.Current.State<Paths>().Checksum; private set => GameContext.Current.State<Paths>().Checksum = value; }
    sealed class Paths { public string Checksum = ""; }

    public readonly Dictionary<BundleCheckModule, BundleChecksumData> checkSumDic = new();

    public void Start()
    {
        var bundlePath = ResMgr.LocalBundlePath;
        if (string.IsNullOrEmpty(bundlePath)) bundlePath = ResMgr.DefaultBundlePath();
        LocalChecksumPath = bundlePath + "checksum/";
        try
        {
            if (!Directory.Exists(bundlePath)) Directory.CreateDirectory(bundlePath);
            if (!Directory.Exists(LocalChecksumPath)) Directory.CreateDirectory(LocalChecksumPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing reads these folders yet; an unwritable disk must not stop the game from starting.
            EngineLog.Error($"Cannot create the checksum folder {LocalChecksumPath}: {e.Message}");
        }
        checkSumDic[BundleCheckModule.eBasic] = new BundleChecksumData("basechecksum.txt");
    }

    public void Shutdown() { }
}
