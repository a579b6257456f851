using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI.Dialogs;
using Rivuzo.Game.UI.Effects;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.UI.Assets;

/// <summary>Screen assets of the framework's own views: dialogs, toasts, side messages, the networking
/// overlay, the resource bar, the fly icons and the boot frames. Each registers only when its path is free,
/// so a screen's own builder, registered first, wins.</summary>
public static class UIServiceAssets
{
    public static void Register(EngineContext ctx)
    {
        void Reg(string path, Func<SceneObject> build) { if (!ctx.HasAsset(path)) ctx.RegisterPrefab(path, build); }
        Reg("UI/commonDlg", () => CommonDialog("commonDlg", cost: false));
        Reg("UI/commonCostDlg", () => CommonDialog("commonCostDlg", cost: true));
        Reg("UI/ToastUI", Toast);
        Reg("UI/CompleteToastUI", CompleteToast);
        Reg("UI/sideMsgPanel", () => { var o = new SceneObject("sideMsgPanel"); UIBuild.Panel(o, 60); return o; });
        Reg("UI/sideMsgItem", SideItem);
        Reg("UI/networking", Networking);
        Reg("UI/ResBar", Bar);
        Reg("UI/ResbarPanel", BarPanel);
        Reg("Vfx/UI/fx_fly_coin 1", () => FlyIcon("fx_fly_coin 1", "icon_coin"));
        Reg("Vfx/UI/fx_fly_mana 1", () => FlyIcon("fx_fly_mana 1", "icon_diamond"));
        Reg("Vfx/UI/fx_fly_dice", () => FlyIcon("fx_fly_dice", "dot"));
        Reg(UIUtil.PatternFlyAsset, PatternFly);
        Reg("UI/MsgBox", MsgBox);
        Reg("UI/loadingGo", Loading);
    }

    static SceneObject Window(string name, float w, float h, int depth, string bg = "dialog_bg", bool shade = false)
    {
        var root = new SceneObject(name);
        UIBuild.Panel(root, depth);
        // a pop-up that takes every touch dims what it holds back; the shade reaches past the edges of a window
        // of any shape, also while the pop-up scales in and out
        if (shade) UIBuild.Sprite(root, "shade", "white", 4000, 4000, new Color(0, 0, 0, 0.45f), depth: -1);
        UIBuild.Sprite(root, "bg", bg, w, h);
        return root;
    }

    static SceneObject CommonDialog(string name, bool cost)
    {
        var root = Window(name, 560, 320, 100, shade: true);
        var v = root.AddComponent<CommonDialogWrapper>();
        v.dialogBg = root.FindChild("bg")!.GetComponent<UISprite>();
        v.dialogBg!.Height = 250;
        // laid out for the short message; CalcSize places them again for the frame's height
        v.lb_Caption = UIBuild.Label(root, "caption", "", 30, y: 105);
        v.lb_Message = UIBuild.Label(root, "message", "", 22, y: 17, w: 480);
        var one = UIBuild.Node("oneBtnGrp", root, 0, -85);
        v.oneBtnGrp = one;
        v.lb_Confirm = UIBuild.Button(one, "confirm", "", 200, 60, v.OnConfirm, sprite: "button_green").FindChild("label")!.GetComponent<UILabel>();
        var two = UIBuild.Node("twoBtnGrp", root, 0, -85);
        v.twoBtnGrp = two;
        UIBuild.Button(two, "confirm", "", 200, 60, v.OnConfirm, x: -115, sprite: "button_green");
        var cancel = UIBuild.Button(two, "cancel", "", 200, 60, v.OnCancel, x: 115, sprite: "button_red");
        // the cross stands for the cancel text the two-button form leaves empty; the cost form names it
        var mark = UIBuild.Sprite(cancel, "mark", "close_mark", 30, 30, depth: 4);
        if (cost) mark.GameObject.SetActive(false);
        // The two-button row shows the same confirm text as the one-button row.
        var twoConfirm = two.FindChild("confirm/label")!.GetComponent<UILabel>()!;
        var oneConfirm = v.lb_Confirm!;
        v.lb_Cancel = cancel.FindChild("label")!.GetComponent<UILabel>();
        root.AddComponent<LabelMirror>().Set(oneConfirm, twoConfirm);
        if (cost)
        {
            var g = UIBuild.Node("costGroup", root, 0, -35);
            v.costGroup = g;
            var coin = UIBuild.Node("coin", g, -80, 0);
            UIBuild.Sprite(coin, "icon", "icon_coin", 32, 32, depth: 2, x: -30);
            v.lb_coin = UIBuild.Label(coin, "lb_coin", "", 24, depth: 2, x: 20);
            var mana = UIBuild.Node("mana", g, 80, 0);
            UIBuild.Sprite(mana, "icon", "icon_diamond", 32, 32, depth: 2, x: -30);
            v.lb_mana = UIBuild.Label(mana, "lb_mana", "", 24, depth: 2, x: 20);
        }
        return root;
    }

