/*
 * Lists what the company can build next and keeps the prices' affordability up to date. Start runs
 * Refresh, which rebuilds the rows from the player's data and the design tables; a cash change
 * arrives by name through the call table and rechecks the prices of the rows held in items,
 * without a rebuild.
 */
using System.Globalization;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Assets;

namespace Rivuzo.Game.Screens.Hud;

/// <summary>View of the build shop: the decoration score and one row per facility type that can be built
/// next at the company's level.</summary>
public sealed class AirPortWrapper : GUIFrameWrapper
{
    public UILabel? lb_decoration;
    public UIGrid? itemGrid;
    public UIScrollView? scrollView;
    public SceneObject? noItemWarning;
    public readonly List<AirPortItem> items = new();

    protected override void RegisterCalls(CallTable calls) => calls.Add(nameof(OnCashChange), OnCashChange);

    protected override void Start() => Refresh();

    public void Refresh()
    {
        var user = DataSysUser.Current;
        var design = GameDesignHolder.Current;
        if (lb_decoration != null)
            lb_decoration.Text = StringResMgr.Text("decoration") + "："
                + (user?.Company.GetDecorationFromContainerObject() ?? 0).ToString(CultureInfo.InvariantCulture);
        // Emptied together with the grid's children, so OnCashChange does not reach rows that were
        // destroyed.
        items.Clear();
        if (itemGrid == null) return;
        UIBuild.DestroyChildren(itemGrid.GameObject);
        if (user != null && design != null)
        {
            int companyLevel = user.Company.currentLevel;
            foreach (var cfg in design.GetAllBuildableObjectConfig())
            {
                var levels = design.GetObjectAllLevelConfig(cfg.id);
                if (levels.Count == 0) continue;
                int u = user.GetContainerObjectUnlockedLevel(cfg.id);
                var next = design.GetObjectLevelConfig(cfg.id, u + 1);
                // With unlocked level 2 the row offers level 3, provided level 3 exists and its
                // requiredMainLv is not above the company's level; otherwise the type gets no row.
                if (next == null || next.requiredMainLv > companyLevel) continue;
                var item = AirPortAssets.Row(itemGrid.GameObject);
                item.Initialize(cfg.id, u + 1, u >= levels.Count);
                items.Add(item);
            }
        }
        noItemWarning?.SetActive(items.Count == 0);
        // The rows must be in place before the scroll view returns to its start, since its extent
        // depends on them.
        itemGrid.RepositionNow();
        scrollView?.ResetPosition();
    }

    public void OnCashChange()
    {
        foreach (var i in items) i.buildPrice?.CheckEnough();
    }
}
