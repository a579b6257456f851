using System.Globalization;
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Widgets;
using static Rivuzo.Game.Data.GameConfig;

namespace Rivuzo.Game.Screens.Staff;

/// <summary>View of the review screen: the list, the company's figures, the route filter and the route group.</summary>
public sealed class ReviewWrapper : GUIFrameWrapper
{
    public UILabel? lb_goodReviewRate, lb_goodReviewCount, lb_ticketAddOn, lb_averageService, lb_averageServiceOfRival;
    public UILabel? lb_selectedRouteName, lb_selectedRouteReviewRate, lb_selectedRouteReviewCount;
    public UILabel? lb_empty;
    public Prefab? reviewItemPrefab, filterItemPrefab;
    public UIGrid? reviewGrid;
    public UIScrollView? reviewScroll;
    public PagedRows? reviewPages;
    public SceneObject? filterGroup, selectedDetailGroup;
    public UISprite? sp_filterBg;
    public TweenScale? ts_selectedDetail;
    public bool filterAdded;
    public readonly List<ReviewItem> rows = new();

    static DataSysUser? User => DataSysUser.Current;

    protected override void RegisterCalls(CallTable calls)
    {
        calls.Add(nameof(Refresh), Refresh);
        calls.Add(nameof(ShowFilters), ShowFilters);
        calls.Add(nameof(HideFilters), HideFilters);
    }

    protected override void Start() => Refresh();

    /// <summary>Rows built at once; the rest of the history follows as the list scrolls.</summary>
    public const int PageSize = 10;

    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The rows newest first (of the filtered route), then the figures and the route group.</summary>
    public void Refresh()
    {
        var u = User;
        if (u == null || reviewGrid == null || reviewItemPrefab == null) return;
        rows.Clear();
        int filter = ReviewFrame.Instance?.routeFilter ?? 0;
        var ids = u.flightReviews; var routes = u.flightReviewRoutes; var faces = u.flghtReviewPassengers;
        int n = Math.Min(ids.Count, Math.Min(routes.Count, faces.Count));
        // Newest first: the entries shown, as indexes into the history.
        var shown = new List<int>();
        for (int i = n - 1; i >= 0; i--)
            if (filter == 0 || routes[i] == filter) shown.Add(i);
        reviewPages?.Fill(shown.Count, PageSize, k =>
        {
            int i = shown[k];
            var o = SceneObject.Instantiate(reviewItemPrefab, reviewGrid.Transform);
            o.Name = "review_" + (rows.Count + 1);
            var row = o.GetComponent<ReviewItem>()!;
            row.Init(ids[i], routes[i], faces[i], rows.Count);
            rows.Add(row);
        });
        if (lb_empty != null)
        {
            lb_empty.Text = StringResMgr.Text(filter == 0 ? "review_empty" : "review_emptyRoute");
            lb_empty.GameObject.SetActive(shown.Count == 0);
        }

        var c = u.Company;
        // The rate as counted, as each route shows it; below ten reviews the word says it does not count yet.
        Set(lb_goodReviewCount, StringResMgr.Text("positiveReviewCount") + highLightColorCode + N(c.GoodReviewCount));
        Set(lb_goodReviewRate, StringResMgr.Text("positiveReviewRate") + highLightColorCode + N(Data.Records.PBViewCompany.PercentOf(c.GoodReviewCount, c.AllReviewCount)) + "[-]% " + c.GoodReviewRateStr);
        Set(lb_ticketAddOn, StringResMgr.Text("ticketPriceAddon") + highLightColorCode + N(c.TicketAddPercent) + "[-]%");
        Set(lb_averageService, commonTextColorCode + StringResMgr.Text("averageService") + highLightColorCode + N(c.AverageService));
        Set(lb_averageServiceOfRival, commonTextColorCode + StringResMgr.Text("rivalAverageService") + highLightColorCode + N(c.AverageServiceOfRival));

        if (filter <= 0) { selectedDetailGroup?.SetActive(false); return; }
        if (u.GetRoute(filter) is not { } route) return;
        selectedDetailGroup?.SetActive(true);
        Set(lb_selectedRouteName, route.Name);
        Set(lb_selectedRouteReviewCount, N(route.goodReviewCount));
        Set(lb_selectedRouteReviewRate, N(Data.Records.PBViewCompany.PercentOf(route.goodReviewCount, route.totalReviewCount)) + "%");
        if (ts_selectedDetail != null) { ts_selectedDetail.ResetToBeginning(); ts_selectedDetail.PlayForward(); }
    }

