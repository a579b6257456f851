using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Screens.Hud;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.Tests.UI;

/// <summary>The bar's passing figures and its news ticker share the top of the screen: each keeps to its own.</summary>
public sealed class ResBarLayoutTests : IClassFixture<ClientFixture>, IDisposable
{
    readonly UiDriver _ui;

    public ResBarLayoutTests(ClientFixture fx)
    {
        fx.Reset();
        _ui = new UiDriver(fx);
        if (!UiDriver.IsOpen(GUIFrameID.MainUIFrame)) UiDriver.Frames.Active(GUIFrameID.MainUIFrame).Forget();
        MainUIFrame.Instance!.RefreshButtons();
        _ui.RunUntil(() => _ui.Exists("btn_route"), 3, "the HUD");
    }

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void Income_shown_while_a_news_line_passes_beneath_it_stays_clear_of_the_line()
    {
        var bar = _ui.Find("ResbarPanel(Clone)/TopArea/ResBar").GetComponent<ResBar>()!;
        ScrollScreen.Instance!.AddMsg("一条很长的新闻：新航线开通，旅客纷纷前来乘坐", 0);
        // the line has come in from the right edge to where the income shows
        _ui.RunSeconds(4f);
        bar.ShowIncome(120, 0);
        var type = _ui.Find("ResbarPanel(Clone)/TopArea/ResBar/bar_bg/bg/getIncomeGroup/type").GetComponent<UILabel>()!;
        var band = _ui.Find("ResbarPanel(Clone)/TopArea/ResBar/bar_bg/bg/scrollScreen/bg").GetComponent<UISprite>()!;
        // every frame of its rise, and where it settles
        for (int frame = 0; frame < 30; frame++)
        {
            _ui.Step(1);
            var r = type.PrintedScreenRect;
            Assert.True(r.YMax <= band.ScreenRect.Y, $"frame {frame}: the income's line {r} reaches into the ticker {band.ScreenRect}");
        }
        Assert.NotEmpty(type.StrippedText.Trim());
        LayoutWatch.Check(UIRoot.Current!);
    }
}
