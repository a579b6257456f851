/*
 * Turns a route's stored levels, crew, foods and flights into the figures the game works with,
 * computed on demand from the record and the design rows. The current company adds its level,
 * review rate and airport objects, which feed crew mood, ticket price and satisfaction. During a
 * day todayPassengerCountLeft holds the passengers still to sell and fuelCost the fuel burnt;
 * OnDayChange closes that fuel total, sets a new passenger budget and resets the bought flights.
 * GenerateReviews weighs satisfaction against the rival's, stores the results on the route and the
 * user record, then refreshes the company's rate, which in turn moves TicketPrice.
 */
using Rivuzo.Engine;
using Rivuzo.Game.Core;

namespace Rivuzo.Game.Data.Records;

// The route rules: seats, passengers per day with the city items and the hotness, ticket price and income
// estimates, satisfaction, crew, catering slots, exploration, weather, the day change, fuel and reviews.
// A missing design row counts as 0.
public partial class PBRoute
{
    /// <summary>
    /// Each code serves both as the object id of a level row and as the part a review is about.
    /// </summary>
    public const int Aircraft = 12001, Seats = 12002, Pilot = 12003, Hostess = 12004, Food = 12005, Entertainment = 12006;
    /// <summary>
    /// City item i has its rows under FirstCityItem + i, so the four items use 13001 to 13004.
    /// </summary>
    public const int FirstCityItem = 13001;

    static GameDesignHolder? Design => GameDesignHolder.Current;
    static DataSysUser? Service => DataSysUser.Current;

    static ObjectLevelConfig? Row(int objectId, int level) => Design?.GetObjectLevelConfig(objectId, level);

    public RouteConfig? Cfg => Design?.GetRouteConfig(type);
    public CityConfig? CityCfg => Cfg is { } c ? Design!.GetCityById(c.endCity) : null;
    public string Name => Cfg?.Name ?? "";

    // ---- crew ----

    public bool IsCrewCapable =>
        pilot != null && hostress != null && pilot.GetMoodLevel() > 0 && hostress.GetMoodLevel() > 0;

    public bool IsSuspended => !IsCrewCapable;

    /// <summary>
    /// The cap comes after the deduction: strength 10 with 4 bought flights gives 10 + 100 - 20 =
    /// 90, while strength 40 gives 120 and is cut to 100.
    /// </summary>
    public int Safety => pilot == null ? 0 : Math.Min(100, pilot.Strength + 100 - 5 * ActivatedFlightCount);

    /// <summary>From company level 3 on, the hostess's and then the pilot's mood change by delta.</summary>
    public void DeceaseCrewMood(int delta)
    {
        // Without a current user the level reads as 0, so moods stay as they are.
        if ((Service?.Company.currentLevel ?? 0) < 3) return;
        hostress?.ChangeMood(delta);
        pilot?.ChangeMood(delta);
    }

    /// <summary>Makes the employee this route's pilot. An employee crews one route: a previous pilot of
    /// this route is released and the employee leaves the route it flew for before.</summary>
    public void AssignPilot(PBViewEmployee e)
    {
        if (pilot != null && pilot != e) pilot.routeId = 0;
        // Must run before routeId is overwritten, because the employee's old route is found
        // through that very field.
        DetachFromOtherRoute(e);
        pilot = e;
        e.routeId = type;
    }

    public void AssignHostress(PBViewEmployee e)
    {
        if (hostress != null && hostress != e) hostress.routeId = 0;
        DetachFromOtherRoute(e);
        hostress = e;
        e.routeId = type;
    }

    void DetachFromOtherRoute(PBViewEmployee e)
    {
        // A routeId of 0 means unassigned. An employee already on this route is left alone, so
        // assigning the same person again does not empty the slot.
        if (e.routeId == 0 || e.routeId == type || Service?.GetRoute(e.routeId) is not { } other) return;
        if (other.pilot == e) other.pilot = null;
        if (other.hostress == e) other.hostress = null;
    }

    // ---- seats and flights ----

    public int ActivatedFlightCount
    {
        get
        {
            int n = 0;
            foreach (var f in flights!) if (f.bActivated) n++;
            return n;
        }
    }

