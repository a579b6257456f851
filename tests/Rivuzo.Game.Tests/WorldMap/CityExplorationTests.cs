using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.Net;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Effects;
using Rivuzo.Game.WorldMap;

namespace Rivuzo.Game.Tests.WorldMap;

public sealed class CityExplorationTests : CityTestBase
{
    public CityExplorationTests(ClientFixture fx) : base(fx) { }

    /// <summary>What a stop does by square and by whether it raised the spot level (thresholds 10, 30, 60, 100):
    /// a rise unlocks the spot at once (3 diamonds, no move reward) unless the square opened an event, which
    /// unlocks it when it closes; an offer of an item above the spot level is a move reward instead.</summary>
    [Theory]
    // square type, exploration before, item level of the offered item, -> opened frame, offer shown, reward paid, spot unlocked now, pending
    [InlineData(0, 20, 0, 0, false, true, false, false)]
    [InlineData(0, 29, 0, 0, false, false, true, false)]
    [InlineData(ViZiVudaMgr.TileType.card, 29, 0, 61, false, false, false, true)]
    [InlineData(ViZiVudaMgr.TileType.luck, 20, 0, 65, false, false, false, false)]
    [InlineData(ViZiVudaMgr.TileType.shopping, 20, 2, 0, false, true, false, false)]
    [InlineData(ViZiVudaMgr.TileType.shopping, 20, 1, 0, true, false, false, false)]
    [InlineData(ViZiVudaMgr.TileType.hotel, 29, 0, 0, true, false, false, true)]
    public void The_stop_table(int type, int exploration, int itemLevel, int frame, bool offer, bool reward, bool unlockNow, bool pending)
    {
        Route.exploration = exploration;
        Route.cityUpgradableItems![0] = itemLevel;
        int other = OtherIncome;
        int m = Ui.User.OfflineIncome4RealTimeMinute();
        Assert.True(m > 2, "the route earns something");
        int mana = Ui.User.viewUser.mana;
        Fx.Random.Override = n => n - 1;   // the reward is money, at its top
        StopOn(type);
        Assert.Equal(exploration + 1, Route.exploration);
        if (frame != 0) Assert.True(UiDriver.IsOpen(frame));
        Assert.Equal(offer, Ui.Exists("investDetailGroup"));
        Assert.Equal(reward ? m - 1 : 0, OtherIncome - other);
        Assert.Equal(unlockNow, Ui.Exists("SpotDetailGroup"));
        Assert.Equal(unlockNow ? mana + 3 : mana, Ui.User.viewUser.mana);
        Assert.Equal(pending, City.bPendingUnlockSpotEvent);
        if (!pending) return;
        Assert.Equal(1, City.pendingUnlockSpotLevel);
        // The event closes: the spot unlocks then, once.
        if (frame != 0) UiDriver.Frames.DeActive(frame);
        else Ui.Click("btn_closeInvest");
        Ui.RunSeconds(0.6f);
        Assert.True(Ui.Exists("SpotDetailGroup"));
        Assert.Equal(mana + 3, Ui.User.viewUser.mana);
        Assert.False(City.bPendingUnlockSpotEvent);
        Ui.Click("btn_closeSpot");
        City.CheckPendingUnlockSpot().Forget();
        Ui.Step(3);
        Assert.Equal(mana + 3, Ui.User.viewUser.mana);
    }

    [Fact]
    public void A_hot_city_skips_its_promotion_square_for_the_move_reward()
    {
        Route.StartHotness(2);
        int other = OtherIncome;
        Fx.Random.Override = n => n - 1;
        StopOn(ViZiVudaMgr.TileType.promotion);
        Assert.Contains("城市热度已经提升，无需重复", Ui.Toasts);
        Assert.False(UiDriver.IsOpen(GUIFrameID.PromotionGameFrame));
        Assert.True(OtherIncome > other);
    }

    /// <summary>With foods on a route, 30 % of move rewards are food; the draw 29 of 100 is the last food one.</summary>
    [Theory]
    [InlineData(29, false)]
    [InlineData(30, true)]
    public void With_food_on_a_route_some_move_rewards_are_food(int draw, bool money)
    {
        Route.foodIds![0] = GameDesignHolder.Current!.allFoodDic.Keys.First();
        try
        {
            int other = OtherIncome;
            Fx.Random.Override = n => n == 100 ? draw : 0;
            StopOn(0);
            Assert.Equal(money, OtherIncome > other);
            Assert.Equal(!money, Ui.Toasts.Any(t => t.StartsWith("获得")));
        }
        finally { Route.foodIds[0] = 0; }
    }

