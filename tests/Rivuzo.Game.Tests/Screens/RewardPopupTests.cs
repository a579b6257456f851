/*
 * Tests the shared reward pop-up in a logged-in game: what a row shows for each kind of reward
 * tried here, the caption, and the delay before it can be closed. Request sends the rows and steps
 * the game until the last one is on screen; the tests then read labels and sprites or click the
 * close button. The game is shared between the tests, so Dispose takes the pop-up down.
 */
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.Screens.Events;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Tests.Screens;

/// <summary>The shared reward pop-up: its rows by kind, its caption, and the close that waits 2 s.</summary>
public sealed class RewardPopupTests : IClassFixture<ClientFixture>, IDisposable
{
    readonly UiDriver ui;

    public RewardPopupTests(ClientFixture fx)
    {
        fx.Reset();
        ui = new UiDriver(fx);
    }

    public void Dispose()
    {
        UiDriver.Frames.DeActive(GUIFrameID.UnlockNotification);
        ui.Step(2);
        ui.Dispose();
    }

    void Request(params UnlockConfig[] rows)
    {
        UIUtil.RequestRewardPopup(UiDriver.Frames, rows);
        // Rows are numbered from 0, so three rows are ready when rewardItem_2 exists. At least one
        // row must be passed, or the name waited for would end in -1.
        ui.RunUntil(() => ui.Exists("rewardItem_" + (rows.Length - 1)), 1, "the reward rows");
    }

    [Fact]
    public void Rows_show_their_kind_and_the_close_works_from_two_seconds_on_leaving_the_list_empty()
    {
        Request(
            new UnlockConfig { type = UnlockType.trainbook1, name = "机长培训手册", count = 3 },
            new UnlockConfig { functionId = 11002, level = 1 },
            new UnlockConfig { type = UnlockType.skipAdv, name = "月卡", count = 1 });
        Assert.Equal(StringResMgr.Text("reward_caption"), ui.Text("UnlockNotification(Clone)/caption"));
        Assert.Equal(("机长培训手册", "X3", "trainbook1"), (ui.Text("rewardItem_0/lb_name"), ui.Text("rewardItem_0/lb_count"),
            ui.Find("rewardItem_0/icon").GetComponent<UISprite>()!.SpriteName));
        // a person given by id alone (a task's reward): the person's name and face; nothing counted, no count
        var person = GameDesignHolder.Current!.GetPeopleConfig(11002)!;
        Assert.Equal((person.name, person.SpriteName), (ui.Text("rewardItem_1/lb_name"), ui.Find("rewardItem_1/icon").GetComponent<UISprite>()!.SpriteName));
        Assert.False(ui.Exists("rewardItem_1/lb_count"));
        // This row has a count of 1 and shows no number, whereas the count of 3 above shows X3.
        Assert.False(ui.Exists("rewardItem_2/lb_count"));

        // The first click comes before two seconds are up and must be ignored; the further 0.4 s
        // brings the total to the limit, and the same click then closes.
        ui.RunSeconds(1.6f);
        ui.Click("btn_closeReward");
        Assert.True(UiDriver.IsOpen(GUIFrameID.UnlockNotification));
        ui.RunSeconds(0.4f);
        ui.Click("btn_closeReward");
        ui.Step(2);
        Assert.False(UiDriver.IsOpen(GUIFrameID.UnlockNotification));
        // Closing must empty the list, or these rows would still be there for the next request.
        Assert.Empty(UnlockNotificationFrame.Instance!.unlockFunctions);
    }

    [Fact]
    public void A_function_row_first_names_the_unlock_and_of_two_requests_in_a_frame_the_second_is_shown()
    {
        // No step follows this call, so the request on the next line falls into the same frame.
        UIUtil.RequestRewardPopup(UiDriver.Frames, new[] { new UnlockConfig { type = UnlockType.trainbook2, count = 9 } });
        Request(new UnlockConfig { type = UnlockType.function, id = 1, functionId = 1, name = "咖啡厅" });
        Assert.Equal(StringResMgr.Text("unlock_type_1"), ui.Text("UnlockNotification(Clone)/caption"));
        Assert.Equal("icon_func_1", ui.Find("rewardItem_0/icon").GetComponent<UISprite>()!.SpriteName);
        // A second row would mean that the two requests had been joined; the later one replaces
        // the earlier.
        Assert.False(ui.Exists("rewardItem_1"));
    }
}
