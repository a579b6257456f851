/*
 * Runs AdsMgr against a DesktopHost whose inventory, load time and advert length the tests set,
 * and moves time on with Run. A typical path is Load, show, Run past the end, then a look at the
 * user's mana and advert counters. With skip-ad tickets in hand, TryShowRewardAd opens a dialog
 * first, which ConfirmSkip answers. Manager, host and user are shared between tests, so the
 * constructor puts each back to known values.
 */
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Net;
using Rivuzo.Game.Screens.Hud;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Tests.Net;

/// <summary>Rewarded ads through the desktop host: load, show, reward, early close, no inventory, and the
/// skip-ad tickets.</summary>
public sealed class AdsTests : IClassFixture<ClientFixture>
{
    readonly ClientFixture fx;
    readonly AdsMgr ads;
    readonly DesktopHost host;
    readonly PBViewUser user;

    public AdsTests(ClientFixture fx)
    {
        this.fx = fx;
        fx.Reset();
        ads = AdsMgr.instance!;
        host = fx.Host;
        host.AdsAvailable = true;
        host.AdLoadSeconds = 0.5f;
        host.AdSeconds = 2f;
        // Ends an advert a previous test left playing. The frames that follow let that close be
        // handled before the flags below are cleared; in the other order it could set them again.
        host.CloseEarly();
        fx.Game.Host.RunFrames(3);
        ads.bShouldCancelReward = false;
        ads.currentRewardAdPlaying = "";
        AdsMgr.ClearRewardReceivers();
        user = fx.User.viewUser;
        // The expected values in the tests are counted from these numbers.
        user.mana = 100;
        user.skipAdTicket = 0;
        user.advTimesTotal = 5;
        user.advTimesToday = 1;
        user.timesLeftForAdv2Mana = 3;
    }

    void Run(float seconds) => fx.Game.Host.RunSeconds(seconds);

    void Load(string purpose)
    {
        ads.TryLoadRewardAd(purpose);
        // One second covers the default load time of 0.5 s; a test that sets a longer one cannot
        // use this helper as it stands.
        Run(1f);
        Assert.True(ads.IsAdLoaded(purpose));
    }

    // How the ad ends: watched to its end, closed by the player, or never loaded.
    [Theory]
    [InlineData("watched", true, 1)]
    [InlineData("closedEarly", false, 0)]
    [InlineData("neverLoaded", false, 0)]
    public void An_ad_grants_its_reward_only_when_watched_to_the_end(string how, bool granted, int counted)
    {
        host.AdsAvailable = how != "neverLoaded";
        ads.TryLoadRewardAd("getDiamond");
        Run(1f);
        Assert.Equal(how != "neverLoaded", ads.IsAdLoaded("getDiamond"));

        ads.TryShowRewardAd("getDiamond");
        Run(0.2f);
        Assert.Equal(how != "neverLoaded", host.IsShowingAd);
        if (how == "closedEarly") host.CloseEarly();
        // At 0.2 s into a 2 s advert, 3 s covers the remaining 1.8 s and the 0.5 s load of the
        // next one.
        Run(3f);

        Assert.False(host.IsShowingAd);
        // the advert shown is used up and the next is asked for at once: ready again unless the host has none
        Assert.Equal(how != "neverLoaded", ads.IsAdLoaded("getDiamond"));
        // Watched to the end, mana rises by manaGotFromAdv, the times left drop from 3 to 2, and
        // the total and today's count go from 5 to 6 and from 1 to 2. In the other two cases all
        // four stay as they were.
        Assert.Equal(granted ? 100 + GameConfig.manaGotFromAdv : 100, user.mana);
        Assert.Equal(granted ? 2 : 3, user.timesLeftForAdv2Mana);
        Assert.Equal(5 + counted, user.advTimesTotal);
        Assert.Equal(1 + counted, user.advTimesToday);
        if (how == "neverLoaded") Assert.Equal(StringResMgr.Text("sys_hint_advNotLoaded"), ClientFixture.Toast);
        Assert.False(ads.bShouldCancelReward);

        // Whatever happened, the next ad starts clean and pays.
        host.AdsAvailable = true;
        // The load that never came is given LoadLostSeconds to be written off before another is
        // asked for; the other cases already have an advert ready.
        if (how == "neverLoaded") Run((float)AdsMgr.LoadLostSeconds);
        Load("getDiamond");
        ads.ShowRewardAd("getDiamond");
        Run(3f);
        // The second advert pays once more whatever the first did: two rewards after a watched
        // one, one reward otherwise.
        Assert.Equal((granted ? 100 + GameConfig.manaGotFromAdv : 100) + GameConfig.manaGotFromAdv, user.mana);
    }