    [Fact]
    public void Buying_the_offered_investment_pays_its_city_price_shows_the_building_and_the_item()
    {
        var c = Ui.User.Company;
        long cash = c.Cash;
        StopOn(ViZiVudaMgr.TileType.hotel);
        Assert.True(Ui.Exists("investDetailGroup"));
        int price = DataSysUser.GetRouteChildItemCost(Route, 13004);
        Assert.Equal(700, price);   // city 1: 1.05^0
        Ui.Click("btn_invest");
        Ui.Step(3);
        Assert.Equal((1, cash - price), (Route.cityUpgradableItems![3], c.Cash));
        Assert.True(Board.buildingType1MeshRenderers[0]!.Shown);
        Assert.True(Ui.Exists("cityItemDetailGroup"));
        // The offer shrinks away.
        Ui.RunSeconds(closeSubDlgEffect.Duration + 0.05f);
        Assert.False(Ui.Exists("investDetailGroup"));
        Assert.Contains("投资成功！", Ui.Toasts);
    }

    /// <summary>Holding the go button for 3 s exactly starts nothing; a longer hold starts auto-move once, and
    /// the release that ends that hold does not cancel it; with no energy a hold is ignored.</summary>
    [Fact]
    public void Holding_go_starts_auto_move_only_past_three_seconds()
    {
        var c = Ui.User.Company;
        Send("HoldGoBtn");
        Ui.Step();
        City.timeHoldingGoBtn = 0;
        City.Update();
        Ui.RunSeconds(CityDetailFrame.AutoMoveHoldSeconds - 0.05f);
        Assert.False(Board.bAutoMove);
        Send("ReleaseGoBtn");
        Ui.Step(2);
        Assert.False(Board.bAutoMove);

        Ui.Hold("GoBtn", 3.3f);
        Ui.Step(2);
        Assert.True(Board.bAutoMove);
        Assert.Contains("开始自动探索", Ui.Toasts);
        Assert.Equal("取消自动", Ui.Text("GoBtn"));
        Assert.Equal(39, c.energy);
        Board.EndAutoMove();

        c.energy = 0;
        Send("HoldGoBtn");
        Ui.Step(2);
        Assert.False(City.bHoldingGoBtn);
    }

    [Fact]
    public void The_energy_offer_by_advert_fills_energy_and_closes()
    {
        var c = Ui.User.Company;
        c.energy = 0;
        Ui.Click("GoBtn");
        Assert.True(Ui.Exists("adv2EngeryGroup"));
        // The advert's reward as the ad manager hands it out.
        var ads = AdsMgr.instance!;
        ads.currentRewardAdPlaying = "recoverEnergy";
        ads.bShouldCancelReward = false;
        Assert.True(ads.OnRewardAdCompleted(true));
        Ui.Step(2);
        Assert.Equal(Ui.User.GetMaxEnergy(), c.energy);
        Assert.Equal($"{c.energy}/{Ui.User.GetMaxEnergy()}", Ui.Text("lb_energy"));
        Ui.Click("btn_closeEnergy");
        Ui.RunSeconds(closeSubDlgEffect.Duration + 0.05f);
        Assert.False(Ui.Exists("adv2EngeryGroup"));
    }

    /// <summary>An offer fades and slides its rows in one after the other and pops its icon; an unlocked
    /// spot pops its card and caption and bursts its sparks, which fly out and fade.</summary>
    [Fact]
    public void Offers_and_spot_details_play_their_entrances()
    {
        StopOn(ViZiVudaMgr.TileType.hotel);
        var v = City.Root!.GetComponent<CityDetailWrapper>()!;
        Assert.Equal(3, v.ta_selected.Count);
        Assert.True(v.ta_selected.All(t => t.Enabled) && v.tp_selected.All(t => t.Enabled) && v.ts_selected_icon!.Enabled);
        Assert.True(v.ta_selected[2].Value < 1f);
        Ui.RunSeconds(0.6f);
        Assert.All(v.ta_selected, t => Assert.Equal(1f, t.Value));
        Assert.Equal(v.tp_selected[0].To, v.tp_selected[0].Transform.LocalPosition);
        Assert.Equal(1f, v.ts_selected_icon.Transform.LocalScale.X);
        Ui.Click("btn_closeInvest");
        Ui.RunSeconds(0.5f);

        v.ShowSpotDetail(0);
        var spark = Ui.Find("ps_SpotDetail/spark0");
        Assert.True(v.ts_spotDetailCaption!.Enabled && v.ts_spotDetail!.Enabled);
        Ui.RunSeconds(0.3f);
        Assert.InRange(spark.GetComponent<TweenAlpha>()!.Value, 0.01f, 0.99f);
        Assert.True(spark.Transform.LocalPosition.Length() > 10);
        Ui.RunSeconds(0.5f);
        Assert.Equal(0f, spark.GetComponent<TweenAlpha>()!.Value);
        Assert.Equal(1f, Ui.Find("SpotDetailGroup/content/caption").Transform.LocalScale.X);
        v.HideSpotDetail();
    }

