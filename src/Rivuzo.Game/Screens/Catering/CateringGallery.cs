/*
 * Brings the started game into a busy catering state and opens the catering screen for debug
 * scenes. Register adds one scene per tab and one per entry of Panels; opening a scene runs Build,
 * which creates an object holding the tab, the messages and their value. Start launches the game,
 * and Update then waits for the airport, overwrites the current user's data through
 * FillBusyCompany, opens the screen and, 60 updates later, sends the messages that open a panel.
 */
using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Screens.Catering;

/// <summary>Debug scenes "catering-0" to "catering-2": the real game started, a busy company filled in once
/// the airport is up, and the catering screen opened on that tab (kitchen lines running, storage full);
/// "catering-detail", "-choice", "-preview", "-harvest", "-grid", "-upgrade" and "-assign" then open a panel.</summary>
public sealed class CateringGallery : Component
{
    public const string ScenePrefix = "catering-";
    public int tab;
    public string[] then = Array.Empty<string>();
    public int thenValue;
    bool _done;
    /// <summary>
    /// Idle at -1, set to 60 when the screen is opened, then counted down to 0, where it stays, so
    /// the messages go out once.
    /// </summary>
    int _wait = -1;

    /// <summary>
    /// The messages of an entry are sent in order and all carry the same value: "assign" first
    /// selects storage item 101 and then asks to assign it. The 0 of "upgrade" is also what the
    /// screen's expand button sends.
    /// </summary>
    static readonly (string name, int tab, string[] msgs, int value)[] Panels =
    {
        ("detail", 0, new[] { "ClickFoodItemMsg" }, 104),
        ("choice", 1, new[] { "ClickKitchenLineMsg" }, 1),
        ("preview", 1, new[] { "Try2UpgradeKitchenLineMsg" }, 3),
        ("harvest", 1, new[] { "HarvestAllMsg" }, 0),
        ("grid", 2, new[] { "ClickFoodStorageItemMsg" }, 101),
        ("upgrade", 2, new[] { "ClickFoodStorageItemMsg" }, 0),
        ("assign", 2, new[] { "ClickFoodStorageItemMsg", "AssignStorageMsg" }, 101),
    };

    public static void Register(EngineContext ctx)
    {
        for (int i = 0; i < 3; i++)
        {
            // The lambda runs later, so it needs its own copy; with i itself all three scenes
            // would see 3. A foreach variable is new in each round and needs none.
            int k = i;
            if (!ctx.HasScene(ScenePrefix + k)) ctx.RegisterScene(ScenePrefix + k, () => Build(k, Array.Empty<string>(), 0));
        }
        foreach (var (name, tab, msgs, value) in Panels)
            if (!ctx.HasScene(ScenePrefix + name)) ctx.RegisterScene(ScenePrefix + name, () => Build(tab, msgs, value));
    }

    static void Build(int tab, string[] then, int value)
    {
        var o = new SceneObject("Catering Gallery");
        // Update has to go on running after the game has loaded its own scenes, so the object must
        // survive the change.
        SceneObject.DontDestroyOnLoad(o);
        var g = o.AddComponent<CateringGallery>();
        g.tab = tab;
        g.then = then;
        g.thenValue = value;
    }

    protected override void Start() => GameStart.Start(GameObject.Context);

    protected override void Update()
    {
        // The countdown stands before the _done test because, once the setup is done, that test
        // returns on every update.
        if (_wait > 0 && --_wait == 0)
            foreach (var m in then) GUIFrameMgr.Current?.GUIMsgMgr.SendMsg(new QuickParamMsg(m) { _int = thenValue });
        if (_done || App.Game?.GameStateMgr.ActiveStateId != GameStateID.ST_BUILDING || DataSysUser.Current is not { } ds) return;
        var mgr = GUIFrameMgr.Current;
        if (mgr == null || FoodFrame.Instance is not { } frame) return;
        // Set only when manager and frame both exist, so an update that comes too early is simply
        // tried again.
        _done = true;
        FillBusyCompany(ds.viewUser, GameDesignHolder.Current);
        // Must be set before the frame is activated, so that the tab is known when the screen
        // opens.
        frame.startPageIndex = tab;
        mgr.Active(GUIFrameID.FoodFrame).Forget("catering gallery");
        _wait = 60;
    }

    /// <summary>A company at level 10 with every line working, every grid open, the storage holding every food
    /// of the design data, a research running and a dozen routes carrying foods.</summary>
    public static void FillBusyCompany(PBViewUser u, GameDesignHolder? design)
    {
        var c = u.myCompany!;
        u.bFood = true;
        u.bGuideEnabled = false;
        c.currentLevel = 10;
        c.cash = 250_000;
        u.mana = 120;
        c.foodLowStorage = 0;
        var foods = design?.allFoodDic.Values.Where(f => !f.IsCitySpeical).OrderBy(f => f.id).ToList() ?? new List<FoodConfig>();
        c.foodsResearched!.Clear();
        foreach (var f in foods.Where(f => f.level <= 3)) c.foodsResearched.Add(f.id);
        var next = foods.FirstOrDefault(f => f.level == 4);
        if (next != null)
        {
            c.newFoodId = next.id;
            c.newFoodStartTick = DataSysUser.Current?.NowTicks() ?? 0;
            // 10800 + 1500 + 7 = 12307 seconds, shown as a time with hours, minutes and seconds
            // all in use.
            c.newFoodTotalSeconds = 3 * 3600 + 25 * 60 + 7;
        }
        c.kitchenLines!.Clear();
        for (int i = 0; i < FoodAssets.LineSlots; i++)
        {
            // Steps of three spread the lines over the list: with ten researched foods they take
            // indices 0, 3, 6 and 9, with five 0, 3, 1 and 4.
            var food = c.foodsResearched.Count > 0 ? c.foodsResearched[(i * 3) % c.foodsResearched.Count] : 0;
            c.kitchenLines.Add(new PBKitchenLine(i + 1) { level = 1 + i % 3, foodId = food, foodCount = i == 1 ? 80 : 6 + i * 9, timeAccumulated = 1.5f * i });
        }
        c.foodStorage!.Clear();
        for (int i = 0; i < GameConfig.maxStorageGrid; i++)
        {
            var g = new PBViewCompany.PBFoodStorage { unlocked = true };
            // The remainder applies to 37 * i before 40 is added, so counts stay within 40 and
            // 439: grid 11 gets 407 % 400 + 40 = 47. Grids past the last food are open but empty.
            if (i < foods.Count) { g.foodId = foods[i].id; g.count = 40 + 37 * i % 400; }
            c.foodStorage.Add(g);
        }
        c.foodStorageGridLevel = 8;
        if (design == null || c.allRoutes!.Count >= 12) return;
        int k = 0;
        foreach (var r in design.allRouteDic.Values.OrderBy(r => r.id))
        {
            if (c.allRoutes.Any(x => x.type == r.id)) continue;
            // Only routes really added are counted, as owned types are skipped above. A company
            // with three routes can therefore end with fifteen.
            if (k++ >= 12) break;
            var route = new PBRoute { type = r.id, level = 1, foodIds = new[] { foods.Count > 0 ? foods[k % 3].id : 0, 0, 0 } };
            c.allRoutes.Add(route);
        }
    }
}
