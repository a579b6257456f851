/*
 * Builds one scene that shows the UI effects side by side and keeps them moving. Register ties the
 * scene name to Build, which prepares the assets and strings, creates the root and lets one helper
 * per effect fill its own area. The helpers store what they make in the component's fields. Start
 * then nudges the two lists, and Update swings the perspective picture and replays the cell grids.
 * Both use those fields without a null check, so the component has to be created through Build.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI.Assets;
using Rivuzo.Game.UI.Effects;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.UI.Galleries;

/// <summary>
/// The effects gallery ("ui-effects"): a paged list with page dots, a scaled list, grids whose cells enter in
/// each of the six kinds (replayed every few seconds), a light sweep over a sprite, a colour-cycling panel,
/// a poster carousel with its clip-mask reveal, and a picture drawn through the perspective mesh.
/// </summary>
public sealed class UIEffectsGallery : Component
{
    public const string SceneName = "ui-effects";
    public const string PerspectiveTexture = "Textures/perspective_picture";
    /// <summary>
    /// Counted in the context's DeltaTime, so the replay follows game time.
    /// </summary>
    public const float CellReplaySeconds = 3f;

    public UIScrollViewDiscrete Paged = null!;
    public UIDragScrollViewDiscrete FirstPage = null!;
    public UIScrollViewScale Scaled = null!;
    /// <summary>
    /// One grid per row of Kinds, kept so that Update can replay their entrance.
    /// </summary>
    public readonly List<UIListGrid> CellGrids = new();
    public UISprite ShineSprite = null!;
    public UIEffectTexture ColourPanel = null!;
    public UIPosterMgr Carousel = null!;
    public UIMeshGraphic Perspective = null!;
    /// <summary>
    /// Both count seconds: _t runs on and drives the swing, while _replay starts again at each
    /// replay of the grids.
    /// </summary>
    float _t, _replay;

    static readonly Color Ink = Color.Hex("3a3a3a");

    public static void Register(EngineContext ctx) => ctx.RegisterScene(SceneName, () => Build());

    /// <summary>
    /// Depth 20 lies above the depths of 0 to 5 that the demos give their own widgets.
    /// </summary>
    static void Caption(SceneObject parent, string text, Vector2 pos) =>
        UIFactory.Label(parent, "Caption", text, 22, Color.White, pos, 20);

    public static UIEffectsGallery Build()
    {
        var ctx = EngineContext.Current;
        PosterAssets.Register(ctx);
        // Checked first, so building the scene again in the same context does not make and
        // register the picture twice. It has to be registered before BuildPerspective names it.
        if (!ctx.HasAsset(PerspectiveTexture)) ctx.RegisterAsset(PerspectiveTexture, PosterAssets.MakePicture(160, 110));
        // An existing string manager is kept; only when there is none, as when the gallery runs
        // without the game's start-up, is one created and loaded.
        if (StringResMgr.Current == null) new StringResMgr().InitStringConfByJson();

        var root = UIRoot.Create();
        var ui = root.GameObject;
        // Added before the areas are built, because each helper writes its result into this
        // instance.
        var g = ui.AddComponent<UIEffectsGallery>();
        var bg = UIFactory.Rect(ui, "Background", Color.Hex("27364a"), 1280, 720, default, -10);
        bg.SetAnchors(null, 0, 0, 0, 0);
        UIFactory.Label(ui, "Title", "界面特效展示", 36, Color.White, new Vector2(0, 325), 5).Effect = UILabelEffect.Shadow;

        // Positions count from the centre of a 1280 by 720 layout with y upwards. In the top row
        // the frames span x from -598 to -282, from -218 to 178 and from about 202 to 622, so a
        // wider area soon runs into its neighbour or the edge at 640.
        BuildPaged(g, ui, new Vector2(-440, 175));
        BuildScaled(g, ui, new Vector2(-20, 175));
        BuildCells(g, ui, new Vector2(210, 245));
        BuildShine(g, ui, new Vector2(-520, -185));
        BuildColour(g, ui, new Vector2(-270, -185));
        BuildCarousel(g, ui, new Vector2(40, -170));
        BuildPerspective(g, ui, new Vector2(420, -185));
        return g;
    }

    /// <summary>
    /// Pages stand exactly one view width apart, at x = 0, 300, 600, 900 and 1200, so one page
    /// fills the view at a time. Each is drawn 280 wide, which leaves a gap of 20 between
    /// neighbours. Changing w moves the view, the pages and the frame together.
    /// </summary>
    static void BuildPaged(UIEffectsGallery g, SceneObject ui, Vector2 pos)
    {
        const float w = 300, h = 170;
        var holder = UIFactory.Child(ui, "Paged", pos);
        Caption(holder, "分页列表", new Vector2(0, 115));
        UIFactory.Sprite(holder, "Frame", "frame_dark", w + 16, h + 56, new Vector2(0, -14), 0);
        var clip = UIFactory.ClipPanel(holder, "PagedView", 2, default, w, h);
        var sv = clip.GameObject.AddComponent<UIScrollViewDiscrete>();
        sv.Movement = UIScrollMovement.Horizontal;
        sv.DragEffect = UIDragEffect.Momentum;
        sv.RestrictWithinPanel = true;
        var grid = UIFactory.Child(clip.GameObject, "Grid");
        string[] colours = { "3d8be0", "4caf50", "f5a623", "9c5cd4", "e0483e" };
        for (int i = 0; i < colours.Length; i++)
        {
            var page = UIFactory.Sprite(grid, "Page" + i, "round", w - 20, h - 20, new Vector2(i * w, 0), 3);
            page.Color = Color.Hex(colours[i]);
            page.GameObject.AddComponent<UIBoxCollider>();
            var d = page.GameObject.AddComponent<UIDragScrollViewDiscrete>();
            d.moveSpeed = 900f;
            // Start sends its simulated drag through the first page's drag component.
            if (i == 0) g.FirstPage = d;
            UIFactory.Label(page.GameObject, "Label", $"第 {i + 1} 页", 30, Color.White, default, 4);
        }
        // The view ends at y = -85 and the frame at -127, so the dots at -105 sit in the strip
        // between them.
        var dots = UIFactory.Child(holder, "Dots", new Vector2(7, -h / 2 - 20));
        var template = UIFactory.Sprite(holder, "DotTemplate", "circle", 14, 14, default, 5);
        template.Width = 18;
        // Switched off so that the template is not itself seen as a stray dot.
        template.GameObject.SetActive(false);
        sv.indicatorTemplate = template;
        sv.indicatorGroup = dots.Transform;
        g.Paged = sv;
    }

    /// <summary>
    /// The constant item is both the distance between cards and the itemWidth given to the scroll
    /// view, so the two cannot drift apart. Cards are 100 wide in steps of 110, and the seventh
    /// stands at x = 660, well outside the 380 wide view, so there is something to scroll.
    /// </summary>
    static void BuildScaled(UIEffectsGallery g, SceneObject ui, Vector2 pos)
    {
        const float w = 380, h = 170, item = 110;
        var holder = UIFactory.Child(ui, "Scaled", pos);
        Caption(holder, "缩放列表", new Vector2(0, 115));
        UIFactory.Sprite(holder, "Frame", "frame_dark", w + 16, h + 56, new Vector2(0, -14), 0);
        var clip = UIFactory.ClipPanel(holder, "ScaledView", 2, default, w, h);
        var sv = clip.GameObject.AddComponent<UIScrollViewScale>();
        sv.Movement = UIScrollMovement.Horizontal;
        sv.RestrictWithinPanel = false;
        sv.itemWidth = item; sv.maxScale = 1f; sv.minScale = 0.6f; sv.scaleStep = 0.2f;
        // Covers the whole view, so the gaps of 10 between the cards have a collider behind them
        // too.
        clip.GameObject.AddComponent<UIBoxCollider>().Size = new Vector2(w, h);
        var grid = UIFactory.Child(clip.GameObject, "Grid");
        string[] icons = { "coin", "diamond", "energy", "ticket", "star", "coin", "diamond" };
        for (int i = 0; i < icons.Length; i++)
        {
            var panel = UIFactory.Panel(grid, "Item" + i, 3, new Vector2(i * item, 0));
            var card = panel.GameObject.AddComponent<UISprite>();
            card.SpriteName = "item_bg"; card.Width = 100; card.Height = 130;
            panel.GameObject.AddComponent<UIBoxCollider>();
            panel.GameObject.AddComponent<UIDragScrollViewScale>();
            UIFactory.Sprite(panel.GameObject, "Icon", icons[i], 56, 56, new Vector2(0, 15), 1);
            UIFactory.Label(panel.GameObject, "No", (i + 1).ToString(), 22, Ink, new Vector2(0, -40), 2);
        }
        g.Scaled = sv;
    }

    /// <summary>
    /// The order here sets the place on screen, two to a row; a seventh entry would start a fourth
    /// row.
    /// </summary>
    static readonly (ECeilTweenType kind, string name)[] Kinds =
    {
        (ECeilTweenType.FadeIn, "淡入"), (ECeilTweenType.ScaleFadeIn, "缩放淡入"), (ECeilTweenType.ScaleIn, "缩放"),
        (ECeilTweenType.MoveTwoStepIn, "两步移入"), (ECeilTweenType.MoveInHorizentally, "横向移入"), (ECeilTweenType.MoveInVertically, "纵向移入"),
    };

    static void BuildCells(UIEffectsGallery g, SceneObject ui, Vector2 origin)
    {
        var holder = UIFactory.Child(ui, "Cells", origin);
        for (int k = 0; k < Kinds.Length; k++)
        {
            var (kind, name) = Kinds[k];
            // Integer division gives the row: k = 3 lands at (215, -95) and k = 5 at (215, -190).
            var pos = new Vector2(k % 2 * 215, -(k / 2) * 95);
            // Named after the enum value and not after k, so reordering Kinds leaves each box's
            // name as it is.
            var box = UIFactory.Child(holder, "Kind" + (int)kind, pos);
            UIFactory.Sprite(box, "Frame", "frame_dark", 205, 85, new Vector2(95, -18), 0);
            UIFactory.Label(box, "Caption", name, 18, Color.Hex("ffd27a"), new Vector2(0, 12), 2, UIPivot.Left);
            var gridObj = UIFactory.Child(box, "Grid", new Vector2(18, -30));
            var grid = gridObj.AddComponent<UIListGrid>();
            grid.CellWidth = 48; grid.CellHeight = 48; grid.Pivot = UIPivot.Left; grid.HideInactive = false;
            grid.ceilTweenType = kind;
            grid.ceilTweenInfo = new CeilTweenInfo(0.3f, 0.25f);
            string[] icons = { "coin", "diamond", "energy", "ticket" };
            // The cells are created without a position of their own; placing them is the grid's
            // job. Four cells of 48 take 192, which fits the 205 wide frame.
            for (int i = 0; i < icons.Length; i++)
                UIFactory.Sprite(gridObj, "Cell" + i, icons[i], 40, 40, default, 3);
            g.CellGrids.Add(grid);
        }
    }

    /// <summary>
    /// The sweep needs the sprite and an overlay that takes its material from that sprite. The
    /// overlay has the same 200 by 120 size and depth 4, above the text at 3, so the light crosses
    /// the words as well. Resize both together.
    /// </summary>
    static void BuildShine(UIEffectsGallery g, SceneObject ui, Vector2 pos)
    {
        var holder = UIFactory.Child(ui, "Shine", pos);
        Caption(holder, "扫光", new Vector2(0, 95));
        var sprite = UIFactory.Sprite(holder, "Sprite", "button_orange", 200, 120, default, 2);
        sprite.Material = new UIMaterial("ui_shine");
        UIFactory.Label(sprite.GameObject, "Text", "限时特惠", 30, Color.White, default, 3);
        var shine = sprite.GameObject.AddComponent<ImageAutoShine>();
        shine.f_duration = 0.8f; shine.f_interval = 0.6f;
        var overlay = UIFactory.Child(sprite.GameObject, "Light").AddComponent<UIEffectTexture>();
        overlay.MaterialSource = sprite; overlay.Width = 200; overlay.Height = 120; overlay.Depth = 4;
        g.ShineSprite = sprite;
    }

    static void BuildColour(UIEffectsGallery g, SceneObject ui, Vector2 pos)
    {
        var holder = UIFactory.Child(ui, "Colour", pos);
        Caption(holder, "颜色循环", new Vector2(0, 95));
        var panel = UIFactory.Child(holder, "Panel").AddComponent<UIEffectTexture>();
        panel.Width = 200; panel.Height = 120; panel.Depth = 2; panel.Color = Color.Hex("fff6e0");
        panel.Material = new UIMaterial("ui_gradient");
        // Starts as pure red, set under the parameter name that GradiantColorChange itself
        // publishes, so the material and the component refer to the same shader value.
        panel.Material.SetColor(GradiantColorChange.ColorParam, new Color(1, 0, 0));
        var cycle = panel.GameObject.AddComponent<GradiantColorChange>();
        cycle.speed = 1f; cycle.singeChannelChangeDuration = 0.5f;
        UIFactory.Label(panel.GameObject, "Text", "渐变面板", 26, Ink, new Vector2(0, 30), 3);
        g.ColourPanel = panel;
    }

    /// <summary>
    /// The view, the frame and contentWidth all take their size from PosterAssets, so one poster
    /// fills the view exactly. The dots hang 18 below the lower edge of the view.
    /// </summary>
    static void BuildCarousel(UIEffectsGallery g, SceneObject ui, Vector2 pos)
    {
        var holder = UIFactory.Child(ui, "Carousel", pos);
        Caption(holder, "海报轮播", new Vector2(0, 130));
        UIFactory.Sprite(holder, "Frame", "frame_dark", PosterAssets.Width + 16, PosterAssets.Height + 50, new Vector2(0, -12), 0);
        var clip = UIFactory.ClipPanel(holder, "PosterView", 2, default, PosterAssets.Width, PosterAssets.Height);
        var sv = clip.GameObject.AddComponent<UIScrollView>();
        sv.Movement = UIScrollMovement.Horizontal;
        var mgr = clip.GameObject.AddComponent<UIPosterMgr>();
        mgr.contentWidth = (int)PosterAssets.Width;
        var dots = UIFactory.Child(holder, "Dots", new Vector2(-20, -PosterAssets.Height / 2 - 18));
        var dotGrid = dots.AddComponent<UIGrid>();
        dotGrid.CellWidth = 22; dotGrid.Pivot = UIPivot.Left;
        mgr.indicatorGrid = dotGrid;
        mgr.AddPoster((int)UIPosterMgr.PosterType.popular, "本周最受欢迎的航线", "", 0);
        mgr.AddPoster((int)UIPosterMgr.PosterType.shopInfo, "", "", 0);
        mgr.AddPoster((int)UIPosterMgr.PosterType.headHunt, "招募优秀机长", "", 0);
        // Called after the dot grid is handed over and the posters are added; keep further
        // AddPoster calls above it.
        mgr.CreateIndicators();
        g.Carousel = mgr;
    }

    /// <summary>
    /// The picture is 160 by 110 but is drawn at 220 by 140, so it is stretched slightly in width.
    /// Update turns this object, and the perspective component beside the graphic is there to show
    /// that turn as depth.
    /// </summary>
    static void BuildPerspective(UIEffectsGallery g, SceneObject ui, Vector2 pos)
    {
        var holder = UIFactory.Child(ui, "Perspective", pos);
        Caption(holder, "透视网格", new Vector2(0, 95));
        var picObj = UIFactory.Child(holder, "Picture");
        var pic = picObj.AddComponent<UIMeshGraphic>();
        pic.TextureName = PerspectiveTexture; pic.Width = 220; pic.Height = 140; pic.Depth = 2;
        var fx = picObj.AddComponent<UIPerspectiveFx>();
        fx.subdivision = 8; fx.perspectiveScale = 0.0025f;
        g.Perspective = pic;
    }

    protected override void Start()
    {
        // One page swipe once the list has settled, so the dots are seen to follow.
        Invoke(() => FirstPage.OnDrag(new Vector2(-20, 0)), 0.3f);
        // One and a half items, here -1.5 × 110 = -165, so that the list does not open resting on
        // its first card and different scales are in view.
        Scaled.MoveRelative(new Vector3(-Scaled.itemWidth * 1.5f, 0, 0));
    }

    protected override void Update()
    {
        float dt = GameObject.Context.DeltaTime;
        // The angle built from this runs from 0.35 - 0.6 = -0.25 to 0.35 + 0.6 = 0.95 radians, and
        // one full swing takes 2π / 1.2, about 5.2 s.
        _t += dt;
        // The picture swings about its vertical axis; its right edge comes forward, then its left.
        Perspective.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f * MathF.Sin(_t * 1.2f) + 0.35f);
        _replay += dt;
        if (_replay >= CellReplaySeconds)
        {
            // Set to zero instead of having 3 taken off, so time beyond the limit is dropped: a
            // single frame of 7 s causes one replay and not two.
            _replay = 0;
            foreach (var grid in CellGrids) grid.RepositionNow();
        }
    }
}
