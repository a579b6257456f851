using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data.Records;
using static Rivuzo.Game.Data.GameConfig;

namespace Rivuzo.Game.Data;

// The clock's schedules call these directly: each real second the timed jobs, the acceleration power and
// the energy; each game minute the flights; each hour the advertising board; each day the weather, the
// routes' day change and the settlement of salaries, fuel and debt.
public sealed partial class DataSysUser
{
    public const int SpeedUpByAdSeconds = 1800;
    public const int AdvBoardType = 16001;

    /// <summary>Set while a route construction is being completed, so that no second completion (a
    /// per-second check or a diamond speed-up during the announcement's wait) appends the route again.</summary>
    bool completingNewRoute;

    // ---- hooks ----

    public void UpdatePerSec(int seconds)
    {
        if (InState(GameStateID.ST_LOGIN, GameStateID.ST_BOOT) || !LevelReady) return;
        StepTimedJobs();
        if (existingPassengers.allInfo is { Count: > 0 }) SaveLoadMgr.SavePassengerData(SaveLoadMgr.CurrentSlot);
        UpdateAccelerationPower();
        RecoveryEnergy();
    }

    /// <summary>Completes every timed job that is due, in their fixed order.</summary>
    public void StepTimedJobs()
    {
        if (CheckNewRouteCompleted()) OnNewRouteCompleted().Forget("new route completion");
        if (CheckResearchFoodCompleted()) OnResearchFoodCompleted();
        if (CheckRouteAirPlaneRepairCompleted()) OnRouteAirPlaneRepairCompleted();
        if (CheckTrainBook1GameCoolDownCompleted()) OnTrainBook1GameCoolDownCompleted();
        if (CheckTrainBook2GameCoolDownCompleted()) OnTrainBook2GameCoolDownCompleted();
    }

    public void UpdatePerMin(int minutes) { }

    public void UpdateAccelerationPower()
    {
        var u = viewUser;
        if ((GameClock?.TimeScale ?? 1) > 1)
        {
            u.accelerationPowerLeft -= 1;
            Notices.Acceleration.Raise();
            if (u.accelerationPowerLeft <= 0)
            {
                u.accelerationPowerLeft = 0;
                Host.ReleaseAcceleration();
            }
        }
        else if (u.accelerationPowerLeft < accelerationPowerMax)
        {
            u.accelerationPowerLeft = Math.Min(accelerationPowerMax, u.accelerationPowerLeft + accelerationPowerRecoverSpeed);
            Notices.Acceleration.Raise();
        }
    }

    /// <summary>One game minute for every activated flight; a route under repair stands still.</summary>
    public void UpdateGameWorldTime()
    {
        var clock = GameClock;
        int hour = clock?.WorldHour ?? 0, minute = clock?.WorldMinute ?? 0;
        int repair = Company.routeInRepair;
        var routes = Company.allRoutes!;
        for (int i = 0; i < routes.Count; i++)
        {
            var r = routes[i];
            if (r.type == repair && repair != 0) continue;
            var flights = r.flights!;
            for (int j = 0; j < flights.Count; j++)
                if (flights[j].bActivated) flights[j].UpdateGameWorldTime(this, r, hour, minute);
        }
    }

    /// <summary>The advertising board's hourly income.</summary>
    public void OnHourChange()
    {
        int level = GetContainerObjectUnlockedLevel(AdvBoardType);
        var cfg = Design?.GetObjectLevelConfig(AdvBoardType, level);
        if (cfg == null) return;
        int amount = (int)cfg.effectParam;
        if (amount == 0) return;
        TryAddMoney(amount, CoinWay.cw_airportAdv);
        if (InState(GameStateID.ST_BUILDING, GameStateID.ST_MAP)) Host.ShowIncome(amount, CoinWay.cw_airportAdv);
    }

    /// <summary>The game day changes: weather and day change of every route, then the settlement.</summary>
    public void OnDayChange()
    {
        SettleDay();
        Notices.Day.Raise();
    }

