using Rivuzo.Engine;
using Rivuzo.Game.Data.Records;
using static Rivuzo.Game.Data.GameConfig;

namespace Rivuzo.Game.Data;

// Crew: hiring from candidates, the recruit price, assignment to routes, salary raises, bonuses, training
// with train books, and the low-mood test.
public sealed partial class DataSysUser
{
    public const int RecruitPricePerEmployee = 50;

    /// <summary>The fixed first candidates for one, two and three owned routes.</summary>
    static readonly int[] FixedPilots = { 11002, 11007, 11021 };
    static readonly int[] FixedHostesses = { 12025, 12028, 12032 };

    /// <summary>Hires a character: false without a people record or when already hired. The caller saves.</summary>
    public bool AddNewEmployee(int peopleId)
    {
        var cfg = Design?.GetPeopleConfig(peopleId);
        if (cfg == null || GetEmployeeByPeopleId(peopleId) != null) return false;
        Company.allEmployees!.Add(new PBViewEmployee
        {
            characterId = peopleId,
            eName = cfg.name,
            curMood = defaultMaxMood,
            maxMood = defaultMaxMood,
            routeId = 0,
            type = cfg.type,
            level = 1,
        });
        Notices.Staff.Raise();
        return true;
    }

    /// <summary>A candidate of type 0 (pilot) or 1 (hostess): the fixed one for one to three routes, else a
    /// random character of that type not yet hired. None when every candidate is hired.</summary>
    public PeopleConfig? GetRandomNewEmployee(int type, bool bAd)
    {
        int routes = Company.allRoutes!.Count;
        var d = Design;
        if (d == null) return null;
        // A fixed candidate already hired is passed over: hiring them again would fail after the bar.
        if (routes is >= 1 and <= 3 && d.GetPeopleConfig((type == 0 ? FixedPilots : FixedHostesses)[routes - 1]) is { } fixedOne
            && GetEmployeeByPeopleId(fixedOne.id) == null)
            return fixedOne;
        // Drawn among the unhired only, so a table whose candidates are all hired ends the draw.
        var pool = type == 0 ? d.pilotOfBC : d.hostressDic.Values.ToList();
        var free = pool.Where(p => GetEmployeeByPeopleId(p.id) == null).ToList();
        return free.Count == 0 ? null : free[GameRandom.Range(free.Count)];
    }

    public int GetRecruitPrice() => RecruitPricePerEmployee * Company.allEmployees!.Count;

    public PBViewEmployee? GetEmployeeByPeopleId(int peopleId)
    {
        foreach (var e in Company.allEmployees!) if (e.characterId == peopleId) return e;
        return null;
    }

    /// <summary>Makes the employee the route's pilot. An employee crews one route: the route's previous
    /// pilot and the employee's previous route are released.</summary>
    public bool AssignPilot2Route(PBViewEmployee ve, PBRoute route)
    {
        route.AssignPilot(ve);
        CrewChanged(route);
        return true;
    }

    public bool AssignHostress2Route(PBViewEmployee ve, PBRoute route)
    {
        route.AssignHostress(ve);
        CrewChanged(route);
        return true;
    }

    /// <summary>A crew member changed: the staff, and the route they fly for (its service and safety).</summary>
    void CrewChanged(PBRoute? route)
    {
        Notices.Staff.Raise();
        if (route != null) Notices.Route.Raise(route);
    }

    void CrewChanged(PBViewEmployee ve) => CrewChanged(ve.routeId != 0 ? GetRoute(ve.routeId) : null);

    /// <summary>Pays a recruitment with money (the route detail's recruit button); false when short.</summary>
    public bool PayRecruitment()
    {
        int price = GetRecruitPrice();
        if (!CheckEnoughMoney(price)) return false;
        TryUseMoney(price, CoinCostWay.ccw_other, false);
        Save();
        return true;
    }

    /// <summary>Hires a proposed candidate onto a route as its pilot or hostess (by the character's type) and
    /// saves. None when the hire fails: a character already hired keeps the route it crews.</summary>
    public PBViewEmployee? HireCandidate(int peopleId, PBRoute route)
    {
        if (!AddNewEmployee(peopleId) || GetEmployeeByPeopleId(peopleId) is not { } ve) return null;
        if (ve.type == 0) AssignPilot2Route(ve, route);
        else AssignHostress2Route(ve, route);
        Save();
        return ve;
    }

    /// <summary>Hires a candidate of the staff screen and only then pays the recruit price (50 × the employees
    /// before the hire), unless an ad paid for it; saves. False, with nothing paid, when short of money or
    /// when the character cannot be hired.</summary>
    public bool HireRecruit(int peopleId, bool paidByAd)
    {
        int price = GetRecruitPrice();
        if (!paidByAd && !CheckEnoughMoney(price)) return false;
        if (!AddNewEmployee(peopleId))
        {
            Toast(Txt("hireFailed"));
            return false;
        }
        if (!paidByAd) TryUseMoney(price, CoinCostWay.ccw_other, false);
        Save();
        return true;
    }

