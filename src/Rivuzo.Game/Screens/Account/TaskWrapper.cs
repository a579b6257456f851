/*
 * Draws the main task list and sends each row's click on to the task frame. TaskAssets builds the
 * prefab and hands a TaskWrapper its grid and empty label; a refresh then drops the old rows and
 * makes new ones from DataSysUser.Current, filtered by TaskFrame.ShownTasks. TaskFrame reaches
 * Refresh by name through the call table. Claim and go clicks call TaskFrame.Instance directly,
 * while the build and close buttons only send messages that TaskFrame handles. A row keeps the
 * state it got in Init, so a change shows only after the next refresh.
 */
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Assets;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.Screens.Account;

/// <summary>View of the main tasks: one row per shown task.</summary>
public sealed class TaskWrapper : GUIFrameWrapper
{
    public UIGrid? itemGrid;
    public UILabel? lb_empty;
    public readonly List<MainTaskItem> rows = new();

    protected override void RegisterCalls(CallTable calls)
    {
        // TaskFrame calls this entry with nameof(TaskWrapper.Refresh), so the key has to stay
        // equal to the method's name.
        calls.Add(nameof(Refresh), Refresh);
    }

    protected override void Start() => InitMainTaskUI();

    public void Refresh() => InitMainTaskUI();

    public void InitMainTaskUI()
    {
        if (itemGrid == null) return;
        // Scene objects and list are emptied together, so rows holds no item that was destroyed.
        // This comes before the user check: without a user the list ends up empty and lb_empty
        // stays as it was.
        UIBuild.DestroyChildren(itemGrid.GameObject);
        rows.Clear();
        var ds = DataSysUser.Current;
        if (ds == null) return;
        // With current tasks of categories 14, 15, 16, 1 and 30, where only the last is finished,
        // the rows are 30, 14, 15 and 1: the third limited task is skipped, yet the loop goes on
        // to the next.
        var shown = TaskFrame.ShownTasks(ds.GetCurrentMainTasks(), ds.IsMainTaskDone);
        for (int i = 0; i < shown.Count; i++)
        {
            var row = TaskAssets.Row(itemGrid.GameObject, "task" + i);
            row.Init(shown[i], ds.IsMainTaskDone(shown[i]));
            rows.Add(row);
        }
        // The grid lays out its children, so this waits until the last row is added.
        itemGrid.Reposition();
        if (lb_empty != null)
        {
            // an empty list says whether more tasks come with the company's levels
            var got = ds.viewUser.mainTaskRewardGot;
            // A missing claim list counts as nothing claimed, so one open task is enough for the
            // "for now" text. Without design data the result is false and the text is the "all
            // done" one. The text is set even when rows exist; only the label's visibility depends
            // on the count.
            bool more = GameDesignHolder.Current?.mainTasks.Any(t => t.bOpen && got?.Contains(t.id) != true) ?? false;
            lb_empty.Text = StringResMgr.Text(more ? "task_emptyForNow" : "task_allDone");
            lb_empty.GameObject.SetActive(shown.Count == 0);
        }
    }
}

/// <summary>A main task's row: name, description, reward, and the claim, go or build button.</summary>
public sealed class MainTaskItem : Component
{
    public UILabel? ahName, ahDesc, lb_reward, lb_buildCost;
    public UISprite? sp_taskType;
    public SceneObject? goBtn, buildBtn, getRewardBtn, notDoneGo;
    public QuickIntMsgItem? buildMsg;
    public bool bCanGetReward;
    public MainTaskConfig? myInfo;
    /// <summary>The title's height in its row above a description.</summary>
    public const float TitleY = 20;

    public void Init(MainTaskConfig task, bool done)
    {
        myInfo = task;
        // OnClick picks claim or go by this flag. It may be out of date by then, but Claim tests
        // the task again before it pays.
        bCanGetReward = done;
        if (sp_taskType != null) sp_taskType.SpriteName = task.IconSpriteName;
        // most descriptions repeat the title word for word: the row says it once, the title then in the middle
        string name = task.Name, desc = task.DescText;
        bool describes = desc.Length > 0 && desc != name;
        if (ahDesc != null)
        {
            ahDesc.Text = describes ? desc : "";
            ahDesc.GameObject.SetActive(describes);
        }
        if (ahName != null)
        {
            ahName.Text = GameConfig.commonTextColorCode + name + "[-]";
            var at = ahName.Transform.LocalPosition;
            // Y is set in both cases, so a second Init with a described task moves the title from
            // 0 back to 20.
            ahName.Transform.LocalPosition = at with { Y = describes ? TitleY : 0 };
        }
        string kind = task.rewardType switch { DataSysUser.RewardCoins => StringResMgr.Text("reward_coins"), DataSysUser.RewardDiamonds => StringResMgr.Text("reward_diamonds"), _ => "" };
        // A reward that is neither coins nor diamonds has an empty kind, so the label reads only "
        // +" and the count.
        if (lb_reward != null) lb_reward.Text = kind + " +" + task.RewardCount;
        // Finished: the claim only. Unfinished: the go button for a task with a guide to lead the way, else
        // the not-done mark.
        bool go = !done && task.guideId >= 1;
        // Exactly one of claim, go and not-done mark is on after these lines, since they share one
        // place in the row. The build button may then replace the last two below.
        getRewardBtn?.SetActive(done);
        goBtn?.SetActive(go);
        buildBtn?.SetActive(false);
        notDoneGo?.SetActive(!done && !go);
        var mgr = GUIFrameMgr.Current;
        // Building from the row is offered only while the airport frame is open; otherwise the row
        // keeps its go button or mark.
        if (!done && task.category == TaskCategory.buildFacility && mgr != null && mgr.IsActive(GUIFrameID.AirPortFrame))
        {
            notDoneGo?.SetActive(false);
            goBtn?.SetActive(false);
            buildBtn?.SetActive(true);
            // The object id travels as the int of TaskItemMsg and becomes the argument of
            // TaskFrame.BuildNext.
            if (buildMsg != null) buildMsg.msgData = task.param;
            int cost = GameDesignHolder.Current?.GetObjectLevelConfig(task.param, task.count)?.costMoney ?? 0;
            if (lb_buildCost != null)
            {
                lb_buildCost.Text = UIUtil.GetCashString(cost);
                // Cash equal to the cost still counts as enough. The colour only informs: the
                // button stays clickable, and BuildNext checks the money itself.
                lb_buildCost.Color = (DataSysUser.Current?.Company.cash ?? 0) >= cost ? Color.White : priceInfo.Unaffordable;
            }
        }
    }

