using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Airport;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Screens.Routes;

// The six route part rows and the panel of the selected part: upgrade, crew or food.
public sealed partial class RouteDetailWrapper
{
    public readonly List<ChildObjItem> configItems = new();
    public SceneObject? upgradeGroup, crewGroup, foodGroup;
    public UILabel? lb_selected_childName, lb_selected_currentLevelName, lb_selected_nextLevelName, lb_max_level_detail;
    public priceInfo? childUpgradePrice;
    public UISprite? chiildUpgradeBtn;
    public SceneObject? itemDetailGroup;
    public UILabel? lb_itemDetailName, lb_itemDetailDesc;

    void RegisterPartCalls(CallTable calls)
    {
        calls.Add<int>(nameof(SelectChild), SelectChild);
        calls.Add<int>(nameof(OnChildUpgraded), OnChildUpgraded);
        calls.Add<bool>(nameof(ShowItemDetail), ShowItemDetail);
        calls.Add(nameof(HideItemDetail), HideItemDetail);
    }

    static bool ShowsLevel(int type) => type is PBRoute.Aircraft or PBRoute.Seats or PBRoute.Entertainment;

    void BuildPartRows(PBRoute route)
    {
        for (int i = 0; i < configItems.Count; i++)
        {
            int type = PBRoute.Aircraft + i;
            var row = configItems[i];
            // Crew and food parts have no level rows: they show their part's name.
            row.Initialize(type, ShowsLevel(type) ? route.GetConfigLevel(type) : 0, i, ShowsLevel(type));
            if (!ShowsLevel(type) && row.lb_name != null) row.lb_name.Text = PartName(type);
            row.OnDeselected();
        }
        itemDetailGroup?.SetActive(false);
        if (route.pilot != null && route.hostress != null)
        {
            SelectChild(Frame?.selectedChildObjType ?? PBRoute.Aircraft);
            return;
        }
        SelectChild(route.pilot != null ? PBRoute.Hostess : PBRoute.Pilot);
        RefreshRecruitPrice();
    }

    /// <summary>Selects a part: its row lights up and its panel shows (crew, food, or the upgrade panel).</summary>
    public void SelectChild(int type)
    {
        var row = configItems.FirstOrDefault(r => r.objType == type);
        var frame = Frame;
        if (row == null || frame == null || Route is not { } route) return;
        frame.selectedChildObjType = type;
        foreach (var r in configItems) { if (r == row) r.OnSelected(); else r.OnDeselected(); }
        bool crew = type is PBRoute.Pilot or PBRoute.Hostess, food = type == PBRoute.Food;
        crewGroup?.SetActive(crew);
        foodGroup?.SetActive(food);
        upgradeGroup?.SetActive(!crew && !food);
        Set(lb_selected_childName, RouteUIKit.Txt("routeConfig") + ": " + PartName(type));
        if (crew) RefreshSelectedCrew();
        else if (food) RefreshSelectedFood();
        else ShowUpgrade(route, row);
        RefreshNoCrewWarning();
    }

    void ShowUpgrade(PBRoute route, ChildObjItem row)
    {
        var design = GameDesignHolder.Current;
        if (design == null) return;
        int level = row.objLevel;
        var cur = design.GetObjectLevelConfig(row.objType, level);
        var next = design.GetObjectLevelConfig(row.objType, level + 1);
        string lv = RouteUIKit.Txt("LV");
        Set(lb_selected_currentLevelName, cur != null ? lv + N(level) + ": " + cur.Name : RouteUIKit.Txt("none"));
        Set(lb_selected_nextLevelName, next != null ? lv + N(level + 1) + ": " + next.Name : "");
        Set(lb_max_level_detail, next == null && cur != null ? "LV" + N(level) + ": " + cur.Name : "");
        childUpgradePrice?.GameObject.SetActive(next != null);
        chiildUpgradeBtn?.GameObject.SetActive(next != null);
        if (next == null) return;
        childUpgradePrice?.SetText(next.costMoney, 0, true);
        if (chiildUpgradeBtn != null)
            chiildUpgradeBtn.SpriteName = DataSysUser.Current?.CanUpradeRouteChildItem(route, row.objType) == true ? "button_blue" : "button_disable";
    }

    public void OnChildUpgraded(int type)
    {
        if (configItems.FirstOrDefault(r => r.objType == type) is not { } row || Route is not { } route) return;
        row.OnUpgraded();
        SelectChild(type);
        RefreshTicketPrice();
        RefreshCustomerFlow(route);
        ShowItemDetail(false);
    }

    public void ShowItemDetail(bool nextLevel)
    {
        var frame = Frame;
        if (frame == null || Route is not { } route || itemDetailGroup == null) return;
        int type = frame.selectedChildObjType;
        var rec = GameDesignHolder.Current?.GetObjectLevelConfig(type, route.GetConfigLevel(type) + (nextLevel ? 1 : 0));
        if (rec == null) return;
        itemDetailGroup.SetActive(true);
        Set(lb_itemDetailName, rec.Name ?? "");
        Set(lb_itemDetailDesc, rec.Desc);
    }

    static string PartName(int type) => GameDesignHolder.Current?.GetObjectConfig(type)?.name ?? "";

    public void HideItemDetail() => itemDetailGroup?.SetActive(false);
}
