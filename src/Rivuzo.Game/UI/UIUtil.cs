/*
 * Gives the UI its formatted numbers, string-table texts and atlases, and runs one-shot tweens on
 * scene objects. The device id and safe-area offset live in the ScreenStatics of the current
 * GameContext, not in static fields. Both tween families start in Prepare, which reuses the
 * object's tweener and drops its old finish actions. The DoTween methods then end in Play and work
 * on the curve the component already has, while ScaleOnce, FadeOnce and MoveOnce end in PlayOnce,
 * which gives it a new curve. The resource bar is reached by tag and message name, so no reference
 * to it is held here.
 */
using System.Globalization;
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;

namespace Rivuzo.Game.UI;

/// <summary>Display texts of numbers and ids, atlas lookups, resource-bar pokes, one-shot tweens and the safe area.</summary>
public static partial class UIUtil
{
    /// <summary>The device id and safe area of this game.</summary>
    public sealed class ScreenStatics
    {
        public int deviceId;
        public float saveAreaModifier;
    }

    /// <summary>
    /// Looked up on each access rather than cached, so the two properties below follow whichever
    /// GameContext is current.
    /// </summary>
    static ScreenStatics ScreenS => GameContext.Current.State<ScreenStatics>();

    /// <summary>The device number, used as the guest user id.</summary>
    public static int deviceId { get => ScreenS.deviceId; set => ScreenS.deviceId = value; }
    /// <summary>Safe-area offset in pixels, set by IsIOSBangScreen.</summary>
    public static float saveAreaModifier { get => ScreenS.saveAreaModifier; set => ScreenS.saveAreaModifier = value; }

    /// <summary>
    /// The invariant culture keeps digits and the minus sign the same whatever language the device
    /// is set to.
    /// </summary>
    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    // ---- numbers and times ----
    public static string Num2Time(int v) => v > 9 ? N(v) : "0" + N(v);
    public static string GetCashString(int cash) => N(cash);
    public static string GetTimeString(int hour, int minute) => TextFormat.TimeString(hour, minute);

    /// <summary>
    /// Minutes are not padded and are left out below one minute: 45 gives "45", 125 gives m = 2 and
    /// s = 5, so "2:05". There is no hour part, so 3600 gives "60:00". A negative value floors to a
    /// minute below zero and comes back as the plain number.
    /// </summary>
    public static string GetTimeStringV2(int second)
    {
        int m = (int)Math.Floor(second / 60.0);
        if (m <= 0) return N(second);
        int s = second - 60 * m;
        return N(m) + ":" + (s < 10 ? "0" + N(s) : N(s));
    }

    public static string GetFlightName(string prefix, int flightIdx) => TextFormat.FlightName(prefix, flightIdx);

    public static string GetIdxName(int v) => v < 10 ? "0" + N(v) : N(v);

    /// <summary>
    /// Pads to two digits, so 7 adds "07" and 42 adds "42". From 100 on the number is dropped and
    /// the bare prefix is returned.
    /// </summary>
    public static string GetObjName(string prefix, int Idx) =>
        Idx < 10 ? prefix + "0" + N(Idx) : Idx < 100 ? prefix + N(Idx) : prefix;

    /// <summary>
    /// The "gameDate" text receives year, month and day as its arguments in that order.
    /// </summary>
    public static string GetDateTimeString(int year, int month, int day) =>
        TextFormat.Safe(Text("gameDate"), N(year), N(month), N(day));

    // ---- texts of the string table and levels ----
    static string Text(string key) => StringResMgr.Text(key);

    /// <summary>
    /// Only 1 selects female; every other value gives the male text.
    /// </summary>
    public static string GetGenderString(int gender) => Text(gender == 1 ? "female" : "male");
    public static string GetMoodString(int moodLevel) => Text("mood_" + N(moodLevel));
    /// <summary>
    /// One level per ten points, capped at 5: 37 gives 3, and 50 and 400 both give 5. The level is
    /// also the suffix of the charm_level_ text key, so a higher cap needs new texts.
    /// </summary>
    public static int GetCharmLevel(int charm) => charm < 60 ? charm / 10 : 5;
    public static string GetCharmString(int charm) => Text("charm_level_" + N(GetCharmLevel(charm)));
    /// <summary>
    /// Same steps and cap as GetCharmLevel, for the strength_level_ keys.
    /// </summary>
    public static int GetStrengthLevel(int strength) => strength < 60 ? strength / 10 : 5;
    public static string GetStrengthString(int strength) => Text("strength_level_" + N(GetStrengthLevel(strength)));

