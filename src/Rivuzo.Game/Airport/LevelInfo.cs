using Rivuzo.Engine;

namespace Rivuzo.Game;

/// <summary>The airport level's scene controller; its static instance exists only inside the airport scene.</summary>
public sealed partial class LevelInfo : Component, IAirportLevel
{
    public static LevelInfo? instance;
    public bool bInitialized;

    protected override void Awake()
    {
        instance = this;
        EnsureViews();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>One game minute for every passenger spawner.</summary>
    public void UpdateGameWorldTime() { }

    // What the flights ask of the level; the airport simulation fills these in.
    bool IAirportLevel.bInitialized => bInitialized;
    public void SpawnPassenger(PBFlight flight, int count) { }
    public int GetPassengerCount4Flight(PBFlight flight) => 0;
    public void InformPassengerFlightStatusChange(PBFlight flight) { }
    public void RemovePassenger4Flight(PBFlight flight) { }
    public void OnFlightStatusChanged(PBFlight flight) { }
    public void OnAddNewRoute(int routeId) { }
}
