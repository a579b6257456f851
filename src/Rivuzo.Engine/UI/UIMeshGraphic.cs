using System.Numerics;

namespace Rivuzo.Engine.UI;

public enum UIGraphicKind { Image, Text }

/// <summary>One point of a graphic's mesh: position in the element's local units (origin at its pivot, y up),
/// colour and texture coordinates (0..1, v = 0 at the bottom).</summary>
public struct UIVertex
{
    public Vector3 Position;
    public Color Color;
    public Vector2 Uv;
    public UIVertex(Vector3 position, Color color, Vector2 uv) { Position = position; Color = color; Uv = uv; }
}

/// <summary>A component that rewrites the mesh of the graphic on its object each time it is rebuilt.</summary>
public interface IUIMeshModifier
{
    void ModifyMesh(UIMeshGraphic graphic, List<UIVertex> vertices);
}

/// <summary>
/// A picture drawn from a mesh of quads (four vertices each) that modifiers on the same object may rewrite;
/// by default one quad over the widget's rectangle showing the whole texture. The mesh is rebuilt when
/// marked dirty or when the size changes.
/// </summary>
public sealed class UIMeshGraphic : UIWidget
{
    readonly List<UIVertex> _verts = new(64);
    bool _dirty = true;
    Vector2 _builtSize;

    public string? TextureName;
    public UIGraphicKind Kind = UIGraphicKind.Image;

    public IReadOnlyList<UIVertex> Vertices { get { if (_dirty || _builtSize != Size) Rebuild(); return _verts; } }
    protected internal override bool DrawsOutsideRect => true;

    public void SetVerticesDirty() => _dirty = true;

    public void Rebuild()
    {
        _dirty = false;
        _builtSize = Size;
        _verts.Clear();
        var r = LocalRect;
        var c = Color;
        _verts.Add(new UIVertex(new Vector3(r.X, r.Y, 0), c, new Vector2(0, 0)));
        _verts.Add(new UIVertex(new Vector3(r.X, r.YMax, 0), c, new Vector2(0, 1)));
        _verts.Add(new UIVertex(new Vector3(r.XMax, r.YMax, 0), c, new Vector2(1, 1)));
        _verts.Add(new UIVertex(new Vector3(r.XMax, r.Y, 0), c, new Vector2(1, 0)));
        foreach (var comp in GameObject.Components)
            if (comp is IUIMeshModifier m && comp.Enabled && !comp.IsDestroyed) m.ModifyMesh(this, _verts);
    }

    protected override void Draw(DrawList2D draw)
    {
        var verts = Vertices;
        var sr = ScreenRect;
        var pv = PivotOffset;
        // Local units to pixels, around the pivot's point on screen.
        float kx = Width > 0 ? sr.Width / Width : PixelsPerUnit, ky = Height > 0 ? sr.Height / Height : PixelsPerUnit;
        var origin = new Vector2(sr.X + pv.X * sr.Width, sr.YMax - pv.Y * sr.Height);
        Vector2 S(Vector3 p) => new(origin.X + p.X * kx, origin.Y - p.Y * ky);
        float alpha = FinalAlpha;
        for (int i = 0; i + 3 < verts.Count; i += 4)
        {
            var a = verts[i];
            var tint = new Color(a.Color.R, a.Color.G, a.Color.B, a.Color.A * alpha);
            Vector2 uv0 = new(a.Uv.X, 1 - a.Uv.Y), uv2 = new(verts[i + 2].Uv.X, 1 - verts[i + 2].Uv.Y);
            if (string.IsNullOrEmpty(TextureName))
                draw.Quad(S(a.Position), S(verts[i + 1].Position), S(verts[i + 2].Position), S(verts[i + 3].Position), tint, tint);
            else
                draw.TexturedQuad(TextureName, S(a.Position), S(verts[i + 1].Position), S(verts[i + 2].Position), S(verts[i + 3].Position), uv0, uv2, tint);
        }
    }
}