    void SettleDay()
    {
        var c = Company;
        foreach (var r in c.allRoutes!) r.CalcuateWeather();
        foreach (var r in c.allRoutes) r.OnDayChange();

        int salaries = c.TotalSalary;
        if (c.cash < salaries)
        {
            // Without the salaries the whole settlement waits: the day's record and counters carry on.
            foreach (var r in c.allRoutes) r.DeceaseCrewMood(-5);
            Host.SideMsg(Txt("notPaySalary"), 2);
            return;
        }
        int paid = TryUseMoney(salaries, CoinCostWay.ccw_wage, true);
        Host.SideMsg(Fmt("paySalary", paid), 0);
        long fuel = (long)c.TodayFuelPrice * c.GetLastDayFuelCost();
        paid = TryUseMoney(Sat(fuel), CoinCostWay.ccw_fuel, true);
        Host.SideMsg(Fmt("payFuelCost", paid), 0);
        if (c.debt > 0 && c.cash > 0)
        {
            paid = TryUseMoney(c.debt, CoinCostWay.ccw_payDebt, true);
            Host.SideMsg(Fmt("payDebt", paid), 0);
        }
        c.highestDayIncome = Math.Max(c.highestDayIncome, c.currentDayIncome);
        c.highestDayPassengerCount = Math.Max(c.highestDayPassengerCount, c.currentDayPassengerCount);
        c.currentDayPassengerCount = 0;
        c.currentDayIncome = 0;
        AddDailyInfo();

        if (!Host.IsGuideDone(51007))
        {
            if (Host.NewRouteDoneDialogOpen) Host.CloseNewRouteDoneDialog();
            else if (Host.CanResponseClick && InState(GameStateID.ST_BUILDING) && c.allRoutes.Count > 2) Host.StartGuide(51007);
        }
    }

    // ---- timed jobs ----

    /// <summary>Whole seconds from a start tick to now; a job with no start tick is due at once.</summary>
    bool Elapsed(long startTick, int seconds) =>
        startTick == 0 || (NowTicks() - startTick) / TimeSpan.TicksPerSecond >= seconds;

    public bool CheckNewRouteCompleted() =>
        Company.newRouteId != 0 && !completingNewRoute && Elapsed(Company.newRouteStartTick, Company.newRouteTotalSeconds);

    public bool CheckResearchFoodCompleted() =>
        Company.newFoodId != 0 && Elapsed(Company.newFoodStartTick, Company.newFoodTotalSeconds);

    public bool CheckTrainBook1GameCoolDownCompleted() =>
        Company.trainBook1GameTimes <= 0 && Elapsed(Company.trainBook1GameCoolDownStartTick, Company.trainBook1GameCoolDownSeconds);

    public bool CheckTrainBook2GameCoolDownCompleted() =>
        Company.trainBook2GameTimes <= 0 && Elapsed(Company.trainBook2GameCoolDownStartTick, Company.trainBook2GameCoolDownSeconds);

    public bool CheckRouteAirPlaneRepairCompleted()
    {
        if (Company.routeInRepair == 0) return false;
        var r = GetRoute(Company.routeInRepair);
        return r != null && r.CheckAirplaneRepair();
    }

    public void OnRouteAirPlaneRepairCompleted()
    {
        if (Company.routeInRepair > 0 && GetRoute(Company.routeInRepair) is { } r)
        {
            Toast(Fmt("planeRepaired", r.Name));
            r.bAirPlaneInRepair = false;
            Notices.Route.Raise(r);
        }
        Company.routeInRepair = 0;
        Save();
    }

    public void OnTrainBook1GameCoolDownCompleted()
    {
        Company.trainBook1GameTimes = maxTrainBookGameTimes;
        Company.trainBook1GameCoolDownStartTick = 0;
        Save();
        Notices.Staff.Raise();
    }

    public void OnTrainBook2GameCoolDownCompleted()
    {
        Company.trainBook2GameTimes = maxTrainBookGameTimes;
        Company.trainBook2GameCoolDownStartTick = 0;
        Save();
        Notices.Staff.Raise();
    }

    // ---- route construction ----

