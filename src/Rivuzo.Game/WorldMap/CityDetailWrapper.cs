/*
 * Shows the city chosen on CityDetailFrame, reading its route and the current user afresh for each
 * refresh and writing them into labels, sprites and tweens. RegisterCalls publishes the view's
 * methods by name, and Start hides the sub panels before it fills the header. ShowCityDetail
 * caches the city config that ShowSpotDetail later needs, so it has to succeed first. The panels
 * share a pattern: activate, replay the tweens, fill in the texts; those with a close effect must
 * also cancel a running close before they reopen. Missing data or unbound widgets make a step do
 * nothing instead of throwing.
 */
using System.Globalization;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Net;
using Rivuzo.Game.Screens.Events;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Effects;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.WorldMap;

/// <summary>View of the city exploration screen: the city's header, its exploration and energy, the go
/// button and the panels of an investment offer, a spot, a city item and the energy offer.</summary>
public sealed class CityDetailWrapper : GUIFrameWrapper
{
    public SceneObject? topGroup, backGroup;
    public UILabel? lb_cityName, lb_cityDesc, lb_statics, lb_passengers, lb_exploration;
    public UISprite? sp_weather, sp_passenger_up, sp_passenger_down;
    public TyperEffect? cityDescTyper;
    public PercentAnim? expPercent;
    public UISprite? expBar;
    public UILabel? lb_energy, lb_energyRecoverTime, lb_goBtn, lb_autoMove;
    public UISprite? sp_goBtn;
    public UIBoxCollider? cld_goBtn;
    public Color goBtnColor = Color.Hex("2e7d32"), goBtnDisableColor = Color.Hex("757575");
    public SceneObject? investDetailGroup;
    public UILabel? lb_selected_category, lb_selected_childName, lb_selected_desc, lb_selected_upgrade_effect;
    public UISprite? sp_selected_category, sp_selected_icon;
    public priceInfo? upgradePrice;
    public SceneObject? SpotDetailGroup, unlockItemsGroup;
    public UISprite? sp_spotDetail;
    public UILabel? lb_spotDetailName, lb_spotDetailDesc, lb_spotReward;
    /// <summary>
    /// Slots for the items a spot unlocks, matched by index to the id array in ShowSpotDetail; a
    /// null slot is skipped.
    /// </summary>
    public readonly UnlockItem?[] unlockNewItems = new UnlockItem?[3];
    public SceneObject? cityItemDetailGroup;
    public UISprite? sp_cityItemDetail;
    public UILabel? lb_cityItemDetailName, lb_cityItemDetailEffect, lb_cityItemDetailDesc;
    public SceneObject? adv2EngeryGroup;
    public closeSubDlgEffect? investDetailCloseEffect, adv2EnergyCloseEffect;
    /// <summary>The route button's slide-in; the exploration caption's flash; the offer's rows fading and
    /// sliding in pairwise and its icon popping; the two panels' pops of card and caption and their bursts.</summary>
    public TweenPosition? tp_checkRouteDetail;
    public TweenAlpha? ta_exp;
    /// <summary>
    /// Paired by index with tp_selected: PlaySelected restarts entry i of both lists together, so a
    /// row needs an entry in each.
    /// </summary>
    public readonly List<TweenAlpha> ta_selected = new();
    public readonly List<TweenPosition> tp_selected = new();
    public TweenScale? ts_selected_icon, ts_spotDetail, ts_spotDetailCaption, ts_cityItemDetail, ts_cityItemDetailCaption;
    public SceneObject? ps_SpotDetail, ps_cityItem;
    /// <summary>
    /// Written by ShowCityDetail alone and null until it finds a route; ShowSpotDetail does nothing
    /// while it is null.
    /// </summary>
    public CityConfig? city;

    /// <summary>
    /// Looked up on every access rather than cached, so Route follows the frame's current selection
    /// and becomes null when the frame is gone.
    /// </summary>
    static CityDetailFrame? Frame => CityDetailFrame.Instance;
    static PBRoute? Route => Frame?.selectedCityRoute;
    static DataSysUser? User => DataSysUser.Current;

