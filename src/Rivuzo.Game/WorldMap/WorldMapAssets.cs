/*
 * Builds the world map screen in code and registers it under "UI/MapUI". Register hands over the
 * MapUI method, which creates a root object, hangs the widgets under it and returns it. On the way
 * it stores the parts whose text, picture or visibility can change in the MapFrameWrapper on the
 * root, so other code reaches them without searching by name. Buttons carry only the name of a
 * message.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI.Assets;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.WorldMap;

/// <summary>Screen assets of the world map and the city exploration.</summary>
public static partial class WorldMapAssets
{
    public static void Register(EngineContext ctx)
    {
        // Passes the method itself, not a finished tree, so nothing is built and no caption text
        // is looked up at this point.
        ctx.RegisterPrefab("UI/MapUI", MapUI);
        RegisterCityScreens(ctx);
    }

    static partial void RegisterCityScreens(EngineContext ctx);

    /// <summary>A button that sends a named message when clicked.</summary>
    internal static SceneObject MsgButton(SceneObject parent, string name, string caption, string msg, float w, float h, float x = 0, float y = 0, string sprite = "button_blue", int depth = 4)
    {
        // The message name is a plain string that the compiler can't check, so a changed name must
        // be changed wherever it is handled too.
        var b = UIBuild.Button(parent, name, caption, w, h, null, x, y, depth, sprite);
        b.AddComponent<QuickMsgItem>().msgname = msg;
        return b;
    }

    /// <summary>
    /// Changes the label in place and returns it, so it can wrap a creating call. With a left
    /// pivot, x is where the text begins, which lines up texts of different lengths.
    /// </summary>
    internal static UILabel Left(UILabel l) { l.Pivot = UIPivot.Left; return l; }

    static SceneObject MapUI()
    {
        var root = new SceneObject("MapUI");
        UIBuild.Panel(root, 20);
        var v = root.AddComponent<MapFrameWrapper>();
        var captions = UIBuild.Node("markCaptions", root);
        UIBuild.Panel(captions, 19);
        v.markCaptions = captions;

        // below the resource bar and its ticker, which stay up over the map
        var top = UIBuild.Node("topGroup", root, 0, 240);
        v.topGroup = top;
        // Positions are relative to topGroup at y 240: the button's centre stays at 240 and the
        // title, at -50, lands at 190.
        MsgButton(top, "btn_back", StringResMgr.Text("worldMap_btn_back"), "CloseMapMsg", 160, 52, x: -540, sprite: "button_orange");
        UIBuild.Label(top, "title", StringResMgr.Text("worldMap_title"), 26, Color.White, 2, x: -540, y: -50);

        // The new-route panel, bottom centre: the buy button or the construction under way.
        var grp = UIBuild.Node("newRouteGroup", root, 0, -300);
        v.newRouteGroup = grp;
        var btn = MsgButton(grp, "newRouteButton", "", "TryNewRouteMsg", 360, 70, sprite: "button_green");
        v.newRouteButton = btn;
        v.lb_newRouteButton = btn.FindChild("label")!.GetComponent<UILabel>();
        // Raises the caption by 12 to leave room for the price at -16 on the same button.
        v.lb_newRouteButton!.Transform.LocalPosition = new Vector3(0, 12, 0);
        v.newRoutePrice = priceInfo.Create(btn, "newRoutePrice", 30, -16, 20, 26, 5);

        // Shares its centre with the buy button, and its 560 x 110 background covers that button's
        // 360 x 70. They are alternatives, but neither is hidden here.
        var prog = UIBuild.Node("newRouteInProgressGroup", grp, 0, 0);
        v.newRouteInProgressGroup = prog;
        UIBuild.Sprite(prog, "bg", "panel_bg", 560, 110, new Color(1, 1, 1, 0.92f), 1);
        v.lb_newRouteInProgressCity = UIBuild.Label(prog, "lb_newRouteInProgressCity", "", 24, depth: 2, x: -60, y: 28);
        v.lb_newRouteInProgress = UIBuild.Label(prog, "lb_newRouteInProgress", "", 22, Color.Hex("1f66b8"), 2, x: -60, y: -2);
        v.lb_newRouteInProgressStatus = UIBuild.Label(prog, "lb_newRouteInProgressStatus", "", 20, Color.Hex("666666"), 2, x: -60, y: -32);
        v.speedUpBtn = MsgButton(prog, "speedUpBtn", StringResMgr.Text("worldMap_speedUpBtn"), "SpeedUpNerwRouteMsg", 130, 56, x: 200, sprite: "button_orange");

        // The offer of the next city.
        var sel = UIBuild.Node("selectedCityGroup", root, 0, 0);
        v.selectedCityGroup = sel;
        UIBoxCollider.AddBlocker(sel);
        UIBuild.Sprite(sel, "mask", "black", 4000, 4000, new Color(0, 0, 0, 0.35f), 0);
        var card = UIBuild.Node("card", sel, 0, 0);
        // The tween sits on the card, not on the group, so the mask and the blocker keep their
        // full size while the card grows.
        v.ts_city = card.AddComponent<TweenScale>();
        v.ts_city.From = new Vector3(0.6f, 0.6f, 1);
        v.ts_city.To = Vector3.One;
        v.ts_city.Duration = 0.2f;
        UIBuild.Sprite(card, "bg", "dialog_bg", 720, 520, depth: 1);
        v.lb_cityName = UIBuild.Label(card, "lb_cityName", "", 36, depth: 3, y: 215);
        // Nested in the card, so both scales multiply: the name starts at 0.6 x 1.4 = 0.84.
        v.ts_cityName = v.lb_cityName.GameObject.AddComponent<TweenScale>();
        v.ts_cityName.From = new Vector3(1.4f, 1.4f, 1);
        v.ts_cityName.To = Vector3.One;
        v.ts_cityName.Duration = 0.3f;
        var info = UIBuild.Node("lockedCityInfo", card, 0, 0);
        v.lockedCityInfo = info;
        v.lb_nextCityDesc = UIBuild.Label(info, "lb_nextCityDesc", "", 22, depth: 3, y: 160, w: 620);
        for (int i = 0; i < 4; i++)
        {
            // Centres fall at -240, -80, 80 and 240, which leaves gaps of 20 between pictures 140
            // wide.
            var s = UIBuild.Sprite(info, "sp_nextCitySpots" + i, "", 140, 100, depth: 3, x: -240 + i * 160, y: 60);
            v.sp_nextCitySpots[i] = s;
        }
        Left(UIBuild.Label(info, "cap_price", StringResMgr.Text("worldMap_cap_price"), 22, depth: 3, x: -300, y: -30));
        v.lb_nextCityRouteTicketPrice = Left(UIBuild.Label(info, "lb_nextCityRouteTicketPrice", "", 22, depth: 3, x: -160, y: -30));
        Left(UIBuild.Label(info, "cap_desk", StringResMgr.Text("worldMap_cap_desk"), 22, depth: 3, x: -300, y: -70));
        v.lb_nextCityCheckinDesk = Left(UIBuild.Label(info, "lb_nextCityCheckinDesk", "", 22, depth: 3, x: -160, y: -70));
        Left(UIBuild.Label(info, "cap_gate", StringResMgr.Text("worldMap_cap_gate"), 22, depth: 3, x: -300, y: -110));
        v.lb_nextCityBoardingGate = Left(UIBuild.Label(info, "lb_nextCityBoardingGate", "", 22, depth: 3, x: -160, y: -110));
        Left(UIBuild.Label(info, "cap_cost", StringResMgr.Text("worldMap_cap_cost"), 22, depth: 3, x: 80, y: -30));
        // Spans x 150 to 350, inside the card's right edge at 360.
        UIBuild.Sprite(info, "priceBg", "round", 200, 40, Color.Hex("5b6b7f"), 2, x: 250, y: -30);
        v.upgradePriceNextCity = priceInfo.Create(info, "upgradePriceNextCity", 320, -30, 22, 30, 3);
        // Both buttons hang on the card, so hiding lockedCityInfo leaves them in place.
        MsgButton(card, "btn_confirmNewRoute", StringResMgr.Text("worldMap_btn_confirmNewRoute"), "ConfirmNewRouteMsg", 220, 64, x: 130, y: -200, sprite: "button_green");
        MsgButton(card, "btn_closeCityDetail", StringResMgr.Text("worldMap_btn_closeCityDetail"), "CloseCityDetailMsg", 180, 64, x: -130, y: -200, sprite: "button_red");
        return root;
    }
}
