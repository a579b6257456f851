/*
 * Fills the detail view of one facility from the object the frame holds in myObj. The methods
 * entered in RegisterCalls can be reached by name: Init paints the header and rebuilds the route
 * links and part rows, while the other three refresh the selected part's panel later. FillParts
 * fills allChildrenItem, which SelectChild and OnChildUpgraded search by part type, so a type
 * without a row there changes nothing. Widget fields may be null, and the step that needs a
 * missing one is skipped.
 */
using System.Globalization;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Airport;
using Rivuzo.Game.Airport.Simulation;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Assets;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.Screens.Catering;

/// <summary>View of the facility detail: header, served routes, the part rows and the selected part's level,
/// effect and upgrade price.</summary>
public sealed class ObjDetailWrapper : GUIFrameWrapper
{
    public UILabel? lb_name, lb_desc, lb_currentParam, lb_selected_childName, lb_selected_upgrade_effect;
    public UISprite? sp_name, sp_selected_childIcon;
    public SceneObject? paramGroup, selectedGroup, upgradeBtn;
    public UIGrid? paramGrid, childrenGrid;
    public priceInfo? upgradePrice;
    public readonly List<ChildObjItem> allChildrenItem = new();

    protected override void RegisterCalls(CallTable calls)
    {
        calls.Add(nameof(Init), Init);
        calls.Add<int>(nameof(SelectChild), SelectChild);
        calls.Add<int>(nameof(OnChildUpgraded), OnChildUpgraded);
        calls.Add(nameof(OnCashChange), OnCashChange);
    }

    static ObjDetailFrame? Frame => ObjDetailFrame.Instance;

    public void Init()
    {
        var obj = Frame?.myObj;
        if (obj == null) return;
        if (lb_name != null) lb_name.Text = obj.lvCfg?.name ?? "";
        if (lb_desc != null) lb_desc.Text = obj.cfg?.Desc ?? "";
        if (sp_name != null) sp_name.SpriteName = "icon_" + (obj.cfg?.id ?? 0).ToString(CultureInfo.InvariantCulture);
        paramGroup?.SetActive(obj.cfg?.bParam ?? false);
        FillRoutes(obj);
        FillParts(obj);
    }

    void FillRoutes(passengerProcessorObj obj)
    {
        if (paramGrid == null) return;
        // The old links go before the early return below, so a facility without routes ends with
        // an empty grid.
        UIBuild.DestroyChildren(paramGrid.GameObject);
        var c = obj.Container;
        if (c?.paramList == null || !(obj.cfg?.bParam ?? false) || c.paramList.Count == 0) return;
        var design = GameDesignHolder.Current;
        foreach (int routeId in c.paramList)
        {
            var rc = design?.GetRouteConfig(routeId);
            if (rc == null) continue;
            // Goes off only once an id resolves to a route; a list of unknown ids leaves this
            // label as it was.
            if (lb_currentParam != null) lb_currentParam.Enabled = false;
            ObjDetailAssets.RouteLink(paramGrid.GameObject, routeId, rc.Name);
        }
        paramGrid.RepositionNow();
    }

    void FillParts(passengerProcessorObj obj)
    {
        // The list is emptied before any return, so SelectChild cannot find rows left from the
        // previous facility.
        allChildrenItem.Clear();
        if (childrenGrid != null) UIBuild.DestroyChildren(childrenGrid.GameObject);
        var children = obj.Container?.children;
        selectedGroup?.SetActive(children is { Count: > 0 });
        if (children == null || children.Count == 0 || childrenGrid == null) return;
        int i = 0;
        foreach (var (type, level) in children)
        {
            var item = ChildObjItem.Create(childrenGrid.GameObject, "child_" + type.ToString(CultureInfo.InvariantCulture), "SelectContainerChildObjectMsg");
            item.Initialize(type, level, i++, true);
            item.OnDeselected();
            allChildrenItem.Add(item);
        }
        childrenGrid.RepositionNow();
        // The count check above guarantees a first row. The frame is told of the choice as well,
        // so that its selection and this panel name the same part.
        var first = allChildrenItem[0];
        Frame?.SelectChildObject(first.objType);
        SelectChild(first.objType);
        first.OnSelected();
    }

    /// <summary>The selected part's name line, icon, effect and the price of its next level.</summary>
    public void SelectChild(int type)
    {
        var item = allChildrenItem.Find(c => c.objType == type);
        if (item == null) return;
        int lv = item.objLevel;
        var design = GameDesignHolder.Current;
        var cur = design?.GetObjectLevelConfig(type, lv);
        var next = design?.GetObjectLevelConfig(type, lv + 1);
        string lvText = "LV" + lv.ToString(CultureInfo.InvariantCulture) + ": ";
        // At level 2 with a config for level 3, the panel shows "LV2: " with the level 2 name and
        // the price of level 3. At level 0 the name and icon come from level 1, behind the
        // objDetail_newPart text. Without a next config there is nothing to buy, so price and
        // button are hidden.
        if (next != null)
        {
            upgradePrice?.GameObject.SetActive(true);
            upgradePrice?.SetText(next.costMoney, 0, true);
            SetName(lv > 0 ? lvText + cur?.name : StringResMgr.Text("objDetail_newPart") + next.name, lv > 0 ? cur?.SpriteName : next.SpriteName);
        }
        else
        {
            SetName(lvText + cur?.name, cur?.SpriteName);
            upgradePrice?.GameObject.SetActive(false);
        }
        upgradeBtn?.SetActive(next != null);
        if (lb_selected_upgrade_effect != null)
            lb_selected_upgrade_effect.Text = GameConfig.commonTextColorCode
                + ObjectEffectType.GetEffectValue(cur, next, Frame?.myObj?.serviceDuration ?? 0, 1) + "[-]";
    }

    /// <summary>
    /// The text is replaced each time, but a null sprite keeps the icon already shown.
    /// </summary>
    void SetName(string text, string? sprite)
    {
        if (lb_selected_childName != null) lb_selected_childName.Text = text;
        if (sp_selected_childIcon != null && sprite != null) sp_selected_childIcon.SpriteName = sprite;
    }

    public void OnChildUpgraded(int type)
    {
        // The row is told first because SelectChild takes the level from the row, not from the
        // facility.
        allChildrenItem.Find(c => c.objType == type)?.OnUpgraded();
        SelectChild(type);
    }

    public void OnCashChange() => upgradePrice?.CheckEnough();
}
