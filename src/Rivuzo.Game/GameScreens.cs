using Rivuzo.Engine;
using Rivuzo.Game.Guide;
using Rivuzo.Game.Screens.Account;
using Rivuzo.Game.Screens.Catering;
using Rivuzo.Game.Screens.Events;
using Rivuzo.Game.Screens.Hud;
using Rivuzo.Game.Screens.Routes;
using Rivuzo.Game.Screens.Staff;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Assets;
using Rivuzo.Game.WorldMap;

namespace Rivuzo.Game;

/// <summary>
/// The game's screens put together above the UI framework and the core, which know them only by what is
/// registered here with the engine: the frame table of the build sets, the screens' code-built assets and
/// the pop-up assets whose views they own.
/// </summary>
public static class GameScreens
{
    static GUIFrameFact.FrameEntry Real(int id, string title, Func<int, GUIFrame> create) => new(id, title, create);

    public static readonly IReadOnlyList<GUIFrameFact.FrameEntry> UndeadSet = new[]
    {
        Real(GUIFrameID.loginFrame, "登录", i => new LoginFrame(i)),
        Real(GUIFrameID.LoadingFrame, "加载", i => new LoadingFrame(i)),
    };

    public static readonly IReadOnlyList<GUIFrameFact.FrameEntry> GlobalSet = new[]
    {
        Real(GUIFrameID.MsgBoxFrame, "消息", i => new MsgBoxFrame(i)),
    };

    public static readonly IReadOnlyList<GUIFrameFact.FrameEntry> BuildingSet = new[]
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

    /// <summary>The table as the frame factory and the boot read it.</summary>
    public static readonly ScreenSet Set = new()
    {
        UndeadSet = UndeadSet,
        GlobalSet = GlobalSet,
        BuildingSet = BuildingSet,
        RegisterScreenAssets = RegisterManagementAssets,
    };

    /// <summary>Registers the screens with an engine: the frame table, then the screens' assets. The HUD's
    /// come first and take the pop-up paths; the framework's own take only the paths still free.</summary>
    public static void Register(EngineContext ctx)
    {
        Set.RegisterWith(ctx);
        HudAssets.Register(ctx);
        LoginAssets.Register(ctx);
        EventAssets.Register(ctx);
        GuideAssets.Register(ctx);
        StaffAssets.Register(ctx);
        RouteAssets.Register(ctx);
        UIServiceAssets.Register(ctx);
        FoodAssets.Register(ctx);
    }

    /// <summary>The management screens' code-built assets.</summary>
    static void RegisterManagementAssets(EngineContext ctx)
    {
        TableSprites.Register();
        ObjDetailAssets.Register(ctx);
        AirPortAssets.Register(ctx);
        LevelPreviewAssets.Register(ctx);
        SettingAssets.Register(ctx);
        TaskAssets.Register(ctx);
        DailyInfoAssets.Register(ctx);
        EventEntranceAssets.Register(ctx);
    }
}
