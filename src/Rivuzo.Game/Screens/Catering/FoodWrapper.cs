using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.Screens.Catering;

/// <summary>The catering screen's view: three tabs (research, kitchen lines, storage), each page built when
/// its tab turns on. The frame drives it by method name; it reads the selection from the frame.</summary>
public sealed partial class FoodWrapper : GUIFrameWrapper
{
    public static readonly Color TabOnSprite = Color.Hex("fff3d6"), TabOnLabel = Color.Hex("bf360c");
    public static readonly Color TabOffSprite = new(0.2186f, 0.3186f, 0.7358f, 1f);
    public static readonly Color Gray = Color.Hex("6e6e6e");
    public static readonly Color PriceRed = Color.Hex("e53935");

    public readonly UILabel?[] chooseLabel = new UILabel?[3];
    public readonly UISprite?[] chooseSprite = new UISprite?[3];
    public readonly SceneObject?[] tagPages = new SceneObject?[3];
    public readonly List<UILabel> lb_localizations = new();
    public bool initializingToggle = true;
    public int openType = -1;
    /// <summary>How many times each page was built, for the tests of the tab switching.</summary>
    public readonly int[] pageBuilds = new int[3];

    static FoodFrame? Frame => FoodFrame.Instance;
    static DataSysUser? User => DataSysUser.Current;
    static PBViewCompany? Company => User?.Company;
    static GameDesignHolder? Design => GameDesignHolder.Current;
    static string Txt(string key) => StringResMgr.Text(key);

    protected override void RegisterCalls(CallTable calls)
    {
        calls.Add(nameof(Refresh), Refresh);
        calls.Add(nameof(OnCashChange), OnCashChange);
        RegisterResearchCalls(calls);
        RegisterKitchenCalls(calls);
        RegisterStorageCalls(calls);
    }

    protected override void Start()
    {
        foreach (var l in lb_localizations) l.Text = Txt(l.Text);
        int start = Math.Clamp(Frame?.startPageIndex ?? 0, 0, 2);
        for (int i = 0; i < 3; i++) SetTabLook(i, false);
        initializingToggle = false;
        changeType(start);
    }

    /// <summary>A tab turned on: the look of every tab follows, and its page is built.</summary>
    public void changeType(int index)
    {
        if (initializingToggle || index < 0 || index > 2) return;
        for (int i = 0; i < 3; i++) SetTabLook(i, i == index);
        openType = index;
        if (Frame != null) Frame.startPageIndex = index;
        RefreshPage();
    }

    void SetTabLook(int i, bool on)
    {
        // the chosen tab turns light, its name dark: the filter's coral on the blue tab could not be read
        if (chooseLabel[i] is { } l) l.Color = on ? TabOnLabel : Color.White;
        if (chooseSprite[i] is { } s)
        {
            // the tab's button comes back to this tint after a hover, not to the one it started with
            s.Color = on ? TabOnSprite : TabOffSprite;
            s.GameObject.GetComponent<UIButton>()?.SetNormalColor(s.Color);
        }
        if (on && chooseLabel[i] is { } lab) UIUtil.ScaleOnce(lab.GameObject, 1.2f, 1f, 0.2f);
    }

    public void RefreshPage()
    {
        for (int i = 0; i < 3; i++) tagPages[i]?.SetActive(i == openType);
        if (openType < 0) return;
        pageBuilds[openType]++;
        switch (openType)
        {
            case 0: InitPage1(); RefreshFoodInSearch(); break;
            case 1: InitPage2(); RefreshNewKitchenLinePrice(); break;
            default: InitPage3(); RefreshFoodStorageCapacity(); break;
        }
    }

    public void ResetPage() => changeType(0);

    public void ChangePage(int index) => changeType(index);

    /// <summary>A research completed: the list, the running group, and the detail closes.</summary>
    public void Refresh()
    {
        if (openType == 0) InitPage1();
        RefreshFoodInSearch();
        CloseFoodDetail();
    }

    /// <summary>Repaints the prices of the shown tab by whether the player can pay them.</summary>
    public void OnCashChange()
    {
        switch (openType)
        {
            case 0: RepaintResearchPrice(); break;
            case 1: RepaintKitchenPrices(); break;
            case 2: RepaintStoragePrice(); break;
        }
    }

    protected override void Update()
    {
        UpdateResearchCountdowns();
    }

    // ---- shared helpers ----

    /// <summary>Shows a money price, red when the player cannot pay it.</summary>
    internal static void ShowPrice(priceInfo? price, int cost) => price?.SetText(cost, 0, true);

    internal static void RepaintPrice(priceInfo? price) => price?.CheckEnough();

    /// <summary>Sets a food's icon and fits it into a square of the given size.</summary>
    internal static void SetFoodIcon(UISprite? sp, int foodId, int size)
    {
        if (sp == null) return;
        sp.Atlas = UIUtil.GetFoodAtlas(foodId);
        sp.SpriteName = "Dish_" + foodId;
        Fit(sp, size);
    }

    internal static void Fit(UISprite sp, int size)
    {
        if (!sp.IsValid) return;
        var s = sp.Recipe.Size;
        float k = size / MathF.Max(1, MathF.Max(s.X, s.Y));
        sp.Width = MathF.Floor(k * s.X);
        sp.Height = MathF.Floor(k * s.Y);
    }

    /// <summary>Empties a list grid and returns it ready for new entries.</summary>
    internal static void ClearGrid(UIGrid? grid)
    {
        if (grid == null) return;
        foreach (var c in grid.Transform.Children.ToArray())
        {
            c.Owner.SetActive(false);
            c.SetParent(null);
            SceneObject.Destroy(c.Owner);
        }
        grid.Reposition();
    }

    internal static void Place(UIGrid? grid, SceneObject entry)
    {
        if (grid == null) return;
        entry.Transform.SetParent(grid.Transform);
        entry.Transform.LocalScale = System.Numerics.Vector3.One;
        entry.Transform.LocalPosition = System.Numerics.Vector3.Zero;
    }

    /// <summary>Lays the grid out now and scrolls its clipping panel back to the top.</summary>
    internal static void ToTop(UIGrid? grid)
    {
        if (grid == null) return;
        grid.RepositionNow();
        var sv = grid.GameObject.Parent?.GetComponent<UIScrollView>();
        sv?.ResetPosition();
    }
}
