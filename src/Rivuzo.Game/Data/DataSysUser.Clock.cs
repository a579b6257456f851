namespace Rivuzo.Game;

// The clock's schedules call these directly. The economy rules fill them in; until then they do nothing.
public sealed partial class DataSysUser
{
    public void UpdatePerSec(int seconds) { }
    public Task UpdateKitchenTime(float seconds) => Task.CompletedTask;
    public void UpdatePerMin(int minutes) { }
    public void OnHourChange() { }
    public void OnDayChange() { }
    public void UpdateGameWorldTime() { }
    public void CalcOfflinePlayerBenefits(int seconds) { }
}