    /// <summary>Starts building a route: pays its price, then runs its construction time in real seconds
    /// (a time of 0 completes at once). Refused while another construction runs.</summary>
    public void AddNewRoute(int routeType)
    {
        var cfg = Design?.GetRouteConfig(routeType);
        if (cfg == null || GetRoute(routeType) != null) return;
        if (Company.newRouteId != 0 || completingNewRoute)
        {
            EngineLog.Warning("a route is already under construction: " + Company.newRouteId);
            return;
        }
        if (!CheckEnoughMoney(cfg.moneyCost)) return;
        TryUseMoney(cfg.moneyCost, CoinCostWay.ccw_newRoute, false);
        Company.newRouteId = routeType;
        if (cfg.timeCost <= 0)
        {
            OnNewRouteCompleted().Forget("new route completion");
            return;
        }
        Company.newRouteStartTick = NowTicks();
        Company.newRouteTotalSeconds = cfg.timeCost;
        Company.newRouteStatus = 1;
        if (LevelReady) Host.MapMarkProgress(cfg.endCity, true);
        // The route list and the map show the negotiation.
        Notices.Route.Raise(null);
    }

    /// <summary>Completes the route construction once: the marker is taken before the first wait.</summary>
    public async Task OnNewRouteCompleted()
    {
        var c = Company;
        int routeType = c.newRouteId;
        if (routeType <= 0 || completingNewRoute)
        {
            EngineLog.Error("错误！");
            return;
        }
        if (GetRoute(routeType) != null)
        {
            // A save from before this guard may hold a finished route that is still marked as building.
            EngineLog.Warning("route already owned: " + routeType);
            ClearNewRouteJob();
            Save();
            return;
        }
        completingNewRoute = true;
        try
        {
            var route = new PBRoute { type = routeType, level = 1, totalPassengersTraveled = 0, airplaneLevel = 1, seatLeve = 1 };
            for (int i = 0; i < PBRoute.CityItemCount; i++) route.cityUpgradableItems!.Add(0);
            route.OnDayChange();
            c.allRoutes!.Add(route);
            c.lastNewRouteId = routeType;
            ClearNewRouteJob();
            var cfg = Design?.GetRouteConfig(routeType);

            if (c.allRoutes.Count > 1)
            {
                _ = c.IsMoreCrewNeeded;
                await Host.NpcDialog(Txt("newRouteDone"), OnNewRouteCompletedDialogDone);
            }

            if (cfg != null)
            {
                if (GetContainerObject(10001, cfg.gateNumber) is { } gate) SetContainerObjectRoute(gate, route);
                foreach (var _ in cfg.flightCost)
                    if (GetNewFlightPreview(route) is { } f)
                    {
                        f.bActivated = false;
                        route.flights!.Add(f);
                    }
                if (GetContainerObject(PBViewUser.BoardingGateType, cfg.gateNumber) is { } board) SetContainerObjectRoute(board, route);
            }

            Notices.Route.Raise(route);
            Host.CloseSpeedUpDialog();

            if (LevelReady)
            {
                if (cfg != null)
                {
                    Host.MapMarkProgress(cfg.endCity, false);
                    Host.UnlockMapMark(cfg.endCity);
                }
                Level!.OnAddNewRoute(routeType);
                Host.SideMsg(Fmt("news_newRouteDone_1", route.Name), 2);
                Host.Fireworks(true);
                await Host.PlaySound("snd_upgrade");
            }
        }
        finally
        {
            completingNewRoute = false;
        }
        Save();
    }

    void ClearNewRouteJob()
    {
        Company.newRouteId = 0;
        Company.newRouteStartTick = 0;
        Company.newRouteTotalSeconds = 0;
        Company.newRouteStatus = 0;
    }

    // ---- speed-ups ----

    public void ShowSpeedUpDlg(int category)
    {
        speedUpCategory = category;
        Host.SpeedUpDialog(category, OnConfirmSpeedUpByAd, () => OnConfirmSpeedUpByMana().Forget("speed-up by diamonds"));
    }

