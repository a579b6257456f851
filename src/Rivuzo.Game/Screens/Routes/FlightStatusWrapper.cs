/*
 * Builds the board's rows and repaints them on request. FlightStatusFrame calls both methods by
 * name: Init recreates the list, while RefreshFlight updates the rows already there, so a flight
 * switched on later needs another Init to appear.
 */
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Screens.Routes;

/// <summary>View of the flight board: one row per listed flight.</summary>
public sealed class FlightStatusWrapper : GUIFrameWrapper
{
    public const string RowAsset = "UI/flightStatusItem";

    public UIGrid? flightGrid;
    public UILabel? lb_empty;
    public readonly List<FlightStatusItem> allFlgihtItems = new();

    protected override void RegisterCalls(CallTable calls)
    {
        calls.Add(nameof(Init), Init);
        calls.Add(nameof(RefreshFlight), RefreshFlight);
    }

    public void Init()
    {
        if (flightGrid == null || DataSysUser.Current?.Company is not { } c) return;
        RouteUIKit.ClearGrid(flightGrid);
        allFlgihtItems.Clear();
        int i = 0;
        foreach (var f in FlightStatusFrame.BoardFlights(c))
            if (RouteUIKit.AddRow<FlightStatusItem>(flightGrid, RowAsset, "flightStatus_" + (++i)) is { } row)
            {
                row.Init(f);
                allFlgihtItems.Add(row);
            }
        lb_empty?.GameObject.SetActive(allFlgihtItems.Count == 0);
        flightGrid.RepositionNow();
    }

    public void RefreshFlight()
    {
        foreach (var row in allFlgihtItems) row.Refresh();
    }
}
