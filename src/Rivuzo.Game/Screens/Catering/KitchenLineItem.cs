/*
 * Shows one PBKitchenLine and turns presses on its buttons into messages, a harvest dialog or a
 * transfer. Init stores the line, Refresh rebuilds labels, icon and cart from it, and Update
 * drives the progress bar and belt through Tick. ShowOneProductOnBelt hands a produced food to a
 * free FoodOnKitchenLine icon; when the icon's tween ends it calls OnFoodLeaveBelt, which raises
 * the shown count. That count, foodOnBox, belongs to the animation, so Refresh and AfterTransfer
 * copy the line's own foodCount back into it. Init has to come first, as the refresh and harvest
 * methods do nothing without a kitchenLine.
 */
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Net;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.Screens.Catering;

/// <summary>One kitchen line: its product, speed and level, a belt on which each produced food travels into
/// the cart, the cart's fill, and the change, upgrade and harvest buttons.</summary>
public sealed class KitchenLineItem : Component
{
    /// <summary>"Idle" in a light red that reads on the line's dark plate.</summary>
    static readonly Color IdleRed = Color.Hex("ff8a80");
    public UILabel? lb_name, lb_lv, lb_productName, lb_productSpeed, lb_tmpStorageLimit, lb_storageCount, lb_warning;
    public priceInfo? lb_upgradePrice;
    public UISprite? sp_productIcon, sp_productionBar;
    public SceneObject? maxLevel, warningGroup, upgradePriceGroup;
    /// <summary>The belt's slats, spread over the belt's width and moved by the UV offset.</summary>
    public readonly List<UISprite> beltSlats = new();
    public float beltWidth = 360;
    public FoodOnKitchenLine[] info_productOnBelta = Array.Empty<FoodOnKitchenLine>();
    /// <summary>
    /// Indexed by FillStep, whose highest result is 4, so this array and the two below need five
    /// slots.
    /// </summary>
    public readonly SceneObject?[] boxesOnCart = new SceneObject?[5];
    public readonly Transform?[] iconTrans = new Transform?[5], countTrans = new Transform?[5];
    public TweenScale? ts_speed, ts_limit;
    /// <summary>
    /// Belt widths per second. At -0.25 and a width of 360 the slats move 90 units a second to the
    /// right and complete a lap in 4 seconds.
    /// </summary>
    public float beltSpeed = -0.25f;
    public PBKitchenLine? kitchenLine;
    /// <summary>
    /// Null means the line is idle; the labels, the belt and the full warning all branch on this.
    /// </summary>
    public FoodConfig? currentProductCfg;
    public int icon_size = 40;
    public int foodOnBeltCount;
    /// <summary>
    /// The count on the cart's label. It goes up when an icon arrives, not when the food is
    /// produced.
    /// </summary>
    public int foodOnBox;
    public bool bMovingBelt;
    public float uvRectX;
    /// <summary>
    /// Seconds until the belt's state is decided again; a negative value means nothing is pending.
    /// </summary>
    float _pendingBelt = -1;

    static string Txt(string key) => StringResMgr.Text(key);
    static GameDesignHolder? Design => GameDesignHolder.Current;

    public void Init(PBKitchenLine line)
    {
        kitchenLine = line;
        uvRectX = 0;
        Refresh();
    }

    public void Refresh()
    {
        var line = kitchenLine;
        if (line == null) return;
        if (lb_name != null) lb_name.Text = TextFormat.Safe(Txt("kitchenLineNumber"), line.id);
        // Has to be looked up before RefreshLevelInfo, which uses it for the speed text and the
        // full warning.
        currentProductCfg = Design?.GetFoodById(line.foodId);
        RefreshLevelInfo();
        if (currentProductCfg != null)
        {
            if (lb_productName != null) { lb_productName.Text = Txt("producing") + currentProductCfg.Name; lb_productName.Color = Color.White; }
            if (sp_productIcon != null)
            {
                sp_productIcon.GameObject.SetActive(true);
                FoodWrapper.SetFoodIcon(sp_productIcon, line.foodId, icon_size);
                // A zero step paints the progress bar at once instead of a frame later, and takes
                // no time off the pending belt delay.
                if (sp_productIcon.IsValid) Tick(0);
            }
        }
        else
        {
            if (lb_productName != null) { lb_productName.Text = Txt("idle"); lb_productName.Color = IdleRed; }
            if (lb_productSpeed != null) lb_productSpeed.Text = "";
            sp_productIcon?.GameObject.SetActive(false);
            if (sp_productionBar != null) sp_productionBar.FillAmount = 0;
        }
        foodOnBox = line.foodCount;
        RefreshFoodCount();
        // Starting or stopping the belt waits 0.2 seconds and is then done by Tick; another
        // Refresh within that time restarts the wait.
        _pendingBelt = 0.2f;
    }

