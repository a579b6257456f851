/*
 * Fills the research tab: the list of foods in the category chosen in Frame, the detail of the
 * selected food, and the countdown of the running research. InitPage1 rebuilds the list, while
 * RefreshFoodInSearch updates the marks of the entries already in foodRecipeList. The list's
 * header group and the detail both get their time from UpdateResearchCountdowns, which reads the
 * running research from the company. Frame's selected food has to be set before ShowFoodDetail is
 * called.
 */
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.Screens.Catering;

// The research tab: the foods of one category, the detail of one, and the running research's countdown.
public sealed partial class FoodWrapper
{
    public UIGrid? researchGrid;
    public readonly List<FoodItem> foodRecipeList = new();
    public readonly List<UILabel> researchFilterLabels = new();
    public SceneObject? inResearchGroup;
    public UILabel? lb_inResearchName, lb_inResearchTime;

    public SceneObject? foodDetail, detailResearchGroup, detailInResearchGroup;
    public UILabel? lb_detailName, lb_detailDesc, lb_detailCost, lb_detailEffect, lb_detailCity, lb_detailWarning, lb_detailTime;
    public priceInfo? lb_detailPrice;
    public UISprite? sp_detailIcon;
    public SceneObject? detailPriceGroup;
    public UIButton? btn_research;

    void RegisterResearchCalls(CallTable calls)
    {
        calls.Add(nameof(InitPage1), InitPage1);
        calls.Add(nameof(RefreshFoodInSearch), RefreshFoodInSearch);
        calls.Add(nameof(RefreshFliterColorPage1), RefreshFliterColorPage1);
        calls.Add(nameof(ShowFoodDetail), ShowFoodDetail);
        calls.Add(nameof(CloseFoodDetail), CloseFoodDetail);
    }

    public void InitPage1()
    {
        var ds = User;
        var design = Design;
        ClearGrid(researchGrid);
        foodRecipeList.Clear();
        // The grid and the list are emptied before this test, so without a user or design data the
        // tab stays blank instead of showing old entries.
        if (ds == null || design == null || researchGrid == null) return;
        int category = Frame?.selectedFoodFilterPage1 ?? 1;
        var foods = design.allFoodDic.Values.Where(f => f.category == category).ToList();
        foods.Sort((a, b) => FoodConfig.Compare(a, b, ds.IsFoodResearched, null));
        foreach (var f in foods)
        {
            // City foods get no entry here. ShowFoodDetail can still present one, with the city it
            // belongs to.
            if (f.IsCitySpeical) continue;
            var item = FoodAssets.FoodItemEntry("food_" + f.id);
            Place(researchGrid, item.GameObject);
            item.Initialize(f, ds.IsFoodResearched(f.id));
            foodRecipeList.Add(item);
        }
        ToTop(researchGrid);
        RefreshFliterColorPage1();
    }

    public void RefreshFoodInSearch()
    {
        var c = Company;
        // A food id above 0 marks a running research.
        bool running = c != null && c.newFoodId > 0;
        inResearchGroup?.SetActive(running);
        if (running && lb_inResearchName != null)
            lb_inResearchName.Text = Design?.GetFoodById(c!.newFoodId)?.Name ?? "";
        // The entries are refreshed even when no research is running, so that the mark of a
        // finished one goes away.
        foreach (var item in foodRecipeList) item.Refresh();
        UpdateResearchCountdowns();
    }

    public void RefreshFliterColorPage1()
    {
        int lv = Company?.currentLevel ?? 0;
        int selected = Frame?.selectedFoodFilterPage1 ?? 1;
        for (int i = 0; i < researchFilterLabels.Count; i++)
        {
            var l = researchFilterLabels[i];
            // Selection is tested before the level, so the chosen category is highlighted even if
            // its level is not reached. Index 0 stands for category 1.
            if (selected == i + 1) l.Color = GameConfig.selectedFilterColorCode;
            else l.Color = FoodFrame.CategoryRequiredLevel(i + 1) > lv ? Gray : Color.White;
        }
    }

