using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Assets;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.WorldMap;

/// <summary>View of the world map screen: the new-route panel, the construction panel and the offer of the
/// next city.</summary>
public sealed class MapFrameWrapper : GUIFrameWrapper
{
    public SceneObject? topGroup, newRouteGroup, newRouteButton, newRouteInProgressGroup, speedUpBtn, selectedCityGroup, lockedCityInfo;
    public UILabel? lb_newRouteButton, lb_newRouteInProgressCity, lb_newRouteInProgress, lb_newRouteInProgressStatus;
    public UILabel? lb_cityName, lb_nextCityDesc, lb_nextCityRouteTicketPrice, lb_nextCityCheckinDesk, lb_nextCityBoardingGate;
    public priceInfo? newRoutePrice, upgradePriceNextCity;
    public TweenScale? ts_city, ts_cityName;
    public readonly UISprite?[] sp_nextCitySpots = new UISprite?[4];

    static DataSysUser? User => DataSysUser.Current;

    protected override void RegisterCalls(CallTable calls)
    {
        calls.Add(nameof(RefreshNewRoute), RefreshNewRoute);
        calls.Add(nameof(ShowNextCityDetail), ShowNextCityDetail);
        calls.Add(nameof(CloseCityDetail), CloseCityDetail);
        calls.Add(nameof(OnCashChange), OnCashChange);
    }

    protected override void Start()
    {
        RefreshNewRoute();
        selectedCityGroup?.SetActive(false);
    }

    public void RefreshNewRoute()
    {
        var user = User;
        if (user == null) return;
        var c = user.Company;
        newRouteGroup?.SetActive(true);
        if (c.newRouteId <= 0)
        {
            bool allowed = user.viewUser.bNewRoute && (c.currentLevel != 1 || c.TotalFlightCount > 1);
            newRouteInProgressGroup?.SetActive(false);
            newRouteButton?.SetActive(allowed);
            if (!allowed) return;
            var next = user.GetNextRouteConfig();
            var city = next != null ? GameDesignHolder.Current?.GetCityById(next.endCity) : null;
            if (next != null)
            {
                Set(lb_newRouteButton, StringResMgr.Text("newRoute") + (city?.name ?? ""));
                ShowPrice(newRoutePrice, next.moneyCost);
            }
            else
            {
                Set(lb_newRouteButton, StringResMgr.Text("moreRouteInDesign"));
                newRoutePrice?.GameObject.SetActive(false);
            }
            return;
        }
        newRouteButton?.SetActive(false);
        newRouteInProgressGroup?.SetActive(true);
        var cfg = GameDesignHolder.Current?.GetRouteConfig(c.newRouteId);
        if (cfg == null) return;
        Set(lb_newRouteInProgressCity, TextFormat.Safe(StringResMgr.Text("newRouteInProgress"), cfg.Name));
        speedUpBtn?.SetActive(cfg.endCity > 2);
        StepConstruction();
    }

    protected override void Update()
    {
        if (newRouteInProgressGroup != null && newRouteInProgressGroup.ActiveInHierarchy) StepConstruction();
    }

    protected override void LateUpdate() => PlaceMarkCaptions();

    /// <summary>One caption per mark, kept over its mark under every other widget of the screen: the name,
    /// its plate for a served city and the construction ring.</summary>
    sealed class Caption
    {
        public SceneObject root = null!;
        public UILabel label = null!;
        public UISprite plate = null!, ring = null!, ringBg = null!;
    }

    readonly Dictionary<MapMark3D, Caption> captions = new();
    public SceneObject? markCaptions;

    void PlaceMarkCaptions()
    {
        var map = Rivuzo.Game.Core.MapState.Current;
        var cam = map?.cam;
        if (map == null || cam == null || markCaptions == null) return;
        foreach (var m in map.mapMarks)
        {
            if (m == null || m.IsDestroyed) continue;
            if (!captions.TryGetValue(m, out var c)) captions[m] = c = NewCaption(m.GameObject.Name);
            var s = cam.WorldToScreen(m.Transform.Position, Screen.Width, Screen.Height);
            bool shown = s.Z > 0 && m.GameObject.ActiveInHierarchy;
            c.root.SetActive(shown);
            if (!shown) continue;
            c.root.Transform.LocalPosition = UIUtil.GetUIPosition(m.Transform.Position, cam);
            c.label.Text = m.label;
            c.label.Color = m.NameBgShown ? Color.White : Color.Hex("1e2a3c");
            c.plate.Enabled = m.NameBgShown;
            c.plate.Width = c.label.Width + 14;
            c.ring.Enabled = c.ringBg.Enabled = m.InProgress;
            c.ring.FillAmount = m.ProgressFill;
        }
    }

