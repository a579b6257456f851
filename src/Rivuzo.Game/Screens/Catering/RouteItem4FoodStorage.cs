/*
 * Shows one route with its foods and lets the player tick it for the food storage selected in
 * FoodFrame. Initialize derives the tick from the route's foods and enters a ticked route in the
 * frame's route2UseStorageList; OnClick flips the tick and reports it by message, leaving that
 * list to the receiver.
 */
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Screens.Catering;

/// <summary>A route row of the assignment panel: its name, service, foods per slot and a tick.</summary>
public sealed class RouteItem4FoodStorage : Component, IUIClickHandler
{
    public SceneObject? selectSign;
    public UILabel? lb_name, lb_service, lb_btn;
    public readonly List<UILabel> lb_foods = new();
    public string msgName = "ClickRouteItem4FoodStorage";
    public PBRoute? data;
    public bool bSelected;

    public void Initialize(PBRoute route)
    {
        data = route;
        if (lb_name != null) lb_name.Text = route.Name;
        if (lb_service != null) lb_service.Text = route.Satisfication.ToString();
        var frame = FoodFrame.Instance;
        bSelected = false;
        for (int i = 0; i < lb_foods.Count; i++)
        {
            // The labels set the number of slots. With three labels and foodIds of length two, the
            // third gets id 0 and reads "none", as does an id without a food config.
            int id = route.foodIds != null && i < route.foodIds.Length ? route.foodIds[i] : 0;
            var f = id != 0 ? GameDesignHolder.Current?.GetFoodById(id) : null;
            lb_foods[i].Text = f?.Name ?? StringResMgr.Text("none");
            if (f != null && frame != null && id == frame.selectedFoodStorege) bSelected = true;
        }
        // The Contains check keeps a route type from being entered twice when rows are initialised
        // again.
        if (bSelected && frame != null && !frame.route2UseStorageList.Contains(route.type)) frame.route2UseStorageList.Add(route.type);
        ShowLook();
    }

    void ShowLook()
    {
        selectSign?.SetActive(bSelected);
        if (lb_btn != null) lb_btn.Text = StringResMgr.Text(bSelected ? "food_routeChosen" : "food_chooseRoute");
    }

    public void OnClick()
    {
        bSelected = !bSelected;
        ShowLook();
        GUIFrameMgr.Current?.GUIMsgMgr.SendMsg(new QuickParamMsg(msgName) { _int = data?.type ?? 0, _bool = bSelected });
        UIServices.PlayClick("snd_click").Forget("click");
    }
}