    public int FlightMaxSeat => (int)(Row(Aircraft, airplaneLevel)?.effectParam ?? 0);
    public int FlightCapacity => FlightMaxSeat * ActivatedFlightCount;
    public int FuelCostPerFlight => Row(Aircraft, airplaneLevel)?.effectParam3 ?? 0;

    public void UpdateFuelCost()
    {
        // Adds the row's effectParam3 as it stands, with no fuel price applied; the sum is
        // saturated instead of overflowing.
        if (Row(Aircraft, airplaneLevel) is { } r) fuelCost = DataSysUser.Sat((long)fuelCost + r.effectParam3);
    }

    public int GetPassengersAlreadySoldTicketToday()
    {
        int n = 0;
        foreach (var f in flights!) if (f.bActivated) n += f.estimatedSeatSold;
        return n;
    }

    public int GetPassengersAlreadyOnBoardToday()
    {
        int n = 0;
        foreach (var f in flights!) if (f.bActivated) n += f.passengerOnBoard;
        return n;
    }

    /// <summary>
    /// The hour for the next flight to be added, so read it before adding. With hours 8, 12 and 18,
    /// a route of two flights gets 18, and so does any longer one, as the last hour repeats.
    /// </summary>
    public int GetNewFlightDefaultTakeOffHour
    {
        get
        {
            var hours = Cfg?.flightTakeOffHour;
            int n = flights!.Count;
            if (hours == null || hours.Count == 0) return 0;
            return n < hours.Count ? hours[n] : hours[^1];
        }
    }

    public int GetTotalTakeOffCount()
    {
        int n = 0;
        foreach (var f in flights!) n += f.totalTakeOffCount;
        return n;
    }

    /// <summary>
    /// Lifetime total over all flights, bought or not, unlike the counts for today, which skip
    /// flights that are not activated.
    /// </summary>
    public int GetTotalPassengerCount()
    {
        long n = 0;
        foreach (var f in flights!) n += f.totalPassengerCount;
        return DataSysUser.Sat(n);
    }

    public PBFlight? GetCurrentFlight()
    {
        foreach (var f in flights!) if (f.bActivated && f.status == PBFlight.FlightStatus.boarding) return f;
        return null;
    }

    // ---- prices and estimates ----

    public int TicketAddon =>
        (int)(Row(Aircraft, airplaneLevel)?.effectParam2 ?? 0) + (int)(Row(Seats, seatLeve)?.effectParam2 ?? 0)
        + (int)(Row(Entertainment, entertainmentLevel)?.effectParam2 ?? 0);

    public int TicketPrice
    {
        get
        {
            float rate = Service?.Company.TicketAddRate ?? 0f;
            // The rate comes from the company's good reviews above 50 %. With a base of 100, an
            // addon of 20 and a rate of 0.25 the price is 1.25 * 120 = 150; fractions are dropped.
            return (int)MathF.Floor((1f + rate) * ((Cfg?.baseTicketPrice ?? 0) + TicketAddon));
        }
    }

    public int TicketPriceWithoutAddon => Cfg?.baseTicketPrice ?? 0;

    /// <summary>Today's passengers of the route: those still to sell and those sold.</summary>
    public int TodayPassengers => todayPassengerCountLeft + GetPassengersAlreadySoldTicketToday();

    /// <summary>
    /// Passengers beyond the seats of the bought flights bring no income, so the estimates stop at
    /// the capacity.
    /// </summary>
    int TodayCount => Math.Min(FlightCapacity, TodayPassengers);

    public int EstimateIncome => DataSysUser.Sat((long)TodayCount * TicketPrice);
    public int EstimateIncomeWithoutAddon => DataSysUser.Sat((long)TodayCount * TicketPriceWithoutAddon);
    /// <summary>
    /// Uses the plain daily count, so neither hotness nor what is left of today's budget affects
    /// it.
    /// </summary>
    public int EstimatedIncome4Offline => DataSysUser.Sat((long)Math.Min(FlightCapacity, GetPassengerCountPerDay()) * TicketPrice);

    // ---- passengers per day ----

    int CityItemLevel(int i) => cityUpgradableItems != null && i < cityUpgradableItems.Count ? cityUpgradableItems[i] : 0;

    public int GetPassengerCountPerDay()
    {
        long n = Cfg?.initialPassengerCount ?? 0;
        // A row's effectParam is the item's whole contribution at that level, not a step to be
        // summed over levels. An item missing from the list counts as level 0.
        for (int i = 0; i < CityItemCount; i++) n += (int)(Row(FirstCityItem + i, CityItemLevel(i))?.effectParam ?? 0);
        return DataSysUser.Sat(n);
    }

