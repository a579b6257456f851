/*
 * Shows one newbie gift row and handles its claim and preview. Refresh derives the whole row from
 * the frame's received and available checks; it runs on Start, whenever the gifts page is
 * refreshed, and after a successful claim. The frame decides whether a claim succeeds, and this
 * row only redraws itself afterwards.
 */
using System.Globalization;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Assets;

namespace Rivuzo.Game.Screens.Events;

/// <summary>The gift of one of the first three login days: a person, claimed once when the day is reached,
/// with a preview of the person's card.</summary>
public sealed class NBLoginRewardItem : Component
{
    public int day;
    public int rewardItemId;
    /// <summary>
    /// Cached by Refresh; OnClick relies on bReceived, so the row must be refreshed after the
    /// gift's state changes.
    /// </summary>
    public bool bReceived, bAvailable;
    public UILabel? lb_day, lb_itemName, lb_bannerText;
    public UISprite? sp_banner;
    public SceneObject? previewGroup;
    public UILabel? lb_roleName, lb_charm, lb_strength, lb_salary, lb_btn;

    protected override void RegisterCalls(CallTable calls)
    {
        calls.Add(nameof(OnClick), OnClick);
        calls.Add(nameof(ShowPreview), ShowPreview);
    }

    protected override void Start() => Refresh();

    public void Refresh()
    {
        bReceived = EventEntranceFrame.IsNewbieGiftReceived(day);
        bAvailable = EventEntranceFrame.IsNewbieGiftAvailable(day);
        sp_banner?.GameObject.SetActive(bReceived);
        if (bReceived && lb_bannerText != null) lb_bannerText.Text = StringResMgr.Text("banner_alreadyGot");
        if (lb_day != null)
        {
            lb_day.Text = SignInRewardItem.DayText(day);
            lb_day.Color = bAvailable ? UIBuild.Ink : SignInRewardItem.DayGrey;
            // The outline marks a gift that can be claimed now: reached but not yet received. A
            // received gift keeps the ink colour without the outline.
            lb_day.Effect = bAvailable && !bReceived ? UILabelEffect.Outline : UILabelEffect.None;
        }
        if (lb_itemName != null) lb_itemName.Text = GameDesignHolder.Current?.GetPeopleConfig(rewardItemId)?.name ?? "";
    }

    public void OnClick()
    {
        if (bReceived) { UIUtil.ShowToast(StringResMgr.Text("sys_hint_alreadyGot")); return; }
        // Availability is not tested here; ClaimNewbieGift gives the answer. The row is redrawn
        // only on true, so a refused claim or a missing frame leaves it as it was.
        if (EventEntranceFrame.Instance?.ClaimNewbieGift(day, rewardItemId) == true) Refresh();
    }

    /// <summary>Shows or hides the person's card: name, charm, strength and salary.</summary>
    public void ShowPreview()
    {
        if (previewGroup == null) return;
        bool show = !previewGroup.ActiveSelf;
        previewGroup.SetActive(show);
        // The texts are filled only on opening. If the person is not found, the card is still open
        // but its labels keep their earlier text.
        if (!show || GameDesignHolder.Current?.GetPeopleConfig(rewardItemId) is not { } p) return;
        if (lb_roleName != null) lb_roleName.Text = p.name ?? "";
        if (lb_charm != null) lb_charm.Text = Attribute("mf_charm", p.charm, UIUtil.GetCharmLevel(p.charm), UIUtil.GetCharmString(p.charm));
        if (lb_strength != null) lb_strength.Text = Attribute("mf_strength", p.strength, UIUtil.GetStrengthLevel(p.strength), UIUtil.GetStrengthString(p.strength));
        if (lb_salary != null) lb_salary.Text = TextFormat.Safe(StringResMgr.Text("employeeSalary"), p.baseSalary);
        if (lb_btn != null) lb_btn.Text = StringResMgr.Text("ui_hire");
    }

    /// <summary>
    /// Builds a line such as the attribute's name, ":60 (", the level text in its own colour and
    /// ")". The [-] closes the level colour before the bracket.
    /// </summary>
    static string Attribute(string key, int value, int level, string levelText) =>
        GameConfig.commonTextColorCode + StringResMgr.Text(key) + ":" + value.ToString(CultureInfo.InvariantCulture)
        + " (" + UIUtil.GetAttributeLevelColor(level) + levelText + "[-])";
}
