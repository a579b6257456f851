using Rivuzo.Engine;

namespace Rivuzo.Game.Data;

/// <summary>
/// What the player service shows and asks of the running game: the screens, the guide, the world map and
/// the airport level. The game puts its own in the game context; a member left out does what a game without
/// screens would (tests implement only what they watch).
/// </summary>
public interface IPlayerHost
{
    // ---- notices ----
    /// <summary>A short toast line.</summary>
    void Toast(string text) => EngineLog.Info("[toast] " + text);
    /// <summary>A side message card (kind 0 plain, 1 warning, 2 news, 3 crew).</summary>
    void SideMsg(string text, int kind) { }
    /// <summary>A line of the scrolling message bar.</summary>
    void ScrollMsg(string text, int kind) { }
    /// <summary>The resource bars show the money and diamonds anew.</summary>
    void RefreshResBar() { }
    /// <summary>A message the player must confirm.</summary>
    void CommonDialog(string msg) => EngineLog.Warning("[dialog] " + msg);
    /// <summary>Every resource bar shows an income (amount, way id).</summary>
    void ShowIncome(int amount, int way) { }
    void Fireworks(bool on) { }
    /// <summary>The pending reward effect of a gain and the reward fly effect (kind 1 coin, 2 diamond).</summary>
    void PendingRewardVfx() { }
    void RewardVfx(int kind, int count) { }
    /// <summary>Plays a sound effect; the task completes when the call completes.</summary>
    Task PlaySound(string name) => Task.CompletedTask;

    // ---- dialogs ----
    /// <summary>The not-enough-money dialog: caption, message, coins, confirm and cancel texts, confirm and cancel.</summary>
    void Adv2CoinDialog(string caption, string msg, int coin, string ok, string cancel, Action onOk, Action onCancel) { }
    /// <summary>The speed-up dialog of a category with its ad and diamond buttons; and its close.</summary>
    void SpeedUpDialog(int category, Action byAd, Action byMana) { }
    void CloseSpeedUpDialog() { }
    /// <summary>The NPC dialog with a line and a confirm; the task completes once the dialog frame is open.</summary>
    Task NpcDialog(string msg, Action onOk) => Task.CompletedTask;
    /// <summary>The newspaper pop-up of a finished route: show, whether one is open, and its close.</summary>
    void NewRouteDoneDialog(string title, string text) { }
    bool NewRouteDoneDialogOpen => false;
    void CloseNewRouteDoneDialog() { }
    /// <summary>The welcome-back dialog: caption, message, coins, confirm text, second button text, confirm,
    /// second button; and whether one is up (only one at a time).</summary>
    void OfflineBenefitsDialog(string caption, string msg, int coin, string ok, string second, Action onOk, Action onSecond) { }
    bool OfflineBenefitsDialogOpen => false;

    // ---- screens ----
    /// <summary>The company reached a new level past the first: the level preview opens and plays it.</summary>
    void CompanyLevelUp() { }
    /// <summary>The time-acceleration power ran out: time runs at its normal speed again.</summary>
    void ReleaseAcceleration() { }
    /// <summary>The id of the active game state, 0 before the first.</summary>
    int ActiveState => 0;
    /// <summary>Whether the UI accepts clicks (no modal dialog up).</summary>
    bool CanResponseClick => true;

    // ---- guide ----
    /// <summary>The newbie guide's enable flag.</summary>
    bool GuideEnabled => true;
    /// <summary>Whether a guide step runs, whether guide n is done, and the start of guide n.</summary>
    bool GuideRunning => false;
    bool IsGuideDone(int id) => false;
    void StartGuide(int id) { }
    /// <summary>The guide of the first food researched, for the screen the player is on: the catering
    /// screen's or the HUD's, each unless it is done.</summary>
    void StartFirstFoodGuide() { }

    // ---- world map and airport ----
    /// <summary>The airport level of the loaded scene, or none.</summary>
    IAirportLevel? Level => null;
    /// <summary>The world map's construction ring on a city: start (true) or stop (false); a city's mark unlocked.</summary>
    void MapMarkProgress(int city, bool on) { }
    void UnlockMapMark(int city) { }
    /// <summary>Whether the city board moves by itself, and its stop.</summary>
    bool CityBoardAutoMove => false;
    void EndCityBoardAutoMove() { }
    /// <summary>A kitchen line became full (its toast is up): the exploration screen, when open, also shows
    /// it as a side message.</summary>
    void KitchenLineFull(string msg) { }
    /// <summary>A route's flights reached a new level.</summary>
    void NewFlightLevel(int routeType) { }
}

/// <summary>
/// Where the player service's exchanges with the server go: money and diamonds, rewarded ads, analytics
/// and the saves' cloud copies.
/// Without a server client every exchange is decided here.
/// </summary>
public interface IPlayerServer
{
    void AddDiamond(int count, int wayId) => DataSysUser.LocalAddDiamond(count, wayId);
    void Diamond2Money(int diamondCount, int debt) => DataSysUser.LocalDiamond2Money(diamondCount, debt);
    /// <summary>A spend of money and diamonds together (money, diamonds).</summary>
    void UseMoneyAndDiamond(int money, int diamond) => DataSysUser.LocalUseMoneyAndDiamond(money, diamond);
    /// <summary>Asks for a rewarded ad by purpose ("getMoney", "speedUp", ...).</summary>
    void RewardAd(string purpose) => EngineLog.Info("[reward ad] " + purpose);
    /// <summary>Analytics events: name and values.</summary>
    void Analytics(string name, Dictionary<string, string> values) =>
        EngineLog.Info("analytics " + name + " " + string.Join(",", values.Select(kv => kv.Key + "=" + kv.Value)));

    /// <summary>The current login channel (1 guest, 2 qq, 3 wx, 4 google, 5 appStore, 6 fb) and the login's
    /// external user id (null when it has none), which the save folder is named by.</summary>
    int LoginChannel => 1;
    string? ExternalUserId => null;
    /// <summary>The "saveChunk" post of a cloud save: open id, bin1, bin2, bin3.</summary>
    void PostCloudSave(string openId, string bin1, string bin2, string bin3) => EngineLog.Warning("Cloud save: no server client wired.");
    /// <summary>The developer "commitData" post: bin1, bin2, bin3.</summary>
    void PostDeveloperUpload(string bin1, string bin2, string bin3) { }
}

/// <summary>The exchanges of a game without a server client.</summary>
public sealed class LocalPlayerServer : IPlayerServer { }
