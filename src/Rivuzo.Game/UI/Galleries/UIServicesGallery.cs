/*
 * Puts many UI services on screen together and plays the timed ones from a frame counter. Build
 * sets up the UI root, a camera and one component; its Start prepares strings, host, assets, frame
 * manager and frames in that order, then lays out the static parts. After that Update counts
 * frames, triggers one scripted step at each chosen count and ticks the frame manager. The cash
 * value is held here, read live by the host and copied into the player data, so a change has to
 * reach both.
 */
using System.Numerics;
using Rivuzo.Game.Core;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Airport;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI.Assets;
using Rivuzo.Game.UI.Effects;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.UI.Galleries;

/// <summary>Debug gallery of the UI services: every dialog kind, a toast, stacked side messages, the ticker,
/// coins flying to the resource bar, the spotlight over a button, a typed NPC line, a two-step group flight,
/// a row of upgradable parts and the small money read-out.</summary>
public sealed class UIServicesGallery : Component
{
    public const string SceneName = "ui-services";
    GUIFrameMgr _mgr = null!;
    /// <summary>
    /// Raised before the switch in Update, so the first update sees 1; it only grows, which makes
    /// each step run once.
    /// </summary>
    int _frame;
    /// <summary>
    /// GalleryHost returns these fields directly, while the company and user data hold copies that
    /// must be written again after a change.
    /// </summary>
    long _cash = 1200, _mana = 35;
    public SwitchScreenClip? Clip;
    public SceneObject? SpotButton;

    public static void Register(EngineContext ctx) => ctx.RegisterScene(SceneName, Build);

    static void Build()
    {
        var ctx = EngineContext.Current;
        var ui = UIRoot.Create();
        var camGo = new SceneObject("Main Camera");
        camGo.Transform.LocalPosition = new Vector3(0, 10, -10);
        camGo.AddComponent<Camera>();
        new SceneObject("UI Services Gallery").AddComponent<UIServicesGallery>();
    }

    protected override void Start()
    {
        var ctx = GameObject.Context;
        // The dialogs read their captions from the string table while they are built.
        if (StringResMgr.Current == null) new StringResMgr().InitStringConfByJson();
        UIUtil.ResetServices();
        GameContext.Current.UiHost = new GalleryHost(this, ctx);
        UIServiceAssets.Register(ctx);
        _mgr = new GUIFrameMgr();
        GuiAssetRegister.RegisterGuiFrameCommonAssetes();
        // The three builds and the activations below are started without being awaited, so later
        // code cannot assume a frame exists and looks it up with null checks.
        GUIFrameFact.BuildUndeadGUI().Forget();
        GUIFrameFact.BuildGlobalUI().Forget();
        GUIFrameFact.BuildBuildingUI().Forget();
        _mgr.Active(GUIFrameID.ResBar).Forget();
        _mgr.Active(GUIFrameID.CityDetailFrame).Forget();
        ShowDialogs();
        BuildSpotlight();
        BuildPartsAndReadout();
    }

    DataSysUser? _user;

    /// <summary>A row of upgradable parts (the first picked) and the small read-out of the player's money.</summary>
    void BuildPartsAndReadout()
    {
        // Design tables that are already loaded are reused; local data is read only when there is
        // no holder or its level table is empty.
        if (GameDesignHolder.Current == null || GameDesignHolder.Current.allObjectLevelsDic.Count == 0)
            new GameDesignHolder().InitGameConfigWithLocalData();
        var data = DataSysMgr.Current ?? new DataSysMgr();
        if (data.GetDataSys(DataSysID.DS_USER) == null) DataSysFact.Build(data);
        _user = DataSysUser.Current;
        // Gives the player data the same amounts the host reports; without a company neither
        // amount is written, mana included.
        if (_user?.viewUser.myCompany is { } company) { company.cash = _cash; _user.viewUser.mana = (int)_mana; }

        var root = SceneObject.Find("UI Root")!;
        var info = UIBuild.Node("resInfo", root, -470, 235);
        UIBuild.Panel(info, 40);
        UIBuild.Sprite(info, "bg", "panel_bg", 300, 44);
        UIBuild.Sprite(info, "coin", "icon_coin", 28, 28, depth: 1, x: -125);
        UIBuild.Sprite(info, "mana", "icon_diamond", 28, 28, depth: 1, x: 25);
        var item = info.AddComponent<ResInfoItem>();
        item.cashLabel = UIBuild.Label(info, "cash", "", 22, depth: 2, x: -55);
        item.repLabel = UIBuild.Label(info, "rep", "", 22, depth: 2, x: 80);

        var row = UIBuild.Node("parts", root, -480, 130);
        UIBuild.Panel(row, 40);
        (int type, int level)[] parts = { (12001, 2), (12002, 0), (12006, 1) };
        for (int i = 0; i < parts.Length; i++)
        {
            // Tiles are 90 wide and 100 apart, so the three centres fall at -100, 0 and 100 with a
            // gap of 10 between them.
            var bg = UIBuild.Sprite(row, "part" + i, "panel_bg", 90, 110, x: -100 + 100 * i);
            var o = bg.GameObject;
            o.AddComponent<UIBoxCollider>();
            var c = o.AddComponent<ChildObjItem>();
            c.msgName = "GalleryPartPicked";
            c.sp_bg = bg;
            c.sp_icon = UIBuild.Sprite(o, "icon", "icon_" + parts[i].type, 56, 56, depth: 1, y: 12);
            c.lb_name = UIBuild.Label(o, "name", "", 16, Color.White, 2, y: -38);
            var lv = UIBuild.Node("lvGroup", o, 30, 42);
            UIBuild.Sprite(lv, "lvBg", "dot", 26, 26, UIBuild.Ink, 2);
            c.lb_level = UIBuild.Label(lv, "lv", "", 16, Color.White, 3);
            c.Initialize(parts[i].type, parts[i].level, i, true);
            // Exactly one tile starts selected; the others are explicitly deselected rather than
            // left in their initial state.
            if (i == 0) c.OnSelected(); else c.OnDeselected();
        }
    }

