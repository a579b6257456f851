namespace Rivuzo.Game.UI;

/// <summary>Frame ids. Ids without a frame in this game are kept as reserved numbers.</summary>
public static class GUIFrameID
{
    public static readonly int MsgBoxFrame = 1;
    public static readonly int LoadingFrame = 2;
    public static readonly int SwitchingFrame = 3;
    public static readonly int NBGuideFrame = 4;
    public static readonly int MainUIFrame = 5;
    public static readonly int BattleUIFrame = 6;
    public static readonly int loginFrame = 8;
    public static readonly int ResBar = 9;
    public static readonly int SettingsUIFrame = 10;
    public static readonly int EventEntranceFrame = 11;
    public static readonly int NPCDialogFrame = 15;
    public static readonly int ScenarioFrame = 16;
    public static readonly int ObjDetailFrame = 21;
    public static readonly int MapFrame = 22;
    public static readonly int FoodFrame = 23;
    public static readonly int RouteFrame = 24;
    public static readonly int RouteDetailFrame = 25;
    public static readonly int ReviewFrame = 26;
    public static readonly int StaffFrame = 27;
    public static readonly int FlightStatusFrame = 28;
    public static readonly int AirPortFrame = 29;
    public static readonly int TaskFrame = 30;
    public static readonly int CityDetailFrame = 31;
    public static readonly int DailyInfoFrame = 32;
    public static readonly int StaffDetailFrame = 33;
    public static readonly int BargainFrame = 60;
    public static readonly int CardGameFrame = 61;
    public static readonly int EscapeGameFrame = 62;
    public static readonly int PromotionGameFrame = 63;
    public static readonly int UnlockNotification = 64;
    public static readonly int LotteryFrame = 65;
    public static readonly int PairMatchGameFrame = 66;
    public static readonly int LevelPreviewFrame = 101;
    public static readonly int SignInRewardFrame = 103;
    public static readonly int IAPShopFrame = 104;
    public static readonly int DailyTaskFrame = 105;
    public static readonly int AchievementFrame = 109;
    public static readonly int IdFangChenMiFrame = 499;
    public static readonly int AccwizFrame = 500;
    public static readonly int CirleScreenClipAnim = 600;
    public static readonly int DebugTool = 1000;
}