    /// <summary>
    /// An idle line with foods still travelling keeps its belt running; OnFoodLeaveBelt stops it
    /// when the last one arrives.
    /// </summary>
    void pendingSetBeltaMove()
    {
        if (currentProductCfg != null) MoveLineBelt(true);
        else if (foodOnBeltCount <= 0) MoveLineBelt(false);
    }

    public void MoveLineBelt(bool move) => bMovingBelt = move;

    /// <summary>
    /// Null at the top level as well as without a line or design data; RefreshLevelInfo then hides
    /// the price and shows the maxLevel mark.
    /// </summary>
    ObjectLevelConfig? NextLevelRow => kitchenLine == null ? null : Design?.GetObjectLevelConfig(PBKitchenLine.LineLevelType, kitchenLine.level + 1);

    int UpgradeCost(ObjectLevelConfig next) => DataSysUser.Sat((long)next.costMoney * kitchenLine!.id);

    public void RefreshLevelInfo()
    {
        var line = kitchenLine;
        if (line == null) return;
        RefreshCornor();
        if (lb_productSpeed != null && currentProductCfg != null) lb_productSpeed.Text = line.Time4OneFood.ToString("0.##") + Txt("countPerMin");
        if (lb_tmpStorageLimit != null) lb_tmpStorageLimit.Text = line.MaxCount.ToString();
        var next = NextLevelRow;
        upgradePriceGroup?.SetActive(next != null);
        maxLevel?.SetActive(next == null);
        if (next != null) FoodWrapper.ShowPrice(lb_upgradePrice, UpgradeCost(next));
        // Both tweens are rewound first so that they play in full on each refresh, not just after
        // an upgrade.
        foreach (var t in new[] { ts_speed, ts_limit })
            if (t != null) { t.ResetToBeginning(); t.PlayForward(); }
    }

    public void RepaintPrice()
    {
        FoodWrapper.RepaintPrice(lb_upgradePrice);
    }

    /// <summary>The cart's fill step 0..4 for a line's fill share.</summary>
    public static int FillStep(float storagePercent) => Math.Min(4, (int)Math.Floor(storagePercent * 100 / 20));

    public void RefreshFoodCount()
    {
        var line = kitchenLine;
        if (line == null) return;
        if (lb_storageCount != null) lb_storageCount.Text = foodOnBox.ToString();
        // The boxes follow the line's own fill share, while the label shows foodOnBox. A share of
        // 0.5 gives 50 / 20 = 2.5, so step 2 and three boxes; a share of 1 gives 5, capped to 4.
        // Step 0 still shows the first box.
        int k = FillStep(line.StoragePercent);
        for (int i = 0; i < boxesOnCart.Length; i++) boxesOnCart[i]?.SetActive(i <= k);
        // The label and the product icon move to the anchors of this step, so they sit at the
        // height of the pile; a missing anchor leaves them where they are.
        if (countTrans[k] is { } ct && lb_storageCount != null) lb_storageCount.Transform.LocalPosition = ct.LocalPosition;
        if (iconTrans[k] is { } it && sp_productIcon != null) sp_productIcon.Transform.LocalPosition = it.LocalPosition;
        RefreshCornor();
    }

