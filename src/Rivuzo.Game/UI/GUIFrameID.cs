/*
 * Integer keys by which the game's screens are registered, opened, closed and looked up.
 * GUIFrameBuilder keeps assets under these numbers and GUIFrameMgr keeps frames under them, so two
 * screens sharing a value collide: the second asset or frame is refused with a log line and the
 * first stays. A new id needs a number not yet in the list. The numbering has gaps and the order
 * carries no meaning.
 */
namespace Rivuzo.Game.UI;

/// <summary>Frame ids. Ids without a frame in this game are kept as reserved numbers.</summary>
public static class GUIFrameID
{
    /// <summary>
    /// Ids start at 1 because GUIFrameMgr sets its pending id back to 0 once it has read it, so no
    /// frame should use 0.
    /// </summary>
    public const int MsgBoxFrame = 1;
    public const int LoadingFrame = 2;
    public const int SwitchingFrame = 3;
    public const int NBGuideFrame = 4;
    public const int MainUIFrame = 5;
    public const int BattleUIFrame = 6;
    public const int loginFrame = 8;
    public const int ResBar = 9;
    public const int SettingsUIFrame = 10;
    public const int EventEntranceFrame = 11;
    public const int NPCDialogFrame = 15;
    public const int ScenarioFrame = 16;
    public const int ObjDetailFrame = 21;
    public const int MapFrame = 22;
    public const int FoodFrame = 23;
    public const int RouteFrame = 24;
    public const int RouteDetailFrame = 25;
    public const int ReviewFrame = 26;
    public const int StaffFrame = 27;
    public const int FlightStatusFrame = 28;
    public const int AirPortFrame = 29;
    public const int TaskFrame = 30;
    public const int CityDetailFrame = 31;
    public const int DailyInfoFrame = 32;
    public const int StaffDetailFrame = 33;
    public const int BargainFrame = 60;
    public const int CardGameFrame = 61;
    public const int EscapeGameFrame = 62;
    public const int PromotionGameFrame = 63;
    public const int UnlockNotification = 64;
    public const int LotteryFrame = 65;
    public const int PairMatchGameFrame = 66;
    public const int LevelPreviewFrame = 101;
    public const int SignInRewardFrame = 103;
    public const int IAPShopFrame = 104;
    public const int DailyTaskFrame = 105;
    public const int AchievementFrame = 109;
    public const int IdFangChenMiFrame = 499;
    public const int AccwizFrame = 500;
    public const int CirleScreenClipAnim = 600;
    public const int DebugTool = 1000;
}
