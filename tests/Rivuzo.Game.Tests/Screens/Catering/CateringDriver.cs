using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Net;
using Rivuzo.Game.Screens.Catering;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Tests.Screens.Catering;

/// <summary>The catering screen on a logged-in game: a company set up per case, the screen opened on a tab,
/// widgets clicked through the pointer, messages sent by name, toasts recorded.</summary>
sealed class CateringDriver : IDisposable
{
    readonly ClientFixture _fx;
    readonly Action<string> _toastSink;
    public readonly List<string> Toasts = new();

    public CateringDriver(ClientFixture fx)
    {
        _fx = fx;
        fx.Reset();
        _toastSink = DataSysUser.ToastSink;
        DataSysUser.ToastSink = t => { Toasts.Add(t); _toastSink(t); };
        if (Frames.IsActive(GUIFrameID.FoodFrame)) { Frames.DeActive(GUIFrameID.FoodFrame); Step(20); }
        CloseDialogs();
        // Adverts: quick, available, none loaded or loading from an earlier case.
        Host.AdsAvailable = true;
        Host.AdLoadSeconds = 0.3f;
        Host.AdSeconds = 1f;
        AdsMgr.instance!.adDict.Clear();
        AdsMgr.instance.currentRewardAdLoading = null;
        Step(2);
    }

    static void CloseDialogs()
    {
        UIUtil.CloseHarvestFoodProductionDialog();
        UIUtil.CloseShowAdv2CoinDialog();
        UIUtil.CloseSpeedUpDialog();
    }

    public void Dispose()
    {
        DataSysUser.ToastSink = _toastSink;
        if (Frames.IsActive(GUIFrameID.FoodFrame)) { Frames.DeActive(GUIFrameID.FoodFrame); Step(20); }
        CloseDialogs();
        Step(2);
    }

    public GUIFrameMgr Frames => GUIFrameMgr.Current!;
    public DataSysUser User => _fx.User;
    public PBViewCompany Company => _fx.User.Company;
    public FoodFrame Frame => FoodFrame.Instance!;
    public FoodWrapper View => Frame.Root!.GetComponent<FoodWrapper>()!;
    public DesktopHost Host => _fx.Host;
    public GameDesignHolder Design => GameDesignHolder.Current!;

    /// <summary>A known company: level, money, diamonds, no research, two idle lines at level 1, the four new
    /// grids unlocked, and the given routes with empty slots. The test changes what it needs afterwards.</summary>
    public void Company0(int level = 10, long cash = 100_000, int mana = 50, params int[] routes)
    {
        var u = User.viewUser;
        var c = Company;
        u.bFood = true;
        u.mana = mana;
        c.currentLevel = level;
        c.cash = cash;
        c.foodsResearched!.Clear();
        c.newFoodId = 0; c.newFoodStartTick = 0; c.newFoodTotalSeconds = 0;
        c.kitchenLines!.Clear();
        c.kitchenLines.Add(new PBKitchenLine(1));
        c.kitchenLines.Add(new PBKitchenLine(2));
        c.foodStorage!.Clear();
        for (int i = 0; i < GameConfig.maxStorageGrid; i++) c.foodStorage.Add(new PBViewCompany.PBFoodStorage { unlocked = i < 4 });
        c.foodStorageLevel = 1;
        c.foodStorageGridLevel = 1;
        c.foodLowStorage = 0;
        c.allRoutes!.Clear();
        foreach (var r in routes) c.allRoutes.Add(new PBRoute { type = r, level = 1, foodIds = new int[3], foodCounts = new int[3] });
    }

    /// <summary>Opens the screen on a tab and runs until the page is built.</summary>
    public void Open(int tab)
    {
        Frame.startPageIndex = tab;
        Frames.Active(GUIFrameID.FoodFrame).Forget("open catering");
        RunUntil(() => Frame.Root?.GetComponent<FoodWrapper>() is { openType: var t } && t == tab, 2, "the catering page " + tab);
        Step(2);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Feed(_pointer, false);
    }

    Vector2 _pointer = new(1, 1);

    void Feed(Vector2 p, bool down)
    {
        _fx.Game.Ctx.MakeCurrent();
        _fx.Game.Ctx.Input.Feed(p, down, false, false, 0, "");
        _fx.Game.Host.RunFrame();
    }

    public void RunSeconds(float s) => Step((int)Math.Ceiling(s / _fx.Game.Host.Step));

    public void RunUntil(Func<bool> cond, float seconds = 5, string what = "the condition")
    {
        int n = (int)Math.Ceiling(seconds / _fx.Game.Host.Step);
        for (int i = 0; i < n && !cond(); i++) Step();
        Assert.True(cond(), what + " did not happen in " + seconds + " s");
    }

    /// <summary>Sends a message by name, as a widget would, and lets the frame manager handle it.</summary>
    public void Send(string msg, int value = 0, bool flag = false)
    {
        Frames.GUIMsgMgr.SendMsg(new QuickParamMsg(msg) { _int = value, _bool = flag });
        Step(2);
    }

    /// <summary>The active object of that name or path under the given root (the screen by default).</summary>
    public SceneObject Find(string path, SceneObject? under = null)
    {
        var root = under ?? Frame.Root!;
        var o = TryFind(root, path.Split('/'));
        Assert.True(o != null, $"no active '{path}' under {root.Name}");
        return o!;
    }

    public bool Shown(string path, SceneObject? under = null) => TryFind(under ?? Frame.Root!, path.Split('/')) != null;

    static SceneObject? TryFind(SceneObject o, string[] parts)
    {
        foreach (var c in o.Children)
        {
            if (!c.ActiveInHierarchy || c.IsDestroyed || c.IsDestroying) continue;
            if (c.Name == parts[^1] && Matches(c, parts)) return c;
            if (TryFind(c, parts) is { } d) return d;
        }
        return null;
    }

    static bool Matches(SceneObject o, string[] parts)
    {
        for (int i = parts.Length - 2; i >= 0; i--)
        {
            o = o.Parent!;
            if (o == null || o.Name != parts[i]) return false;
        }
        return true;
    }

    public string Text(string path, SceneObject? under = null)
    {
        var o = Find(path, under);
        return (o.GetComponent<UILabel>() ?? o.GetComponentInChildren<UILabel>())!.Text;
    }

    /// <summary>A press and a release over the widget's collider, on separate frames; the widget must be the
    /// top-most thing under the pointer.</summary>
    public void Click(string path, SceneObject? under = null)
    {
        var o = Find(path, under);
        UIRoot.Current!.Layout();
        var col = o.GetComponent<UIBoxCollider>() ?? o.GetComponentInChildren<UIBoxCollider>();
        Assert.True(col != null, path + " has no collider");
        var p = col!.ScreenRect.Center;
        var hit = UIRoot.Current.HitTest(p);
        Assert.True(hit == col, $"{path} is covered by {hit?.GameObject.Name ?? "nothing"}");
        _pointer = p;
        Feed(p, false);
        Feed(p, true);
        Feed(p, false);
        Step(2);
    }

    public HarvestFoodProdctionWrapper? HarvestDialog =>
        UIUtil.myHarvestFoodWrapper is { IsDestroyed: false } w && !w.GameObject.IsDestroying ? w : null;
}
