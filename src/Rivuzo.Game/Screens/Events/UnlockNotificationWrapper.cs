using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Screens.Events;

/// <summary>The reward pop-up's view: plays the reward sound, then lays out one row per announced thing.</summary>
public sealed class UnlockNotificationWrapper : GUIFrameWrapper
{
    public UIGrid? itemGrid;
    public UILabel? caption;
    /// <summary>The frame, its title ribbon and the close button, placed round the rows once they are known.</summary>
    public UISprite? frameBg, ribbon;
    public SceneObject? closeButton;
    /// <summary>Units of the frame above the first row and below the last one (the button's strip).</summary>
    public const float TopSpace = 110, BottomSpace = 130, MaxRowsHeight = 420;
    public UILabel[] lb_localizations = Array.Empty<UILabel>();
    /// <summary>Builds one row object carrying an <see cref="UnlockItem"/>.</summary>
    public Func<SceneObject>? itemPrefab;
    public readonly List<UnlockItem> items = new();

    bool localized;

    /// <summary>The labels built with keys take their texts, once; the frame asks as it opens, so no key is
    /// drawn for the frame before this view's start.</summary>
    public void Localize()
    {
        if (localized) return;
        localized = true;
        foreach (var l in lb_localizations) l.Text = StringResMgr.Text(l.Text);
    }

    protected override void Start()
    {
        Localize();
        StartAsync().Forget("reward pop-up rows");
    }

    async Task StartAsync()
    {
        await UIServices.PlayClick("snd_upgrade");
        if (!IsDestroyed) Init();
    }

    protected override void Update()
    {
        if (UnlockNotificationFrame.Instance is { } f) f.timeSinceAcitivated += FrameTime.UnscaledDeltaTime;
    }

    public void Init()
    {
        var rows = UnlockNotificationFrame.Instance?.unlockFunctions;
        if (itemGrid == null || rows == null) return;
        itemGrid.Enabled = false;
        if (rows.Count > 0 && rows[0].type == UnlockType.function && caption != null) caption.Text = StringResMgr.Text("unlock_type_1");
        foreach (var row in rows) AddItem(row);
        FitFrame(rows.Count);
        itemGrid.Enabled = true;
        itemGrid.RepositionNow();
    }

    /// <summary>The frame grows with the rows, so the last one stays above the button and inside the border;
    /// more than fit the window are drawn smaller.</summary>
    void FitFrame(int count)
    {
        if (itemGrid == null || frameBg == null) return;
        float rows = count * itemGrid.CellHeight;
        float k = rows > MaxRowsHeight ? MaxRowsHeight / rows : 1f;
        float h = TopSpace + rows * k + BottomSpace;
        frameBg.Height = h;
        var g = itemGrid.Transform;
        g.LocalScale = new System.Numerics.Vector3(k, k, 1);
        g.LocalPosition = new System.Numerics.Vector3(0, h / 2 - TopSpace, 0);
        if (ribbon != null) SetY(ribbon.GameObject, h / 2 - 25);
        if (caption != null) SetY(caption.GameObject, h / 2 - 25);
        if (closeButton != null) SetY(closeButton, -h / 2 + 50);
    }

    static void SetY(SceneObject o, float y)
    {
        var p = o.Transform.LocalPosition;
        o.Transform.LocalPosition = new System.Numerics.Vector3(p.X, y, p.Z);
    }

    void AddItem(UnlockConfig row)
    {
        if (itemPrefab == null || itemGrid == null) return;
        var o = itemPrefab();
        o.Transform.SetParent(itemGrid.Transform);
        o.Transform.LocalScale = System.Numerics.Vector3.One;
        o.Name = "rewardItem_" + items.Count;
        var item = o.GetComponent<UnlockItem>();
        if (item == null) return;
        item.Init(row);
        items.Add(item);
    }
}
