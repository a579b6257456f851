/*
 * Taps facilities and passengers directly in a built terminal and checks which screen, ticket or
 * speech bubble results. Taps wraps a TerminalSim and swaps in airport callbacks that record what
 * was opened, shown or reported, while its flags play the part of the surrounding interface.
 * Facility taps answer after a delay, so those tests must run frames before looking; guide taps
 * and passenger taps are checked at once.
 */
using Rivuzo.Game.Airport;
using Rivuzo.Game.Airport.Simulation;
using Rivuzo.Game.Data.Records;
using static Rivuzo.Game.Airport.Simulation.passengerProcessorObj;
using Rivuzo.Game.Tests.Support;

namespace Rivuzo.Game.Tests.Airport;

/// <summary>What a tap on a facility or a passenger does, and when it is ignored.</summary>
public class TerminalTapTests
{
    /// <summary>
    /// The flag defaults let a tap through, so a test sets only what should stand in its way.
    /// </summary>
    sealed class Taps : IDisposable
    {
        public readonly TerminalSim Sim;
        public readonly List<string> Opened = new();
        public readonly List<PBPassengerInfo> Tickets = new();
        public readonly List<string> Reported = new();
        public bool Latch, CanRespond = true, OverWidget, GuideRunning;
        public Taps(int companyLevel)
        {
            Sim = new TerminalSim(seats: 1, beforeBuild: s => s.User.UnlockObject(10009, 1));
            Sim.User.Company.currentLevel = companyLevel;
            // Installed after the sim is built, because the sim's constructor installs an airport
            // host of its own.
            var airport = TestAirportHost.Install(Sim.Env.Ctx);
            // The callbacks read the fields at call time, so flags set by an object initializer,
            // which runs after this constructor, or later in a test still count.
            airport.OnClickLatch = () => Latch;
            airport.OnCanResponseClick = () => CanRespond;
            airport.OnPointerOverWidget = () => OverWidget;
            airport.OnGuideRunning = () => GuideRunning;
            airport.OnOpenBuildShop = () => Opened.Add("shop");
            airport.OnOpenFacilityDetail = f => Opened.Add("detail " + f.category);
            airport.OnShowTicket = Tickets.Add;
            // Returns true to tell the caller that the guide took the click.
            airport.OnReportGuideClick = name => { Reported.Add(name); return true; };
        }

        public void Dispose()
        {
            Sim.Dispose();
        }
    }

    /// <summary>
    /// The first row is the plain case at level 2, and the next three each change one flag from it.
    /// The level 1 rows then show that a running guide opens the desk's detail but neither the
    /// bench nor the shop.
    /// </summary>
    [Theory]
    // what, company level, latch, clicks allowed, over a widget, guide running -> what opens
    [InlineData("desk", 2, false, true, false, false, "detail checkInDesk")]
    [InlineData("desk", 2, true, true, false, false, "")]            // a button is answering
    [InlineData("desk", 2, false, false, false, false, "")]          // a screen or dialog is up
    [InlineData("desk", 2, false, true, true, false, "")]            // the pointer is on a widget
    [InlineData("desk", 1, false, true, false, false, "")]           // the first level shows nothing ...
    [InlineData("desk", 1, false, true, false, true, "detail checkInDesk")]   // ... but what the guide points at
    [InlineData("locked", 2, false, true, false, false, "shop")]     // a locked facility offers its building
    [InlineData("bench", 2, false, true, false, false, "shop")]      // benches have no detail
    [InlineData("bench", 1, false, true, false, true, "")]
    [InlineData("cafe", 2, false, true, false, false, "detail shop")]
    [InlineData("cafe", 1, false, true, false, true, "")]            // shops have no guide exception
    public void A_facility_tap_opens_its_detail_or_building_after_a_moment_unless_something_is_in_the_way(
        string what, int companyLevel, bool latch, bool canRespond, bool overWidget, bool guideRunning, string opened)
    {
        using var t = new Taps(companyLevel) { Latch = latch, CanRespond = canRespond, OverWidget = overWidget, GuideRunning = guideRunning };
        var level = t.Sim.Level;
        // The cafe is the shop with id 10009, which the Taps constructor unlocked before the
        // build; without that the last arm would find no unlocked match and throw.
        passengerProcessorObj f = what switch
        {
            "desk" => t.Sim.Desk(facilityType.checkInDesk),
            "locked" => level.FacilitiesOf(facilityType.checkInDesk)!.First(x => x.bLocked),
            "bench" => t.Sim.Desk(facilityType.bench),
            _ => level.FacilitiesOf(facilityType.shop)!.First(x => !x.bLocked && x.cfg?.id == 10009),
        };
        f.TryClick();
        // Two looks bracket the delay: 0.15 s is still too early, and another 0.1 s makes 0.25 s,
        // just past it. Comparing the whole list at the end also catches a tap that opens
        // something twice.
        t.Sim.Host.RunSeconds(0.15f);
        Assert.Empty(t.Opened);                      // not before 0.2 s
        t.Sim.Host.RunSeconds(0.1f);
        Assert.Equal(opened == "" ? Array.Empty<string>() : new[] { opened }, t.Opened);
    }