    static void Set(UILabel? l, string text) { if (l != null) l.Text = text; }

    /// <summary>Shows the route filter; its rows (every owned route, then all of them) are built the first time.</summary>
    public void ShowFilters()
    {
        filterGroup?.SetActive(true);
        if (filterAdded || sp_filterBg == null || filterItemPrefab == null || User is not { } u) return;
        filterAdded = true;
        var routes = u.Company.allRoutes!;
        // The list hangs from the top edge the asset gives it, under the filter button; past ten rows it goes
        // on in further columns, so every route stays on screen.
        float top = sp_filterBg.Transform.LocalPosition.Y + sp_filterBg.Height / 2;
        float left = sp_filterBg.Transform.LocalPosition.X - sp_filterBg.Width / 2;
        int n = routes.Count + 1, rowsPerColumn = Math.Min(n, FilterRowsPerColumn), columns = (n + FilterRowsPerColumn - 1) / FilterRowsPerColumn;
        sp_filterBg.Height = 40 * rowsPerColumn + 20;
        sp_filterBg.Width = FilterColumnWidth * columns + 10;
        sp_filterBg.Transform.LocalPosition = new Vector3(left + sp_filterBg.Width / 2, top - sp_filterBg.Height / 2, 0);
        for (int i = 0; i < n; i++)
        {
            var o = SceneObject.Instantiate(filterItemPrefab, sp_filterBg.Transform);
            int col = i / FilterRowsPerColumn, row = i % FilterRowsPerColumn;
            o.Transform.LocalPosition = new Vector3(-sp_filterBg.Width / 2 + 5 + FilterColumnWidth * (col + 0.5f), sp_filterBg.Height / 2 - 40 * row - 30, 0);
            bool all = i == routes.Count;
            o.Name = all ? "filter_all" : "filter_" + routes[i].type;
            o.FindChild("Label")!.GetComponent<UILabel>()!.Text = all ? StringResMgr.Text("all") : routes[i].Name;
            o.GetComponent<QuickIntMsgItem>()!.msgData = all ? 0 : routes[i].type;
        }
    }

    public const int FilterRowsPerColumn = 10;
    public const float FilterColumnWidth = 290;

    public void HideFilters() => filterGroup?.SetActive(false);
}

/// <summary>One review: its text, the route, the passenger's portrait and whether it is good.</summary>
public sealed class ReviewItem : Component, IUIClickHandler
{
    public UILabel? lb_text, lb_routeName, lb_flightName;
    public UISprite? sp_avatar, sp_good, sp_bad;
    public TweenAlpha? ta_bg;
    public int routeId;
    public ReviewConfig? cfg;

    public const int FadedRows = 8;

    public void Init(int reviewId, int route, int portrait, int rowsBefore)
    {
        routeId = route;
        cfg = GameDesignHolder.Current?.GetReviewConfig(reviewId);
        if (lb_text != null) lb_text.Text = cfg?.text ?? "";
        if (lb_routeName != null) lb_routeName.Text = DataSysUser.Current?.GetRoute(route)?.Name
            ?? GameDesignHolder.Current?.GetRouteConfig(route)?.Name ?? "";
        bool good = cfg?.bGood ?? false;
        sp_good?.GameObject.SetActive(good);
        sp_bad?.GameObject.SetActive(!good);
        if (sp_avatar != null) sp_avatar.SpriteName = UIUtil.GetReviewPassengerSpriteName(portrait);
        // The first rows fade in one after another; the rest of a long history is there at once.
        if (ta_bg == null) return;
        if (rowsBefore < FadedRows) ta_bg.Delay = 0.2f * (rowsBefore + 1);
        else ta_bg.Enabled = false;
    }

    public void OnClick()
    {
        UIServices.PlayClick("snd_click").Forget();
        ReviewFrame.Instance?.OpenReviewedPart(routeId, cfg?.objectId ?? 0);
    }
}
