/*
 * Shows one flight's on/off switch and holds the player's choice as a pending value apart from the
 * flight itself. Initialize copies the flight's state into bActivated, and Refresh paints text,
 * button and check mark from it. A click flips that copy, repaints and sends EnableFlightMsg with
 * the row's index; PBFlight is not written here. flightIdx must be set before Initialize, because
 * the required level depends on it.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Screens.Routes;

/// <summary>A row of the flight switch panel: the flight's take-off, its pending state and its switch. A
/// flight whose company level is not reached shows what it needs and does not switch.</summary>
public sealed class FlightControlItem : Component
{
    public PBFlight? myFlight;
    public RouteConfig? rtCfg;
    public bool bActivated;
    public int flightIdx;
    public UILabel? lb_text, lb_btn_text;
    public SceneObject? activatedSign, button;
    public UISprite? sp_bg, sp_btn;

    public void Initialize(PBFlight flight)
    {
        myFlight = flight;
        // The route's own config comes first; the lookup by route type covers a flight that has no
        // route or whose route has no config.
        rtCfg = flight.MyRoute?.Cfg ?? GameDesignHolder.Current?.GetRouteConfig(flight.routeType);
        bActivated = flight.bActivated;
        Refresh();
    }

    /// <summary>
    /// Without a config the requirement is 0, so the row counts as unlocked.
    /// </summary>
    int Required => rtCfg?.GetNewFlightRequiredMainLv(flightIdx) ?? 0;
    static int Level => DataSysUser.Current?.Company.currentLevel ?? 0;

    public void Refresh()
    {
        if (myFlight == null) return;
        if (lb_btn_text != null) lb_btn_text.Text = RouteUIKit.Txt(bActivated ? "closeFlight" : "openFlight");
        string text = myFlight.GetTakeOffTime();
        if (Level < Required) text += "   " + RouteUIKit.Fmt("needLevelS", Required, Level);
        if (lb_text != null) lb_text.Text = text;
        // The switched-on state wins over the level check, so an active flight stays red even when
        // the level is short.
        if (sp_btn != null) sp_btn.SpriteName = bActivated ? "button_red" : Level < Required ? "button_disable" : "button_green";
        if (activatedSign != null)
        {
            activatedSign.SetActive(bActivated);
            if (bActivated)
            {
                // Starts enlarged and shrinks to normal size in 0.2 s; this replays on every
                // Refresh while the flight is on.
                activatedSign.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1);
                TweenScale.Begin(activatedSign, 0.2f, Vector3.One);
            }
        }
    }

    /// <summary>The row's switch: flips the pending state and tells the frame.</summary>
    public void ClickOnEnableBtn()
    {
        if (myFlight == null) return;
        if (Level < Required)
        {
            RouteUIKit.Toast(RouteUIKit.Fmt("needLevel", Required, Level));
            return;
        }
        if (UIServices.Host.IsDoingGuide) UIServices.Host.CheckNewBieGuide(Name);
        bActivated = !bActivated;
        Refresh();
        var guideChild = GameObject.FindChild("fcbtn1") ?? GameObject.FindChild("fcbtn2");
        if (guideChild != null && UIServices.Host.IsDoingGuide) UIServices.Host.CheckNewBieGuide(guideChild.Name);
        GUIFrameMgr.Current?.GUIMsgMgr.SendMsg(new QuickParamMsg("EnableFlightMsg") { _int = flightIdx });
        UIServices.PlayClick("snd_click").Forget("click");
    }
}