    /// <summary>The row: the claim of a finished task, else its go.</summary>
    public void OnClick()
    {
        if (myInfo == null || TaskFrame.Instance is not { } frame) return;
        if (bCanGetReward) frame.Claim(myInfo); else frame.Go(myInfo);
    }

    public void OnClickGoBtn() => OnClick();
}

/// <summary>The main task screen's asset and its row.</summary>
public static class TaskAssets
{
    public const string Path = "UI/taskUI";
    const float RowW = 760, RowH = 104;

    public static void Register(EngineContext ctx)
    {
        if (!ctx.HasAsset(Path)) ctx.RegisterPrefab(Path, Build);
    }

    static SceneObject Build()
    {
        var root = new SceneObject("taskUI");
        UIBuild.Panel(root, 36);
        UIBoxCollider.AddBlocker(root);
        UIBuild.Sprite(root, "shade", "white", 4000, 4000, new Color(0, 0, 0, 0.35f), -1);
        var v = root.AddComponent<TaskWrapper>();
        var content = UIBuild.Node("content", root, 0, -35);
        UIBuild.Sprite(content, "bg", "panel_bg", 840, 580);
        UIBuild.Label(content, "title", StringResMgr.Text("task_title"), 34, UIBuild.Accent, 3, y: 252);
        var close = UIBuild.Button(content, "btn_close", "", 52, 52, null, 390, 258, 4, "btn_close");
        close.AddComponent<QuickMsgItem>().msgname = "CloseTaskMsg";
        // Half a row is taken off so that the first row's top edge lies at 200. Four rows of 104
        // with gaps of 8 need 440 and end at -240, inside the 580 high background.
        var grid = UIBuild.Node("itemGrid", content, 0, 200 - RowH / 2);
        v.itemGrid = grid.AddComponent<UIGrid>();
        v.itemGrid.Arrangement = UIGridArrangement.Vertical;
        v.itemGrid.CellHeight = RowH + 8;
        v.itemGrid.Pivot = UIPivot.Top;
        v.lb_empty = UIBuild.Label(content, "lb_empty", "", 26, Color.Hex("6d5a4a"), 3, y: 20, w: 640);
        v.lb_empty.GameObject.SetActive(false);
        return root;
    }

    public static MainTaskItem Row(SceneObject grid, string name)
    {
        var bg = UIBuild.Sprite(grid, name, "item_bg", RowW, RowH, depth: 2);
        var o = bg.GameObject;
        var item = o.AddComponent<MainTaskItem>();
        // The collider and button sit on the row itself, so a click anywhere on it claims or goes,
        // not just one on the small buttons.
        o.AddComponent<UIBoxCollider>();
        o.AddComponent<UIButton>().OnClickActions.Add(item.OnClick);
        item.sp_taskType = UIBuild.Sprite(o, "sp_taskType", "icon_task", 70, 70, depth: 3, x: -330);
        item.ahName = UIBuild.Label(o, "ahName", "", 24, UIBuild.Ink, 3, x: -110, y: MainTaskItem.TitleY, w: 380);
        item.ahDesc = UIBuild.Label(o, "ahDesc", "", 18, Color.Hex("666666"), 3, x: -110, y: -20, w: 380);
        // a deep orange: the light one faded into the grey of a finished task
        item.lb_reward = UIBuild.Label(o, "lb_reward", "", 22, Color.Hex("a86400"), 3, x: 170);
        // Claim, go, build and the not-done mark are all placed at x 300, so Init must leave only
        // one of them visible.
        var claim = UIBuild.Button(o, "getRewardBtn", StringResMgr.Text("task_getRewardBtn"), 130, 56, item.OnClick, 300, 0, 4, "button_green");
        item.getRewardBtn = claim;
        var go = UIBuild.Button(o, "goBtn", StringResMgr.Text("task_goBtn"), 130, 56, item.OnClickGoBtn, 300, 0, 4);
        item.goBtn = go;
        var build = UIBuild.Button(o, "buildBtn", "", 130, 56, null, 300, 0, 4);
        // The build button has no caption of its own; its label shows the price that Init writes.
        item.lb_buildCost = build.FindChild("label")?.GetComponent<UILabel>();
        item.buildMsg = build.AddComponent<QuickIntMsgItem>();
        item.buildMsg.msgname = "TaskItemMsg";
        item.buildBtn = build;
        item.notDoneGo = UIBuild.Label(o, "notDoneGo", StringResMgr.Text("task_notDoneGo"), 22, Color.Hex("6e6e6e"), 4, x: 300).GameObject;
        return item;
    }
}
