/*
 * Builds the catering screen's object tree in code and hands its parts to the FoodWrapper that
 * drives it. Register adds the prefabs and the debug scenes; Build makes the frame, tabs and three
 * pages, and one method per page fills it and stores each label, grid and panel in the wrapper's
 * fields. Most buttons only send a named message, while tabs and kitchen line buttons call their
 * component directly. Overlay panels and pages are left hidden. FoodItemEntry, StorageEntry and
 * RouteRow make single list entries without a parent, which the caller must attach.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI.Assets;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.Screens.Catering;

/// <summary>The catering screen's asset "UI/FoodUI" and its list entries, built in code.</summary>
public static class FoodAssets
{
    public const string Path = "UI/FoodUI";
    /// <summary>A kitchen line's harvest pop-up.</summary>
    public const string HarvestPath = "UI/harvestFoodProdctionDlg";
    /// <summary>
    /// Kitchen slots on the page. The debug company creates the same number of lines, so both
    /// follow this constant.
    /// </summary>
    public const int LineSlots = 4;
    public const int BeltIcons = 3;
    /// <summary>
    /// Time an icon needs from the belt's start to the end of its path; a larger value makes the
    /// icons slower, as the distance is fixed.
    /// </summary>
    public const float BeltSeconds = 2f;
    // Above the route detail and its panels (it may be open beneath), below the NPC line and the pop-ups.
    const int Depth = 60, Overlay = 65;
    static readonly Color Dark = Color.Hex("27364a");
    static readonly Color Soft = Color.Hex("e9f0fb");

    public static void Register(EngineContext ctx)
    {
        if (!ctx.HasAsset(HarvestPath)) ctx.RegisterPrefab(HarvestPath, () => UIServiceAssets.SimpleDialog<HarvestFoodProdctionWrapper>("harvestFoodProdctionDlg"));
        if (!ctx.HasAsset(Path)) ctx.RegisterPrefab(Path, Build);
        CateringGallery.Register(ctx);
    }

    /// <summary>
    /// The key itself becomes the label's first text, and the label joins lb_localizations so the
    /// wrapper can find it. A label whose text comes from StringResMgr or is written at run time is
    /// made with UIBuild.Label instead and is not on that list.
    /// </summary>
    static UILabel Loc(FoodWrapper v, SceneObject parent, string name, string key, int size, Color? color = null, float x = 0, float y = 0, int depth = 3)
    {
        var l = UIBuild.Label(parent, name, key, size, color, depth, x, y);
        v.lb_localizations.Add(l);
        return l;
    }

    /// <summary>A button that sends a message (with an int when given) through the bus.</summary>
    internal static SceneObject MsgButton(SceneObject parent, string name, string caption, float w, float h, string msg, float x, float y,
        int? data = null, string sprite = "button_blue", int depth = 4)
    {
        var b = UIBuild.Button(parent, name, caption, w, h, null, x, y, depth, sprite);
        // Only null means "no int". A value of 0 still gives the int message, which the "all"
        // storage filter and the expand button depend on.
        if (data is { } d) { var q = b.AddComponent<QuickIntMsgItem>(); q.msgname = msg; q.msgData = d; }
        else b.AddComponent<QuickMsgItem>().msgname = msg;
        return b;
    }

    /// <summary>The shared price label (white digits, red when short), on a dark pill unless it sits on a button.</summary>
    static priceInfo Price(SceneObject parent, float x, float y, int font, int depth, bool pill = true)
    {
        // The pill lies one depth below the digits and grows with the font: size 26 gives a height
        // of 40. Callers that place the price on a button pass false, since the button is its
        // background.
        if (pill) UIBuild.Sprite(parent, "pill", "round", 150, font + 14, Dark, depth - 1, x, y);
        // The label is moved 45 to the right of the given x, so a caller passing 0 gets it at 45,
        // not in the centre.
        return priceInfo.Create(parent, "priceInfo", x + 45, y, font, font + 6, depth);
    }

    /// <summary>
    /// Needs the button's child named "label" and throws without it, so it can't be used on the
    /// tabs, whose label Build destroys.
    /// </summary>
    static UILabel Caption(SceneObject button) => button.FindChild("label")!.GetComponent<UILabel>()!;

    /// <summary>A filter button's caption: its colours say selected or locked, the outline keeps them
    /// readable on the dark button.</summary>
    static UILabel FilterCaption(SceneObject button) => UIBuild.Outlined(Caption(button));

    /// <summary>An overlay panel of the page: above it, blocking what lies beneath, hidden at first.</summary>
    static SceneObject OverlayPanel(SceneObject parent, string name, float w, float h, string closeMsg)
    {
        var o = UIBuild.Node(name, parent);
        // The overlay gets a panel of its own at depth 65, so all its widgets are drawn above the
        // page's at 60, whatever their own small depths are.
        UIBuild.Panel(o, Overlay);
        UIBoxCollider.AddBlocker(o, 2000);
        UIBuild.Sprite(o, "shade", "white", 1280, 720, new Color(0, 0, 0, 0.35f), 0);
        UIBuild.Sprite(o, "bg", "dialog_bg", w, h, depth: 1);
        // The close button is placed from the panel's size, 30 in from the top right corner: a 640
        // by 460 panel puts it at 290, 200.
        MsgButton(o, "btn_close", "", 52, 52, closeMsg, w / 2 - 30, h / 2 - 30, sprite: "btn_close");
        // Hidden before the caller adds the contents; whatever is added later stays invisible with
        // its parent until the wrapper shows the panel.
        o.SetActive(false);
        return o;
    }

    static UIGrid Grid(SceneObject parent, string name, float x, float y, float cw, float ch, int perLine, UIGridArrangement arr = UIGridArrangement.Horizontal)
    {
        // x and y are where the grid node goes, and with the top pivot the rows grow downwards
        // from there.
        var g = UIBuild.Node(name, parent, x, y).AddComponent<UIGrid>();
        g.CellWidth = cw; g.CellHeight = ch; g.MaxPerLine = perLine; g.Arrangement = arr; g.Pivot = UIPivot.Top;
        return g;
    }

    /// <summary>A clipped, vertically scrolling window holding a grid at its top.</summary>
    static UIGrid ScrollGrid(SceneObject parent, string name, float x, float y, float w, float h, float cw, float ch, int perLine, int depth)
    {
        var sv = UIBuild.Node(name, parent, x, y);
        // Clipping belongs to a panel, so the window needs one of its own. Its depth must be above
        // that of the overlay it sits in, which is why callers pass Overlay + 1.
        var p = UIBuild.Panel(sv, depth);
        p.Clipping = UIClipping.Clip;
        // The region is centred on the node, so the window reaches from -h / 2 to h / 2.
        p.ClipRegion = new Vector4(0, 0, w, h);
        var view = sv.AddComponent<UIScrollView>();
        view.Movement = UIScrollMovement.Vertical;
        view.DisableDragIfFits = true;
        // Half a cell below the window's top, so the first row's upper edge meets it: a window of
        // 150 with cells of 36 puts the grid at 57, and the first row covers 75 down to 39.
        var g = Grid(sv, "grid", 0, h / 2 - ch / 2, cw, ch, perLine);
        return g;
    }

    static SceneObject Build()
    {
        var root = new SceneObject("FoodUI");
        UIBuild.Panel(root, Depth);
        UIBoxCollider.AddBlocker(root);
        var v = root.AddComponent<FoodWrapper>();
        var content = UIBuild.Node("content", root, 0, -42);
        UIBuild.Sprite(content, "bg", "panel_bg", 1220, 600, depth: 0, y: -12);
        UIBuild.Sprite(content, "titleBg", "title_bg", 300, 56, depth: 1, y: 296);
        Loc(v, content, "lb_title", "foodTitle", 30, Color.White, y: 296);
        MsgButton(content, "btn_close", "", 56, 56, "CloseFoodMsg", 575, 265, sprite: "btn_close");
        MsgButton(content, "btn_info", "?", 48, 48, "ClickFoodInfoMsg", 510, 265, sprite: "btn_help");

        string[] tabs = { "foodTabResearch", "foodTabKitchen", "foodTabStorage" };
        for (int i = 0; i < 3; i++)
        {
            // The click handler outlives the loop, so it needs its own copy of the index;
            // otherwise every tab would pass 3 to changeType.
            int k = i;
            var tab = UIBuild.Button(content, "tab" + i, "", 200, 56, () => v.changeType(k), -300 + i * 220, 232, 2, "white");
            // The button's own label goes because the tab shows a localized one, created two lines
            // below.
            SceneObject.Destroy(tab.FindChild("label"));
            // chooseSprite, chooseLabel and tagPages use the same index, the one that changeType
            // receives, so their order has to stay research, kitchen, storage.
            v.chooseSprite[i] = tab.GetComponent<UISprite>();
            v.chooseLabel[i] = Loc(v, tab, "lb_tab", tabs[i], 26, Color.White, depth: 3);
        }
        // The pages must exist before the three builders run, as each builder hangs its widgets on
        // its page.
        for (int i = 0; i < 3; i++) v.tagPages[i] = UIBuild.Node("page" + i, content, 0, 0);
        BuildResearch(v, v.tagPages[0]!);
        BuildKitchen(v, v.tagPages[1]!);
        BuildStorage(v, v.tagPages[2]!);
        // All pages start hidden, so nothing but the frame and tabs shows until a page is chosen.
        foreach (var p in v.tagPages) p!.SetActive(false);
        return root;
    }

    // ---- research ----

    static void BuildResearch(FoodWrapper v, SceneObject page)
    {
        // Categories start at 1 but the label list at 0, so the label of category c is
        // researchFilterLabels[c - 1]. The recipe filters follow the same rule; the storage
        // filters don't.
        for (int c = 1; c <= 3; c++)
        {
            var b = MsgButton(page, "filter" + c, "", 150, 48, "ClickResearchFilterMsg", -460 + (c - 1) * 165, 172, c, "btn_dark");
            var l = FilterCaption(b);
            l.Text = CategoryName(c);
            v.researchFilterLabels.Add(l);
        }
        // Five columns of 210 by 200 hold entries of 190 by 180, which leaves a gap of 20 both
        // ways. A change to the entry's size in FoodItemEntry has to be matched here.
        v.researchGrid = Grid(page, "foodGrid", 0, 40, 210, 200, 5);
        var g = UIBuild.Node("inResearchGroup", page, 0, -240);
        UIBuild.Sprite(g, "bg", "frame_dark", 760, 70, depth: 1);
        Loc(v, g, "lb_caption", "researching", 22, Color.White, -300, 0);
        v.lb_inResearchName = UIBuild.Label(g, "lb_name", "", 24, Color.White, 3, -150, 0);
        v.lb_inResearchTime = UIBuild.Label(g, "lb_time", "", 26, Color.Hex("f7c531"), 3, 60, 0);
        MsgButton(g, "btn_speedUp", StringResMgr.Text("food_btn_speedUp"), 140, 50, "SpeedUpResearchMsg", 270, 0, sprite: "button_orange");
        v.inResearchGroup = g;
        // The bar starts hidden, since whether a research is running is known only from the user's
        // data.
        g.SetActive(false);

        var d = OverlayPanel(page, "foodDetail", 640, 460, "CloseFoodDetailMsg");
        v.foodDetail = d;
        v.sp_detailIcon = UIBuild.Sprite(d, "sp_icon", "white", 80, 80, depth: 3, x: -220, y: 130);
        v.lb_detailName = UIBuild.Label(d, "lb_name", "", 30, depth: 3, x: 0, y: 170);
        v.lb_detailDesc = UIBuild.Label(d, "lb_desc", "", 20, Color.Hex("666666"), 3, 40, 115, 420);
        v.lb_detailCost = UIBuild.Label(d, "lb_cost", "", 22, depth: 3, y: 50);
        v.lb_detailEffect = UIBuild.Label(d, "lb_effect", "", 24, Color.Hex("1b7f30"), 3, 0, 10);
        v.lb_detailCity = UIBuild.Label(d, "lb_city", "", 20, Color.Hex("1f66b8"), 3, 0, -25);
        v.lb_detailWarning = UIBuild.Label(d, "lb_warning", "", 26, Color.Hex("e53935"), 3, 0, -80);
        // This group and inResearchButtons below occupy the same place at -150 and are
        // alternatives: start a research, or watch and speed up the running one. The second starts
        // hidden.
        var rg = UIBuild.Node("researchGroup", d, 0, -150);
        v.detailResearchGroup = rg;
        // The price has a node of its own so that it can be hidden while the research button
        // stays.
        var pg = UIBuild.Node("priceGroup", rg, 0, 60);
        v.lb_detailPrice = Price(pg, 0, 0, 26, 3);
        v.detailPriceGroup = pg;
        v.btn_research = MsgButton(rg, "btn_research", StringResMgr.Text("food_btn_research"), 200, 60, "TryResearchFoodMsg", 0, 0, sprite: "button_green").GetComponent<UIButton>();
        var ig = UIBuild.Node("inResearchButtons", d, 0, -150);
        v.lb_detailTime = UIBuild.Label(ig, "lb_time", "", 28, Color.Hex("e68a00"), 3, -110, 0);
        // Sends the same message as the speed-up button in the list's bar, so one handler serves
        // both.
        MsgButton(ig, "btn_speedUp", StringResMgr.Text("food_btn_speedUp"), 160, 56, "SpeedUpResearchMsg", 110, 0, sprite: "button_orange");
        v.detailInResearchGroup = ig;
        ig.SetActive(false);
    }

    /// <summary>
    /// The name comes from the level 1 config of object 15000 + c, so category 2 reads object
    /// 15002. Without design data or without that config the formatted text "food_categoryN" is
    /// used. The result is written into a caption once, when the caption is built.
    /// </summary>
    internal static string CategoryName(int c) =>
        GameDesignHolderName(15000 + c) ?? TextFormat.Safe(StringResMgr.Text("food_categoryN"), c);

    static string? GameDesignHolderName(int objectId) => Rivuzo.Game.Data.GameDesignHolder.Current?.GetObjectLevelConfig(objectId, 1)?.Name;

    /// <summary>A food entry of the research list or the product choice.</summary>
    public static FoodItem FoodItemEntry(string name)
    {
        // Created without a parent; the caller puts it into the research grid or the recipe grid.
        var o = UIBuild.Node(name, null);
        var bg = UIBuild.Sprite(o, "bg", "item_bg", 190, 180, Rivuzo.Game.Data.GameConfig.commonAvatarBgCode, 1);
        // Kept at the background's size, so that the whole card reacts to a click.
        o.AddComponent<UIBoxCollider>().Size = new Vector2(190, 180);
        var item = o.AddComponent<FoodItem>();
        item.sp_bg = bg;
        UIBuild.Sprite(o, "iconBg", "round", 100, 100, Color.Hex("ffe0b2"), 2, 0, 20);
        item.sp_icon = UIBuild.Sprite(o, "sp_icon", "white", 80, 80, depth: 3, y: 20);
        var nameBg = UIBuild.Sprite(o, "nameBg", "round", 170, 40, Dark, 2, 0, -60);
        // A child of the name plate, so it moves and hides with the plate and has its position at
        // the plate's centre.
        item.lb_name = UIBuild.Label(nameBg.GameObject, "lb_name", "", 22, Color.White, 4);
        var done = UIBuild.Node("doneGroup", o, 70, 65);
        UIBuild.Sprite(done, "mark", "check", 36, 36, depth: 5);
        item.doneGroup = done;
        item.lb_inResearch = UIBuild.Label(o, "lb_inResearch", StringResMgr.Text("food_lb_inResearch"), 20, Color.Hex("7a3d00"), 5, 0, 78);
        item.lb_inResearch.GameObject.SetActive(false);
        return item;
    }

    // ---- kitchen lines ----

    static void BuildKitchen(FoodWrapper v, SceneObject page)
    {
        var lines = new KitchenLineItem[LineSlots];
        // Slots are 108 high and 108 apart, at 130, 22, -86 and -194, so they touch without
        // overlapping.
        for (int i = 0; i < LineSlots; i++) lines[i] = LineSlot(page, "kitchenLine" + (i + 1), 130 - i * 108);
        v.allKitchenLines = lines;
        // wide enough for its caption and its price plate side by side
        var add = MsgButton(page, "btn_newLine", "", 330, 56, "AddNewKitchenLineMsg", -200, -275, sprite: "button_green");
        Loc(v, Caption(add).GameObject, "lb_newLine", "newKitchenLine", 22, Color.White, -80, 0, 6);
        // The caption is emptied, not destroyed: the localized label was made its child and would
        // go with it.
        Caption(add).Text = "";
        // Kept apart from the caption so that the price can be hidden alone. With the 45 added by
        // Price, the digits start out at 125 from the button's centre.
        var pg = UIBuild.Node("priceGroup", add, 80, 0);
        v.lb_newLinePrice = Price(pg, 0, 0, 22, 6);
        v.newLinePriceGroup = pg;
        var all = MsgButton(page, "btn_harvestAll", "", 220, 56, "HarvestAllMsg", 200, -275, sprite: "button_orange");
        Loc(v, all, "lb_harvestAll", "harvestAll", 22, Color.White, depth: 6);
        Caption(all).Text = "";

        var rc = OverlayPanel(page, "recipeChoice", 900, 470, "CloseReipes2ProduceDetailMsg");
        v.recipeChoice = rc;
        Loc(v, rc, "lb_title", "chooseProduct", 28, y: 195);
        for (int c = 1; c <= 3; c++)
        {
            var b = MsgButton(rc, "filter" + c, "", 140, 44, "ClickRecipes2ProduceFilterMsg", -300 + (c - 1) * 155, 140, c, "btn_dark");
            FilterCaption(b).Text = CategoryName(c);
            v.recipeFilterLabels.Add(Caption(b));
        }
        v.recipeGrid = Grid(rc, "recipeGrid", 0, 20, 200, 190, 4);
        // Lies at the grid's own position and would overlap the entries if both were visible.
        v.lb_noAvailableRecipe2Produce = Loc(v, rc, "lb_noAvailableRecipe2Produce", "noRecipe2Produce", 24, Color.Hex("666666"), 0, 20);
        MsgButton(rc, "btn_confirm", StringResMgr.Text("food_btn_confirm"), 200, 56, "ConfirmReipes2ProduceDetailMsg", 0, -190, sprite: "button_green");

        var up = OverlayPanel(page, "upgradePreview", 620, 420, "CloseUpgradeKitchenLinePreviewMsg");
        v.upgradePreview = up;
        Loc(v, up, "lb_title", "upgradeKitchenLine", 28, y: 165);
        string[] rows = { "lineLevel", "lineCapacity", "lineSpeedUp" };
        // Captions and arrows take their heights from 100 - r * 55, giving 100, 45 and -10; the
        // value labels repeat these numbers by hand, so a new spacing must be changed in both.
        for (int r = 0; r < 3; r++) Loc(v, up, "lb_row" + r, rows[r], 22, x: -200, y: 100 - r * 55);
        v.lb_previewLv = UIBuild.Label(up, "lb_lv", "", 24, depth: 3, x: -30, y: 100);
        v.lb_previewCap = UIBuild.Label(up, "lb_cap", "", 24, depth: 3, x: -30, y: 45);
        v.lb_previewSpeed = UIBuild.Label(up, "lb_speed", "", 24, depth: 3, x: -30, y: -10);
        for (int r = 0; r < 3; r++) UIBuild.Sprite(up, "arrow" + r, "arrow_right", 28, 28, depth: 3, x: 60, y: 100 - r * 55);
        v.lb_previewNextLv = UIBuild.Label(up, "lb_nextLv", "", 24, Color.Hex("1b7f30"), 3, 150, 100);
        v.lb_previewNextCap = UIBuild.Label(up, "lb_nextCap", "", 24, Color.Hex("1b7f30"), 3, 150, 45);
        v.lb_previewNextSpeed = UIBuild.Label(up, "lb_nextSpeed", "", 24, Color.Hex("1b7f30"), 3, 150, -10);
        var ppg = UIBuild.Node("priceGroup", up, 0, -75);
        v.lb_previewPrice = Price(ppg, 0, 0, 26, 3);
        v.previewPriceGroup = ppg;
        // Shares the place of the price group at -75: a line either has a price for its next level
        // or has reached the highest one.
        v.previewMaxLevel = Loc(v, up, "lb_maxLevel", "getHighestLevel", 26, Color.Hex("e68a00"), 0, -75).GameObject;
        var confirm = MsgButton(up, "btn_upgrade", StringResMgr.Text("food_btn_upgrade"), 200, 58, "ConfirmUpgradeKitchenLine", 0, -150);
        // The sprite is kept, not the button object, so the wrapper can change how the button
        // looks.
        v.sp_previewButton = confirm.GetComponent<UISprite>();
    }

    static KitchenLineItem LineSlot(SceneObject page, string name, float y)
    {
        var o = UIBuild.Node(name, page, 0, y);
        UIBuild.Sprite(o, "bg", "item_bg", 1140, 108, depth: 1);
        var item = o.AddComponent<KitchenLineItem>();
        item.lb_name = UIBuild.Label(o, "lb_name", "", 24, depth: 3, x: -500, y: 20);
        item.lb_lv = UIBuild.Label(o, "lb_lv", "", 20, Color.Hex("1f66b8"), 3, -500, -20);
        var prodBg = UIBuild.Sprite(o, "productBg", "round", 190, 40, Dark, 2, -320, 28);
        item.lb_productName = UIBuild.Label(prodBg.GameObject, "lb_productName", "", 20, Color.White, 3);
        item.lb_productSpeed = UIBuild.Label(o, "lb_productSpeed", "", 18, Color.Hex("666666"), 3, -320, -8);
        UIBuild.Sprite(o, "barBg", "progress_bg", 180, 14, depth: 2, x: -320, y: -34);
        var bar = UIBuild.Sprite(o, "sp_productionBar", "bar_fill", 180, 14, depth: 3, x: -320, y: -34);
        // A filled sprite is cut by FillAmount instead of being stretched, so progress from 0 to 1
        // is set without touching its width. It starts empty.
        bar.Type = UISpriteType.Filled;
        bar.FillAmount = 0;
        item.sp_productionBar = bar;
        item.ts_speed = item.lb_productSpeed.GameObject.AddComponent<TweenScale>();
        // A short shrink from 1.2 to normal size. It is disabled here, so that it doesn't play as
        // soon as the row appears but waits until it is started.
        item.ts_speed.From = new Vector3(1.2f, 1.2f, 1); item.ts_speed.To = Vector3.One; item.ts_speed.Duration = 0.3f; item.ts_speed.Enabled = false;

        // The belt: slats scrolled along a strip; travelling icons ride from its start into the cart.
        var belt = UIBuild.Node("tx_line", o, -20, 0);
        // The strip is 24 wider than the belt, 12 on each side, so slats at the edges stay on it.
        UIBuild.Sprite(belt, "strip", "white", item.beltWidth + 24, 44, Color.Hex("5d6b7a"), 2);
        for (int s = 0; s < 12; s++)
        {
            // Twelve slats stand one twelfth of the width apart, beginning at the left edge. For a
            // width of 240 they run from -120 to 100 in steps of 20; the right edge stays free
            // because a slat there would coincide with the first one after wrapping round.
            var slat = UIBuild.Sprite(belt, "slat" + s, "white", 6, 40, Color.Hex("3b4652"), 3, -item.beltWidth / 2 + s * item.beltWidth / 12);
            item.beltSlats.Add(slat);
        }
        var icons = new FoodOnKitchenLine[BeltIcons];
        for (int k = 0; k < BeltIcons; k++)
        {
            var io = UIBuild.Node("food" + k, belt, -item.beltWidth / 2, 12);
            var ic = io.AddComponent<FoodOnKitchenLine>();
            ic.sp_icon = UIBuild.Sprite(io, "sp_icon", "white", 40, 40, depth: 5);
            // Icons are off until one is sent along the belt; otherwise all of them would lie
            // stacked at its start.
            ic.sp_icon.Enabled = false;
            var tp = io.AddComponent<TweenPosition>();
            tp.From = new Vector3(-item.beltWidth / 2, 12, 0);
            // The path ends 60 past the belt's right edge, towards the cart, so the icon leaves
            // the belt instead of vanishing on it.
            tp.To = new Vector3(item.beltWidth / 2 + 60, 12, 0);
            tp.Duration = BeltSeconds;
            // The tween is handed over after its path and duration are set, so the icon gets it
            // complete.
            ic.Bind(tp);
            icons[k] = ic;
        }
        item.info_productOnBelta = icons;

        var cart = UIBuild.Node("cart", o, 250, -4);
        UIBuild.Sprite(cart, "body", "round", 104, 56, Color.Hex("8d6e63"), 2);
        // Five boxes 18 apart, from -36 to 36. Box, icon position and count position share the
        // index b; the icon position is above its box, while the count position is the same for
        // all five.
        for (int b = 0; b < 5; b++)
        {
            var box = UIBuild.Sprite(cart, "box" + b, "round", 16, 16, Color.Hex("ffcc80"), 3, -36 + b * 18, 16);
            item.boxesOnCart[b] = box.GameObject;
            item.iconTrans[b] = UIBuild.Node("iconPos" + b, cart, -36 + b * 18, 40).Transform;
            item.countTrans[b] = UIBuild.Node("countPos" + b, cart, 0, -12).Transform;
        }
        // Starts at 0, 40, which equals the icon position of the middle box, since -36 + 2 * 18 =
        // 0. The count label below likewise starts at the count positions' place.
        item.sp_productIcon = UIBuild.Sprite(cart, "sp_productIcon", "white", 40, 40, depth: 5, y: 40);
        item.lb_storageCount = UIBuild.Label(cart, "lb_storageCount", "0", 22, Color.White, 6, 0, -12);
        var limit = UIBuild.Node("limit", o, 250, -44);
        UIBuild.Label(limit, "lb_caption", StringResMgr.Text("food_lb_caption"), 16, Color.Hex("666666"), 3, -20);
        item.lb_tmpStorageLimit = UIBuild.Label(limit, "lb_tmpStorageLimit", "", 16, Color.Hex("666666"), 3, 20);
        item.ts_limit = item.lb_tmpStorageLimit.GameObject.AddComponent<TweenScale>();
        item.ts_limit.From = new Vector3(1.2f, 1.2f, 1); item.ts_limit.To = Vector3.One; item.ts_limit.Duration = 0.3f; item.ts_limit.Enabled = false;
        var warn = UIBuild.Node("warningGroup", o, 160, 36);
        UIBuild.Sprite(warn, "bg", "round", 80, 28, Color.Hex("e53935"), 6);
        item.lb_warning = UIBuild.Label(warn, "lb_warning", "", 18, Color.White, 7);
        item.warningGroup = warn;
        warn.SetActive(false);

        // These buttons call the row's own component instead of sending a message, so the row
        // knows which line is meant without an id.
        var change = UIBuild.Button(o, "changeBtn", StringResMgr.Text("food_changeBtn"), 100, 48, item.OnClickChange, 360, 22, 3, "button_blue");
        _ = change;
        var upgrade = UIBuild.Button(o, "upgradeBtn", "", 130, 48, item.OnClickUpgrade, 480, 22, 3, "button_green");
        var upg = UIBuild.Node("price_upgrade", upgrade, 0, 0);
        item.lb_upgradePrice = Price(upg, 0, 0, 18, 5, pill: false);
        item.upgradePriceGroup = upg;
        // Sits on the same button as the price, so only one of upgradePriceGroup and maxLevel
        // should be visible at a time.
        item.maxLevel = UIBuild.Label(upgrade, "maxLevel", StringResMgr.Text("food_maxLevel"), 20, Color.White, 5).GameObject;
        UIBuild.Button(o, "harvestBtn", StringResMgr.Text("food_harvestBtn"), 240, 40, item.OnClickHarvest, 420, -28, 3, "button_orange");
        return item;
    }

    // ---- storage ----

    static void BuildStorage(FoodWrapper v, SceneObject page)
    {
        // Starts at 0 for "all", so here the label's index equals the category, unlike in the
        // research and recipe filters. CategoryName is not asked for 0.
        for (int c = 0; c <= 3; c++)
        {
            var b = MsgButton(page, "filter" + c, "", 130, 46, "ClickStorageFilterMsg", -500 + c * 145, 172, c, "btn_dark");
            FilterCaption(b).Text = c == 0 ? StringResMgr.Text("all") : CategoryName(c);
            v.storageFilterLabels.Add(Caption(b));
        }
        v.lb_storageInfo = UIBuild.Label(page, "lb_storageInfo", "", 22, x: 100, y: 172);
        MsgButton(page, "btn_arrange", StringResMgr.Text("food_btn_arrange"), 130, 46, "ArrangeStorageMsg", 300, 172, sprite: "button_blue");
        // Sends the message of a storage item with 0 in place of a food id, which asks for the
        // upgrade panel instead of a food's detail.
        MsgButton(page, "btn_expand", StringResMgr.Text("food_btn_expand"), 130, 46, "ClickFoodStorageItemMsg", 450, 172, 0, "button_green");
        // Eight columns of 140 by 114 hold entries of 130 by 108, leaving 10 between columns and 6
        // between rows.
        v.storageGrid = Grid(page, "storageGrid", 0, 90, 140, 114, 8);

        var d = OverlayPanel(page, "storageDetail", 640, 470, "CloseFoodStorageMsg");
        v.storageDetail = d;
        v.sp_storageIcon = UIBuild.Sprite(d, "sp_icon", "white", 80, 80, depth: 3, x: -200, y: 150);
        v.lb_storageName = UIBuild.Label(d, "lb_name", "", 30, depth: 3, x: 0, y: 170);
        v.lb_storageCount = UIBuild.Label(d, "lb_count", "", 26, depth: 3, x: 0, y: 125);
        v.lb_storageEffect = UIBuild.Label(d, "lb_effect", "", 24, Color.Hex("1b7f30"), 3, 180, 125);
        Loc(v, d, "lb_routes", "routesUsingFood", 22, Color.Hex("666666"), 0, 75);
        // Two columns of 270 need 540 of the 560 wide window; with rows of 36, four are fully
        // visible in its height of 150 and the rest are scrolled to.
        v.routesUsingGrid = ScrollGrid(d, "routes", 0, -20, 560, 150, 270, 36, 2, Overlay + 1);
        // Centred on the route window, so it takes the list's place when no route uses the food.
        v.lb_notInUse = Loc(v, d, "lb_notInUse", "foodNotInUse", 22, Color.Hex("6e6e6e"), 0, -20);
        MsgButton(d, "btn_discard", StringResMgr.Text("food_btn_discard"), 180, 56, "DiscardStorageMsg", -120, -180, sprite: "button_red");
        MsgButton(d, "btn_assign", StringResMgr.Text("food_btn_assign"), 180, 56, "AssignStorageMsg", 120, -180, sprite: "button_green");

        var u = OverlayPanel(page, "storageUpgrade", 620, 440, "CloseUpgradeFoodStorageMsg");
        v.storageUpgrade = u;
        Loc(v, u, "lb_title", "storageUpgradeTitle", 28, y: 175);
        Loc(v, u, "lb_gridsCaption", "unlockedGrids", 22, x: -120, y: 115);
        v.lb_unlockedGrids = UIBuild.Label(u, "lb_unlockedGrids", "", 24, depth: 3, x: 80, y: 115);
        Loc(v, u, "lb_capCaption", "oneShelfCapacity", 22, x: -200, y: 60);
        v.lb_curCapacity = UIBuild.Label(u, "lb_curCapacity", "", 24, depth: 3, x: -40, y: 60);
        UIBuild.Sprite(u, "arrow", "arrow_right", 28, 28, depth: 3, x: 40, y: 60);
        v.lb_nextCapacity = UIBuild.Label(u, "lb_nextCapacity", "", 24, Color.Hex("1b7f30"), 3, 120, 60);
        var ub = MsgButton(u, "btn_upgrade", "", 240, 58, "TryUpgradeStorageMsg", -130, -40, sprite: "button_green");
        // The built-in caption is centred and would run into the price. A separate one at -70
        // replaces it, with the price digits at 15 + 45 = 60, and can be switched off by itself
        // through storageUpgradeIcon.
        Caption(ub).Text = "";
        v.storageUpgradeIcon = UIBuild.Label(ub, "lb_caption", StringResMgr.Text("food_btn_expand"), 22, Color.White, 6, -70).GameObject;
        v.lb_storagePrice = Price(ub, 15, 0, 22, 6, pill: false);
        MsgButton(u, "btn_adUnlock", StringResMgr.Text("food_btn_adUnlock"), 240, 58, "TryAddMoreFoodStorageGridMsg", 130, -40, sprite: "button_orange");
        Loc(v, u, "lb_hint", "storageUpgradeHint", 18, Color.Hex("666666"), 0, -130);

        var a = OverlayPanel(page, "storageAssign", 900, 520, "HideAssignStorageMsg");
        v.storageAssign = a;
        v.sp_assignIcon = UIBuild.Sprite(a, "sp_icon", "white", 80, 80, depth: 3, x: -330, y: 190);
        v.lb_assignName = UIBuild.Label(a, "lb_name", "", 28, depth: 3, x: -160, y: 205);
        v.lb_assignEffect = UIBuild.Label(a, "lb_effect", "", 22, Color.Hex("1b7f30"), 3, -160, 170);
        // One column of rows 58 high in cells of 64. The window of 330 shows five whole rows and
        // the edge of a sixth.
        v.assignRouteGrid = ScrollGrid(a, "routes", 0, -20, 840, 330, 840, 64, 1, Overlay + 1);
        MsgButton(a, "btn_confirm", StringResMgr.Text("food_btn_confirm"), 200, 56, "ConfirmAssignStorageMsg", 0, -215, sprite: "button_green");
    }

    /// <summary>One storage grid.</summary>
    public static FoodStorageItem StorageEntry(string name)
    {
        var o = UIBuild.Node(name, null);
        var bg = UIBuild.Sprite(o, "bg", "item_bg", 130, 108, Rivuzo.Game.Data.GameConfig.commonAvatarBgCode, 1);
        o.AddComponent<UIBoxCollider>().Size = new Vector2(130, 108);
        var item = o.AddComponent<FoodStorageItem>();
        item.sp_bg = bg;
        item.sp_icon = UIBuild.Sprite(o, "sp_icon", "white", 50, 50, depth: 3, y: 18);
        // The same 50 that sp_icon is built with; change both together.
        item.icon_size = 50;
        item.lb_name = UIBuild.Label(o, "lb_name", "", 18, depth: 3, y: -25);
        // The count sits in a node of its own, so an empty grid can hide it as a group.
        var cg = UIBuild.Node("countGroup", o, 0, -44);
        item.lb_count = UIBuild.Label(cg, "lb_count", "", 16, Color.Hex("e68a00"), 3);
        return item;
    }

    /// <summary>One route row of the assignment panel.</summary>
    public static RouteItem4FoodStorage RouteRow(string name)
    {
        var o = UIBuild.Node(name, null);
        UIBuild.Sprite(o, "bg", "item_bg", 820, 58, depth: 1);
        o.AddComponent<UIBoxCollider>().Size = new Vector2(820, 58);
        // The row's collider catches the pointer first, so without this component a drag that
        // starts on a row wouldn't scroll the list.
        o.AddComponent<UIDragScrollView>();
        var row = o.AddComponent<RouteItem4FoodStorage>();
        row.lb_name = UIBuild.Label(o, "lb_name", "", 22, depth: 3, x: -320);
        UIBuild.Label(o, "lb_serviceCaption", StringResMgr.Text("food_lb_serviceCaption"), 16, Color.Hex("666666"), 3, -190);
        row.lb_service = UIBuild.Label(o, "lb_service", "", 20, Color.Hex("1b7f30"), 3, -150);
        // One label for each of a route's three food slots, at -40, 80 and 200; the index in
        // lb_foods is the slot.
        for (int i = 0; i < 3; i++) row.lb_foods.Add(UIBuild.Label(o, "lb_food" + i, "", 18, depth: 3, x: -40 + i * 120));
        // Only looks like a button: it is a sprite with a label and has no collider, so clicks on
        // it land on the row's collider.
        var btn = UIBuild.Sprite(o, "btnBg", "button_blue", 110, 40, depth: 2, x: 345);
        row.lb_btn = UIBuild.Label(btn.GameObject, "lb_btn", "", 18, Color.White, 4);
        row.selectSign = UIBuild.Sprite(o, "selectSign", "check", 30, 30, depth: 4, x: 270).GameObject;
        return row;
    }
}
