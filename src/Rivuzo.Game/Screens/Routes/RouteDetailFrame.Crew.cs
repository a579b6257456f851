using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Net;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Screens.Routes;

// Crew recruitment and the food chooser of the route detail.
public sealed partial class RouteDetailFrame
{
    public static string RecruitFailedText => StringResMgr.Text("hireFailed");

    public const string AdPurpose = "recruit";

    /// <summary>Where a recruitment stands: none, waiting for the advert's reward, the 3 s bar running, or a
    /// candidate proposed.</summary>
    public enum RecruitStage { None, WaitingAd, InProgress, Proposed }

    public RecruitStage recruitStage;
    /// <summary>The price quoted when the recruitment started; it is paid once the candidate is hired.</summary>
    public int recruitPrice;
    PBViewCompany? foodStorageBound;

    void ResetRecruitment()
    {
        recruitStage = RecruitStage.None;
        recruitResultPeopleId = 0;
        recruitPrice = 0;
    }

    /// <summary>The kind the route lacks, pilot first; the selected crew part wins when it is the empty one.
    /// -1 when the route has both, so a recruit never replaces a crew member.</summary>
    public int KindToRecruit()
    {
        var r = myRoute;
        if (r == null) return -1;
        if (selectedChildObjType == PBRoute.Hostess && r.hostress == null) return 1;
        if (selectedChildObjType == PBRoute.Pilot && r.pilot == null) return 0;
        if (r.pilot == null) return 0;
        if (r.hostress == null) return 1;
        return -1;
    }

    /// <summary>Starts a recruitment. For money: checks the money (nothing is taken yet) and shows the 3 s bar.
    /// By advert: the bar starts when the advert's reward arrives and the hire is free. A press while one
    /// runs or a candidate waits does nothing.</summary>
    async Task Recruit(bool byAd)
    {
        var user = User;
        if (user == null || myRoute == null || recruitStage != RecruitStage.None) return;
        int kind = KindToRecruit();
        if (kind < 0) return;
        int price = byAd ? 0 : user.GetRecruitPrice();
        if (!byAd && !user.CheckEnoughMoney(price)) return;
        bRecrultByAd = byAd;
        recruitStaffType = kind;
        recruitPrice = price;
        recruitStage = byAd ? RecruitStage.WaitingAd : RecruitStage.InProgress;
        await ViewAsync(nameof(RouteDetailWrapper.ShowRecruit));
        if (byAd)
        {
            var ads = AdsMgr.instance;
            ads?.TryShowRewardAd(AdPurpose);
            // An advert on screen (or the skip-ticket question) brings the bar with its reward.
            if (ads != null && (ads.IsRewardAdShowing || ads.currentRewardAdTry2Play == AdPurpose)) return;
            // No advert loaded (the advert manager has said so): the bar runs anyway, and with no reward
            // earned the hire costs the usual price.
            recruitPrice = user.GetRecruitPrice();
            recruitStage = RecruitStage.InProgress;
        }
        await ViewAsync(nameof(RouteDetailWrapper.ShowRecruitProgress));
    }

    /// <summary>The "recruit" advert's reward: taken only while this screen waits for it.</summary>
    public bool OnRecruiByAdCompleted()
    {
        if (!IsActive || recruitStage != RecruitStage.WaitingAd) return false;
        recruitStage = RecruitStage.InProgress;
        View(nameof(RouteDetailWrapper.ShowRecruitProgress));
        return true;
    }

    /// <summary>The bar is full: a candidate of the kind, one not hired yet.</summary>
    public void OnRecruitProgressDone()
    {
        var user = User;
        if (!IsActive || user == null || recruitStage != RecruitStage.InProgress) return;
        var candidate = user.GetRandomNewEmployee(recruitStaffType, bRecrultByAd);
        if (candidate == null)
        {
            RouteUIKit.Toast(RecruitFailedText);
            ResetRecruitment();
            View(nameof(RouteDetailWrapper.CloseRecruit));
            return;
        }
        recruitResultPeopleId = candidate.id;
        recruitStage = RecruitStage.Proposed;
        View(nameof(RouteDetailWrapper.ShowRecruitResult), candidate);
    }

