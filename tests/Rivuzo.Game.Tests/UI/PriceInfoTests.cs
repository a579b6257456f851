/*
 * Tests the price label's three jobs: placing the icon beside the amount, colouring the amount by
 * what the player can pay, and repainting the label filled last when a balance changes. The
 * constructor connects the cash and mana fields to the UI host's balance hooks, Make builds and
 * binds a label, and SetText takes the amount, the currency type and a flag that asks for the
 * colour check. The label remembered last is static, so it is shared by all labels and not owned
 * by any of them.
 */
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
        // The lambdas read the fields at the time of the call, so a test can change cash or mana
        // after the label has been filled.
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
        // The label's x is the right edge of the digits: the tests below find the left edge by
        // subtracting the printed width from it.
        p.lb_count!.Transform.LocalPosition = new Vector3(labelX, 4, 0);
        p.Bind(p.sp_icon!, p.lb_count);
        host.RunFrame();
        return p;
    }

    /// <summary>
    /// Amounts from one to ten digits show that the icon follows the measured width. Its position
    /// is its centre, so half its width is added to get the right edge, which must end IconGap
    /// before the first digit.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(80)]
    [InlineData(120)]
    [InlineData(12345)]
    [InlineData(1234567890)]
    public void The_icon_sits_just_left_of_the_digits_as_measured(int amount)
    {
        var p = Make();
        p.SetText(amount, 0, false);
        float digitsLeft = 10 - p.lb_count!.PrintedSize.X;
        var icon = p.sp_icon!.Transform.LocalPosition;
        Assert.Equal(4, icon.Y);
        Assert.Equal(digitsLeft - priceInfo.IconGap, icon.X + p.sp_icon.Width / 2, 3);
    }

    [Fact]
    public void A_wider_font_moves_the_icon_further_left()
    {
        var p = Make();
        p.SetText(3000, 0, false);
        float narrow = p.sp_icon!.Transform.LocalPosition.X;
        var ctx = host.Context;
        var before = ctx.TextMetrics;
        ctx.TextMetrics = new WideDigits();
        try
        {
            // The amount is the same as before, so the text is blanked first to make the next
            // SetText a real change that is measured with the new font.
            p.lb_count!.Text = "";
            p.SetText(3000, 0, false);
            Assert.True(p.sp_icon.Transform.LocalPosition.X < narrow - 10);
            Assert.Equal(10 - p.lb_count.PrintedSize.X - priceInfo.IconGap, p.sp_icon.Transform.LocalPosition.X + p.sp_icon.Width / 2, 3);
        }
        finally { ctx.TextMetrics = before; }
    }

    /// <summary>A font whose digits are as wide as the font is high (wider than any guess per character).</summary>
    sealed class WideDigits : ITextMetrics
    {
        /// <summary>
        /// Four digits at size 20 measure 80 here, so with the label at 10 the digits of 3000 begin
        /// at -70 and the icon ends IconGap left of that.
        /// </summary>
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * fontSize;
        public float LineHeight(float fontSize) => fontSize * 1.2f;
    }

    /// <summary>
    /// Type 0 is compared with cash and type 1 with mana. Having exactly the price is enough: 500
    /// against 500 stays white, 499 turns red.
    /// </summary>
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
        // With 10 in cash a price of 1 could be paid, so the colour staying red proves that the
        // check was skipped and not merely repeated.
        p.SetText(1, 0, false);
        Assert.Equal(priceInfo.Unaffordable, p.lb_count.Color);

        p.SetText(500, 0, true);
        // Changing the balance repaints nothing by itself; CheckCurrent has to be called to
        // compare the stored price again.
        cash = 500;
        priceInfo.CheckCurrent();
        Assert.Equal(priceInfo.Affordable, p.lb_count.Color);
    }

    [Fact]
    public void A_disabled_price_stays_hidden_and_reenabling_shows_the_stored_text()
    {
        var p = Make();
        p.SetText(120, 0, false);
        // Written behind the component's back, so that only a restore from its stored text can
        // bring "120" back.
        p.lb_count!.Text = "tampered";
        p.GameObject.SetActive(false);
        p.GameObject.SetActive(true);
        Assert.Equal("120", p.lb_count.Text);

        // Hiding wins over later updates: SetText still stores the amount and the icon, but does
        // not show them again.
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
        // Both prices can now be paid, yet the first label stays red, because CheckCurrent touches
        // only the label filled last.
        Assert.Equal(priceInfo.Unaffordable, first.lb_count!.Color);
        Assert.Equal(priceInfo.Affordable, second.lb_count!.Color);

        // Destroying the parent takes the label with it once a frame has run. The static reference
        // still points to it, so the final CheckCurrent must return without throwing.
        SceneObject.Destroy(second.GameObject.Parent);
        host.RunFrame();
        Assert.False(second.IsLive);
        priceInfo.CheckCurrent();
    }
}
