using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Game.UI.Widgets;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.Core;

namespace Rivuzo.Game.Tests.UI;

/// <summary>The price label: where the icon goes, when the amount turns red, and the label remembered last.</summary>
public sealed class PriceInfoTests : IDisposable
{
    readonly GameContext game = new();
    readonly HeadlessHost host = new();
    long cash, mana;

    public PriceInfoTests()
    {
        var ui = TestUiHost.Install(game);
        ui.OnPlayerCash = () => cash;
        ui.OnPlayerMana = () => mana;
    }

    public void Dispose()
    {
        host.Dispose();
    }

    priceInfo Make(float labelX = 10)
    {
        var p = priceInfo.Create(new SceneObject("screen"), "price", fontSize: 20, iconSize: 30);
        p.lb_count!.Transform.LocalPosition = new Vector3(labelX, 4, 0);
        p.Bind(p.sp_icon!, p.lb_count);
        host.RunFrame();
        return p;
    }

    [Theory]
    [InlineData(5, -40f)]        // one or two characters: the icon stays where the asset put it
    [InlineData(80, -40f)]
    [InlineData(120, 10f - 37)]  // 3 - 30 + 5 - 15
    [InlineData(12345, 10f - 55)] // 5 - 50 + 5 - 15
    public void The_icon_moves_left_of_three_or_more_characters(int amount, float iconX)
    {
        var p = Make();
        p.SetText(amount, 0, false);
        Assert.Equal(new Vector3(iconX, amount < 100 ? 0 : 4, 0), p.sp_icon!.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(0, 500, 499, 0, false, "money")]
    [InlineData(0, 500, 500, 0, true, "money")]
    [InlineData(1, 20, 1000, 19, false, "diamond")]
    [InlineData(1, 20, 0, 20, true, "diamond")]
    [InlineData(2, 20, 0, 0, true, "diamond")]  // any other type is never painted
    [InlineData(0, -5, 0, 0, true, "money")]    // nothing to pay: affordable
    public void The_amount_is_red_exactly_when_the_player_cannot_pay(int type, int price, long haveCash, long haveMana, bool white, string icon)
    {
        (cash, mana) = (haveCash, haveMana);
        var p = Make();
        p.SetText(price, type, true);
        Assert.Equal(white ? priceInfo.Affordable : priceInfo.Unaffordable, p.lb_count!.Color);
        Assert.Equal(icon, p.sp_icon!.SpriteName);
    }

    [Fact]
    public void Without_the_flag_the_colour_stays_and_a_later_balance_change_repaints_on_request()
    {
        var p = Make();
        cash = 10;
        p.SetText(500, 0, true);
        Assert.Equal(priceInfo.Unaffordable, p.lb_count!.Color);
        p.SetText(1, 0, false);
        Assert.Equal(priceInfo.Unaffordable, p.lb_count.Color);

        p.SetText(500, 0, true);
        cash = 500;
        priceInfo.CheckCurrent();
        Assert.Equal(priceInfo.Affordable, p.lb_count.Color);
    }

    [Fact]
    public void A_disabled_price_stays_hidden_and_reenabling_shows_the_stored_text()
    {
        var p = Make();
        p.SetText(120, 0, false);
        p.lb_count!.Text = "tampered";
        p.GameObject.SetActive(false);
        p.GameObject.SetActive(true);
        Assert.Equal("120", p.lb_count.Text);

        p.DisableText();
        p.SetText(999, 1, true);
        Assert.False(p.IsShown);
        Assert.Equal(("999", "diamond"), (p.lb_count.Text, p.sp_icon!.SpriteName));
    }

    [Fact]
    public void The_last_filled_label_is_the_one_a_reward_repaints_and_a_destroyed_one_is_skipped()
    {
        var first = Make();
        var second = Make();
        cash = 0;
        first.SetText(100, 0, true);
        second.SetText(100, 0, true);
        Assert.Same(second, priceInfo.currentPriceInfo);

        cash = 100;
        priceInfo.CheckCurrent();
        Assert.Equal(priceInfo.Unaffordable, first.lb_count!.Color);
        Assert.Equal(priceInfo.Affordable, second.lb_count!.Color);

        SceneObject.Destroy(second.GameObject.Parent);
        host.RunFrame();
        Assert.False(second.IsLive);
        priceInfo.CheckCurrent();
    }
}