    /// <summary>Hires the proposed candidate onto this route and only then pays the quoted price. A second
    /// press finds no candidate and pays nothing.</summary>
    async Task Hire()
    {
        var user = User;
        var route = myRoute;
        if (user == null || route == null || recruitStage != RecruitStage.Proposed || recruitResultPeopleId == 0) return;
        int peopleId = recruitResultPeopleId, price = recruitPrice;
        bool occupied = (recruitStaffType == 0 ? route.pilot : route.hostress) != null;
        if (occupied) { CloseRecruit(); return; }
        if (!user.CheckEnoughMoney(price)) return;
        ResetRecruitment();
        var ve = user.HireCandidateAndPay(peopleId, route, price);
        if (ve == null)
        {
            RouteUIKit.Toast(RecruitFailedText);
            await ViewAsync(nameof(RouteDetailWrapper.CloseRecruit));
            return;
        }
        RouteUIKit.Toast(RouteUIKit.Txt("employDone"));
        await ViewAsync(nameof(RouteDetailWrapper.CloseRecruit));
        await ViewAsync(nameof(RouteDetailWrapper.RefreshRecruitPrice));
        await ViewAsync(nameof(RouteDetailWrapper.RefreshSelectedCrew));
        await ViewAsync(nameof(RouteDetailWrapper.RefreshNoCrewWarning));
        await DataSysUser.Host.PlaySound("snd_buyItem");
        if (ve.Cfg is { } people && GameDesignHolder.Current?.GetRandomNPCDialog(people.type, 1) is { text: { } line })
            await UIUtil.ShowNPCDialog(line, ve.characterId, null, 0, true); // the new hire speaks for themself
    }

    /// <summary>Closes the recruitment; nothing was paid for a candidate not hired.</summary>
    void CloseRecruit()
    {
        ResetRecruitment();
        View(nameof(RouteDetailWrapper.CloseRecruit));
    }

    // ---- food chooser ----

    void ChangeRouteFood(int slot)
    {
        var user = User;
        if (user == null || myRoute?.foodIds is not { } foods || slot < 1 || slot > foods.Length) return;
        var lock1 = GameDesignHolder.Current?.GetObjectLevelConfig(15000 + slot, 1);
        if (lock1 != null && lock1.requiredMainLv > user.Company.currentLevel)
        {
            RouteUIKit.Toast(RouteUIKit.Fmt("needLevel", (int)lock1.requiredMainLv, user.Company.currentLevel));
            return;
        }
        selectedFoodStorageFilterType = slot;
        selectedFoodStorage = foods[slot - 1];
        UnbindFoodStorage();
        user.Company.OnFoodStorageChange += OnFoodStorageChange;
        foodStorageBound = user.Company;
        View(nameof(RouteDetailWrapper.ShowFoodStorage2Choose));
    }

    void PickFood(int foodId)
    {
        if (foodStorageBound == null) return;
        selectedFoodStorage = foodId;
        View(nameof(RouteDetailWrapper.RefreshFoodStorage));
    }

    /// <summary>Puts the picked food (0: none) into the slot being chosen and saves.</summary>
    async Task ConfirmFoodChooser()
    {
        var route = myRoute;
        if (foodStorageBound == null || route == null) return;
        int slot = selectedFoodStorageFilterType, food = selectedFoodStorage;
        route.AssignFood(slot - 1, food);
        selectedFoodStorage = 0;
        UnbindFoodStorage();
        SaveLoadMgr.SaveUserData(SaveLoadMgr.CurrentSlot);
        await DataSysUser.Host.PlaySound("snd_hint");
        await ViewAsync(nameof(RouteDetailWrapper.HideFoodStorage2Choose));
        await ViewAsync(nameof(RouteDetailWrapper.RefreshSelectedFood));
        await ViewAsync(nameof(RouteDetailWrapper.RefreshTicketPrice));
    }

    void CloseFoodChooser()
    {
        if (foodStorageBound == null) return;
        selectedFoodStorage = 0;
        UnbindFoodStorage();
        View(nameof(RouteDetailWrapper.HideFoodStorage2Choose));
    }

    void UnbindFoodStorage()
    {
        if (foodStorageBound != null) foodStorageBound.OnFoodStorageChange -= OnFoodStorageChange;
        foodStorageBound = null;
    }

    /// <summary>Whether the food chooser follows the storage.</summary>
    public bool IsChoosingFood => foodStorageBound != null;

    void OnFoodStorageChange(int foodId)
    {
        if (IsActive) View(nameof(RouteDetailWrapper.RefreshFoodStorage));
    }
}