    /// <summary>The route detail's hire: the candidate is hired onto the route first, and the recruitment
    /// price is paid only once hired, then saved. None (nothing paid) when the hire fails or the cash is short.</summary>
    public PBViewEmployee? HireCandidateAndPay(int peopleId, PBRoute route, int price)
    {
        if (price < 0 || Company.cash < price || !AddNewEmployee(peopleId) || GetEmployeeByPeopleId(peopleId) is not { } ve) return null;
        if (ve.type == 0) AssignPilot2Route(ve, route);
        else AssignHostress2Route(ve, route);
        TryUseMoney(price, CoinCostWay.ccw_other, false);
        Save();
        return ve;
    }

    public bool IsAnyStaffMoodLow()
    {
        foreach (var e in Company.allEmployees!) if (e.GetMoodLevel() <= 1) return true;
        return false;
    }

    // ---- staff screen actions ----

    /// <summary>A salary raise: more salary, a higher mood cap and a full mood. False at the highest salary.</summary>
    public bool RaiseSalary(PBViewEmployee ve)
    {
        if (ve.IsMaxSalary)
        {
            ToastKey("hint_maxLevel");
            return false;
        }
        ve.ChangeSalary(ve.GetAddSalaryAmount());
        ve.IncreaseMaxMood(maxMoodAddon);
        ve.ChangeMood(999);
        Save();
        CrewChanged(ve);
        return true;
    }

    /// <summary>A bonus for diamonds fills the mood; false when the diamonds are short.</summary>
    public async Task<bool> PayBonus(PBViewEmployee ve)
    {
        if (!await CheckEnoughMana(manaCost4Bonus)) return false;
        if (viewUser.mana < manaCost4Bonus) return false;
        TryUseMana(manaCost4Bonus);
        ve.ChangeMood(999);
        Save();
        CrewChanged(ve);
        return true;
    }

    /// <summary>Train books of the kind that trains this employee: 1 for pilots, 2 for hostesses.</summary>
    public static int TrainBookKind(PBViewEmployee ve) => ve.type <= 0 ? 1 : 2;

    /// <summary>Trains the employee one level for train books; false at the highest level or when short.</summary>
    public async Task<bool> TrainEmployee(PBViewEmployee ve)
    {
        if (ve.IsMaxLevel)
        {
            ToastKey("hint_maxLevel");
            return false;
        }
        int kind = TrainBookKind(ve), books = ve.TrainBook4NextLevel;
        if (!await CheckEnoughTrainBook(books, kind)) return false;
        // Checked again after the wait: a second training meanwhile may have spent the books.
        if (ve.IsMaxLevel || TrainBookCount(kind) < books) return false;
        CostTrainBook(books, kind);
        ve.LevelUp();
        Save();
        CrewChanged(ve);
        return true;
    }

    // ---- train books ----

    /// <summary>Spends a play of the training game of a kind (1 or 2); the last one starts the cool-down.
    /// Saves. Other kinds spend nothing.</summary>
    public void SpendTrainBookPlay(int bookType)
    {
        var c = Company;
        if (bookType == 1)
        {
            c.trainBook1GameTimes--;
            if (c.trainBook1GameTimes <= 0) (c.trainBook1GameCoolDownStartTick, c.trainBook1GameCoolDownSeconds) = (NowTicks(), maxTrainBookGameCoolDownDuration);
        }
        else if (bookType == 2)
        {
            c.trainBook2GameTimes--;
            if (c.trainBook2GameTimes <= 0) (c.trainBook2GameCoolDownStartTick, c.trainBook2GameCoolDownSeconds) = (NowTicks(), maxTrainBookGameCoolDownDuration);
        }
        else return;
        Save();
        Notices.Staff.Raise();
    }

    /// <summary>Seconds left of the training game's cool-down of a kind, counted from its start as the
    /// staff screen shows it; never below 0.</summary>
    public int TrainBookCoolDownLeft(int bookType)
    {
        var c = Company;
        long start = bookType == 1 ? c.trainBook1GameCoolDownStartTick : c.trainBook2GameCoolDownStartTick;
        long left = maxTrainBookGameCoolDownDuration - (NowTicks() - start) / TimeSpan.TicksPerSecond;
        return (int)Math.Clamp(left, 0, maxTrainBookGameCoolDownDuration);
    }

    public int TrainBookCount(int bookType) => bookType switch
    {
        1 => Company.trainBook1Count,
        2 => Company.trainBook2Count,
        _ => 0,
    };

    /// <summary>True when the books of the kind cover the cost; otherwise a toast and the error sound.</summary>
    public async Task<bool> CheckEnoughTrainBook(int cost, int bookType)
    {
        if (cost == 0 || bookType is not (1 or 2) || TrainBookCount(bookType) >= cost) return true;
        ToastKey("notEnoughTrainBook");
        await Host.PlaySound("snd_error");
        return false;
    }

    /// <summary>Takes books of kind 1 or 2; callers check first and save after.</summary>
    public void CostTrainBook(int cost, int bookType) => AddTrainBook(-cost, bookType);

    public void AddTrainBook(int delta, int bookType)
    {
        var c = Company;
        if (bookType == 1) c.trainBook1Count = Sat((long)c.trainBook1Count + delta);
        else if (bookType == 2) c.trainBook2Count = Sat((long)c.trainBook2Count + delta);
        else return;
        Notices.Staff.Raise();
    }
}
