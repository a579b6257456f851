/*
 * Covers hiring and keeping crew: which candidate is proposed, how employees are tied to routes,
 * and what recruitment, raises, bonuses and training cost. Hiring connects most of the state
 * involved, since an employee is stored in the company list, points to its route through routeId
 * and is referenced back by the route. The tests check both ends of that link. The remaining tests
 * create employees directly, so that salary, level and mood start at the exact values where a rule
 * changes.
 */
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;

namespace Rivuzo.Game.Tests.Data.Ops;

public class StaffOpsTests
{
    [Fact]
    public void Candidates_are_fixed_for_three_routes_then_drawn_among_the_unhired_until_none_is_left()
    {
        using var f = OpsDesign.Create();
        var u = f.User;
        f.AddRoute(20001, crew: false);
        // The proposal depends on how many routes the company has, so the order of the AddRoute
        // calls matters: one route gives this pair and three routes give the pair below. The first
        // argument picks pilot (0) or hostess (1).
        Assert.Equal((11002, 12025), (u.GetRandomNewEmployee(0, false)!.id, u.GetRandomNewEmployee(1, false)!.id));
        f.AddRoute(20002, crew: false);
        f.AddRoute(20003, crew: false);
        Assert.Equal((11021, 12032), (u.GetRandomNewEmployee(0, true)!.id, u.GetRandomNewEmployee(1, true)!.id));

        // A route of unknown type is enough here, because it raises the route count without
        // needing a config.
        f.Company.allRoutes!.Add(new PBRoute { type = 29999 });   // four routes: random draws
        var hired = new List<int>();
        // Ends only when no candidate is returned, so each pass has to hire the one drawn. The
        // check against hired makes a repeated draw fail the test at once rather than keep the
        // loop running.
        while (u.GetRandomNewEmployee(0, false) is { } p)
        {
            Assert.True(p.type == 0 && p.quality < 2 && !hired.Contains(p.id));
            Assert.True(u.AddNewEmployee(p.id));
            hired.Add(p.id);
        }
        // Every pilot below quality 2 is hired: the draw ends with none instead of looping.
        Assert.Equal(new[] { 11001, 11002, 11007, 11021, 11100, 11101 }.Where(id => f.Design.pilotOfBC.Any(x => x.id == id)).Order(), hired.Order());
    }

    [Fact]
    public void A_hired_candidate_is_never_assigned_twice()
    {
        using var f = OpsDesign.Create();
        var u = f.User;
        var a = f.AddRoute(20001, crew: false);
        var b = f.AddRoute(20002, crew: false);
        var pilot = u.HireCandidate(11007, a)!;
        // A new hire starts at level 1 with full mood, 20 of 20, and takes its type and name from
        // the candidate's config.
        Assert.Equal((1, 20, 20, 0, "员工11007"), (pilot.level, pilot.curMood, pilot.maxMood, pilot.type, pilot.eName));
        Assert.Same(pilot, a.pilot);

        // The same candidate proposed again (a fixed one is offered even when hired): the hire fails and the
        // employee stays with the route it crews.
        Assert.Null(u.HireCandidate(11007, b));
        // The refused hire must not leave a second employee record for the same candidate.
        Assert.Single(f.Company.allEmployees!, e => e.characterId == 11007);
        Assert.Null(b.pilot);
        Assert.Equal(20001, pilot.routeId);

        // Moving an employee releases the route it crewed.
        Assert.True(u.AssignPilot2Route(pilot, b));
        Assert.Null(a.pilot);
        // Both directions of the link move together: the old route loses its pilot and the
        // employee's routeId names the new route.
        Assert.Equal(20002, pilot.routeId);
        var host = u.HireCandidate(12025, b)!;
        Assert.Same(host, b.hostress);
        // An id with no candidate config is refused.
        Assert.False(u.AddNewEmployee(99999));
    }

    [Fact]
    public void Recruitment_is_paid_by_the_number_hired()
    {
        // 120 covers one paid recruitment but not two. With nobody hired the price is 0 and paying
        // succeeds; after two hires it is 100, which leaves 20.
        using var f = OpsDesign.Create(120);
        var u = f.User;
        Assert.Equal(0, u.GetRecruitPrice());
        Assert.True(u.PayRecruitment());
        u.AddNewEmployee(11007);
        u.AddNewEmployee(12025);
        Assert.Equal(100, u.GetRecruitPrice());
        Assert.True(u.PayRecruitment());
        Assert.False(u.PayRecruitment());   // 20 left
        // Only the 100 actually paid is booked; the free recruitment and the refused one add
        // nothing.
        Assert.Equal((20L, 100), (f.Company.cash, u.TodayInfo.cost_others));
    }

