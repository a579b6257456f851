/*
 * Builds the widget trees of the route list, the route detail and the flight board in code.
 * Register ties asset names to builder methods; each builder creates the objects, stores them in
 * the fields of its view component and returns the root. Buttons mostly send named messages, so
 * their names must match what the handlers listen for. Positions are relative to the parent node,
 * and dialogs on higher panels are built hidden on the window's root.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.UI.Assets;
using Rivuzo.Game.UI.Widgets;
using static Rivuzo.Game.Screens.Routes.RouteUIKit;

namespace Rivuzo.Game.Screens.Routes;

/// <summary>The code-built screen assets of the route list, the route detail and the flight board, with
/// their rows. Widget names are what the guide and the tests look for.</summary>
public static class RouteAssets
{
    public static void Register(EngineContext ctx)
    {
        RouteScreensGallery.Register(ctx);
        ctx.RegisterPrefab("UI/routeUI", RouteList);
        // Row names come from constants on the views that create the rows, so builder and user
        // cannot drift apart.
        ctx.RegisterPrefab(RouteWrapper.RowAsset, RouteRow);
        ctx.RegisterPrefab("UI/routeDetailUI", RouteDetail);
        ctx.RegisterPrefab(RouteDetailWrapper.FlightRowAsset, FlightRow);
        ctx.RegisterPrefab(RouteDetailWrapper.FoodChooseRowAsset, FoodChooseRow);
        ctx.RegisterPrefab("UI/flightStatusUI", FlightBoard);
        ctx.RegisterPrefab(FlightStatusWrapper.RowAsset, FlightBoardRow);
    }

    /// <summary>A row whose root is its background sprite, so its collider ranks by that sprite's depth.</summary>
    static (SceneObject root, UISprite bg) Row(string name, string sprite, float w, float h, Color? color = null)
    {
        // Shared by the list rows of all three screens. The drag component sits on the same object
        // as the collider, so a drag that begins on a row can move the list.
        var root = new SceneObject(name);
        var bg = root.AddComponent<UISprite>();
        bg.SpriteName = sprite;
        bg.Width = w; bg.Height = h;
        bg.Depth = 1;
        // Without a colour the sprite keeps its own default tint.
        if (color is { } c) bg.Color = c;
        root.AddComponent<UIBoxCollider>().Size = new Vector2(w, h);
        root.AddComponent<UIDragScrollView>();
        return (root, bg);
    }

    /// <summary>A window over a dimmed backdrop; its "content" child is what opens and closes with a tween.</summary>
    static (SceneObject root, SceneObject content) WindowRoot(string name, float w, float h)
    {
        var root = new SceneObject(name);
        // Panel 30 is the base for both windows; their scroll lists (31 and 33), the explanation
        // bubble (45) and the dialogs (50) use higher numbers to lie above it.
        UIBuild.Panel(root, 30);
        Backdrop(root, new Color(0, 0, 0, 0.45f));
        var c = UIBuild.Node("content", root);
        UIBuild.Sprite(c, "window", "panel_bg", w, h, depth: 0);
        return (root, c);
    }

    /// <summary>
    /// Takes a text key where Left takes finished text. The text is looked up while the asset is
    /// built.
    /// </summary>
    static UILabel Loc(SceneObject parent, string name, string key, int size, float x, float y, Color? color = null) =>
        Left(parent, name, Txt(key), size, x, y, color);

    // ---- route list ----

    static SceneObject RouteList()
    {
        var root = new SceneObject("routeUI");
        UIBuild.Panel(root, 20);
        Backdrop(root, Color.Hex("eef2f7"));
        var v = root.AddComponent<RouteWrapper>();
        var top = UIBuild.Node("topGroup", root, 0, 310);
        UIBuild.Sprite(top, "bar", "white", 2400, 100, Header, 0);
        UIBuild.Label(top, "title", Txt("route_title"), 34, Color.White, 2, -560, 0).Pivot = UIPivot.Left;
        v.lb_routeCount = Left(top, "lb_routeCount", "", 24, -420, 0, Color.White);
        string[] caps = { Txt("route_ticketIncome"), Txt("route_extraIncome"), Txt("route_expectedIncome") };
        var prices = new priceInfo[3];
        for (int i = 0; i < 3; i++)
        {
            // Three columns 220 apart: captions at -180, 40 and 260, with the amounts 170 further
            // right and slightly lower, at -10, 210 and 430.
            Left(top, "cap" + i, caps[i], 20, -180 + 220 * i, 18, Color.White);
            prices[i] = priceInfo.Create(top, new[] { "ticketIncome", "addonIncome", "totalIncome" }[i], -10 + 220 * i, -16, 22, 26);
        }
        (v.ticketIncome, v.addonIncome, v.totalIncome) = (prices[0], prices[1], prices[2]);
        MsgButton(top, "btn_close", "", 56, 56, "CloseMsg", 590, 0, sprite: "btn_close");
        // Cells of 1180 by 128 hold rows of 1160 by 118, leaving 10 between neighbours. Change the
        // cell size along with RouteRow.
        v.routeGrid = ScrollGrid(root, "routeScroll", 21, 1200, 520, 0, -10, UIGridArrangement.Vertical, 1180, 128);
        v.addRouteBtn = MsgButton(root, "btn_addRoute", Txt("route_btn_addRoute"), 240, 56, "AddNewRouteMsg", 0, -318, sprite: "button_green");
        // a full page: its header and its bottom button keep to the window's edges in a window of any shape
        top.AddComponent<StickToScreenEdges>();
        v.addRouteBtn.AddComponent<StickToScreenEdges>();
        // Applied to the grid's parent, not to the grid, so the surrounding scroll area is what
        // grows with the window.
        v.routeGrid.GameObject.Parent!.AddComponent<StretchToScreenHeight>();
        return root;
    }

    static SceneObject RouteRow()
    {
        var (root, _) = Row("routeItem", "item_bg", 1160, 118);
        var it = root.AddComponent<RouteItem>();
        it.lb_name = Left(root, "lb_name", "", 26, -560, 30);
        it.lb_level = Left(root, "lb_level", "", 20, -560, -8, Muted);
        // The figures of an open route live in this node and those of a route still being
        // negotiated in newRouteGroup. Both cover the same row, so they are meant to be switched
        // as whole groups.
        var detail = UIBuild.Node("routeDetailGroup", root);
        it.routeDetailGroup = detail;
        it.sp_airPlane = UIBuild.Sprite(detail, "sp_airPlane", "props_airplane_1", 64, 40, depth: 3, x: -380, y: 12);
        it.lb_airplane = UIBuild.Label(detail, "lb_airplane", "", 16, Muted, 3, -380, -30);
        Loc(detail, "cap_flights", "flightCount", 18, -290, 30, Muted);
        it.lb_flightCount = Left(detail, "lb_flightCount", "", 24, -290, 0);
        it.lb_passengerPerDay = Left(detail, "lb_passengerPerDay", "", 18, -290, -34, Muted);
        Left(detail, "cap_price", Txt("route_cap_price"), 18, -120, 30, Muted);
        it.lb_ticketPrice = Left(detail, "lb_ticketPrice", "", 24, -120, 0);
        Left(detail, "cap_income", Txt("route_cap_income"), 18, 0, 30, Muted);
        it.lb_estimatedIncomePerDay = Left(detail, "lb_estimatedIncomePerDay", "", 24, 0, 0);
        it.lb_checkInDesk = Left(detail, "lb_checkInDesk", "", 18, -120, -34);
        it.lb_boardingGate = Left(detail, "lb_boardingGate", "", 18, 90, -34);
        Loc(detail, "cap_sat", "satisfication", 18, 190, 30, Muted);
        it.lb_satisfication = Left(detail, "lb_satisfication", "", 22, 300, 30);
        it.sp_satisfication = Bar(detail, "sp_satisfication", 160, 12, Color.Hex("2e7d32"), 270, 6);
        Loc(detail, "cap_safety", "safety", 18, 370, 30, Muted);
        it.lb_safety = Left(detail, "lb_safety", "", 22, 460, 30);
        it.sp_safety = Bar(detail, "sp_safety", 160, 12, Color.Hex("1f6fc5"), 450, 6);
        var warn = UIBuild.Node("notEnoughFlight", root, 380, -34);
        it.notEnoughFlight = warn;
        UIBuild.Sprite(warn, "bg", "round", 260, 30, Color.Hex("ffe1d6"), 2);
        it.lb_notEnoughFlight = UIBuild.Label(warn, "lb_notEnoughFlight", "", 18, Red, 3);
        var nego = UIBuild.Node("newRouteGroup", root);
        it.newRouteGroup = nego;
        it.newRouteTime = Left(nego, "newRouteTime", "", 26, -300, 0, Header);
        MsgButton(nego, "btn_speedUp", Txt("route_btn_speedUp"), 160, 52, "SpeedUpNerwRouteMsg", 440, 0, sprite: "button_orange");
        // Starts hidden so a fresh row does not show the negotiation over the normal figures.
        nego.SetActive(false);
        return root;
    }

    // ---- route detail ----

    static SceneObject RouteDetail()
    {
        var (root, c) = WindowRoot("routeDetailUI", 1240, 690);
        // The view sits on the root and not on "content", because the dialogs it controls are
        // attached to the root as well.
        var v = root.AddComponent<RouteDetailWrapper>();

        // header
        v.lb_name = Left(c, "lb_name", "", 32, -590, 310);
        v.lb_level = Left(c, "lb_level", "", 22, -590, 272, Header);
        v.sp_levelExp = Bar(c, "sp_levelExp", 120, 12, Color.Hex("b85c00"), -440, 272);
        v.lb_desc = Left(c, "lb_desc", "", 18, -340, 272, Muted);
        MsgButton(c, "btn_prevRoute", Txt("route_btn_prevRoute"), 110, 46, "PrevRouteDetailMsg", 230, 310, sprite: "button_blue", fontSize: 18);
        MsgButton(c, "btn_nextRoute", Txt("route_btn_nextRoute"), 110, 46, "NextRouteDetailMsg", 350, 310, sprite: "button_blue", fontSize: 18);
        MsgButton(c, "btn_city", Txt("route_btn_city"), 90, 46, "CheckCityDetailMsg", 460, 310, sprite: "button_orange", fontSize: 18);
        MsgButton(c, "btn_help", "", 46, 46, "ClickRouteDetailInfoMsg", 530, 310, sprite: "btn_help");
        MsgButton(c, "btn_close", "", 56, 56, "CloseRouteDetailMsg", 590, 310, sprite: "btn_close");

        // statistics
        v.lb_takeOffCount = Left(c, "lb_takeOffCount", "", 20, -590, 232);
        v.lb_totalPassengerCount = Left(c, "lb_totalPassengerCount", "", 20, -400, 232);
        // The two columns start at -590 and -400, 190 apart. A width of 180 leaves a gap of 10,
        // and longer text shrinks instead of running into the next column.
        v.lb_checkInDesk = Fit(Left(c, "lb_checkInDesk", "", 20, -590, 200), 180);
        v.lb_boardingGate = Fit(Left(c, "lb_boardingGate", "", 20, -400, 200), 180);
        v.lb_passengerPerDay = Left(c, "lb_passengerPerDay", "", 20, -590, 168);
        v.lb_flightCapacity = Left(c, "lb_flightCapacity", "", 20, -590, 136);
        v.lb_notEnoughFlight = Left(c, "lb_notEnoughFlight", Txt("notEnoughFlight"), 20, -280, 136, Red);

        // the four main figures, each explained on a press
        var main = UIBuild.Node("mainParameters", c, -590, 76);
        // This order fixes three things at once: the caption, the number 1 to 4 sent with
        // ClickMainParameterMsg, and the view field assigned after the loop. Reordering the keys
        // means changing those too.
        string[] keys = { "ticketPrice", "incomePerDay", "satisfication", "safety" };
        var values = new UILabel[4];
        for (int i = 0; i < 4; i++)
        {
            // Cells are 130 wide at a step of 140, so their centres are 65, 205, 345 and 485 and
            // the first one's left edge falls on the parent's x of -590.
            var cell = MsgButton(main, "mainParameter_" + (i + 1), "", 130, 64, "ClickMainParameterMsg", 65 + 140 * i, 0, i + 1, "item_bg");
            Caption(cell).Text = "";
            UIBuild.Label(cell, "cap", Txt(keys[i]), 16, Muted, 4, 0, 16);
            values[i] = UIBuild.Label(cell, "value", "", 22, UIBuild.Ink, 4, 0, -12);
        }
        (v.lb_ticketPrice, v.lb_incomePerHour, v.lb_satisfication, v.lb_safety) = (values[0], values[1], values[2], values[3]);
        // Placed over the first cell: -590 + 65 = -525, and 60 above the row. Its own panel at 45
        // keeps the bubble above the flight list at 33 and below the dialogs at 50.
        var explainRoot = UIBuild.Node("explainRoot", c, -525, 136);
        UIBuild.Panel(explainRoot, 45);
        var ex = UIBuild.Node("explainGroup", explainRoot);
        v.explainGroup = ex;
        UIBuild.Sprite(ex, "bg", "bubble", 300, 56, depth: 1);
        v.lb_explain = UIBuild.Label(ex, "lb_explain", "", 18, UIBuild.Ink, 2, w: 280);
        v.ts_explain = ex.AddComponent<TweenScale>();
        // The bubble grows from 60 % in 0.2 s. The scaled object is the inner group, so the outer
        // node keeps its place.
        v.ts_explain.From = new Vector3(0.6f, 0.6f, 1);
        v.ts_explain.Duration = 0.2f;
        ex.SetActive(false);

        // flights
        v.lb_flightCount = Left(c, "lb_flightCount", "", 22, -590, 14);
        MsgButton(c, "btn_adjustFlights", Txt("route_btn_adjustFlights"), 150, 46, "AdjustFlightsMsg", -280, 14, sprite: "button_green", fontSize: 20);
        var add = MsgButton(c, "newFlightBtn", Txt("route_newFlightBtn"), 150, 46, "AddNewFlightMsg", -110, 14, sprite: "button_orange", fontSize: 20);
        v.newFlightBtn = add;
        // A child of the button, so it hides and moves with it. At y -40 it lies below the button,
        // whose lower edge is at -23.
        v.newFlightPrice = priceInfo.Create(add, "newFlightPrice", 60, -40, 18, 22, 5);
        // Cells of 590 by 44 fit the 580 by 40 rows from FlightRow with 4 between them.
        v.flightGrid = ScrollGrid(c, "flightScroll", 33, 600, 250, -300, -170, UIGridArrangement.Vertical, 590, 44);
        v.lb_warning_noCrew = Left(c, "lb_warning_noCrew", "", 22, 20, -300, Red);

        // Must come before the two calls below: they look up "detailGroup" inside the content, and
        // nothing else in this method creates it.
        RoutePartsAssets.Build(c, v);
        BuildCrewAndRecruit(root, c, v);
        BuildFood(root, c, v);
        BuildFlightSwitches(root, v);
        return root;
    }

    static void BuildCrewAndRecruit(SceneObject root, SceneObject c, RouteDetailWrapper v)
    {
        // The "!" assumes the group already exists; if it were missing, the null would surface as
        // soon as nodes are attached or used.
        var detail = c.FindChild("detailGroup")!;
        var crew = UIBuild.Node("crewGroup", detail);
        v.crewGroup = crew;
        var info = UIBuild.Node("crewInfoGroup", crew);
        v.crewInfoGroup = info;
        v.sp_crewPortrait = UIBuild.Sprite(info, "sp_crewPortrait", "staff_0", 96, 96, depth: 3, x: -220, y: 20);
        // The view's label array must already hold at least three entries. The lines go downwards
        // at 60, 24 and -12.
        for (int i = 0; i < 3; i++) v.lb_crewInfo[i] = Left(info, "lb_crewInfo" + i, "", 20, -150, 60 - 36 * i);
        // Six star sprites are created in order from left to right, 26 apart from -150 to -20. The
        // list index therefore matches the star's position, which matters when a rating is shown
        // by index.
        for (int i = 0; i < 6; i++) v.sp_staff_stars.Add(UIBuild.Sprite(info, "star" + i, "star", 22, 22, Color.Hex("f7c531"), 3, -150 + 26 * i, -52));
        v.sp_crewMood = UIBuild.Sprite(info, "sp_crewMood", "mood_3", 36, 36, depth: 3, x: 120, y: 60);
        v.sp_trainBook = UIBuild.Sprite(info, "sp_trainBook", "trainbook1", 32, 32, depth: 3, x: 120, y: 16);
        v.lb_trainBookNeeded = Left(info, "lb_trainBookNeeded", "", 20, 145, 16);
        MsgButton(info, "btn_staffDetail", Txt("route_btn_staffDetail"), 120, 44, "DetailStaffMsg", 200, -100, sprite: "button_blue", fontSize: 18);
        // Attached to the crew group and not to the info group, so it can stay visible when the
        // crew's details are hidden.
        v.lb_warning_noCrewInDetail = UIBuild.Label(crew, "lb_warning_noCrewInDetail", Txt("route_lb_warning_noCrewInDetail"), 22, Muted, 3, y: 30);

        var rc = UIBuild.Node("recruiteCrewGroup", detail, 0, -100);
        v.recruiteCrewGroup = rc;
        // Both recruit buttons send the same message; the data tells them apart, 0 for the priced
        // button and 1 for the advert one.
        MsgButton(rc, "btn_recruit", Txt("route_btn_recruit"), 160, 52, "RecruitStaffMsg", 180, 0, data: 0, sprite: "button_green");
        v.recruitPrice = priceInfo.Create(rc, "recruitPrice", 60, 0, 22, 26, 4);
        MsgButton(rc, "btn_recruitByAd", Txt("route_btn_recruitByAd"), 180, 52, "RecruitStaffMsg", -180, 0, data: 1, sprite: "button_orange", fontSize: 20);

        // the recruitment window over the whole screen
        var g = UIBuild.Node("recruitGroup", root);
        // Hung on the root, outside "content", so the window's opening tween does not scale it.
        // Panel 50 puts it above the whole detail window.
        UIBuild.Panel(g, 50);
        v.recruitGroup = g;
        var block = UIBuild.Sprite(g, "mask", "white", 2400, 1400, new Color(0, 0, 0, 0.4f), 0);
        // The collider matches the mask's size, so presses beside the dialog land on the mask and
        // not on the buttons beneath.
        block.GameObject.AddComponent<UIBoxCollider>().Size = new Vector2(2400, 1400);
        UIBuild.Sprite(g, "bg", "dialog_bg", 560, 380, depth: 1);
        UIBuild.Label(g, "caption", Txt("route_caption"), 28, UIBuild.Ink, 2, y: 150);
        v.lb_recruitWaitingAd = UIBuild.Label(g, "lb_recruitWaitingAd", Txt("route_lb_recruitWaitingAd"), 22, Muted, 3, y: 20);
        // Progress and result are separate nodes over the same area, so one can replace the other
        // while the mask, caption and close button stay.
        var prog = UIBuild.Node("recruitInProgressGroup", g);
        v.recruitInProgressGroup = prog;
        UIBuild.Label(prog, "lb_recruiting", Txt("route_lb_recruiting"), 22, Muted, 3, y: 40);
        v.pb_recruiting = Bar(prog, "pb_recruiting", 400, 24, Color.Hex("2e7d32"), 0, -10, 3);
        var res = UIBuild.Node("recruitResultGroup", g);
        v.recruitResultGroup = res;
        v.sp_recruitResult_avatar = UIBuild.Sprite(res, "sp_recruitResult_avatar", "staff_0", 110, 110, depth: 3, x: -170, y: 30);
        v.lb_recruitResult_name = Left(res, "lb_recruitResult_name", "", 24, -90, 80);
        v.lb_recruitResult_quality = Left(res, "lb_recruitResult_quality", "", 24, 180, 80, Header);
        v.lb_recruitResult_param = Left(res, "lb_recruitResult_param", "", 20, -90, 40);
        v.lb_recruitResult_skill = Left(res, "lb_recruitResult_skill", "", 20, -90, 4);
        for (int i = 0; i < 6; i++) v.sp_recruitResult_stars.Add(UIBuild.Sprite(res, "star" + i, "star", 22, 22, Color.Hex("f7c531"), 3, -80 + 26 * i, -32));
        MsgButton(res, "btn_hire", Txt("route_btn_hire"), 180, 56, "HireStaffMsg", 0, -120, sprite: "button_green");
        v.lb_cancelRecruiting = UIBuild.Label(g, "lb_cancelRecruiting", "", 18, Muted, 3, 150, -120);
        MsgButton(g, "btn_closeRecruit", "", 50, 50, "CloseRecruitMsg", 255, 165, sprite: "btn_close");
        // Hidden last, once the tree is complete; the detail window thus opens without this dialog
        // covering it.
        g.SetActive(false);
    }

    static void BuildFood(SceneObject root, SceneObject c, RouteDetailWrapper v)
    {
        var detail = c.FindChild("detailGroup")!;
        var food = UIBuild.Node("foodGroup", detail);
        v.foodGroup = food;
        // Slots are numbered from 1 in the object names, but the view's list starts at 0, so
        // foodSlot_1 is entry 0. With a step of 190 the centres are -190, 0 and 190, and tiles of
        // 150 leave 40 between them.
        for (int s = 1; s <= 3; s++)
        {
            var bg = UIBuild.Sprite(food, "foodSlot_" + s, "item_bg", 150, 150, depth: 2, x: -190 + 190 * (s - 1), y: 0);
            var o = bg.GameObject;
            o.AddComponent<UIBoxCollider>().Size = new Vector2(150, 150);
            // The slot number is not set here. FoodSlotItem.Init receives it, so a slot needs Init
            // before its click can report the right number.
            var slot = o.AddComponent<FoodSlotItem>();
            slot.sp_icon = UIBuild.Sprite(o, "icon", "icon_12005", 80, 80, depth: 3, y: 15);
            slot.lb_name = UIBuild.Label(o, "name", "", 18, UIBuild.Ink, 4, y: -52);
            slot.lb_category = UIBuild.Label(o, "lb_category", "", 16, Color.Hex("8a8170"), 4, y: 60);
            slot.sp_lock = UIBuild.Sprite(o, "lock", "lock", 40, 40, depth: 4, x: 50, y: 50);
            v.foodSlotItems.Add(slot);
        }
        v.lb_foodEffect = Left(food, "lb_foodEffect", "", 20, -280, -110);

        var g = UIBuild.Node("foodStorage2ChooseGroup", root);
        UIBuild.Panel(g, 50);
        v.foodStorage2ChooseGroup = g;
        var block = UIBuild.Sprite(g, "mask", "white", 2400, 1400, new Color(0, 0, 0, 0.4f), 0);
        block.GameObject.AddComponent<UIBoxCollider>().Size = new Vector2(2400, 1400);
        UIBuild.Sprite(g, "bg", "dialog_bg", 760, 380, depth: 1);
        UIBuild.Label(g, "caption", Txt("route_chooseFood"), 28, UIBuild.Ink, 2, y: 150);
        // Panel 51 keeps the list just above its dialog at 50. It runs sideways, with cells of 140
        // by 170 around the 130 by 160 tiles from FoodChooseRow.
        v.foodStorage2ChooseGrid = ScrollGrid(g, "foodScroll", 51, 700, 180, 0, 20, UIGridArrangement.Horizontal, 140, 170);
        v.lb_noFoodWarning = UIBuild.Label(g, "lb_noFoodWarning", Txt("route_lb_noFoodWarning"), 20, Red, 3, y: -95);
        MsgButton(g, "btn_confirmFood", Txt("route_btn_confirmFood"), 160, 52, "ConfirmFoodStorage2ChooseMsg", 0, -145, sprite: "button_green");
        MsgButton(g, "btn_closeFood", "", 50, 50, "CloseFoodStorage2ChooseMsg", 355, 165, sprite: "btn_close");
        g.SetActive(false);
    }

    static void BuildFlightSwitches(SceneObject root, RouteDetailWrapper v)
    {
        var g = UIBuild.Node("adjustFlightGroup", root);
        UIBuild.Panel(g, 50);
        v.adjustFlightGroup = g;
        var block = UIBuild.Sprite(g, "mask", "white", 2400, 1400, new Color(0, 0, 0, 0.4f), 0);
        block.GameObject.AddComponent<UIBoxCollider>().Size = new Vector2(2400, 1400);
        UIBuild.Sprite(g, "bg", "dialog_bg", 640, 560, depth: 1);
        UIBuild.Label(g, "caption", Txt("route_adjustFlights"), 28, UIBuild.Ink, 2, y: 245);
        // Exactly five switch rows are built, once, with the asset. Their centres run down from
        // 170 in steps of 74 to -126; at a height of 64 that leaves 10 between rows.
        for (int i = 0; i < 5; i++)
        {
            var row = UIBuild.Node("flightCtrl_" + (i + 1), g, 0, 170 - 74 * i);
            var item = row.AddComponent<FlightControlItem>();
            // Zero-based, while the row names count from 1. FlightControlItem uses it for the
            // level requirement and in the message it sends, and its Initialize does not set it,
            // so it has to be assigned here.
            item.flightIdx = i;
            item.sp_bg = UIBuild.Sprite(row, "bg", "item_bg", 580, 64, depth: 2);
            item.lb_text = Left(row, "lb_text", "", 22, -270, 0);
            item.activatedSign = UIBuild.Sprite(row, "activatedSign", "check", 34, 34, depth: 4, x: 110).GameObject;
            // The first two buttons carry the names FlightControlItem looks for when it reports a
            // guide step; the others share a plain name. The click calls the row directly, and the
            // row sends the message after its level check.
            var btn = UIBuild.Button(row, i == 0 ? "fcbtn1" : i == 1 ? "fcbtn2" : "btn_switch", "", 140, 48, item.ClickOnEnableBtn, 200, 0, 3, "button_green");
            item.button = btn;
            // The button's own sprite, which Refresh swaps between red, green and disabled.
            item.sp_btn = btn.GetComponent<UISprite>();
            item.lb_btn_text = Caption(btn);
            item.lb_btn_text.FontSize = 20;
            v.flightControlItems.Add(item);
        }
        v.lb_adjustPassengers = Left(g, "lb_adjustPassengers", "", 20, -280, -200);
        v.lb_adjustCapacity = Left(g, "lb_adjustCapacity", "", 20, -280, -230);
        MsgButton(g, "btn_confirmAdjust", Txt("route_btn_confirmAdjust"), 150, 50, "ConfirmAdjustFlightsMsg", 220, -215, sprite: "button_green");
        MsgButton(g, "btn_closeAdjust", "", 50, 50, "CloseAdjustFlightsMsg", 295, 255, sprite: "btn_close");
        g.SetActive(false);
    }

    static SceneObject FlightRow()
    {
        var (root, bg) = Row("routeFlightItem", "item_bg", 580, 40);
        var item = root.AddComponent<LabelItem>();
        // The message name is given to the generic LabelItem, so this row needs no component of
        // its own.
        item.clickMsgName = "ClickFlightMsg";
        item.bg = bg;
        item.label = Left(root, "label", "", 19, -280, 0);
        return root;
    }

    static SceneObject FoodChooseRow()
    {
        var (root, bg) = Row("routeFoodChooseItem", "round", 130, 160, Color.White);
        var item = root.AddComponent<FoodChooseItem>();
        // The row's background doubles as the selection mark: FoodChooseItem.SetSelected changes
        // its colour.
        item.sp_bg = bg;
        item.sp_icon = UIBuild.Sprite(root, "icon", "none", 72, 72, depth: 2, y: 24);
        item.lb_name = UIBuild.Label(root, "lb_name", "", 18, UIBuild.Ink, 3, y: -34);
        item.lb_count = UIBuild.Label(root, "lb_count", "", 18, Muted, 3, y: -60);
        return root;
    }

    // ---- flight board ----

    static SceneObject FlightBoard()
    {
        var (root, c) = WindowRoot("flightStatusUI", 1000, 640);
        var v = root.AddComponent<FlightStatusWrapper>();
        UIBuild.Label(c, "title", Txt("flightBoard_title"), 32, UIBuild.Ink, 2, 0, 285);
        string[] heads = { Txt("flightBoard_head0"), Txt("flightBoard_head1"), Txt("flightBoard_head2"), Txt("flightBoard_head3"), Txt("flightBoard_head4") };
        // These x positions repeat the label positions in FlightBoardRow; move a column in both
        // places or the headings no longer stand above their values.
        float[] xs = { -460, -300, -90, 110, 260 };
        for (int i = 0; i < heads.Length; i++) Left(c, "head" + i, heads[i], 20, xs[i], 235, Muted);
        // Cells are 48 high for rows of 44, so 4 remain between lines.
        v.flightGrid = ScrollGrid(c, "flightScroll", 31, 960, 480, 0, -30, UIGridArrangement.Vertical, 940, 48);
        // Lies in the middle of the window, over the list area; FlightStatusWrapper.Init shows it
        // when no row was added and hides it otherwise.
        v.lb_empty = UIBuild.Label(c, "lb_empty", Txt("route_lb_empty"), 24, Muted, 3, 0, 0);
        MsgButton(c, "btn_close", "", 56, 56, "CloseFlightStatusMsg", 470, 290, sprite: "btn_close");
        return root;
    }

    static SceneObject FlightBoardRow()
    {
        var (root, _) = Row("flightStatusItem", "item_bg", 940, 44);
        var it = root.AddComponent<FlightStatusItem>();
        it.lb_code = Left(root, "lb_code", "", 20, -460, 0);
        it.lb_routeName = Left(root, "lb_routeName", "", 20, -300, 0);
        it.lb_takeoffTime = Left(root, "lb_takeoffTime", "", 20, -90, 0);
        it.lb_status = Left(root, "lb_status", "", 20, 110, 0, Header);
        it.lb_passengers = Left(root, "lb_passengers", "", 20, 260, 0);
        return root;
    }

    /// <summary>A one-line label that shrinks its text to the width rather than run into its neighbour.</summary>
    static UILabel Fit(UILabel l, float width)
    {
        l.Width = width;
        // Leaves room for a single line, so font size 20 gives a height of 24. Set the font size
        // before calling this, as the height is not updated later.
        l.Height = l.FontSize + 4;
        l.Overflow = UILabelOverflow.ShrinkContent;
        return l;
    }
}
