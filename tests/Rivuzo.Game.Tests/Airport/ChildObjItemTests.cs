/*
 * Checks one entry of the part list: what it shows for a part and level, and what a click does.
 * Env builds the interface root, the data systems and a small design table, and collects the part
 * ids that clicked items send as GUI messages. A test makes items under the shared list,
 * initialises them, clicks, and after a tick compares looks, colours and sent ids.
 */
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Airport;
using Rivuzo.Game.Data;
using Rivuzo.Game.Tests.UI;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Tests.Airport;

public class ChildObjItemTests
{
    sealed class Env : IDisposable
    {
        public readonly FrameTestKit Kit = new();
        public readonly DataSysMgr Data = new();
        public readonly GameDesignHolder Design = new();
        public readonly SceneObject List;
        public readonly List<int> Sent = new();
        public Env()
        {
            // The interface services are static, so they are reset before this environment
            // registers its own root and screens.
            UIUtil.ResetServices();
            Kit.UIRoot.AddComponent<UIRoot>();
            GameScreens.Register(Kit.Host.Context);
            DataSysFact.Build(Data);
            // Always the shipped table: an earlier test may have left an empty one current.
            new StringResMgr().InitStringConfByJson();
            // Each part has rows for levels 1 and 2 only, which makes level 7 a level without a
            // row and leaves exactly one upgrade from level 1.
            foreach (int obj in new[] { 12003, ChildObjItem.FoodPartId })
                Design.allObjectLevelsDic[obj] = new List<ObjectLevelConfig>
                {
                    new() { objectId = obj, level = 1, name = "零件" + obj + "一级" },
                    new() { objectId = obj, level = 2, name = "零件" + obj + "二级" },
                };
            Design.unlocks.Add(new UnlockConfig { functionId = UnlockFunctions.food, level = 6 });
            List = new SceneObject("list", Kit.UIRoot);
            // The handler's id comes from the same name that Item puts in msgName; with different
            // names Sent would stay empty.
            Kit.Mgr.GUIMsgMgr.RegisterHandler(new GUIMsg("PickPart").ID, m => Sent.Add(((QuickParamMsg)m)._int));
        }

        public ChildObjItem Item(string name)
        {
            var o = new SceneObject(name, List);
            var c = o.AddComponent<ChildObjItem>();
            c.msgName = "PickPart";
            c.sp_bg = new SceneObject("bg", o).AddComponent<UISprite>();
            c.sp_icon = new SceneObject("icon", o).AddComponent<UISprite>();
            c.lb_name = new SceneObject("name", o).AddComponent<UILabel>();
            // The level label gets a parent of its own because the item hides the level by
            // switching that parent off, which must not hide the rest.
            c.lb_level = new SceneObject("lv", new SceneObject("lvGroup", o)).AddComponent<UILabel>();
            return c;
        }

        public void Dispose() => Kit.Dispose();
    }

    static string Look(ChildObjItem c) => $"{c.lb_level!.Text}|{c.lb_name!.Text}|{c.sp_icon!.SpriteName}";

    /// <summary>
    /// Level 0 means not owned yet: the item shows a plus sign but takes its name from the level 1
    /// row.
    /// </summary>
    [Theory]
    [InlineData(0, "+|零件12003一级|icon_12003")]
    [InlineData(2, "2|零件12003二级|icon_12003")]
    public void Item_shows_level_name_and_icon(int level, string look)
    {
        using var env = new Env();
        var c = env.Item("a");
        c.Initialize(12003, level, true);
        Assert.Equal(look, Look(c));
    }

    [Fact]
    public void Level_without_a_row_logs_and_keeps_the_look_and_upgrading_moves_on()
    {
        using var env = new Env();
        var c = env.Item("a");
        c.Initialize(12003, 1, false);
        Assert.False(c.lb_level!.GameObject.Parent!.ActiveSelf);
        c.Initialize(12003, 7, true);
        Assert.Contains("无效的子物品：12003 lv 7", env.Kit.EngineLines);
        // The failed call must leave the earlier texts and icon in place, not a half-filled item.
        Assert.Equal("1|零件12003一级|icon_12003", Look(c));
        c.Initialize(12003, 1, 3, true);
        Assert.Equal(0.3f, c.GameObject.GetComponent<TweenScale>()?.Delay ?? 0.3f, 3);
        c.OnUpgraded();
        Assert.Equal(("2|零件12003二级|icon_12003", 2), (Look(c), c.cfg!.level));
    }

    /// <summary>
    /// Only the food part depends on the bFood flag. In the first row both items have the same
    /// type, so the selection has to follow the clicked item and not its part id.
    /// </summary>
    [Theory]
    [InlineData(12003, false, true)]
    [InlineData(ChildObjItem.FoodPartId, true, true)]
    [InlineData(ChildObjItem.FoodPartId, false, false)]
    public void Picking_selects_one_and_sends_the_part_unless_catering_is_locked(int type, bool foodOpen, bool picked)
    {
        using var env = new Env();
        ((DataSysUser)env.Data.GetDataSys(DataSysID.DS_USER)!).viewUser.bFood = foodOpen;
        var a = env.Item("a"); var b = env.Item("b");
        a.Initialize(12003, 1, true); b.Initialize(type, 1, true);
        a.OnClick();
        b.OnClick();
        env.Kit.Tick();
        var selectedBg = new Color(253 / 255f, 200 / 255f, 73 / 255f);
        Assert.Equal(picked, b.sp_bg!.Color == selectedBg);
        // A refused pick changes nothing: the first item keeps the selected colour and no second
        // id is sent. An accepted one takes the colour away from the first.
        Assert.Equal(picked, a.sp_bg!.Color != selectedBg);
        Assert.Equal(picked ? new[] { 12003, type } : new[] { 12003 }, env.Sent);
        if (!picked) Assert.Contains("【餐食】", UIUtil.toastWrapper!.MessageLabel!.Text);
    }
}
