/*
 * Fills gaps among the common frames by registering a simple titled screen under each asset path
 * that has none, so real assets must be registered first to be kept.
 */
using Rivuzo.Engine;

namespace Rivuzo.Game;

/// <summary>Titled placeholder screen assets for the frame ids whose screens have no builder yet.</summary>
public static class PlaceholderScreens
{
    public static void RegisterMissing(EngineContext ctx)
    {
        foreach (var (id, asset) in GuiAssetRegister.CommonFrames)
        {
            if (ctx.HasAsset(asset)) continue;
            // A frame id without a title shows its asset path instead.
            string title = GUIFrameFact.TitleOf(id) ?? asset;
            // Keeps what follows the last slash; without a slash the search gives -1, so the slice
            // starts at 0 and keeps the whole path.
            string name = asset[(asset.LastIndexOf('/') + 1)..];
            ctx.RegisterPrefab(asset, () => Build(name, title));
        }
    }

    static SceneObject Build(string name, string title)
    {
        var root = new SceneObject(name);
        new SceneObject("TopArea", root);
        var content = new SceneObject("content", root);
        content.AddComponent<PlaceholderView>().Title = title;
        return root;
    }
}

/// <summary>Draws a placeholder screen's title.</summary>
public sealed class PlaceholderView : GUIFrameWrapper
{
    public string Title = "";
    protected override void OnGUI(DrawList2D draw)
    {
        var ctx = GameObject.Context;
        // Leaves a fifth of the screen free on each side: 1280 by 720 gives a 768 by 432 box at
        // (256, 144).
        var r = new Rect(ctx.ScreenWidth * 0.2f, ctx.ScreenHeight * 0.2f, ctx.ScreenWidth * 0.6f, ctx.ScreenHeight * 0.6f);
        draw.RoundRect(r, 12, Color.Hex("f4efe4"));
        draw.Text(Title, new System.Numerics.Vector2(r.X + 24, r.Y + 20), 32, Color.Hex("333333"));
        draw.Text("（建设中）", new System.Numerics.Vector2(r.X + 24, r.Y + 64), 22, Color.Hex("777777"));
    }
}
