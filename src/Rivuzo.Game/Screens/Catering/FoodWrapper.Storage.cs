/*
 * Fills the storage tab and its detail, upgrade and assignment panels from the company's grids,
 * food counts and routes. InitPage3 rebuilds the grid items under the filter in Frame, and
 * RefreshFoodStorage decides between that rebuild and a plain count update. The detail's route
 * list and the assignment panel use the food selected in Frame, so it has to be set before they
 * open. The lists foodStorageItems and routeRows mirror their grids and are cleared together with
 * them.
 */
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.Net;
using Rivuzo.Game.UI.Assets;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.Screens.Catering;

// The storage tab: the 32 grids under a category filter, a stored food's detail, the capacity upgrade and
// grid unlock panel, and the assignment of a food to routes.
public sealed partial class FoodWrapper
{
    public UIGrid? storageGrid;
    public readonly List<FoodStorageItem> foodStorageItems = new();
    public readonly List<UILabel> storageFilterLabels = new();
    public UILabel? lb_storageInfo;

    public SceneObject? storageDetail;
    public UILabel? lb_storageName, lb_storageCount, lb_storageEffect, lb_notInUse;
    public UISprite? sp_storageIcon;
    public UIGrid? routesUsingGrid;

    public SceneObject? storageUpgrade;
    public UILabel? lb_unlockedGrids, lb_curCapacity, lb_nextCapacity;
    public priceInfo? lb_storagePrice;
    public SceneObject? storageUpgradeIcon;

    public SceneObject? storageAssign;
    public UILabel? lb_assignName, lb_assignEffect;
    public UISprite? sp_assignIcon;
    public UIGrid? assignRouteGrid;
    public readonly List<RouteItem4FoodStorage> routeRows = new();

    /// <summary>
    /// The calls that take an int expect a food id. The others read their selection from Frame or
    /// need none.
    /// </summary>
    void RegisterStorageCalls(CallTable calls)
    {
        calls.Add(nameof(InitPage3), InitPage3);
        calls.Add(nameof(RefreshFoodStorageCapacity), RefreshFoodStorageCapacity);
        calls.Add(nameof(RefreshFliterColorPage3), RefreshFliterColorPage3);
        calls.Add<int>(nameof(RefreshFoodStorage), RefreshFoodStorage);
        calls.Add<int>(nameof(ClearFoodStorage), ClearFoodStorage);
        calls.Add(nameof(ShowUpgradeFoodStorage), ShowUpgradeFoodStorage);
        calls.Add(nameof(RefreshUpgradeFoodStorage), RefreshUpgradeFoodStorage);
        calls.Add(nameof(HideUpgradeFoodStorage), HideUpgradeFoodStorage);
        calls.Add<int>(nameof(ShowStorageDetail), ShowStorageDetail);
        calls.Add(nameof(RefreshRoutesUseFoodStorage), RefreshRoutesUseFoodStorage);
        calls.Add(nameof(HideStorageDetail), HideStorageDetail);
        calls.Add(nameof(ShowStorageAssign), ShowStorageAssign);
        calls.Add(nameof(RefreshRoutes), RefreshRoutes);
        calls.Add(nameof(HideStorageAssign), HideStorageAssign);
    }

    /// <summary>How many times the grid list was rebuilt.</summary>
    public int storageBuilds;

    public void InitPage3()
    {
        storageBuilds++;
        // The grid and its list are emptied together, before the null test, so the list does not
        // keep items that were taken out of the grid.
        ClearGrid(storageGrid);
        foodStorageItems.Clear();
        var c = Company;
        if (c == null || storageGrid == null) return;
        int f = Frame?.selectedFoodFilterPage3 ?? 0;
        for (int i = 0; i < c.foodStorage!.Count; i++)
        {
            var g = c.foodStorage[i];
            var food = g.foodId != 0 ? Design?.GetFoodById(g.foodId) : null;
            // Filter 0 lets each grid through. Any other value keeps just the foods of that
            // category, so empty and locked grids drop out as well: under filter 2, a food of
            // category 3 and a free grid are both skipped.
            if (food != null ? f != 0 && f != food.category : f != 0) continue;
            // The name comes from the grid's index and not from the food, so empty grids get
            // distinct names too.
            var item = FoodAssets.StorageEntry("storage_" + i);
            Place(storageGrid, item.GameObject);
            // A stored id that finds no config also lands here and is painted as a grid without a
            // food.
            if (food != null) item.Initialize(g.foodId, g.count, true);
            else item.Initialize(0, 0, g.unlocked);
            foodStorageItems.Add(item);
        }
        ToTop(storageGrid);
    }

    public void RefreshFoodStorageCapacity()
    {
        var c = Company;
        if (c == null || lb_storageInfo == null) return;
        var row = Design?.GetObjectLevelConfig(DataSysUser.StorageCapacityType, c.foodStorageLevel);
        if (row == null) return;
        lb_storageInfo.Text = Txt("oneShelfCapacity") + ((int)row.effectParam).ToString();
    }

    public void RefreshFliterColorPage3()
    {
        int f = Frame?.selectedFoodFilterPage3 ?? 0;
        // Index and filter are equal here because 0 is the unfiltered view. In the research and
        // kitchen tabs the label at index 0 stands for category 1.
        for (int i = 0; i < storageFilterLabels.Count; i++)
            storageFilterLabels[i].Color = i == f ? GameConfig.selectedFilterColorCode : Color.White;
    }

