/*
 * Draws the company level screen and answers the calls its frame makes by method name. Start and
 * ResetPage choose a tab, then RefreshPage shows that tab's page and fills it: the preview for
 * previewLevel, or the statistics. The tab index and the two level-up flags live on the frame,
 * which must exist for the level-up to play. While bPlayingUpgradeAnim is set the frame ignores
 * the browse and close buttons, and EndUpgrade clears it once the number has finished changing.
 */
using System.Globalization;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Assets;

namespace Rivuzo.Game.Screens.Hud;

/// <summary>View of the company level preview: two tabs (the next level's standards and unlocks; the
/// airline's statistics), level browsing and the two-step level-up of the level number.</summary>
public sealed class LevelPreviewWrapper : GUIFrameWrapper
{
    static readonly Color TabOn = new(0.1673193f, 0.4919337f, 0.754717f), TabOff = new(0.01134745f, 0.2709652f, 0.4811321f);

    public readonly UILabel?[] chooseLabel = new UILabel?[2];
    public readonly UISprite?[] chooseSprite = new UISprite?[2];
    public readonly SceneObject?[] tagPages = new SceneObject?[2];
    public int openType;
    /// <summary>
    /// True while Start or ResetPage picks a tab, so that SelectTab leaves the drawing to the
    /// single RefreshPage that follows.
    /// </summary>
    public bool initializingToggle = true;
    public SceneObject? levelPreviewGroup, preview_maxlevel, unlockInfoGroup, btn_next;
    /// <summary>
    /// The level whose standards and unlocks are listed. It moves with browsing and is separate
    /// from the company's own level.
    /// </summary>
    public int previewLevel;
    public UILabel? lb_currentLevel, lb_previewLevel, lb_previewLevelUnlock;
    public UIGrid? levelStandardsGrid, unlockItemGrid, grid_airplanes;
    public UILabel? lb_highestIncomePerDay, lb_highestPassengersPerDay, lb_routes, lb_foodResearched, lb_pilots, lb_hostress, lb_spots;
    public TweenScale? ts_level;
    public TweenAlpha? ta_level;

    /// <summary>
    /// The frame reaches these methods through CallWapperFunction with nameof strings, so the names
    /// here have to match the ones it passes.
    /// </summary>
    protected override void RegisterCalls(CallTable calls)
    {
        calls.Add(nameof(NextCompanyLevel), NextCompanyLevel);
        calls.Add(nameof(PrevCompanyLevel), PrevCompanyLevel);
        calls.Add(nameof(RefreshLevelStandards), RefreshLevelStandards);
        calls.Add(nameof(RefreshFigures), RefreshFigures);
        // the player data service asks for this one by the frame's name for it
        calls.Add(nameof(LevelPreviewFrame.RefreshCompanyLevelPreview), RefreshLevelStandards);
        calls.Add(nameof(ResetPage), ResetPage);
    }

    static LevelPreviewFrame? Frame => LevelPreviewFrame.Instance;
    static PBViewCompany? Company => DataSysUser.Current?.Company;
    /// <summary>
    /// Without a player this reads as level 1, so the preview then asks for level 2.
    /// </summary>
    static int CompanyLevel => Company?.currentLevel ?? 1;
    static string N(long v) => v.ToString(CultureInfo.InvariantCulture);

    protected override void Start()
    {
        // Only index 1 opens the statistics; any other value falls back to the preview.
        int start = Frame?.startPageIndex == 1 ? 1 : 0;
        initializingToggle = true;
        SelectTab(start);
        initializingToggle = false;
        RefreshPage();
    }

    /// <summary>A tab was picked: it becomes the shown page.</summary>
    public void SelectTab(int tab)
    {
        for (int i = 0; i < 2; i++)
        {
            bool on = i == tab;
            if (chooseLabel[i] is { } l) l.Color = on ? GameConfig.selectedFilterColorCode : Color.White;
            if (chooseSprite[i] is { } s) s.Color = on ? TabOn : TabOff;
        }
        openType = tab;
        // Kept on the frame because Start reads it from there.
        if (Frame is { } f) f.startPageIndex = tab;
        if (!initializingToggle) RefreshPage();
    }

    /// <summary>Back to the first tab (a level-up while open).</summary>
    public void ResetPage()
    {
        initializingToggle = true;
        SelectTab(0);
        initializingToggle = false;
        RefreshPage();
    }

    void RefreshPage()
    {
        for (int i = 0; i < 2; i++) tagPages[i]?.SetActive(i == openType);
        if (openType == 0) ShowPreviewGroup();
        else ShowStatistics();
    }

    /// <summary>
    /// The figures at the last rebuild by RefreshFigures, joined into one string; null at first, so
    /// the first call with a company does rebuild.
    /// </summary>
    string? shownFigures;

