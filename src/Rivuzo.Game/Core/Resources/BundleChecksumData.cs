namespace Rivuzo.Game.Core.Resources;

/// <summary>One module's checksum list. A desktop build ships every asset, so the tables stay empty.</summary>
public sealed class BundleChecksumData
{
    public readonly string checksumFileName;
    public readonly Dictionary<string, string> localChecksums = new(StringComparer.Ordinal);
    public readonly Dictionary<string, string> serverChecksums = new(StringComparer.Ordinal);
    public readonly List<string> bundlesToDownload = new();

    public BundleChecksumData(string fileName) => checksumFileName = fileName;
}
