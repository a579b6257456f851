/*
 * Builds the main HUD and five pop-ups as trees of scene objects and registers the builders under
 * their asset paths. BuildMainUI makes the root and its MainUIFrameWrapper, then passes both, with
 * one shared list of keyed labels, through the section builders, which put the widgets the view
 * works with into its fields. HUD buttons carry a message name and leave the action to whoever
 * handles it, while the choice buttons of the pop-ups call methods of their view. The key list is
 * copied to the view last, when the sections have added their labels.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI.Assets;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.Screens.Hud;

/// <summary>The HUD's screen asset and the assets of the player data service's pop-ups. Widget names are
/// stable: the guide table and the tests find the buttons by them.</summary>
public static class HudAssets
{
    public const string MainUI = "UI/mainUI";

    public static void Register(EngineContext ctx)
    {
        if (!ctx.HasAsset(MainUI)) ctx.RegisterPrefab(MainUI, BuildMainUI);
        RegisterPopups(ctx);
        HudGallery.Register(ctx);
    }

    public static void RegisterPopups(EngineContext ctx)
    {
        // Skips a path that already has an asset, so an earlier registration wins and a second
        // call does not replace a builder.
        void Reg(string path, Func<SceneObject> build) { if (!ctx.HasAsset(path)) ctx.RegisterPrefab(path, build); }
        Reg("UI/speedUpDlg", SpeedUp);
        // Both coin offers share one builder; the type argument decides the second button, the
        // place of the advert mark and the slot to close.
        Reg("UI/offlineBenefitsDlg", () => CoinDialog<OfflineBenefitsWrapper>("offlineBenefitsDlg"));
        Reg("UI/adv2CoinDlg", () => CoinDialog<Adv2CoinWrapper>("adv2CoinDlg"));
        Reg("UI/skipAdDlg", SkipAd);
        Reg("UI/newRouteDoneDlg", NewsPaper);
    }

    static readonly Color Gold = Color.Hex("f7c531"), Night = Color.Hex("27364a");

    /// <summary>A button that sends a GUI message; its caption is a text key the view localises on opening.</summary>
    static UISprite MsgButton(SceneObject parent, string name, string sprite, float w, float h, float x, float y,
        string msg, string? captionKey, List<UILabel> keys, int depth = 2, int fontSize = 20, float captionY = 0)
    {
        // The collider makes the sprite clickable and QuickMsgItem holds the message to send. The
        // label first shows the raw key, and being in keys is what gets it translated; with a null
        // captionKey the button has no label and the caller draws its own content.
        var s = UIBuild.Sprite(parent, name, sprite, w, h, depth: depth, x: x, y: y);
        s.GameObject.AddComponent<UIBoxCollider>();
        s.GameObject.AddComponent<QuickMsgItem>().msgname = msg;
        if (captionKey != null)
        {
            var l = UIBuild.Label(s.GameObject, "label", captionKey, fontSize, Color.White, depth + 2, y: captionY);
            l.Effect = UILabelEffect.Outline;
            l.EffectColor = new Color(0, 0, 0, 0.5f);
            keys.Add(l);
        }
        return s;
    }

    /// <summary>A round tool button: an icon and a small caption under it.</summary>
    static UISprite ToolButton(SceneObject parent, string name, string icon, float x, float y, string msg, string captionKey, List<UILabel> keys)
    {
        // No caption is asked for here, because the one below needs its own size, outline and
        // place under the icon.
        var s = MsgButton(parent, name, "circle", 76, 76, x, y, msg, null, keys);
        // opaque: the airport's bubbles pass under the buttons, not through them
        s.Color = new Color(0.15f, 0.22f, 0.32f, 1f);
        UIBuild.Sprite(s.GameObject, "icon", icon, 44, 44, depth: 3, y: 6);
        var l = UIBuild.Label(s.GameObject, "label", captionKey, 16, Color.White, 4, y: -26);
        l.Effect = UILabelEffect.Outline;
        l.EffectColor = new Color(0, 0, 0, 0.6f);
        keys.Add(l);
        return s;
    }

    /// <summary>
    /// Puts a red dot on a widget at an offset from its centre; kind tells the dot which state it
    /// reports. The result can be ignored, as for the route button, when the view needs no
    /// reference to the dot.
    /// </summary>
    static RedDotItem Dot(SceneObject on, RedDotItem.DataType kind, float x, float y)
    {
        var d = UIBuild.Sprite(on, "redDot", "red_dot", 20, 20, depth: 6, x: x, y: y).GameObject.AddComponent<RedDotItem>();
        d.dataSrc = kind;
        return d;
    }

    /// <summary>
    /// Makes a hidden layer with its own panel. The mask reaches far past the HUD's outermost
    /// widgets, and the blocker stops clicks from reaching the buttons below. Content is added by
    /// the caller, and the layer stays hidden until the view activates it.
    /// </summary>
    static SceneObject Overlay(SceneObject root, string name, int depth)
    {
        var o = new SceneObject(name, root);
        UIBuild.Panel(o, depth);
        UIBuild.Sprite(o, "mask", "mask", 3000, 1600);
        UIBoxCollider.AddBlocker(o);
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Positions are offsets from the centre of the root, or of the parent node for nested widgets,
    /// so the tools down the right edge share x 590 and the bottom row hangs at y -310.
    /// </summary>
    static SceneObject BuildMainUI()
    {
        var root = new SceneObject("mainUI");
        UIBuild.Panel(root, 5);
        UIBuild.Node("TopArea", root, 0, 332);
        var v = root.AddComponent<MainUIFrameWrapper>();
        var keys = new List<UILabel>();

        // Company tag and the current main task, under the resource bar on the left.
        var tag = UIBuild.Sprite(root, "companyTag", "title_bg", 300, 40, Night, x: -470, y: 238);
        v.lb_companyName = UIBuild.Label(tag.GameObject, "lb_companyName", "", 22, Color.White, 2);
        var task = UIBuild.Sprite(root, "taskBar", "item_bg", 340, 56, depth: 1, x: -450, y: 180);
        task.GameObject.AddComponent<UIBoxCollider>();
        task.GameObject.AddComponent<QuickMsgItem>().msgname = "ClickTaskMsg";
        v.taskBarGroupGO = task.GameObject;
        UIBuild.Sprite(task.GameObject, "icon", "icon_task", 40, 40, depth: 2, x: -140);
        v.lb_currentTask = UIBuild.Label(task.GameObject, "lb_currentTask", "", 20, UIBuild.Ink, 3, x: 10, w: 250);
        // A long task text is shrunk to fit 250 by 40 instead of running over the bar's border.
        v.lb_currentTask.Overflow = UILabelOverflow.ShrinkContent;
        v.lb_currentTask.Height = 40;
        v.vfx_currentTaskDone = UIBuild.Sprite(task.GameObject, "vfx_currentTaskDone", "star", 36, 36, depth: 4, x: 150, y: 10).GameObject;
        // Swells the star to 1.3 times its size and back, half a second each way. Unlike the fold
        // bar's tween it is not switched off here, so showing the star is enough to see it pulse.
        var glow = v.vfx_currentTaskDone.AddComponent<TweenScale>();
        glow.From = Vector3.One; glow.To = new Vector3(1.3f); glow.Duration = 0.5f; glow.Style = UITweenStyle.PingPong;

        v.btn_getMoneyByAdv = ToolButton(root, "btn_getMoneyByAdv", "icon_ad", -590, 100, "ClickGetMoneyByAdvBtnMsg", "hud_getMoney", keys).GameObject;

        // Tools down the right edge.
        var setting = ToolButton(root, "btn_setting", "btn_setting", 590, 235, "BtnSettingMsg", "hud_setting", keys);
        v.rd_Setting = Dot(setting.GameObject, RedDotItem.DataType.settingNotice, 28, 28);
        var events = ToolButton(root, "btn_event", "icon_gift", 590, 150, "SignInRewardMsg", "hud_event", keys);
        v.rd_SignIn = Dot(events.GameObject, RedDotItem.DataType.SignIn, 28, 28);
        v.sp_ReportBtn = ToolButton(root, "btn_report", "icon_news", 590, 65, "ClickDailyInfoMsg", "hud_report", keys);
        ToolButton(root, "btn_tutorial", "btn_help", 590, -20, "OpenTutorialMsg", "hud_tutorial", keys);
        ToolButton(root, "btn_code", "icon_collection", 590, -105, "BtnCodeMsg", "hud_code", keys);

        // The button row along the bottom: route and map fixed, the locked screens on the fold-out bar.
        var group = UIBuild.Node("btnGroup", root, 0, -310);
        v.btnGroup = group;
        var route = MsgButton(group, "btn_route", "btnBg", 116, 64, -560, 0, "ClickRouteMsg", "hud_route", keys);
        Dot(route.GameObject, RedDotItem.DataType.NewAirline, 50, 24);
        MsgButton(group, "btn_world", "btnBg", 116, 64, -432, 0, "ClickWorldMsg", "hud_world", keys);
        // The folding buttons share this node, so one tween moves them together, while btn_fold
        // hangs on btnGroup and stays put to bring them back. The node starts at -304, one step of
        // 128 (116 wide plus a gap of 12) after btn_world at -432, so fixed and folding buttons
        // make one even row.
        var fold = UIBuild.Node("foldBar", group, -304, 0);
        var tp = fold.AddComponent<TweenPosition>();
        // Both ends are local to btnGroup: the bar goes from (-304, 0) to (-304, -130), which is y
        // -440 from the root's centre, since the group itself is at -310.
        tp.From = fold.Transform.LocalPosition;
        tp.To = fold.Transform.LocalPosition + new Vector3(0, -130, 0);
        tp.Duration = 0.2f;
        // Switched off so that the bar stays unfolded until the tween is played.
        tp.Enabled = false;
        v.tp_foldBar = tp;
        v.sp_ConstructBtn = MsgButton(fold, "btn_construct", "btnBg", 116, 64, 0, 0, "ClickAirportMsg", "hud_construct", keys);
        v.sp_StaffBtn = MsgButton(fold, "btn_staff", "btnBg", 116, 64, 128, 0, "ClickStaffMsg", "hud_staff", keys);
        v.rd_Staff = Dot(v.sp_StaffBtn.GameObject, RedDotItem.DataType.staffMood, 50, 24);
        v.sp_FoodBtn = MsgButton(fold, "btn_food", "btnBg", 116, 64, 256, 0, "ClickFoodMsg", "hud_food", keys);
        v.rd_Food = Dot(v.sp_FoodBtn.GameObject, RedDotItem.DataType.FoodStorage, 50, 24);
        v.sp_ReviewBtn = MsgButton(fold, "btn_review", "btnBg", 116, 64, 384, 0, "ClickReviewMsg", "hud_review", keys);
        v.rd_Review = Dot(v.sp_ReviewBtn.GameObject, RedDotItem.DataType.PassengerMsg, 50, 24);
        var foldBtn = MsgButton(group, "btn_fold", "circle", 52, 52, 170, 0, "FoldBarMsg", null, keys);
        foldBtn.Color = new Color(0.15f, 0.22f, 0.32f, 1f);
        v.sp_foldArrow = UIBuild.Sprite(foldBtn.GameObject, "arrow", "arrow_down", 28, 28, Color.White, depth: 3);

        // Has to come before the loop below, which looks up accelerationGroup by name. A name that
        // is not found there is passed over without an error, so renaming one of these widgets
        // means changing the list too, or it loses its hold on the window's edge.
        BuildAcceleration(root, v, keys);
        // what runs along the window's edges stays there in a window of any shape
        foreach (var name in new[] { "companyTag", "taskBar", "btn_getMoneyByAdv", "btn_setting", "btn_event", "btn_report", "btn_tutorial", "btn_code", "btnGroup", "accelerationGroup" })
            root.FindChild(name)?.AddComponent<StickToScreenEdges>();
        // The sections from here on are built after the loop and so are not tied to the window's
        // edges.
        BuildTicket(root, v, keys);
        BuildAirplaneAnim(root, v, keys);
        BuildTutorial(root, v, keys);
        BuildPowerOffer(root, v, keys);
        BuildAdvShop(root, v, keys);
        // Taken once the sections are done; a label added to keys after this copy would go on
        // showing its key.
        v.lb_localizations = keys.ToArray();
        return root;
    }

    static void BuildAcceleration(SceneObject root, MainUIFrameWrapper v, List<UILabel> keys)
    {
        var g = UIBuild.Node("accelerationGroup", root, 520, -250);
        // A dark disc, the gold gauge of the same size over it and the smaller button on top: a
        // ring of (132 - 108) / 2 = 12 units of the gauge stays visible round the button.
        UIBuild.Sprite(g, "gaugeBg", "circle", 132, 132, new Color(0, 0, 0, 0.45f));
        var gauge = UIBuild.Sprite(g, "sp_accelerationCircle", "circle", 132, 132, Gold, depth: 1);
        // A radial fill lets the view show part of the ring by setting FillAmount between 0 and 1;
        // it starts full.
        gauge.Type = UISpriteType.Filled;
        gauge.FillDirection = UIFillDirection.Radial360;
        gauge.FillAmount = 1;
        v.sp_accelerationCircle = gauge;
        var btn = UIBuild.Sprite(g, "btn_acceleration", "circle", 108, 108, Color.Hex("1f66b8"), depth: 2);
        btn.GameObject.AddComponent<UIBoxCollider>();
        // HoldBtn stands here instead of QuickMsgItem because holding, letting go and clicking
        // send three different messages. The names must match those the handlers are registered
        // under.
        var hold = btn.GameObject.AddComponent<HoldBtn>();
        hold.holdMsg = "HoldAcceleration";
        hold.releaseMsg = "ReleaseAcceleration";
        hold.clickMsg = "ClickAcceleration";
        v.sp_acceleration1 = UIBuild.Sprite(btn.GameObject, "sp_acceleration1", "arrow_right", 34, 34, depth: 3, x: -14);
        v.sp_acceleration2 = UIBuild.Sprite(btn.GameObject, "sp_acceleration2", "arrow_right", 34, 34, depth: 3, x: 14);
        // The right arrow starts 0.15 s after the left one, so the fading seems to run to the
        // right.
        v.ta_acceleration1 = Pulse(v.sp_acceleration1, 0f);
        v.ta_acceleration2 = Pulse(v.sp_acceleration2, 0.15f);
        // over the airport, where a bubble may pass under it: a solid outline carries it
        var label = UIBuild.Outlined(UIBuild.Label(g, "lb_acceleration", "press2Accelerate", 20, Color.White, 4, y: -84));
        keys.Add(label);
        v.lb_acceleration = label;
        // The text is a literal and not a key, so it is kept out of the keys list. It stays hidden
        // until the view shows it.
        var vfx = UIBuild.Outlined(UIBuild.Label(g, "vfx_acceleration", "×4", 40, Gold, 5, y: 86));
        v.vfx_acceleration = vfx.GameObject;
        vfx.GameObject.SetActive(false);
    }

    /// <summary>
    /// Fades a sprite from full to a fifth of its opacity and back, 0.35 s each way, so one cycle
    /// takes 0.7 s. It is returned switched off for the view to start.
    /// </summary>
    static TweenAlpha Pulse(UISprite s, float delay)
    {
        var t = s.GameObject.AddComponent<TweenAlpha>();
        t.From = 1f; t.To = 0.2f;
        t.Duration = 0.35f;
        t.Delay = delay;
        t.Style = UITweenStyle.PingPong;
        t.Enabled = false;
        return t;
    }

    static void BuildTicket(SceneObject root, MainUIFrameWrapper v, List<UILabel> keys)
    {
        var t = UIBuild.Node("ticketGroup", root, -420, -40);
        // The blocker is the size of the card, not of the screen: clicks on the card do not fall
        // through to what lies under it, while the rest of the HUD stays usable.
        UIBoxCollider.AddBlocker(t, 0).Size = new Vector2(380, 250);
        UIBuild.Sprite(t, "bg", "panel_bg", 380, 250);
        UIBuild.Sprite(t, "stripe", "title_bg", 380, 44, depth: 1, y: 103);
        var title = UIBuild.Label(t, "title", "hud_ticket", 22, Color.White, 2, y: 103);
        keys.Add(title);
        // Sets a small caption 14 above y and its value 8 below, both pivoted left so that texts
        // of any length begin at x. The caption is a key and goes into keys; the value starts
        // blank and is returned for the view to fill.
        UILabel Row(string name, string captionKey, float x, float y)
        {
            var c = UIBuild.Label(t, name + "Caption", captionKey, 15, Color.Hex("8a8170"), 2, x: x, y: y + 14);
            c.Pivot = UIPivot.Left;
            keys.Add(c);
            var l = UIBuild.Label(t, name, "", 20, UIBuild.Ink, 2, x: x, y: y - 8);
            l.Pivot = UIPivot.Left;
            return l;
        }
        // Two columns begin at x -170 and 40, and the lines are 45 apart: y 50, 5 and -40.
        v.lb_ticketName = Row("lb_name", "hud_ticketName", -170, 50);
        v.lb_ticketGender = Row("lb_gender", "hud_ticketGender", 40, 50);
        v.lb_ticketFlight = Row("lb_flight", "hud_ticketFlight", -170, 5);
        v.lb_ticketCity = Row("lb_city", "hud_ticketCity", 40, 5);
        v.lb_ticketGate = Row("lb_gate", "hud_ticketGate", -170, -40);
        v.lb_ticketBoarding = Row("lb_boarding", "hud_ticketBoarding", 40, -40);
        MsgButton(t, "btn_trace", "button_green", 150, 44, -80, -90, "TraceTicketMsg", "hud_trace", keys, depth: 3);
        MsgButton(t, "btn_hideTicket", "button_red", 150, 44, 90, -90, "HideTicketMsg", "hud_close", keys, depth: 3);
        // Lets the card grow from 0.6 to full size in 0.2 s when the view plays it.
        var ts = t.AddComponent<TweenScale>();
        ts.From = new Vector3(0.6f); ts.To = Vector3.One; ts.Duration = 0.2f;
        ts.Enabled = false;
        v.ts_ticket = ts;
        v.ticketGroup = t;
        t.SetActive(false);
    }

    static void BuildAirplaneAnim(SceneObject root, MainUIFrameWrapper v, List<UILabel> keys)
    {
        // The node's place equals the tween's From, so the banner does not flash elsewhere when it
        // is shown. At x 820 its left edge is at 820 - 150 = 670, clear of the tool buttons, which
        // end at 590 + 38 = 628; at 470 it covers 320 to 620.
        var a = UIBuild.Node("airplaneAnim", root, 820, 110);
        UIBuild.Sprite(a, "bg", "title_bg", 300, 64, Color.Hex("1f66b8")).OverlapAllowed =
            "the take-off banner slides in from the right edge over the HUD's buttons for a moment";
        // The streaks measure 296 by 56, which fits within the banner's 300 by 64.
        Airport.Effects.AirportEffectsArt.AddBannerStreaks(a, 296, 56, 1);
        UIBuild.Sprite(a, "plane", "icon_plane", 48, 48, depth: 1, x: -110);
        keys.Add(UIBuild.Label(a, "label", "hud_takeOff", 24, Color.White, 2, x: 20));
        var tp = a.AddComponent<TweenPosition>();
        tp.From = new Vector3(820, 110, 0); tp.To = new Vector3(470, 110, 0); tp.Duration = 0.3f;
        tp.Enabled = false;
        v.tp_airplaneAnim = tp;
        v.airplaneAnim = a;
        a.SetActive(false);
    }

    static void BuildTutorial(SceneObject root, MainUIFrameWrapper v, List<UILabel> keys)
    {
        // Panel depth 45 lies between the HUD's 5 and the pop-ups' 100, so the overlay covers the
        // HUD and a pop-up can still cover the overlay.
        var o = Overlay(root, "tutorialGroup", 45);
        UIBuild.Sprite(o, "bg", "panel_bg", 720, 440, depth: 1);
        keys.Add(UIBuild.Label(o, "title", "hud_tutorial", 32, UIBuild.Ink, 2, y: 180));
        var pages = new List<SceneObject>();
        // Page numbers start at 1 in the names and text keys, but the array starts at 0, so page1
        // is tutorialPages[0]. The pages lie on the same spot and are left active, which leaves it
        // to the view to show one at a time.
        for (int i = 1; i <= 3; i++)
        {
            var p = UIBuild.Node("page" + i, o);
            keys.Add(UIBuild.Label(p, "text", "hud_tutorialPage" + i, 24, UIBuild.Ink, 2, y: 30, w: 600));
            pages.Add(p);
        }
        v.tutorialPages = pages.ToArray();
        v.btn_prevPage = MsgButton(o, "btn_prevPage", "button_blue", 140, 56, -220, -170, "PrevTutorialMsg", "hud_prev", keys, depth: 3).GameObject;
        v.btn_nextPage = MsgButton(o, "btn_nextPage", "button_blue", 140, 56, 220, -170, "NextTutorialMsg", "hud_next", keys, depth: 3).GameObject;
        MsgButton(o, "btn_closeTutorial", "btn_close", 56, 56, 340, 200, "CloseTutorialMsg", null, keys, depth: 3);
        v.tutorialGroup = o;
    }

    static void BuildPowerOffer(SceneObject root, MainUIFrameWrapper v, List<UILabel> keys)
    {
        var o = Overlay(root, "adv4PowerGroup", 45);
        UIBuild.Sprite(o, "bg", "dialog_bg", 560, 320, depth: 1);
        keys.Add(UIBuild.Label(o, "title", "hud_powerTitle", 30, UIBuild.Ink, 2, y: 110));
        keys.Add(UIBuild.Label(o, "message", "hud_powerMsg", 22, UIBuild.Ink, 2, y: 30, w: 480));
        // The button just sends its message; playing the advert and granting the power belong to
        // the handler.
        MsgButton(o, "btn_getPower", "button_green", 220, 60, 0, -90, "GetPowerByAdvMsg", "hud_powerAd", keys, depth: 3, fontSize: 22);
        MsgButton(o, "btn_closePower", "btn_close", 56, 56, 255, 135, "CloseGetPowerMsg", null, keys, depth: 3);
        v.adv4PowerGroup = o;
    }

    static void BuildAdvShop(SceneObject root, MainUIFrameWrapper v, List<UILabel> keys)
    {
        var o = Overlay(root, "advShopGroup", 45);
        UIBuild.Sprite(o, "bg", "panel_bg", 700, 460, depth: 1);
        keys.Add(UIBuild.Label(o, "title", "hud_shopTitle", 32, UIBuild.Ink, 2, y: 195));
        MsgButton(o, "btn_closeShop", "btn_close", 56, 56, 330, 210, "CloseAdvShopMsg", null, keys, depth: 3);

        // The daily gift, then a diamond advert a minute apart.
        var gift = MsgButton(o, "btn_getMana", "button_green", 240, 70, -170, 110, "ConfirmGetManaByAdMsg", null, keys, depth: 3);
        UIBuild.Sprite(gift.GameObject, "diamond", "icon_diamond", 40, 40, depth: 5, x: -80);
        UIBuild.Label(gift.GameObject, "count", "×10", 24, Color.White, 5, x: -35);
        // This text and the advert icon below share x 55, so the view has to show one of them at a
        // time.
        v.lb_advShopGetMana = UIBuild.Label(gift.GameObject, "lb_advShopGetMana", "", 24, Color.White, 5, x: 55);
        v.sp_advShopGetMana = UIBuild.Sprite(gift.GameObject, "sp_advShopGetMana", "icon_ad", 40, 40, depth: 5, x: 55);
        v.freeManaRedDot = Dot(gift.GameObject, RedDotItem.DataType.freeMana, 112, 28);
        keys.Add(UIBuild.Label(o, "giftHint", "hud_shopHint", 18, UIBuild.Ink, 2, x: 130, y: 110, w: 300));

        // One dot per advert watched today, and the three boxes they open.
        var dots = new List<UISprite>();
        // Seven dots run from x -240 to 240 in steps of 80 and start in the open colour; index i
        // stands for advert i + 1.
        for (int i = 0; i < 7; i++) dots.Add(UIBuild.Sprite(o, "advTimes" + i, "dot", 26, 26, AdOpen, depth: 3, x: -240 + i * 80, y: 20));
        v.sp_advTimes = dots.ToArray();
        keys.Add(UIBuild.Label(o, "boxHint", "hud_boxHint", 18, UIBuild.Ink, 2, y: -15));
        var tweens = new List<TweenRotation>();
        var marks = new List<SceneObject>();
        // The advert counts that open the boxes, counted from 1 and used here to line a box up
        // with its dot: count 4 gives -240 + 3 * 80 = 0, right under the fourth dot. If the counts
        // change, the handler's rule must change with them.
        int[] at = { 2, 4, 7 };
        for (int i = 0; i < 3; i++)
        {
            // The three boxes send the same message without a box number, so the handler has to
            // work out which box is due.
            var box = MsgButton(o, "btn_box" + i, "icon_gift", 72, 72, -240 + (at[i] - 1) * 80, -70, "TryGetMoreManaMsg", null, keys, depth: 3);
            // Rocks the box 12 degrees to either side; switched off until the view starts it.
            var tr = box.GameObject.AddComponent<TweenRotation>();
            tr.From = new Vector3(0, 0, -12); tr.To = new Vector3(0, 0, 12);
            tr.Duration = 0.25f; tr.Style = UITweenStyle.PingPong;
            tr.Enabled = false;
            tweens.Add(tr);
            var mark = UIBuild.Sprite(box.GameObject, "got", "check", 40, 40, depth: 6, x: 20, y: -20).GameObject;
            mark.SetActive(false);
            marks.Add(mark);
        }
        // Index i means the same box in both arrays, in the order of the counts above, so they
        // must be filled together.
        v.tr_moreDiamond = tweens.ToArray();
        v.sp_moreDiamondGot = marks.ToArray();

        // Skip-ad tickets: three for 50 diamonds.
        UIBuild.Sprite(o, "ticketIcon", "icon_ticket", 56, 40, depth: 3, x: -270, y: -170);
        keys.Add(UIBuild.Label(o, "ticketTitle", "hud_skipTicket", 22, UIBuild.Ink, 3, x: -160, y: -170));
        v.lb_currentSkipTicketNumber = UIBuild.Label(o, "lb_currentSkipTicketNumber", "", 22, UIBuild.Ink, 3, x: -20, y: -170);
        // No caption is passed because the label has to sit left of centre, at x -40, to leave
        // room for the price at 85.
        var buy = MsgButton(o, "btn_buySkipTicket", "button_orange", 220, 60, 190, -170, "ConfirmGetSkipTicketMsg", null, keys, depth: 3);
        keys.Add(UIBuild.Label(buy.GameObject, "label", "hud_buy3", 20, Color.White, 5, x: -40));
        v.price_skipTicket = priceInfo.Create(buy.GameObject, "price", 85, 0, 22, 28, depth: 5);
        v.advShopGroup = o;
    }

    /// <summary>
    /// Taken from the view, so the dots are built in the very colour it uses for an open one.
    /// </summary>
    static readonly Color AdOpen = MainUIFrameWrapper.AdOpenColor;

    // ---- pop-ups of the player data service ----

    static SceneObject Window(string name, float w, float h)
    {
        // The common base of the dialogs: a panel at depth 100, the dimming mask and a centred
        // background of the given size. The background is at depth 1, so content needs depth 2 or
        // more to be seen.
        var root = new SceneObject(name);
        UIBuild.Panel(root, 100);
        UIBuild.Sprite(root, "mask", "mask", 3000, 1600);
        UIBuild.Sprite(root, "bg", "dialog_bg", w, h, depth: 1);
        return root;
    }

    static SceneObject ChoiceButton(SceneObject parent, string name, string sprite, float x, float y, Action onClick, out UILabel label, float w = 200)
    {
        var b = UIBuild.Button(parent, name, "", w, 60, onClick, x, y, depth: 3, sprite: sprite);
        // Relies on UIBuild.Button naming its text child "label". The button is made with a blank
        // text, and the label goes back through the out parameter so that the caller can fill it
        // or keep it in the view.
        label = b.FindChild("label")!.GetComponent<UILabel>()!;
        label.Depth = 5;
        return b;
    }

    static SceneObject SpeedUp()
    {
        var root = Window("speedUpDlg", 580, 360);
        var v = root.AddComponent<speedUpWrapper>();
        v.lb_Caption = UIBuild.Label(root, "caption", "", 30, depth: 3, y: 130);
        v.lb_Message = UIBuild.Label(root, "message", "", 22, depth: 3, y: 60, w: 500);
        v.lb_timeLeft = UIBuild.Label(root, "lb_timeLeft", "", 26, Color.Hex("d32f2f"), 3, y: 5);
        ChoiceButton(root, "btn_byAd", "button_green", -130, -110, v.OnConfirm, out v.lb_byAd);
        var mana = ChoiceButton(root, "btn_byMana", "button_blue", 130, -110, v.OnDouble, out v.lb_byMana);
        // The text moves up 12 and gets a smaller font, and the price sits 14 below the centre, so
        // both fit in the button's height of 60.
        v.lb_byMana!.Transform.LocalPosition = new Vector3(0, 12, 0);
        v.lb_byMana.FontSize = 20;
        v.price_mana = priceInfo.Create(mana, "price_mana", 30, -14, 20, 24, depth: 5);
        // The label's parent is the button itself, which puts the icon at the button's left side:
        // x -80, where the button begins at -100.
        UIBuild.Sprite(v.lb_byAd!.GameObject.Parent!, "adIcon", "icon_ad", 30, 30, depth: 5, x: -80);
        UIBuild.Button(root, "btn_close", "", 56, 56, v.OnClose, 265, 155, depth: 4, sprite: "btn_close");
        return root;
    }

    static SceneObject CoinDialog<T>(string name) where T : CoinOfferView, new()
    {
        var root = Window(name, 580, 360);
        // The view is added before the buttons, since they bind its methods and take the second
        // button's name and sprite from it.
        var v = root.AddComponent<T>();
        v.lb_Caption = UIBuild.Label(root, "caption", "", 30, depth: 3, y: 130);
        v.lb_Message = UIBuild.Label(root, "message", "", 22, depth: 3, y: 65, w: 500);
        var coin = UIBuild.Sprite(root, "coinBg", "resbar_bg", 240, 56, depth: 2, y: -5);
        v.price_coin = priceInfo.Create(coin.GameObject, "price_coin", 60, 0, 30, 40, depth: 4);
        ChoiceButton(root, "btn_confirm", "button_green", -130, -110, v.OnConfirm, out v.lb_Confirm);
        ChoiceButton(root, v.SecondButtonName, v.SecondButtonSprite, 130, -110, v.OnSecond, out v.lb_Second);
        // The mark goes on the choice that plays the advert: the second button for the
        // welcome-back pop-up, the first for the coins-for-an-advert offer.
        UIBuild.Sprite((v.AdMarkOnSecond ? v.lb_Second : v.lb_Confirm).GameObject.Parent!, "adIcon", "icon_ad", 30, 30, depth: 5, x: -80);
        return root;
    }

    static SceneObject SkipAd()
    {
        var root = Window("skipAdDlg", 520, 320);
        var v = root.AddComponent<skipAdWrapper>();
        // The fixed texts are looked up while the dialog is built, not collected as keys as on the
        // HUD; the ticket count starts blank for the view to fill.
        v.lb_Caption = UIBuild.Label(root, "caption", StringResMgr.Text("hud_caption"), 26, depth: 3, y: 95, w: 460);
        UIBuild.Sprite(root, "ticket", "icon_ticket", 70, 50, depth: 3, x: -30, y: 10);
        v.lb_ticketCount = UIBuild.Label(root, "lb_ticketCount", "", 28, depth: 3, x: 40, y: 10);
        ChoiceButton(root, "btn_useTicket", "button_green", -120, -95, v.OnConfirm, out var ok);
        ChoiceButton(root, "btn_watchAd", "button_blue", 120, -95, v.OnCancel, out var watch);
        (ok.Text, watch.Text) = (StringResMgr.Text("hud_useSkipTicket"), StringResMgr.Text("hud_watchAd"));
        return root;
    }

    static SceneObject NewsPaper()
    {
        var root = new SceneObject("newRouteDoneDlg");
        UIBuild.Panel(root, 100);
        var mask = UIBuild.Sprite(root, "mask", "mask", 3000, 1600);
        UIBoxCollider.AddBlocker(mask.GameObject);
        var v = root.AddComponent<newsPaperWrapper>();
        var paper = UIBuild.Sprite(root, "paper", "panel_bg", 640, 440, Color.Hex("f2ecdc"), depth: 1);
        // Tilts the paper by 0.03 radians, about 1.7 degrees, clockwise. The texts and the close
        // button are its children and tilt with it, while the mask belongs to the root and stays
        // straight.
        paper.GameObject.Transform.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.03f);
        UIBuild.Label(paper.GameObject, "masthead", StringResMgr.Text("hud_masthead"), 44, UIBuild.Ink, 3, y: 170);
        UIBuild.Sprite(paper.GameObject, "rule", "line", 560, 3, UIBuild.Ink, depth: 2, y: 140);
        v.lb_city = UIBuild.Label(paper.GameObject, "lb_city", "", 34, Color.Hex("b3261e"), 3, y: 100);
        v.lb_text = UIBuild.Label(paper.GameObject, "lb_text", "", 22, UIBuild.Ink, 3, y: 0, w: 540);
        var close = UIBuild.Sprite(paper.GameObject, "btn_closeNews", "btn_close", 56, 56, depth: 4, x: 300, y: 200);
        close.GameObject.AddComponent<UIBoxCollider>();
        // Closing is handled by this component on the button, which needs the collider to receive
        // the click.
        close.GameObject.AddComponent<closeNewsPaperDlg>();
        return root;
    }
}
