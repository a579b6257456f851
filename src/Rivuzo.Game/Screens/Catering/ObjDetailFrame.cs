/*
 * Controls the facility detail: it turns the screen's messages into changes of the facility and
 * calls the view, ObjDetailWrapper, by method name. The opener sets myObj, then Active starts the
 * cash watch and has the view fill itself. Selecting a part stores its type in
 * selectedChildObjType, which a later upgrade message relies on. CloseMsg undoes the changes to
 * the scene and asks the owner to deactivate the frame, and DeActive then brings back the HUD.
 */
using Rivuzo.Engine;
using Rivuzo.Game.Airport.Cameras;
using Rivuzo.Game.Airport.Simulation;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Screens.Routes;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.Screens.Catering;

/// <summary>
/// The facility detail (frame 21): the tapped facility's name, the routes it serves and its upgradable parts.
/// Upgrading a part pays, raises the part in the saved container, and shows the new model, effect and queue
/// points in the scene at once. Closing zooms the camera back and returns to the HUD.
/// </summary>
public sealed class ObjDetailFrame : GUIFrame
{
    /// <summary>
    /// Kept in the current GameContext rather than in a static field; constructing another frame in
    /// the same context replaces it.
    /// </summary>
    public static ObjDetailFrame? Instance { get => GameContext.Current.Get<ObjDetailFrame>(); private set => GameContext.Current.Set(value); }
    /// <summary>The facility shown; the opener sets it before opening.</summary>
    public passengerProcessorObj? myObj;
    /// <summary>
    /// Object type of the chosen part, used to find its level in the container and its row in the
    /// design data.
    /// </summary>
    public int selectedChildObjType;

    readonly SpendGuard upgradeGuard = new();
    /// <summary>
    /// Runs from Active to DeActive, so prices are repainted only while the screen is open.
    /// </summary>
    readonly CashWatch cash;

    public ObjDetailFrame(int id) : base(id)
    {
        needResBarType = ENeedResBarType.eNeed;
        cash = new CashWatch(OnCashChange);
        Instance = this;
    }

    public override async Task Active()
    {
        await base.Active();
        cash.Start();
        await CallWapperFunction(nameof(ObjDetailWrapper.Init));
        await UIServices.PlayClick("snd_sceneObj_1");
    }

    public override void DeActive()
    {
        // Read before the base call, which may change it: the HUD must reopen only if this frame
        // was really open.
        bool wasOpen = active;
        base.DeActive();
        cash.Stop();
        if (wasOpen) Owner?.Active(GUIFrameID.MainUIFrame).Forget("reopen the HUD");
    }

    void OnCashChange() => CallWapperFunction(nameof(ObjDetailWrapper.OnCashChange)).Forget();

    /// <summary>
    /// Each handler added here needs its partner in UnRegisterHandlers, with the same name and
    /// method.
    /// </summary>
    public override void RegisterHandlers(GUIMsgMgr? msgMgr)
    {
        base.RegisterHandlers(msgMgr);
        if (msgMgr == null) return;
        msgMgr.RegisterHandler(SysUtil.StringToHash("CloseMsg"), HandleClose);
        msgMgr.RegisterHandler(SysUtil.StringToHash("SelectContainerChildObjectMsg"), HandleSelect);
        msgMgr.RegisterHandler(SysUtil.StringToHash("UpgradeChildObjMsg"), HandleUpgrade);
        msgMgr.RegisterHandler(SysUtil.StringToHash("ClickRouteDetailMsg"), HandleRouteLink);
    }

    public override void UnRegisterHandlers(GUIMsgMgr? msgMgr)
    {
        base.UnRegisterHandlers(msgMgr);
        if (msgMgr == null) return;
        msgMgr.UnRegisterHandler(SysUtil.StringToHash("CloseMsg"), HandleClose);
        msgMgr.UnRegisterHandler(SysUtil.StringToHash("SelectContainerChildObjectMsg"), HandleSelect);
        msgMgr.UnRegisterHandler(SysUtil.StringToHash("UpgradeChildObjMsg"), HandleUpgrade);
        msgMgr.UnRegisterHandler(SysUtil.StringToHash("ClickRouteDetailMsg"), HandleRouteLink);
    }

    void HandleClose(GUIMsg msg) => CloseMsg();

    /// <summary>Hides the facility's queue markers, zooms the camera back out and closes.</summary>
    public void CloseMsg()
    {
        // A second close, or one sent while the frame is shut, must not move the camera again.
        if (!active) return;
        myObj?.ShowQueuePoints(false);
        (App.Game?.LogicSceneMgr.Camera?.GetAI(CameraAIID.CA_Normal) as NormalCamAI)?.AutoMoveAndZoomInverse();
        // Comes last, after the markers and the camera have been put back.
        Owner?.DeActive(ID);
    }

    void HandleSelect(GUIMsg msg)
    {
        if (!active || msg is not QuickParamMsg q) return;
        // The frame's own selection changes before the view is told, so both work with the same
        // part.
        SelectChildObject(q._int);
        CallWapperFunction(nameof(ObjDetailWrapper.SelectChild), q._int).Forget();
    }

    /// <summary>Selects a part; the facility shows its queue points exactly for a queue-length part.</summary>
    public void SelectChildObject(int type)
    {
        selectedChildObjType = type;
        myObj?.ShowQueuePoints(IsQueuePart(type));
    }

    /// <summary>
    /// Level 1 stands for the whole part here; a type without a level 1 row counts as no queue
    /// part.
    /// </summary>
    static bool IsQueuePart(int type) =>
        GameDesignHolder.Current?.GetObjectLevelConfig(type, 1)?.effectType == ObjectEffectType.queuePointCount;

    void HandleUpgrade(GUIMsg msg)
    {
        if (!active) return;
        // Taps go through the guard instead of starting UpgradeSelectedChild directly, since it
        // spends the player's money.
        upgradeGuard.Run(UpgradeSelectedChild).Forget("facility part upgrade");
    }

    async Task UpgradeSelectedChild()
    {
        var obj = myObj;
        var container = obj?.Container;
        var user = DataSysUser.Current;
        if (obj == null || container == null || user == null) return;
        int type = selectedChildObjType;
        // The target is one above the present level: a part at level 2 needs the row for level 3.
        // Without such a row the part is at its top and nothing is paid.
        int level = container.GetChildLevel(type) + 1;
        var row = GameDesignHolder.Current?.GetObjectLevelConfig(type, level);
        if (row == null) return;
        // Pays and raises the part in one call. On false the method ends here, so the scene, the
        // view and the save stay untouched.
        if (!user.UpgradeChildObject(container, type, level)) return;
        UIUtil.ShowToast(StringResMgr.Text("upgradeDone"));
        // The container already holds the new level, so the scene can now follow: first the
        // effects, then the new model, then the queue points.
        obj.ApplyChildObjectsEffect();
        obj.ShowChildObj(type, level);
        obj.ShowQueuePoints(row.effectType == ObjectEffectType.queuePointCount);
        await CallWapperFunction(nameof(ObjDetailWrapper.OnChildUpgraded), type);
        // Saves after the upgrade went through, so that the payment and the new level are stored
        // together.
        SaveLoadMgr.SaveUserData(SaveLoadMgr.CurrentSlot);
        await UIServices.PlayClick("snd_buyItem");
    }

    void HandleRouteLink(GUIMsg msg)
    {
        if (!active || msg is not QuickParamMsg q) return;
        var route = DataSysUser.Current?.GetRoute(q._int);
        // An id that matches none of the player's routes is ignored.
        if (route != null && Owner != null) RouteDetailFrame.Show(Owner, route);
    }
}