    protected override void RegisterCalls(CallTable calls)
    {
        // The method name is the call's key, so renaming a method changes the key that callers
        // must use. The type argument has to match the method's parameter.
        calls.Add(nameof(ShowCityDetail), ShowCityDetail);
        calls.Add(nameof(RefreshPercent), RefreshPercent);
        calls.Add(nameof(RefreshEnergy), RefreshEnergy);
        calls.Add(nameof(RefreshStatics), RefreshStatics);
        calls.Add<int>(nameof(ShowSpotDetail), ShowSpotDetail);
        calls.Add(nameof(HideSpotDetail), HideSpotDetail);
        calls.Add<ObjectLevelConfig>(nameof(ShowCityItemDetail), ShowCityItemDetail);
        calls.Add(nameof(HideCityItemDetail), HideCityItemDetail);
        calls.Add<int>(nameof(ShowInvestDetail4Type), ShowInvestDetail4Type);
        calls.Add(nameof(HideInvestDetail), HideInvestDetail);
        calls.Add<int>(nameof(OnChildUpgraded), OnChildUpgraded);
        calls.Add(nameof(OnCashChange), OnCashChange);
        calls.Add<bool>(nameof(EnableGoBtn), EnableGoBtn);
        calls.Add(nameof(ShowAd2RecoverEnergy), ShowAd2RecoverEnergy);
        calls.Add(nameof(HideAd2RecoverEnergy), HideAd2RecoverEnergy);
        calls.Add(nameof(OnStartHoldGoBtn), OnStartHoldGoBtn);
        calls.Add(nameof(OnEndHoldGoBtn), OnEndHoldGoBtn);
        calls.Add(nameof(OnStartAutoMove), OnStartAutoMove);
        calls.Add(nameof(OnEndAutoMove), OnEndAutoMove);
    }

    protected override void Start()
    {
        foreach (var g in new[] { investDetailGroup, SpotDetailGroup, cityItemDetailGroup, adv2EngeryGroup }) g?.SetActive(false);
        lb_autoMove?.GameObject.SetActive(false);
        ShowCityDetail();
    }

    public void ShowCityDetail()
    {
        // The route is found through the user by cityDetailId, while the refreshes below read the
        // frame's selectedCityRoute. If there is no route, this returns before touching anything,
        // and the earlier city and header stay.
        var frame = Frame;
        var route = frame != null ? User?.GetRouteByCity(frame.cityDetailId) : null;
        if (route == null || frame == null) return;
        city = GameDesignHolder.Current?.GetCityById(frame.cityDetailId);
        Set(lb_cityName, city?.name ?? "");
        if (sp_weather != null) sp_weather.SpriteName = WeatherSprite(route.cityWeather);
        cityDescTyper?.Reset();
        cityDescTyper?.ShowText(city?.desc ?? "", null);
        RefreshPercent();
        RefreshEnergy();
        Replay(tp_checkRouteDetail);
        RefreshStatics();
    }

    /// <summary>
    /// Codes 6 and 7 share the picture of 1, and 8 and 9 that of 2; 3 gives "weather_3". Any other
    /// number goes into the name unchecked.
    /// </summary>
    public static string WeatherSprite(int w) => w switch { 6 or 7 => "weather_1", 8 or 9 => "weather_2", _ => "weather_" + w };

    public void RefreshPercent()
    {
        var route = Route;
        if (route == null) return;
        Set(lb_passengers, TextFormat.Safe(StringResMgr.Text("estimatePassenger"), route.GetRealPassengerCountPerDay()));
        // Status 2 shows the up arrow and 1 the down arrow; any other value hides both.
        sp_passenger_up?.GameObject.SetActive(route.hotnessStatus == 2);
        sp_passenger_down?.GameObject.SetActive(route.hotnessStatus == 1);
        // Without a route config the threshold list is empty, which ExplorationView treats as the
        // top level: exploration 40 then gives "LV1    MAX" and a fill of 0.4.
        var (text, fill) = ExplorationView(route.exploration, route.Cfg?.threshold ?? new List<int>());
        expPercent?.Play(fill, false);
        Set(lb_exploration, text);
        Replay(ta_exp);
    }

