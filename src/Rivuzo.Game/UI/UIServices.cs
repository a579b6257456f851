using Rivuzo.Engine;

namespace Rivuzo.Game;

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