    [Fact]
    public void Only_the_guide_step_that_waits_for_a_facility_lets_its_collider_tap_straight_through()
    {
        // At company level 1 a desk shows its detail only while the guide runs, so the flag is set
        // before either tap.
        using var t = new Taps(1);
        var desk = t.Sim.Desk(facilityType.checkInDesk);
        t.GuideRunning = true;
        // Step 51009 must leave both lists empty although the guide is running: the step number
        // decides, not the flag alone.
        desk.OnGuideTap(51009);
        Assert.Empty(t.Opened);
        Assert.Empty(t.Reported);
        // No frame runs between this call and the checks, which is what proves the delay is
        // skipped.
        desk.OnGuideTap(51010);
        Assert.Equal(new[] { "detail checkInDesk" }, t.Opened);
        // At once, not after the usual moment, and the guide hears which facility it was.
        Assert.Equal(new[] { desk.Name }, t.Reported);
    }

    [Theory]
    [InlineData(MovingChar.CharacterNeed.cn_enterCheckInHall, false, "bubble")]
    [InlineData(MovingChar.CharacterNeed.cn_CheckIn, false, "bubble")]
    [InlineData(MovingChar.CharacterNeed.cn_SecurityCheck, false, "ticket")]
    [InlineData(MovingChar.CharacterNeed.cn_Wait4Boarding, false, "ticket")]
    [InlineData(MovingChar.CharacterNeed.cn_CheckIn, true, "")]
    public void A_passenger_tap_says_where_it_goes_before_check_in_and_shows_its_ticket_after(ushort need, bool overWidget, string shown)
    {
        // The need alone separates bubble from ticket: cn_CheckIn still gives the bubble,
        // cn_SecurityCheck already the ticket. The last row repeats cn_CheckIn with the pointer
        // over a widget and expects neither.
        using var t = new Taps(2) { OverWidget = overWidget };
        var c = TerminalRoutingTests.Pax(t.Sim);
        c.currentNeed = need;
        // Cleared first, so that a bubble found afterwards can only come from this tap.
        MovingChar.HideDialogBubble();
        c.OnTap();
        // The expected name is looked up from the route's end city rather than written out, so it
        // follows the design data.
        var city = AirportData.Design!.GetCityById(AirportData.RouteCfg(TerminalSim.Route)!.endCity)!.name;
        // Both outcomes are checked in every row, so a tap that showed bubble and ticket together
        // would fail.
        Assert.Equal(shown == "bubble" ? c : null, MovingChar.currentBubble);
        if (shown == "bubble") Assert.EndsWith(":我要去" + city, MovingChar.currentBubbleText);
        Assert.Equal(shown == "ticket" ? new[] { c.info } : Array.Empty<PBPassengerInfo>(), t.Tickets);
        MovingChar.HideDialogBubble();
    }
}