    /// <summary>The exploration caption and the bar's fill: the bar measures from the last threshold reached
    /// to the next one (to 100 at the top level, a full bar when that span is empty).</summary>
    public static (string text, float fill) ExplorationView(int exploration, IReadOnlyList<int> thresholds)
    {
        // Counts the thresholds reached, which needs them in ascending order because the loop
        // stops at the first one not met. With thresholds 20 and 50, exploration 30 gives level 1,
        // shown as LV2 with 30/50 and a fill of 10/30; exactly 20 is already LV2 with an empty
        // bar; 60 gives LV3 MAX and a fill of 10/50.
        int level = 0;
        while (level < thresholds.Count && exploration >= thresholds[level]) level++;
        bool max = level >= thresholds.Count;
        int next = max ? 100 : thresholds[level];
        int bottom = level > 0 ? thresholds[level - 1] : 0;
        // The cast to float comes before the division, which would otherwise truncate to whole
        // numbers. The test of next against bottom also prevents a division by zero, for example
        // when the last threshold is 100.
        float fill = next > bottom ? Math.Min((float)(exploration - bottom) / (next - bottom), 1f) : 1f;
        string lv = "LV" + (level + 1).ToString(CultureInfo.InvariantCulture);
        string text = max ? lv + "    MAX" : lv + StringResMgr.Text("cityDetail_exploration") + exploration.ToString(CultureInfo.InvariantCulture) + "/" + next.ToString(CultureInfo.InvariantCulture);
        return (text, fill);
    }

    public void RefreshEnergy()
    {
        var user = User;
        if (user == null) return;
        Set(lb_energy, user.Company.energy.ToString(CultureInfo.InvariantCulture) + "/" + user.GetMaxEnergy().ToString(CultureInfo.InvariantCulture));
        // One label serves two uses: the hold-to-explore hint at full energy, otherwise the
        // recovery text. Each call writes a snapshot, so a changing recovery text needs repeated
        // calls.
        Set(lb_energyRecoverTime, user.IsEnergyFull() ? StringResMgr.Text("cityDetail_holdToAutoExplore") : user.EnergRecoverString ?? "");
    }

    public void RefreshStatics()
    {
        var route = Route;
        if (route == null) return;
        int l = route.GetCitySpotLevel();
        // The argument order is fixed by the placeholders of the localized text: for spot level 3
        // they receive 4, 3 and the invest percentage.
        Set(lb_statics, TextFormat.Safe(StringResMgr.Text("cityStatics"), l + 1, l, route.GetCityInvestPercent()));
    }

    public void ShowSpotDetail(int idx)
    {
        // idx counts from 0, but what it selects is offset: spot 0 uses the sprite numbered 1,
        // name 0, and the unlock items of level 2.
        if (city == null || SpotDetailGroup == null) return;
        SpotDetailGroup.SetActive(true);
        Replay(ts_spotDetail);
        Replay(ts_spotDetailCaption);
        Burst(ps_SpotDetail);
        if (sp_spotDetail != null)
        {
            sp_spotDetail.Atlas = UIUtil.GetAtlasForCitySpot();
            sp_spotDetail.SpriteName = city.prefix + (idx + 1);
        }
        Set(lb_spotDetailName, city.SpotName(idx));
        // The city's texts run from its unexplored state: spot idx is described by the text after it.
        Set(lb_spotDetailDesc, city.SpotDesc(idx + 1));
        Set(lb_spotReward, TextFormat.Safe(StringResMgr.Text("unlock2getDiamond"), GameConfig.manaGotCitySpotUnlock));
        // Switched on again on every call, because an earlier spot may have hidden it. A single
        // missing level record hides the whole group and ends the loop.
        unlockItemsGroup?.SetActive(true);
        int[] items = { 13001, 13002, 13004 };
        for (int i = 0; i < unlockNewItems.Length; i++)
        {
            var lv = GameDesignHolder.Current?.GetObjectLevelConfig(i < items.Length ? items[i] : 13001, idx + 2);
            if (lv == null) { unlockItemsGroup?.SetActive(false); break; }
            unlockNewItems[i]?.InitLevelUnlock(lv.id, 3);
        }
    }

    public void HideSpotDetail()
    {
        // Fireworks stop together with the panel; ShowSpotDetail itself only plays the spark burst
        // and does not start them.
        SpotDetailGroup?.SetActive(false);
        UIUtil.ShowFireworks(false);
    }

