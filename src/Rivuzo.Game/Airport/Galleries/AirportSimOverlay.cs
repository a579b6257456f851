using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Game.Airport.Scene;
using Rivuzo.Game.Airport.Simulation;
using Rivuzo.Game.Data;

namespace Rivuzo.Game.Airport.Galleries;

/// <summary>The gallery's read-out over the terminal: the flight's counts and the earnings. Bubbles, money
/// pops and service bars are the airport's own world labels, drawn once by them. Leaving the scene, or the
/// process, removes the gallery's temporary data folder.</summary>
public sealed class AirportSimOverlay : Component
{
    readonly HashSet<passengerProcessorObj> hooked = new();
    long earned;
    /// <summary>The temporary data folder the gallery plays in, and the folder in force before it.</summary>
    public string? folder, previousFolder;

    protected override void Start()
    {
        if (folder != null) AppDomain.CurrentDomain.ProcessExit += RemoveFolderAtExit;
    }

    bool watchingGate, leaving;

    protected override void Update()
    {
        var level = LevelInfo.instance;
        if (level == null) return;
        // The aircraft glides to its gate when boarding begins and backs out at take-off: the camera goes
        // to watch it (the gate lies beyond the check-in hall).
        if (!watchingGate && level.airPlanes.Values.FirstOrDefault() is { } plane)
        {
            watchingGate = true;
            var parked = plane.Transform.Position + 10 * plane.Transform.Forward;
            AirportScene.PlaceCamera(new Vector3(parked.X, 0, parked.Z) + new Vector3(4, 0, 6), 17f);
            EngineLog.Info("airport-sim: aircraft arriving at its gate");
        }
        var script = EngineContext.Current.FindAll<AirportFlightScript>().FirstOrDefault();
        if (watchingGate && !leaving && script?.flight?.status == Data.Records.PBFlight.FlightStatus.takeoff && level.airPlanes.Count > 0)
        {
            leaving = true;
            EngineLog.Info("airport-sim: aircraft leaving its gate");
        }
        foreach (var list in level.allFacilities.Values)
            foreach (var f in list)
                if (hooked.Add(f)) f.MoneyShown += (o, m) =>
                {
                    if (earned == 0) EngineLog.Info($"airport-sim: first payment {m} at {o.Name}");
                    earned += m;
                };
    }

    protected override void OnDestroy()
    {
        if (folder == null) return;
        AppDomain.CurrentDomain.ProcessExit -= RemoveFolderAtExit;
        SaveLoadMgr.FlushPendingSaves();
        DataFolder.Override(previousFolder);
        RemoveFolder(folder);
    }

    // The process may end without the scene being torn down; the last saves are written before this runs.
    void RemoveFolderAtExit(object? sender, EventArgs e) { if (folder != null) RemoveFolder(folder); }

    static void RemoveFolder(string dir)
    {
        try { if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { EngineLog.Warning($"airport-sim: cannot remove {dir}: {e.Message}"); }
    }

    protected override void OnGUI(DrawList2D draw)
    {
        var ctx = EngineContext.Current;
        var level = LevelInfo.instance;
        if (level == null) return;
        var user = AirportData.User;
        var flight = ctx.FindAll<AirportFlightScript>().FirstOrDefault()?.flight;
        string line = $"旅客 {level.PassengerCount}   已登机 {flight?.passengerOnBoard ?? 0}/{flight?.estimatedSeatSold ?? 0}   收入 {earned}   现金 {user?.Company.Cash ?? 0}   航班状态 {flight?.status}";
        draw.RoundRect(new Rect(12, 12, 620, 36), 8, new Color(0.1f, 0.14f, 0.2f, 0.75f));
        draw.Text(line, new Vector2(24, 20), 20, Color.White);
    }
}
