using Rivuzo.Game.Core;

namespace Rivuzo.Game.Tests.Data.Economy;

/// <summary>The player service on the clock, with a call each game hour, one before each day's end and, if
/// given, one after each level minute; counts the days and the game minutes played.</summary>
internal sealed class ServiceClockHooks(EconomyFixture f, Action hourly, Action beforeDay, Action? minutely = null) : IClockHooks
{
    public int Days, Minutes;
    public bool HasUser => true;
    public bool HasLevel => true;
    public GameTime? GameTimeSaved => f.User.gameTimeSaved;
    public void UpdatePerSec(int seconds) => f.User.UpdatePerSec(seconds);
    public Task UpdateKitchenTime(float seconds) => f.User.UpdateKitchenTime(seconds);
    public void UpdatePerMin(int minutes) => f.User.UpdatePerMin(minutes);
    public void OnHourChange() { f.User.OnHourChange(); hourly(); }
    public void OnDayChange() { beforeDay(); Days++; f.User.OnDayChange(); }
    public void UpdateFlights() { Minutes++; f.User.UpdateGameWorldTime(); }
    public void UpdateLevel() { f.Level.Minute(); minutely?.Invoke(); }
    public void SaveGameTime() { }
    public void CalcOfflinePlayerBenefits(int seconds) { }
}