    public void ShowCityItemDetail(ObjectLevelConfig record)
    {
        if (record == null || cityItemDetailGroup == null) return;
        cityItemDetailGroup.SetActive(true);
        Replay(ts_cityItemDetail);
        Replay(ts_cityItemDetailCaption);
        Burst(ps_cityItem);
        if (sp_cityItemDetail != null) sp_cityItemDetail.SpriteName = record.SpriteName;
        Set(lb_cityItemDetailName, record.name ?? "");
        var design = GameDesignHolder.Current;
        if (design?.GetObjectConfig(record.objectId) is { } obj)
        {
            // Shows the gain over the level before, not the total: parameters of 30 now and 20
            // before give +10. Level 1, or a missing previous record, shows the full parameter.
            // The cast follows the subtraction and drops any fraction.
            int value = (int)record.effectParam;
            if (record.level > 1 && design.GetObjectLevelConfig(record.objectId, record.level - 1) is { } prev)
                value = (int)(record.effectParam - prev.effectParam);
            Set(lb_cityItemDetailEffect, obj.Name + "  " + ObjectEffectType.GetEffectName(record.effectType) + ": +" + value.ToString(CultureInfo.InvariantCulture));
        }
        Set(lb_cityItemDetailDesc, record.Desc);
    }

    public void HideCityItemDetail()
    {
        cityItemDetailGroup?.SetActive(false);
        UIUtil.ShowFireworks(false);
        // Runs after the panel is hidden, so a pending spot does not have to compete with it. The
        // check is not awaited, and this method can return before it is done.
        Frame?.CheckPendingUnlockSpot().Forget("pending spot");
    }

    /// <summary>The offer of an item's next level, or its top level without a price.</summary>
    public void ShowInvestDetail4Type(int item)
    {
        var route = Route;
        var frame = Frame;
        var design = GameDesignHolder.Current;
        if (route == null || frame == null || design == null || investDetailGroup == null) return;
        // A close still under way would hide the panel again after it is activated, so it is
        // cancelled first.
        investDetailCloseEffect?.Cancel();
        investDetailGroup.SetActive(true);
        Pop(investDetailGroup);
        // Stored on the frame before any config lookup, so the selection is set even when the
        // item's records are missing.
        frame.selectedInvestItem = item;
        int level = CityDetailFrame.ItemLevel(route, item);
        if (design.GetObjectConfig(item) is { } obj)
        {
            Set(lb_selected_category, obj.Name);
            if (sp_selected_category != null) sp_selected_category.SpriteName = obj.SpriteName;
        }
        var cur = design.GetObjectLevelConfig(item, level);
        var next = design.GetObjectLevelConfig(item, level + 1);
        // Level 0 without a record passes on, since there may still be a level 1 to offer. At a
        // higher level a missing record leaves nothing to describe, so only the price is hidden
        // and the tweens played.
        if (cur == null && level > 0)
        {
            upgradePrice?.GameObject.SetActive(false);
            PlaySelected();
            return;
        }
        if (next != null)
        {
            upgradePrice?.GameObject.SetActive(true);
            upgradePrice?.SetText(DataSysUser.GetRouteChildItemCost(route, item), 0, true);
            Set(lb_selected_childName, next.name ?? "");
            Set(lb_selected_desc, next.Desc);
            if (sp_selected_icon != null) sp_selected_icon.SpriteName = next.SpriteName;
            // At level 0 cur can be null here, so the effect text is then built from the next
            // level alone.
            Set(lb_selected_upgrade_effect, GameConfig.commonTextColorCode + ObjectEffectType.GetEffectValue(cur, next, 0, 0) + "[-]");
        }
        else
        {
            Set(lb_selected_childName, cur?.name ?? "");
            Set(lb_selected_upgrade_effect, GameConfig.commonTextColorCode + ObjectEffectType.GetEffectValue(cur, null, 0, 0) + "[-]");
            if (sp_selected_icon != null) sp_selected_icon.SpriteName = "";
            upgradePrice?.GameObject.SetActive(false);
        }
        PlaySelected();
    }

    void PlaySelected()
    {
        // Stops at the shorter list, so lists of unequal length cannot cause an index error;
        // surplus entries are not replayed.
        for (int i = 0; i < Math.Min(ta_selected.Count, tp_selected.Count); i++)
        {
            Replay(ta_selected[i]);
            Replay(tp_selected[i]);
        }
        Replay(ts_selected_icon);
    }

    public void HideInvestDetail() => Close(investDetailGroup, investDetailCloseEffect);

    public void OnChildUpgraded(int item)
    {
        // The offer closes before the result panel opens. The item's level is read from the route,
        // so the route must already hold the new level: after an upgrade from 2 to 3 it has to
        // report 3 for the panel to show the gain of level 3.
        HideInvestDetail();
        RefreshPercent();
        RefreshStatics();
        var route = Route;
        if (route != null && GameDesignHolder.Current?.GetObjectLevelConfig(item, CityDetailFrame.ItemLevel(route, item)) is { } lv)
            ShowCityItemDetail(lv);
    }

