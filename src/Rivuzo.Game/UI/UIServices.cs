using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.UI;

/// <summary>
/// What the UI framework asks of the other subsystems (texts, click sounds, the newbie guide, the active game
/// state, the player's money and level, the clock). The framework runs on its own with the defaults; the App
/// puts the running game's in the game context when it starts, tests and galleries their own.
/// </summary>
public interface IUiHost
{
    /// <summary>Localised text of a key.</summary>
    string GetText(string key) => UIServices.DefaultText(key);
    /// <summary>Plays a sound effect by name (no loop, volume 1); completes once it has started.</summary>
    Task PlaySound(string name) => Task.CompletedTask;
    /// <summary>Whether a newbie guide step is running.</summary>
    bool IsDoingGuide => false;
    /// <summary>Reports the name of a clicked object to the running guide.</summary>
    void CheckNewBieGuide(string name) { }
    /// <summary>Id of the active game state (-1 before the first).</summary>
    int ActiveStateId => -1;
    /// <summary>The company's level check after the offline-income or newspaper dialog closes.</summary>
    Task CheckUpgradeLevel() => Task.CompletedTask;
    /// <summary>Whether the UI accepts clicks (no modal dialog up).</summary>
    bool CanResponseClick => UIUtil.CanResponseClick();

    /// <summary>The player's money, diamonds and company level for the resource bar.</summary>
    long PlayerCash => 0;
    long PlayerMana => 0;
    int CompanyLevel => 1;
    /// <summary>Whether today's free diamonds were taken.</summary>
    bool TodayFreeManaGot => true;
    /// <summary>Whether the guide system is on, and whether a guide id is done.</summary>
    bool GuideSystemOn => false;
    bool IsGuideDone(int id) => true;
    /// <summary>Number of the company's routes (the level badge needs two when guides are on).</summary>
    int RouteCount => 0;
    /// <summary>The game clock's hour, minute and time scale (1, or 4 while time runs fast).</summary>
    int GameHour => 8;
    int GameMinute => 0;
    int GameTimeScale => 1;
    /// <summary>The number a notification dot of a kind decides by (its data is a food id or 0).</summary>
    int RedDotNumber(RedDotItem.DataType kind, int data) => 0;
    /// <summary>Clears the new-review counts when the review dot is read.</summary>
    void ClearNewReviews() { }
    /// <summary>The camera a reward fly starts from: the airport's or the map's (or the city's), else none.</summary>
    Camera? RewardCamera => null;
    /// <summary>The camera of the pair-matching table, none while that game is not running.</summary>
    Camera? PairMatchCamera => null;
    /// <summary>The pair-matching screen's count of a matched pattern whose picture has landed.</summary>
    void PairPatternFlyComplete(int pattern) { }
    /// <summary>Height of the screen's safe area in pixels; the desktop window has no cut-out.</summary>
    float SafeAreaHeight => Screen.Height;
    /// <summary>The camera a progress bar over the scene follows.</summary>
    Transform? AirportCamera => EngineContext.Current.MainCamera?.Transform;
}

/// <summary>The UI framework on its own: no game behind it.</summary>
public sealed class StandaloneUiHost : IUiHost { }

/// <summary>A frame whose view may show a group that holds back scene clicks (the HUD's advert shop or power
/// offer).</summary>
public interface IHoldsSceneClicks
{
    bool HoldsSceneClicks { get; }
}

/// <summary>The UI framework's services: the UI host of the game context, and the helpers around it.</summary>
public static class UIServices
{
    public static IUiHost Host => GameContext.Current.UiHost;

    /// <summary>Localised text of a key.</summary>
    public static string GetText(string key) => Host.GetText(key);

    /// <summary>A click or notice sound; a failing sound never breaks the click.</summary>
    public static Task PlayClick(string name)
    {
        try { return Host.PlaySound(name) ?? Task.CompletedTask; }
        catch (Exception e) { EngineLog.Warning("sound " + name + ": " + e.Message); return Task.CompletedTask; }
    }

    /// <summary>Whether the open HUD shows its advert shop or power offer (scene clicks wait meanwhile).</summary>
    public static bool IsHudSpecialGroupShown =>
        GUIFrameMgr.Current?.GetFrame(GUIFrameID.MainUIFrame) is IHoldsSceneClicks h && h.HoldsSceneClicks;

    /// <summary>What the framework's own keys read while the string table lacks them: the table's own texts.</summary>
    internal static readonly IReadOnlyDictionary<string, string> Builtin = new Dictionary<string, string>
    {
        ["sys_hint"] = "提示",
        ["confirm"] = "确定",
        ["cancel"] = "取消",
        ["sys_networking"] = "网络连接中……",
        ["sys_getVersion"] = "正在检查版本……",
        ["sys_uploadingCloudSave"] = "正在上传云存档……",
        ["sys_downloadingCloudSave"] = "正在下载云存档……",
        ["advRent"] = "广告租金",
    };

    /// <summary>The string table's text; the framework's own keys fall back to built-in texts while the table lacks them.</summary>
    public static string DefaultText(string key)
    {
        var table = StringResMgr.Current;
        if (table != null && table.Has(key)) return table.GetMutiText(key);
        return Builtin.TryGetValue(key, out var t) ? t : StringResMgr.MissingText(key);
    }
}