    /// <summary>The page shown with the company's figures as they are now; the rows are built again only when
    /// a figure changed (money moves with every ticket sold).</summary>
    public void RefreshFigures()
    {
        if (Company is not { } c) return;
        // The tab and the browsed level are part of the key: going from level 5 to 6 makes the
        // next notice rebuild even if no figure moved. A figure newly shown on either tab must be
        // added here, or its change alone would not redraw the page.
        var key = string.Join(",", Enumerable.Range(1, 7).Select(c.GetLevelStandardCurrentValue)
            .Concat(new[] { openType, previewLevel, CompanyLevel, c.highestDayIncome, c.highestDayPassengerCount, c.allRoutes?.Count ?? 0,
                c.foodsResearched?.Count ?? 0, c.PilotCount, c.HostressCount, c.TotalCitySpot }));
        if (key == shownFigures) return;
        shownFigures = key;
        if (openType == 0) RefreshLevelStandards();
        else ShowStatistics();
    }

    void ShowPreviewGroup()
    {
        levelPreviewGroup?.SetActive(true);
        // Both flags are needed. The frame's Active sets bPlayingUpgradeAnim, while a level-up
        // message reaching an open screen sets only bUpgrading and by itself leads to the plain
        // preview below.
        if (Frame is { bUpgrading: true, bPlayingUpgradeAnim: true }) PlayUpgrade();
        else
        {
            previewLevel = CompanyLevel + 1;
            StopLevelTweens();
            RefreshLevelStandards();
        }
    }

    /// <summary>
    /// Puts the number back to its starting size and opacity, so a level-up cut short does not
    /// leave it enlarged or faded.
    /// </summary>
    void StopLevelTweens()
    {
        if (ts_level != null) { ts_level.Enabled = false; ts_level.Transform.LocalScale = ts_level.From; }
        if (ta_level != null) { ta_level.Enabled = false; ta_level.Value = ta_level.From; }
    }

    // ---- the level-up: the old number grows and fades, the new one shrinks back in ----

    void PlayUpgrade()
    {
        // Traced for a company that has just reached level 5: the rows show level 5 and the number
        // reads 4 while it plays forward. UpgradeSecondStep then writes 5, moves previewLevel to 6
        // and plays back, and EndUpgrade builds the rows for 6.
        int level = CompanyLevel;
        previewLevel = level;
        RefreshLevelStandards();
        if (lb_currentLevel != null) lb_currentLevel.Text = N(level - 1);
        // With either tween missing nothing would ever report the end, and the frame's buttons
        // would stay blocked, so the level-up ends at once.
        if (ts_level == null || ta_level == null) { EndUpgrade(); return; }
        ts_level.ResetToBeginning();
        ta_level.ResetToBeginning();
        // The scale tween alone drives the steps; the alpha tween just runs beside it.
        ts_level.SetOnFinished(UpgradeSecondStep);
        ts_level.PlayForward();
        ta_level.PlayForward();
    }

    void UpgradeSecondStep()
    {
        int level = CompanyLevel;
        previewLevel = level + 1;
        if (lb_currentLevel != null) lb_currentLevel.Text = N(level);
        ts_level!.SetOnFinished(EndUpgrade);
        ts_level.PlayReverse();
        ta_level!.PlayReverse();
    }

    void EndUpgrade()
    {
        ts_level?.ClearOnFinished();
        // The frame clears this flag when it closes, so a finish that arrives afterwards changes
        // nothing.
        if (Frame is not { bPlayingUpgradeAnim: true } f) return;
        RefreshLevelStandards();
        f.bPlayingUpgradeAnim = false;
    }

    // ---- standards and unlocks ----

