using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Assets;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.Screens.Routes;

/// <summary>Builders and texts shared by the route screens.</summary>
public static class RouteUIKit
{
    public static readonly Color Red = Color.Hex("c62828");
    public static readonly Color Muted = Color.Hex("666666");
    public static readonly Color Card = Color.Hex("ffffff");
    public static readonly Color Header = Color.Hex("1f66b8");

    /// <summary>A button that sends a GUI message by name (with an int when given) on click.</summary>
    public static SceneObject MsgButton(SceneObject parent, string name, string caption, float w, float h, string msg,
        float x = 0, float y = 0, int? data = null, string sprite = "button_blue", int depth = 2, int fontSize = 22)
    {
        var o = UIBuild.Button(parent, name, caption, w, h, null, x, y, depth, sprite);
        o.FindChild("label")!.GetComponent<UILabel>()!.FontSize = fontSize;
        if (data is int d)
        {
            var q = o.AddComponent<QuickIntMsgItem>();
            q.msgname = msg;
            q.msgData = d;
        }
        else o.AddComponent<QuickMsgItem>().msgname = msg;
        return o;
    }

    /// <summary>The caption label of a button built by <see cref="MsgButton"/>.</summary>
    public static UILabel Caption(SceneObject button) => button.FindChild("label")!.GetComponent<UILabel>()!;

    /// <summary>A filled bar: a background and a horizontally filled foreground.</summary>
    public static UISprite Bar(SceneObject parent, string name, float w, float h, Color fill, float x = 0, float y = 0, int depth = 2)
    {
        var bg = UIBuild.Sprite(parent, name + "Bg", "round", w, h, Color.Hex("d8dde6"), depth, x, y);
        var fg = UIBuild.Sprite(bg.GameObject, name, "round", w, h, fill, depth + 1);
        fg.Type = UISpriteType.Filled;
        fg.FillDirection = UIFillDirection.Horizontal;
        return fg;
    }

    /// <summary>A left-aligned label: its pivot on its left edge, at (x, y).</summary>
    public static UILabel Left(SceneObject parent, string name, string text, int size, float x, float y, Color? color = null, int depth = 3)
    {
        var l = UIBuild.Label(parent, name, text, size, color, depth, x, y);
        l.Pivot = UIPivot.Left;
        return l;
    }

    /// <summary>A full-screen blocker with a background, so clicks never fall through to the airport.</summary>
    public static void Backdrop(SceneObject root, Color color)
    {
        var bg = UIBuild.Sprite(root, "backdrop", "white", 2400, 1400, color, -1);
        var col = bg.GameObject.AddComponent<UIBoxCollider>();
        col.Size = new Vector2(2400, 1400);
    }

    /// <summary>A scroll view holding a grid: the grid's parent is a clipping panel of the given size.</summary>
    public static UIGrid ScrollGrid(SceneObject parent, string name, int depth, float w, float h, float x, float y,
        UIGridArrangement arrangement, float cellW, float cellH)
    {
        var view = UIBuild.Node(name, parent, x, y);
        var panel = UIBuild.Panel(view, depth);
        panel.Clipping = UIClipping.Clip;
        panel.ClipRegion = new Vector4(0, 0, w, h);
        var sv = view.AddComponent<UIScrollView>();
        sv.Movement = arrangement == UIGridArrangement.Vertical ? UIScrollMovement.Vertical : UIScrollMovement.Horizontal;
        sv.DisableDragIfFits = true;
        var drag = UIBuild.Sprite(view, "dragArea", "panel_bg", w, h, new Color(1, 1, 1, 0.01f), 0);
        drag.GameObject.AddComponent<UIBoxCollider>().Size = new Vector2(w, h);
        drag.GameObject.AddComponent<UIDragScrollView>().ScrollView = sv;
        var g = UIBuild.Node("grid", view, arrangement == UIGridArrangement.Vertical ? 0 : -w / 2 + cellW / 2,
            arrangement == UIGridArrangement.Vertical ? h / 2 - cellH / 2 : 0);
        var grid = g.AddComponent<UIGrid>();
        grid.Arrangement = arrangement;
        grid.CellWidth = cellW;
        grid.CellHeight = cellH;
        grid.Pivot = arrangement == UIGridArrangement.Vertical ? UIPivot.Top : UIPivot.TopLeft;
        return grid;
    }

    /// <summary>Empties a grid and puts its scroll view back at the top.</summary>
    public static void ClearGrid(UIGrid grid)
    {
        foreach (var ch in grid.GameObject.Children.ToArray())
        {
            ch.Transform.SetParent(null);
            SceneObject.Destroy(ch);
        }
        grid.Reposition();
        grid.GameObject.GetComponentInParent<UIScrollView>()?.ResetPosition();
    }

    /// <summary>A row instantiated from a registered asset under a grid.</summary>
    public static T? AddRow<T>(UIGrid grid, string asset, string name) where T : class
    {
        var prefab = EngineContext.Current.LoadAsset<Prefab>(asset);
        if (prefab == null) { EngineLog.Error("missing row asset " + asset); return null; }
        var o = SceneObject.Instantiate(prefab, grid.Transform);
        o.Name = name;
        o.Transform.LocalScale = Vector3.One;
        o.Transform.LocalPosition = Vector3.Zero;
        grid.Reposition();
        return o.GetComponent<T>();
    }

    /// <summary>Hours, minutes and seconds with two digits each; never below zero.</summary>
    public static string Hms(long seconds)
    {
        if (seconds < 0) seconds = 0;
        long h = seconds / 3600, m = seconds / 60 % 60, s = seconds % 60;
        return $"{h:00}:{m:00}:{s:00}";
    }

    /// <summary>Registers a frame's handlers by the hash of their names; <see cref="Unregister"/> removes the same.</summary>
    public static void Register(GUIMsgMgr msgMgr, (string name, GUIMsgMgr.GUIMsgHandler handler)[] handlers)
    {
        foreach (var (name, h) in handlers) msgMgr.RegisterHandler(SysUtil.StringToHash(name), h);
    }

    public static void Unregister(GUIMsgMgr msgMgr, (string name, GUIMsgMgr.GUIMsgHandler handler)[] handlers)
    {
        foreach (var (name, h) in handlers) msgMgr.UnRegisterHandler(SysUtil.StringToHash(name), h);
    }

    /// <summary>A toast through the player service's toast line, which tests record.</summary>
    public static void Toast(string text) => DataSysUser.Host.Toast(text);

    public static string Txt(string key) => StringResMgr.Text(key);
    public static string Fmt(string key, params object?[] args) => TextFormat.Safe(StringResMgr.Text(key), args);
}
