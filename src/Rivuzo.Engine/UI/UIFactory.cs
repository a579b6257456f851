/*
 * Builds scene objects under a given parent with their UI components already configured, and
 * returns the main component so the caller can keep adjusting it. Each builder goes through Child,
 * directly or by way of Panel or Sprite, so positions are local to the parent. Button is the
 * composite one, stacking a sprite, a collider, a button and an optional caption.
 */
using System.Numerics;

namespace Rivuzo.Engine.UI;

/// <summary>Short builders for screen assets written in code.</summary>
public static class UIFactory
{
    public static SceneObject Child(SceneObject parent, string name, Vector2 pos = default)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(pos, 0);
        return o;
    }

    public static UIPanel Panel(SceneObject parent, string name, int depth, Vector2 pos = default)
    {
        var p = Child(parent, name, pos).AddComponent<UIPanel>();
        p.Depth = depth;
        return p;
    }

    /// <summary>A panel that shows only a w × h window around its centre.</summary>
    public static UIPanel ClipPanel(SceneObject parent, string name, int depth, Vector2 pos, float w, float h)
    {
        var p = Panel(parent, name, depth, pos);
        p.Clipping = UIClipping.Clip;
        // The window is centred on the panel's origin: w = 300 shows 150 units to either side.
        p.ClipRegion = new Vector4(0, 0, w, h);
        return p;
    }

    public static UILabel Label(SceneObject parent, string name, string text, int fontSize, Color color, Vector2 pos = default, int depth = 10, UIPivot pivot = UIPivot.Center)
    {
        var l = Child(parent, name, pos).AddComponent<UILabel>();
        l.FontSize = fontSize; l.Color = color; l.Depth = depth; l.Pivot = pivot;
        l.Text = text;
        return l;
    }

    public static UISprite Sprite(SceneObject parent, string name, string sprite, float w, float h, Vector2 pos = default, int depth = 0, UIAtlas? atlas = null)
    {
        var s = Child(parent, name, pos).AddComponent<UISprite>();
        s.Atlas = atlas; s.SpriteName = sprite; s.Width = w; s.Height = h; s.Depth = depth;
        return s;
    }

    /// <summary>A sprite with a centred caption, a collider and a button; onClick may be null.</summary>
    public static UIButton Button(SceneObject parent, string name, string sprite, string caption, float w, float h, Vector2 pos, Action? onClick = null, int depth = 0, int fontSize = 24)
    {
        var bg = Sprite(parent, name, sprite, w, h, pos, depth);
        // Size stays zero, so the hit rectangle comes from the sprite on the same object.
        bg.GameObject.AddComponent<UIBoxCollider>();
        var b = bg.GameObject.AddComponent<UIButton>();
        // Set here instead of waiting for Start, so setting IsEnabled before then already tints
        // the sprite.
        b.TweenTarget = bg;
        if (onClick != null) b.OnClickActions.Add(onClick);
        // The caption sits one depth above its background, 6 over 5, and has no collider of its
        // own.
        if (!string.IsNullOrEmpty(caption)) Label(bg.GameObject, "Label", caption, fontSize, Color.White, default, depth + 1);
        return b;
    }

    public static UITexture Rect(SceneObject parent, string name, Color color, float w, float h, Vector2 pos = default, int depth = 0)
    {
        var t = Child(parent, name, pos).AddComponent<UITexture>();
        t.Color = color; t.Width = w; t.Height = h; t.Depth = depth;
        return t;
    }
}
