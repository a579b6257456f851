using Rivuzo.Engine;

namespace Rivuzo.Game.UI;

/// <summary>The table from frame id to screen asset, and the building of the one frame object per id.</summary>
public sealed class GUIFrameBuilder
{
    public sealed class FrameGoInfo
    {
        public readonly string asset;
        public FrameGoInfo(string asset) { this.asset = asset; }
    }

    readonly Dictionary<int, FrameGoInfo> assetDic = new();
    readonly GUIFrameMgr owner;

    public GUIFrameBuilder(GUIFrameMgr owner) { this.owner = owner; }

    public IReadOnlyDictionary<int, FrameGoInfo> Assets => assetDic;

    public void RegisterGuiAsset(int id, string asset)
    {
        if (assetDic.ContainsKey(id))
        {
            EngineLog.Error("duplicate id when RegisterGuiAsset, frame name: " + id + "  asset name: " + asset);
            return;
        }
        assetDic[id] = new FrameGoInfo(asset);
    }

    public FrameGoInfo? GetGuiAssetInfo(int id)
    {
        if (assetDic.TryGetValue(id, out var info)) return info;
        EngineLog.Warning("can not find GetGuiAssetInfo: " + id);
        return null;
    }

    /// <summary>Creates the frame of an id with its class's constructor, registers it and records its depth.</summary>
    public async Task BuildGuiFrame(int id, Func<int, GUIFrame> create)
    {
        if (owner.IsRegister(id))
        {
            EngineLog.Warning("duplicate create frame: " + id);
            return;
        }
        var frame = create(id);
        owner.Register(frame);
        await frame.CalculateInitialRootPanelDepth();
    }
}
