/*
 * Builds the city exploration screen and the town view's short effects from code, and registers
 * each builder as a delegate under the path it is loaded by. The screen builder makes one node
 * tree and stores the nodes its view needs in the fields of a CityDetailWrapper on the root, so a
 * new control must be both created and assigned here. Its buttons know their handlers only by
 * message name. Card makes the frame of each pop-up, and Tween makes animations that stay disabled
 * until other code plays them.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.Screens.Events;
using Rivuzo.Game.UI.Assets;
using Rivuzo.Game.UI.Effects;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.WorldMap;

public static partial class WorldMapAssets
{
    /// <summary>
    /// The paths are the contract with the loading code: the board asks for
    /// "Vfx/vfx_risingStars_newBuilding" with this exact string, so a path has to change on both
    /// sides together. The call to RegisterGames comes last and adds the mini-game windows in the
    /// same pass.
    /// </summary>
    static partial void RegisterCityScreens(EngineContext ctx)
    {
        ctx.RegisterPrefab("UI/cityDetailUI", CityDetailUI);
        ctx.RegisterPrefab("Vfx/fx_upward", () => HotnessArrow("fx_upward", true));
        ctx.RegisterPrefab("Vfx/fx_downward", () => HotnessArrow("fx_downward", false));
        ctx.RegisterPrefab("Vfx/vfx_risingStars_newBuilding", RisingStars);
        RegisterGames(ctx);
    }

    /// <summary>
    /// A partial void method with no body compiles with its calls removed, so losing the
    /// implementation would leave the game windows unregistered without any build error.
    /// </summary>
    static partial void RegisterGames(EngineContext ctx);

    /// <summary>A panel over the screen: a dimming blocker and a card that pops in.</summary>
    internal static SceneObject Card(SceneObject parent, string name, float w, float h, int depth)
    {
        var g = UIBuild.Node(name, parent);
        UIBuild.Panel(g, depth);
        // The blocker sits on the card's root, so it comes and goes with the card.
        UIBoxCollider.AddBlocker(g);
        UIBuild.Sprite(g, "mask", "black", 4000, 4000, new Color(0, 0, 0, 0.4f));
        // Callers find this node by the name "content" and hang their controls on it; the lookup
        // is null-forgiving, so a new name would fail there at run time and not at compile time.
        var card = UIBuild.Node("content", g);
        UIBuild.Sprite(card, "bg", "dialog_bg", w, h, depth: 1);
        // The tween is on the root, so the mask scales along with the card; at 0.85 the 4000-unit
        // mask is still 3400 wide. Callers that replay the pop-in fetch this tween from the
        // returned object, so it has to stay on the root.
        var ts = g.AddComponent<TweenScale>();
        ts.From = new Vector3(0.85f, 0.85f, 1);
        ts.To = Vector3.One;
        ts.Duration = 0.2f;
        return g;
    }

    /// <summary>
    /// The screen's own panel has depth 20 and its pop-ups use 40, 42, 42 and 44, so they draw over
    /// it. The spot and item cards share 42 and have no fixed order between them. Each component is
    /// assigned to the view as it is made, and later steps read some of those fields back, so the
    /// order of the blocks matters within a group.
    /// </summary>
    static SceneObject CityDetailUI()
    {
        var root = new SceneObject("cityDetailUI");
        UIBuild.Panel(root, 20);
        var v = root.AddComponent<CityDetailWrapper>();

        var top = UIBuild.Node("topGroup", root, 0, 0);
        // Header, statistics and the buttons at the right hang on this node and move or hide with
        // it; the energy and go controls hang on the root and do not.
        v.topGroup = top;
        var head = UIBuild.Node("header", top, -430, 210);
        UIBuild.Sprite(head, "bg", "panel_bg", 400, 140, new Color(1, 1, 1, 0.9f));
        v.lb_cityName = Left(UIBuild.Label(head, "lb_cityName", "", 34, depth: 2, x: -180, y: 40));
        v.sp_weather = UIBuild.Sprite(head, "sp_weather", "weather_1", 44, 44, depth: 2, x: 160, y: 40);
        v.lb_cityDesc = UIBuild.Label(head, "lb_cityDesc", "", 18, Color.Hex("555555"), 2, y: -20, w: 370);
        // The typer does not look for its label, even on its own object; the link is made by hand
        // on the next line.
        v.cityDescTyper = v.lb_cityDesc.GameObject.AddComponent<TyperEffect>();
        v.cityDescTyper.effectLabel = v.lb_cityDesc;

        var stats = UIBuild.Node("statistics", top, -430, 70);
        UIBuild.Sprite(stats, "bg", "panel_bg", 400, 120, new Color(1, 1, 1, 0.9f));
        v.lb_statics = Left(UIBuild.Label(stats, "lb_statics", "", 20, depth: 2, x: -185, y: 36));
        v.lb_passengers = Left(UIBuild.Label(stats, "lb_passengers", "", 20, depth: 2, x: -185, y: 6));
        // Both arrows stand on the same point (150, 6), so they would cover each other if shown
        // together. Up is red and down is blue.
        v.sp_passenger_up = UIBuild.Sprite(stats, "sp_passenger_up", "arrow_up", 22, 22, Color.Hex("d32f2f"), 2, x: 150, y: 6);
        v.sp_passenger_down = UIBuild.Sprite(stats, "sp_passenger_down", "arrow_down", 22, 22, Color.Hex("1f6fc5"), 2, x: 150, y: 6);
        MsgButton(stats, "btn_passengers", "", "CheckPassengerCountMsg", 34, 34, x: 180, y: 6, sprite: "btn_help");
        v.lb_exploration = Left(UIBuild.Label(stats, "lb_exploration", "", 20, depth: 2, x: -185, y: -24));
        v.ta_exp = Tween<TweenAlpha>(v.lb_exploration.GameObject, 0.5f);
        v.ta_exp.From = 0.2f;
        v.ta_exp.To = 1;
        UIBuild.Sprite(stats, "expBg", "bar_bg", 370, 14, depth: 2, y: -46);
        var bar = UIBuild.Sprite(stats, "ut_exp_progressBar", "bar_fill_blue", 370, 14, depth: 3, y: -46);
        // Only a Filled sprite is cut by FillAmount, which runs from 0 to 1. The bar starts empty,
        // and the view and the PercentAnim below hold the same sprite.
        bar.Type = UISpriteType.Filled;
        bar.FillAmount = 0;
        v.expBar = bar;
        v.expPercent = bar.GameObject.AddComponent<PercentAnim>();
        v.expPercent.proficencyPercent = bar;

        MsgButton(top, "btn_close", StringResMgr.Text("worldMap_btn_close"), "CloseCityDetailMsg", 150, 56, x: 550, y: 240, sprite: "button_orange");
        MsgButton(top, "btn_hint", StringResMgr.Text("worldMap_btn_hint"), "ClickHintMsg", 110, 48, x: 550, y: 175, sprite: "button_blue");
        var routeBtn = MsgButton(top, "tp_checkRouteDetail", StringResMgr.Text("worldMap_tp_checkRouteDetail"), "ClickRouteDetailMsg", 150, 48, x: 550, y: 115, sprite: "button_blue");
        // The slide starts 220 units to the right and ends at (550, 115), where the button was
        // created. Move the button and both ends have to move with it.
        v.tp_checkRouteDetail = Tween<TweenPosition>(routeBtn, 0.35f);
        v.tp_checkRouteDetail.From = new Vector3(770, 115, 0);
        v.tp_checkRouteDetail.To = new Vector3(550, 115, 0);

        // Energy and the go button, bottom right.
        var go = UIBuild.Node("BottomArea", root, 470, -250);
        UIBuild.Sprite(go, "energyBg", "panel_bg", 300, 70, new Color(1, 1, 1, 0.9f), 1, y: 100);
        UIBuild.Sprite(go, "energyIcon", "icon_energy", 34, 34, depth: 2, x: -110, y: 112);
        v.lb_energy = Left(UIBuild.Label(go, "lb_energy", "", 24, depth: 2, x: -85, y: 112));
        v.lb_energyRecoverTime = UIBuild.Label(go, "lb_energyRecoverTime", "", 18, Color.Hex("666666"), 2, y: 82);
        var btn = UIBuild.Button(go, "GoBtn", "", 220, 110, null, sprite: "circle", depth: 3);
        // Where an energy prize flies to.
        UIBuild.Sprite(btn, "costIcon", "icon_energy", 26, 26, depth: 5, x: 0, y: -36);
        v.sp_goBtn = btn.GetComponent<UISprite>();
        v.sp_goBtn!.Color = v.goBtnColor;
        v.cld_goBtn = btn.GetComponent<UIBoxCollider>();
        // The caption is the child named "label" that UIBuild.Button makes; the lines below use it
        // at once, so a missing child would stop the whole screen from being built.
        v.lb_goBtn = btn.FindChild("label")!.GetComponent<UILabel>();
        v.lb_goBtn!.FontSize = 34;
        v.lb_goBtn.Text = StringResMgr.Text("cityGo");
        // One button has to tell a click from a hold and a release, so HoldBtn carries a separate
        // message name for each of the three.
        var hold = btn.AddComponent<HoldBtn>();
        hold.clickMsg = "CityGoMsg";
        hold.holdMsg = "HoldGoBtn";
        hold.releaseMsg = "ReleaseGoBtn";
        v.lb_autoMove = UIBuild.Label(go, "lb_autoMove", StringResMgr.Text("worldMap_lb_autoMove"), 20, Color.Hex("d32f2f"), 4, y: -70);

        // The investment offer.
        var inv = Card(root, "investDetailGroup", 560, 420, 40);
        v.investDetailGroup = inv;
        v.investDetailCloseEffect = inv.AddComponent<closeSubDlgEffect>();
        var ic = inv.FindChild("content")!;
        v.sp_selected_category = UIBuild.Sprite(ic, "sp_selected_category", "", 44, 44, depth: 2, x: -200, y: 165);
        v.lb_selected_category = Left(UIBuild.Label(ic, "lb_selected_category", "", 28, depth: 2, x: -170, y: 165));
        v.sp_selected_icon = UIBuild.Sprite(ic, "sp_selected_icon", "", 120, 100, depth: 2, x: -170, y: 50);
        v.lb_selected_childName = Left(UIBuild.Label(ic, "lb_selected_childName", "", 26, depth: 2, x: -90, y: 85));
        v.lb_selected_desc = UIBuild.Label(ic, "lb_selected_desc", "", 20, Color.Hex("555555"), 2, x: 70, y: 40, w: 300);
        v.lb_selected_upgrade_effect = UIBuild.Label(ic, "lb_selected_upgrade_effect", "", 22, depth: 2, y: -50, w: 480);
        UIBuild.Sprite(ic, "priceBg", "round", 200, 44, Color.Hex("5b6b7f"), 2, x: 0, y: -110);
        v.upgradePrice = priceInfo.Create(ic, "upgradePrice", 60, -110, 24, 30, 3);
        // Runs after the three labels are placed, because each label's present position is taken
        // as the end of its slide.
        foreach (var row in new UILabel[] { v.lb_selected_childName, v.lb_selected_desc, v.lb_selected_upgrade_effect })
        {
            // The resting place is read before the tween exists; the row then comes in from 40
            // units to its right and stops exactly here.
            var at = row.Transform.LocalPosition;
            var fade = Tween<TweenAlpha>(row.GameObject, 0.25f);
            (fade.From, fade.To) = (0, 1);
            var slide = Tween<TweenPosition>(row.GameObject, 0.25f);
            (slide.From, slide.To) = (at + new Vector3(40, 0, 0), at);
            // Count is read before this row is added, so the delays come out as 0, 0.06 and 0.12
            // seconds and the rows enter one after another. Adding first would delay the first row
            // too. The two lists stay parallel: one index means the same row in both.
            fade.Delay = slide.Delay = 0.06f * v.ta_selected.Count;
            v.ta_selected.Add(fade);
            v.tp_selected.Add(slide);
        }
        // Only the start scale is set; the end scale is left at the tween's default.
        v.ts_selected_icon = Tween<TweenScale>(v.sp_selected_icon.GameObject, 0.3f);
        v.ts_selected_icon.From = new Vector3(0.5f, 0.5f, 1);
        MsgButton(ic, "btn_invest", StringResMgr.Text("worldMap_btn_invest"), "UpgradeCityChildObjMsg", 200, 60, x: 120, y: -170, sprite: "button_green");
        MsgButton(ic, "btn_closeInvest", StringResMgr.Text("worldMap_btn_closeInvest"), "CloseInvestDetailMsg", 200, 60, x: -120, y: -170, sprite: "button_red");

        // A spot's detail.
        var spot = Card(root, "SpotDetailGroup", 560, 600, 42);
        v.SpotDetailGroup = spot;
        var sc = spot.FindChild("content")!;
        // The background is a child of content, so the whole card drops by 20: its 600 units run
        // from 280 down to -320, and the positions below are relative to the shifted centre.
        sc.Transform.LocalPosition = new Vector3(0, -20, 0);
        var spotCaption = UIBuild.Label(sc, "caption", StringResMgr.Text("worldMap_caption"), 30, Color.Hex("d32f2f"), 2, y: 260);
        // Takes the pop-in tween that Card already added; a second TweenScale on the same object
        // would compete with it.
        v.ts_spotDetail = spot.GetComponent<TweenScale>();
        v.ts_spotDetailCaption = Tween<TweenScale>(spotCaption.GameObject, 0.3f);
        v.ts_spotDetailCaption.From = new Vector3(1.5f, 1.5f, 1);
        v.sp_spotDetail = UIBuild.Sprite(sc, "sp_spotDetail", "", 200, 120, depth: 2, y: 175);
        // The height of 175 repeats that of the picture above, so the sparks burst from its
        // centre.
        v.ps_SpotDetail = Sparks(sc, "ps_SpotDetail", 175);
        v.lb_spotDetailName = UIBuild.Label(sc, "lb_spotDetailName", "", 28, depth: 2, y: 95);
        v.lb_spotDetailDesc = UIBuild.Label(sc, "lb_spotDetailDesc", "", 20, Color.Hex("555555"), 2, y: 55, w: 480);
        v.lb_spotReward = UIBuild.Label(sc, "lb_spotReward", "", 22, Color.Hex("1f66b8"), 2, y: 15);
        var unlock = UIBuild.Node("unlockItemsGroup", sc, 0, -40);
        v.unlockItemsGroup = unlock;
        // The number of rows follows the length of the view's array. Rows go down in steps of 62:
        // a row with i = 2 stands at -124 in the group, which is -164 in the card's content.
        for (int i = 0; i < v.unlockNewItems.Length; i++)
        {
            var row = EventAssets.BuildRow();
            row.Name = "unlockNewItems" + i;
            row.Transform.SetParent(unlock.Transform);
            // Position and scale are set after the parenting, so they are the values that hold
            // under the group.
            row.Transform.LocalPosition = new Vector3(0, -i * 62, 0);
            row.Transform.LocalScale = new Vector3(0.85f, 0.85f, 1);
            v.unlockNewItems[i] = row.GetComponent<UnlockItem>();
        }
        MsgButton(sc, "btn_closeSpot", StringResMgr.Text("worldMap_btn_closeSpot"), "HideCitySpotMsg", 200, 60, y: -250, sprite: "button_green");

        // A city item's detail.
        var item = Card(root, "cityItemDetailGroup", 520, 380, 42);
        v.cityItemDetailGroup = item;
        var cc = item.FindChild("content")!;
        v.sp_cityItemDetail = UIBuild.Sprite(cc, "sp_cityItemDetail", "", 140, 110, depth: 2, y: 100);
        v.lb_cityItemDetailName = UIBuild.Label(cc, "lb_cityItemDetailName", "", 28, depth: 2, y: 20);
        v.ts_cityItemDetail = item.GetComponent<TweenScale>();
        // This tween enlarges the name alone, while the card's own tween scales everything. Played
        // together they multiply, so the name starts at 0.85 x 1.4 = 1.19 of its size.
        v.ts_cityItemDetailCaption = Tween<TweenScale>(v.lb_cityItemDetailName.GameObject, 0.3f);
        v.ts_cityItemDetailCaption.From = new Vector3(1.4f, 1.4f, 1);
        v.ps_cityItem = Sparks(cc, "ps_cityItem", 100);
        v.lb_cityItemDetailEffect = UIBuild.Label(cc, "lb_cityItemDetailEffect", "", 22, Color.Hex("1b7f30"), 2, y: -20);
        v.lb_cityItemDetailDesc = UIBuild.Label(cc, "lb_cityItemDetailDesc", "", 20, Color.Hex("555555"), 2, y: -65, w: 440);
        MsgButton(cc, "btn_closeItem", StringResMgr.Text("worldMap_btn_closeItem"), "HideCityItemMsg", 200, 60, y: -145, sprite: "button_green");

        // The energy offer.
        var energy = Card(root, "adv2EngeryGroup", 500, 300, 44);
        v.adv2EngeryGroup = energy;
        v.adv2EnergyCloseEffect = energy.AddComponent<closeSubDlgEffect>();
        var ec = energy.FindChild("content")!;
        UIBuild.Sprite(ec, "icon", "icon_energy", 70, 70, depth: 2, y: 80);
        UIBuild.Label(ec, "text", StringResMgr.Text("worldMap_text"), 22, depth: 2, y: 10, w: 420);
        MsgButton(ec, "btn_energyAd", StringResMgr.Text("worldMap_btn_energyAd"), "GetEnergyByAdvMsg", 180, 60, x: 110, y: -90, sprite: "button_green");
        MsgButton(ec, "btn_closeEnergy", StringResMgr.Text("worldMap_btn_closeEnergy"), "CloseGetEngergyMsg", 180, 60, x: -110, y: -90, sprite: "button_red");
        return root;
    }

    /// <summary>
    /// The tween is added disabled, so building the screen moves nothing and the object keeps its
    /// resting look until the tween is played. The caller sets From and To; what it leaves out
    /// stays at the tween's default.
    /// </summary>
    static T Tween<T>(SceneObject o, float duration) where T : UITweener, new()
    {
        var t = o.AddComponent<T>();
        t.Duration = duration;
        t.Enabled = false;
        return t;
    }

    /// <summary>Eight sparks flying out from a point and fading, played again by the view on each showing.</summary>
    static SceneObject Sparks(SceneObject parent, string name, float y)
    {
        var g = UIBuild.Node(name, parent, 0, y);
        for (int i = 0; i < 8; i++)
        {
            var spark = UIBuild.Sprite(g, "spark" + i, "star", 26, 26, Color.Hex("ffd23f"), 6).GameObject;
            // The sparks are 45 degrees apart and end on an ellipse wider than it is high: for i =
            // 1 the end point is about (106, 64).
            float a = i * MathF.Tau / 8;
            var fly = Tween<TweenPosition>(spark, 0.6f);
            fly.To = new Vector3(MathF.Cos(a) * 150, MathF.Sin(a) * 90, 0);
            var fade = Tween<TweenAlpha>(spark, 0.6f);
            (fade.From, fade.To) = (1, 0);
            // The fade starts at 1, so the spark is hidden by hand until it is played; afterwards
            // the fade itself leaves it at 0. Fade and flight both last 0.6 seconds, so a spark
            // vanishes as it arrives.
            spark.GetComponent<UISprite>()!.Alpha = 0;
        }
        return g;
    }

    static SceneObject HotnessArrow(string name, bool up)
    {
        var root = new SceneObject(name);
        var arrow = new SceneObject("arrow", root);
        // The offset is on the child, so whoever places the root keeps control of the root's own
        // position.
        arrow.Transform.LocalPosition = new Vector3(0, 0, -6);
        var s = arrow.AddComponent<MeshShape>();
        s.Kind = ShapeKind.Cone;
        s.Size = new Vector3(1.6f, 2.4f, 1.6f);
        s.Color = up ? Color.Hex("ff6b35") : Color.Hex("4d8fd1");
        s.Unlit = true;
        // A quarter turn about X takes the cone's local Y axis to -Z for up and to +Z for down, so
        // the two arrows point opposite ways along the ground plane.
        arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, up ? -MathF.PI / 2 : MathF.PI / 2);
        return root;
    }

    /// <summary>
    /// The stars hang on a bare root, which the board attaches to the new building with a zero
    /// offset and a scale of one, so the sizes here are in the building's units.
    /// </summary>
    static SceneObject RisingStars()
    {
        var root = new SceneObject("vfx_risingStars_newBuilding");
        for (int i = 0; i < 5; i++)
        {
            var star = new SceneObject("star", root);
            var s = star.AddComponent<MeshShape>();
            s.Kind = ShapeKind.Sphere;
            s.Size = new Vector3(0.12f, 0.12f, 0.12f);
            s.Color = Color.Hex("ffd23f");
            s.Unlit = true;
            // Five stars 72 degrees apart form a ring of radius 0.4; for i = 1 the place is about
            // (0.12, 0.3, 0.38).
            float a = i * MathF.Tau / 5;
            star.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 0.4f, 0.3f, MathF.Sin(a) * 0.4f);
            // The target is worked out from the position just set, so that line must come first.
            // With local: true the star rises relative to its parent, from 0.3 to 1.8, and is
            // switched off on arrival.
            ValueTweens.MoveTo(star, star.Transform.LocalPosition + new Vector3(0, 1.5f, 0), 1.2f, EaseType.EaseOutCubic, () => star.SetActive(false), local: true);
        }
        return root;
    }
}
