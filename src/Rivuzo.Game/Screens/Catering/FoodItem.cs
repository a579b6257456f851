/*
 * Fills one food entry in one of two modes and reports clicks on it. Initialize sets research mode
 * and Initialize4Produce sets product-choice mode. Both store the food in data, which Refresh,
 * Clickable and OnClick read later, so one of them has to run first. A click goes out as a message
 * named by msgName, carrying the food id or 0 when there is no food. SelectAmongSiblings is static
 * because storage grids use it too.
 */
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Screens.Catering;

/// <summary>A food entry: in the research list (locked foods show "???") or in a line's product choice.</summary>
public sealed class FoodItem : Component, IUIClickHandler
{
    public UILabel? lb_name, lb_inResearch;
    public UISprite? sp_icon, sp_bg;
    public SceneObject? doneGroup;
    public string msgName = "ClickFoodItemMsg";
    public FoodConfig? data;
    public int icon_size = 80;
    public bool bDone, bResearchMode;

    static DataSysUser? User => DataSysUser.Current;

    public void Initialize(FoodConfig? food, bool researched)
    {
        bDone = researched;
        data = food;
        bResearchMode = true;
        if (food == null) { ShowNone(); return; }
        if (lb_name != null) lb_name.Text = food.Name ?? "";
        doneGroup?.SetActive(researched);
        FoodWrapper.SetFoodIcon(sp_icon, food.id, icon_size);
        var ds = User;
        bool ready = ds?.IsFoodReady2Research(food.id) ?? false;
        bool researching = ds?.IsResearchingFood(food.id) ?? false;
        // Ready, researched and running foods keep their name and full colour. For the others the
        // name written above is replaced and the icon becomes a half-transparent black shape.
        if (ready || researched || researching) Lit();
        else
        {
            if (lb_name != null) { lb_name.Text = "???"; lb_name.Color = Color.White; }
            if (sp_icon != null) sp_icon.Color = new Color(0, 0, 0, 0.5f);
        }
        Refresh();
    }

    public void Initialize4Produce(FoodConfig? food)
    {
        bResearchMode = false;
        data = food;
        doneGroup?.SetActive(false);
        lb_inResearch?.GameObject.SetActive(false);
        if (food == null) { ShowNone(); return; }
        if (lb_name != null) lb_name.Text = food.Name ?? "";
        FoodWrapper.SetFoodIcon(sp_icon, food.id, icon_size);
        Lit();
    }

    void ShowNone()
    {
        doneGroup?.SetActive(false);
        lb_inResearch?.GameObject.SetActive(false);
        if (lb_name != null) lb_name.Text = StringResMgr.Text("none");
        if (sp_icon != null) sp_icon.GameObject.SetActive(false);
        Lit();
    }

    void Lit()
    {
        if (lb_name != null) lb_name.Color = Color.White;
        if (sp_icon != null) sp_icon.Color = Color.White;
    }

    public void Refresh()
    {
        // The mode test keeps the in-research mark off in a product choice, even for a food whose
        // research is running.
        bool on = bResearchMode && data != null && (User?.IsResearchingFood(data.id) ?? false);
        lb_inResearch?.GameObject.SetActive(on);
    }

    /// <summary>Whether a click selects this entry (a locked research entry ignores it).</summary>
    public bool Clickable
    {
        get
        {
            // Product choices and the entry without a food accept a click in any state. A research
            // entry with a food needs a current user to judge it.
            if (!bResearchMode || data == null) return true;
            var ds = User;
            return ds != null && (ds.IsFoodReady2Research(data.id) || ds.IsResearchingFood(data.id) || ds.IsFoodResearched(data.id));
        }
    }

    public void OnClick()
    {
        if (!Clickable) return;
        SelectAmongSiblings(GameObject, sp_bg);
        GUIFrameMgr.Current?.GUIMsgMgr.SendMsg(new QuickParamMsg(msgName) { _int = data?.id ?? 0 });
        if (UIServices.Host.IsDoingGuide) UIServices.Host.CheckNewBieGuide(Name);
        UIServices.PlayClick("snd_click").Forget("click");
    }

    /// <summary>Shows this entry's background selected and its siblings' not.</summary>
    internal static void SelectAmongSiblings(SceneObject self, UISprite? bg)
    {
        // The parent's children include this entry, so the reset has to come before the selected
        // colour is written.
        if (self.Parent is { } p)
            foreach (var sib in p.Children)
                if (sib.FindChild("bg")?.GetComponent<UISprite>() is { } b) b.Color = GameConfig.commonAvatarBgCode;
        if (bg != null) bg.Color = GameConfig.selectedFilterColorCode2;
    }
}
