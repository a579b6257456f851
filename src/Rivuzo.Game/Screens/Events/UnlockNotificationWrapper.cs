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
        itemGrid.Enabled = true;
        itemGrid.RepositionNow();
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
