/*
 * Opens the flight board and keeps its rows current while flights change status. Active lets the
 * wrapper build the rows, then subscribes to the flights returned by BoardFlights; a status change
 * asks the wrapper to repaint. DeActive drops those subscriptions. The linked list records exactly
 * what was subscribed, so it must change together with the event handlers.
 */
using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Screens.Routes;

/// <summary>The flight status board (frame 28): every switched-on flight by take-off hour, following their
/// statuses while open.</summary>
public sealed class FlightStatusFrame : GUIFrame
{
    public static FlightStatusFrame? Instance { get => GameContext.Current.Get<FlightStatusFrame>(); private set => GameContext.Current.Set(value); }

    readonly GUIMsgMgr.GUIMsgHandler closeHandler;
    readonly List<PBFlight> linked = new();

    public FlightStatusFrame(int id) : base(id)
    {
        coversResBar = true;
        Instance = this;
        windowType = EWindowType.window;
        // Kept in a field so that registering and unregistering pass the same delegate.
        closeHandler = _ => { if (IsActive) Owner?.DeActive(ID); };
    }

    public override void RegisterHandlers(GUIMsgMgr? msgMgr)
    {
        base.RegisterHandlers(msgMgr);
        msgMgr?.RegisterHandler(SysUtil.StringToHash("CloseFlightStatusMsg"), closeHandler);
    }

    public override void UnRegisterHandlers(GUIMsgMgr? msgMgr)
    {
        base.UnRegisterHandlers(msgMgr);
        msgMgr?.UnRegisterHandler(SysUtil.StringToHash("CloseFlightStatusMsg"), closeHandler);
    }

    /// <summary>Switched-on flights of every route, routes in order, sorted by take-off hour.</summary>
    public static List<PBFlight> BoardFlights(PBViewCompany company)
    {
        var list = new List<PBFlight>();
        // Both the route list and each route's flight list must be non-null here; the "!" does not
        // check anything at run time.
        foreach (var r in company.allRoutes!)
            foreach (var f in r.flights!)
                if (f.bActivated) list.Add(f);
        // List.Sort is not stable, so flights that compare as equal may lose their route order.
        list.Sort(PBFlight.CompareTime);
        return list;
    }

    public override async Task Active()
    {
        await base.Active();
        await CallWapperFunction(nameof(FlightStatusWrapper.Init));
        // Clears links of an earlier opening first; otherwise a second Active would subscribe the
        // same flight twice and refresh twice per change.
        Unlink();
        if (DataSysUser.Current?.Company is { } c)
            foreach (var f in BoardFlights(c))
            {
                f.OnStatusChange += OnStatusChange;
                linked.Add(f);
            }
    }

    public override void DeActive()
    {
        base.DeActive();
        Unlink();
    }

    // The flights linked on opening, not those switched on at closing: none is left listening.
    void Unlink()
    {
        foreach (var f in linked) f.OnStatusChange -= OnStatusChange;
        linked.Clear();
    }

    public int LinkedCount => linked.Count;

    void OnStatusChange()
    {
        // Repaints the existing rows without rebuilding or sorting them again.
        if (IsActive) CallWapperFunction(nameof(FlightStatusWrapper.RefreshFlight)).Forget("flight board refresh");
    }
}