    Caption NewCaption(string name)
    {
        var o = UIBuild.Node(name, markCaptions);
        var c = new Caption { root = o };
        c.ringBg = UIBuild.Sprite(o, "ringBg", "ring", 40, 40, new Color(0, 0, 0, 0.35f), 0);
        c.ring = UIBuild.Sprite(o, "ring", "ring", 40, 40, Color.Hex("ffd166"), 1);
        c.ring.Type = UISpriteType.Filled;
        c.ring.FillDirection = UIFillDirection.Radial360;
        c.plate = UIBuild.Sprite(o, "plate", "round", 80, 24, Color.Hex("3a2a2ae0"), 2, y: 30);
        c.label = UIBuild.Label(o, "caption", "", 17, depth: 3, y: 30);
        return c;
    }

    /// <summary>The time left and the stage of the construction; the stage moves at most one step a frame.</summary>
    void StepConstruction()
    {
        var user = User;
        if (user == null) return;
        var c = user.Company;
        if (c.newRouteId <= 0) return;
        var elapsed = DataSysUser.Now() - new DateTime(c.newRouteStartTick);
        var left = TimeSpan.FromSeconds(c.newRouteTotalSeconds) - elapsed;
        Set(lb_newRouteInProgress, StringResMgr.Text("timeLeft") + " " + TimeLeftText(left));
        double fraction = c.newRouteTotalSeconds > 0 ? Math.Floor(elapsed.TotalSeconds) / c.newRouteTotalSeconds : 1;
        Set(lb_newRouteInProgressStatus, StringResMgr.Text(StageKey(c.newRouteStatus)));
        c.newRouteStatus = NextStage(c.newRouteStatus, fraction);
    }

    /// <summary>Hours, minutes and seconds left, never below zero; the hours count the whole span.</summary>
    public static string TimeLeftText(TimeSpan left)
    {
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        return UIUtil.Num2Time((int)left.TotalHours) + ":" + UIUtil.Num2Time(left.Minutes) + ":" + UIUtil.Num2Time(left.Seconds);
    }

    public static string StageKey(int stage) => stage switch { 1 => "newRouteStep1", 2 => "newRouteStep2", 3 => "newRouteStep3", _ => "done" };

    /// <summary>The stage after this frame: 1 to 2 past 30 %, 2 to 3 past 60 %, 3 to 4 at the end.</summary>
    public static int NextStage(int stage, double fraction) => stage switch
    {
        1 when fraction > 0.3 => 2,
        2 when fraction > 0.6 => 3,
        3 when fraction >= 1.0 => 4,
        _ => stage,
    };

    public void ShowNextCityDetail()
    {
        var next = User?.GetNextRouteConfig();
        var design = GameDesignHolder.Current;
        if (next == null || design == null) return;
        newRouteGroup?.SetActive(false);
        selectedCityGroup?.SetActive(true);
        lockedCityInfo?.SetActive(true);
        ts_city?.ResetToBeginning();
        ts_city?.PlayForward();
        var city = design.GetCityById(next.endCity);
        if (city != null)
        {
            Set(lb_cityName, city.name ?? "");
            ts_cityName?.ResetToBeginning();
            ts_cityName?.PlayForward();
            Set(lb_nextCityDesc, city.desc ?? "");
            for (int i = 0; i < sp_nextCitySpots.Length; i++)
                if (sp_nextCitySpots[i] is { } s)
                {
                    s.Atlas = UIUtil.GetAtlasForCitySpot();
                    s.SpriteName = city.SpriteName(i);
                }
        }
        ShowPrice(upgradePriceNextCity, next.moneyCost);
        Set(lb_nextCityRouteTicketPrice, next.baseTicketPrice.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (design.GetObjectLevelConfig(10003, next.gateNumber) is { } desk) Set(lb_nextCityCheckinDesk, desk.name ?? "");
        if (design.GetObjectLevelConfig(10004, next.gateNumber) is { } gate) Set(lb_nextCityBoardingGate, gate.name ?? "");
    }

    public void CloseCityDetail()
    {
        if (ts_city != null && selectedCityGroup != null && selectedCityGroup.ActiveSelf)
        {
            var panel = selectedCityGroup;
            ts_city.SetOnFinished(() => { if (ts_city != null && !ts_city.IsForward) panel.SetActive(false); });
            ts_city.PlayReverse();
        }
        else selectedCityGroup?.SetActive(false);
        newRouteGroup?.SetActive(true);
    }

    public void OnCashChange()
    {
        if (newRouteGroup != null && newRouteGroup.ActiveSelf) newRoutePrice?.CheckEnough();
        else if (lockedCityInfo != null && lockedCityInfo.ActiveInHierarchy) upgradePriceNextCity?.CheckEnough();
    }

    static void ShowPrice(priceInfo? p, int money)
    {
        if (p == null) return;
        p.GameObject.SetActive(true);
        p.SetText(money, 0, true);
    }

    static void Set(UILabel? l, string text) { if (l != null) l.Text = text; }
}