    /// <summary>Four coins fly their first legs at different speeds, wait for each other, then fly on together.</summary>
    void StartTwoStepGroup()
    {
        var root = SceneObject.Find("UI Root")!;
        float[] firstLegs = { 0.3f, 0.5f, 0.7f, 1.6f };
        // The shared group size is set before any coin exists and comes from the array, so adding
        // a leg keeps the count and the number of coins equal.
        TwoStepsFly.AllCountInGroup = firstLegs.Length;
        for (int i = 0; i < firstLegs.Length; i++)
        {
            var o = UIBuild.Node("twoStep" + i, root, -180, 250);
            UIBuild.Panel(o, 45);
            UIBuild.Sprite(o, "icon", "icon_coin", 30, 30);
            var f = o.AddComponent<TwoStepsFly>();
            // First stops spread out at x = -190, -145, -100 and -55, then all coins share one
            // final point. As they wait for the slowest leg of 1.6 s, the joint flight of 0.4 s
            // ends after roughly 2 s.
            f.dest_1 = new Vector3(-190 + 45 * i, 160, 0);
            f.dest_2 = new Vector3(-100, 250, 0);
            f.duration_1 = firstLegs[i];
            f.duration_2 = 0.4f;
        }
    }

    /// <summary>
    /// Every successful request is followed at once by Place with that kind's own wrapper; cells 0
    /// to 6 are filled here and cell 7 is left for the later cost dialog.
    /// </summary>
    void ShowDialogs()
    {
        UIUtil.ShowCommonDialog("存档已损坏，请重新开始游戏。", null);
        Place(UIUtil.cmnDlgWrapper, 0);
        UIUtil.ShowCommonDialog("一个对话框同时只显示一个：这一次请求会被拒绝。", null, null); // refused: one per kind
        UIUtil.ShowOfflineBenefitsDialog("欢迎回来", "离线期间您的航空公司赚取了", 860, "领取", "双倍领取", null, null);
        Place(UIUtil.offlineDlgWrapper, 1);
        UIUtil.ShowNewRouteDoneDialog("上海", "新航线开通！旅客们纷纷订票。");
        Place(UIUtil.newRouteDoneWrapper, 2);
        UIUtil.ShowAdv2CoinDialog("金币不足", "观看广告获得金币", 500, "观看", "取消", null, null);
        Place(UIUtil.adv2CoinWrapper, 3);
        UIUtil.ShowHarvestFoodProductionDialog("收获", "生产线已满", "收获", "双倍", "钻石", null, null, null);
        Place(UIUtil.myHarvestFoodWrapper, 4);
        UIUtil.ShowSpeedUpDialog(1, null, null);
        Place(UIUtil.speedUpDlgWrapper, 5);
        UIUtil.ShowSkipAdDialog(1, null, null);
        Place(UIUtil.skipAdDlgWrapper, 6);
    }

    /// <summary>Parks a dialog in a small grid cell so every kind is on screen at once.</summary>
    void Place(Component? view, int cell)
    {
        // A dialog that did not open leaves its cell empty, and no holder is created for it.
        if (view == null) return;
        var root = SceneObject.Find("UI Root")!;
        var holder = new SceneObject("cell" + cell, root);
        // Four cells per row, counted from the top left: cell 5 is column 1, row 1, which gives x
        // = -100 + 210 = 110 and y = 200 - 140 = 60.
        holder.Transform.LocalPosition = new Vector3(-100 + 210 * (cell % 4), 200 - 140 * (cell / 4), 0);
        holder.Transform.LocalScale = new Vector3(0.36f);
        view.GameObject.Transform.SetParent(holder.Transform);
        // side by side, a pop-up's shade would dim its neighbours
        view.GameObject.FindChild("shade")?.SetActive(false);
    }

