/*
 * Shows the training game's progress and result, with pairMatchMgr as the source of status, time
 * and score. PairMatchGameFrame reaches the methods by name through the call table: Init resets
 * the view, OnGameStart swaps the hint for time and score, and each finished pair refreshes the
 * score. At the end OnGameDone leads to ShowFinalScore, directly or after the time-up banner. That
 * method raises bShowFinalScore, which makes Update run the count-up, and schedules the manager's
 * ShowResult.
 */
using System.Globalization;
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Effects;

namespace Rivuzo.Game.Screens.Staff;

/// <summary>View of the training game: time and score at the top, the strip of collected patterns, the
/// time-up banner and the final score that counts up before the result.</summary>
public sealed class PairMatchGameWrapper : GUIFrameWrapper
{
    public SceneObject? topGroup;
    public UILabel? lb_time, lb_score, lb_hint, lb_finalScore, lb_result;
    public TweenScale? ts_score, ts_timeup;
    public SceneObject? wdg_patternsGotGroup, timeUpGroup, scoreGroup;
    public Prefab? pairPatternPrefab;
    public List<pairPatternItem> allItems = new();
    /// <summary>
    /// Kept as a float so that the fraction gained in each frame adds up; the label gets it cut to
    /// a whole number.
    /// </summary>
    public float lastShowScore;
    public bool bShowFinalScore;

    static pairMatchMgr? Mgr => pairMatchMgr.instance;

    /// <summary>
    /// The frame forwards calls by these method names, so a method it is to reach needs its entry
    /// here.
    /// </summary>
    protected override void RegisterCalls(CallTable calls)
    {
        calls.Add(nameof(Init), Init);
        calls.Add(nameof(OnGameStart), OnGameStart);
        calls.Add(nameof(OnPairDone), OnPairDone);
        calls.Add(nameof(OnGameDone), OnGameDone);
        calls.Add<int>(nameof(OnPairPatternVFXFlyComplete), OnPairPatternVFXFlyComplete);
    }

    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
    static string Score(int v) => TextFormat.Safe(StringResMgr.Text("pairMatch_score"), N(v));

    public void Init()
    {
        Set(lb_score, Score(0));
        lb_score?.GameObject.SetActive(false);
        lb_time?.GameObject.SetActive(false);
        lb_hint?.GameObject.SetActive(true);
        timeUpGroup?.SetActive(false);
        scoreGroup?.SetActive(false);
        bShowFinalScore = false;
        lastShowScore = 0;
        ClearItems();
    }

    void ClearItems()
    {
        // Icons already destroyed elsewhere are skipped. The emptied list also restarts the count
        // from which new icons take their depth.
        foreach (var i in allItems) if (!i.IsDestroyed) SceneObject.Destroy(i.GameObject);
        allItems = new List<pairPatternItem>();
    }

    static void Set(UILabel? l, string text) { if (l != null) l.Text = text; }

    public void OnGameStart()
    {
        lb_score?.GameObject.SetActive(true);
        lb_time?.GameObject.SetActive(true);
        lb_hint?.GameObject.SetActive(false);
        ClearItems();
    }

    public void OnPairDone()
    {
        Set(lb_score, Score(Mgr?.MatchedPairCount ?? 0));
        if (ts_score != null) { ts_score.ResetToBeginning(); ts_score.PlayForward(); }
    }

    public void OnGameDone()
    {
        var m = Mgr;
        if (m == null) return;
        Set(lb_score, Score(m.MatchedPairCount));
        // Only a game that ran out of time gets the banner, and the final score then waits for its
        // tween to finish. With time left, or with no tween to wait for, the final score follows
        // at once.
        if (m.TimeLeft <= 0)
        {
            Set(lb_time, StringResMgr.Text("pairMatch_timeUp"));
            timeUpGroup?.SetActive(true);
            if (ts_timeup != null)
            {
                ts_timeup.SetOnFinished(ShowFinalScore);
                ts_timeup.ResetToBeginning();
                ts_timeup.PlayForward();
                return;
            }
        }
        ShowFinalScore();
    }

    public void ShowFinalScore()
    {
        // While a count-up is running, a second call neither restarts it nor schedules another
        // result.
        if (bShowFinalScore || scoreGroup == null) return;
        scoreGroup.SetActive(true);
        Set(lb_finalScore, Score(0));
        int books = Mgr?.GoalCount ?? 0;
        int kind = Mgr?.gameType ?? 1;
        Set(lb_result, books > 0
            ? TextFormat.Safe(StringResMgr.Text("pairMatch_won"), StringResMgr.Text("trainbook" + N(kind)), N(books))
            : StringResMgr.Text("pairMatch_tryAgain"));
        lastShowScore = 0;
        bShowFinalScore = true;
        // The result comes on its own timer, not from the end of the count-up. At ten points a
        // second, 15 pairs are counted in 1.5 seconds and stay readable for the remaining half.
        Invoke(PendingShowResult, 2f);
    }

    public void PendingShowResult() => Mgr?.ShowResult();

    protected override void Update()
    {
        var m = Mgr;
        if (m == null) return;
        // The time is held at zero or above and cut to whole seconds, so 12.7 is shown as 12.
        if (m.GameStatus == 1) Set(lb_time, StringResMgr.Text("pairMatch_timeLeft") + UIUtil.GetTimeStringV2((int)MathF.Max(0, m.TimeLeft)));
        if (m.GameStatus >= 2 && bShowFinalScore)
        {
            lastShowScore += FrameTime.DeltaTime * 10;
            // The last step is clamped to the exact score, and dropping the flag ends the count. A
            // score of zero ends it on the first frame.
            if (lastShowScore >= m.MatchedPairCount) { lastShowScore = m.MatchedPairCount; bShowFinalScore = false; }
            Set(lb_finalScore, Score((int)lastShowScore));
        }
    }

    /// <summary>A matched pattern has landed: a new icon at the strip's end, the earlier ones 10 units left.</summary>
    public void OnPairPatternVFXFlyComplete(int patternId)
    {
        if (pairPatternPrefab == null || wdg_patternsGotGroup == null) return;
        var o = SceneObject.Instantiate(pairPatternPrefab, wdg_patternsGotGroup.Transform);
        o.Transform.LocalPosition = Vector3.Zero;
        o.Transform.LocalScale = Vector3.One;
        var item = o.GetComponent<pairPatternItem>()!;
        // The count is taken before the new item is added, so the first icon gets 0, the next 1.
        item.Init(patternId, allItems.Count, Mgr?.gameType ?? 1);
        // The shift runs before the new item joins the list, which leaves the newest at zero:
        // after three landings the icons stand at -20, -10 and 0.
        foreach (var i in allItems) i.Transform.LocalPosition -= new Vector3(10, 0, 0);
        allItems.Add(item);
    }
}

/// <summary>A collected pattern on the strip; newer icons draw over older ones.</summary>
public sealed class pairPatternItem : Component
{
    public UISprite? sp_bg;
    public UITexture? icon;

    public void Init(int id, int count, int gameType)
    {
        string path = UIVfxTexture.TexturePath(id, gameType);
        // The texture is changed only when its image loads; otherwise the icon keeps the one it
        // had.
        if (icon != null && GameObject.Context.LoadAsset<ImageData>(path) != null) icon.TextureName = path;
        // Each item takes two depths, background then icon: item 0 has 10 and 11, item 1 has 12
        // and 13. A newer background therefore covers an older icon.
        if (sp_bg != null) sp_bg.Depth = 2 * count + 10;
        if (icon != null) icon.Depth = 2 * count + 11;
    }
}
