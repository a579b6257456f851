/*
 * Fills one calendar row from values its caller has worked out. EventEntranceWrapper passes the
 * row's place in the week and the received and available flags of the real sign-in day, and Init
 * looks up the prize by that place. DayText and DayGrey are shared with the newbie gift rows, so a
 * change to them shows in both.
 */
using System.Globalization;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;

namespace Rivuzo.Game.Screens.Events;

/// <summary>One day of the sign-in calendar: the day, its prize, and the banner once it is claimed.</summary>
public sealed class SignInRewardItem : Component
{
    public static readonly Color DayGrey = Color.Hex("6e6e6e");

    public UILabel? lb_day, lb_count, lb_name, lb_banner;
    public UISprite? sp_icon, sp_banner;
    public int day;
    public bool bReceived, bAvailable;

    public void Init(int day, bool received, bool available)
    {
        this.day = day;
        bReceived = received;
        bAvailable = available;
        sp_banner?.GameObject.SetActive(received);
        if (received && lb_banner != null) lb_banner.Text = StringResMgr.Text("banner_alreadyGot");
        if (lb_day != null)
        {
            lb_day.Text = DayText(day);
            // A day not reached is grey; the day waiting to be claimed stands out.
            lb_day.Color = available ? UI.Assets.UIBuild.Ink : DayGrey;
            lb_day.Effect = available && !received ? UILabelEffect.Outline : UILabelEffect.None;
        }
        var prize = EventEntranceFrame.Instance?.SignInRewardOf(day);
        // The day and banner are already drawn; without a prize the icon, name and count stay as
        // they were.
        if (prize == null) return;
        // For a person's prize the type is the person's id, so it is looked up only when IsPerson
        // holds.
        var person = prize.IsPerson ? GameDesignHolder.Current?.GetPeopleConfig(prize.type) : null;
        if (lb_name != null) lb_name.Text = person?.name ?? "";
        // a person's prize shows that person's face
        if (person != null && sp_icon != null) sp_icon.SpriteName = person.SpriteName;
        // Only diamonds and coins write a count. For any other type the count label is left alone,
        // and the icon is too unless a person was found above.
        switch (prize.type)
        {
            case EventEntranceFrame.TypeDiamonds:
                if (sp_icon != null) sp_icon.SpriteName = "icon_magic";
                if (lb_count != null) lb_count.Text = StringResMgr.Text("mana") + "X" + N(prize.count);
                break;
            case EventEntranceFrame.TypeCoins:
                if (sp_icon != null) sp_icon.SpriteName = "coin";
                if (lb_count != null) lb_count.Text = StringResMgr.Text("coin") + "X" + N(prize.count);
                break;
        }
    }

    /// <summary>"第" + day + "天".</summary>
    public static string DayText(int day) => StringResMgr.Text("cn_number") + N(day) + StringResMgr.Text("day");

    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
}
