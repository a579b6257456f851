using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Net;
using Rivuzo.Game.Screens.Routes;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Screens.Staff;

/// <summary>Passenger reviews (frame 26): newest first, optionally of one route, with the company's rate, its
/// rating word, the ticket add-on and the services; a review opens the route detail on the part it is about.</summary>
public sealed class ReviewFrame : GUIFrame
{
    public static ReviewFrame? Instance { get => GameContext.Current.Get<ReviewFrame>(); private set => GameContext.Current.Set(value); }

    /// <summary>0 all routes, else the route id shown.</summary>
    public int routeFilter;

    PBViewCompany? subscribed;

    static DataSysUser? User => DataSysUser.Current;

    public ReviewFrame(int id) : base(id)
    {
        windowType = EWindowType.window;
        Instance = this;
    }

    public override async Task Active()
    {
        await base.Active();
        routeFilter = 0;
        var c = User?.Company;
        c?.ClearNewReviewCount();
        Unsubscribe();
        if (c != null) { c.OnReviewChange += RefreshReview; subscribed = c; }
    }

    public override async Task OnActivated()
    {
        await base.OnActivated();
        AnalyticsSdk.PageBegin("乘客评价");
    }

    public override void DeActive()
    {
        bool wasOpen = IsActive;
        base.DeActive();
        Unsubscribe();
        if (!wasOpen) return;
        if (DataSysUser.Host.IsGuideDone(52005) && !DataSysUser.Host.IsGuideDone(52008) && User?.viewUser.bCityDetailEntered == false)
            DataSysUser.Host.StartGuide(52008);
        AnalyticsSdk.PageEnd("乘客评价");
    }

    void Unsubscribe()
    {
        if (subscribed != null) subscribed.OnReviewChange -= RefreshReview;
        subscribed = null;
    }

    /// <summary>A new rate while the screen is open: the reviews are read, the list redrawn.</summary>
    public void RefreshReview()
    {
        if (!IsActive) return;
        User?.Company.ClearNewReviewCount();
        CallWapperFunction(nameof(ReviewWrapper.Refresh)).Forget();
    }

    public override void RegisterHandlers(GUIMsgMgr? msgMgr)
    {
        base.RegisterHandlers(msgMgr);
        StaffKit.Bind(msgMgr, handlers ??= Handlers(), true);
    }

    public override void UnRegisterHandlers(GUIMsgMgr? msgMgr)
    {
        base.UnRegisterHandlers(msgMgr);
        if (handlers != null) StaffKit.Bind(msgMgr, handlers, false);
    }

    // Made once, so the handlers taken off are the ones put on.
    (string, GUIMsgMgr.GUIMsgHandler)[]? handlers;

    (string, GUIMsgMgr.GUIMsgHandler)[] Handlers() => new (string, GUIMsgMgr.GUIMsgHandler)[]
    {
        ("CloseReviewMsg", _ => { if (IsActive) Owner?.DeActive(ID); }),
        ("ClickReviewFilterMsg", _ => { if (IsActive) CallWapperFunction(nameof(ReviewWrapper.ShowFilters)).Forget(); }),
        ("HideReviewFilterMsg", _ => { if (IsActive) CallWapperFunction(nameof(ReviewWrapper.HideFilters)).Forget(); }),
        ("SelectReviewFilterItemMsg", SelectFilter),
        ("ClickReviewInfoMsg", _ => { if (IsActive) UIUtil.ShowHelp(1106, ID).Forget(); }),
    };

    void SelectFilter(GUIMsg m)
    {
        if (!IsActive) return;
        routeFilter = m is QuickParamMsg q ? q._int : 0;
        CallWapperFunction(nameof(ReviewWrapper.Refresh)).Forget();
        CallWapperFunction(nameof(ReviewWrapper.HideFilters)).Forget();
    }

    /// <summary>The route detail on the part a review is about. A review of a route no longer owned opens
    /// nothing; one about a facility rather than a route part opens on the aircraft.</summary>
    public void OpenReviewedPart(int routeId, int objectId)
    {
        if (!IsActive || User?.GetRoute(routeId) is not { } route) return;
        int part = objectId is >= 12001 and <= 12006 ? objectId : 12001;
        if (Owner?.GetFrame(GUIFrameID.RouteDetailFrame) is not RouteDetailFrame detail) return;
        detail.selectedChildObjType = part;
        RouteDetailFrame.Show(Owner, route);
    }
}
