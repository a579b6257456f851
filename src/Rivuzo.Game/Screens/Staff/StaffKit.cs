using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Core;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Assets;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.Screens.Staff;

/// <summary>Builders the staff, review and training screens share: a window over a dimmed, click-proof
/// backdrop, and buttons that send a GUI message.</summary>
static class StaffKit
{
    /// <summary>A screen root with its panel, a full-screen dimmed blocker and a "content" card with a title
    /// and a close button sending closeMsg. The card sits a little low, clear of the resource bar on top.</summary>
    public static SceneObject Window(string name, int depth, float w, float h, string title, string closeMsg, out SceneObject content)
    {
        var root = new SceneObject(name);
        UIBuild.Panel(root, depth);
        // wide enough for any window shape: a partial shade would dim half the resource bar
        var mask = UIBuild.Sprite(root, "mask", "mask", 4000, 4000);
        UIBoxCollider.AddBlocker(mask.GameObject);
        new SceneObject("TopArea", root).Transform.LocalPosition = new Vector3(0, 332, 0);
        content = UIBuild.Node("content", root, 0, -35);
        UIBuild.Sprite(content, "bg", "panel_bg", w, h);
        // Title and close inside the card's top edge: the resource bar and its ticker lie over the screen's top.
        UIBuild.Sprite(content, "titleBg", "title_bg", 300, 56, depth: 1, y: h / 2 - 30);
        UIBuild.Label(content, "title", title, 30, Color.White, 2, y: h / 2 - 30);
        MsgButton(content, "btn_close", "", 56, 56, closeMsg, w / 2 - 34, h / 2 - 30, sprite: "btn_close", depth: 6);
        return root;
    }

    /// <summary>Puts a frame's GUI message handlers on the bus, or takes them off.</summary>
    public static void Bind(GUIMsgMgr? bus, (string name, GUIMsgMgr.GUIMsgHandler handler)[] handlers, bool on)
    {
        if (bus == null) return;
        foreach (var (name, h) in handlers)
            if (on) bus.RegisterHandler(SysUtil.StringToHash(name), h);
            else bus.UnRegisterHandler(SysUtil.StringToHash(name), h);
    }

    /// <summary>A button sending a message, with an int when data is given.</summary>
    public static SceneObject MsgButton(SceneObject parent, string name, string caption, float w, float h, string msg, float x = 0, float y = 0, int? data = null, string sprite = "button_blue", int depth = 3)
    {
        var o = UIBuild.Button(parent, name, caption, w, h, null, x, y, depth, sprite);
        if (data is { } d) { var q = o.AddComponent<QuickIntMsgItem>(); q.msgname = msg; q.msgData = d; }
        else o.AddComponent<QuickMsgItem>().msgname = msg;
        return o;
    }

    /// <summary>A label anchored on its left edge.</summary>
    public static UILabel Left(SceneObject parent, string name, string text, int size, float x, float y, Color? color = null, int depth = 3)
    {
        var l = UIBuild.Label(parent, name, text, size, color, depth, x, y);
        l.Pivot = UIPivot.Left;
        return l;
    }

    /// <summary>A horizontal bar: its background and a filled foreground at 0.</summary>
    public static UISprite Bar(SceneObject parent, string name, float w, float h, float x, float y, int depth = 3)
    {
        UIBuild.Sprite(parent, name + "_bg", "bar_bg", w, h, depth: depth, x: x, y: y);
        var fill = UIBuild.Sprite(parent, name, "bar_fill", w, h, depth: depth + 1, x: x, y: y);
        fill.Type = UISpriteType.Filled;
        fill.FillAmount = 0;
        return fill;
    }

    /// <summary>A vertical clipped list: a draggable scroll view with a grid at its top edge, filled page by
    /// page as it scrolls.</summary>
    public static (UIScrollView view, UIGrid grid, PagedRows pages) List(SceneObject parent, string name, int depth, float x, float y, float w, float h, float cellW, float cellH, int perLine)
    {
        var clip = UIFactory.ClipPanel(parent, name, depth, new Vector2(x, y), w, h);
        var sv = clip.GameObject.AddComponent<UIScrollView>();
        sv.Movement = UIScrollMovement.Vertical;
        sv.DisableDragIfFits = true;
        clip.GameObject.AddComponent<UIBoxCollider>().Size = new Vector2(w, h);
        clip.GameObject.AddComponent<UIDragScrollView>();
        var g = UIFactory.Child(clip.GameObject, "grid", new Vector2(0, h / 2 - cellH / 2 - 5)).AddComponent<UIGrid>();
        g.Arrangement = UIGridArrangement.Horizontal;
        g.MaxPerLine = perLine;
        g.CellWidth = cellW; g.CellHeight = cellH;
        g.Pivot = UIPivot.Top;
        var pages = clip.GameObject.AddComponent<PagedRows>();
        (pages.view, pages.grid, pages.viewHeight) = (sv, g, h);
        return (sv, g, pages);
    }

    /// <summary>A row object that is itself a sprite with a collider of its size.</summary>
    public static SceneObject Row(string name, string sprite, float w, float h, int depth)
    {
        var root = new SceneObject(name);
        var s = root.AddComponent<UISprite>();
        s.SpriteName = sprite; s.Width = w; s.Height = h; s.Depth = depth;
        root.AddComponent<UIBoxCollider>().Size = new Vector2(w, h);
        return root;
    }
}

/// <summary>
/// Builds a long list's rows a page at a time: the first page when filled, the next whenever the window comes
/// within a row of the last one built. Opening a screen with hundreds of entries so costs one page.
/// </summary>
public sealed class PagedRows : Component
{
    public UIScrollView? view;
    public UIGrid? grid;
    public float viewHeight;
    Vector3 _home;
    bool _homeSet;
    int _total, _built, _page = 1;
    Action<int>? _build;

    public int Built => _built;
    public int Total => _total;

    /// <summary>Destroys the rows, puts the window back at the top and builds the first page of total rows.</summary>
    public void Fill(int total, int page, Action<int> build)
    {
        if (grid == null) return;
        foreach (var ch in grid.Transform.Children.ToArray())
        {
            ch.SetParent(null);
            SceneObject.Destroy(ch.Owner);
        }
        if (view != null)
        {
            if (!_homeSet) { _home = view.Transform.LocalPosition; _homeSet = true; }
            view.Transform.LocalPosition = _home;
            view.Panel.ClipOffset = Vector2.Zero;
        }
        (_total, _built, _page, _build) = (total, 0, Math.Max(1, page), build);
        BuildTo(_page);
    }

    void BuildTo(int n)
    {
        n = Math.Min(n, _total);
        while (_built < n) _build!(_built++);
        grid?.RepositionNow();
    }

    protected override void Update()
    {
        if (_built >= _total || view == null || grid == null) return;
        int per = Math.Max(1, grid.MaxPerLine);
        float builtHeight = (_built + per - 1) / per * grid.CellHeight;
        float scrolled = -view.Panel.ClipOffset.Y;
        if (scrolled + viewHeight + grid.CellHeight >= builtHeight) BuildTo(_built + _page);
    }
}
