using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Screens.Catering;

/// <summary>Debug scenes "catering-0" to "catering-2": the real game started, a busy company filled in once
/// the airport is up, and the catering screen opened on that tab (kitchen lines running, storage full).</summary>
public sealed class CateringGallery : Component
{
    public const string ScenePrefix = "catering-";
    public int tab;
    bool _done;

    public static void Register(EngineContext ctx)
    {
        for (int i = 0; i < 3; i++)
        {
            int k = i;
            if (!ctx.HasScene(ScenePrefix + k)) ctx.RegisterScene(ScenePrefix + k, () => Build(k));
        }
    }

    static void Build(int tab)
    {
        var o = new SceneObject("Catering Gallery");
        SceneObject.DontDestroyOnLoad(o);
        o.AddComponent<CateringGallery>().tab = tab;
    }

    protected override void Start() => GameEntry.Start(GameObject.Context);

    protected override void Update()
    {
        if (_done || App.Game?.GameStateMgr.ActiveStateId != GameStateID.ST_BUILDING || DataSysUser.Current is not { } ds) return;
        var mgr = GUIFrameMgr.Current;
        if (mgr == null || FoodFrame.Instance is not { } frame) return;
        _done = true;
        FillBusyCompany(ds.viewUser, GameDesignHolder.Current);
        frame.startPageIndex = tab;
        mgr.Active(GUIFrameID.FoodFrame).Forget("catering gallery");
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
            c.newFoodTotalSeconds = 3 * 3600 + 25 * 60 + 7;
        }
        c.kitchenLines!.Clear();
        for (int i = 0; i < FoodAssets.LineSlots; i++)
        {
            var food = c.foodsResearched.Count > 0 ? c.foodsResearched[(i * 3) % c.foodsResearched.Count] : 0;
            c.kitchenLines.Add(new PBKitchenLine(i + 1) { level = 1 + i % 3, foodId = food, foodCount = i == 1 ? 80 : 6 + i * 9, timeAccumulated = 1.5f * i });
        }
        c.foodStorage!.Clear();
        for (int i = 0; i < GameConfig.maxStorageGrid; i++)
        {
            var g = new PBViewCompany.PBFoodStorage { unlocked = true };
            if (i < foods.Count) { g.foodId = foods[i].id; g.count = 40 + 37 * i % 400; }
            c.foodStorage.Add(g);
        }
        c.foodStorageGridLevel = 8;
        if (design == null || c.allRoutes!.Count >= 12) return;
        int k = 0;
        foreach (var r in design.allRouteDic.Values.OrderBy(r => r.id))
        {
            if (c.allRoutes.Any(x => x.type == r.id)) continue;
            if (k++ >= 12) break;
            var route = new PBRoute { type = r.id, level = 1, foodIds = new[] { foods.Count > 0 ? foods[k % 3].id : 0, 0, 0 } };
            c.allRoutes.Add(route);
        }
    }
}
