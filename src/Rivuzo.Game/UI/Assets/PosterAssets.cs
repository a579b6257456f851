/*
 * Builds the carousel posters, their indicator dot and a shared painted picture without any asset
 * files. Register adds what the engine context lacks, so assets registered earlier under the same
 * path win and a second call adds nothing. Posters and indicator are registered as prefabs with a
 * build delegate, while the picture is painted during Register. BuildPoster refers to the picture
 * by its texture name, which ties the two together.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI.Effects;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.UI.Assets;

/// <summary>
/// The carousel's screen assets built in code: "UI/Poster/poster1" … "poster11" (one layout, a colour per
/// kind) and "UI/Poster/posterIndicator". Each poster has a background, a main picture revealed through a
/// clip mask, a title, its text and a decoration label, plus the mover that runs it through the carousel.
/// </summary>
public static class PosterAssets
{
    public const float Width = 300, Height = 200;
    public const string PictureTexture = "Textures/poster_picture";

    /// <summary>
    /// Indexed directly by poster kind, 1 to 11, so entry 0 is not read. A further kind needs a
    /// colour here and a higher loop limit in Register.
    /// </summary>
    static readonly string[] Colors = { "", "3d8be0", "e0483e", "4caf50", "f5a623", "9c5cd4", "26a69a", "8fc9f2", "c54b25", "f7c531", "25949e", "e06fa8" };

    /// <summary>Registers the assets that are not registered yet.</summary>
    public static void Register(EngineContext ctx)
    {
        for (int kind = 1; kind <= 11; kind++)
        {
            string path = UIPosterMgr.PosterAssetPrefix + kind;
            // A for loop has one variable for all its rounds, so a delegate capturing kind would
            // see 12 once the loop ended, past the end of Colors. The copy keeps each poster's own
            // number.
            int k = kind;
            if (!ctx.HasAsset(path)) ctx.RegisterAsset(path, new Prefab("poster" + kind, () => BuildPoster(k)));
        }
        if (!ctx.HasAsset(UIPosterMgr.IndicatorAsset)) ctx.RegisterAsset(UIPosterMgr.IndicatorAsset, new Prefab("posterIndicator", BuildIndicator));
        if (!ctx.HasAsset(PictureTexture)) ctx.RegisterAsset(PictureTexture, MakePicture(96, 64));
    }

    static SceneObject BuildPoster(int kind)
    {
        var root = new SceneObject("poster" + kind);
        var box = root.AddComponent<UIBox>();
        box.Width = Width; box.Height = Height;
        root.AddComponent<UIBoxCollider>();
        var accent = Color.Hex(Colors[kind]);

        var bg = UIFactory.Sprite(root, "Bg", "round", Width - 10, Height - 10, default, 1);
        bg.Color = accent;
        var tpBg = bg.GameObject.AddComponent<TweenPosition>();
        // Position and scale run together over 0.3 s: the background rises 30 units while growing
        // from 80% to full size.
        tpBg.From = new Vector3(0, -30, 0); tpBg.To = Vector3.Zero; tpBg.Duration = 0.3f;
        var tsBg = bg.GameObject.AddComponent<TweenScale>();
        tsBg.From = new Vector3(0.8f); tsBg.To = Vector3.One; tsBg.Duration = 0.3f;

        var main = UIFactory.Child(root, "Main", new Vector2(-60, 0));
        var pic = main.AddComponent<UIEffectTexture>();
        pic.TextureName = PictureTexture; pic.Width = 150; pic.Height = 100; pic.Depth = 2;
        pic.Material = new UIMaterial("ui_mask");
        var tpMain = main.AddComponent<TweenPosition>();
        // The end position repeats the place given to Main above; change both together, or the
        // picture comes to rest elsewhere.
        tpMain.From = new Vector3(-90, 0, 0); tpMain.To = new Vector3(-60, 0, 0); tpMain.Duration = 0.4f;
        var mask = main.AddComponent<UIMaskAnim>();
        // The clip rectangle grows from zero to full width at full height. With the delay of 0.2 s
        // and duration of 0.8 s, the picture is fully shown after 1 s.
        mask.rect_start = new Rect(0, 0, 0, 1); mask.rect_end = new Rect(0, 0, 1, 1);
        mask.delay = 0.2f; mask.duration = 0.8f; mask.easeType = EaseType.EaseOutQuad;

        var title = UIFactory.Label(root, "Title", StringResMgr.Text("poster_title"), 26, Color.White, new Vector2(75, 45), 3);
        var tpTitle = title.GameObject.AddComponent<TweenPosition>();
        // Ends at the label's own position. The slide and the fade below share delay and duration,
        // so both finish at 0.6 s.
        tpTitle.From = new Vector3(75, 85, 0); tpTitle.To = new Vector3(75, 45, 0); tpTitle.Duration = 0.3f; tpTitle.Delay = 0.3f;
        var taTitle = title.GameObject.AddComponent<TweenAlpha>();
        taTitle.From = 0; taTitle.To = 1; taTitle.Duration = 0.3f; taTitle.Delay = 0.3f;

        // Starts empty, like Deco below; both labels are handed to UIDynamicPoster. The width is
        // fixed at 130, so longer text grows in height.
        var info = UIFactory.Label(root, "Info", "", 20, Color.White, new Vector2(75, -5), 3);
        info.Width = 130; info.Overflow = UILabelOverflow.ResizeHeight;
        var deco = UIFactory.Label(root, "Deco", "", 22, Color.Hex("fff3a0"), new Vector2(75, -65), 3);

        var dyn = root.AddComponent<UIDynamicPoster>();
        dyn.go_Bg = bg.GameObject; dyn.go_Main = main; dyn.go_Title = title.GameObject;
        dyn.lb_info = info; dyn.lb_deco = deco;
        var mover = root.AddComponent<UIScrollViewAutoMove>();
        mover.showDuration = 2f; mover.moveSpeed = -600f;
        return root;
    }

    static SceneObject BuildIndicator()
    {
        var o = new SceneObject("posterIndicator");
        var s = o.AddComponent<UISprite>();
        s.SpriteName = "circle"; s.Width = 14; s.Height = 14; s.Depth = 5;
        return o;
    }

    /// <summary>A small landscape: sky, sun, hills and a runway.</summary>
    public static ImageData MakePicture(int w, int h)
    {
        // Painted back to front for each pixel: sky, sun, hills, runway, dashes. A later match
        // overwrites an earlier one, so the order of the tests decides what covers what.
        var img = new ImageData(w, h);
        var px = img.Rgba;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Runs from 0 to just under 1 down the rows, which keeps the colour sums within a
                // byte: red goes from 90 to below 170.
                float t = y / (float)h;
                (byte r, byte g, byte b) c = ((byte)(90 + 80 * t), (byte)(160 + 60 * t), (byte)(235 - 20 * t));
                // For 96 x 64 the sun's centre is at (72, 17.9) with a radius of about 9 pixels.
                float dx = x - w * 0.75f, dy = y - h * 0.28f;
                if (dx * dx + dy * dy < h * h * 0.02f) c = (255, 214, 80);
                // A sine wave around 62% of the height; at h = 64 the edge moves between about
                // 34.6 and 44.8.
                float hill = h * (0.62f + 0.08f * MathF.Sin(x * 0.12f));
                if (y > hill) c = (70, (byte)(150 - 30 * t), 70);
                if (y > h * 0.82f) c = (60, 60, 66);
                // Dashes are 6 pixels long with gaps of 6. At h = 64 the band lies between 57.6
                // and 58.88, so only row 58 is dashed.
                if (y > h * 0.9f && y < h * 0.92f && (x / 6) % 2 == 0) c = (240, 240, 240);
                // Four bytes per pixel, row by row: x = 2, y = 1 at width 96 starts at byte 392.
                int i = (y * w + x) * 4;
                px[i] = c.r; px[i + 1] = c.g; px[i + 2] = c.b; px[i + 3] = 255;
            }
        img.Version++;
        return img;
    }
}
