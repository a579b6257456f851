/*
 * Builds the scene objects of the pair matching game and paints its pictures in code.
 * RegisterSprites must run before Table, because Table loads the plate prefab that it registers;
 * Table also paints any pattern pictures still missing. Table holds the playing surface in a low
 * panel, and GameUI lays the bar, the time-up banner and the score dialog over it in higher ones.
 * The builders only wire references into pairMatchMgr, PairMatchGameWrapper, pairMatchPlate and
 * pairPatternItem; no game rules are found here.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI.Assets;
using Rivuzo.Game.UI.Effects;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.Screens.Staff;

/// <summary>The training table, its plates, the game's screen and the 30 pattern pictures (five shapes in
/// three colours per book kind), painted in code; plus the sprites of moods and review marks.</summary>
static class PairMatchAssets
{
    public const string PlateAsset = "Prefabs/pairMatchPlate";
    /// <summary>
    /// Five shapes times three colours. An id of 15 would give colour index 3, past the end of a
    /// palette, so more patterns need more colours as well.
    /// </summary>
    public const int Patterns = 15;
    const int Pic = 64;

    /// <summary>
    /// One row per book kind and three colours in each, picked by id / 5.
    /// </summary>
    static readonly Color[][] Palettes =
    {
        new[] { Color.Hex("1f66b8"), Color.Hex("d32f2f"), Color.Hex("2e9e4f") },
        new[] { Color.Hex("9c5cd4"), Color.Hex("f08a24"), Color.Hex("1f9e94") },
    };

    /// <summary>The pattern pictures, painted when the table is first built.</summary>
    static void RegisterPictures(EngineContext ctx)
    {
        // Kinds count from 1 but palette rows from 0. Kind 2 with id 7 takes row 1, colour 7 / 5 =
        // 1 (orange) and shape 7 % 5 = 2 (diamond).
        for (int kind = 1; kind <= 2; kind++)
            for (int id = 0; id < Patterns; id++)
            {
                string path = UIVfxTexture.TexturePath(id, kind);
                // An asset already registered is kept, so building the table again doesn't repaint
                // the 30 pictures.
                if (!ctx.HasAsset(path)) ctx.RegisterAsset(path, Pattern(id, Palettes[kind - 1][id / 5]));
            }
    }

    public static void RegisterSprites(EngineContext ctx)
    {
        // Only the prefab is guarded against a second registration; the sprite recipes are handed
        // over on every call.
        if (!ctx.HasAsset(PlateAsset)) ctx.RegisterPrefab(PlateAsset, Plate);
        SpriteRegistry.Register("common", "pm_table", new SpriteRecipe { Shape = SpriteShape.RoundRect, Fill = Color.Hex("b98452"), Border = Color.Hex("7a5230"), BorderWidth = 10, Radius = 40, Size = new(1100, 560) });
        SpriteRegistry.Register("common", "pm_plate", new SpriteRecipe { Shape = SpriteShape.Circle, Fill = Color.Hex("fdfcf8"), Border = Color.Hex("c9c2b3"), BorderWidth = 4, Size = new(96, 96) });
        SpriteRegistry.Register("common", "pm_outline", new SpriteRecipe { Shape = SpriteShape.Ring, Fill = Color.Hex("ffd23f"), BorderWidth = 6, Size = new(104, 104) });
    }

    /// <summary>Pattern id: shape id % 5 (disc, square, diamond, triangle, cross) on a pale ground.</summary>
    static ImageData Pattern(int id, Color c)
    {
        var img = new ImageData(Pic, Pic);
        var px = img.Rgba;
        int shape = id % 5;
        for (int y = 0; y < Pic; y++)
            for (int x = 0; x < Pic; x++)
            {
                // Maps pixel centres to the range -1 to 1 with the origin in the middle: x = 0
                // gives about -0.984 and x = 63 about 0.984. The half pixel keeps shapes
                // symmetrical.
                float u = (x + 0.5f) / Pic * 2 - 1, v = (y + 0.5f) / Pic * 2 - 1;
                // Pixels outside the unit circle are never written and keep the new image's
                // initial value, so the pale ground is a disc that fits the round plate.
                if (u * u + v * v > 1) continue;
                // Limits are in the same -1 to 1 units. The disc's radius is about 0.65, the root
                // of 0.42. The triangle's half width shrinks from 0.6 at v = -0.45 to 0 at v =
                // 0.55. The last arm, the cross, also takes any other shape number.
                bool on = shape switch
                {
                    0 => u * u + v * v < 0.42f,
                    1 => MathF.Abs(u) < 0.5f && MathF.Abs(v) < 0.5f,
                    2 => MathF.Abs(u) + MathF.Abs(v) < 0.7f,
                    3 => v > -0.45f && v < 0.55f && MathF.Abs(u) < (0.55f - v) * 0.6f,
                    _ => (MathF.Abs(u) < 0.18f || MathF.Abs(v) < 0.18f) && MathF.Abs(u) < 0.62f && MathF.Abs(v) < 0.62f,
                };
                var col = on ? c : new Color(0.97f, 0.96f, 0.93f);
                // Four bytes per pixel, row after row: x = 2, y = 1 starts at (64 + 2) * 4 = 264.
                int i = (y * Pic + x) * 4;
                px[i] = (byte)(col.R * 255); px[i + 1] = (byte)(col.G * 255); px[i + 2] = (byte)(col.B * 255); px[i + 3] = 255;
            }
        img.Version++;
        return img;
    }

    /// <summary>
    /// Builds the prefab's object. Depths 10, 11 and 12 stack plate, pattern and outline, so the
    /// outline ring, wider than the plate, is drawn on top.
    /// </summary>
    static SceneObject Plate()
    {
        // The plate is its own sprite, so its collider sorts with its layer's depth.
        var root = StaffKit.Row("pairMatchPlate", "pm_plate", 92, 92, 10);
        var p = root.AddComponent<pairMatchPlate>();
        p.plate = root.GetComponent<UISprite>();
        var pic = new SceneObject("pattern", root).AddComponent<UITexture>();
        pic.Width = 62; pic.Height = 62; pic.Depth = 11;
        p.rnd = pic;
        p.drawOutline = UIBuild.Sprite(root, "outline", "pm_outline", 104, 104, depth: 12);
        // StaffKit.Row has to supply this collider, as the code takes it to be there. It is cut to
        // 84, 4 units inside the 92-unit plate on each side, so clicks at the very edge don't hit.
        var col = root.GetComponent<UIBoxCollider>()!;
        col.Size = new Vector2(84, 84);
        p.collider = col;
        return root;
    }

    /// <summary>The table: a wooden top filling the screen under the game's screen, with the plates' parent.</summary>
    public static SceneObject Table()
    {
        // Done first, so the pictures exist under their paths before any plate can ask for one.
        RegisterPictures(EngineContext.Current);
        var root = new SceneObject(PairMatchTable.Name);
        UIBuild.Panel(root, 14);
        // The blocker on the floor keeps clicks that miss a plate from reaching what lies behind
        // the table.
        UIBoxCollider.AddBlocker(UIBuild.Sprite(root, "floor", "white", 2000, 1200, Color.Hex("46607a")).GameObject);
        UIBuild.Sprite(root, "table", "pm_table", 1100, 500, depth: 1, y: -75);
        // Shares the table's offset of -75, so plate positions are relative to the middle of the
        // table top.
        var plates = UIBuild.Node("plates", root, 0, -75);
        var mgr = root.AddComponent<pairMatchMgr>();
        mgr.platesTrans = plates.Transform;
        mgr.platePrefab = EngineContext.Current.LoadAsset<Prefab>(PlateAsset);
        return root;
    }

    /// <summary>
    /// Builds the bar, hint, banner and score dialog under a panel of depth 40, above the table's
    /// 14. Banner and dialog are finished first and then switched off, so the game starts with only
    /// the bar and hint showing.
    /// </summary>
    public static SceneObject GameUI()
    {
        var root = new SceneObject("pairMatchGameUI");
        UIBuild.Panel(root, 40);
        var v = root.AddComponent<PairMatchGameWrapper>();
        var top = UIBuild.Node("TopArea", root, 0, 228);
        // its bar keeps to the window's top in a window of any shape, as the other full pages' headers do
        top.AddComponent<StickToScreenEdges>();
        v.topGroup = top;
        UIBuild.Sprite(top, "bg", "frame_dark", 1240, 64, depth: 1);
        v.lb_time = StaffKit.Left(top, "lb_time", "", 28, -600, 0, Color.White);
        v.lb_score = UIBuild.Label(top, "lb_score", StringResMgr.Text("pairMatch_lb_score"), 32, Color.Hex("ffd23f"), 3, -250);
        var ts = v.lb_score.GameObject.AddComponent<TweenScale>();
        // A short pop from 1.4 times to normal size, kept in ts_score so the wrapper can replay
        // it.
        ts.From = new Vector3(1.4f); ts.To = Vector3.One; ts.Duration = 0.2f;
        v.ts_score = ts;
        StaffKit.Left(top, "patternCaption", StringResMgr.Text("pairMatch_patternCaption"), 22, -80, 0, Color.White);
        var got = UIBuild.Node("patternGot", top, 320, 0);
        v.wdg_patternsGotGroup = got;
        StaffKit.MsgButton(top, "btn_close", "", 52, 52, "ClosePairMatchGameMsg", 590, 0, sprite: "btn_close", depth: 6);
        v.pairPatternPrefab = EngineContext.Current.LoadAsset<Prefab>(StaffAssets.PairPatternAsset);

        var hint = UIBuild.Label(root, "lb_hint", StringResMgr.Text("pairMatch_lb_hint"), 24, Color.White, 3, y: -342);
        v.lb_hint = hint;

        var timeUp = UIBuild.Node("timeUpGroup", root, 0, 60);
        // the banner pops over the whole screen, the score panel included
        UIBuild.Panel(timeUp, 45);
        UIBuild.Sprite(timeUp, "bg", "title_bg", 420, 90, Color.Hex("d32f2f"), 5);
        UIBuild.Label(timeUp, "label", StringResMgr.Text("pairMatch_label"), 48, Color.White, 6);
        var tu = timeUp.AddComponent<TweenScale>();
        // The banner shrinks from double size to normal within half a second.
        tu.From = new Vector3(2f); tu.To = Vector3.One; tu.Duration = 0.5f;
        v.ts_timeup = tu;
        v.timeUpGroup = timeUp;
        timeUp.SetActive(false);

        var score = UIBuild.Node("scoreGroup", root, 0, -60);
        // The mask is far larger than the window and blocks clicks to the table while the dialog
        // is up. At depth 4 it stays below the dialog's background at 5 and its button at 7, so
        // the button still takes clicks.
        UIBoxCollider.AddBlocker(UIBuild.Sprite(score, "mask", "mask", 4000, 4000, depth: 4).GameObject);
        UIBuild.Sprite(score, "bg", "dialog_bg", 520, 260, depth: 5);
        UIBuild.Label(score, "title", StringResMgr.Text("pairMatch_title"), 30, depth: 6, y: 90);
        v.lb_finalScore = UIBuild.Label(score, "lb_finalScore", StringResMgr.Text("pairMatch_lb_finalScore"), 44, Color.Hex("1f66b8"), 6, y: 25);
        v.lb_result = UIBuild.Label(score, "lb_result", "", 24, depth: 6, y: -40);
        // Sends the same message as the bar's close button, so both ways out end in one handler.
        StaffKit.MsgButton(score, "btn_back", StringResMgr.Text("pairMatch_btn_back"), 180, 56, "ClosePairMatchGameMsg", 0, -95, sprite: "button_green", depth: 7);
        v.scoreGroup = score;
        score.SetActive(false);
        return root;
    }

    /// <summary>
    /// A small version of the plate, 44 units with a 32-unit picture. It is given no collider or
    /// message, so it only displays a pattern.
    /// </summary>
    public static SceneObject PatternItem()
    {
        var root = new SceneObject("pairPatternItem");
        var item = root.AddComponent<pairPatternItem>();
        item.sp_bg = UIBuild.Sprite(root, "bg", "pm_plate", 44, 44, depth: 10);
        var pic = new SceneObject("icon", root).AddComponent<UITexture>();
        pic.Width = 32; pic.Height = 32; pic.Depth = 11;
        item.icon = pic;
        return root;
    }
}
