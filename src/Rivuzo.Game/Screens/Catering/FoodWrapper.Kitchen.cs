/*
 * Fills the kitchen tab from the company's production lines and from the selections kept in Frame.
 * InitPage2 binds lines to items by position, and the methods that take a line id find the item
 * again through ShownLines, so InitPage2 has to run before them. The product choice and the
 * upgrade preview read the picked food or line from Frame, which has to be set before they are
 * called. RegisterKitchenCalls makes these methods reachable by name through the call table.
 */
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.Screens.Catering;

// The kitchen tab: one item per line, the product choice, the upgrade preview and the new line's price.
public sealed partial class FoodWrapper
{
    public KitchenLineItem[] allKitchenLines = Array.Empty<KitchenLineItem>();
    public priceInfo? lb_newLinePrice;
    public SceneObject? newLinePriceGroup;

    public SceneObject? recipeChoice;
    public UIGrid? recipeGrid;
    public UILabel? lb_noAvailableRecipe2Produce;
    public readonly List<UILabel> recipeFilterLabels = new();
    public readonly List<FoodItem> recipeItems = new();

    public SceneObject? upgradePreview;
    public UILabel? lb_previewLv, lb_previewNextLv, lb_previewCap, lb_previewNextCap, lb_previewSpeed, lb_previewNextSpeed;
    public priceInfo? lb_previewPrice;
    public UISprite? sp_previewButton;
    public SceneObject? previewPriceGroup, previewMaxLevel;

    void RegisterKitchenCalls(CallTable calls)
    {
        // The key is the method's own name, so renaming a method also changes the name its callers
        // have to use.
        calls.Add(nameof(InitPage2), InitPage2);
        calls.Add(nameof(RefreshNewKitchenLinePrice), RefreshNewKitchenLinePrice);
        calls.Add<int>(nameof(ShowFoodOnBelt), ShowFoodOnBelt);
        calls.Add<int>(nameof(ShowAvailableRecipe2Produce), ShowAvailableRecipe2Produce);
        calls.Add(nameof(RefreshFilterAvailableRecipe2Produce), RefreshFilterAvailableRecipe2Produce);
        calls.Add(nameof(HideAvailableRecipe2Produce), HideAvailableRecipe2Produce);
        calls.Add<int>(nameof(RefreshFood2Produce), RefreshFood2Produce);
        calls.Add(nameof(ShowKitchenLineUpgradePreview), ShowKitchenLineUpgradePreview);
        calls.Add<int>(nameof(UpgradeKitchenLine), UpgradeKitchenLine);
        calls.Add(nameof(CloseKitchenLineUpgradePreview), CloseKitchenLineUpgradePreview);
        calls.Add<int>(nameof(RefreshFood2Harvest), RefreshFood2Harvest);
        calls.Add(nameof(HarvestAll), HarvestAll);
    }

    /// <summary>
    /// Finds the visible items of one line. Hidden items are skipped because InitPage2 only
    /// switches them off, and they can still hold the line they had before. The result is lazy: the
    /// test runs while the caller loops.
    /// </summary>
    IEnumerable<KitchenLineItem> ShownLines(int lineId)
    {
        foreach (var item in allKitchenLines)
            if (item.GameObject.ActiveSelf && item.kitchenLine?.id == lineId) yield return item;
    }

    public void InitPage2()
    {
        var lines = Company?.kitchenLines;
        for (int i = 0; i < allKitchenLines.Length; i++)
        {
            var item = allKitchenLines[i];
            // Items are matched to lines by index. With 2 lines and 5 items, the last three are
            // hidden.
            bool has = lines != null && i < lines.Count;
            item.GameObject.SetActive(has);
            if (has) item.Init(lines![i]);
        }
    }

    public void RefreshNewKitchenLinePrice()
    {
        // The price row is found by the number the new line would have: with 2 lines, the row of
        // level 3. The group is hidden when that row is missing or when there is no item left to
        // show another line.
        int n = (Company?.kitchenLines?.Count ?? 0) + 1;
        var row = Design?.GetObjectLevelConfig(DataSysUser.KitchenLineCountType, n);
        newLinePriceGroup?.SetActive(row != null && n <= allKitchenLines.Length);
        if (row != null) ShowPrice(lb_newLinePrice, row.costMoney);
    }

    public void ShowFoodOnBelt(int lineId)
    {
        if (openType != 1) return;
        foreach (var item in ShownLines(lineId)) item.ShowOneProductOnBelt(item.kitchenLine!.foodId);
    }

    public void ShowAvailableRecipe2Produce(int category)
    {
        var c = Company;
        if (recipeChoice == null || c == null) return;
        recipeChoice.SetActive(true);
        ClearGrid(recipeGrid);
        recipeItems.Clear();
        // With nothing researched at all, just the notice appears. If foods are researched but
        // none is in this category, the grid still gets the no-food entry below.
        if (c.foodsResearched!.Count == 0)
        {
            lb_noAvailableRecipe2Produce?.GameObject.SetActive(true);
            return;
        }
        lb_noAvailableRecipe2Produce?.GameObject.SetActive(false);
        // The entry without a food comes first. Its click carries id 0, which RefreshFood2Produce
        // lets through.
        AddRecipe(null, "food2Choose_0");
        foreach (var id in c.foodsResearched)
            if (Design?.GetFoodById(id) is { } f && f.category == category) AddRecipe(f, "food2Choose_" + id);
        ToTop(recipeGrid);
    }