    /// <summary>A dialog window with a caption, a message and three buttons, for a view of that shape.</summary>
    public static SceneObject SimpleDialog<T>(string name, string bg = "dialog_bg") where T : SimpleDialogView, new()
    {
        var root = Window(name, 560, 320, 100, bg, shade: true);
        var v = root.AddComponent<T>();
        v.lb_caption = UIBuild.Label(root, "caption", "", 30, y: 110);
        v.lb_msg = UIBuild.Label(root, "message", "", 22, y: 25, w: 480);
        float[] xs = { -170, 0, 170 };
        for (int i = 0; i < 3; i++)
        {
            int k = i;
            var b = UIBuild.Button(root, "btn" + i, "", 160, 56, () => v.OnButton(k), xs[i], -105, sprite: i == 0 ? "button_green" : i == 1 ? "button_orange" : "button_blue");
            v.lb_buttons[i] = b.FindChild("label")!.GetComponent<UILabel>();
        }
        return root;
    }

    /// <summary>The toasts' panel depth: above the guide's overlay.</summary>
    public const int ToastDepth = 520;

    static SceneObject Toast()
    {
        var root = new SceneObject("ToastUI");
        // over everything, the guide's shade included: a toast is said to the player now
        UIBuild.Panel(root, ToastDepth);
        var body = UIBuild.Node("Camera", root, 0, -220);
        // dark enough over a white page for its white text
        UIBuild.Sprite(body, "bg", "toast_bg", 520, 56, Color.Hex("1a1a1a"));
        var v = root.AddComponent<ToastView>();
        v.MessageLabel = UIBuild.Label(body, "msg", "", 24, Color.White, 2);
        v.bg = body.FindChild("bg")!.GetComponent<UISprite>();
        return root;
    }

    static SceneObject CompleteToast()
    {
        var root = new SceneObject("CompleteToastUI");
        UIBuild.Panel(root, ToastDepth - 5);
        root.Transform.LocalPosition = new Vector3(0, 200, 0);
        // a gold pill of its own: the title pill's blue under the gold tint came out near black
        UIBuild.Sprite(root, "bg", "pill", 480, 70, Color.Hex("f7c531"));
        var v = root.AddComponent<CompleteToastView>();
        v.MessageLabel = UIBuild.Label(root, "msg", "", 26, UIBuild.Ink, 2);
        return root;
    }

    static SceneObject SideItem()
    {
        var root = new SceneObject("sideMsgItem");
        UIBuild.Sprite(root, "bg", "item_bg", 320, 44, depth: 0, x: 150);
        var v = root.AddComponent<SideMessageItem>();
        v.sp_icon = UIBuild.Sprite(root, "icon", "icon_12001", 36, 36, depth: 1, x: 12);
        v.label = UIBuild.Label(root, "label", "", 20, depth: 2, x: 170);
        return root;
    }