    /// <summary>Salary steps, training levels and moods of an employee (base salary 60).</summary>
    [Theory]
    // salary add-on, level, mood → raise amount, max salary, books for the next level, low mood
    [InlineData(39, 1, 8, 80, false, 2, false)]    // 99 → +80
    [InlineData(40, 5, 7, 100, false, 10, true)]   // 100 → +100; mood 7 is low
    [InlineData(540, 6, 20, 100, true, 12, false)] // 600 is the maximum
    public void Employee_values(int addOn, int level, int mood, int raise, bool maxSalary, int books, bool low)
    {
        using var f = OpsDesign.Create();
        var e = new PBViewEmployee { characterId = 11007, salaryAddOn = addOn, level = level, curMood = mood, maxMood = 20 };
        // The employee must be in the company list because IsAnyStaffMoodLow is asked of the user,
        // not of the employee.
        f.Company.allEmployees!.Add(e);
        // The books needed are twice the current level: 2 at level 1, 10 at level 5 and 12 at
        // level 6. Mood 8 is not low, while 7 is.
        Assert.Equal((raise, maxSalary, books, low), (e.GetAddSalaryAmount(), e.IsMaxSalary, e.TrainBook4NextLevel, f.User.IsAnyStaffMoodLow()));
        int train = e.trainAddOn;
        e.LevelUp();
        // Level 6 is the cap, where LevelUp changes neither value. Below it, each level adds 5 to
        // trainAddOn.
        Assert.Equal(level == 6 ? (6, train) : (level + 1, train + 5), (e.level, e.trainAddOn));
        // The 30 is the strength of candidate 11007 in OpsDesign, to which the training bonus is
        // added.
        Assert.Equal(StringResMgr.Text("drive") + "[1b7f30]" + (30 + e.trainAddOn) + "[-]", e.AbilityStr);
    }

    [Fact]
    public async Task Raise_bonus_and_training()
    {
        using var f = OpsDesign.Create();
        var u = f.User;
        var e = new PBViewEmployee { characterId = 12025, type = 1, level = 1, curMood = 3, maxMood = 20 };
        f.Company.allEmployees!.Add(e);

        Assert.True(u.RaiseSalary(e));
        // Salary 60 is below 100, so the raise is 80. It also lifts the mood limit from 20 to 25
        // and refills the mood from 3 to the new limit.
        Assert.Equal((80, 25, 25), (e.salaryAddOn, e.maxMood, e.curMood));
        // 60 + 540 reaches the maximum of 600, so a further raise is refused.
        e.salaryAddOn = 540;
        Assert.False(u.RaiseSalary(e));

        e.curMood = 1;
        Assert.False(await u.PayBonus(e));   // no diamonds
        Assert.Equal(1, e.curMood);
        u.viewUser.mana = 3;
        Assert.True(await u.PayBonus(e));
        // The bonus takes 2 of the 3 mana and fills the mood to the limit raised earlier, 25
        // rather than 20.
        Assert.Equal((1, 25), (u.viewUser.mana, e.curMood));

        // Needing zero books counts as enough even when none are owned.
        Assert.True(await u.CheckEnoughTrainBook(0, 1));
        Assert.False(await u.TrainEmployee(e));   // a hostess trains with kind 2 books
        Assert.Contains("snd_error", f.Sounds);
        u.AddTrainBook(3, 2);
        Assert.True(await u.TrainEmployee(e));
        // Training from level 1 uses 2 of the 3 books, leaving 1, which is too few for the next
        // level.
        Assert.Equal((2, 1, 5), (e.level, f.Company.trainBook2Count, e.trainAddOn));
        Assert.False(await u.TrainEmployee(e));   // 4 needed
        u.AddTrainBook(99, 7);                    // an unknown kind changes nothing
        Assert.Equal((0, 1), (f.Company.trainBook1Count, f.Company.trainBook2Count));
    }

    [Fact]
    public void The_staff_list_puts_low_moods_first_then_high_levels()
    {
        var list = new List<PBViewEmployee>
        {
            new() { characterId = 0 },
            new() { characterId = 1, curMood = 20, level = 1 },
            new() { characterId = 2, curMood = 5, level = 1 },
            new() { characterId = 3, curMood = 20, level = 4 },
        };
        // List.Sort is not stable, so the comparison must tell these records apart by itself. Mood
        // 5 comes first, then level 4 before level 1, and the record with characterId 0 ends up
        // last.
        list.Sort(PBViewEmployee.CompareMoodLevel);
        Assert.Equal(new[] { 2, 3, 1, 0 }, list.Select(e => e.characterId));
    }
}
