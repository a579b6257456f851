using Rivuzo.Game.Data.Records;
namespace Rivuzo.Game.Data;

/// <summary>What the flights and the player service ask of the airport level of the loaded scene.</summary>
public interface IAirportLevel
{
    /// <summary>The scene objects are created.</summary>
    bool bInitialized { get; }
    /// <summary>Parks the aircraft of a level at a gate (with a fly-in when asked).</summary>
    Task CreateAirplane(ObjectLevelConfig? airplaneLevel, int gate, bool moveToGate);
    /// <summary>Sends the aircraft at a gate away (at once, or backing out first).</summary>
    void DestroyAirPlane(int gate, bool atOnce);
    /// <summary>Queues passengers of a flight on the spawners of its gate.</summary>
    void SpawnPassenger(PBFlight flight, int count);
    /// <summary>Terminal passengers bound to a flight.</summary>
    int GetPassengerCount4Flight(PBFlight flight);
    /// <summary>The flight's terminal passengers decide their goal again.</summary>
    void InformPassengerFlightStatusChange(PBFlight flight);
    /// <summary>The flight's terminal passengers leave the airport.</summary>
    void RemovePassenger4Flight(PBFlight flight);
    /// <summary>The facilities serving the flight's route hear of its new status.</summary>
    void OnFlightStatusChanged(PBFlight flight);
    /// <summary>The facilities serving a route hear of it.</summary>
    void OnAddNewRoute(int routeId);
    /// <summary>The build marks of the facility levels that can be built now.</summary>
    void RefreshAllContainerObjBuildInfo() { }
}
