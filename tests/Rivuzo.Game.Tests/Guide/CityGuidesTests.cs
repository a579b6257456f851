using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Guide;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.Tests.WorldMap;
using Rivuzo.Game.UI;
using Rivuzo.Game.WorldMap;

namespace Rivuzo.Game.Tests.Guide;

/// <summary>The two guides of the city exploration with the shipped guide table: auto-move when the screen
/// opens for a company from level 5, and the first investment once the exploration guide is behind the player.</summary>
public sealed class CityGuidesTests : CityTestBase
{
    static NewbieGuideMgr Guide => App.Game!.NewbieGuideMgr;

    public CityGuidesTests(ClientFixture fx) : base(fx)
    {
        ShippedGuides.Load(Guide);
        Ui.User.viewUser.NBGStatusDic!.Clear();
    }

    /// <summary>The screen closed and opened again, as from the map.</summary>
    void Reopen()
    {
        UiDriver.Frames.DeActive(GUIFrameID.CityDetailFrame);
        Ui.Step(2);
        City.cityDetailId = 1;
        City.selectedCityRoute = Route;
        UiDriver.Frames.Active(GUIFrameID.CityDetailFrame).Forget();
        Ui.RunUntil(() => UiDriver.IsOpen(GUIFrameID.CityDetailFrame) && Ui.Exists("GoBtn"), 3, "the city board");
        Ui.Step(3);
    }

    /// <summary>The token stops on a square that offers an item; the player buys it.</summary>
    void Invest(int square)
    {
        StopOn(square);
        Ui.RunUntil(() => Ui.Exists("btn_invest"), 2, "the offer");
        Ui.RunSeconds(0.4f);
        Ui.Click("btn_invest");
        Ui.Step(3);
    }

    [Fact]
    public void Auto_move_is_explained_from_level_5_and_the_first_investment_after_the_exploration_guide()
    {
        var c = Ui.User.Company;
        c.currentLevel = 4;
        Reopen();
        Assert.False(Guide.HasNewGuide);

        c.currentLevel = 5;
        Reopen();
        Assert.Equal(CityDetailFrame.GuideAutoMove, Guide.CurrentNewbieGuideGid);
        // While it talks, a hold on the go button starts nothing.
        Assert.Equal(GameStateID.ST_MAP, Guide.ActiveNewbieGuide!.StateId);
        City.HoldGoBtn();
        Assert.False(City.bHoldingGoBtn);
        var seen = new List<string>();
        GuideFollower.Follow(Ui, CityDetailFrame.GuideAutoMove, seen, 5);
        Assert.Equal(new[] { "52010:GoBtn" }, seen.Distinct().ToArray());
        Reopen();
        Assert.False(Guide.HasNewGuide);

        // Before the exploration guide is done an investment starts nothing.
        Invest(ViZiVudaMgr.TileType.hotel);
        Assert.False(Guide.HasNewGuide);
        Ui.Click("btn_closeItem");
        Ui.Step(3);

        Ui.User.viewUser.NBGStatusDic![CityDetailFrame.GuideBeforeInvest] = true;
        Invest(ViZiVudaMgr.TileType.shopping);
        Assert.Equal(CityDetailFrame.GuideAfterInvest, Guide.CurrentNewbieGuideGid);
        GuideFollower.Follow(Ui, CityDetailFrame.GuideAfterInvest, seen, 5);
        Assert.Contains("52009:btn_closeItem", seen);
        // Its last tap closed the new building's detail, and the board goes on.
        Ui.Step(3);
        Assert.False(Ui.Exists("cityItemDetailGroup"));
        Assert.False(App.TimeClock!.Pause);

        Invest(ViZiVudaMgr.TileType.transport);
        Assert.False(Guide.HasNewGuide);
        Assert.True(Ui.Exists("cityItemDetailGroup"));
    }
}