    /// <summary>Passengers per day with the hotness: + count when hot, − count when cold, + 1 when neither.</summary>
    public int GetRealPassengerCountPerDay()
    {
        int n = GetPassengerCountPerDay();
        return hotnessStatus switch
        {
            2 => n + hotnessCount,
            1 => n - hotnessCount,
            _ => n + 1,
        };
    }

    /// <summary>A city item's upgrade adds its gain in passengers per day to today's budget at once.</summary>
    public void OnInvestmentItemUpgraded(int itemType, int newLevel)
    {
        float now = Row(itemType, newLevel)?.effectParam ?? 0;
        // Rows hold whole values, so only the difference is new: 20 at level 1 and 50 at level 2
        // add 30. Level 1 has nothing before it and adds its full value. The item's stored level
        // is not changed here.
        float gain = newLevel < 2 ? now : now - (Row(itemType, newLevel - 1)?.effectParam ?? 0);
        todayPassengerCountLeft = DataSysUser.Sat((long)todayPassengerCountLeft + (int)gain);
    }

    // ---- hotness ----

    static int DayOfMonth => GameContext.Current.Clock?.WorldDay ?? 1;

    /// <summary>Game days since the hotness began, counted across a month's end (months have 30 days).</summary>
    int HotnessElapsedDays => ((DayOfMonth - hotnessStartDay) % 30 + 30) % 30;

    /// <summary>
    /// Status 2 is hot and 1 is cold. Starting again replaces a running hotness and restarts its
    /// days.
    /// </summary>
    public bool StartHotness(int status)
    {
        hotnessStatus = status;
        hotnessStartDay = DayOfMonth;
        hotnessDuration = GameConfig.promotionHotnessDuration;
        hotnessCount = GameConfig.promotionHotnessCount;
        SaveLoadMgr.SaveUserData(SaveLoadMgr.CurrentSlot);
        DataSysUser.Notices.Route.Raise(this);
        return true;
    }

    /// <summary>Ends the hotness once its days have passed, also when it began near a month's end.</summary>
    public void UpdateHotness()
    {
        // The elapsed days wrap at 30: a start on day 29 seen on day 2 gives 3. This has to be
        // checked regularly, as a whole month later the difference is back at 0.
        if (hotnessStatus != 0 && HotnessElapsedDays >= hotnessDuration) hotnessStatus = 0;
    }

    public int HotnessLeftDays() => hotnessStatus == 0 ? 0 : Math.Max(0, hotnessDuration - HotnessElapsedDays);

    public bool IsHot => hotnessStatus == 2;

    // ---- weather and day change ----

    public void CalcuateWeather()
    {
        int w = 1 + GameRandom.Range(3);
        var infos = Service?.viewUser.dailyInfos;
        // Without daily infos the season falls back to 1.
        int season = infos is { Count: > 0 } ? infos[0].Season : 1;
        if (w == CityWeather.sun || w == CityWeather.cloud)
        {
            if (SysUtil.Dice(40))
            {
                if (season == 2 || season == 3) w = w == CityWeather.sun ? CityWeather.sun_leaves : CityWeather.cloud_leaves;
            }
            else if (season == 1 && SysUtil.Dice(40))
                w = w == CityWeather.sun ? CityWeather.sun_flowers : CityWeather.cloud_flowers;
        }
        else if (w == CityWeather.rain && season == 4) w = CityWeather.snow;
        cityWeather = w;
    }

    public void OnDayChange()
    {
        // The closing day's fuel has to be copied before the counter is cleared.
        lastDayFuelCost = fuelCost;
        fuelCost = 0;
        // Taken before UpdateHotness, so a hotness that ends with this day change still counts in
        // the new budget.
        todayPassengerCountLeft = GetRealPassengerCountPerDay();
        UpdateHotness();
        foreach (var f in flights!) if (f.bActivated) f.ResetFlight();
    }

    // ---- exploration ----

    public void IncreaseExploration() => exploration++;

