/*
 * Shows the crew list, train-book counts and recruit panel, reading the player's company and the
 * choices held by StaffFrame. InitAllStaff hands the filtered list to PagedRows, which calls back
 * to build StaffItem rows as the list scrolls. Recruiting moves from ShowRecruit through
 * ShowRecruitProgress to ShowRecruitResult, with Update running the timer between the last two. A
 * tapped StaffItem paints itself as selected and sends its character id as a GUI message, so rows
 * do not call the frame directly.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Widgets;
using static Rivuzo.Game.Data.GameConfig;

namespace Rivuzo.Game.Screens.Staff;

/// <summary>View of the crew screen: the list, the filter, the train-book panel and the recruit panel.</summary>
public sealed class StaffWrapper : GUIFrameWrapper
{
    public UISprite? sp_bg;
    /// <summary>
    /// Indexed by the filter value in StaffFrame.selectModeCrewType: 0 pilots, 1 hostesses, 2 the
    /// whole crew.
    /// </summary>
    public readonly UILabel?[] lb_filters = new UILabel?[3];
    public UILabel? lb_maxEmployee, lb_empty;
    public Prefab? staffItemPrefab;
    public UIGrid? staffGrid;
    public UIScrollView? staffScroll;
    public PagedRows? staffPages;
    public SceneObject? staffDetailGroup;
    public UILabel? lb_trainBook1Count, lb_trainBook2Count, lb_trainBook1GameTimes, lb_trainBook2GameTimes;
    public priceInfo? recruitPrice;
    public SceneObject? recruitGroup, recruitChooseTypeGroup, recruitPilot, recruitHostress, recruitInProgressGroup, recruitResultGroup;
    public SceneObject? btn_hire, btn_cancelRecruiting;
    public UISprite? pb_recruiting;
    public UILabel? lb_cancelRecruiting;
    /// <summary>
    /// True only while the progress bar runs; Update advances recruitTime towards recruitDuration,
    /// both in seconds, as long as it is set.
    /// </summary>
    public bool bRecruiting;
    public float recruitDuration = 3f;
    public float recruitTime;
    public UISprite? sp_recruitResult_avatar;
    public UILabel? lb_recruitResult_name, lb_recruitResult_quality, lb_recruitResult_param, lb_recruitResult_skill;
    /// <summary>
    /// Holds only the rows built so far, in list order; further rows join as PagedRows builds more
    /// pages.
    /// </summary>
    public readonly List<StaffItem> staffItemList = new();

    static StaffFrame? Frame => StaffFrame.Instance;
    static DataSysUser? User => DataSysUser.Current;

    protected override void RegisterCalls(CallTable calls)
    {
        // Methods are registered under their own names, so renaming one also changes the key by
        // which it is called.
        calls.Add(nameof(InitAllStaff), InitAllStaff);
        calls.Add(nameof(RefreshFliterColor), RefreshFliterColor);
        calls.Add(nameof(RefreshTrain), RefreshTrain);
        calls.Add(nameof(ShowRecruit), ShowRecruit);
        calls.Add(nameof(ShowRecruitProgress), ShowRecruitProgress);
        calls.Add(nameof(ShowRecruitResult), ShowRecruitResult);
        calls.Add(nameof(CloseRecruit), CloseRecruit);
        calls.Add(nameof(RefreshStaffStars), RefreshStaffStars);
        calls.Add(nameof(RefreshStaffMood), RefreshStaffMood);
        calls.Add(nameof(CloseStaffDetail), CloseStaffDetail);
        calls.Add(nameof(RefreshRecruitPrice), RefreshRecruitPrice);
    }

    protected override void Start()
    {
        InitAllStaff();
        RefreshTrain();
        RefreshRecruitPrice();
    }

    /// <summary>Rebuilds the rows for the filter; they are named staff_1, staff_2 … in list order.</summary>
    public void InitAllStaff()
    {
        var u = User;
        var frame = Frame;
        // With any of these missing, the rows and labels on screen stay as they are.
        if (u == null || frame == null || staffGrid == null || staffItemPrefab == null) return;
        var c = u.Company;
        if (lb_maxEmployee != null)
            lb_maxEmployee.Text = TextFormat.Safe(StringResMgr.Text("crewCount"), c.PilotCount, c.MaxPilot, c.HostressCount, c.MaxHostress);
        // Must come before Fill, which builds the first page during the call and adds its rows to
        // this list; Fill itself destroys the old row objects.
        staffItemList.Clear();
        var listed = StaffFrame.ListedStaff(c.allEmployees!, frame.selectModeCrewType);
        // The callback keeps this list for later pages, so the rows match one filter until the
        // next rebuild. With 45 staff, 20 rows are built now, then up to 40, then 45.
        if (staffPages != null) staffPages.Fill(listed.Count, PageSize, i => AddPeopleItem(listed[i]));
        if (lb_empty != null)
        {
            lb_empty.Text = StringResMgr.Text(frame.selectModeCrewType switch { 0 => "staff_emptyPilots", 1 => "staff_emptyHostesses", _ => "staff_emptyAll" });
            lb_empty.GameObject.SetActive(listed.Count == 0);
        }
        RefreshFliterColor();
    }

    /// <summary>Rows built at once: four lines of five, more as the list scrolls.</summary>
    public const int PageSize = 20;

    void AddPeopleItem(PBViewEmployee e)
    {
        var o = SceneObject.Instantiate(staffItemPrefab!, staffGrid!.Transform);
        o.Transform.LocalScale = Vector3.One;
        o.Transform.LocalPosition = Vector3.Zero;
        // The new row is already a child when counted, so the first is staff_1. This works after a
        // refill because PagedRows detaches old rows before destroying them, leaving them out of
        // the count.
        o.Name = "staff_" + staffGrid.Transform.Children.Count;
        // The prefab must carry a StaffItem; its absence is not handled here.
        var item = o.GetComponent<StaffItem>()!;
        item.Initialize(e);
        staffItemList.Add(item);
    }

    public void RefreshFliterColor()
    {
        // Without a frame, the label for the whole crew is highlighted.
        int f = Frame?.selectModeCrewType ?? 2;
        for (int i = 0; i < lb_filters.Length; i++)
            if (lb_filters[i] is { } l) l.Color = i == f ? selectedFilterColorCode : Color.White;
    }

    public void RefreshTrain()
    {
        var c = User?.Company;
        if (c == null) return;
        if (lb_trainBook1Count != null) lb_trainBook1Count.Text = StringResMgr.Text("nowHave") + c.trainBook1Count;
        if (lb_trainBook2Count != null) lb_trainBook2Count.Text = StringResMgr.Text("nowHave") + c.trainBook2Count;
        if (lb_trainBook1GameTimes != null) lb_trainBook1GameTimes.Text = c.trainBook1GameTimes + "/" + maxTrainBookGameTimes;
        if (lb_trainBook2GameTimes != null) lb_trainBook2GameTimes.Text = c.trainBook2GameTimes + "/" + maxTrainBookGameTimes;
        // Comes last because it replaces the plays text written above for a kind that has none
        // left.
        UpdateCoolDowns();
    }

    /// <summary>A kind with no plays left shows its cool-down clock instead of its plays.</summary>
    void UpdateCoolDowns()
    {
        var u = User;
        if (u == null) return;
        // Only ever writes the clock: once plays are available again, the label changes back when
        // RefreshTrain runs. The argument is the book kind, 1 or 2.
        if (u.Company.trainBook1GameTimes <= 0 && lb_trainBook1GameTimes != null) lb_trainBook1GameTimes.Text = CoolDownText(u.TrainBookCoolDownLeft(1));
        if (u.Company.trainBook2GameTimes <= 0 && lb_trainBook2GameTimes != null) lb_trainBook2GameTimes.Text = CoolDownText(u.TrainBookCoolDownLeft(2));
    }

    /// <summary>Seconds as hh:mm:ss.</summary>
    public static string CoolDownText(int seconds) => TimeSpan.FromSeconds(Math.Max(0, seconds)).ToString(@"hh\:mm\:ss");

    protected override void Update()
    {
        // Runs each frame, before the recruiting check, so the clocks tick whether or not a search
        // is under way.
        UpdateCoolDowns();
        // The price follows the cash while the screen is open.
        recruitPrice?.CheckEnough();
        if (!bRecruiting) return;
        recruitTime += FrameTime.DeltaTime;
        // A duration of zero or less counts as finished at once, which also avoids the division.
        // With the default of 3 seconds, 1.5 seconds elapsed fills half the bar.
        float ratio = recruitDuration <= 0 ? 1 : recruitTime / recruitDuration;
        if (ratio >= 1)
        {
            // Cleared before the result is shown, so a search draws its candidate once and not
            // again on the next frame.
            bRecruiting = false;
            ShowRecruitResult();
        }
        else if (pb_recruiting != null) pb_recruiting.FillAmount = ratio;
    }

    /// <summary>
    /// Accepts a missing object, so a window built without some of the groups still works.
    /// </summary>
    static void Show(SceneObject? o, bool on) => o?.SetActive(on);

    /// <summary>
    /// First step of recruiting: choosing the type. A button appears only if the company can take
    /// another of that type; with no player, neither does.
    /// </summary>
    public void ShowRecruit()
    {
        var c = User?.Company;
        Show(recruitGroup, true);
        Show(recruitChooseTypeGroup, true);
        Show(recruitPilot, c?.CanRecruitPilot ?? false);
        Show(recruitHostress, c?.CanRecruitHostress ?? false);
        Show(recruitInProgressGroup, false);
        Show(recruitResultGroup, false);
        Show(btn_hire, false);
        SetCancel(StringResMgr.Text("forgetIt1"), true);
    }

    void SetCancel(string text, bool on)
    {
        // The one button serves two steps, so its caption is set each time: giving up the search
        // at first, turning the candidate down at the end.
        if (lb_cancelRecruiting != null) lb_cancelRecruiting.Text = text;
        Show(btn_cancelRecruiting, on);
    }

    public void ShowRecruitProgress()
    {
        Show(recruitGroup, true);
        Show(recruitChooseTypeGroup, false);
        Show(recruitInProgressGroup, true);
        Show(recruitResultGroup, false);
        Show(btn_hire, false);
        // Hides the cancel button for as long as the bar runs; ShowRecruitResult brings it back.
        SetCancel(StringResMgr.Text("forgetIt1"), false);
        if (pb_recruiting != null) pb_recruiting.FillAmount = 0;
        bRecruiting = true;
        // Reset so that a second search starts from an empty bar; from here Update carries the
        // search to its result.
        recruitTime = 0;
    }

    /// <summary>
    /// Leaves recruitGroup alone, so one of the earlier steps must have turned it on for the result
    /// to be visible.
    /// </summary>
    public void ShowRecruitResult()
    {
        Show(recruitChooseTypeGroup, false);
        Show(recruitInProgressGroup, false);
        Show(recruitResultGroup, true);
        SetCancel(StringResMgr.Text("noStaffWanted"), true);
        // Each call asks the frame for a candidate again, so this is not a plain redraw of the
        // current one.
        var cfg = Frame?.DrawCandidate();
        Show(btn_hire, cfg != null);
        // Takes back the group shown above when nobody was drawn; the hire button is hidden too,
        // and only the cancel button is left to press.
        Show(recruitResultGroup, cfg != null);
        if (cfg == null) return;
        if (sp_recruitResult_avatar != null) sp_recruitResult_avatar.SpriteName = cfg.SpriteName;
        if (lb_recruitResult_name != null) lb_recruitResult_name.Text = StringResMgr.Text("crewName") + cfg.name;
        if (lb_recruitResult_quality != null) lb_recruitResult_quality.Text = cfg.Quality;
        // Type 1, the hostesses, is judged by charm; other types show their driving strength.
        if (lb_recruitResult_param != null)
            lb_recruitResult_param.Text = cfg.type == 1 ? StringResMgr.Text("charm") + cfg.charm : StringResMgr.Text("drive") + cfg.strength;
        if (lb_recruitResult_skill != null)
            lb_recruitResult_skill.Text = StringResMgr.Text("crewSalary") + cfg.baseSalary + StringResMgr.Text("perDay");
    }

    public void CloseRecruit()
    {
        // Stops the timer as well; otherwise Update would go on in the closed panel and draw a
        // candidate at its end.
        bRecruiting = false;
        Show(recruitGroup, false);
    }

    /// <summary>
    /// Touches built rows only; the ones built later read level and mood in StaffItem.Initialize.
    /// </summary>
    public void RefreshStaffStars() { foreach (var i in staffItemList) i.RefreshStars(); }
    public void RefreshStaffMood() { foreach (var i in staffItemList) i.RefreshMood(); }
    public void CloseStaffDetail() => Show(staffDetailGroup, false);

    /// <summary>The price of the next recruit for money.</summary>
    public void RefreshRecruitPrice()
    {
        // The amount is computed here and not per frame: Update only checks it against the cash,
        // so call this again when the price itself changes.
        if (User is { } u) recruitPrice?.SetText(u.GetRecruitPrice(), 0, true);
    }
}

/// <summary>One row of the crew list: avatar, name, stars for the level and the mood.</summary>
public sealed class StaffItem : Component, IUIClickHandler
{
    public UILabel? lb_name;
    public UISprite? sp_icon, sp_bg, sp_mood;
    /// <summary>
    /// One slot per level; slots may be empty, and RefreshStars skips those.
    /// </summary>
    public readonly UISprite?[] sp_stars = new UISprite?[6];
    public string msgName = "ClickStaffItemMsg";
    public PBViewEmployee? data;

    public void Initialize(PBViewEmployee e)
    {
        // Set first, because RefreshMood and RefreshStars read the employee from this field.
        data = e;
        if (lb_name != null) lb_name.Text = e.eName ?? "";
        // A character without a configuration falls back to a sprite named after its id, such as
        // staff_11002.
        if (sp_icon != null) sp_icon.SpriteName = GameDesignHolder.Current?.GetPeopleConfig(e.characterId)?.SpriteName ?? "staff_" + e.characterId;
        if (sp_bg != null) sp_bg.Color = commonAvatarBgCode;
        RefreshMood();
        RefreshStars();
    }

    public void RefreshStars()
    {
        // Level 3 lights stars 0 to 2 and turns the others off; with no employee all are off.
        for (int i = 0; i < sp_stars.Length; i++) sp_stars[i]?.GameObject.SetActive(data != null && i < data.level);
    }

    public void RefreshMood()
    {
        if (sp_mood != null && data != null) sp_mood.SpriteName = "mood_" + data.GetMoodLevel();
    }

    public void OnClick()
    {
        var parent = Transform.Parent;
        // Keeps a single row highlighted: the loop resets all sibling rows, this one included, so
        // its own colour has to be set afterwards.
        if (parent != null)
            foreach (var ch in parent.Children)
                if (ch.Owner.GetComponent<StaffItem>()?.sp_bg is { } bg) bg.Color = commonAvatarBgCode;
        if (sp_bg != null) sp_bg.Color = selectedFilterColorCode;
        // Sends the character id and not the row's position, so the receiver does not depend on
        // the filter or list order.
        if (data != null) GUIFrameMgr.Current?.GUIMsgMgr.SendMsg(new QuickParamMsg(msgName) { _int = data.characterId });
        UIServices.PlayClick("snd_click").Forget();
        // The guide is told the row's object name, such as staff_1, so the naming in AddPeopleItem
        // matters here.
        if (UIServices.Host.IsDoingGuide) UIServices.Host.CheckNewBieGuide(Name);
    }
}
