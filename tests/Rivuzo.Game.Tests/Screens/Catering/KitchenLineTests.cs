/*
 * Plays the kitchen line screen as a player would and checks production, belt and cart, product
 * changes, harvests, upgrades and the purchase of new lines. Each case lets Company0 set up the
 * company, replaces its lines with Lines and only then calls Open, so the screen starts from those
 * records. It then clicks or sends messages through the driver, lets game time run and compares
 * two sides: the stored records read by Line and Stored, and the widgets read by Item. Several
 * cases repeat a confirmation to show that it takes effect once.
 */
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Screens.Catering;
using Rivuzo.Game.Tests.Net;

namespace Rivuzo.Game.Tests.Screens.Catering;

public sealed class KitchenLineTests : IClassFixture<ClientFixture>, IDisposable
{
    readonly CateringDriver d;

    /// <summary>
    /// xUnit builds a new instance for every case but shares one ClientFixture among them, so the
    /// driver is made here and disposed after each case.
    /// </summary>
    public KitchenLineTests(ClientFixture fx) => d = new CateringDriver(fx);
    public void Dispose() => d.Dispose();

    /// <summary>
    /// Line and Item take the 1-based line id, so Line(1) is kitchenLines[0]. The record is looked
    /// up on each call, so it shows the current state.
    /// </summary>
    PBKitchenLine Line(int i) => d.Company.kitchenLines![i - 1];
    KitchenLineItem Item(int i) => d.View.allKitchenLines[i - 1];
    int Stored(int food) => d.Company.GetFoodCount(food);

    /// <summary>
    /// Replaces whatever lines Company0 left. Ids run from 1 in the order given, which lets Line(i)
    /// and Item(i) meet at the same line. A food of 0 makes a line without a product.
    /// </summary>
    void Lines(params (int food, int count, int level)[] lines)
    {
        d.Company.kitchenLines!.Clear();
        for (int i = 0; i < lines.Length; i++)
            d.Company.kitchenLines.Add(new PBKitchenLine(i + 1) { foodId = lines[i].food, foodCount = lines[i].count, level = lines[i].level });
    }

    [Fact]
    public void A_produced_food_rides_the_belt_into_the_cart_and_a_busy_belt_still_counts_what_arrives()
    {
        d.Company0();
        Lines((101, 5, 1));
        d.Open(1);
        var item = Item(1);
        float u0 = item.uvRectX;
        d.RunSeconds(0.5f);
        Assert.True(item.bMovingBelt);
        Assert.True(item.uvRectX < u0, "the belt scrolls");

        // 100 is far above the 8 seconds that food 101 needs at level 1, so the next step finishes
        // one. It finishes only one: the count goes from 5 to 6, not up by twelve.
        Line(1).timeAccumulated = 100;
        d.RunSeconds(0.2f);
        Assert.Equal(6, Line(1).foodCount);
        // The record counts the food at once, while the label waits until the icon, at status 1
        // while it rides, has reached the cart.
        Assert.Single(item.info_productOnBelta, i => i.status == 1);
        Assert.Equal("5", item.lb_storageCount!.Text);        // still on its way
        d.RunSeconds(FoodAssets.BeltSeconds + 0.2f);
        Assert.Equal("6", item.lb_storageCount.Text);

        // Four foods while only three icons exist: the fourth shows no icon.
        for (int k = 0; k < 4; k++) { Line(1).timeAccumulated = 100; d.RunSeconds(0.1f); }
        Assert.Equal(10, Line(1).foodCount);
        Assert.All(item.info_productOnBelta, i => Assert.Equal(1, i.status));
        d.RunSeconds(FoodAssets.BeltSeconds + 0.5f);
        // 6 on the cart plus the 3 foods that rode as icons gives 9, while the record already
        // holds 10.
        Assert.Equal(9, item.foodOnBox);
        Assert.All(item.info_productOnBelta, i => Assert.Equal(0, i.status));
    }