    public int GetCitySpotLevel()
    {
        var t = Cfg?.threshold;
        if (t == null) return 0;
        // Relies on ascending thresholds and returns how many are reached. With 10, 30 and 60, an
        // exploration of 30 gives 2, since meeting a threshold counts.
        for (int i = 0; i < t.Count; i++) if (t[i] > exploration) return i;
        return t.Count;
    }

    public int GetCityInvestPercent()
    {
        long sum = 0;
        for (int i = 0; i < CityItemCount; i++) sum += CityItemLevel(i);
        // Item levels totalling 9 give 900 / 15 = 60; the division rounds down.
        return (int)(sum * 100 / 15);
    }

    // ---- satisfaction and catering ----

    public int Satisfication => SatisficationWith(Service?.Company.GetSatisficationFromContainerObject() ?? 0);

    /// <summary>The satisfaction with the airport objects' share given (the same for every route).</summary>
    internal int SatisficationWith(int fromObjects) =>
        (int)(Row(Seats, seatLeve)?.effectParam ?? 0) + SatisficationFromFoods() + (hostress?.Charm ?? 0)
        + (int)(Row(Entertainment, entertainmentLevel)?.effectParam ?? 0) + fromObjects;

    public int SatisficationFromFoods()
    {
        int n = 0;
        if (foodIds == null) return 0;
        // A food set in two slots counts twice; empty slots and ids without a design row add
        // nothing.
        foreach (var id in foodIds)
            if (id != 0 && Design?.GetFoodById(id) is { } f) n += f.effect;
        return n;
    }

    public void AssignFood(int slot, int foodId)
    {
        // The array's own length is checked as well as the slot count, since the array can be
        // replaced by one of another size.
        if (slot < 0 || slot >= FoodSlotCount || foodIds == null || slot >= foodIds.Length)
        {
            EngineLog.Warning("AssignFood failed，idx not valid");
            return;
        }
        // An unchanged slot raises no notice. A real change is announced but not saved here.
        if (foodIds[slot] == foodId) return;
        foodIds[slot] = foodId;
        DataSysUser.Notices.Route.Raise(this);
    }

    public bool HasAnyFood()
    {
        if (foodIds != null) foreach (var id in foodIds) if (id > 0) return true;
        return false;
    }

    /// <summary>
    /// Only reads the slots. It differs from HasAnyFood in accepting any id other than 0, not just
    /// positive ones.
    /// </summary>
    public bool SetAnyFood()
    {
        if (foodIds != null) foreach (var id in foodIds) if (id != 0) return true;
        return false;
    }

    public bool IsUsingFood(int foodId)
    {
        if (foodIds != null) foreach (var id in foodIds) if (id == foodId) return true;
        return false;
    }

    /// <summary>
    /// Catering has no stored level; the number of filled slots stands in for it.
    /// </summary>
    public int GetFoodConfigLevel()
    {
        int n = 0;
        if (foodIds != null) foreach (var id in foodIds) if (id > 0) n++;
        return n;
    }

    public void CosumeFood(int foodId, int count) => Service?.Company.ConsumeFoodFromStorage(foodId, count);

    public bool SpecialFoodReady => false;

    public int GetConfigLevel(int part) => part switch
    {
        Aircraft => airplaneLevel,
        Seats => seatLeve,
        Food => GetFoodConfigLevel(),
        Entertainment => entertainmentLevel,
        _ => 0,
    };

    public float GoodReviewRate => totalReviewCount == 0 ? 0f : (float)goodReviewCount / totalReviewCount;

    /// <summary>
    /// True once the repair time is over, not while it runs, and the repair flag is left set.
    /// Seconds are rounded down, so 59.9 counts as 59.
    /// </summary>
    public bool CheckAirplaneRepair() =>
        bAirPlaneInRepair && (DataSysUser.Now().Ticks - airPlaneRepairStartTick) / TimeSpan.TicksPerSecond >= airPlaneRepairSeconds;

    // ---- reviews ----