    /// <summary>
    /// Levels outside 1 to 5, zero included, fall to the last arm and get its dark grey.
    /// </summary>
    public static string GetAttributeLevelColor(int level) => level switch
    {
        1 => "[2c7d1a]", 2 => "[1d7980]", 3 => "[8e259e]", 4 => "[c54b25]", 5 => "[C52534]", _ => "[3a3a3a]",
    };

    public static int GetReviewPassengerIdx() => TextFormat.ReviewPassengerIdx();

    /// <summary>
    /// Ids above 100 are female and count again from 1: 107 gives "passenger_f_07", 7 gives
    /// "passenger_m_07". 100 itself still counts as male.
    /// </summary>
    public static string GetReviewPassengerSpriteName(int passenger)
    {
        bool female = passenger > 100;
        int n = female ? passenger - 100 : passenger;
        return "passenger_" + (female ? "f_" : "m_") + (n < 10 ? "0" + N(n) : N(n));
    }

    // ---- atlases ----
    public static UIAtlas? GetCommonAtlas() => LoadAtlas("Atlas/common");
    public static UIAtlas? GetAtlasForCitySpot() => LoadAtlas("Atlas/CitySpots");
    public static UIAtlas? GetAtlasForCityInvest() => LoadAtlas("Atlas/airlineItems");

    public static UIAtlas? GetFoodAtlas(int foodId)
    {
        // With no design data or an unknown id, food is null and the switch falls to its default
        // arm, the general food atlas.
        var food = GameDesignHolder.Current?.GetFoodById(foodId);
        return LoadAtlas(food?.category switch { 3 => "Atlas/bakery", 2 => "Atlas/drink", 4 => "Atlas/bbq", _ => "Atlas/food" });
    }

    static UIAtlas? LoadAtlas(string path)
    {
        // The registry is asked both when no engine context exists and when the context has no
        // such asset. If both fail, the error is logged and null goes back, so callers must handle
        // a null atlas.
        var a = (EngineContext.HasCurrent ? EngineContext.Current.LoadAsset<UIAtlas>(path) : null) ?? SpriteRegistry.GetAtlas(path);
        if (a == null) Logger.LogError("无法找到图集: " + path);
        return a;
    }

    // ---- resource bar and background ----
    public static void RefreshResbarBuyBtn() => SceneObject.FindWithTag("resbar")?.SendMessage("RefreshBuyBtn");
    /// <summary>
    /// The string must match the name ResBar registers in RegisterCalls; renaming it there breaks
    /// this call without a compile error. Without a tagged object nothing happens.
    /// </summary>
    public static void RefreshResbarResource() => SceneObject.FindWithTag("resbar")?.SendMessage("Refresh");

    /// <summary>
    /// Label and texture are looked up separately, so a scene with only one of them still has that
    /// one switched.
    /// </summary>
    public static void EnableUIBg(bool bEnable)
    {
        var label = SceneObject.Find("UI Root/Label")?.GetComponent<UILabel>();
        if (label != null) label.Enabled = bEnable;
        var tex = SceneObject.Find("UI Root/Texture")?.GetComponent<UITexture>();
        if (tex != null) tex.Enabled = bEnable;
    }

    // ---- one-shot tweens; "to" is the start value and "from" the end value ----
    public static void DoTweenScale(SceneObject uiGO, float to, float from, float duration, float keyTime, float keyValue, Action? callBack) =>
        DoTweenScale(uiGO, new Vector3(to), new Vector3(from), duration, keyTime, keyValue, callBack);

    public static void DoTweenScale(SceneObject uiGO, float to, float from, float duration, Action? callBack)
    {
        var t = Prepare<TweenScale>(uiGO);
        t.From = new Vector3(to); t.To = new Vector3(from);
        var c = t.AnimationCurve;
        // A reused tweener keeps its curve, so a middle key from a keyed call can still be there.
        // Removing index 1 twice drops the middle and the last key, since the last slides down
        // after the first removal; AddKey then puts the end back at (1, 1).
        if (c.Length == 3) { c.RemoveKey(1); c.RemoveKey(1); c.AddKey(1f, 1f); }
        Play(t, duration, callBack);
    }

    public static void DoTweenScale(SceneObject uiGO, Vector3 to, Vector3 from, float duration, float keyTime, float keyValue, Action? callBack)
    {
        var t = Prepare<TweenScale>(uiGO);
        t.From = to; t.To = from;
        // The extra key bends the curve between start and end, which allows an overshoot or a
        // pause on the way.
        t.AnimationCurve.AddKey(keyTime, keyValue);
        Play(t, duration, callBack);
    }

