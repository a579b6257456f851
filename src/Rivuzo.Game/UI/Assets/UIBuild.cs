using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.UI.Assets;

/// <summary>Small builders the screen assets of the framework are made of.</summary>
public static class UIBuild
{
    public static readonly Color Ink = Color.Hex("333333");
    public static readonly Color Paper = Color.Hex("fbf7ee");
    public static readonly Color Accent = Color.Hex("1f66b8");

    public static SceneObject Node(string name, SceneObject? parent, float x = 0, float y = 0)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(x, y, 0);
        return o;
    }

    public static UIPanel Panel(SceneObject o, int depth)
    {
        var p = o.GetComponent<UIPanel>() ?? o.AddComponent<UIPanel>();
        p.Depth = depth;
        return p;
    }

    public static UISprite Sprite(SceneObject parent, string name, string sprite, float w, float h, Color? color = null, int depth = 0, float x = 0, float y = 0)
    {
        var o = Node(name, parent, x, y);
        var s = o.AddComponent<UISprite>();
        s.SpriteName = sprite;
        s.Width = w; s.Height = h;
        s.Depth = depth;
        if (color is { } c) s.Color = c;
        return s;
    }

    /// <summary>Gives a label a solid dark outline, for text whose colour changes over a coloured button: the
    /// text stands out from its outline whatever the button's colour.</summary>
    public static UILabel Outlined(UILabel l)
    {
        l.Effect = UILabelEffect.Outline;
        l.EffectColor = new Color(0.1f, 0.1f, 0.1f, 1f);
        return l;
    }

    public static UILabel Label(SceneObject parent, string name, string text, int size, Color? color = null, int depth = 1, float x = 0, float y = 0, float w = 0)
    {
        var o = Node(name, parent, x, y);
        var l = o.AddComponent<UILabel>();
        l.Text = text;
        l.FontSize = size;
        l.Color = color ?? Ink;
        l.Depth = depth;
        l.SupportEncoding = true;
        if (w > 0) { l.Overflow = UILabelOverflow.ResizeHeight; l.Width = w; }
        else l.Overflow = UILabelOverflow.ResizeFreely;
        return l;
    }

    /// <summary>A button: a sprite with a collider and a caption; the action runs on click.</summary>
    public static SceneObject Button(SceneObject parent, string name, string caption, float w, float h, Action? onClick, float x = 0, float y = 0, int depth = 2, string sprite = "btn_blue")
    {
        var s = Sprite(parent, name, sprite, w, h, depth: depth, x: x, y: y);
        var o = s.GameObject;
        o.AddComponent<UIBoxCollider>();
        var b = o.AddComponent<UIButton>();
        if (onClick != null) b.OnClickActions.Add(onClick);
        Label(o, "label", caption, 24, Color.White, depth + 1);
        return o;
    }

    /// <summary>Destroys the children of a list. They are hidden at once, so a grid laid out before the end
    /// of the frame (when destroyed objects go) places only the rows that stay.</summary>
    public static void DestroyChildren(SceneObject parent)
    {
        foreach (var ch in parent.Children.ToArray())
        {
            ch.SetActive(false);
            SceneObject.Destroy(ch);
        }
    }
}
