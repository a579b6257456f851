/*
 * Ties frame ids to screen asset paths and hands the pairs to the frame builder of the running
 * game. RegisterGuiFrameCommonAssetes walks the table through RegisterCommonFrame, then lets the
 * current ScreenSet register the assets themselves with the engine. The two halves meet only
 * through the path string, so a path here must equal the one its asset is registered under.
 * PlaceholderScreens reads the same table to fill in paths that have no asset.
 */
using Rivuzo.Engine;

namespace Rivuzo.Game.UI.Assets;

/// <summary>The screen asset of every frame id that has one.</summary>
public static class GuiAssetRegister
{
    /// <summary>(id, asset path) of the 39 ids with a screen asset.</summary>
    public static readonly IReadOnlyList<(int id, string asset)> CommonFrames = new (int, string)[]
    {
        (GUIFrameID.MsgBoxFrame, "UI/MsgBox"),
        (GUIFrameID.LoadingFrame, "UI/loadingGo"),
        (GUIFrameID.SwitchingFrame, "UI/SwitchingUI"),
        (GUIFrameID.NBGuideFrame, "UI/NBGuideUI"),
        (GUIFrameID.MainUIFrame, "UI/mainUI"),
        (GUIFrameID.loginFrame, "UI/loginUI"),
        (GUIFrameID.ResBar, "UI/ResbarPanel"),
        (GUIFrameID.SettingsUIFrame, "UI/settingUI"),
        (GUIFrameID.EventEntranceFrame, "UI/EventEntrance"),
        (GUIFrameID.NPCDialogFrame, "UI/NPCDialogUI"),
        (GUIFrameID.ScenarioFrame, "UI/scenarioUI"),
        (GUIFrameID.ObjDetailFrame, "UI/ObjDetailUI"),
        (GUIFrameID.MapFrame, "UI/MapUI"),
        (GUIFrameID.FoodFrame, "UI/FoodUI"),
        (GUIFrameID.RouteFrame, "UI/routeUI"),
        (GUIFrameID.RouteDetailFrame, "UI/routeDetailUI"),
        (GUIFrameID.ReviewFrame, "UI/ReviewUI"),
        (GUIFrameID.StaffFrame, "UI/staffUI"),
        (GUIFrameID.FlightStatusFrame, "UI/flightStatusUI"),
        (GUIFrameID.AirPortFrame, "UI/airPortUI"),
        (GUIFrameID.TaskFrame, "UI/taskUI"),
        (GUIFrameID.CityDetailFrame, "UI/cityDetailUI"),
        (GUIFrameID.DailyInfoFrame, "UI/DailyInfoUI"),
        (GUIFrameID.StaffDetailFrame, "UI/staffDetailUI"),
        (GUIFrameID.BargainFrame, "UI/BargainUI"),
        (GUIFrameID.CardGameFrame, "UI/cardGameUI"),
        (GUIFrameID.EscapeGameFrame, "UI/escapeGameUI"),
        (GUIFrameID.PromotionGameFrame, "UI/promotionGameUI"),
        (GUIFrameID.UnlockNotification, "UI/UnlockNotification"),
        (GUIFrameID.LotteryFrame, "UI/lotteryGameUI"),
        (GUIFrameID.PairMatchGameFrame, "UI/pairMatchGameUI"),
        (GUIFrameID.LevelPreviewFrame, "UI/levelPreviewUI"),
        (GUIFrameID.IAPShopFrame, "UI/IAPShopUI_new"),
        (GUIFrameID.DailyTaskFrame, "UI/DailyTaskUI"),
        (GUIFrameID.AchievementFrame, "UI/AchievementUI"),
        (GUIFrameID.IdFangChenMiFrame, "UI/FangChenMiUI"),
        (GUIFrameID.AccwizFrame, "UI/AccwizUI"),
        (GUIFrameID.CirleScreenClipAnim, "UI/CircleScreenClipAnim"),
        (GUIFrameID.DebugTool, "UI/DebugToolUI"),
    };

    /// <summary>Registers every screen asset path with the running game's frame builder, and the code-built
    /// assets of the management screens registered with the engine. A path without a builder stays unbuilt:
    /// its frame does not open.</summary>
    public static void RegisterGuiFrameCommonAssetes()
    {
        // Only id and path are recorded in this step, so it can run before the assets behind the
        // paths are registered.
        foreach (var (id, asset) in CommonFrames) RegisterCommonFrame(id, asset);
        // The assets need an engine context to be registered in; without one, the id-to-path pairs
        // above are still registered.
        if (!EngineContext.HasCurrent) return;
        ScreenSet.Current.RegisterScreenAssets(EngineContext.Current);
    }

    /// <summary>
    /// Does nothing when there is no current frame manager, so the pair is not remembered for a
    /// manager created later; register after the manager exists.
    /// </summary>
    public static void RegisterCommonFrame(int id, string assetName) =>
        GUIFrameMgr.Current?.GUIFrameBuilder.RegisterGuiAsset(id, assetName);
}
