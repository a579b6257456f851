using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Screens.Routes;

/// <summary>The route list (frame 24): one row per owned route, the route under negotiation with its
/// countdown, the route count and the day's income estimate. Opens the route detail and the next route.</summary>
public sealed class RouteFrame : GUIFrame
{
    public static RouteFrame? Instance { get => GameContext.Current.Get<RouteFrame>(); private set => GameContext.Current.Set(value); }

    readonly (string name, GUIMsgMgr.GUIMsgHandler handler)[] handlers;

    public RouteFrame(int id) : base(id)
    {
        coversResBar = true;
        Instance = this;
        handlers = new (string, GUIMsgMgr.GUIMsgHandler)[]
        {
            ("CloseMsg", OnCloseMsg),
            ("ClickRouteMsg", OnClickRouteMsg),
            ("AddNewRouteMsg", OnAddNewRouteMsg),
            ("SpeedUpNerwRouteMsg", OnSpeedUpNewRouteMsg),
        };
    }

    static DataSysUser? User => DataSysUser.Current;

    public override void RegisterHandlers(GUIMsgMgr? msgMgr)
    {
        base.RegisterHandlers(msgMgr);
        if (msgMgr != null) RouteUIKit.Register(msgMgr, handlers);
    }

    public override void UnRegisterHandlers(GUIMsgMgr? msgMgr)
    {
        base.UnRegisterHandlers(msgMgr);
        if (msgMgr != null) RouteUIKit.Unregister(msgMgr, handlers);
    }

    public override async Task Active()
    {
        await base.Active();
        await CallWapperFunction(nameof(RouteWrapper.Init));
    }

    // The rows' forecasts and passengers turn with the day, and a forecast needs the route's desk and gate.
    protected override void Listen(PlayerNotices n)
    {
        Follow(n.Route.Listen(Refresh));
        Follow(n.Day.Listen(Refresh));
        Follow(n.Facility.Listen(Refresh));
    }

    /// <summary>Rebuilds the list (a route built or repaired, a negotiation completed, or the route detail
    /// closed over it).</summary>
    public void Refresh()
    {
        if (IsActive) CallWapperFunction(nameof(RouteWrapper.Init)).Forget("route list refresh");
    }

    void OnCloseMsg(GUIMsg msg)
    {
        if (!IsActive || Owner == null) return;
        Owner.DeActive(ID);
        Owner.Active(GUIFrameID.MainUIFrame).Forget("reopen the HUD");
    }

    void OnClickRouteMsg(GUIMsg msg)
    {
        if (!IsActive || Owner == null || msg is not QuickParamMsg q) return;
        var route = User?.GetRoute(q._int);
        if (route == null) return;
        RouteDetailFrame.Show(Owner, route);
    }

    /// <summary>Offers the next route of the table. Refused while a route is under negotiation: a second
    /// confirmation would pay again for the same route.</summary>
    void OnAddNewRouteMsg(GUIMsg msg)
    {
        var user = User;
        if (!IsActive || user == null) return;
        if (user.Company.newRouteId > 0)
        {
            RouteUIKit.Toast(RouteUIKit.Txt("routeNegotiating"));
            return;
        }
        var next = user.GetNextRouteConfig();
        if (next == null)
        {
            RouteUIKit.Toast(RouteUIKit.Txt("moreRouteInDesign"));
            return;
        }
        UIUtil.ShowCommonDialog(RouteUIKit.Fmt("newRouteCost", next.Name, next.moneyCost), OnConfirmNewRoute, () => { });
    }

    /// <summary>Confirm of the offer: the next route is read again, since the list may have changed.</summary>
    public void OnConfirmNewRoute()
    {
        var user = User;
        if (user == null) return;
        // The dialog may be confirmed after a negotiation was started elsewhere.
        if (user.Company.newRouteId > 0) return;
        if (user.GetNextRouteConfig() is { } next) user.AddNewRoute(next.id);
        Refresh();
    }

    void OnSpeedUpNewRouteMsg(GUIMsg msg)
    {
        var user = User;
        if (!IsActive || user == null || user.Company.newRouteId <= 0) return;
        user.ShowSpeedUpDlg(1);
    }
}
