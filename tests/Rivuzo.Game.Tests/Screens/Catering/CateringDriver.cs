using Rivuzo.Engine;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Net;
using Rivuzo.Game.Screens.Catering;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Tests.Screens.Catering;

/// <summary>The catering screen on a logged-in game: a company set up per case, the screen opened on a tab,
/// widgets clicked through the pointer, messages sent by name, toasts recorded.</summary>
sealed class CateringDriver : IDisposable
{
    readonly ClientFixture _fx;
    public readonly UiDriver Ui;
    readonly TestPlayerHost _host;
    public readonly List<string> Toasts = new();

    public CateringDriver(ClientFixture fx)
    {
        _fx = fx;
        fx.Reset();
        Ui = new UiDriver(fx);
        _host = TestPlayerHost.Install();
        _host.OnToast = t => { Toasts.Add(t); _host.Inner.Toast(t); };
        CloseScreens();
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
        _host.OnToast = null;
        CloseScreens();
        CloseDialogs();
        Step(2);
    }

    /// <summary>The screens a case may leave open, closed so the next case starts from the HUD.</summary>
    void CloseScreens()
    {
        foreach (var id in new[] { GUIFrameID.FoodFrame, GUIFrameID.RouteDetailFrame, GUIFrameID.NPCDialogFrame })
            if (Frames.IsActive(id)) Frames.DeActive(id);
        Step(20);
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

    public void Step(int frames = 1) => Ui.Step(frames);

    public void RunSeconds(float s) => Ui.RunSeconds(s);

    public void RunUntil(Func<bool> cond, float seconds = 5, string what = "the condition") => Ui.RunUntil(cond, seconds, what);

    /// <summary>Sends a message by name, as a widget would, and lets the frame manager handle it.</summary>
    public void Send(string msg, int value = 0, bool flag = false)
    {
        Frames.GUIMsgMgr.SendMsg(new QuickParamMsg(msg) { _int = value, _bool = flag });
        Step(2);
    }

    public SceneObject Find(string path) => Ui.Find(path);

    public bool Shown(string path) => Ui.Exists(path);

    public string Text(string path) => Ui.Text(path);

    /// <summary>A tap through the pointer; the widget must be the top-most thing there.</summary>
    public void Click(string path)
    {
        Ui.Click(path);
        Step();
    }

    public HarvestFoodProdctionWrapper? HarvestDialog =>
        UIUtil.myHarvestFoodWrapper is HarvestFoodProdctionWrapper { IsDestroyed: false } w && !w.GameObject.IsDestroying ? w : null;
}