    /// <summary>The three reviews of a returning flight; unfed passengers make them catering complaints.</summary>
    public void GenerateReviews(PBFlight flight)
    {
        var svc = Service;
        var company = svc?.Company;
        int rival = company?.AverageServiceOfRival ?? 0;
        int s = Satisfication - rival;
        // A lead of -35 over the rival gives 15, while -36 gives 14, which fails the test and
        // becomes 24.
        int chance = s + 50 > 14 ? s + 50 : s + 60;
        bool complaints = false;
        if (HasAnyFood() && flight.foodsProvided < flight.passengerOnBoard)
        {
            chance -= 5 * (flight.passengerOnBoard - flight.foodsProvided);
            complaints = true;
        }
        chance = Math.Max(0, chance);
        // Counts the reviews of this flight only, whereas the totals below keep growing.
        newReviewCount = 0;
        for (int i = 0; i < 3; i++)
        {
            bool good = SysUtil.Dice(chance);
            int part;
            if (complaints)
            {
                part = Food;
                good = false;
                DataSysUser.Host.ScrollMsg(TextFormat.Safe(StringResMgr.Text("flightNoFood"), Name, flight.name), 1);
            }
            else part = GetRandomGoodObject(good);
            int lv = GetConfigLevel(part);
            // The crew's reviews fit any crew member; the other parts' speak of the level the route has.
            var review = part is Pilot or Hostess
                ? good ? Design?.GetRandomGoodReview(part, lv) : Design?.GetRandomBadReview(part, lv)
                : Design?.GetRandomReviewOfLevel(good, part, lv);
            if (review == null)
            {
                // A missing review is skipped, so a flight can end with fewer than three; only a
                // missing good one is logged.
                if (good) EngineLog.Warning("ReviewCfg is null！ " + part + " lv " + lv);
                continue;
            }
            int portrait = TextFormat.ReviewPassengerIdx();
            // Review and portrait are paired by index, so both lists must be added to and trimmed
            // together.
            reviews!.Add(review.id);
            reviewPassenger!.Add(portrait);
            if (svc != null)
            {
                svc.flightReviews.Add(review.id);
                svc.flghtReviewPassengers.Add(portrait);
                svc.flightReviewRoutes.Add(type);
            }
            newReviewCount++;
            totalReviewCount++;
            if (good) goodReviewCount++;
            // Drops the oldest entries beyond MaxReviews; the review totals are not reduced.
            while (reviews.Count > MaxReviews)
            {
                reviews.RemoveAt(0);
                if (reviewPassenger.Count > 0) reviewPassenger.RemoveAt(0);
            }
        }
        // Comes last because the company sums the counters just updated on its routes.
        company?.RefreshGoodReviewRate();
    }

    /// <summary>The part a good (or bad) review is about: parts above (or at most) the route's mean level.</summary>
    public int GetRandomGoodObject(bool good)
    {
        int sum = airplaneLevel + seatLeve + entertainmentLevel + (pilot?.level ?? 0) + (hostress?.level ?? 0);
        // Missing crew count as level 0 but the divisor stays 5. Levels 3, 2, 1, 2 and 4 sum to 12
        // and give 2, so a part at level 2 can draw a bad review but not a good one.
        int b = (int)(sum / 5f);
        var list = new List<int>(8);
        bool Cmp(int lv) => good ? b < lv : b >= lv;
        if (Cmp(seatLeve)) list.Add(Seats);
        if (Cmp(airplaneLevel)) list.Add(Aircraft);
        if (hostress != null && Cmp(hostress.level)) list.Add(Hostess);
        if (pilot != null && Cmp(pilot.level)) list.Add(Pilot);
        if (Cmp(airplaneLevel)) list.Add(Aircraft);
        if (!good) list.Add(Entertainment);
        // Only a good review can get here, for instance when all levels are equal, as a bad one
        // has Entertainment in its list.
        if (list.Count == 0) return GetRandomConfigType();
        // Short lists get two random parts, so that the same one or two do not come up each time.
        if (list.Count <= 2)
        {
            list.Add(GetRandomConfigType());
            list.Add(GetRandomConfigType());
        }
        return list[GameRandom.Range(list.Count)];
    }

    public int GetRandomConfigType()
    {
        // Room for all six parts. Aircraft and seats are always entered, so the draw never runs on
        // an empty set.
        Span<int> parts = stackalloc int[6];
        int n = 0;
        parts[n++] = Aircraft;
        parts[n++] = Seats;
        if (pilot != null) parts[n++] = Pilot;
        if (hostress != null) parts[n++] = Hostess;
        if (HasAnyFood()) parts[n++] = Food;
        if (entertainmentLevel > 0) parts[n++] = Entertainment;
        return parts[GameRandom.Range(n)];
    }
}