    public static void DoTweenPosition(SceneObject uiGO, Vector3 to, Vector3 from, float duration, float keyTime, float keyValue, Action? callBack)
    {
        var t = Prepare<TweenPosition>(uiGO);
        t.From = to; t.To = from;
        t.AnimationCurve.AddKey(keyTime, keyValue);
        Play(t, duration, callBack);
    }

    public static void DoTweenAlpha(SceneObject uiGO, float to, float from, float duration, float keyTime, float keyValue, Action? callBack)
    {
        var t = Prepare<TweenAlpha>(uiGO);
        t.From = to; t.To = from;
        t.AnimationCurve.AddKey(keyTime, keyValue);
        Play(t, duration, callBack);
    }

    public static void DoTweenAlpha(SceneObject uiGO, float to, float from, float duration, Action? callBack)
    {
        var t = Prepare<TweenAlpha>(uiGO);
        t.From = to; t.To = from;
        Play(t, duration, callBack);
    }

    /// <summary>
    /// Keeps to one tweener of each type per object. Clearing the finish actions stops the callback
    /// of an earlier tween from firing at the end of the new one.
    /// </summary>
    static T Prepare<T>(SceneObject go) where T : UITweener, new()
    {
        var t = go.GetComponent<T>() ?? go.AddComponent<T>();
        t.ClearOnFinished();
        return t;
    }

    static void Play(UITweener t, float duration, Action? callBack)
    {
        // The duration is set before playing so the first frame already runs at the new speed.
        t.Duration = duration;
        // A reused tweener may already stand at its end, so it is rewound before it plays.
        t.ResetToBeginning();
        t.PlayForward();
        if (callBack != null) t.AddOnFinished(callBack);
    }

    /// <summary>Scales an object once in real time, showing the start at once; the end is reached at reachAt of
    /// the duration and held. The finish action replaces an earlier one of the same tween.</summary>
    internal static TweenScale ScaleOnce(SceneObject o, float from, float to, float duration, Action? finished = null, float reachAt = 1f)
    {
        var t = Prepare<TweenScale>(o);
        t.From = new Vector3(from); t.To = new Vector3(to);
        return PlayOnce(t, duration, finished, reachAt);
    }

    /// <summary>Fades an object once in real time, holding the start value for delay seconds.</summary>
    internal static TweenAlpha FadeOnce(SceneObject o, float from, float to, float duration, Action? finished = null, float delay = 0)
    {
        var t = Prepare<TweenAlpha>(o);
        t.From = from; t.To = to;
        return PlayOnce(t, duration, finished, delay: delay);
    }

    /// <summary>Moves an object's local position once in real time.</summary>
    internal static TweenPosition MoveOnce(SceneObject o, Vector3 from, Vector3 to, float duration, Action? finished = null)
    {
        var t = Prepare<TweenPosition>(o);
        t.From = from; t.To = to;
        return PlayOnce(t, duration, finished);
    }

    /// <summary>
    /// Sets curve, style, time scale, delay and duration on every call, because the reused tweener
    /// may still carry the values of an earlier one.
    /// </summary>
    static T PlayOnce<T>(T t, float duration, Action? finished, float reachAt = 1f, float delay = 0) where T : UITweener
    {
        // With a duration of 0.5 and reachAt 0.4 the end value is reached after 0.2 s, yet the
        // finish action still waits for the full 0.5 s. The floor of 0.01 keeps the end key behind
        // the start key when reachAt is zero or negative.
        t.AnimationCurve = reachAt >= 1 ? AnimationCurve.Linear() : AnimationCurve.Linear(0, 0, MathF.Max(0.01f, reachAt), 1);
        t.Style = UITweenStyle.Once;
        t.IgnoreTimeScale = true;
        t.Delay = delay;
        t.Duration = duration;
        t.PlayForward();
        t.ResetToBeginning();
        if (finished != null) t.AddOnFinished(finished);
        return t;
    }

    // ---- screen and platform ----
    public static bool IsIOSBangScreen()
    {
        // Cleared first, so a screen without a cut-out does not keep an offset from an earlier
        // call.
        saveAreaModifier = 0;
        float h = Screen.Height, safe = UIServices.Host.SafeAreaHeight;
        if (safe < h)
        {
            // The whole height difference is stored: 2400 high with 2300 safe gives 100.
            saveAreaModifier = h - safe;
            FPSCounter.debugString = saveAreaModifier.ToString(CultureInfo.InvariantCulture);
            return true;
        }
        return false;
    }

    public static bool IsIOSHomeBar() => false;
    public static string GetStaticChannelName() => "TapTap";
}
