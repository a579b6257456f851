using Rivuzo.Game.Airport.Simulation;
using Rivuzo.Game.Data;

namespace Rivuzo.Game.Core;

/// <summary>
/// The clock's direct calls into the player data service and the airport level. The service is looked up on
/// every call, so after a logout or relogin the schedules act on the newly built one.
/// </summary>
public sealed class ClockHooks : IClockHooks
{
    static DataSysUser? User => App.Game?.DataMgr?.GetDataSys(DataSysID.DS_USER) as DataSysUser;

    public bool HasUser => User != null;
    public bool HasLevel => LevelInfo.instance != null;
    public GameTime? GameTimeSaved => User?.gameTimeSaved;
    public void UpdatePerSec(int seconds) => User?.UpdatePerSec(seconds);
    public Task UpdateKitchenTime(float seconds) => User?.UpdateKitchenTime(seconds) ?? Task.CompletedTask;
    public void UpdatePerMin(int minutes) => User?.UpdatePerMin(minutes);
    public void OnHourChange() => User?.OnHourChange();
    public void OnDayChange() => User?.OnDayChange();
    public void UpdateFlights() => User?.UpdateGameWorldTime();
    public void UpdateLevel() => LevelInfo.instance?.UpdateGameWorldTime();
    public void SaveGameTime() => SaveLoadMgr.SaveGameTime(App.Game?.currentSaveSlotId ?? 0);
    public void CalcOfflinePlayerBenefits(int seconds) => User?.CalcOfflinePlayerBenefits(seconds);
}
