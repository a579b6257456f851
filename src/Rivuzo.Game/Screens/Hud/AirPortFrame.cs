using Rivuzo.Engine;
using Rivuzo.Game.Airport.Simulation;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.Screens.Hud;

/// <summary>
/// The airport build shop (frame 29): each buildable facility type with the next level the company may
/// build and its price. Building pays once, adds the facility to the airport, puts it in the scene in place
/// of its locked model (with its add-ons) and closes the shop.
/// </summary>
public sealed class AirPortFrame : GUIFrame
{
    public static AirPortFrame? Instance { get => GameContext.Current.Get<AirPortFrame>(); private set => GameContext.Current.Set(value); }

    readonly SpendGuard buildGuard = new();
    readonly CashWatch cash;

    public AirPortFrame(int id) : base(id)
    {
        windowType = EWindowType.window;
        cash = new CashWatch(OnCashChange);
        Instance = this;
    }

    public override async Task Active()
    {
        await base.Active();
        cash.Start();
    }

    public override void DeActive()
    {
        base.DeActive();
        cash.Stop();
    }

    public void OnCashChange() => CallWapperFunction(nameof(AirPortWrapper.OnCashChange)).Forget();

    public override void RegisterHandlers(GUIMsgMgr? msgMgr)
    {
        base.RegisterHandlers(msgMgr);
        if (msgMgr == null) return;
        msgMgr.RegisterHandler(SysUtil.StringToHash("CloseAirPortMsg"), HandleClose);
        msgMgr.RegisterHandler(SysUtil.StringToHash("BuildItemMsg"), HandleBuild);
    }

    public override void UnRegisterHandlers(GUIMsgMgr? msgMgr)
    {
        base.UnRegisterHandlers(msgMgr);
        if (msgMgr == null) return;
        msgMgr.UnRegisterHandler(SysUtil.StringToHash("CloseAirPortMsg"), HandleClose);
        msgMgr.UnRegisterHandler(SysUtil.StringToHash("BuildItemMsg"), HandleBuild);
    }

    void HandleClose(GUIMsg msg)
    {
        if (active) Owner?.DeActive(ID);
    }

    void HandleBuild(GUIMsg msg)
    {
        if (!active || msg is not QuickParamMsg q) return;
        int type = q._int;
        buildGuard.Run(() => { Build(type); return Task.CompletedTask; }).Forget("build a facility");
    }

    /// <summary>Builds the next level of a facility type; the shop closes when it was built.</summary>
    public void Build(int type)
    {
        var user = DataSysUser.Current;
        var design = GameDesignHolder.Current;
        if (user == null || design == null) return;
        var container = user.BuildNextObject(type);
        if (container == null) return;
        var cfg = design.GetObjectConfig(type);
        var lvCfg = design.GetObjectLevelConfig(type, container.level);
        var level = LevelInfo.instance;
        if (level != null && cfg != null && lvCfg != null)
        {
            level.UnlockContainerObject(container, cfg, lvCfg);
            foreach (int addOn in cfg.addOns)
            {
                var owned = user.GetContainerObject(addOn, container.level);
                var addCfg = design.GetObjectConfig(addOn);
                var addLv = design.GetObjectLevelConfig(addOn, container.level);
                if (owned != null && addCfg != null && addLv != null) level.UnlockContainerObject(owned, addCfg, addLv);
            }
            level.RefreshContainerObjBuildInfo(type);
            if (cfg.bRefreshPathNodes) level.RefreshAStarGraph();
        }
        Owner?.DeActive(ID);
    }
}
