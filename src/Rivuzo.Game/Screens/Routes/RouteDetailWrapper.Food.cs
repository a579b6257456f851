/*
 * Fills the food slots from the route's foodIds and totals their service effect. The current
 * RouteDetailFrame holds the state: its route supplies the foods, and its filter type and picked
 * food decide which storage rows are listed and which one is highlighted. ShowFoodStorage2Choose
 * rebuilds the chooser and ends in RefreshFoodStorage, which can also run alone to update counts
 * and highlight on the rows already there.
 */
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using static Rivuzo.Game.Data.GameConfig;

namespace Rivuzo.Game.Screens.Routes;

// The food panel: the route's three food slots and the chooser that fills one from the food storage.
public sealed partial class RouteDetailWrapper
{
    public const string FoodChooseRowAsset = "UI/routeFoodChooseItem";

    public readonly List<FoodSlotItem> foodSlotItems = new();
    public SceneObject? foodStorage2ChooseGroup;
    public UIGrid? foodStorage2ChooseGrid;
    public UILabel? lb_noFoodWarning, lb_foodEffect;
    /// <summary>
    /// Kept in step with the rows in foodStorage2ChooseGrid: both are cleared and filled together,
    /// because RefreshFoodStorage walks this list.
    /// </summary>
    public readonly List<FoodChooseItem> foodStorageItems = new();

    void RegisterFoodCalls(CallTable calls)
    {
        calls.Add(nameof(ShowFoodStorage2Choose), ShowFoodStorage2Choose);
        calls.Add(nameof(HideFoodStorage2Choose), HideFoodStorage2Choose);
        calls.Add(nameof(RefreshFoodStorage), RefreshFoodStorage);
        calls.Add(nameof(RefreshSelectedFood), RefreshSelectedFood);
    }

    /// <summary>The slots with their foods, and the service they add up to.</summary>
    public void RefreshSelectedFood()
    {
        if (Route?.foodIds is not { } foods) return;
        int sum = 0;
        // The double bound copes with more foods than slot items and with fewer. Slots are
        // numbered from 1.
        for (int i = 0; i < foods.Length && i < foodSlotItems.Count; i++) foodSlotItems[i].Init(i + 1, foods[i]);
        // Id 0 is an empty slot and an id without a record adds nothing, so foods with effects 5
        // and 7 beside an empty slot give +12.
        foreach (var id in foods)
            if (id != 0 && GameDesignHolder.Current?.GetFoodById(id) is { } f) sum += f.effect;
        // The first "[-]" closes the highlight around the number, the second closes the common
        // text colour.
        string line = commonTextColorCode + highLightColorCode + "+" + N(sum) + "[-]" + RouteUIKit.Txt("service") + "[-]";
        Set(lb_foodEffect, line);
        // The upgrade panel writes to this label too, so it is touched only while the food part is
        // selected.
        if (Frame?.selectedChildObjType == Data.Records.PBRoute.Food) Set(lb_selected_upgrade_effect, line);
    }

    /// <summary>Lists the storage grids of the slot's category, then a "no food" row.</summary>
    public void ShowFoodStorage2Choose()
    {
        var frame = Frame;
        var user = DataSysUser.Current;
        var design = GameDesignHolder.Current;
        if (frame == null || user == null || design == null || foodStorage2ChooseGrid == null) return;
        foodStorage2ChooseGroup?.SetActive(true);
        RouteUIKit.ClearGrid(foodStorage2ChooseGrid);
        foodStorageItems.Clear();
        int matched = 0;
        foreach (var grid in user.Company.foodStorage!)
        {
            // Id 0 is left out here because that id belongs to the "no food" row added after the
            // loop.
            if (grid.foodId == 0 || design.GetFoodById(grid.foodId)?.category != frame.selectedFoodStorageFilterType) continue;
            if (RouteUIKit.AddRow<FoodChooseItem>(foodStorage2ChooseGrid, FoodChooseRowAsset, "foodStorage_" + N(grid.foodId)) is not { } row) continue;
            // The row is given its grid so that RefreshFoodStorage can read the count again later.
            row.Init(grid.foodId, grid.count, grid);
            foodStorageItems.Add(row);
            matched++;
        }
        if (RouteUIKit.AddRow<FoodChooseItem>(foodStorage2ChooseGrid, FoodChooseRowAsset, "foodStorage_0") is { } none)
        {
            none.Init(0, 0, null);
            foodStorageItems.Add(none);
        }
        // Counts storage rows alone: the "no food" row does not keep the warning hidden.
        lb_noFoodWarning?.GameObject.SetActive(matched == 0);
        foodStorage2ChooseGrid.RepositionNow();
        RefreshFoodStorage();
    }

    public void HideFoodStorage2Choose() => foodStorage2ChooseGroup?.SetActive(false);

    /// <summary>Counts follow the storage; the picked row is highlighted.</summary>
    public void RefreshFoodStorage()
    {
        // Falls back to 0 without a frame, which highlights the "no food" row.
        int picked = Frame?.selectedFoodStorage ?? 0;
        foreach (var row in foodStorageItems)
        {
            if (row.grid != null) row.SetCount(row.grid.count);
            row.SetSelected(row.foodId == picked);
        }
    }
}
