/*
 * Opens the event centre on its sign-in page or its gifts page and compares the prize icons with
 * the people the game data names for them. The constructor resets the fixture that the tests of
 * the class share and puts the user on sign-in day one with nothing claimed. Each test goes
 * through Open, which picks the page before it activates the frame, and leaves the comparison of a
 * person's icon to AssertFace. Dispose closes the frame so that the next test opens it afresh.
 */
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.Screens.Events;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Tests.Screens.Events;

/// <summary>A person given as a prize is shown by that person's face on the sign-in calendar and among the
/// newcomer gifts, not by the pictogram of the staff; other prizes keep their pictures.</summary>
public sealed class PrizeFaceTests : IClassFixture<ClientFixture>, IDisposable
{
    readonly UiDriver ui;

    public PrizeFaceTests(ClientFixture fx)
    {
        fx.Reset();
        ui = new UiDriver(fx);
        var u = fx.User.viewUser;
        u.bSignIn = true;
        u.signInDays = 1;
        u.signinRewardGotStatus = new();
        (u.loginDayz, u.loginDayRewardStatus) = (1, 0);
    }

    public void Dispose()
    {
        UiDriver.Frames.DeActive(GUIFrameID.EventEntranceFrame);
        ui.Step(5);
        ui.Dispose();
    }

    static EventEntranceFrame Frame => EventEntranceFrame.Instance!;

    void Open(int page)
    {
        Frame.startPageIndex = page;
        UiDriver.Frames.Active(GUIFrameID.EventEntranceFrame).Forget();
        ui.RunUntil(() => Frame.IsActive && ui.Exists("page" + page), 2, "the event centre on page " + page);
        ui.Step(2);
    }

    /// <summary>
    /// Both halves count: the sprite name must be the one in the person's config, and the recipe
    /// must carry a face, so an icon with the right name but no face fails.
    /// </summary>
    static void AssertFace(UISprite icon, int person, string where)
    {
        var p = GameDesignHolder.Current!.GetPeopleConfig(person);
        Assert.NotNull(p);
        Assert.True(icon.SpriteName == p!.SpriteName && icon.Recipe.Face != null,
            $"{where} shows '{icon.SpriteName}' for {p.name}, not the face '{p.SpriteName}'");
    }

    [Fact]
    public void The_sign_in_calendar_shows_each_person_prize_by_its_face()
    {
        Open(EventEntranceFrame.PageSignIn);
        int people = 0;
        for (int day = 1; day <= 7; day++)
        {
            // Days count from 1 and the item nodes from 0, so day 7 is read from signInItem6.
            var prize = Frame.SignInRewardOf(day);
            var icon = ui.Find($"signInItem{day - 1}/sp_icon").GetComponent<UISprite>()!;
            if (prize?.IsPerson == true) { AssertFace(icon, prize.type, "day " + day); people++; }
            else Assert.True(icon.Recipe.Picture != null || icon.Recipe.Face != null, $"day {day} shows a picture");
        }
        // A calendar without any person would pass the loop above without a single face being
        // checked.
        Assert.True(people > 0, "the calendar gives some person");
    }

    [Fact]
    public void Each_newcomer_gift_shows_the_face_of_the_person_it_gives()
    {
        Open(EventEntranceFrame.PageGifts);
        for (int day = 1; day <= EventEntranceFrame.NewbieGiftDays; day++)
            AssertFace(ui.Find($"nbGift{day}/sp_icon").GetComponent<UISprite>()!, EventEntranceFrame.NewbieGiftPersons[day - 1], "gift of day " + day);
    }
}