    public void ShowFoodDetail()
    {
        var ds = User;
        int id = Frame?.selectedFoodId ?? 0;
        if (ds == null || Design?.GetFoodById(id) is not { } f || foodDetail == null) return;
        // Hidden first and shown again just in the running-research branch below, so it cannot
        // remain from a food shown earlier.
        detailInResearchGroup?.SetActive(false);
        foodDetail.SetActive(true);
        UIUtil.ScaleOnce(foodDetail, 0.8f, 1f, 0.15f);
        detailResearchGroup?.SetActive(true);
        bool ready = ds.IsFoodReady2Research(id);
        // Only a ready food shows a price. The others show the warning label instead, with the
        // text for researched or locked foods. For a running research that label is blank and the
        // in-research group with its countdown appears.
        if (ready)
        {
            detailPriceGroup?.SetActive(true);
            ShowPrice(lb_detailPrice, f.upgradeCost);
            lb_detailWarning?.GameObject.SetActive(false);
        }
        else
        {
            detailPriceGroup?.SetActive(false);
            lb_detailWarning?.GameObject.SetActive(true);
            if (lb_detailWarning != null)
            {
                if (ds.IsFoodResearched(id)) lb_detailWarning.Text = Txt("alreadyResearched");
                else if (ds.IsResearchingFood(id)) { lb_detailWarning.Text = ""; detailInResearchGroup?.SetActive(true); }
                else lb_detailWarning.Text = Txt("locked");
            }
        }
        // A food that cannot be researched now has nothing to press.
        if (btn_research != null) btn_research.GameObject.SetActive(ready);
        if (lb_detailName != null) lb_detailName.Text = f.Name ?? "";
        if (lb_detailDesc != null) lb_detailDesc.Text = f.desc ?? "";
        if (lb_detailCost != null) lb_detailCost.Text = GameConfig.commonTextColorCode + TextFormat.Safe(Txt("initialSpeed"), f.produceTime) + "[-]";
        if (lb_detailEffect != null) lb_detailEffect.Text = "+" + f.effect + Txt("service");
        SetFoodIcon(sp_detailIcon, f.id, 80);
        if (lb_detailCity != null)
        {
            // An ordinary food gets an empty text, which clears the city left by the food shown
            // before.
            if (!f.IsCitySpeical) lb_detailCity.Text = "";
            else if (Design?.GetCityById(f.effectCity) is { } city) lb_detailCity.Text = TextFormat.Safe(Txt("only4certainRoute"), city.Name);
        }
        // This comes last because the countdown writes only to groups that are already active.
        // Called earlier, it would skip the detail group.
        UpdateResearchCountdowns();
    }

    public void CloseFoodDetail() => foodDetail?.SetActive(false);

    void RepaintResearchPrice()
    {
        RepaintPrice(lb_detailPrice);
    }

    /// <summary>The time left of the running research, as hours of the day, minutes and seconds.</summary>
    public static string ResearchTimeLeft(long nowTicks, long startTicks, int totalSeconds)
    {
        // With 3600 seconds in total and a start 600 seconds ago, the result is 00:50:00.
        var left = TimeSpan.FromSeconds(totalSeconds) - TimeSpan.FromTicks(nowTicks - startTicks);
        // A custom TimeSpan format prints no minus sign, so an overdue research would otherwise
        // seem to count up again. It is held at 00:00:00.
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        return left.ToString(@"hh\:mm\:ss");
    }

    void UpdateResearchCountdowns()
    {
        var c = Company;
        if (c == null || c.newFoodId <= 0) return;
        bool group = inResearchGroup != null && inResearchGroup.ActiveSelf;
        bool detail = foodDetail != null && foodDetail.ActiveSelf && detailInResearchGroup != null && detailInResearchGroup.ActiveSelf;
        // The time text is built only if at least one of the two places is visible.
        if (!group && !detail) return;
        string text = ResearchTimeLeft(User!.NowTicks(), c.newFoodStartTick, c.newFoodTotalSeconds);
        if (group && lb_inResearchTime != null) lb_inResearchTime.Text = text;
        if (detail && lb_detailTime != null) lb_detailTime.Text = text;
    }
}