    public void RefreshCornor()
    {
        var line = kitchenLine;
        if (line == null) return;
        // An idle line gives no warning even when its cart is full.
        bool full = currentProductCfg != null && line.IsFull;
        warningGroup?.SetActive(full);
        if (full && lb_warning != null) lb_warning.Text = Txt("storageFull");
        if (lb_lv != null) lb_lv.Text = line.level + Txt("level1");
    }

    protected override void Update() => Tick(FrameTime.DeltaTime);

    /// <summary>The per-frame work: the progress bar and the belt's scroll.</summary>
    public void Tick(float dt)
    {
        if (_pendingBelt >= 0)
        {
            _pendingBelt -= dt;
            // Runs once per Refresh, because the counter is now negative and the check above fails
            // from the next frame on.
            if (_pendingBelt < 0) pendingSetBeltaMove();
        }
        if (currentProductCfg != null && kitchenLine != null && sp_productionBar != null) sp_productionBar.FillAmount = kitchenLine.ProductRatio;
        if (!bMovingBelt) return;
        uvRectX += dt * beltSpeed;
        // One whole lap is done, so starting again at 0 keeps the offset small; the slats'
        // positions repeat with each whole number.
        if (uvRectX <= -1) uvRectX = 0;
        int n = beltSlats.Count;
        for (int i = 0; i < n; i++)
        {
            // Slats start evenly spaced and the falling offset pushes them right. With 4 slats,
            // slat 3 at offset -0.5 gives 0.75 + 0.5 = 1.25; dropping the whole part leaves 0.25,
            // which is x = -180 + 90 = -90 on a belt 360 wide.
            float u = (float)i / n - uvRectX;
            u -= MathF.Floor(u);
            var p = beltSlats[i].Transform.LocalPosition;
            beltSlats[i].Transform.LocalPosition = p with { X = -beltWidth / 2 + u * beltWidth };
        }
    }

    public void ShowOneProductOnBelt(int foodId)
    {
        // Foods of another product, or any food on an idle line, are not shown.
        if (currentProductCfg == null || foodId != currentProductCfg.id) return;
        foreach (var icon in info_productOnBelta)
        {
            // Takes the first icon at rest. If all are travelling, the loop ends without showing
            // the food or changing foodOnBeltCount.
            if (icon.status != 0) continue;
            icon.Show(foodId, this);
            foodOnBeltCount++;
            return;
        }
    }

    public void OnFoodLeaveBelt()
    {
        foodOnBeltCount--;
        // Covers the case pendingSetBeltaMove left open: production ended while foods were still
        // on the belt.
        if (foodOnBeltCount <= 0 && currentProductCfg == null) MoveLineBelt(false);
        foodOnBox++;
        RefreshFoodCount();
    }

    // ---- buttons ----

    public void OnClickUpgrade()
    {
        // Only asks for the upgrade; the level is raised in OnConfirmUpgrade.
        if (kitchenLine != null) Send("Try2UpgradeKitchenLineMsg", kitchenLine.id);
    }

    public void OnClickChange()
    {
        if (kitchenLine == null) return;
        Send("ClickKitchenLineMsg", kitchenLine.id);
        if (UIServices.Host.IsDoingGuide) UIServices.Host.CheckNewBieGuide("changeBtn");
    }

    /// <summary>
    /// The line id travels in _int. Without a current frame manager no message goes out, but the
    /// click still sounds.
    /// </summary>
    static void Send(string name, int value)
    {
        GUIFrameMgr.Current?.GUIMsgMgr.SendMsg(new QuickParamMsg(name) { _int = value });
        UIServices.PlayClick("snd_click").Forget("click");
    }

    public void OnClickHarvest()
    {
        // A line whose foodId has no config has nothing to harvest, so no dialog opens.
        if (kitchenLine == null || Design?.GetFoodById(kitchenLine.foodId) is not { } food) return;
        ShowHarvestDlg(food);
    }

    /// <summary>The question text of a harvest.</summary>
    public static string HarvestMessage(int count, string foodName) =>
        TextFormat.Safe(Txt("kitchen_harvestQuestion"), GameConfig.highLightColorCode, count, foodName);

