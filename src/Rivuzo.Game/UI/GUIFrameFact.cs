using Rivuzo.Game.Guide;
using Rivuzo.Game.Screens.Account;
using Rivuzo.Game.Screens.Catering;
using Rivuzo.Game.Screens.Events;
using Rivuzo.Game.Screens.Hud;
using Rivuzo.Game.Screens.Routes;
using Rivuzo.Game.Screens.Staff;
using Rivuzo.Game.WorldMap;
namespace Rivuzo.Game.UI;

/// <summary>The build sets that create every frame object during start-up.</summary>
public static class GUIFrameFact
{
    public sealed record FrameEntry(int Id, string Title, Func<int, GUIFrame> Create);

    static FrameEntry Real(int id, string title, Func<int, GUIFrame> create) => new(id, title, create);

    public static readonly IReadOnlyList<FrameEntry> UndeadSet = new[]
    {
        Real(GUIFrameID.loginFrame, "登录", i => new LoginFrame(i)),
        Real(GUIFrameID.LoadingFrame, "加载", i => new LoadingFrame(i)),
    };

    public static readonly IReadOnlyList<FrameEntry> GlobalSet = new[]
    {
        Real(GUIFrameID.MsgBoxFrame, "消息", i => new MsgBoxFrame(i)),
    };

    public static readonly IReadOnlyList<FrameEntry> BuildingSet = new[]
    {
        Real(GUIFrameID.NBGuideFrame, "新手引导", i => new NBGuideFrame(i)),
        Real(GUIFrameID.MainUIFrame, "主界面", i => new MainUIFrame(i)),
        Real(GUIFrameID.SettingsUIFrame, "设置", i => new SettingFrame(i)),
        Real(GUIFrameID.EventEntranceFrame, "活动中心", i => new EventEntranceFrame(i)),
        Real(GUIFrameID.NPCDialogFrame, "对话", i => new NPCDialogFrame(i)),
        Real(GUIFrameID.ScenarioFrame, "剧情", i => new ScenarioFrame(i)),
        Real(GUIFrameID.UnlockNotification, "奖励与解锁", i => new UnlockNotificationFrame(i)),
        Real(GUIFrameID.ObjDetailFrame, "设施详情", i => new ObjDetailFrame(i)),
        Real(GUIFrameID.RouteFrame, "航线", i => new RouteFrame(i)),
        Real(GUIFrameID.RouteDetailFrame, "航线详情", i => new RouteDetailFrame(i)),
        Real(GUIFrameID.AirPortFrame, "机场建设", i => new AirPortFrame(i)),
        Real(GUIFrameID.StaffFrame, "员工", i => new StaffFrame(i)),
        Real(GUIFrameID.MapFrame, "世界地图", i => new MapFrame(i)),
        Real(GUIFrameID.FoodFrame, "餐食", i => new FoodFrame(i)),
        Real(GUIFrameID.ReviewFrame, "乘客评价", i => new ReviewFrame(i)),
        Real(GUIFrameID.TaskFrame, "任务", i => new TaskFrame(i)),
        Real(GUIFrameID.CityDetailFrame, "城市探索", i => new CityDetailFrame(i)),
        Real(GUIFrameID.CardGameFrame, "翻牌游戏", i => new CardGameFrame(i)),
        Real(GUIFrameID.EscapeGameFrame, "拦车游戏", i => new EscapeGameFrame(i)),
        Real(GUIFrameID.LotteryFrame, "幸运转盘", i => new LotteryFrame(i)),
        Real(GUIFrameID.PairMatchGameFrame, "配对训练", i => new PairMatchGameFrame(i)),
        Real(GUIFrameID.PromotionGameFrame, "城市推广", i => new PromotionGameFrame(i)),
        Real(GUIFrameID.FlightStatusFrame, "航班状态", i => new FlightStatusFrame(i)),
        Real(GUIFrameID.LevelPreviewFrame, "公司等级", i => new LevelPreviewFrame(i)),
        Real(GUIFrameID.DailyInfoFrame, "每日经营报告", i => new DailyInfoFrame(i)),
        Real(GUIFrameID.StaffDetailFrame, "员工详情", i => new StaffDetailFrame(i)),
        Real(GUIFrameID.ResBar, "资源栏", i => new ResBarFrame(i)),
    };

    /// <summary>Builds one frame with the running game's frame builder.</summary>
    public static Task BuildFrame(int id, Func<int, GUIFrame> create) =>
        GUIFrameMgr.Current?.GUIFrameBuilder.BuildGuiFrame(id, create) ?? Task.CompletedTask;

    static async Task BuildSet(IReadOnlyList<FrameEntry> set)
    {
        foreach (var e in set) await BuildFrame(e.Id, e.Create);
    }

    public static Task BuildUndeadGUI() => BuildSet(UndeadSet);
    public static Task BuildBundleGUI() => Task.CompletedTask;
    public static Task BuildGlobalUI() => BuildSet(GlobalSet);
    public static Task BuildBuildingUI() => BuildSet(BuildingSet);

    /// <summary>The title of a built frame's row, for debugging.</summary>
    public static string? TitleOf(int id)
    {
        foreach (var set in new[] { UndeadSet, GlobalSet, BuildingSet })
            foreach (var e in set) if (e.Id == id) return e.Title;
        return null;
    }
}
