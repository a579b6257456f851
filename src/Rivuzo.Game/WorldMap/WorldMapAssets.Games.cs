/*
 * Builds the windows of the board's four mini-games and registers them under their UI paths. Each
 * builder takes its frame from GameWindow, adds the game's wrapper component to the root and
 * stores in it the nodes that the game changes while it runs. No game rules are held here: buttons
 * only name the message they send, and result effects are left for the view to show.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI.Assets;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.WorldMap;

public static partial class WorldMapAssets
{
    /// <summary>
    /// Called as the last step of RegisterCityScreens, so these windows are registered together
    /// with the city screen. Code that opens a game has to use the same path strings.
    /// </summary>
    static partial void RegisterGames(EngineContext ctx)
    {
        ctx.RegisterPrefab("UI/cardGameUI", CardGameUI);
        ctx.RegisterPrefab("UI/escapeGameUI", EscapeGameUI);
        ctx.RegisterPrefab("UI/promotionGameUI", PromotionGameUI);
        ctx.RegisterPrefab("UI/lotteryGameUI", LotteryGameUI);
    }

    /// <summary>A game window: a blocker over the board, a card with its caption.</summary>
    static (SceneObject root, SceneObject content) GameWindow(string name, string caption, float w, float h)
    {
        // Depth 50 puts the window above the city screen at 20 and its pop-ups at up to 44.
        var root = new SceneObject(name);
        UIBuild.Panel(root, 50);
        UIBoxCollider.AddBlocker(root);
        UIBuild.Sprite(root, "mask", "black", 4000, 4000, new Color(0, 0, 0, 0.45f));
        var content = UIBuild.Node("content", root, 0, -35);
        UIBuild.Sprite(content, "bg", "dialog_bg", w, h, depth: 1);
        // The title bar follows the card's height and overhangs its top edge by 18: with h = 560
        // the bar is centred at 270 and reaches 298, while the card ends at 280.
        UIBuild.Sprite(content, "captionBg", "title_bg", 320, 56, depth: 2, y: h / 2 - 10);
        UIBuild.Label(content, "caption", caption, 28, Color.White, 3, y: h / 2 - 10);
        return (root, content);
    }

    /// <summary>
    /// The card background is also the card's root object: it carries the collider, the button, the
    /// cardGameItem and the flip tween, and the icons are its children.
    /// </summary>
    static SceneObject CardGameUI()
    {
        var (root, c) = GameWindow("cardGameUI", StringResMgr.Text("worldMap_cardGameUI"), 820, 560);
        var v = root.AddComponent<CardGameWrapper>();
        v.lb_clickTimesLeft = Left(UIBuild.Label(c, "lb_clickTimesLeft", "", 24, depth: 3, x: -370, y: 205));
        v.lb_paired = Left(UIBuild.Label(c, "lb_paired", "", 24, depth: 3, x: 150, y: 205));
        v.ts_pair = v.lb_paired.GameObject.AddComponent<TweenScale>();
        v.ts_pair.From = new Vector3(1.4f, 1.4f, 1); v.ts_pair.Duration = 0.3f; v.ts_pair.Enabled = false;
        var grid = UIBuild.Node("cards", c, 0, 0);
        for (int i = 0; i < CardGameFrame.Cards; i++)
        {
            // Six cards to a row, with integer division giving the row. Index 8 is column 2 of row
            // 1, so x = -285 + 228 = -57 and y = 90 - 165 = -75. Columns run from -285 to 285,
            // which centres the grid.
            float x = -285 + (i % 6) * 114, y = 90 - (i / 6) * 165;
            var bg = UIBuild.Sprite(grid, "card_" + i, "item_bg", 100, 150, cardGameItem.DownBg, 3, x, y);
            var o = bg.GameObject;
            o.AddComponent<UIBoxCollider>();
            o.AddComponent<UIButton>();
            var item = o.AddComponent<cardGameItem>();
            item.sp_bg = bg;
            item.sp_icon = UIBuild.Sprite(o, "sp_icon", "icon_route", 70, 70, cardGameItem.DownFace, 4);
            // A second icon for the flight, at depth 6 so that it passes over the card's face at 4
            // and the check mark at 5. It stays inactive until it is needed.
            item.sp_iconMoving = UIBuild.Sprite(o, "sp_iconMoving", "", 60, 60, depth: 6);
            item.ts_moving = item.sp_iconMoving.GameObject.AddComponent<TweenScale>();
            item.ts_moving.From = new Vector3(0.6f, 0.6f, 1); item.ts_moving.To = new Vector3(1.3f, 1.3f, 1);
            item.ts_moving.Duration = 0.25f; item.ts_moving.Enabled = false;
            item.sp_iconMoving.GameObject.SetActive(false);
            var paired = UIBuild.Sprite(o, "ps_paired", "check", 34, 34, Color.Hex("1b7f30"), 5, 34, 58);
            item.ps_paired = paired.GameObject;
            item.ts = o.AddComponent<TweenScale>();
            // Only the width starts small, at a tenth, so the card seems to turn from its edge to
            // its face.
            item.ts.From = new Vector3(0.1f, 1, 1); item.ts.Duration = 0.15f; item.ts.Enabled = false;
            // Cards are added in grid order, so an index in cardList is also the number in the
            // card's name and its place in the grid.
            v.cardList.Add(item);
        }
        // The target is a child of the grid, like the cards, so its local position can be compared
        // directly with theirs.
        v.movingDest = UIBuild.Node("movingDest", grid, 0, -170);
        var result = UIBuild.Node("resultGroup", c, 0, -215);
        v.resultGroup = result;
        v.sp_reward = UIBuild.Sprite(result, "sp_reward", "icon_coin", 46, 46, depth: 4, x: -80);
        var count = Left(UIBuild.Label(result, "lb_rewardCount", "0", 34, Color.Hex("d32f2f"), 4, x: -45));
        // The counter animates the label it is given, so the label must be assigned although both
        // are on the same object.
        v.lb_rewardCount = count.GameObject.AddComponent<NumberAnim>();
        v.lb_rewardCount.lb_number = count;
        v.ts_reward = result.AddComponent<TweenScale>();
        v.ts_reward.From = new Vector3(0.5f, 0.5f, 1); v.ts_reward.Duration = 0.25f; v.ts_reward.Enabled = false;
        var get = MsgButton(c, "getBtn", "", "CloseCardGameMsg", 240, 64, x: 220, y: -215, sprite: "button_green");
        v.getBtnGo = get;
        v.lb_getBtn = get.FindChild("label")!.GetComponent<UILabel>();
        // The star lies exactly over the reward icon, at (-80, -215), but hangs on the content and
        // not on resultGroup, so the group's scaling and hiding do not touch it.
        v.rewardVfx = UIBuild.Sprite(c, "rewardVfx", "star", 90, 90, Color.Hex("ffd23f"), 6, x: -80, y: -215).GameObject;
        return root;
    }

    static SceneObject EscapeGameUI()
    {
        var (root, c) = GameWindow("escapeGameUI", StringResMgr.Text("worldMap_escapeGameUI"), 760, 420);
        var v = root.AddComponent<EscapeGameWrapper>();
        UIBuild.Label(c, "tip", StringResMgr.Text("worldMap_tip"), 22, Color.Hex("555555"), 3, y: 120);
        var track = UIBuild.Node("track", c, 0, 20);
        UIBuild.Sprite(track, "road", "white", 680, 70, Color.Hex("5c636a"), 2);
        UIBuild.Sprite(track, "line", "white", 660, 4, Color.Hex("f5f5f5"), 3);
        v.sp_safeArea = UIBuild.Sprite(track, "sp_safeArea", "white", 80, 70, new Color(0.3f, 0.85f, 0.4f, 0.75f), 4);
        v.sp_safeArea.Type = UISpriteType.Simple;
        var car = UIBuild.Node("carGo", track);
        UIBuild.Sprite(car, "body", "round", 60, 34, Color.Hex("e63946"), 5);
        UIBuild.Sprite(car, "roof", "round", 30, 20, Color.Hex("ffb3b8"), 6, y: 4);
        v.carGo = car;
        // The limits are for the car's centre. At 300 the front of the 60-wide body reaches 330,
        // the end of the white line and 10 short of the road's end at 340. Changing the road or
        // the car means changing these too.
        v.carXMin = -300;
        v.carXMax = 300;
        v.vfxSucess = UIBuild.Sprite(c, "vfxSucess", "star", 90, 90, Color.Hex("ffd23f"), 6, y: 95).GameObject;
        var btn = MsgButton(c, "btn_escape", "", "ClickEscapeBtmMsg", 240, 70, y: -120, sprite: "button_orange");
        v.lb_btnGo = btn.FindChild("label")!.GetComponent<UILabel>();
        // The tween is on the button, so the button and its caption swell together when the result
        // is shown.
        v.ts_result = btn.AddComponent<TweenScale>();
        v.ts_result.From = new Vector3(1.3f, 1.3f, 1); v.ts_result.Duration = 0.25f; v.ts_result.Enabled = false;
        return root;
    }

    static SceneObject PromotionGameUI()
    {
        var (root, c) = GameWindow("promotionGameUI", StringResMgr.Text("worldMap_promotionGameUI"), 600, 420);
        var v = root.AddComponent<PromotionGameWrapper>();
        UIBuild.Label(c, "tip", StringResMgr.Text("promotionGame_tip"), 22, Color.Hex("555555"), 3, y: 110, w: 520);
        UIBuild.Sprite(c, "passengerIcon", "icon_passenger", 44, 44, depth: 3, x: -40, y: 45);
        v.lb_passengerCount = Left(UIBuild.Label(c, "lb_passengerCount", "", 30, Color.Hex("1b7f30"), 3, x: -10, y: 45));
        UIBuild.Sprite(c, "costIcon", "icon_coin", 36, 36, depth: 3, x: -40, y: -15);
        v.lb_cost = Left(UIBuild.Label(c, "lb_cost", "", 28, depth: 3, x: -10, y: -15));
        // Bar, background and text share one node, so the view can show or hide the progress
        // display as a whole.
        var prog = UIBuild.Node("progressGroup", c, 0, -80);
        v.progressGroup = prog;
        UIBuild.Sprite(prog, "barBg", "bar_bg", 440, 22, depth: 3);
        var bar = UIBuild.Sprite(prog, "pbar", "bar_fill_orange", 440, 22, depth: 4);
        bar.Type = UISpriteType.Filled;
        v.pbar = bar;
        UIBuild.Label(prog, "text", StringResMgr.Text("promotionGame_inProgress"), 20, depth: 5, y: 30);
        // The view keeps both buttons as whole objects, so it can switch each of them separately.
        v.startBtn = MsgButton(c, "btn_startPromotion", StringResMgr.Text("worldMap_btn_startPromotion"), "StartPromotionMsg", 200, 64, x: 110, y: -150, sprite: "button_green");
        v.closeBtn = MsgButton(c, "btn_closePromotion", StringResMgr.Text("worldMap_btn_closePromotion"), "ClosePromotionMsg", 200, 64, x: -110, y: -150, sprite: "button_red");
        v.ps_success = UIBuild.Sprite(c, "ps_success", "star", 100, 100, Color.Hex("ffd23f"), 6, y: 40).GameObject;
        return root;
    }

    static SceneObject LotteryGameUI()
    {
        var (root, c) = GameWindow("lotteryGameUI", StringResMgr.Text("worldMap_lotteryGameUI"), 640, 600);
        var v = root.AddComponent<LotteryWrapper>();
        var wheel = UIBuild.Node("wheel", c, 0, 25);
        UIBuild.Sprite(wheel, "rim", "circle", 410, 410, Color.Hex("8e5a2b"), 2);
        // Only this node turns. Slots and disc are its children; the rim, pointer, shine and
        // reward star hang on the wheel and stay still.
        var disc = UIBuild.Node("tr_lottery_bg", wheel);
        // Icons, tints and the view's lotteryLabels share one index per slot, so an entry that
        // moves in one has to move in the others.
        string[] icons = { "trainbook2", "icon_coin", "icon_diamond", "icon_energy", "trainbook1", "icon_coin", "icon_diamond", "icon_energy" };
        string[] tints = { "ffe8a3", "fff3d6", "d6f0ff", "dff5d8", "ffe8a3", "fff3d6", "d6f0ff", "dff5d8" };
        UIBuild.Sprite(disc, "disc", "circle", 384, 384, Color.Hex("fdf6e3"), 3);
        for (int i = 0; i < 8; i++)
        {
            // Slot i comes under the pointer after a turn of i x 45 degrees.
            float a = (90 - i * 45) * MathF.PI / 180;
            // Slot 0 is at the top, (0, 130), and the numbers go clockwise: slot 1 is at about
            // (92, 92) and slot 2 at (130, 0). A slot's edge reaches 173 from the centre, inside
            // the disc's radius of 192.
            var slot = UIBuild.Node("slot" + i, disc, MathF.Cos(a) * 130, MathF.Sin(a) * 130);
            UIBuild.Sprite(slot, "bg", "circle", 86, 86, Color.Hex(tints[i]), 4);
            UIBuild.Sprite(slot, "icon", icons[i], 44, 44, depth: 5, y: 14);
            v.lotteryLabels[i] = UIBuild.Label(slot, "count", "", 20, depth: 6, y: -24);
        }
        v.tr_lottery_bg = disc.AddComponent<TweenRotation>();
        v.tr_lottery_bg.Duration = 3f;
        // The eased curve lets the wheel gather speed and slow down to its stop within the 3
        // seconds.
        v.tr_lottery_bg.AnimationCurve = AnimationCurve.EaseInOut();
        v.tr_lottery_bg.Enabled = false;
        UIBuild.Sprite(wheel, "pointer", "arrow_down", 44, 50, Color.Hex("d32f2f"), 7, y: 218);
        // Placed at 130, the radius of the slots, so the ring surrounds whichever slot has stopped
        // under the pointer.
        var shine = UIBuild.Sprite(wheel, "shine", "ring", 120, 120, Color.Hex("ffd23f"), 7, y: 130);
        v.tr_lottery_shine = shine.GameObject.AddComponent<TweenAlpha>();
        v.tr_lottery_shine.From = 1; v.tr_lottery_shine.To = 0; v.tr_lottery_shine.Duration = 0.8f;
        v.tr_lottery_shine.Enabled = false;
        // The fade begins at full strength, so the ring is hidden by hand until it is played.
        shine.Alpha = 0;
        v.rewardVfx = UIBuild.Sprite(wheel, "rewardVfx", "star", 70, 70, Color.Hex("ffd23f"), 8, y: 130).GameObject;
        var start = MsgButton(c, "btn_startLottery", StringResMgr.Text("worldMap_btn_startLottery"), "StartLotteryMsg", 220, 64, x: 110, y: -240, sprite: "button_green");
        v.lb_startLottery = start.FindChild("label")!.GetComponent<UILabel>();
        MsgButton(c, "btn_closeLottery", StringResMgr.Text("worldMap_btn_closeLottery"), "ClickStartLotteryMsg", 180, 64, x: -130, y: -240, sprite: "button_red");
        return root;
    }
}