    static SceneObject Networking()
    {
        var root = new SceneObject("networking");
        UIBuild.Panel(root, 150);
        UIBoxCollider.AddBlocker(root);
        var bg = UIBuild.Sprite(root, "bg", "panel_bg", 360, 90, new Color(0.1f, 0.12f, 0.16f, 0.85f)).GameObject;
        UIBuild.Label(bg, "msg", "", 24, Color.White, 2);
        return root;
    }

    /// <summary>The resource bar's panel: over the HUD, under every other screen, so a screen that does not
    /// ask for the bar is drawn over it whole. A screen that asks for it gets its own copy above its content.</summary>
    public const int ResBarDepth = 8;

    static SceneObject Bar()
    {
        var root = new SceneObject("ResBar") { Tag = "resbar" };
        UIBuild.Panel(root, ResBarDepth);
        var bar = root.AddComponent<ResBar>();
        var barBg = UIBuild.Node("bar_bg", root);
        bar.sp_bg = UIBuild.Sprite(barBg, "sprite", "resbar_bg", 1280, 56, Color.Hex("27364a"));
        var bg = UIBuild.Node("bg", barBg);
        var coin = UIBuild.Node("coinGroup", bg, -420, 0);
        UIBuild.Sprite(coin, "icon", "icon_coin", 36, 36, depth: 2, x: -70);
        bar.playerCashLabel = Counter(coin, "cash", -46, 101);
        var buyCoin = UIBuild.Sprite(coin, "buy", "btn_add", 30, 30, depth: 2, x: 75);
        bar.sp_buyCoin = buyCoin;
        bar.collider_buyCoin = buyCoin.GameObject.AddComponent<UIBoxCollider>();
        buyCoin.GameObject.AddComponent<QuickMsgItem>().msgname = "BuyCoinMsg";
        var mana = UIBuild.Node("manaGroup", bg, -170, 0);
        UIBuild.Sprite(mana, "icon", "icon_diamond", 36, 36, depth: 2, x: -60);
        bar.playerDiamondLabel = Counter(mana, "mana", -36, 81);
        var buyMana = UIBuild.Sprite(mana, "buy", "btn_add", 30, 30, depth: 2, x: 65);
        bar.sp_buyMana = buyMana;
        bar.collider_buyMana = buyMana.GameObject.AddComponent<UIBoxCollider>();
        buyMana.GameObject.AddComponent<QuickMsgItem>().msgname = "BuyManaMsg";
        var dot = UIBuild.Sprite(buyMana.GameObject, "redDot", "red_dot", 14, 14, depth: 4, x: 14, y: 14);
        bar.freeManaRedDot = dot.GameObject.AddComponent<RedDotItem>();
        bar.freeManaRedDot.dataSrc = RedDotItem.DataType.freeMana;
        var lv = UIBuild.Node("lvBg", bg, 20, 0);
        // a plain badge under the number: the level glyph would cover it
        UIBuild.Sprite(lv, "icon", "lv_badge", 40, 40, depth: 2);
        bar.lb_lv = UIBuild.Label(lv, "lv", "1", 22, Color.Hex("5a3a00"), 3);
        UIBuild.Label(lv, "unit", StringResMgr.Text("level1"), 16, Color.White, 3, x: 32);
        lv.AddComponent<UIBoxCollider>().Size = new Vector2(44, 44);
        var lvBtn = lv.AddComponent<UIButton>();
        lvBtn.OnClickActions.Add(bar.ClickLevel);
        bar.dateTimeLabel = UIBuild.Label(bg, "time", "08: 00", 24, Color.White, 3, x: 560);
        var scroll = UIBuild.Node("scrollScreen", bg, 0, -46);
        var scrollPanel = UIBuild.Panel(scroll, ResBarDepth + 1);
        scrollPanel.Clipping = UIClipping.Clip;
        scrollPanel.ClipRegion = new Vector4(0, 0, 1280, 32);
        bar.sp_scrollScreenBg = UIBuild.Sprite(scroll, "bg", "white", 1280, 32, new Color(0, 0, 0, 0.45f));
        var ticker = scroll.AddComponent<ScrollScreen>();
        ticker.sp_bg = bar.sp_scrollScreenBg;
        // in the free stretch between the level badge and the clock
        var income = UIBuild.Node("getIncomeGroup", bg, 250, 0);
        bar.getIncomeGroup = income;
        // both lines inside the bar: the news ticker runs just below it
        bar.lb_incomeCount = UIBuild.Label(income, "count", "", 24, Color.Hex("f7c531"), 4, y: 12);
        bar.lb_incomeType = UIBuild.Label(income, "type", "", 16, Color.White, 4, y: -12);
        income.SetActive(false);
        var accel = UIBuild.Node("timeAcceleration", bg, 480, 0);
        UIBuild.Label(accel, "x4", "×4", 22, Color.Hex("f7c531"), 4);
        bar.timeAccelerationEffect = accel;
        accel.SetActive(false);
        return root;
    }

