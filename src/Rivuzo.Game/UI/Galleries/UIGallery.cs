/*
 * Builds one scene with the toolkit's basic widgets, wired so that they can be tried by hand.
 * Build creates the component first, then the widgets, and stores in its fields those that are
 * used later. Start opens the pop-up shortly after the scene begins, and the three buttons share
 * TogglePopup, which flips one flag and starts the tweens. Update reports when the pop-up has come
 * to rest and runs the progress bar.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.UI.Galleries;

/// <summary>
/// The toolkit's gallery ("ui-gallery"): a clipped, draggable list of Chinese labels with colour markup, a
/// button that pops a panel in and out, two panels stacked by depth, a filled progress bar, a slider and an
/// input field.
/// </summary>
public sealed class UIGallery : Component
{
    public const string SceneName = "ui-gallery";
    /// <summary>
    /// At 90 per row the list is 2160 high against a view of 440, so it has plenty to scroll.
    /// </summary>
    public const int RowCount = 24;

    public UIScrollView List = null!;
    public UIButton PopButton = null!;
    public SceneObject Popup = null!;
    public UISprite Progress = null!;
    public UILabel ProgressLabel = null!;
    public UIInput Input = null!;
    /// <summary>
    /// The state asked for last, changed before the tweens begin; their callbacks compare against
    /// it.
    /// </summary>
    bool _popupShown;
    float _t;

    static readonly Color Ink = Color.Hex("3a3a3a");

    public static void Register(EngineContext ctx) => ctx.RegisterScene(SceneName, () => Build());

    public static UIGallery Build()
    {
        var root = UIRoot.Create();
        var ui = root.GameObject;
        // Needed this early because the buttons below take g.TogglePopup as their click handler.
        var g = ui.AddComponent<UIGallery>();

        var bg = UIFactory.Rect(ui, "Background", Color.Hex("27364a"), 1280, 720, default, -10);
        bg.SetAnchors(null, 0, 0, 0, 0);
        UIFactory.Label(ui, "Title", "界面组件展示", 40, Color.White, new Vector2(0, 318), 5).Effect = UILabelEffect.Shadow;

        // A clipped, draggable list.
        var frame = UIFactory.Sprite(ui, "ListFrame", "panel_bg", 400, 520, new Vector2(-400, -20), 0);
        UIFactory.Label(frame.GameObject, "Caption", "[f5a623]航班列表[-]（可拖动）", 26, Ink, new Vector2(0, 232), 2);
        var clip = UIFactory.ClipPanel(ui, "ListPanel", 1, new Vector2(-400, -40), 360, 440);
        var sv = clip.GameObject.AddComponent<UIScrollView>();
        sv.Movement = UIScrollMovement.Vertical;
        // The view has a collider and drag component of its own besides those on the rows, so a
        // drag that starts in the gap of 10 between two rows also has something to land on.
        var area = clip.GameObject.AddComponent<UIBoxCollider>();
        area.Size = new Vector2(360, 440);
        clip.GameObject.AddComponent<UIDragScrollView>();
        var gridObj = UIFactory.Child(clip.GameObject, "Grid", new Vector2(0, 175));
        var grid = gridObj.AddComponent<UIGrid>();
        grid.Arrangement = UIGridArrangement.Vertical; grid.CellWidth = 340; grid.CellHeight = 90; grid.Pivot = UIPivot.Top;
        string[] cities = { "北京", "上海", "广州", "深圳", "成都", "杭州", "西安", "重庆" };
        for (int i = 0; i < RowCount; i++)
        {
            // Two digits keep the order by name equal to the order of creation: Row02 sorts before
            // Row10, where Row2 would not.
            var row = UIFactory.Sprite(gridObj, "Row" + i.ToString("00"), i % 2 == 0 ? "item_bg" : "item_bg_selected", 340, 80, default, 2);
            row.GameObject.AddComponent<UIBoxCollider>();
            row.GameObject.AddComponent<UIDragScrollView>();
            string name = UIUtil.GetFlightName("RV", i + 1);
            UIFactory.Label(row.GameObject, "Name", $"[25949e]{name}[-] 飞往 [c54b25]{cities[i % cities.Length]}[-]", 24, Ink, new Vector2(-155, 14), 3, UIPivot.Left);
            // Made-up but repeatable figures, kept in range by the remainders. Row 6 gives (222 +
            // 80) % 300 = 2 passengers and a departure at hour 12, minute 90 % 60 = 30.
            UIFactory.Label(row.GameObject, "Info", $"乘客 [369820]{(i * 37 + 80) % 300}[-] 人  起飞 {UIUtil.GetTimeString((6 + i) % 24, (i * 15) % 60)}", 20, Color.Hex("666666"), new Vector2(-155, -18), 3, UIPivot.Left);
        }
        g.List = sv;

        // Two panels stacked by depth: B is created first but drawn above A.
        var panelB = UIFactory.Panel(ui, "PanelB", 4, new Vector2(40, 130));
        UIFactory.Sprite(panelB.GameObject, "Bg", "dialog_bg", 300, 150, default, 0);
        UIFactory.Label(panelB.GameObject, "Text", "面板 B：深度 4", 26, Ink, new Vector2(0, 20), 1);
        UIFactory.Label(panelB.GameObject, "Sub", "压在面板 A 之上", 20, Color.Hex("25949e"), new Vector2(0, -25), 1);
        var panelA = UIFactory.Panel(ui, "PanelA", 3, new Vector2(-40, 210));
        // Depth 5 here against 0 in panel B, yet B covers A where they overlap (220 by 70): the
        // panel's depth decides before the widget's.
        UIFactory.Sprite(panelA.GameObject, "Bg", "frame", 300, 150, default, 5);
        UIFactory.Label(panelA.GameObject, "Text", "面板 A：深度 3", 26, Ink, new Vector2(0, 40), 6);

        // Progress bar and slider.
        var bars = UIFactory.Child(ui, "Bars", new Vector2(0, -40));
        UIFactory.Label(bars, "Caption", "建造进度", 22, Color.White, new Vector2(-150, 30), 1, UIPivot.Left);
        UIFactory.Sprite(bars, "BarBg", "bar_bg", 300, 26, default, 1);
        var fill = UIFactory.Sprite(bars, "BarFill", "bar_fill", 300, 26, default, 2);
        // The amount agrees with the 65% written below; Update replaces both as soon as it runs.
        fill.Type = UISpriteType.Filled; fill.FillDirection = UIFillDirection.Horizontal; fill.FillAmount = 0.65f;
        g.Progress = fill;
        g.ProgressLabel = UIFactory.Label(bars, "Percent", "65%", 20, Color.White, default, 3);
        var sliderObj = UIFactory.Child(ui, "Slider", new Vector2(0, -120));
        UIFactory.Sprite(sliderObj, "Track", "bar_bg", 300, 12, default, 1);
        var sfill = UIFactory.Sprite(sliderObj, "Fill", "bar_fill_blue", 300, 12, default, 2);
        sfill.Type = UISpriteType.Filled;
        var thumb = UIFactory.Sprite(sliderObj, "Thumb", "slider_thumb", 36, 36, default, 3);
        var track = sliderObj.AddComponent<UIBoxCollider>();
        // Larger than the 300 by 12 track, by 10 at each end and 14 above and below, so the thin
        // bar is easier to hit.
        track.Size = new Vector2(320, 40);
        var slider = sliderObj.AddComponent<UISlider>();
        // Length has to equal the track's width of 300. The value is set before OnChange is
        // attached, so the label's starting text of 40 is written by hand and must be kept in step
        // with 0.4.
        slider.Foreground = sfill; slider.Thumb = thumb.Transform; slider.Length = 300; slider.Value = 0.4f;
        var volume = UIFactory.Label(ui, "Volume", "音量 40", 20, Color.White, new Vector2(-150, -90), 1, UIPivot.Left);
        // Rounded, not cut off; an exact half goes to the even number, so 0.125 shows as 12.
        slider.OnChange = v => volume.Text = "音量 " + (int)MathF.Round(v * 100);

        // Input field.
        var inputBg = UIFactory.Sprite(ui, "Input", "input_bg", 300, 56, new Vector2(0, -210), 1);
        inputBg.GameObject.AddComponent<UIBoxCollider>();
        var inputLabel = UIFactory.Label(inputBg.GameObject, "Label", "", 24, Ink, new Vector2(-135, 0), 2, UIPivot.Left);
        var input = inputBg.GameObject.AddComponent<UIInput>();
        input.Label = inputLabel; input.DefaultText = "请输入兑换码"; input.CharacterLimit = 12; input.Validation = UIInputValidation.Alphanumeric;
        g.Input = input;
        UIFactory.Label(ui, "InputCaption", "兑换码", 22, Color.White, new Vector2(-150, -165), 1, UIPivot.Left);

        // Resources.
        var res = UIFactory.Child(ui, "Resources", new Vector2(0, -290));
        string[] icons = { "coin", "diamond", "energy", "ticket" };
        // Matched to icons by index, so both arrays need the same length.
        string[] values = { UIUtil.GetCashString(125000), "88", "36/40", "3" };
        for (int i = 0; i < icons.Length; i++)
        {
            // Gives -225, -75, 75 and 225, four places centred on 0. Each background ends at x +
            // 80, and the right-aligned value stops 10 short of that.
            var x = -225 + i * 150;
            UIFactory.Sprite(res, "Bg" + i, "resbar_bg", 130, 40, new Vector2(x + 15, 0), 0);
            UIFactory.Sprite(res, "Icon" + i, icons[i], 44, 44, new Vector2(x - 40, 0), 1);
            UIFactory.Label(res, "Value" + i, values[i], 20, Color.White, new Vector2(x + 70, 0), 2, UIPivot.Right);
        }

        // A button that pops a panel in and out.
        g.PopButton = UIFactory.Button(ui, "PopButton", "button_orange", "弹出面板", 200, 64, new Vector2(400, 260), g.TogglePopup, 2, 26);
        var popPanel = UIFactory.Panel(ui, "Popup", 10, new Vector2(400, -10));
        g.Popup = popPanel.GameObject;
        UIFactory.Sprite(g.Popup, "Bg", "dialog_bg", 360, 400, default, 0);
        UIFactory.Sprite(g.Popup, "Title", "title_bg", 220, 52, new Vector2(0, 170), 1);
        UIFactory.Label(g.Popup, "TitleText", "提示", 28, Color.White, new Vector2(0, 170), 2);
        var msg = UIFactory.Label(g.Popup, "Message", "恭喜！新航线 [25949e]北京—上海[-] 已开通，今日收入 [c54b25]+12000[-] 金币。", 24, Ink, new Vector2(0, 40), 2);
        // The width is fixed at 300 and the height follows the text, so a longer message grows in
        // height.
        msg.Overflow = UILabelOverflow.ResizeHeight; msg.Width = 300;
        UIFactory.Sprite(g.Popup, "Coin", "coin", 64, 64, new Vector2(-60, -70), 2);
        UIFactory.Sprite(g.Popup, "Diamond", "diamond", 56, 56, new Vector2(60, -70), 2);
        UIFactory.Button(g.Popup, "Close", "btn_close", "", 48, 48, new Vector2(160, 180), g.TogglePopup, 3);
        UIFactory.Button(g.Popup, "Ok", "button_green", "确定", 160, 56, new Vector2(0, -160), g.TogglePopup, 2);
        // Matches _popupShown, which starts as false.
        g.Popup.SetActive(false);
        return g;
    }

    /// <summary>
    /// The check matters if the pop-up was already opened within the first 0.1 s; a plain toggle
    /// would then close it.
    /// </summary>
    protected override void Start() => Invoke(() => { if (!_popupShown) TogglePopup(); }, 0.1f);

    public bool PopupShown => _popupShown;

    /// <summary>
    /// Opening and closing are the same call, so a click during the fade-out opens the pop-up
    /// again. The tween callbacks test _popupShown first, so one left over from the earlier
    /// direction neither hides a reopened pop-up nor reports a closing one.
    /// </summary>
    public void TogglePopup()
    {
        _popupShown = !_popupShown;
        if (_popupShown)
        {
            Popup.SetActive(true);
            // Set at once, so the pop-up is not seen at the 0.8 that the last closing left behind.
            Popup.Transform.LocalScale = new Vector3(1.5f);
            // Brings back full opacity, since the previous fade-out ended at 0.
            UIUtil.DoTweenAlpha(Popup, 1f, 1f, 0.01f, null);
            // Told once it stands still, so a click from outside can wait for its buttons to be where they stay:
            // at the frame after, when the frame that shows it still is on screen (a click made before that is
            // no click on what it shows).
            UIUtil.DoTweenScale(Popup, 1.5f, 1f, 0.2f, 0.1f, 1f, () => { if (_popupShown) _stillAt = GameObject.Context.FrameCount; });
        }
        else
        {
            EngineLog.Info(SceneName + ": the pop-up closes");
            UIUtil.DoTweenScale(Popup, 1f, 0.8f, 0.2f, null);
            UIUtil.DoTweenAlpha(Popup, 1f, 0f, 0.2f, () => { if (!_popupShown) Popup.SetActive(false); });
        }
    }

    protected override void Update()
    {
        // Waits for a later frame than the one noted: a tween that ends in frame 100 is reported
        // in frame 101. If the pop-up was closed in between, the mark is cleared without a report.
        if (_stillAt >= 0 && GameObject.Context.FrameCount > _stillAt)
        {
            _stillAt = -1;
            if (_popupShown) EngineLog.Info(SceneName + ": the pop-up is up");
        }
        // Unscaled time, so the bar keeps its pace when game time is slowed or stopped. One run up
        // and back takes 2π / 0.8, about 7.9 s.
        _t += GameObject.Context.UnscaledDeltaTime;
        // The bar runs from 20% to 100% and back, so the fill is seen moving.
        float f = 0.6f + 0.4f * MathF.Sin(_t * 0.8f);
        Progress.FillAmount = f;
        int pct = (int)MathF.Round(f * 100);
        // The label is rewritten only when the whole percentage changes, not in each frame.
        if (_shownPct != pct) { _shownPct = pct; ProgressLabel.Text = pct + "%"; }
    }

    /// <summary>
    /// For both, -1 means none: no percentage has been written yet, so the first Update writes one,
    /// and no frame is waiting to be reported.
    /// </summary>
    int _shownPct = -1, _stillAt = -1;
}
