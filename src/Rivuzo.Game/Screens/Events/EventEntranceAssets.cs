/*
 * Builds the event centre's window in code and registers it as a prefab. Build creates the frame,
 * the tab column and one hidden page per tab, then a builder per page fills it and stores the
 * widgets that change later in EventEntranceWrapper's fields. Tabs call the wrapper directly,
 * while most other buttons send a named message that EventEntranceFrame handles. Page order, icons
 * and slot order repeat the frame's constants and reward tables, so a change on one side needs the
 * same change on the other.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI.Assets;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.Screens.Events;

/// <summary>The event centre's asset: a tab column on the left and one page per tab.</summary>
public static class EventEntranceAssets
{
    public const string Path = "UI/EventEntrance";
    const int Depth = 30;
    static readonly Color Dark = Color.Hex("7a3b2e");
    static readonly Color Gold = Color.Hex("966000");

    public static void Register(EngineContext ctx)
    {
        // The sign-in rows name the diamonds "icon_magic": the same picture as the diamond icon.
        if (SpriteRegistry.Find(null, "icon_diamond") is { } diamond) SpriteRegistry.Register("common", "icon_magic", diamond);
        // The check makes a repeated call harmless, since a path already present is not registered
        // again.
        if (!ctx.HasAsset(Path)) ctx.RegisterPrefab(Path, Build);
    }

    /// <summary>
    /// The label starts with the key as its text and joins lb_localizations. Labels given
    /// StringResMgr.Text instead keep the wording looked up when the window was built, unless other
    /// code sets them.
    /// </summary>
    static UILabel Loc(EventEntranceWrapper v, SceneObject parent, string name, string key, int size, Color? color = null, float x = 0, float y = 0, int depth = 3)
    {
        var l = UIBuild.Label(parent, name, key, size, color, depth, x, y);
        v.lb_localizations.Add(l);
        return l;
    }

    /// <summary>
    /// No click action is passed to the button; its QuickMsgItem carries msg instead. The name must
    /// match one registered in EventEntranceFrame.RegisterHandlers exactly, as nothing checks it at
    /// compile time.
    /// </summary>
    static SceneObject MsgButton(SceneObject parent, string name, string caption, float w, float h, string msg, float x, float y, string sprite = "button_green", int depth = 4)
    {
        var b = UIBuild.Button(parent, name, caption, w, h, null, x, y, depth, sprite);
        b.AddComponent<QuickMsgItem>().msgname = msg;
        return b;
    }

    static SceneObject Build()
    {
        var root = new SceneObject("EventEntrance");
        UIBuild.Panel(root, Depth);
        UIBoxCollider.AddBlocker(root);
        UIBuild.Sprite(root, "shade", "white", 4000, 4000, new Color(0, 0, 0, 0.35f), -1);
        UIBuild.Node("TopArea", root, 0, 332);
        // Added before the contents because the tab loop and the page builders write into its
        // fields.
        var v = root.AddComponent<EventEntranceWrapper>();
        var content = UIBuild.Node("content", root, 0, -36);
        UIBuild.Sprite(content, "bg", "panel_bg", 1160, 590);
        UIBuild.Sprite(content, "sp_tagBg", "white", 190, 560, Color.Hex("fbe3d4"), 1, -470, 0);
        UIBuild.Sprite(content, "titleBg", "title_bg", 300, 56, depth: 2, y: 292);
        UIBuild.Label(content, "lb_title", StringResMgr.Text("eventEntrance_lb_title"), 30, Color.White, 3, y: 292);
        var close = UIBuild.Button(content, "btn_close", "", 56, 56, null, 550, 262, 5, "btn_close");
        // UIBuild.Button adds a child named "label", which a button showing only a picture does
        // not need.
        SceneObject.Destroy(close.FindChild("label"));
        // The frame ignores this message while the lottery wheel is turning, so a spin cannot be
        // left unpaid this way.
        close.AddComponent<QuickMsgItem>().msgname = "BtnCloseEventMsg";

        string[] tabs =
        {
            StringResMgr.Text("eventEntrance_tab0"), StringResMgr.Text("eventEntrance_tab1"), StringResMgr.Text("eventEntrance_tab2"),
            StringResMgr.Text("eventEntrance_tab3"), StringResMgr.Text("eventEntrance_tab4"),
        };
        for (int i = 0; i < tabs.Length; i++)
        {
            // Each lambda needs its own copy: a for loop shares one i, so every tab would
            // otherwise ask for page 5, past the last one.
            int k = i;
            var tab = UIBuild.Button(content, "tab" + i, "", 170, 76, () => v.changeType(k), -470, 215 - i * 96, 2, "white");
            SceneObject.Destroy(tab.FindChild("label"));
            v.chooseSprite[i] = tab.GetComponent<UISprite>();
            var l = UIBuild.Label(tab, "lb_tab", tabs[i], 26, Dark, 3);
            l.EffectColor = Dark;
            l.EffectDistance = 1.5f;
            v.chooseLabel[i] = l;
        }
        // Tab 3 is the quiz, matching PageQuiz. The lookup goes by the object name given in the
        // loop above, so renaming the tabs breaks it.
        v.quizContestRDR = content.FindChild("tab3")!.AddComponent<RedDotResponder>();
        for (int i = 0; i < EventEntranceFrame.PageCount; i++)
        {
            // The offset of 95 moves the page clear of the tab column, whose right edge lies at
            // -375.
            v.tagPages[i] = UIBuild.Node("page" + i, content, 95, 0);
            v.tagPages[i]!.SetActive(false);
        }
        // The indexes follow PageSignIn to PageLottery, which are also the numbers the tabs pass
        // to changeType.
        BuildSignIn(v, v.tagPages[0]!);
        BuildTiger(v, v.tagPages[1]!);
        BuildGifts(v, v.tagPages[2]!);
        BuildQuiz(v, v.tagPages[3]!);
        BuildLottery(v, v.tagPages[4]!);
        return root;
    }

    // ---- sign-in ----

    /// <summary>The icon of each calendar day's prize, by day 1..7 (diamond days are set by the row).</summary>
    static readonly string[] DayIcons = { "icon_magic", "icon_staff", "icon_gift", "icon_staff", "icon_staff", "icon_magic", "icon_staff" };

    static void BuildSignIn(EventEntranceWrapper v, SceneObject page)
    {
        v.signInCaption = Loc(v, page, "signInCaption", "signIn_caption", 30, Dark, y: 215);
        UIBuild.Label(page, "hint", StringResMgr.Text("eventEntrance_hint"), 20, Color.Hex("7a5a4a"), 3, y: 172);
        for (int i = 0; i < 7; i++)
        {
            // Seven cards, 112 wide and 120 apart, run from -360 to 360 around the page's centre.
            var row = UIBuild.Node("signInItem" + i, page, -360 + i * 120, 40);
            var item = row.AddComponent<SignInRewardItem>();
            bool big = i == 6;
            UIBuild.Sprite(row, "bg", big ? "item_bg_selected" : "item_bg", 112, 190, depth: 2);
            item.lb_day = UIBuild.Label(row, "lb_day", "", 22, UIBuild.Ink, 4, y: 70);
            item.lb_day.EffectColor = Color.Hex("ffd27a");
            item.lb_day.EffectDistance = 2;
            // Index i is day i + 1 of the week and has to agree with InitSignInRewards: index 5 is
            // day 6, a diamond day, hence icon_magic. The seventh day is stored there as day 0,
            // because 7 % 7 is 0.
            item.sp_icon = UIBuild.Sprite(row, "sp_icon", DayIcons[i], 64, 64, depth: 4, y: 10);
            item.lb_name = UIBuild.Label(row, "lb_name", "", 16, Color.Hex("666666"), 4, y: -38);
            item.lb_count = UIBuild.Label(row, "lb_count", "X1", 18, Color.Hex("9c4f00"), 4, y: -64);
            item.sp_banner = UIBuild.Sprite(row, "sp_banner", "title_bg", 108, 34, Color.Hex("2e7d32"), 6, y: 10);
            item.lb_banner = UIBuild.Label(item.sp_banner.GameObject, "lb_banner", "", 18, Color.White, 7);
            item.sp_banner.GameObject.SetActive(false);
            v.signInItems[i] = item;
        }
        // This does not pay anything yet. The frame first checks that a day is counted and
        // unclaimed, then opens the doubling dialog built below.
        v.sp_getSignIn = MsgButton(page, "btn_getSignIn", StringResMgr.Text("eventEntrance_btn_getSignIn"), 260, 68, "GetSignInRewardMsg", 0, -140)
            .GetComponent<UISprite>();

        var dbl = UIBuild.Node("signInRewardDoubleGroup", page, 0, -20);
        UIBuild.Sprite(dbl, "mask", "white", 900, 560, new Color(0, 0, 0, 0.35f), 8);
        // The collider spans the whole mask, so clicks beside the dialog do not reach the claim
        // button or cards under it. Depths from 8 up keep the group above the cards, which end at
        // 7.
        dbl.AddComponent<UIBoxCollider>().Size = new Vector2(900, 560);
        UIBuild.Sprite(dbl, "bg", "dialog_bg", 520, 300, depth: 9);
        UIBuild.Label(dbl, "lb_title", StringResMgr.Text("eventEntrance_doubleTitle"), 30, Dark, 10, y: 105);
        UIBuild.Label(dbl, "lb_msg", StringResMgr.Text("eventEntrance_lb_msg"), 24, UIBuild.Ink, 10, y: 30, w: 440);
        // Despite its message name this button still claims the reward: the frame answers with
        // GetSignInReward(1).
        MsgButton(dbl, "btn_single", StringResMgr.Text("eventEntrance_btn_single"), 200, 64, "Adv2DoubleSignInCancelMsg", -115, -85, "button_blue", 11);
        // Pays double at once when adverts are skipped; otherwise the frame shows an advert and
        // pays only after its reward arrives.
        var twice = MsgButton(dbl, "btn_double", StringResMgr.Text("eventEntrance_btn_double"), 200, 64, "Adv2DoubleSignInConfirmMsg", 115, -85, "button_orange", 11);
        UIBuild.Sprite(twice, "sp_adv", "icon_ad", 34, 34, depth: 13, x: 80, y: 24);
        v.signInRewardDoubleGroup = dbl;
        dbl.SetActive(false);
    }

    // ---- tiger machine ----

    static void BuildTiger(EventEntranceWrapper v, SceneObject page)
    {
        Loc(v, page, "lb_caption", "tigerMachine", 30, Dark, y: 215);
        var machine = UIBuild.Node("machine", page, 0, 50);
        UIBuild.Sprite(machine, "body", "round", 520, 230, Color.Hex("c0392b"), 2);
        // The numbers are indexes into TigerFaces, so 0, 2, 0 shows coin, star, coin. An existing
        // frame supplies its own reels, so a rebuilt window shows the last play.
        var atRest = EventEntranceFrame.Instance?.tigerReels ?? new[] { 0, 2, 0 };
        for (int i = 0; i < 3; i++)
        {
            UIBuild.Sprite(machine, "reel" + i, "white", 130, 150, Color.Hex("fff8e1"), 3, -150 + i * 150, 0);
            v.tigerReels[i] = UIBuild.Sprite(machine, "reelSign" + i, EventEntranceFrame.TigerFaces[atRest[i]], 96, 96, depth: 4, x: -150 + i * 150);
        }
        UIBuild.Label(page, "totalCaption", StringResMgr.Text("eventEntrance_totalCaption"), 22, Color.Hex("7a5a4a"), 3, -200, -110);
        v.lb_totalRewards = UIBuild.Label(page, "lb_totalRewards", "", 30, Gold, 3, -200, -145);
        UIBuild.Label(page, "ticketCaption", StringResMgr.Text("eventEntrance_ticketCaption"), 22, Color.Hex("7a5a4a"), 3, 150, -110);
        UIBuild.Sprite(page, "ticketIcon", "icon_ticket", 40, 40, depth: 3, x: 110, y: -145);
        v.lb_timesLeft = UIBuild.Label(page, "lb_timesLeft", "", 30, UIBuild.Ink, 3, 160, -145);
        // The ticket is bought with diamonds after a cost dialog, and the count rises only in the
        // frame's data change listener.
        var add = MsgButton(page, "btn_addTicket", "", 48, 48, "BtnAddTicketMsg", 220, -145, "btn_add");
        SceneObject.Destroy(add.FindChild("label"));
        // The frame refuses without a ticket and asks for confirmation before PlayTigerMachine
        // takes one and draws the faces.
        MsgButton(page, "btn_startTiger", StringResMgr.Text("eventEntrance_btn_startTiger"), 220, 64, "BtnStartTigerMachineMsg", 0, -225);
    }

    // ---- newbie login gifts ----

    static void BuildGifts(EventEntranceWrapper v, SceneObject page)
    {
        UIBuild.Label(page, "lb_caption", StringResMgr.Text("eventEntrance_lb_caption"), 30, Dark, 3, y: 215);
        UIBuild.Label(page, "hint", StringResMgr.Text("eventEntrance_giftsHint"), 20, Color.Hex("7a5a4a"), 3, y: 172);
        for (int d = 1; d <= EventEntranceFrame.NewbieGiftDays; d++)
        {
            var row = UIBuild.Node("nbGift" + d, page, -290 + (d - 1) * 290, -10);
            var item = row.AddComponent<NBLoginRewardItem>();
            item.day = d;
            // Days count from 1 and the array from 0. NewbieGiftPersons needs at least
            // NewbieGiftDays entries, or building the window fails here.
            item.rewardItemId = EventEntranceFrame.NewbieGiftPersons[d - 1];
            UIBuild.Sprite(row, "bg", "item_bg", 260, 320, depth: 2);
            item.lb_day = UIBuild.Label(row, "lb_day", "", 26, UIBuild.Ink, 4, y: 125);
            item.lb_day.EffectColor = Color.Hex("ffd27a");
            item.lb_day.EffectDistance = 2;
            UIBuild.Sprite(row, "sp_icon", "staff_" + item.rewardItemId, 100, 100, depth: 4, y: 40);
            item.lb_itemName = UIBuild.Label(row, "lb_itemName", "", 24, Dark, 4, y: -30);
            var claim = UIBuild.Button(row, "btn_claim", StringResMgr.Text("eventEntrance_btn_claim"), 170, 56, item.OnClick, 0, -90, 4, "button_green");
            claim.Name = "btn_claim";
            var look = UIBuild.Button(row, "btn_preview", StringResMgr.Text("eventEntrance_btn_preview"), 90, 40, item.ShowPreview, 82, 125, 5, "button_blue");
            look.FindChild("label")!.GetComponent<UILabel>()!.FontSize = 18;
            item.sp_banner = UIBuild.Sprite(row, "sp_banner", "title_bg", 200, 40, Color.Hex("2e7d32"), 6, y: -90);
            item.lb_bannerText = UIBuild.Label(item.sp_banner.GameObject, "lb_bannerText", "", 20, Color.White, 7);
            item.sp_banner.GameObject.AddComponent<UIBoxCollider>();
            // The banner lies over the claim button at the same height and has its own collider,
            // so it passes clicks to the same handler.
            item.sp_banner.GameObject.AddComponent<UIButton>().OnClickActions.Add(item.OnClick);
            item.sp_banner.GameObject.SetActive(false);

            var preview = UIBuild.Node("previewGroup", row, 0, 0);
            UIBuild.Sprite(preview, "bg", "dialog_bg", 250, 310, depth: 8);
            preview.AddComponent<UIBoxCollider>().Size = new Vector2(250, 310);
            // The open preview covers almost the whole card, the look button included, so the
            // panel itself takes clicks and sends them to ShowPreview too.
            preview.AddComponent<UIButton>().OnClickActions.Add(item.ShowPreview);
            item.lb_roleName = UIBuild.Label(preview, "lb_roleName", "", 26, Dark, 9, y: 110);
            item.lb_charm = UIBuild.Label(preview, "lb_charm", "", 20, UIBuild.Ink, 9, y: 55);
            item.lb_strength = UIBuild.Label(preview, "lb_strength", "", 20, UIBuild.Ink, 9, y: 15);
            item.lb_salary = UIBuild.Label(preview, "lb_salary", "", 20, UIBuild.Ink, 9, y: -25);
            // Only a picture: it has no collider, so a click here lands on the preview panel
            // behind it.
            UIBuild.Sprite(preview, "btnBg", "button_disable", 150, 48, depth: 9, y: -100);
            item.lb_btn = UIBuild.Label(preview, "lb_btn", "", 22, Color.White, 10, y: -100);
            item.previewGroup = preview;
            preview.SetActive(false);
            v.giftItems.Add(item);
        }
    }

    // ---- quiz ----

    static void BuildQuiz(EventEntranceWrapper v, SceneObject page)
    {
        UIBuild.Label(page, "lb_caption", StringResMgr.Text("eventEntrance_tab3"), 30, Dark, 3, y: 215);
        UIBuild.Sprite(page, "board", "white", 760, 160, Color.Hex("fff8e1"), 2, y: 90);
        UIBuild.Label(page, "lb_question", StringResMgr.Text("eventEntrance_lb_question"), 26, UIBuild.Ink, 3, y: 90, w: 700);
        for (int i = 0; i < 3; i++)
        {
            var b = UIBuild.Sprite(page, "answer" + i, "item_bg", 560, 60, depth: 2, y: -30 - i * 76).GameObject;
            b.AddComponent<UIBoxCollider>();
            var a = b.AddComponent<QueryAnswerItem>();
            // Answer ids count from 1, so the three buttons carry 1, 2 and 3.
            a.answerId = i + 1;
            a.lb_answer = UIBuild.Label(b, "lb_answer", "", 22, UIBuild.Ink, 3);
            // The answers come with a question; until then the buttons stay away.
            b.SetActive(false);
        }
    }

    // ---- lottery wheel ----

    static void BuildLottery(EventEntranceWrapper v, SceneObject page)
    {
        var group = UIBuild.Node("lotteryGroup", page, 0, 0);
        v.lotteryGroup = group;
        var wheel = UIBuild.Node("wheel", group, -150, -5);
        UIBuild.Sprite(wheel, "rim", "circle", 470, 470, Color.Hex("c0392b"), 2);
        // Only this node turns. Rim, pointer and shine hang on the wheel node instead and stay
        // still while the slots pass beneath them.
        var disc = UIBuild.Node("tr_lottery_bg", wheel);
        UIBuild.Sprite(disc, "disc", "circle", 440, 440, Color.Hex("fdf6e3"), 3);
        // The three arrays run parallel to the slots in InitLotteryRewards: slot 0 is the top
        // prize, 1 and 5 are coins, 2 and 6 diamonds, 4 nothing, and 3 and 7 staff.
        string[] icons = { "icon_staff", "icon_coin", "icon_diamond", "icon_staff", "icon_gift", "icon_coin", "icon_diamond", "icon_staff" };
        // Coin and diamond slots stay empty because their amounts belong to the frame's table,
        // where the diamond count depends on IsIAPEnabled; lotteryLabels keeps the labels for
        // filling.
        string[] names = { StringResMgr.Text("lottery_acePilot"), "", "", StringResMgr.Text("lottery_staff"), StringResMgr.Text("lottery_thanks"), "", "", StringResMgr.Text("lottery_staff") };
        string[] tints = { "ffd54f", "fff3d6", "d6f0ff", "f8d7e8", "eeeeee", "fff3d6", "d6f0ff", "f8d7e8" };
        for (int i = 0; i < 8; i++)
        {
            // Slot i comes under the pointer after a turn of i x 45 degrees.
            float a = (90 - i * 45) * MathF.PI / 180;
            // Slot 0 sits at 90 degrees, (0, 150), right under the pointer; slot 2 at 0 degrees,
            // (150, 0). The order is therefore clockwise. Neighbouring centres are about 115
            // apart, enough for circles 100 wide.
            var slot = UIBuild.Node("slot" + i, disc, MathF.Cos(a) * 150, MathF.Sin(a) * 150);
            UIBuild.Sprite(slot, "bg", "circle", 100, 100, Color.Hex(tints[i]), 4);
            UIBuild.Sprite(slot, "icon", icons[i], 48, 48, depth: 5, y: 14);
            v.lotteryLabels[i] = UIBuild.Label(slot, "count", names[i], 18, UIBuild.Ink, 6, y: -28);
        }
        v.tr_lottery_bg = disc.AddComponent<TweenRotation>();
        v.tr_lottery_bg.Duration = 3f;
        v.tr_lottery_bg.AnimationCurve = AnimationCurve.EaseInOut();
        // The turn must wait for a draw: the frame picks the slot in DoStartLottery and only then
        // calls the wrapper's StartLottery.
        v.tr_lottery_bg.Enabled = false;
        UIBuild.Sprite(wheel, "pointer", "arrow_down", 44, 50, Color.Hex("d32f2f"), 7, y: 248);
        // Placed at 150, the slots' radius, so the ring surrounds whichever slot has stopped at
        // the top.
        var shine = UIBuild.Sprite(wheel, "shine", "ring", 130, 130, Color.Hex("ffd23f"), 7, y: 150);
        v.tr_lottery_shine = shine.GameObject.AddComponent<TweenAlpha>();
        v.tr_lottery_shine.From = 1; v.tr_lottery_shine.To = 0; v.tr_lottery_shine.Duration = 0.8f;
        v.tr_lottery_shine.Enabled = false;
        // The fade starts from 1 but is switched off, so without this the ring would show before
        // the first spin.
        shine.Alpha = 0;

        UIBuild.Label(group, "lb_caption", StringResMgr.Text("eventEntrance_tab4"), 32, Dark, 3, x: 250, y: 180);
        UIBuild.Label(group, "lb_rule", StringResMgr.Text("eventEntrance_lb_rule"), 20, Color.Hex("7a5a4a"), 3, x: 250, y: 100, w: 320);
        // The frame spins at once with a ticket or when adverts are skipped, and otherwise shows
        // an advert first. It refuses during a turn, while the lottery is not open, and once the
        // daily limit is reached.
        var start = MsgButton(group, "btn_startLottery", "", 240, 76, "StartLotteryMsg", 250, -60, "button_orange");
        v.lb_startLottery = start.FindChild("label")!.GetComponent<UILabel>();
        // Kept as an object of its own so the advert mark can be shown or hidden apart from the
        // button.
        v.sp_advLottery = UIBuild.Sprite(start, "sp_advLottery", "icon_ad", 36, 36, depth: 7, x: 95, y: 30).GameObject;

        // Before the wheel opens its page says when it will.
        var locked = UIBuild.Node("lotteryLocked", page, 0, 0);
        // A sibling of lotteryGroup, not a child, so either one can be shown while the other is
        // hidden.
        v.lotteryLocked = locked;
        UIBuild.Label(locked, "lb_caption", StringResMgr.Text("eventEntrance_tab4"), 32, Dark, 3, y: 180);
        UIBuild.Sprite(locked, "lock", "lock", 120, 120, depth: 3, y: 40);
        v.lb_lotteryLocked = UIBuild.Label(locked, "lb_lotteryLocked", "", 24, UIBuild.Ink, 3, y: -80, w: 600);
        locked.SetActive(false);
    }
}