    public void RefreshFoodStorage(int foodId)
    {
        // A food that already has an item needs only its number rewritten. One without an item may
        // have just taken a free grid, so the page is rebuilt. A food hidden by the filter takes
        // the rebuild path too.
        if (foodStorageItems.Any(x => x.Cfg?.id == foodId))
        {
            foreach (var x in foodStorageItems) x.RefreshCount();
            // The open detail is updated only if it shows this same food. Otherwise its count
            // would be overwritten with that of another one.
            if (storageDetail != null && storageDetail.ActiveSelf && Frame?.selectedFoodStorege == foodId && lb_storageCount != null)
                lb_storageCount.Text = "X" + (Company?.GetFoodCount(foodId) ?? 0);
            return;
        }
        InitPage3();
        RefreshFoodStorageCapacity();
    }

    /// <summary>
    /// The page is rebuilt whichever food was cleared: an emptied grid changes its look, and under
    /// a category filter it leaves the list.
    /// </summary>
    public void ClearFoodStorage(int foodId)
    {
        InitPage3();
        RefreshFoodStorageCapacity();
    }

    public void ShowUpgradeFoodStorage()
    {
        storageUpgrade?.SetActive(true);
        // The texts are filled on each opening, because the level or the number of unlocked grids
        // may have changed since the last one.
        RefreshUpgradeFoodStorage();
        // The grid advert is offered here; it loads while the player reads the panel.
        AdsMgr.instance?.TryLoadRewardAd("foodStorageGrid");
    }

    public void RefreshUpgradeFoodStorage()
    {
        var c = Company;
        if (c == null) return;
        if (lb_unlockedGrids != null) lb_unlockedGrids.Text = c.GetUnlockedStorageGridCount() + "/" + GameConfig.maxStorageGrid;
        var cur = Design?.GetObjectLevelConfig(DataSysUser.StorageCapacityType, c.foodStorageLevel);
        var next = Design?.GetObjectLevelConfig(DataSysUser.StorageCapacityType, c.foodStorageLevel + 1);
        if (lb_curCapacity != null) lb_curCapacity.Text = ((int)(cur?.effectParam ?? 0)).ToString();
        // A missing next row means the top level: the next capacity is blanked, the price text
        // disabled and the icon hidden. Both branches set the icon, since the same panel is
        // refreshed at different levels.
        if (next != null)
        {
            if (lb_nextCapacity != null) lb_nextCapacity.Text = ((int)next.effectParam).ToString();
            storageUpgradeIcon?.SetActive(true);
            ShowPrice(lb_storagePrice, next.costMoney);
        }
        else
        {
            if (lb_nextCapacity != null) lb_nextCapacity.Text = "";
            lb_storagePrice?.DisableText();
            storageUpgradeIcon?.SetActive(false);
        }
    }

    public void HideUpgradeFoodStorage() => storageUpgrade?.SetActive(false);

    public void ShowStorageDetail(int foodId)
    {
        if (storageDetail == null || Design?.GetFoodById(foodId) is not { } f) return;
        storageDetail.SetActive(true);
        if (lb_storageName != null) lb_storageName.Text = f.Name ?? "";
        if (lb_storageCount != null) lb_storageCount.Text = "X" + (Company?.GetFoodCount(foodId) ?? 0);
        if (lb_storageEffect != null) lb_storageEffect.Text = "+" + f.effect + Txt("service");
        SetFoodIcon(sp_storageIcon, foodId, 80);
        // The fields above use the id passed in, but the route list uses the food selected in
        // Frame. Both have to name the same food for the panel to agree with itself.
        RefreshRoutesUseFoodStorage();
    }

    public void RefreshRoutesUseFoodStorage()
    {
        var ds = User;
        ClearGrid(routesUsingGrid);
        if (ds == null || routesUsingGrid == null) return;
        var routes = ds.GetAllRoutesUseFood(Frame?.selectedFoodStorege ?? 0);
        foreach (var r in routes)
        {
            var o = UIBuild.Node("route_" + r.type, null);
            UIBuild.Label(o, "lb_name", r.Name, 20, depth: 32);
            Place(routesUsingGrid, o);
        }
        // The not-in-use notice is set on each refresh, so it goes away once a route uses the
        // food.
        lb_notInUse?.GameObject.SetActive(routes.Count == 0);
        ToTop(routesUsingGrid);
    }

    public void HideStorageDetail() => storageDetail?.SetActive(false);

    public void ShowStorageAssign()
    {
        if (storageAssign == null) return;
        storageAssign.SetActive(true);
        int food = Frame?.selectedFoodStorege ?? 0;
        // The food's name, effect and icon need a valid selection. The route rows below are built
        // in either case.
        if (food > 0 && Design?.GetFoodById(food) is { } f)
        {
            if (lb_assignName != null) lb_assignName.Text = f.Name ?? "";
            if (lb_assignEffect != null) lb_assignEffect.Text = "+" + f.effect + Txt("service");
            SetFoodIcon(sp_assignIcon, food, 80);
        }
        RefreshRoutes();
    }

    public void RefreshRoutes()
    {
        // Old rows go first, so a repeated refresh does not add the same routes twice. Without a
        // company the panel stays empty.
        ClearGrid(assignRouteGrid);
        routeRows.Clear();
        var c = Company;
        if (c == null || assignRouteGrid == null) return;
        foreach (var r in c.allRoutes!)
        {
            var row = FoodAssets.RouteRow("routeRow_" + r.type);
            Place(assignRouteGrid, row.GameObject);
            row.Initialize(r);
            routeRows.Add(row);
        }
        ToTop(assignRouteGrid);
    }

    public void HideStorageAssign() => storageAssign?.SetActive(false);

    void RepaintStoragePrice()
    {
        RepaintPrice(lb_storagePrice);
    }
}