    [Fact]
    public void An_advert_asked_for_while_one_plays_leaves_the_one_on_show_its_reward_and_is_then_ready()
    {
        Load("getDiamond");
        ads.TryShowRewardAd("getDiamond");
        Run(0.2f);
        Assert.True(host.IsShowingAd);
        // a screen opened under the advert asks for the next one, which is still loading when the advert ends
        host.AdLoadSeconds = 4f;
        // Asked for at 0.2 s and taking 4 s, this load is ready at about 4.2 s. The advert ends at
        // 2 s, so the check at 3.2 s falls while the load is still running, and the one at 5.2 s
        // after it.
        ads.TryLoadRewardAd("speedUp");
        Run(3f);
        Assert.False(ads.IsRewardAdShowing);
        Assert.Equal(100 + GameConfig.manaGotFromAdv, user.mana);
        Run(2f);
        // The advert was asked for as speedUp, yet it counts as loaded for getDiamond.
        Assert.True(ads.IsAdLoaded("getDiamond"));
        ads.TryShowRewardAd("getDiamond");
        Run(3f);
        Assert.Equal(100 + 2 * GameConfig.manaGotFromAdv, user.mana);
    }

    [Fact]
    public void One_load_at_a_time_and_any_purpose_shows_what_another_loaded()
    {
        host.AdLoadSeconds = 1f;
        ads.TryLoadRewardAd("getMoney");
        Assert.Equal(ads.rewardADIds["getMoney"], ads.currentRewardAdLoading);
        ads.TryLoadRewardAd("getDiamond");
        // Two loads of 1 s in a row would need 2 s, so being ready after 1.5 s means the second
        // request did not queue behind the first.
        Run(1.5f);
        Assert.True(ads.IsAdLoaded("getDiamond"));
        ads.ShowRewardAd("getDiamond");
        Assert.True(host.IsShowingAd);
        Assert.Equal("getDiamond", ads.currentRewardAdPlaying);
    }

    /// <summary>
    /// Answers the open ticket dialog: 0 spends the ticket, any other number declines it. Fails if
    /// no dialog is open.
    /// </summary>
    static void ConfirmSkip(int button)
    {
        var dlg = UIUtil.skipAdDlgWrapper as skipAdWrapper;
        Assert.NotNull(dlg);
        if (button == 0) dlg!.OnConfirm();
        else dlg!.OnCancel();
    }

    // A ticket is spent only together with its reward.
    [Theory]
    [InlineData("getDiamond", true, true)]
    [InlineData("stuckFlag", true, true)]
    [InlineData("receiverRefuses", true, false)]
    [InlineData("noReceiver", false, false)]
    public void A_skip_ad_ticket_is_never_spent_without_its_reward(string purpose, bool offered, bool granted)
    {
        user.skipAdTicket = 2;
        int grants = 0;
        // A receiver that returns false refuses the reward: the dialog is still offered, but the
        // ticket must stay.
        if (purpose == "receiverRefuses") AdsMgr.RegisterRewardReceiver("recruit", () => false);
        if (purpose == "stuckFlag")
        {
            // An earlier ad whose close never came left the refusal flag set.
            ads.bShouldCancelReward = true;
            purpose = "getDiamond";
        }
        // Turns the case name into a real purpose. No receiver is registered for doubleHarvestFood
        // after the constructor's clearing, so there the dialog is not even offered.
        string p = purpose switch { "receiverRefuses" => "recruit", "noReceiver" => "doubleHarvestFood", _ => purpose };
        AdsMgr.RewardGranted += _ => grants++;

        ads.TryShowRewardAd(p);
        Assert.Equal(offered, UIUtil.skipAdDlgWrapper != null);
        if (offered) ConfirmSkip(0);
        Run(0.5f);

        // Starting from two tickets, a granted reward leaves one; a refusal leaves both.
        Assert.Equal(granted ? 1 : 2, user.skipAdTicket);
        Assert.Equal(granted ? 1 : 0, grants);
        Assert.Equal(granted && p == "getDiamond" ? 100 + GameConfig.manaGotFromAdv : 100, user.mana);
        // A reward paid for with a ticket does not count as an advert watched.
        Assert.Equal(5, user.advTimesTotal);
        Assert.False(host.IsShowingAd);
    }

    [Fact]
    public void Declining_the_ticket_shows_the_ad_instead()
    {
        user.skipAdTicket = 1;
        Load("getDiamond");
        ads.TryShowRewardAd("getDiamond");
        ConfirmSkip(1);
        Assert.True(host.IsShowingAd);
        Run(3f);
        // Declining costs nothing: the ticket is kept, and the advert pays and counts like any
        // other.
        Assert.Equal(1, user.skipAdTicket);
        Assert.Equal(100 + GameConfig.manaGotFromAdv, user.mana);
        Assert.Equal(6, user.advTimesTotal);
    }
}
