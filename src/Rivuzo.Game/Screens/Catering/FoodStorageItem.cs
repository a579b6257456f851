/*
 * Paints one storage grid and sends its food id on a click, or 0 when it holds no food. Initialize
 * picks one of three looks from the food lookup and the unlocked flag and keeps the food in data.
 * RefreshCount later rereads just the number from the company, so a changed count needs no
 * rebuild.
 */
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Screens.Catering;

/// <summary>One storage grid: a food with its count, an empty grid, or a locked one.</summary>
public sealed class FoodStorageItem : Component, IUIClickHandler
{
    public UILabel? lb_name, lb_count;
    public UISprite? sp_icon, sp_bg;
    public string msgName = "ClickFoodStorageItemMsg";
    public FoodConfig? data;
    public int icon_size = 80;

    public FoodConfig? Cfg => data;

    public void Initialize(int foodId, int count, bool unlocked)
    {
        data = GameDesignHolder.Current?.GetFoodById(foodId);
        var countGroup = lb_count?.GameObject.Parent;
        // A food shows only in an unlocked grid. An id that finds no config falls through to the
        // empty or locked look.
        if (unlocked && data != null)
        {
            countGroup?.SetActive(true);
            if (lb_name != null) lb_name.Text = data.Name ?? "";
            if (lb_count != null) lb_count.Text = count + StringResMgr.Text("foodUnit");
            sp_icon?.GameObject.SetActive(true);
            FoodWrapper.SetFoodIcon(sp_icon, foodId, icon_size);
            return;
        }
        countGroup?.SetActive(false);
        if (lb_count != null) lb_count.Text = "";
        if (unlocked)
        {
            // The wording of an empty grid depends on whether the catering frame is active when
            // the item is filled.
            bool catering = GUIFrameMgr.Current?.IsActive(GUIFrameID.FoodFrame) ?? false;
            if (lb_name != null) lb_name.Text = StringResMgr.Text(catering ? "idle" : "none");
            sp_icon?.GameObject.SetActive(false);
            return;
        }
        if (lb_name != null) lb_name.Text = StringResMgr.Text("locked1");
        if (sp_icon != null)
        {
            // An earlier empty look may have hidden the icon object, so it is switched on again
            // for the lock.
            sp_icon.GameObject.SetActive(true);
            sp_icon.Atlas = UIUtil.GetCommonAtlas();
            sp_icon.SpriteName = "lock";
            FoodWrapper.Fit(sp_icon, icon_size);
        }
    }

    public void RefreshCount()
    {
        if (data == null || lb_count == null) return;
        lb_count.Text = (DataSysUser.Current?.Company.GetFoodCount(data.id) ?? 0) + StringResMgr.Text("foodUnit");
    }

    public void OnClick()
    {
        FoodItem.SelectAmongSiblings(GameObject, sp_bg);
        GUIFrameMgr.Current?.GUIMsgMgr.SendMsg(new QuickParamMsg(msgName) { _int = data?.id ?? 0 });
        UIServices.PlayClick("snd_click").Forget("click");
    }
}