    public void OnCashChange()
    {
        // Only an open offer has its price checked again; at other times a cash change is ignored.
        if (investDetailGroup != null && investDetailGroup.ActiveSelf) upgradePrice?.CheckEnough();
    }

    static bool AutoMoveOn => ViZiVudaMgr.instance?.bAutoMove ?? false;

    public void EnableGoBtn(bool enable)
    {
        // The colour follows enable in both modes. During auto-move the caption is left alone, so
        // the cancel text written by OnStartAutoMove survives moves that disable the button.
        if (cld_goBtn != null) cld_goBtn.Enabled = enable;
        SetGoColor(enable ? goBtnColor : goBtnDisableColor);
        if (AutoMoveOn)
        {
            // The button stays usable to cancel auto-move.
            if (cld_goBtn != null) cld_goBtn.Enabled = true;
        }
        else Set(lb_goBtn, StringResMgr.Text(enable ? "cityGo" : "cityGoing"));
    }

    void SetGoColor(Color c)
    {
        if (sp_goBtn == null) return;
        sp_goBtn.Color = c;
        // UIButton keeps a normal colour of its own and would put the old one back on its next
        // state change, so both are set.
        sp_goBtn.GameObject.GetComponent<UIButton>()?.SetNormalColor(c);
    }

    public void ShowAd2RecoverEnergy()
    {
        adv2EnergyCloseEffect?.Cancel();
        adv2EngeryGroup?.SetActive(true);
        if (adv2EngeryGroup != null) Pop(adv2EngeryGroup);
        // Reported on every showing, even if the panel is unbound; without a user the level is
        // sent as 1.
        UMeng.getInstance()?.OnEventObj("DiceUp", new Dictionary<string, object?> { ["等级"] = (User?.Company.currentLevel ?? 1).ToString(CultureInfo.InvariantCulture) });
    }

    public void HideAd2RecoverEnergy() => Close(adv2EngeryGroup, adv2EnergyCloseEffect);
    /// <summary>
    /// Holding changes only the colour; the collider and caption stay as they are.
    /// </summary>
    public void OnStartHoldGoBtn() => SetGoColor(goBtnDisableColor);
    public void OnEndHoldGoBtn() => SetGoColor(goBtnColor);

    public void OnStartAutoMove()
    {
        // Updates the view only: the auto-move flag that EnableGoBtn reads belongs to ViZiVudaMgr
        // and is not set here.
        UIUtil.ShowToast(StringResMgr.Text("cityDetail_autoExploreStarted"));
        Set(lb_goBtn, StringResMgr.Text("cityDetail_cancelAuto"));
        lb_autoMove?.GameObject.SetActive(true);
    }

    public void OnEndAutoMove()
    {
        Set(lb_goBtn, StringResMgr.Text("cityGo"));
        SetGoColor(goBtnColor);
        lb_autoMove?.GameObject.SetActive(false);
    }

    /// <summary>A sub dialog with a close effect shrinks before it hides; one without hides at once.</summary>
    static void Close(SceneObject? panel, closeSubDlgEffect? effect)
    {
        // With an effect the panel is still active when this returns, which is why the show
        // methods cancel the effect before reopening.
        if (effect != null) effect.Try2Close();
        else panel?.SetActive(false);
    }

    static void Replay(UITweener? t)
    {
        if (t == null) return;
        // The reset is needed because a tween that has already finished would otherwise stay at
        // its end and show nothing.
        t.ResetToBeginning();
        t.PlayForward();
    }

    /// <summary>Plays a burst of sparks: the node's tweens all start again.</summary>
    static void Burst(SceneObject? sparks)
    {
        if (sparks == null) return;
        sparks.SetActive(true);
        // Passing true includes inactive children, so sparks that are switched off are rewound as
        // well.
        foreach (var t in sparks.GetComponentsInChildren<UITweener>(true)) Replay(t);
    }

    static void Pop(SceneObject panel)
    {
        // Replays only the scale tween on the panel itself, not those of its children; a panel
        // without one simply appears.
        var ts = panel.GetComponent<TweenScale>();
        if (ts == null) return;
        ts.ResetToBeginning();
        ts.PlayForward();
    }

    static void Set(UILabel? l, string text) { if (l != null) l.Text = text; }
}
