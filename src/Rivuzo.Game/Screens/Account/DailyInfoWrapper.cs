/*
 * Shows one game day's incomes, costs and profit as a page, and builds the scene objects it is
 * drawn on. DailyInfoAssets.Build creates the tree and fills the wrapper's fields; Start then
 * draws the first page. Button and row clicks travel as named messages to DailyInfoFrame, which
 * calls RefreshPageBtns or ClickItem back by name. The page index is kept in the frame, not here,
 * so RefreshPageBtns reads it, clamps it, writes it back and passes it on to RefreshPage.
 */
using System.Globalization;
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Assets;
using Rivuzo.Game.UI.Effects;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.Screens.Account;

/// <summary>View of the daily business report: the page of one day, the page buttons, the line tips and the
/// comment typed out letter by letter.</summary>
public sealed class DailyInfoWrapper : GUIFrameWrapper
{
    /// <summary>
    /// The view parts are filled from outside by DailyInfoAssets.Build, hence nullable and checked
    /// before use.
    /// </summary>
    public UILabel? lb_date, lb_income_ticket, lb_income_adv, lb_income_shop, lb_income_offline, lb_income_others;
    public UILabel? lb_cost_wage, lb_cost_construction, lb_cost_route, lb_cost_invest, lb_cost_food, lb_cost_fuel;
    public UILabel? lb_profit, lb_tip, lb_dialog, lb_fuelPrice;
    public SceneObject? tipGroup, prev, next, fuelPriceGroup;
    public TyperEffect? dialogTyper;
    /// <summary>The covers over the numbers, wiped away on every page; the profit, the comment bubble and
    /// the secretary popping in after the comment; the tip popping in.</summary>
    public readonly List<UITweener> ts_allMasks = new();
    public UITweener? ts_profit, ts_dialog, ts_maid, ts_tip;
    /// <summary>Line number to the label it explains.</summary>
    public readonly Dictionary<int, UILabel> lines = new();
    /// <summary>The comment key of the page shown.</summary>
    public string commentKey = "";

    /// <summary>
    /// Line numbers that have a tip: 1 to 5 are the income rows, 11 to 16 the cost rows. They must
    /// match the numbers Build gives to Line; a row missing here gets its tip closed at once.
    /// </summary>
    static readonly int[] Explained = { 1, 2, 3, 4, 5, 11, 12, 13, 14, 15, 16 };

    /// <summary>
    /// DailyInfoFrame reaches these methods through their names, so a method it calls has to be
    /// registered here under the same name.
    /// </summary>
    protected override void RegisterCalls(CallTable calls)
    {
        calls.Add<int>(nameof(RefreshPageBtns), RefreshPageBtns);
        calls.Add<int>(nameof(ClickItem), ClickItem);
    }

    protected override void Start() => RefreshPageBtns(0);

    /// <summary>
    /// Looked up anew on each use; without a current user it is a fresh empty list, so nothing may
    /// be stored through it.
    /// </summary>
    static List<DailyInfo> Days => DataSysUser.Current?.viewUser.dailyInfos ?? new List<DailyInfo>();
    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Moves by step pages and redraws; 0 redraws the current one. Records run newest first, so the
    /// "prev" button sends +1 (an older day) and "next" sends -1. With 3 records, index 2 and step
    /// 1 give 3, clamped back to 2, and "prev" is hidden. Storing the clamped index keeps extra
    /// steps from adding up.
    /// </summary>
    public void RefreshPageBtns(int step)
    {
        tipGroup?.SetActive(false);
        var frame = DailyInfoFrame.Instance;
        // With no records Count - 1 is -1, and Math.Clamp throws when its upper bound lies below
        // the lower one; the floor of 0 avoids that and hides both buttons.
        int last = Math.Max(0, Days.Count - 1);
        int index = Math.Clamp((frame?.currentPageIdx ?? 0) + step, 0, last);
        next?.SetActive(index > 0);
        prev?.SetActive(index < last);
        if (frame != null) frame.currentPageIdx = index;
        RefreshPage(index);
    }

