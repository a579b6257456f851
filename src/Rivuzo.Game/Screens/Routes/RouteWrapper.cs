using System.Globalization;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.Screens.Routes;

/// <summary>View of the route list: the rows, the route count and the three income figures.</summary>
public sealed class RouteWrapper : GUIFrameWrapper
{
    public const string RowAsset = "UI/routeItem";

    public UIGrid? routeGrid;
    public UILabel? lb_routeCount;
    public priceInfo? ticketIncome, addonIncome, totalIncome;
    public SceneObject? addRouteBtn;
    public readonly List<RouteItem> rows = new();

    protected override void RegisterCalls(CallTable calls)
    {
        calls.Add(nameof(Init), Init);
        // A route finished or a plane repaired while the list is open: the rows are built again.
        calls.Add(nameof(RouteFrame.Refresh), Init);
    }

    public void Init()
    {
        var user = DataSysUser.Current;
        if (user == null || routeGrid == null) return;
        var c = user.Company;
        RouteUIKit.ClearGrid(routeGrid);
        rows.Clear();
        foreach (var r in c.allRoutes!)
            if (RouteUIKit.AddRow<RouteItem>(routeGrid, RowAsset, "route_" + r.type.ToString(CultureInfo.InvariantCulture)) is { } item)
            {
                item.Init(r);
                rows.Add(item);
            }
        if (c.newRouteId > 0 && RouteUIKit.AddRow<RouteItem>(routeGrid, RowAsset, "newRoute") is { } nego)
        {
            nego.Init4NewRoute(c.newRouteId);
            rows.Add(nego);
        }
        routeGrid.RepositionNow();
        if (lb_routeCount != null) lb_routeCount.Text = RouteUIKit.Fmt("hasRouteCount", c.allRoutes.Count);
        // No second offer while a negotiation runs: it would pay again for the same route.
        addRouteBtn?.SetActive(c.newRouteId <= 0);
        RefreshStatics(user);
    }

    void RefreshStatics(DataSysUser user)
    {
        // The extra income is what makes the ticket income up to the total: the add-ons and the reviews.
        var (t, a, total) = user.RoutesIncomeForecast();
        ticketIncome?.SetText(t, 0, false);
        addonIncome?.SetText(a, 0, false);
        totalIncome?.SetText(total, 0, false);
    }
}
