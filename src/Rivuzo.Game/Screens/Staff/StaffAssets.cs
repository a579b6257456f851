/*
 * Builds the crew screen, its list rows and the staff detail as scene trees in code, and registers
 * each builder with the engine under an asset path. A builder makes the nodes, then stores the
 * ones that change at run time in fields of the wrapper or row component it adds to the root.
 * Buttons carry a message name and sometimes a number; StaffFrame and StaffDetailFrame bind
 * handlers to those names, so names and numbers must agree on both sides. StaffUI loads the row
 * asset while it is being built, so Register must have put that path in place before the builder
 * runs.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI.Assets;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.Screens.Staff;

/// <summary>Screen assets of the crew screen, its rows, the staff detail, the reviews and the training game.</summary>
public static class StaffAssets
{
    /// <summary>
    /// Rows have their paths as constants because they are loaded by path elsewhere; StaffUI, for
    /// one, loads StaffItemAsset for its list.
    /// </summary>
    public const string StaffItemAsset = "UI/staffItem";
    public const string ReviewItemAsset = "UI/reviewItem";
    public const string ReviewFilterItemAsset = "UI/reviewFilterItem";
    public const string PairPatternAsset = "UI/pairPatternItem";

    /// <summary>
    /// May be called again: a path that is already registered keeps its first builder. The sprite
    /// registration and the tour setups have no such check here and run on each call.
    /// </summary>
    public static void Register(EngineContext ctx)
    {
        void Reg(string path, Func<SceneObject> build) { if (!ctx.HasAsset(path)) ctx.RegisterPrefab(path, build); }
        Reg("UI/staffUI", StaffUI);
        Reg(StaffItemAsset, StaffItemRow);
        Reg("UI/staffDetailUI", StaffDetailUI);
        Reg("UI/ReviewUI", ReviewAssets.ReviewUI);
        Reg(ReviewItemAsset, ReviewAssets.ReviewRow);
        Reg(ReviewFilterItemAsset, ReviewAssets.FilterRow);
        Reg("UI/pairMatchGameUI", PairMatchAssets.GameUI);
        Reg(PairPatternAsset, PairMatchAssets.PatternItem);
        PairMatchAssets.RegisterSprites(ctx);
        // The first gallery scene stands for the whole set: if it is known, none of the gallery is
        // registered again.
        if (!ctx.HasScene(StaffGallery.Scenes[0])) StaffGallery.Register(ctx);
        StaffGallery.AddTourSetups();
    }

    /// <summary>
    /// Holds the translated captions, not keys, looked up anew on each access. The order is the
    /// filter number StaffFrame uses (0 pilots, 1 hostesses, 2 all), so reordering it would put
    /// captions on the wrong filters.
    /// </summary>
    static string[] FilterKeys => new[] { StringResMgr.Text("staff_filterPilots"), StringResMgr.Text("staff_filterHostesses"), StringResMgr.Text("staff_filterAll") };

    /// <summary>
    /// The wrapper sits on the root because StaffFrame finds its view with Root.GetComponent.
    /// Handles are stored as the nodes are made, so a control added here that must change later
    /// needs a wrapper field too.
    /// </summary>
    static SceneObject StaffUI()
    {
        var root = StaffKit.Window("staffUI", 20, 1120, 580, StringResMgr.Text("staff_windowTitle"), "CloseStaffMsg", out var content);
        var v = root.AddComponent<StaffWrapper>();
        v.sp_bg = content.FindChild("bg")!.GetComponent<UISprite>();
        StaffKit.MsgButton(content, "btn_info", "", 48, 48, "ClickStaffInfoMsg", -520, 260, sprite: "btn_help", depth: 6);
        // The index serves as position, message number and label slot at once: tabs stand at x
        // -470, -330 and -190 and send 0, 1 and 2. StaffFrame.OnClickFilter ignores numbers
        // outside that range, so a fourth tab would need a change there.
        for (int i = 0; i < 3; i++)
        {
            var tab = StaffKit.MsgButton(content, "filter_" + i, FilterKeys[i], 130, 48, "ClickStaffFilterMsg", -470 + 140 * i, 205, i, "frame_dark");
            v.lb_filters[i] = tab.FindChild("label")!.GetComponent<UILabel>();
        }
        v.lb_maxEmployee = StaffKit.Left(content, "lb_maxEmployee", "", 22, -40, 205);
        UIBuild.Sprite(content, "listBg", "frame", 780, 430, depth: 1, x: -150, y: -60);
        (v.staffScroll, v.staffGrid, v.staffPages) = StaffKit.List(content, "staffList", 21, -150, -60, 770, 420, 150, 180, 5);
        v.lb_empty = UIBuild.Label(content, "lb_empty", "", 24, Color.Hex("6d5a4a"), 3, x: -150, y: -60, w: 680);
        v.lb_empty.GameObject.SetActive(false);
        v.staffItemPrefab = EngineContext.Current.LoadAsset<Prefab>(StaffItemAsset);
        v.staffDetailGroup = UIBuild.Node("staffDetailGroup", content);
        v.staffDetailGroup.SetActive(false);

        // Here k is the train book kind, 1 or 2, and it also picks the sprite, the caption and the
        // number sent. OnTryGetTrainBook goes on only for these two kinds, so the loop must not
        // start at 0.
        for (int k = 1; k <= 2; k++)
        {
            var g = UIBuild.Node("trainBook" + k, content, 400, k == 1 ? 140 : -30);
            UIBuild.Sprite(g, "bg", "item_bg", 250, 150, depth: 2);
            UIBuild.Sprite(g, "icon", "trainbook" + k, 64, 64, depth: 3, x: -80, y: 25);
            UIBuild.Label(g, "name", StringResMgr.Text(k == 1 ? "trainbook1" : "trainbook2"), 18, depth: 3, x: 30, y: 55);
            var count = StaffKit.Left(g, "lb_count", "", 20, -35, 25);
            var times = StaffKit.Left(g, "lb_gameTimes", "", 20, -35, -5, Color.Hex("1f66b8"));
            StaffKit.MsgButton(g, "btn_trainGame" + k, StringResMgr.Text("staff_trainGame"), 190, 44, "TryGetTrainBookMsg", 0, -45, k, "button_orange");
            if (k == 1) { v.lb_trainBook1Count = count; v.lb_trainBook1GameTimes = times; }
            else { v.lb_trainBook2Count = count; v.lb_trainBook2GameTimes = times; }
        }
        // The number sent tells OnRecruitStaff how the hire is paid: 0 means money, checked
        // against the recruit price at once, and anything above 0 means an advert.
        var money = StaffKit.MsgButton(content, "btn_recruit", StringResMgr.Text("staff_btn_recruit"), 250, 60, "RecruitStaffMsg", 400, -150, 0, "button_green");
        // Moves the caption 45 to the left to leave room for the price, which is placed at x 105
        // on the same button.
        money.FindChild("label")!.Transform.LocalPosition = new Vector3(-45, 0, 0);
        v.recruitPrice = priceInfo.Create(money, "recruitPrice", 105, 0, 22, 28, 4);
        var ad = StaffKit.MsgButton(content, "btn_recruitByAd", StringResMgr.Text("staff_btn_recruitByAd"), 250, 60, "RecruitStaffMsg", 400, -225, 1, "button_orange");
        UIBuild.Sprite(ad, "adIcon", "icon_ad", 30, 30, depth: 4, x: -100);

        BuildRecruitPanel(root, v);
        return root;
    }

    /// <summary>
    /// Builds one dialog with three groups for the stages Choose, InProgress and Result of
    /// StaffFrame. The groups are not switched off here, so showing the panel must go with picking
    /// one of them. The hire and cancel buttons hang on the panel itself and are not hidden along
    /// with a group.
    /// </summary>
    static void BuildRecruitPanel(SceneObject root, StaffWrapper v)
    {
        var g = UIBuild.Node("recruitGroup", root);
        UIBuild.Panel(g, 25);
        // The mask reaches far beyond the 600 by 420 dialog, so its blocker also lies over the
        // window controls around it.
        UIBoxCollider.AddBlocker(UIBuild.Sprite(g, "mask", "mask", 4000, 4000).GameObject);
        UIBuild.Sprite(g, "bg", "dialog_bg", 600, 420, depth: 1);
        UIBuild.Label(g, "title", StringResMgr.Text("staff_title"), 30, depth: 2, y: 170);
        v.recruitGroup = g;

        var choose = UIBuild.Node("recruitChooseTypeGroup", g);
        v.recruitChooseTypeGroup = choose;
        UIBuild.Label(choose, "hint", StringResMgr.Text("staff_hint"), 24, depth: 2, y: 100);
        // Kinds 0 and 1 are what OnChooseRecruitType checks and keeps as recruitStaffType; any
        // other number is refused there. They match the employee types that the list filter
        // compares with.
        v.recruitPilot = RecruitKind(choose, "recruitPilot", StringResMgr.Text("staff_recruitPilot"), 0, -130, "icon_plane");
        v.recruitHostress = RecruitKind(choose, "recruitHostress", StringResMgr.Text("staff_recruitHostress"), 1, 130, "icon_staff");

        var busy = UIBuild.Node("recruitInProgressGroup", g);
        v.recruitInProgressGroup = busy;
        UIBuild.Label(busy, "hint", StringResMgr.Text("staff_recruiting"), 26, depth: 2, y: 40);
        v.pb_recruiting = StaffKit.Bar(busy, "pb_recruiting", 420, 26, 0, -20);

        var result = UIBuild.Node("recruitResultGroup", g);
        v.recruitResultGroup = result;
        // The picture and the empty texts below are starting values; the candidate is known only
        // after the bar has run and DrawCandidate has picked one.
        v.sp_recruitResult_avatar = UIBuild.Sprite(result, "avatar", "staff_0", 120, 120, depth: 2, x: -170, y: 40);
        v.lb_recruitResult_name = StaffKit.Left(result, "lb_name", "", 26, -80, 95);
        var quality = UIBuild.Sprite(result, "qualityBg", "circle", 44, 44, Color.Hex("f7c531"), 2, 230, 95);
        v.lb_recruitResult_quality = UIBuild.Label(quality.GameObject, "lb_quality", "", 26, Color.White, 3);
        v.lb_recruitResult_param = StaffKit.Left(result, "lb_param", "", 24, -80, 50);
        v.lb_recruitResult_skill = StaffKit.Left(result, "lb_skill", "", 24, -80, 5);

        // Sends no candidate: StaffFrame hires the one in recruitResuiltPeopleId, and a press does
        // nothing while that is 0, as when the draw found nobody.
        v.btn_hire = StaffKit.MsgButton(g, "btn_hire", StringResMgr.Text("staff_btn_hire"), 200, 60, "HireStaffMsg", -120, -150, sprite: "button_green");
        // The caption is left empty and its label kept, so the text can be set at run time.
        // CloseRecruitMsg takes the panel back to Hidden from whichever stage it is in.
        v.btn_cancelRecruiting = StaffKit.MsgButton(g, "btn_cancelRecruit", "", 200, 60, "CloseRecruitMsg", 120, -150, sprite: "button_red");
        v.lb_cancelRecruiting = v.btn_cancelRecruiting.FindChild("label")!.GetComponent<UILabel>();
        // Hidden last, to match StaffFrame, whose Stage is Hidden when the screen opens.
        g.SetActive(false);
    }

    /// <summary>
    /// Turns a standard button into a tile with the icon above the caption. With a width of 220,
    /// tiles at x -130 and 130 end at -20 and 20, which leaves a gap of 40.
    /// </summary>
    static SceneObject RecruitKind(SceneObject parent, string name, string caption, int kind, float x, string icon)
    {
        var b = StaffKit.MsgButton(parent, name, caption, 220, 150, "ChooseRecruitTypeMsg", x, -10, kind, "item_bg");
        // Relies on StaffKit.MsgButton naming its caption node "label"; under another name the
        // next line would throw.
        var label = b.FindChild("label")!;
        label.Transform.LocalPosition = new Vector3(0, -45, 0);
        label.GetComponent<UILabel>()!.Color = UIBuild.Ink;
        UIBuild.Sprite(b, "icon", icon, 70, 70, depth: 4, y: 15);
        return b;
    }

    /// <summary>
    /// The row measures 140 by 170, just under the 150 by 180 that StaffUI passes to its list;
    /// enlarge both together or neighbouring rows will touch.
    /// </summary>
    static SceneObject StaffItemRow()
    {
        var root = StaffKit.Row("staffItem", "round", 140, 170, 2);
        var item = root.AddComponent<StaffItem>();
        item.sp_bg = root.GetComponent<UISprite>();
        root.AddComponent<UIDragScrollView>();
        item.sp_icon = UIBuild.Sprite(root, "icon", "staff_0", 84, 84, depth: 3, y: 28);
        item.sp_mood = UIBuild.Sprite(root, "mood", "mood_3", 36, 36, depth: 4, x: 48, y: 66);
        item.lb_name = UIBuild.Label(root, "lb_name", "", 20, depth: 4, y: -30);
        // Six stars, 20 apart, run from x -50 to 50 and so are centred on the row.
        for (int i = 0; i < 6; i++)
            item.sp_stars[i] = UIBuild.Sprite(root, "star" + i, "star", 20, 20, depth: 4, x: -50 + 20 * i, y: -60);
        return root;
    }

    /// <summary>
    /// The three paid actions form columns at x -240, 0 and 240, button above and price below.
    /// Salary and training also get a maximum label in the place of the price, and
    /// StaffDetailWrapper.Refresh shows one or the other.
    /// </summary>
    static SceneObject StaffDetailUI()
    {
        var root = StaffKit.Window("staffDetailUI", 35, 760, 560, StringResMgr.Text("frameTitle_staffDetailFrame"), "CloseStaffDetailMsg", out var content);
        var v = root.AddComponent<StaffDetailWrapper>();
        // Refresh restarts this tween, so the card grows from 0.9 to full size after a finished
        // action as well as on opening.
        var ts = content.AddComponent<TweenScale>();
        ts.From = new Vector3(0.9f); ts.To = Vector3.One; ts.Duration = 0.2f;
        v.ts_staffDetail = ts;
        StaffKit.MsgButton(content, "btn_info", "", 48, 48, "ClickStaffDetailInfoMsg", -340, 250, sprite: "btn_help", depth: 6);
        var avatar = UIBuild.Sprite(content, "avatar", "staff_0", 150, 150, depth: 3, x: -240, y: 110);
        // A sprite alone takes no presses: the collider gives it an area to hit and QuickMsgItem
        // the message, which starts the chat.
        avatar.GameObject.AddComponent<UIBoxCollider>();
        avatar.GameObject.AddComponent<QuickMsgItem>().msgname = "ClickStaffDetailMsg";
        v.sp_staffDetail_avatar = avatar;
        UIBuild.Label(content, "chatHint", StringResMgr.Text("staff_chatHint"), 18, Color.Hex("666666"), 3, -240, 20);
        // Stars run from x -300 to -180, centred under the avatar at -240. Sprite and tween share
        // an index because Refresh switches on star i and restarts tween i together.
        for (int i = 0; i < 6; i++)
        {
            var s = UIBuild.Sprite(content, "star" + i, "star", 26, 26, depth: 4, x: -300 + 24 * i, y: -15);
            var t = s.GameObject.AddComponent<TweenScale>();
            t.From = new Vector3(0.2f); t.To = Vector3.One; t.Duration = 0.25f;
            v.sp_stars[i] = s; v.ts_stars[i] = t;
        }
        v.lb_staffDetail_name = StaffKit.Left(content, "lb_name", "", 26, -120, 175);
        v.lb_staffDetail_salary = StaffKit.Left(content, "lb_salary", "", 24, -120, 135);
        v.lb_staffDetail_param = StaffKit.Left(content, "lb_param", "", 24, -120, 95);
        v.lb_staffDetail_route = StaffKit.Left(content, "lb_route", "", 24, -120, 55);
        v.lb_staffDetail_skill = StaffKit.Left(content, "lb_skill", "", 20, -120, 20);
        v.sp_mood = UIBuild.Sprite(content, "sp_mood", "mood_3", 40, 40, depth: 4, x: -100, y: -30);
        v.lb_moodName = StaffKit.Left(content, "lb_moodName", "", 24, -70, -30);
        v.lb_mood = StaffKit.Left(content, "lb_mood", "", 24, 140, -30);

        // Both button groups lie on the same spot, so only one may be active; Refresh turns this
        // one on and the other off.
        var common = UIBuild.Node("staffDetailBtnGroup_common", content, 0, -160);
        v.staffDetailBtnGroup_common = common;
        v.staffDetailBtnGroup_selectMode = UIBuild.Node("staffDetailBtnGroup_selectMode", content, 0, -160);
        StaffKit.MsgButton(common, "btn_salary", StringResMgr.Text("staff_btn_salary"), 200, 64, "SalaryStaffMsg", -240, 20, sprite: "button_green");
        StaffKit.MsgButton(common, "btn_bonus", StringResMgr.Text("staff_btn_bonus"), 200, 64, "BonusStaffMsg", 0, 20, sprite: "button_blue");
        StaffKit.MsgButton(common, "btn_train", StringResMgr.Text("staff_btn_train"), 200, 64, "TrainStaffMsg", 240, 20, sprite: "button_orange");
        v.salaryPrice = PriceBox(common, "btn_salaryPrice", -240);
        // The pill is a child of the price's object, so switching that object hides amount and
        // background together.
        v.btnSalaryPrice = v.salaryPrice.GameObject;
        v.lb_salaryMax = MaxLabel(common, "lb_salaryMax", -240);
        v.bonusPrice = PriceBox(common, "btn_bonusPrice", 0);
        v.btnBonusPrice = v.bonusPrice.GameObject;
        // Training is paid in books, so this box has its own icon, which Refresh sets to the book
        // the employee needs.
        var train = UIBuild.Node("btn_trainPrice", common, 240, -40);
        // on the same dark pill as the other two prices: white on the cream panel could not be read
        UIBuild.Sprite(train, "bg", "resbar_bg", 140, 40, depth: 3, x: 0);
        v.sp_staffDetail_trainBook = UIBuild.Sprite(train, "icon", "trainbook1", 32, 32, depth: 4, x: -30);
        v.lb_trainPrice = StaffKit.Left(train, "lb_price", "", 24, -8, 0, Color.White);
        v.btnTrainPrice = train;
        v.lb_trainMax = MaxLabel(common, "lb_trainMax", 240);
        return root;
    }

    /// <summary>The price under an action button, on a dark pill so the white or red amount reads.</summary>
    static priceInfo PriceBox(SceneObject parent, string name, float x)
    {
        // The price node is moved 40 to the right and the pill 40 back, which centres the pill
        // under its button: for x -240 the node is at -200 and the pill at -240.
        var p = priceInfo.Create(parent, name, x + 40, -40, 24, 30, 4);
        UIBuild.Sprite(p.GameObject, "bg", "resbar_bg", 140, 40, depth: 3, x: -40);
        return p;
    }

    /// <summary>
    /// Starts hidden at the height of the prices. The object is returned instead of the label,
    /// since the text is fixed here and only its visibility changes later.
    /// </summary>
    static SceneObject MaxLabel(SceneObject parent, string name, float x)
    {
        var max = UIBuild.Label(parent, name, StringResMgr.Text("hint_maxLevel"), 24, Color.Hex("d32f2f"), 5, x, -40).GameObject;
        max.SetActive(false);
        return max;
    }
}
