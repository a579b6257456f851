/*
 * Draws the map screen from the company's route state, which it reads afresh instead of being
 * handed it. RefreshNewRoute chooses between the button for the next route and the construction
 * panel; ShowNextCityDetail and CloseCityDetail swap that group with the offer panel. While the
 * construction panel is visible, Update refreshes the time left and also advances newRouteStatus
 * in the company data, so this view does write to the model. LateUpdate separately places a
 * caption over every visible city mark, keeping clear of the screen's own widgets.
 */
using System.Numerics;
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
        // A newRouteId of 0 or less means that nothing is being built, so the offer button is
        // considered; a positive id shows the construction panel.
        if (c.newRouteId <= 0)
        {
            // Level 1 has an extra condition: with one flight the button stays hidden, with two it
            // appears. From level 2 on the flight count does not matter and bNewRoute alone
            // decides.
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
                // The price is hidden when no route is left; ShowPrice switches it on again if a
                // later refresh finds one.
                newRoutePrice?.GameObject.SetActive(false);
            }
            return;
        }
        newRouteButton?.SetActive(false);
        newRouteInProgressGroup?.SetActive(true);
        var cfg = GameDesignHolder.Current?.GetRouteConfig(c.newRouteId);
        if (cfg == null) return;
        Set(lb_newRouteInProgressCity, TextFormat.Safe(StringResMgr.Text("newRouteInProgress"), cfg.Name));
        // The button is shown only for routes whose end city id is above 2.
        speedUpBtn?.SetActive(cfg.endCity > 2);
        // Fills in the time and the stage at once instead of leaving old text until the next
        // Update.
        StepConstruction();
    }

    protected override void Update()
    {
        // ActiveInHierarchy also covers hidden parents, so the construction does not step while
        // the offer panel has replaced newRouteGroup.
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

    /// <summary>
    /// A caption is built the first time its mark is seen and reused in later frames.
    /// </summary>
    readonly Dictionary<MapMark3D, Caption> captions = new();
    public SceneObject? markCaptions;

    /// <summary>A served city's plate and the others': light text on a dark plate either way, readable over the
    /// map by day and by night.</summary>
    public static readonly Color ServedPlate = Color.Hex("b3262ae8"), OtherPlate = Color.Hex("1e2a3cc0");
    public const float CaptionHeight = 26;
    /// <summary>The header band the captions keep out of (the resource bar and the news line), in units.</summary>
    public const float HeaderBand = 96;

    void PlaceMarkCaptions()
    {
        var map = Rivuzo.Game.Core.MapState.Current;
        var cam = map?.cam;
        var ui = UIRoot.Current;
        if (map == null || cam == null || markCaptions == null || ui == null) return;
        var shown = new List<(Caption C, Vector2 Pin, bool Served)>();
        foreach (var m in map.mapMarks)
        {
            if (m == null || m.IsDestroyed) continue;
            if (!captions.TryGetValue(m, out var c)) captions[m] = c = NewCaption(m);
            var s = cam.WorldToScreen(m.Transform.Position, Screen.Width, Screen.Height);
            // A Z of 0 or less is treated as behind the camera; such a mark's caption is hidden
            // and takes no part in the layout.
            bool visible = s.Z > 0 && m.GameObject.ActiveInHierarchy;
            c.root.SetActive(visible);
            if (!visible) continue;
            var pin = UIUtil.GetUIPosition(m.Transform.Position, cam);
            // The root sits on the pin, which keeps the ring there; only the plate and the label
            // are shifted later, relative to this root.
            c.root.Transform.LocalPosition = pin;
            c.label.Text = m.label;
            c.plate.Color = m.NameBgShown ? ServedPlate : OtherPlate;
            c.ring.Enabled = c.ringBg.Enabled = m.InProgress;
            c.ring.FillAmount = m.ProgressFill;
            shown.Add((c, new Vector2(pin.X, pin.Y), m.NameBgShown));
        }
        // Served cities choose their places first.
        var order = shown.OrderByDescending(x => x.Served).ToList();
        // The sort is stable, so marks of the same kind keep their order from frame to frame. Each
        // label's text was set above, so PrintedSize belongs to the current name; a name 70 units
        // wide gets a plate of 70 + 16 = 86.
        var items = order.Select(x => (x.Pin, new Vector2(x.C.label.PrintedSize.X + 16, CaptionHeight))).ToList();
        // The offsets are read by the same index as order and items, so these three lists must
        // stay parallel.
        var offsets = CaptionLayout.Place(items, KeepClear(ui), ui.ScreenRectUnits);
        for (int i = 0; i < order.Count; i++)
        {
            var c = order[i].C;
            var at = new Vector3(offsets[i].X, offsets[i].Y, 0);
            c.plate.Transform.LocalPosition = at;
            c.label.Transform.LocalPosition = at;
            c.plate.Width = items[i].Item2.X;
            c.plate.Height = CaptionHeight;
        }
    }

    /// <summary>What the captions leave uncovered, in root units: the header band, the map screen's buttons and
    /// panels, and the resource bar.</summary>
    List<Rect> KeepClear(UIRoot ui)
    {
        var screen = ui.ScreenRectUnits;
        // Y grows upwards in root units, so the header band starts HeaderBand below YMax.
        var clear = new List<Rect> { new(screen.X, screen.YMax - HeaderBand, screen.Width, HeaderBand) };
        void Add(SceneObject? o)
        {
            if (o == null || !o.ActiveInHierarchy) return;
            foreach (var w in o.GetComponentsInChildren<UIWidget>())
            {
                // Widgets that have not been drawn yet or have an empty rectangle cover nothing
                // and would only add useless obstacles.
                if (!w.HasDrawn || w.ScreenRect.Width <= 0 || w.ScreenRect.Height <= 0) continue;
                var r = w.ScreenRect;
                // Screen Y runs downwards and root units upwards, so the bottom-left corner comes
                // from YMax and the top-right one from Y. Swapping them would give a negative
                // height.
                var bl = ui.ScreenToUnits(new Vector2(r.X, r.YMax));
                var tr = ui.ScreenToUnits(new Vector2(r.XMax, r.Y));
                clear.Add(new Rect(bl.X, bl.Y, tr.X - bl.X, tr.Y - bl.Y));
            }
        }
        Add(topGroup);
        Add(newRouteGroup);
        // The resource bar belongs to another frame and counts only while that frame is active;
        // Add skips the null otherwise.
        Add(GUIFrameMgr.Current?.GetFrame(GUIFrameID.ResBar) is { IsActive: true } bar ? bar.Root : null);
        return clear;
    }

    Caption NewCaption(MapMark3D mark)
    {
        var o = UIBuild.Node(mark.GameObject.Name, markCaptions);
        var c = new Caption { root = o };
        // The numbers 0 to 3 in these four calls stack the parts: ring background, ring, plate,
        // then label on top. The y of 30 is only a starting place, as PlaceMarkCaptions sets the
        // positions each frame.
        c.ringBg = UIBuild.Sprite(o, "ringBg", "ring", 40, 40, new Color(0, 0, 0, 0.35f), 0);
        c.ring = UIBuild.Sprite(o, "ring", "ring", 40, 40, Color.Hex("ffd166"), 1);
        // The radial fill lets FillAmount draw the ring as a growing arc of the construction's
        // progress.
        c.ring.Type = UISpriteType.Filled;
        c.ring.FillDirection = UIFillDirection.Radial360;
        c.plate = UIBuild.Sprite(o, "plate", "round", 80, CaptionHeight, OtherPlate, 2, y: 30);
        c.label = UIBuild.Label(o, "caption", "", 17, Color.White, 3, y: 30);
        c.plate.OverlapAllowed = c.label.OverlapAllowed = "a city's caption follows its place on the map as the camera moves, under the screen's own widgets";
        // The name plate is the city's as much as its pin: a tap on either opens it (or says why not).
        c.plate.GameObject.AddComponent<UIBoxCollider>();
        // The caption is not a child of the mark and can outlive it, so the click checks that the
        // mark still exists.
        c.plate.GameObject.AddComponent<UIButton>().OnClickActions.Add(() => { if (!mark.IsDestroyed) mark.OnClick(); });
        return c;
    }

    /// <summary>The time left and the stage of the construction; the stage moves at most one step a frame.</summary>
    void StepConstruction()
    {
        var user = User;
        if (user == null) return;
        var c = user.Company;
        if (c.newRouteId <= 0) return;
        // newRouteStartTick holds DateTime ticks, so the progress follows the clock and needs no
        // running counter.
        var elapsed = DataSysUser.Now() - new DateTime(c.newRouteStartTick);
        var left = TimeSpan.FromSeconds(c.newRouteTotalSeconds) - elapsed;
        Set(lb_newRouteInProgress, StringResMgr.Text("timeLeft") + " " + TimeLeftText(left));
        // Only whole seconds count. Of 100 s, 30.9 s elapsed gives 30 / 100 = 0.3, which is not
        // yet past the first limit; 31 s is. A total of 0 or less counts as finished, which also
        // avoids the division.
        double fraction = c.newRouteTotalSeconds > 0 ? Math.Floor(elapsed.TotalSeconds) / c.newRouteTotalSeconds : 1;
        Set(lb_newRouteInProgressStatus, StringResMgr.Text(StageKey(c.newRouteStatus)));
        // The label above was set from the old stage, so a change shows one frame later. A
        // construction found at stage 1 with its time already up needs three frames to reach 4.
        c.newRouteStatus = NextStage(c.newRouteStatus, fraction);
    }

    /// <summary>Hours, minutes and seconds left, never below zero; the hours count the whole span.</summary>
    public static string TimeLeftText(TimeSpan left)
    {
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        // TotalHours is used because Hours restarts at each day: 26 hours left must give 26 and
        // not 2. Minutes and Seconds are the remainders below the hour.
        return UIUtil.Num2Time((int)left.TotalHours) + ":" + UIUtil.Num2Time(left.Minutes) + ":" + UIUtil.Num2Time(left.Seconds);
    }

    /// <summary>
    /// Stage 4, and any value outside 1 to 3, maps to the finished text.
    /// </summary>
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
        // The offer takes the place of the new-route group; CloseCityDetail brings that group
        // back.
        newRouteGroup?.SetActive(false);
        selectedCityGroup?.SetActive(true);
        lockedCityInfo?.SetActive(true);
        // Rewinding first makes the opening play from its start even if the previous closing was
        // cut short.
        ts_city?.ResetToBeginning();
        ts_city?.PlayForward();
        var city = design.GetCityById(next.endCity);
        // Without a city row the name, description and pictures keep their old content, but the
        // price and the ticket details below are still filled in.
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
        // The route's gateNumber is used as the level in both lookups, for the check-in desk and
        // for the boarding gate; a missing row leaves its label unchanged.
        if (design.GetObjectLevelConfig(10003, next.gateNumber) is { } desk) Set(lb_nextCityCheckinDesk, desk.name ?? "");
        if (design.GetObjectLevelConfig(10004, next.gateNumber) is { } gate) Set(lb_nextCityBoardingGate, gate.name ?? "");
    }

    public void CloseCityDetail()
    {
        if (ts_city != null && selectedCityGroup != null && selectedCityGroup.ActiveSelf)
        {
            var panel = selectedCityGroup;
            // The panel is hidden only when the reverse run ends. The IsForward test is needed
            // because the callback stays on the tween: without it, the next opening would hide the
            // panel as soon as it finished.
            ts_city.SetOnFinished(() => { if (ts_city != null && !ts_city.IsForward) panel.SetActive(false); });
            ts_city.PlayReverse();
        }
        else selectedCityGroup?.SetActive(false);
        // Shown at once, without waiting for the closing animation.
        newRouteGroup?.SetActive(true);
    }

    public void OnCashChange()
    {
        // Only the price of the panel in use is checked again. The new-route group goes first
        // because it is already back while the offer is still shrinking.
        if (newRouteGroup != null && newRouteGroup.ActiveSelf) newRoutePrice?.CheckEnough();
        else if (lockedCityInfo != null && lockedCityInfo.ActiveInHierarchy) upgradePriceNextCity?.CheckEnough();
    }

    static void ShowPrice(priceInfo? p, int money)
    {
        if (p == null) return;
        p.GameObject.SetActive(true);
        p.SetText(money, 0, true);
    }

    /// <summary>
    /// Labels are optional in this view, so a missing one is skipped and the rest of the panel is
    /// still filled.
    /// </summary>
    static void Set(UILabel? l, string text) { if (l != null) l.Text = text; }
}