    void ShowCostDialogLater()
    {
        // The cost dialog is reached through the same wrapper field as the common dialog, and a
        // second request of an open kind is refused, so the first one has to be closed beforehand.
        UIUtil.CloseCommonDialog();
        UIUtil.ShowCostDialog("花费钻石购买一张抽奖券？", "购买", 0, 30, "购买", "取消", null, null);
        Place(UIUtil.cmnDlgWrapper, 7);
    }

    void BuildSpotlight()
    {
        var root = SceneObject.Find("UI Root")!;
        var area = UIBuild.Node("spotlightArea", root, 460, -230);
        UIBuild.Panel(area, 70);
        UIBuild.Sprite(area, "bg", "panel_bg", 340, 180);
        SpotButton = UIBuild.Button(area, "GetRewardBtn", "领取奖励", 160, 56, null, depth: 3);
        var overlay = UIBuild.Node("mask", area);
        var w = overlay.AddComponent<ScreenClipOverlay>();
        // The overlay has the size of the background panel and a depth above the button's 3, so it
        // covers the whole area; the tween at frame 3 is given the button's 160 by 56.
        w.Width = 340; w.Height = 180; w.Depth = 10;
        Clip = overlay.AddComponent<SwitchScreenClip>();
        Clip.uiTexture = w;
        Clip.duration = 0.6f;
    }

    /// <summary>
    /// Steps are matched by number, so their order in the switch does not matter: 12, 14 and 16 run
    /// before 20 although they are written after 30.
    /// </summary>
    protected override void Update()
    {
        _frame++;
        switch (_frame)
        {
            case 3: Clip?.StartTween(0, 0, 0, 160, 56); break;
            case 5: UIUtil.ShowToast("金币 +500"); break;
            case 6: MoveToast(); break;
            case 8: UIUtil.ShowSideMsg("厨房生产线已满，请及时收获", 1).Forget(); break;
            case 10:
                // Runs before the ticker messages are added, so the city screen is already hidden
                // when they arrive.
                HideCityScreen();
                UIUtil.AddScrollMsg("航班 MU001 已安全降落", 0);
                UIUtil.AddScrollMsg("航班 MU002 餐食不足", 1);
                UIUtil.AddScrollMsg("员工工资未发放", 2);
                UIUtil.AddScrollMsg("航班 MU003 因缺少机组取消", 3);
                break;
            case 20:
                UIUtil.ShowSideMsg("新航线：北京 — 上海 已开通", 0).Forget();
                StartTwoStepGroup();
                break;
            case 30: UIUtil.ShowSideMsg("航班 MU002 即将起飞", 0).Forget(); break;
            case 12: UIUtil.ShowNPCDialog("欢迎来到你的机场！先去建造值机柜台吧。", 0, null, 0, false).Forget(); break;
            case 14: MoveNpc(); break;
            case 16: ShowCostDialogLater(); break;
            case 40:
                // Cash goes from 1200 to 6200 in both the field and the company before the reward
                // effect and the bar refresh are requested, so neither starts from the old amount.
                _cash += 5000;
                if (_user?.viewUser.myCompany is { } company) company.cash = _cash;
                UIUtil.ShowGetRewardVfx(1, 5000, new Vector3(0, -150, 0), false).Forget();
                UIUtil.RefreshResbarResourceFromBar();
                break;
        }
        // The manager is ticked after the step, so a request made in this frame is already in
        // place when it updates.
        _mgr.Update().Forget("frame manager");
    }

    void MoveToast()
    {
        var t = UIUtil.toastWrapper;
        if (t != null) t.Transform.LocalPosition = new Vector3(120, -40, 0);
    }

    void MoveNpc()
    {
        // The NPC dialog was requested two frames earlier without waiting; if its root is still
        // missing, nothing moves and there is no second try.
        var f = _mgr.GetFrame(GUIFrameID.NPCDialogFrame)?.Root;
        if (f != null) f.Transform.LocalPosition = new Vector3(-180, -40, 0);
    }

    /// <summary>
    /// Switches off the root object directly instead of calling DeActive, so the manager is not
    /// told that the screen is hidden.
    /// </summary>
    void HideCityScreen() => _mgr.GetFrame(GUIFrameID.CityDetailFrame)?.Root?.SetActive(false);

    /// <summary>A level 3 player at 09:05 with the gallery's money, in state 5.</summary>
    sealed class GalleryHost(UIServicesGallery g, EngineContext ctx) : IUiHost
    {
        public long PlayerCash => g._cash;
        public long PlayerMana => g._mana;
        public int CompanyLevel => 3;
        public int ActiveStateId => 5;
        public int GameHour => 9;
        public int GameMinute => 5;
        /// <summary>
        /// Looked up on every read, so a main camera set later is picked up.
        /// </summary>
        public Camera? RewardCamera => ctx.MainCamera;
    }
}