    public void OnConfirmSpeedUpByAd() => Server.RewardAd("speedUp");

    public void OnSpeedUpByAdCompleted()
    {
        var c = Company;
        switch (speedUpCategory)
        {
            case 1: c.newRouteTotalSeconds = Math.Max(0, c.newRouteTotalSeconds - SpeedUpByAdSeconds); break;
            case 2: c.newFoodTotalSeconds = Math.Max(0, c.newFoodTotalSeconds - SpeedUpByAdSeconds); break;
            case 3:
                if (GetRoute(c.routeInRepair) is { } r) r.airPlaneRepairSeconds = Math.Max(0, r.airPlaneRepairSeconds - SpeedUpByAdSeconds);
                break;
            case 4:
                if (GameContext.Current.BargainTrainType == 1) c.trainBook1GameCoolDownSeconds = Math.Max(0, c.trainBook1GameCoolDownSeconds - SpeedUpByAdSeconds);
                else c.trainBook2GameCoolDownSeconds = Math.Max(0, c.trainBook2GameCoolDownSeconds - SpeedUpByAdSeconds);
                break;
        }
    }

    /// <summary>The start tick and seconds of the job of a speed-up category; false when there is none.</summary>
    bool SpeedUpJob(int category, out long start, out int seconds)
    {
        var c = Company;
        (start, seconds) = (0, 0);
        switch (category)
        {
            case 1: if (c.newRouteId == 0 || completingNewRoute) return false; (start, seconds) = (c.newRouteStartTick, c.newRouteTotalSeconds); return true;
            case 2: if (c.newFoodId == 0) return false; (start, seconds) = (c.newFoodStartTick, c.newFoodTotalSeconds); return true;
            case 3:
                if (c.routeInRepair == 0 || GetRoute(c.routeInRepair) is not { } r) return false;
                (start, seconds) = (r.airPlaneRepairStartTick, r.airPlaneRepairSeconds);
                return true;
            case 4:
                if (GameContext.Current.BargainTrainType == 1)
                {
                    if (c.trainBook1GameTimes > 0) return false;
                    (start, seconds) = (c.trainBook1GameCoolDownStartTick, c.trainBook1GameCoolDownSeconds);
                }
                else
                {
                    if (c.trainBook2GameTimes > 0) return false;
                    (start, seconds) = (c.trainBook2GameCoolDownStartTick, c.trainBook2GameCoolDownSeconds);
                }
                return true;
        }
        return false;
    }

    /// <summary>Whether a job of the speed-up category is running.</summary>
    public bool HasSpeedUpJob(int category) => SpeedUpJob(category, out _, out _);

    /// <summary>Seconds left of a job of a speed-up category, 0 when none runs.</summary>
    public int SpeedUpSecondsLeft(int category)
    {
        if (!SpeedUpJob(category, out long start, out int seconds)) return 0;
        long left = seconds - (NowTicks() - start) / TimeSpan.TicksPerSecond;
        return Sat(Math.Max(0, left));
    }

    /// <summary>Finishes the job of the open speed-up dialog for ceil(minutes left) diamonds, at least 1.
    /// A job that ended meanwhile (or never ran) costs nothing and completes nothing.</summary>
    public async Task OnConfirmSpeedUpByMana()
    {
        int category = speedUpCategory;
        if (!SpeedUpJob(category, out _, out _)) return;
        int price = PBViewCompany.SpeedUpDiamond(SpeedUpSecondsLeft(category));
        if (!await CheckEnoughMana(price)) return;
        // The job may have completed by itself while the error sound or the check ran.
        if (!SpeedUpJob(category, out _, out _)) return;
        TryUseMana(price);
        switch (category)
        {
            case 1: await OnNewRouteCompleted(); break;
            case 2: OnResearchFoodCompleted(); break;
            case 3: OnRouteAirPlaneRepairCompleted(); break;
            case 4:
                if (GameContext.Current.BargainTrainType == 1) OnTrainBook1GameCoolDownCompleted();
                else OnTrainBook2GameCoolDownCompleted();
                break;
        }
    }
}