    void ShowHarvestDlg(FoodConfig food)
    {
        var line = kitchenLine!;
        // Used for the button's text only; OnConfirmHarvestByMana passes on the line, not this
        // price.
        int price = GameConfig.GetHarvestFoodByManaCost(line.foodCount);
        UIUtil.ShowHarvestFoodProductionDialog(Txt("kitchen_harvestTitle"), HarvestMessage(line.foodCount, food.Name ?? ""), Txt("kitchen_transfer"), Txt("kitchen_double"), price.ToString(),
            OnConfirmHarvest, OnConfirmHarvestByAd, () => OnConfirmHarvestByMana().Forget("harvest by diamonds"));
    }

    void AfterTransfer()
    {
        // Drops the animated count in favour of the line's real one, which the transfer may have
        // changed.
        foodOnBox = kitchenLine?.foodCount ?? 0;
        RefreshFoodCount();
    }

    public void OnConfirmHarvest()
    {
        if (kitchenLine == null) return;
        // The transfer is not awaited: the cart is repainted as soon as the call returns its task.
        kitchenLine.Transfer2Storage(1).Forget("harvest");
        AfterTransfer();
    }

    public void OnConfirmHarvestByAd()
    {
        if (kitchenLine == null) return;
        // No food moves here. The frame remembers which line the advert is for, and DoHarvestByAd
        // makes the doubled transfer.
        if (FoodFrame.Instance is { } f) f.kitchenLineId2Harvest = kitchenLine.id;
        // Must stay equal to HarvestFoodProdctionWrapper.AdPurpose, under which the dialog loads
        // the advert and checks that it is ready.
        AdsMgr.instance?.TryShowRewardAd("doubleHarvestFood");
    }

    /// <summary>The doubled harvest for diamonds; the diamonds go only when the storage took the foods.</summary>
    public async Task OnConfirmHarvestByMana()
    {
        if (kitchenLine == null || DataSysUser.Current is not { } ds) return;
        // Unlike the plain harvest, the cart is repainted only after this has finished.
        await ds.HarvestByMana(kitchenLine);
        AfterTransfer();
    }

    public async Task DoHarvestByAd()
    {
        if (kitchenLine == null) return;
        // The factor 2 doubles the harvest. The task is awaited last, so the cart repaints first
        // and the caller still learns of a failure.
        var t = kitchenLine.Transfer2Storage(2);
        AfterTransfer();
        await t;
    }

    public bool OnConfirmUpgrade()
    {
        // False means that nothing changed: no toast is shown and the labels stay as they are.
        if (kitchenLine == null || !kitchenLine.Upgrade()) return false;
        DataSysUser.Host.Toast(Txt("upgradeDone"));
        RefreshLevelInfo();
        return true;
    }
}

/// <summary>One icon travelling along a belt into the cart.</summary>
public sealed class FoodOnKitchenLine : Component
{
    public UISprite? sp_icon;
    /// <summary>
    /// 0 while the icon is free, 1 while it travels; ShowOneProductOnBelt picks icons by it.
    /// </summary>
    public int status;
    public TweenPosition? tp;
    public int icon_size = 40;
    public KitchenLineItem? myLine;

    /// <summary>Hooks up the tween made by the asset after this component.</summary>
    public void Bind(TweenPosition tween)
    {
        tp = tween;
        // Keeps the icon at rest until Show enables the tween.
        tp.Enabled = false;
        tp.AddOnFinished(OnArrived);
    }

    public void Show(int foodId, KitchenLineItem line)
    {
        myLine = line;
        FoodWrapper.SetFoodIcon(sp_icon, foodId, icon_size);
        if (sp_icon != null) sp_icon.Enabled = true;
        status = 1;
        if (tp == null) return;
        tp.PlayForward();
        // An icon is reused for many foods, so its tween is rewound to begin each trip at the
        // start of the belt.
        tp.ResetToBeginning();
        tp.Enabled = true;
    }

    void OnArrived()
    {
        // Frees the icon before the line is told, so it can already carry the next food.
        status = 0;
        if (sp_icon != null) sp_icon.Enabled = false;
        myLine?.OnFoodLeaveBelt();
    }
}