    void RefreshPage(int index)
    {
        // Only an empty list gets here with index 0 out of range; the labels then keep what they
        // show.
        if (index >= Days.Count) return;
        var r = Days[index];
        void Set(UILabel? l, int v) { if (l != null) l.Text = N(v); }
        if (lb_date != null) lb_date.Text = UIUtil.GetDateTimeString(r.year, r.month, r.day);
        Set(lb_income_ticket, r.income_ticket);
        Set(lb_income_adv, r.income_adv);
        Set(lb_income_shop, r.income_shop);
        Set(lb_income_offline, r.income_offline);
        Set(lb_income_others, r.income_others);
        Set(lb_cost_wage, r.cost_wage);
        Set(lb_cost_construction, r.cost_construction);
        // One row covers both kinds of route spending, while CommentKey judges them separately:
        // 600 for new routes and 700 for upgrades show as 1300, yet neither passes its limit of
        // 1000.
        Set(lb_cost_route, r.cost_newRoute + r.cost_routeUpgrade);
        Set(lb_cost_invest, r.cost_invest);
        // The "food" label carries cost_others, and its row is captioned with the same text as the
        // other incomes.
        Set(lb_cost_food, r.cost_others);
        Set(lb_cost_fuel, r.cost_fuel);
        Set(lb_profit, r.Profit);
        foreach (var m in ts_allMasks) Replay(m);
        if (lb_fuelPrice != null) lb_fuelPrice.Text = TextFormat.Safe(StringResMgr.Text("fuelPrice"), r.fuelPrice);
        bool today = DailyInfoFrame.IsToday(r);
        // Has to run after the recorded figures are set, because it overwrites three of them with
        // estimates marked by a suffix. A recorded profit of 500 with an estimated wage of 300 and
        // fuel of 400 shows as -200. The subtraction is done in long, so it cannot wrap before Sat
        // receives the result.
        if (today && DataSysUser.Current?.Company is { } c)
        {
            string est = StringResMgr.Text("estimate1");
            int wage = c.EstimatedSalay, fuel = c.EstimatedFuelCost;
            if (lb_cost_wage != null) lb_cost_wage.Text = N(wage) + est;
            if (lb_cost_fuel != null) lb_cost_fuel.Text = N(fuel) + est;
            if (lb_profit != null) lb_profit.Text = N(DataSysUser.Sat((long)r.Profit - wage - fuel)) + est;
        }
        commentKey = DailyInfoFrame.CommentKey(r, today);
        // Both branches end up at the same label, since Build makes lb_dialog the typer's
        // effectLabel; writing directly is the fallback without a typer.
        if (dialogTyper != null) dialogTyper.ShowText(StringResMgr.Text(commentKey), null);
        else if (lb_dialog != null) lb_dialog.Text = StringResMgr.Text(commentKey);
        Replay(ts_profit);
        Replay(ts_dialog);
        Replay(ts_maid);
    }

    /// <summary>
    /// The reset comes first so that a tween which already ran on an earlier page plays again from
    /// its start.
    /// </summary>
    static void Replay(UITweener? t)
    {
        if (t == null) return;
        t.ResetToBeginning();
        t.PlayForward();
    }

    /// <summary>A line's explanation: 0 hides it; a line shows and hides its own.</summary>
    public void ClickItem(int line)
    {
        if (tipGroup == null) return;
        if (line == 0) { tipGroup.SetActive(false); return; }
        bool show = !tipGroup.ActiveSelf;
        tipGroup.SetActive(show);
        // A number outside Explained, such as 7, closes the group just opened and leaves its text
        // and position alone.
        if (!show || Array.IndexOf(Explained, line) < 0) { if (show) tipGroup.SetActive(false); return; }
        if (lines.TryGetValue(line, out var label))
        {
            var p = label.Transform.LocalPosition;
            var parent = label.Transform.Parent;
            var pp = parent?.LocalPosition ?? Vector3.Zero;
            tipGroup.Transform.LocalPosition = new Vector3(pp.X + p.X, pp.Y + p.Y + 30, 0);
        }
        if (lb_tip != null) lb_tip.Text = StringResMgr.Text("tipDailyInfo_" + line);
        Replay(ts_tip);
    }
}

