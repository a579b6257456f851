using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.UI.Assets;

/// <summary>Titled placeholder screen assets for the frame ids whose screens have no builder yet.</summary>
public static class PlaceholderScreens
{
    public static void RegisterMissing(EngineContext ctx)
    {
        foreach (var (id, asset) in GuiAssetRegister.CommonFrames)
        {
            if (ctx.HasAsset(asset)) continue;
            string title = GUIFrameFact.TitleOf(id) ?? asset;
            string name = asset[(asset.LastIndexOf('/') + 1)..];
            if (id == GUIFrameID.MainUIFrame) ctx.RegisterPrefab(asset, () => BuildHud(name, title));
            else ctx.RegisterPrefab(asset, () => Build(name, title));
        }
    }

    /// <summary>The HUD lies over the airport: its placeholder is a small caption at the bottom with no
    /// collider, so the scene stays visible and takes taps and drags.</summary>
    static SceneObject BuildHud(string name, string title)
    {
        var root = new SceneObject(name);
        UIBuild.Panel(root, 5);
        new SceneObject("TopArea", root).Transform.LocalPosition = new System.Numerics.Vector3(0, 332, 0);
        var content = new SceneObject("content", root);
        UIBuild.Sprite(content, "bg", "panel_bg", 300, 44, new Color(1, 1, 1, 0.7f), y: -330);
        UIBuild.Label(content, "title", title + "（建设中）", 22, depth: 2, y: -330);
        return root;
    }

    static SceneObject Build(string name, string title)
    {
        var root = new SceneObject(name);
        UIBuild.Panel(root, 20);
        new SceneObject("TopArea", root).Transform.LocalPosition = new System.Numerics.Vector3(0, 332, 0);
        var content = new SceneObject("content", root);
        UIBuild.Sprite(content, "bg", "panel_bg", 760, 440);
        UIBuild.Label(content, "title", title, 36, depth: 2, y: 150);
        UIBuild.Label(content, "hint", "（建设中）", 24, Color.Hex("777777"), 2, y: 90);
        content.AddComponent<UIBoxCollider>().Size = new System.Numerics.Vector2(760, 440);
        return root;
    }
}