    void AddRecipe(FoodConfig? f, string name)
    {
        var item = FoodAssets.FoodItemEntry(name);
        // The item's default message name is the one for the research list, so a product choice
        // needs its own. It is read at the click, not before.
        item.msgName = "ClickFoodRecipe2ProduceItem";
        Place(recipeGrid, item.GameObject);
        item.Initialize4Produce(f);
        recipeItems.Add(item);
    }

    public void RefreshFilterAvailableRecipe2Produce()
    {
        int f = Frame?.selectedFoodRecipe2ProduceFilter ?? -1;
        // Labels count from 0 and categories from 1, so filter 2 marks the label at index 1.
        // Without a frame the filter is -1 and no label matches.
        for (int i = 0; i < recipeFilterLabels.Count; i++)
            recipeFilterLabels[i].Color = f == i + 1 ? GameConfig.selectedFilterColorCode : Color.White;
    }

    public void HideAvailableRecipe2Produce() => recipeChoice?.SetActive(false);

    public void RefreshFood2Produce(int lineId)
    {
        int food = Frame?.selectedFoodRecipe2Produce ?? -1;
        // A negative id means that nothing was picked. Zero is a valid choice and goes on to
        // ChangeFood.
        if (food < 0) return;
        // ToList settles which items match before ChangeFood and Refresh alter anything.
        foreach (var item in ShownLines(lineId).ToList())
        {
            item.kitchenLine!.ChangeFood(food);
            item.Refresh();
        }
    }

    public void ShowKitchenLineUpgradePreview()
    {
        if (upgradePreview == null) return;
        upgradePreview.SetActive(true);
        var line = User?.GetKitchenLineById(Frame?.kitchenLineId2Upgrade ?? 0);
        if (line == null) return;
        int lv = line.level;
        var cur = Design?.GetObjectLevelConfig(PBKitchenLine.LineLevelType, lv);
        var next = Design?.GetObjectLevelConfig(PBKitchenLine.LineLevelType, lv + 1);
        if (lb_previewLv != null) lb_previewLv.Text = lv + Txt("level1");
        if (lb_previewCap != null) lb_previewCap.Text = ((int)(cur?.effectParam2 ?? PBKitchenLine.DefaultMaxCount)).ToString();
        // The stored value is in hundredths of a second: 250 is shown as 2.5S.
        if (lb_previewSpeed != null) lb_previewSpeed.Text = ((cur?.effectParam ?? 0) * 0.01f).ToString("0.0") + "S";
        // At the top level there is no next row: the preview says so and offers nothing to buy.
        previewMaxLevel?.SetActive(next == null);
        previewPriceGroup?.SetActive(next != null);
        if (lb_previewNextLv != null) lb_previewNextLv.Text = next == null ? "" : (lv + 1) + Txt("level1");
        if (lb_previewNextCap != null) lb_previewNextCap.Text = next == null ? "" : ((int)next.effectParam2).ToString();
        if (lb_previewNextSpeed != null) lb_previewNextSpeed.Text = next == null ? "" : (next.effectParam * 0.01f).ToString("0.0") + "S";
        if (next != null) ShowPrice(lb_previewPrice, DataSysUser.Sat((long)next.costMoney * line.id));
        // A next level can exist and still require a higher company level. Then just the button
        // sprite changes, while the price and the next values stay visible.
        bool can = next != null && next.requiredMainLv <= (Company?.currentLevel ?? 0);
        if (sp_previewButton != null) sp_previewButton.SpriteName = can ? "button_blue" : "button_disable";
    }

    public void UpgradeKitchenLine(int lineId)
    {
        // The preview closes when an item confirms the upgrade. If none does, it stays open for
        // the player.
        foreach (var item in ShownLines(lineId).ToList())
            if (item.OnConfirmUpgrade()) CloseKitchenLineUpgradePreview();
    }

    public void CloseKitchenLineUpgradePreview()
    {
        upgradePreview?.SetActive(false);
        // Frame keeps its own open flag, so it has to be cleared together with the panel.
        if (Frame != null) Frame.upgradePreviewOpen = false;
    }

    public void RefreshFood2Harvest(int lineId)
    {
        foreach (var item in ShownLines(lineId).ToList()) item.DoHarvestByAd().Forget("doubled harvest");
    }

    public void HarvestAll()
    {
        // Hidden items may still hold an old line, so they are left out of the harvest.
        foreach (var item in allKitchenLines)
            if (item.GameObject.ActiveSelf) item.OnClickHarvest();
    }

    void RepaintKitchenPrices()
    {
        RepaintPrice(lb_newLinePrice);
        foreach (var item in allKitchenLines) if (item.GameObject.ActiveSelf) item.RepaintPrice();
        if (upgradePreview != null && upgradePreview.ActiveSelf) RepaintPrice(lb_previewPrice);
    }
}