/// <summary>The daily report's asset.</summary>
public static class DailyInfoAssets
{
    public const string Path = "UI/DailyInfoUI";

    /// <summary>
    /// The check makes repeated calls for one context harmless; Build is handed over as a delegate
    /// rather than called here.
    /// </summary>
    public static void Register(EngineContext ctx)
    {
        if (!ctx.HasAsset(Path)) ctx.RegisterPrefab(Path, Build);
    }

    /// <summary>
    /// Builds one row and returns its value label for the caller to store. The line number ties the
    /// parts together: it is the click message's data, the key in v.lines and the end of the tip's
    /// text key.
    /// </summary>
    static UILabel Line(SceneObject parent, DailyInfoWrapper v, int line, string caption, float x, float y)
    {
        var row = UIBuild.Node("line" + line, parent, x, y);
        var bg = UIBuild.Sprite(row, "bg", "white", 330, 40, Color.Hex("eef3fb"), 2);
        bg.GameObject.AddComponent<UIBoxCollider>();
        var q = bg.GameObject.AddComponent<QuickIntMsgItem>();
        q.msgname = "ClickItemMsg";
        q.msgData = line;
        UIBuild.Label(row, "caption", caption, 20, Color.Hex("666666"), 3, x: -80);
        var value = UIBuild.Label(row, "value", "", 22, UIBuild.Ink, 3, x: 90);
        v.lines[line] = value;
        // A cover of the row's colour over the number, wiped away one row after the other.
        var mask = UIBuild.Sprite(row, "mask", "white", 150, 34, Color.Hex("eef3fb"), 4, x: 90);
        mask.OverlapAllowed = "covers its number until the row's turn to be wiped away";
        var wipe = mask.GameObject.AddComponent<TweenScale>();
        wipe.From = Vector3.One;
        wipe.To = new Vector3(0, 1, 1);
        wipe.Duration = 0.25f;
        // The count is read before this mask is added, so the order of the Line calls in Build is
        // the order of wiping. The first row starts at 0 s, the second at 0.04 s and the eleventh
        // at 0.4 s, ending at 0.65 s.
        wipe.Delay = 0.04f * v.ts_allMasks.Count;
        v.ts_allMasks.Add(wipe);
        return value;
    }

    /// <summary>
    /// Scales evenly to full size: a start above 1, like the profit's 1.6, shrinks into place,
    /// while one below 1, like the bubble's 0.85, grows.
    /// </summary>
    static TweenScale Pop(SceneObject o, float from, float duration)
    {
        var t = o.AddComponent<TweenScale>();
        t.From = new Vector3(from, from, 1);
        t.To = Vector3.One;
        t.Duration = duration;
        return t;
    }

