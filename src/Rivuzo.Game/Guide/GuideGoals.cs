using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Guide;

/// <summary>
/// What the guides teach, as the player's own progress shows it, and what they would have the player pay.
/// A guide whose lesson the player has already done is marked done without showing (or ends at once when
/// the player does it meanwhile); one that would ask for money the player lacks waits until it can be paid.
/// </summary>
public static class GuideGoals
{
    static DataSysUser? User => DataSysUser.Current;
    static PBRoute? RouteTo(int city) => User?.GetRouteByCity(city);

    public static void Register(NewbieGuideMgr mgr)
    {
        mgr.SetGoal(50001, () => RouteTo(1)?.pilot != null);
        mgr.SetGoal(50002, () => RouteTo(1)?.hostress != null);
        mgr.SetGoal(50003, () => RouteTo(1)?.ActivatedFlightCount > 0);
        mgr.SetGoal(51006, () => RouteTo(2)?.ActivatedFlightCount > 0);
        mgr.SetGoal(51005, () => User?.GetContainerObjectUnlockedLevel(16001) >= 1);
        mgr.SetGoal(51010, () => User?.GetContainerObject(10001, 1) is { } desk && desk.GetChildLevel(11001) > 1);
        mgr.SetGoal(52001, () => User?.Company is { } c && (c.foodsResearched?.Count > 0 || c.newFoodId > 0));
        // The screens a guide only shows the way to: opened by the player, the way is known.
        mgr.SetLeadsTo(52006, GUIFrameID.StaffFrame);
        mgr.SetLeadsTo(52005, GUIFrameID.ReviewFrame);
        mgr.SetLeadsTo(51007, GUIFrameID.DailyInfoFrame);

        mgr.SetCost(50001, () => User?.GetRecruitPrice() ?? 0);
        mgr.SetCost(50002, () => User?.GetRecruitPrice() ?? 0);
        mgr.SetCost(51005, () => GameDesignHolder.Current?.GetObjectLevelConfig(16001, 1)?.costMoney ?? 0);
        mgr.SetCost(51010, () => GameDesignHolder.Current?.GetObjectLevelConfig(11001, 2)?.costMoney ?? 0);
    }
}
