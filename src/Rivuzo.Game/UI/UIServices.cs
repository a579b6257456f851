using Rivuzo.Engine;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.UI;

/// <summary>
/// The few services of other subsystems that the UI framework calls (texts, click sounds, the newbie guide,
/// the active game state). Each is one delegate, wired to the game's managers at start-up and to fakes in
/// tests, so the framework runs on its own.
/// </summary>
public static class UIServices
{
    /// <summary>Localised text of a key.</summary>
    public static Func<string, string> GetText = DefaultText;
    /// <summary>Plays a sound effect by name (no loop, volume 1); completes once it has started.</summary>
    public static Func<string, Task> PlaySound = _ => Task.CompletedTask;
    /// <summary>Whether a newbie guide step is running.</summary>
    public static Func<bool> IsDoingGuide = () => false;
    /// <summary>Reports the name of a clicked object to the running guide.</summary>
    public static Action<string> CheckNewBieGuide = _ => { };
    /// <summary>Id of the active game state (-1 before the first).</summary>
    public static Func<int> ActiveStateId = () => -1;
    /// <summary>The company's level check after the offline-income or newspaper dialog closes.</summary>
    public static Func<Task> CheckUpgradeLevel = () => Task.CompletedTask;
    /// <summary>Whether the HUD shows its advert shop or power offer (scene clicks wait meanwhile).</summary>
    public static Func<bool> IsHudSpecialGroupShown = () => false;

    /// <summary>A click or notice sound; a failing sound never breaks the click.</summary>
    public static Task PlayClick(string name)
    {
        try { return PlaySound(name) ?? Task.CompletedTask; }
        catch (Exception e) { EngineLog.Warning("sound " + name + ": " + e.Message); return Task.CompletedTask; }
    }

    /// <summary>The player's money, diamonds and company level for the resource bar.</summary>
    public static Func<long> PlayerCash = () => 0;
    public static Func<long> PlayerMana = () => 0;
    public static Func<int> CompanyLevel = () => 1;
    /// <summary>Whether today's free diamonds were taken.</summary>
    public static Func<bool> TodayFreeManaGot = () => true;
    /// <summary>Whether the guide system is on, and whether a guide id is done.</summary>
    public static Func<bool> GuideSystemOn = () => false;
    public static Func<int, bool> IsGuideDone = _ => true;
    /// <summary>Number of the company's routes (the level badge needs two when guides are on).</summary>
    public static Func<int> RouteCount = () => 0;
    /// <summary>The game clock's hour, minute and time scale (1, or 4 while time runs fast).</summary>
    public static Func<int> GameHour = () => 8;
    public static Func<int> GameMinute = () => 0;
    public static Func<int> GameTimeScale = () => 1;
    /// <summary>The number a notification dot of a kind decides by (its data is a food id or 0).</summary>
    public static Func<RedDotItem.DataType, int, int> RedDotNumber = (_, _) => 0;
    /// <summary>Clears the new-review counts when the review dot is read.</summary>
    public static Action ClearNewReviews = () => { };
    /// <summary>The camera a reward fly starts from: the airport's or the map's (or the city's), else none.</summary>
    public static Func<Camera?> RewardCamera = () => null;
    /// <summary>The camera of the pair-matching table, none while that game is not running.</summary>
    public static Func<Camera?> PairMatchCamera = () => null;
    /// <summary>The pair-matching screen's count of a matched pattern whose picture has landed.</summary>
    public static Action<int> PairPatternFlyComplete = _ => { };

    /// <summary>Back to the stand-alone defaults (tests).</summary>
    public static void Reset()
    {
        GetText = DefaultText;
        PlaySound = _ => Task.CompletedTask;
        IsDoingGuide = () => false;
        CheckNewBieGuide = _ => { };
        ActiveStateId = () => -1;
        CheckUpgradeLevel = () => Task.CompletedTask;
        IsHudSpecialGroupShown = () => false;
        PlayerCash = () => 0; PlayerMana = () => 0; CompanyLevel = () => 1; TodayFreeManaGot = () => true;
        GuideSystemOn = () => false; IsGuideDone = _ => true; RouteCount = () => 0;
        GameHour = () => 8; GameMinute = () => 0; GameTimeScale = () => 1;
        RedDotNumber = (_, _) => 0; ClearNewReviews = () => { }; RewardCamera = () => null;
        PairMatchCamera = () => null; PairPatternFlyComplete = _ => { };
    }

    static readonly Dictionary<string, string> Builtin = new()
    {
        ["sys_hint"] = "提示",
        ["confirm"] = "确定",
        ["cancel"] = "取消",
        ["sys_networking"] = "网络连接中…",
        ["sys_getVersion"] = "正在检查版本…",
        ["sys_uploadingCloudSave"] = "正在上传云存档…",
        ["sys_downloadingCloudSave"] = "正在下载云存档…",
        ["advRent"] = "广告收入",
    };

    /// <summary>The string table's text; the framework's own keys fall back to built-in texts while the table lacks them.</summary>
    public static string DefaultText(string key)
    {
        var table = StringResMgr.Current;
        if (table != null && table.Has(key)) return table.GetMutiText(key);
        return Builtin.TryGetValue(key, out var t) ? t : StringResMgr.MissingText(key);
    }
}