    static SceneObject Build()
    {
        var root = new SceneObject("DailyInfoUI");
        UIBuild.Panel(root, 38);
        UIBoxCollider.AddBlocker(root);
        UIBuild.Sprite(root, "shade", "white", 4000, 4000, new Color(0, 0, 0, 0.35f), -1);
        // Added before the rows because Line writes into the wrapper's lines and ts_allMasks.
        var v = root.AddComponent<DailyInfoWrapper>();
        var content = UIBuild.Node("content", root, 0, -40);
        UIBuild.Sprite(content, "bg", "panel_bg", 900, 620);
        UIBuild.Label(content, "title", StringResMgr.Text("dailyInfo_title"), 34, UIBuild.Accent, 3, y: 275);
        var close = UIBuild.Button(content, "btn_close", "", 52, 52, null, 420, 280, 4, "btn_close");
        close.AddComponent<QuickMsgItem>().msgname = "CloseDailyInfoMsg";
        v.lb_date = UIBuild.Label(content, "lb_date", "", 26, UIBuild.Ink, 3, y: 225);
        var prev = UIBuild.Button(content, "prev", StringResMgr.Text("dailyInfo_prev"), 150, 48, null, -300, 225, 4);
        prev.AddComponent<QuickMsgItem>().msgname = "PrevDailyInfoMsg";
        var next = UIBuild.Button(content, "next", StringResMgr.Text("dailyInfo_next"), 150, 48, null, 300, 225, 4);
        next.AddComponent<QuickMsgItem>().msgname = "NextDailyInfoMsg";
        (v.prev, v.next) = (prev, next);

        UIBuild.Label(content, "incomeCaption", StringResMgr.Text("dailyInfo_incomeCaption"), 24, Color.Hex("2e7d32"), 3, x: -200, y: 175);
        v.lb_income_ticket = Line(content, v, 1, StringResMgr.Text("dailyInfo_income_ticket"), -200, 130);
        v.lb_income_adv = Line(content, v, 2, StringResMgr.Text("dailyInfo_income_adv"), -200, 84);
        v.lb_income_shop = Line(content, v, 3, StringResMgr.Text("dailyInfo_income_shop"), -200, 38);
        v.lb_income_offline = Line(content, v, 4, StringResMgr.Text("dailyInfo_income_offline"), -200, -8);
        v.lb_income_others = Line(content, v, 5, StringResMgr.Text("dailyInfo_others"), -200, -54);
        UIBuild.Label(content, "costCaption", StringResMgr.Text("dailyInfo_costCaption"), 24, Color.Hex("c62828"), 3, x: 200, y: 175);
        v.lb_cost_wage = Line(content, v, 11, StringResMgr.Text("dailyInfo_cost_wage"), 200, 130);
        v.lb_cost_construction = Line(content, v, 12, StringResMgr.Text("hud_construct"), 200, 84);
        v.lb_cost_route = Line(content, v, 13, StringResMgr.Text("hud_route"), 200, 38);
        v.lb_cost_invest = Line(content, v, 14, StringResMgr.Text("dailyInfo_cost_invest"), 200, -8);
        v.lb_cost_fuel = Line(content, v, 15, StringResMgr.Text("dailyInfo_cost_fuel"), 200, -54);
        v.lb_cost_food = Line(content, v, 16, StringResMgr.Text("dailyInfo_others"), 200, -100);
        UIBuild.Label(content, "profitCaption", StringResMgr.Text("dailyInfo_profitCaption"), 26, UIBuild.Ink, 3, x: -260, y: -120);
        v.lb_profit = UIBuild.Label(content, "lb_profit", "", 30, UIBuild.Accent, 3, x: -120, y: -120);
        v.ts_profit = Pop(v.lb_profit.GameObject, 1.6f, 0.3f);
        var fuel = UIBuild.Node("fuelPriceGroup", content, -200, -160);
        v.fuelPriceGroup = fuel;
        v.lb_fuelPrice = UIBuild.Label(fuel, "lb_fuelPrice", "", 20, Color.Hex("666666"), 3);

        var secretary = UIBuild.Node("secretary", content, 0, -230);
        var bubble = UIBuild.Node("dialog", secretary);
        UIBuild.Sprite(bubble, "bubble", "white", 800, 90, Color.Hex("fff8e1"), 3);
        v.ts_dialog = Pop(bubble, 0.85f, 0.2f);
        var maid = UIBuild.Sprite(secretary, "maid", "staff_0", 70, 70, depth: 4, x: -360);
        v.ts_maid = Pop(maid.GameObject, 0.2f, 0.3f);
        v.lb_dialog = UIBuild.Label(bubble, "lb_dialog", "", 22, UIBuild.Ink, 4, x: 30, w: 680);
        v.dialogTyper = v.lb_dialog.GameObject.AddComponent<TyperEffect>();
        v.dialogTyper.effectLabel = v.lb_dialog;

        var tip = UIBuild.Node("tipGroup", content);
        UIBuild.Sprite(tip, "bg", "white", 360, 70, Color.Hex("263238"), 8);
        v.lb_tip = UIBuild.Label(tip, "lb_tip", "", 18, Color.White, 9, w: 340);
        v.ts_tip = Pop(tip, 0.8f, 0.15f);
        v.tipGroup = tip;
        // ClickItem takes the active flag as its toggle state, so the tip has to start hidden for
        // the first click to open it.
        tip.SetActive(false);
        return root;
    }
}