    public void RefreshLevelStandards()
    {
        // Nothing is built while the preview group is hidden, which is why ShowPreviewGroup
        // activates it before coming here.
        if (levelPreviewGroup is not { ActiveInHierarchy: true } || levelStandardsGrid == null) return;
        var company = Company;
        // During the level-up the number belongs to PlayUpgrade and UpgradeSecondStep; writing it
        // here would show the new level too early.
        if (lb_currentLevel != null && Frame?.bPlayingUpgradeAnim != true) lb_currentLevel.Text = N(CompanyLevel);
        // A null config means there is no such level to show: the rows give way to the top-level
        // note.
        var cfg = GameDesignHolder.Current?.GetCompanyLevelConfig(previewLevel);
        var grid = levelStandardsGrid.GameObject;
        UIBuild.DestroyChildren(grid);
        grid.SetActive(cfg != null);
        preview_maxlevel?.SetActive(cfg == null);
        if (cfg != null && company != null)
        {
            if (lb_previewLevel != null) lb_previewLevel.Text = TextFormat.Safe(StringResMgr.Text("levelRequirement"), previewLevel);
            string go = StringResMgr.Text("go_up");
            for (int i = 0; i < cfg.standards.Count; i++)
            {
                int kind = cfg.standards[i];
                // A standard without a matching value counts as needing 0.
                int need = i < cfg.values.Count ? cfg.values[i] : 0;
                int cur = company.GetLevelStandardCurrentValue(kind);
                var row = LevelPreviewAssets.StandardRow(grid, "standard_" + N(i));
                // Reaching the value exactly is enough: 3 of 3 is met, 2 of 3 is not.
                row.Init(TextFormat.Safe(PBViewCompany.StandardName(kind), cur, need), go, kind, cur >= need);
            }
            levelStandardsGrid.RepositionNow();
        }
        else if (lb_previewLevel != null) lb_previewLevel.Text = "";
        // Has to follow the switching of preview_maxlevel above, since the arrow is shown or
        // hidden by that note's state.
        ShowNextArrow();
        ShowLevelUnlock(previewLevel);
    }

    void ShowLevelUnlock(int level)
    {
        var design = GameDesignHolder.Current;
        if (unlockInfoGroup == null || unlockItemGrid == null) return;
        if (design?.GetCompanyLevelConfig(level) == null) { unlockInfoGroup.SetActive(false); return; }
        unlockInfoGroup.SetActive(true);
        if (lb_previewLevelUnlock != null) lb_previewLevelUnlock.Text = TextFormat.Safe(StringResMgr.Text("levelUnlock"), previewLevel);
        var grid = unlockItemGrid.GameObject;
        UIBuild.DestroyChildren(grid);
        // Functions, then routes, then object levels; LevelUnlockRow looks each id up in the table
        // for its kind.
        foreach (int kind in new[] { 1, 2, 3 })
            foreach (int id in design.GetNextLevelUnlockContent(level, kind))
                LevelPreviewAssets.UnlockRow(grid).InitLevelUnlock(id, kind);
        unlockItemGrid.RepositionNow();
    }

    /// <summary>The next level's standards, or the top-level note when there is none (the level stays).</summary>
    public void NextCompanyLevel()
    {
        if (GameDesignHolder.Current?.GetCompanyLevelConfig(previewLevel + 1) != null)
        {
            previewLevel++;
            RefreshLevelStandards();
            return;
        }
        levelStandardsGrid?.GameObject.SetActive(false);
        preview_maxlevel?.SetActive(true);
        ShowNextArrow();
    }

    // past the top-level note there is nothing to browse to
    void ShowNextArrow() => btn_next?.SetActive(preview_maxlevel is not { ActiveSelf: true });

    public void PrevCompanyLevel()
    {
        // Stops at level 1: from 1, Max(0, 1) gives 1 again. The rebuild also hides the top-level
        // note when that level has a config.
        previewLevel = Math.Max(previewLevel - 1, 1);
        RefreshLevelStandards();
    }

    // ---- statistics ----

    void ShowStatistics()
    {
        var c = Company;
        var user = DataSysUser.Current;
        if (c == null || user == null) return;
        Set(lb_highestIncomePerDay, N(c.highestDayIncome));
        Set(lb_highestPassengersPerDay, N(c.highestDayPassengerCount));
        Set(lb_routes, N(c.allRoutes?.Count ?? 0) + StringResMgr.Text("routeLineUnit"));
        Set(lb_foodResearched, N(c.foodsResearched?.Count ?? 0) + StringResMgr.Text("foodKindUnit"));
        Set(lb_pilots, N(c.PilotCount));
        Set(lb_hostress, N(c.HostressCount));
        Set(lb_spots, N(c.TotalCitySpot));
        var planes = grid_airplanes;
        // Aircraft rows are built only into an empty grid; later calls update the labels above and
        // stop here.
        if (planes == null || planes.Transform.Children.Count > 0) return;
        var design = GameDesignHolder.Current;
        foreach (var (level, routes) in user.GetAllAirPlaneInfo().OrderBy(kv => kv.Key))
        {
            var rec = design?.GetObjectLevelConfig(12001, level);
            // A level without a design record has no name to show, so it gets no row.
            if (rec == null) continue;
            LevelPreviewAssets.AirplaneRow(planes.GameObject, "airplane_" + N(level)).Text =
                GameConfig.commonTextColorCode + rec.name + ": " + GameConfig.highLightColorCode + N(routes) + StringResMgr.Text("airplaneCount");
        }
        planes.RepositionNow();
    }

    static void Set(UILabel? l, string text) { if (l != null) l.Text = text; }
}