    /// <summary>Leaving the offer shrinks it from 1 to 0.8 in 0.2 s before it hides; while it shrinks a tap
    /// on its invest button buys nothing, and an offer opened again meanwhile stays, whole and touchable.</summary>
    [Fact]
    public void A_closed_offer_shrinks_away_untouchable_and_a_new_offer_meanwhile_stays()
    {
        var c = Ui.User.Company;
        StopOn(ViZiVudaMgr.TileType.hotel);
        var group = Ui.Find("investDetailGroup");
        Ui.RunSeconds(0.3f);
        var invest = Ui.TouchPoint("btn_invest");
        Ui.Click("btn_closeInvest");
        Ui.RunSeconds(closeSubDlgEffect.Duration / 2);
        Assert.True(Ui.Exists("investDetailGroup"));
        Assert.InRange(group.Transform.LocalScale.X, 0.85f, 0.95f);
        Assert.DoesNotContain(Ui.Touchable(), p => p.EndsWith("btn_invest", StringComparison.Ordinal));
        long cash = c.Cash;
        Ui.TapAt(invest);
        Ui.Step(3);
        Assert.Equal((0, cash), (Route.cityUpgradableItems![3], c.Cash));
        Ui.RunSeconds(closeSubDlgEffect.Duration);
        Assert.False(Ui.Exists("investDetailGroup"));
        Assert.Equal(1f, group.Transform.LocalScale.X);

        // Closed and offered again within the shrink: the new offer stays and can be bought.
        UiDriver.Frames.GetFrame(GUIFrameID.CityDetailFrame)!.CallWapperFunction(nameof(CityDetailWrapper.ShowInvestDetail4Type), 13004).Forget();
        Ui.RunSeconds(0.3f);
        Ui.Click("btn_closeInvest");
        Ui.Step(2);
        UiDriver.Frames.GetFrame(GUIFrameID.CityDetailFrame)!.CallWapperFunction(nameof(CityDetailWrapper.ShowInvestDetail4Type), 13004).Forget();
        Ui.RunSeconds(closeSubDlgEffect.Duration + 0.3f);
        Assert.True(Ui.Exists("investDetailGroup"));
        Ui.Click("btn_invest");
        Ui.Step(3);
        Assert.Equal(1, Route.cityUpgradableItems![3]);
    }

    /// <summary>Taps on the board's buildings and sights through the town camera: a level not bought yet says
    /// what to invest in, a bought one shows its detail, an open sight shows its detail.</summary>
    [Fact]
    public void Buildings_and_sights_of_the_board_answer_a_tap()
    {
        var cam = Board.townCamera!;
        Ui.RunSeconds(1.5f);   // the town camera's zoom settles
        System.Numerics.Vector2 At(SceneObject o, float up)
        {
            var s = cam.WorldToScreen(o.Transform.Position + new System.Numerics.Vector3(0, up, 0), Screen.Width, Screen.Height);
            return new System.Numerics.Vector2(s.X, s.Y);
        }
        var transport3 = Board.buildingType3MeshRenderers[2]!.GameObject;
        Ui.TapAt(At(transport3, 0.3f));
        Ui.Step(2);
        Assert.Contains(Ui.Toasts, t => t.StartsWith("需要先投资"));
        Assert.False(Ui.Exists("cityItemDetailGroup"));

        Route.cityUpgradableItems![1] = 3;
        Ui.TapAt(At(transport3, 0.3f));
        Ui.Step(2);
        Assert.True(Ui.Exists("cityItemDetailGroup"));
        Assert.Equal(GameDesignHolder.Current!.GetObjectLevelConfig(13002, 3)!.name, Ui.Text("lb_cityItemDetailName"));
        Ui.Click("btn_closeItem");

        Ui.TapAt(At(Board.spotMeshRenderers[0]!.GameObject, 0.5f));
        Ui.Step(2);
        Assert.True(Ui.Exists("SpotDetailGroup"));
        Assert.Equal("外滩", Ui.Text("lb_spotDetailName"));
    }

    [Theory]
    [InlineData(25, new[] { 10, 30, 60 }, "LV2    探索度：25/30", 0.75f)]
    [InlineData(60, new[] { 10, 30, 60 }, "LV4    MAX", 0f)]
    [InlineData(80, new[] { 10, 30, 60 }, "LV4    MAX", 0.5f)]
    [InlineData(0, new[] { 10, 30, 60 }, "LV1    探索度：0/10", 0f)]
    [InlineData(100, new[] { 10, 30, 60, 100 }, "LV5    MAX", 1f)]
    public void Exploration_caption_and_bar(int exploration, int[] thresholds, string text, float fill)
    {
        var (t, f) = CityDetailWrapper.ExplorationView(exploration, thresholds);
        Assert.Equal(text, t);
        Assert.Equal(fill, f, 3);
    }

    [Theory]
    [InlineData(1, "weather_1")] [InlineData(5, "weather_5")] [InlineData(7, "weather_1")] [InlineData(8, "weather_2")] [InlineData(9, "weather_2")]
    public void Weather_sprites(int weather, string sprite) => Assert.Equal(sprite, CityDetailWrapper.WeatherSprite(weather));
}