    /// <summary>A counter starting just right of its icon; a long amount shrinks before it reaches the buy button.</summary>
    static UILabel Counter(SceneObject group, string name, float x, float width)
    {
        var l = UIBuild.Label(group, name, "0", 24, Color.White, 3, x: x);
        l.Pivot = UIPivot.Left;
        l.Width = width;
        l.Height = 30;
        l.Overflow = UILabelOverflow.ShrinkContent;
        return l;
    }

    static SceneObject BarPanel()
    {
        var root = new SceneObject("ResbarPanel");
        UIBuild.Panel(root, ResBarDepth);
        var top = UIBuild.Node("TopArea", root, 0, 332);
        top.AddComponent<StickToScreenTop>();
        var bar = Bar();
        bar.Name = "ResBar";
        bar.Transform.SetParent(top.Transform);
        return root;
    }

    static SceneObject FlyIcon(string name, string sprite)
    {
        var root = new SceneObject(name);
        UIBuild.Panel(root, 90);
        UIBuild.Sprite(root, "icon", sprite, 34, 34);
        return root;
    }

    /// <summary>The matched-pattern flier: a picture that the pattern's texture replaces.</summary>
    static SceneObject PatternFly()
    {
        var root = new SceneObject("fx_fly_pairMatch");
        UIBuild.Panel(root, 90);
        var pic = new SceneObject("picture", root).AddComponent<UITexture>();
        pic.Width = 48; pic.Height = 48;
        root.AddComponent<UIVfxTexture>().ps = pic;
        return root;
    }

    static SceneObject MsgBox()
    {
        var root = Window("MsgBox", 520, 260, 95);
        var v = root.AddComponent<MsgBoxFrameWrapper>();
        v.label = UIBuild.Label(root, "text", "", 24, y: 30, w: 460);
        UIBuild.Button(root, "ok", UIServices.GetText("confirm"), 200, 60, v.OnConfirmButtonClicked, y: -80, sprite: "button_green");
        return root;
    }

    static SceneObject Loading()
    {
        var root = new SceneObject("loadingGo");
        UIBuild.Panel(root, 200);
        UIBoxCollider.AddBlocker(root);
        UIBuild.Sprite(root, "bg", "white", 1600, 720, Color.Hex("27364a"));
        UIBuild.Label(root, "title", StringResMgr.Text("loadingBoot"), 40, Color.White, 2);
        var bar = UIBuild.Sprite(root, "bar", "bar_fill_blue", 600, 18, depth: 2, y: -60);
        bar.Type = UISpriteType.Filled;
        bar.FillAmount = 0.6f;
        return root;
    }

    static Color Paper() => UIBuild.Paper;
}

/// <summary>Keeps a second label showing the text of a first one.</summary>
public sealed class LabelMirror : Component
{
    UILabel? _from, _to;
    public void Set(UILabel from, UILabel to) { _from = from; _to = to; }
    protected override void LateUpdate() { if (_from != null && _to != null) _to.Text = _from.Text; }
}