    /// <summary>Cart boxes by fill (capacity 50 at level 1) and the full warning.</summary>
    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(9, 1, false)]
    [InlineData(10, 2, false)]
    [InlineData(30, 4, false)]
    [InlineData(49, 5, false)]
    [InlineData(50, 5, true)]
    public void The_cart_shows_its_fill(int count, int boxes, bool full)
    {
        d.Company0();
        Lines((101, count, 1));
        d.Open(1);
        // The cases fit one box plus one for each full ten foods, held at five: 9 gives 1, 30
        // gives 4, and 50 stops at 5 instead of 6.
        Assert.Equal(boxes, Item(1).boxesOnCart.Count(b => b!.ActiveSelf));
        Assert.Equal(full, Item(1).warningGroup!.ActiveSelf);
        if (full) Assert.Equal(StringResMgr.Text("storageFull"), Item(1).lb_warning!.Text);
    }

    [Fact]
    public void A_line_becoming_full_warns_once_and_shows_it()
    {
        d.Company0();
        Lines((101, 49, 1));
        d.Open(1);
        Line(1).timeAccumulated = 100;
        d.RunSeconds(FoodAssets.BeltSeconds + 0.3f);
        Assert.Equal(50, Line(1).foodCount);
        Assert.Single(d.Toasts, "1号生产线已满");
        Assert.True(Item(1).warningGroup!.ActiveSelf);
    }

    /// <summary>Seconds per food: the food's time less the level's add-on (row 14001: 0, 0.5, 1.0 s).</summary>
    [Theory]
    [InlineData(103, 1, "12秒/份")]
    [InlineData(103, 2, "11.5秒/份")]
    [InlineData(101, 3, "7秒/份")]
    [InlineData(0, 1, "")]
    public void The_line_shows_its_speed(int food, int level, string text)
    {
        // Food 103 takes 12 seconds at level 1 and 12 - 0.5 = 11.5 at level 2; food 101 at level 3
        // takes 8 - 1.0 = 7.
        d.Company0();
        Lines((food, 0, level));
        d.Open(1);
        Assert.Equal(text, Item(1).lb_productSpeed!.Text);
        Assert.Equal(food == 0 ? StringResMgr.Text("idle") : StringResMgr.Text("producing") + d.Design.GetFoodById(food)!.Name,
            Item(1).lb_productName!.Text);
    }

    [Fact]
    public void Changing_the_product_moves_the_stock_into_the_storage_first()
    {
        d.Company0();
        d.Company.foodsResearched!.AddRange(new[] { 101, 102, 201 });
        Lines((101, 7, 1));
        d.Open(1);
        d.Click("kitchenLine1/changeBtn");
        // The grid starts with an entry for 0 and then lists 101 and 102; 201 is researched as
        // well but is not offered here.
        Assert.Equal(new[] { "food2Choose_0", "food2Choose_101", "food2Choose_102" }, d.Find("recipeGrid").Children.Select(c => c.Name));
        d.Click("btn_confirm");                                   // nothing picked yet
        Assert.Equal(StringResMgr.Text("chooseFoodFirst"), d.Toasts.Last());
        Assert.True(d.Shown("recipeChoice"));
        d.Click("food2Choose_102");
        d.Click("btn_confirm");
        d.Send("ConfirmReipes2ProduceDetailMsg");                 // a repeat after the choice closed
        Assert.Equal((102, 0), (Line(1).foodId, Line(1).foodCount));
        Assert.True(Line(1).timeAccumulated < 0.5f, "the progress starts over");
        // Exactly 7 shows that the repeated confirmation did not store the old stock a second
        // time.
        Assert.Equal(7, Stored(101));
        Assert.False(d.Shown("recipeChoice"));
        Assert.Equal(StringResMgr.Text("producing") + "鸡肉饭", Item(1).lb_productName!.Text);
    }

    /// <summary>Storage without room: for the new food the change is refused; for the old stock the line keeps
    /// its food and stock. Either way no food is lost.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_product_change_the_storage_cannot_take_loses_nothing(bool roomForNewFood)
    {
        d.Company0();
        d.Company.foodsResearched!.AddRange(new[] { 101, 102 });
        var g = d.Company.foodStorage!;
        // The four slots hold foods other than 101, so the line's 7 foods have nowhere to go. In
        // the true case slot 0 already holds 102, so the new food would fit and only the old stock
        // stands in the way.
        int[] held = { roomForNewFood ? 102 : 301, 302, 303, 304 };
        for (int i = 0; i < 4; i++) { g[i].foodId = held[i]; g[i].count = 3; }
        Lines((101, 7, 1));
        d.Open(1);
        d.Send("ClickKitchenLineMsg", 1);
        d.Send("ClickFoodRecipe2ProduceItem", 102);
        d.Send("ConfirmReipes2ProduceDetailMsg");
        Assert.Equal((101, 7), (Line(1).foodId, Line(1).foodCount));
        Assert.Single(d.Toasts, StringResMgr.Text("moreShelfNeeded"));
        Assert.Equal(roomForNewFood ? 3 : 0, Stored(102));
    }

    [Fact]
    public void Harvest_transfers_once_through_the_dialog()
    {
        d.Company0();
        Lines((101, 7, 1));
        d.Open(1);
        d.Click("kitchenLine1/harvestBtn");
        var dlg = d.HarvestDialog;
        Assert.NotNull(dlg);
        Assert.Equal("[333333]要将[1b7f30]7[-]个白米饭转到仓库么？[-]", dlg!.lb_msg!.Text);
        // The last label is the diamond price of doubling: ceil(7 / 20) = 1.
        Assert.Equal(("收取食物", "转移", "双倍", "◆1"), (dlg.lb_caption!.Text, dlg.lb_buttons[0]!.Text, dlg.lb_buttons[1]!.Text, dlg.lb_buttons[2]!.Text));
        d.Click("btn0");
        Assert.Null(d.HarvestDialog);
        Assert.Equal((0, 7), (Line(1).foodCount, Stored(101)));
        Assert.Equal("0", Item(1).lb_storageCount!.Text);
        Assert.Contains(string.Format(StringResMgr.Text("foodTransfered"), 7), d.Toasts);
    }

    /// <summary>Doubling for diamonds: ceil(n / 20) diamonds, taken only when the storage takes the foods.</summary>
    [Theory]
    [InlineData(41, true, 3, 82)]
    [InlineData(40, true, 2, 80)]
    [InlineData(41, false, 0, 0)]
    public void Doubling_for_diamonds_charges_only_a_transfer_that_happens(int count, bool room, int price, int stored)
    {
        d.Company0(mana: 10);
        // Fills the four slots with other foods, so 101 finds no room and the transfer has to
        // fail.
        if (!room) for (int i = 0; i < 4; i++) { d.Company.foodStorage![i].foodId = 301 + i; d.Company.foodStorage[i].count = 1; }
        Lines((101, count, 5));
        d.Open(1);
        d.Click("kitchenLine1/harvestBtn");
        Assert.Equal("◆" + GameConfig.GetHarvestFoodByManaCost(count), d.HarvestDialog!.lb_buttons[2]!.Text);
        d.Click("btn2");
        d.Step(3);
        // For 41 foods the price is ceil(41 / 20) = 3, leaving 7 of 10 diamonds and 82 foods
        // stored. Without room the button still names that price, but the diamonds and the line's
        // 41 foods stay.
        Assert.Equal(10 - price, d.User.viewUser.mana);
        Assert.Equal(stored, Stored(101));
        Assert.Equal(room ? 0 : count, Line(1).foodCount);
    }

    [Fact]
    public void Doubling_by_advert_without_one_loaded_keeps_the_dialog()
    {
        d.Company0();
        Lines((101, 7, 1));
        d.Open(1);
        d.Host.AdsAvailable = false;
        d.Click("kitchenLine1/harvestBtn");
        // Adverts are switched off before the dialog opens so that none can load for it; clearing
        // adDict drops any loaded earlier.
        Rivuzo.Game.Net.AdsMgr.instance!.adDict.Clear();
        d.Click("btn1");
        Assert.NotNull(d.HarvestDialog);
        Assert.Equal(StringResMgr.Text("sys_hint_advNotLoaded"), d.Toasts.Last());
        Assert.Equal(7, Line(1).foodCount);
        d.Host.AdsAvailable = true;
    }

    [Fact]
    public void Doubling_by_advert_harvests_twice_the_foods_when_the_advert_pays()
    {
        d.Company0();
        Lines((101, 1, 1), (102, 7, 1));
        d.Open(1);
        d.Click("kitchenLine2/harvestBtn");
        d.RunSeconds(0.6f);                               // the dialog loads the advert
        d.Click("btn1");
        Assert.Null(d.HarvestDialog);
        Assert.Equal(2, d.Frame.kitchenLineId2Harvest);
        d.RunUntil(() => Line(2).foodCount == 0, 5, "the doubled harvest");
        Assert.Equal((14, 0, 1), (Stored(102), Stored(101), Line(1).foodCount));
        Assert.Equal("0", Item(2).lb_storageCount!.Text);
    }

    [Fact]
    public void A_doubling_advert_that_pays_after_the_screen_closed_changes_nothing()
    {
        d.Company0();
        Lines((101, 7, 1));
        d.Open(1);
        d.Click("kitchenLine1/harvestBtn");
        d.RunSeconds(0.6f);
        d.Click("btn1");
        Assert.Equal("doubleHarvestFood", Rivuzo.Game.Net.AdsMgr.instance!.currentRewardAdPlaying);
        // The screen closes while the advert is still showing; the 2.5 seconds after that let it
        // run to its end.
        d.Frames.DeActive(Rivuzo.Game.UI.GUIFrameID.FoodFrame);
        d.RunSeconds(2.5f);
        Assert.False(d.Host.IsShowingAd);
        Assert.Equal((7, 0), (Line(1).foodCount, Stored(101)));
    }

    [Fact]
    public void Harvest_all_asks_for_the_first_line_only()
    {
        d.Company0();
        Lines((101, 3, 1), (102, 4, 1), (201, 5, 1));
        d.Open(1);
        d.Click("btn_harvestAll");
        Assert.Contains("[1b7f30]3[-]个白米饭", d.HarvestDialog!.lb_msg!.Text);
        // Counts the dialogs under the root, since one per line would stack up; one already being
        // destroyed can still be a child and is left out.
        Assert.Single(Rivuzo.Engine.SceneObject.Find("UI Root")!.Children, c => c.Name.StartsWith("harvestFoodProdctionDlg") && !c.IsDestroying);
    }

    [Fact]
    public void Upgrading_line_three_costs_three_times_the_row_and_a_double_press_pays_once()
    {
        d.Company0(cash: 10_000);
        Lines((101, 0, 1), (101, 0, 1), (101, 0, 1));
        d.Open(1);
        // The price is the row's times the line number, 800 x 3 = 2400, so 10,000 falls to 7,600
        // when the repeated confirmation is ignored.
        Assert.Equal("2400", Item(3).lb_upgradePrice!.lb_count!.Text);     // row 14001 level 2: 800
        d.Click("kitchenLine3/upgradeBtn");
        Assert.True(d.Shown("upgradePreview"));
        Assert.Equal(("1级", "2级", "50", "80", "0.0S", "0.5S"), (d.Text("lb_lv"), d.Text("lb_nextLv"), d.Text("lb_cap"), d.Text("lb_nextCap"), d.Text("lb_speed"), d.Text("lb_nextSpeed")));
        d.Click("upgradePreview/btn_upgrade");
        d.Send("ConfirmUpgradeKitchenLine");
        Assert.Equal((2, 7600L), (Line(3).level, d.Company.cash));
        Assert.False(d.Shown("upgradePreview"));
        Assert.Contains("升级成功！", d.Toasts);
    }

    [Fact]
    public void The_preview_of_a_line_at_the_top_level_offers_nothing_and_charges_nothing()
    {
        d.Company0(cash: 100_000);
        Lines((101, 0, 5));
        d.Open(1);
        Assert.True(Item(1).maxLevel!.ActiveSelf);
        d.Click("kitchenLine1/upgradeBtn");
        Assert.True(d.Shown("upgradePreview/lb_maxLevel"));
        Assert.False(d.Shown("upgradePreview/priceGroup"));
        Assert.Equal("button_disable", d.Find("upgradePreview/btn_upgrade").GetComponent<UISprite>()!.SpriteName);
        // The button only looks disabled: it still takes the tap and answers with a toast, leaving
        // level, cash and preview as they are.
        d.Click("upgradePreview/btn_upgrade");
        Assert.Equal((5, 100_000L), (Line(1).level, d.Company.cash));
        Assert.Equal(StringResMgr.Text("getHighestLevel"), d.Toasts.Last());
        Assert.True(d.Shown("upgradePreview"));
    }

    [Theory]
    [InlineData(2, 3, 100_000L - 8_000)]   // the third line costs 8000
    [InlineData(4, 4, 100_000L)]           // no row for a fifth: refused, nothing charged
    public void A_new_line_is_bought_once(int lines, int after, long cash)
    {
        d.Company0(cash: 100_000);
        Lines(Enumerable.Range(0, lines).Select(_ => (101, 0, 1)).ToArray());
        d.Open(1);
        Assert.Equal(lines < 4, d.Shown("btn_newLine/priceGroup"));
        d.Click("btn_newLine");
        // A repeat right after the click. Starting from two lines it would buy a fourth if it
        // counted, so the expected end is three lines and 92,000 cash.
        d.Send("AddNewKitchenLineMsg");
        Assert.Equal((after, cash), (d.Company.kitchenLines!.Count, d.Company.cash));
        Assert.Equal(StringResMgr.Text(lines < 4 ? "addSuccess" : "getHighestLevel"), d.Toasts.Last());
        Assert.Equal(after, d.View.allKitchenLines.Count(i => i.GameObject.ActiveSelf));
    }
}
