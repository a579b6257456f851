using System.Numerics;

namespace Rivuzo.Engine;

public enum ShapeKind { Box, Sphere, Cylinder, Cone, Capsule, Plane, Line }

/// <summary>A 3D primitive drawn at its object's transform. Size is the full extent on each axis for boxes
/// and planes, (diameter, height, diameter) for round shapes; a line runs from the origin to LineEnd. A change
/// to what it looks like is told to the figure it belongs to (<see cref="ImpostorFigure.LookVersion"/>).</summary>
public sealed class MeshShape : Component
{
    ShapeKind _kind = ShapeKind.Box;
    Vector3 _size = Vector3.One, _offset, _lineEnd;
    Color _color = Color.White;
    Color? _outline;
    bool _wireframe, _visible = true, _unlit;

    public ShapeKind Kind { get => _kind; set { if (_kind != value) { _kind = value; Changed(); } } }
    public Vector3 Size { get => _size; set { if (_size != value) { _size = value; Changed(); } } }
    public Vector3 Offset { get => _offset; set { if (_offset != value) { _offset = value; Changed(); } } }
    public Color Color { get => _color; set { if (_color != value) { _color = value; Changed(); } } }
    public bool Wireframe { get => _wireframe; set { if (_wireframe != value) { _wireframe = value; Changed(); } } }
    public Color? Outline { get => _outline; set { if (_outline != value) { _outline = value; Changed(); } } }
    public bool Visible { get => _visible; set { if (_visible != value) { _visible = value; Changed(); } } }
    /// <summary>Ignores the scene's light (signs, lamps).</summary>
    public bool Unlit { get => _unlit; set { if (_unlit != value) { _unlit = value; Changed(); } } }
    public Vector3 LineEnd { get => _lineEnd; set { if (_lineEnd != value) { _lineEnd = value; Changed(); } } }

    /// <summary>The renderer's own: the figure this shape is part of, as the renderer last found it (told of
    /// the shape's changes), and the figure whose picture stands in for the shape when that is drawn (null
    /// when the shape is always drawn itself: a line, an outline, a see-through part).</summary>
    public ImpostorFigure? Figure, PicturedBy;

    // A shape that has not been found in a figure yet came there by being enabled or moved, which told it.
    void Changed() => Figure?.Touch();
    protected override void OnEnable() => ImpostorFigure.TouchAt(Transform, Figure);
    protected override void OnDisable() => ImpostorFigure.TouchAt(Transform, Figure);
}

/// <summary>A perspective or orthographic camera looking along its transform's forward axis.</summary>
public sealed class Camera : Component
{
    public float FieldOfView = 45f;
    public bool Orthographic;
    public float OrthographicSize = 10f;
    public float Near = 0.1f, Far = 1000f;
    public int Depth;
    public int CullingMask = -1;
    public Color Background = Color.Hex("87b5e0");
    /// <summary>Asked by effects that read the scene's depth (the vertical fog).</summary>
    public bool DepthTexture;

    public Vector3 Position => Transform.Position;
    public Vector3 Target => Transform.Position + Transform.Forward;
    public Vector3 Up => Transform.Up;

    public Matrix4x4 View => Matrix4x4.CreateLookAt(Position, Target, Up);

    public Matrix4x4 Projection(float aspect) => Orthographic
        ? Matrix4x4.CreateOrthographic(OrthographicSize * 2 * aspect, OrthographicSize * 2, Near, Far)
        : Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, aspect, Near, Far);

    /// <summary>World point to screen pixels (top-left origin); Z is the view depth (negative when behind).</summary>
    public Vector3 WorldToScreen(Vector3 world, int width, int height)
    {
        var vp = View * Projection(width / (float)height);
        var clip = Vector4.Transform(new Vector4(world, 1), vp);
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(-1, -1, -1);
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        return new Vector3((ndc.X + 1) * 0.5f * width, (1 - ndc.Y) * 0.5f * height, clip.W);
    }

    /// <summary>The ray through a screen pixel.</summary>
    public Ray ScreenPointToRay(Vector2 screen, int width, int height)
    {
        var vp = View * Projection(width / (float)height);
        if (!Matrix4x4.Invert(vp, out var inv)) return new Ray(Position, Transform.Forward);
        float x = screen.X / width * 2 - 1, y = 1 - screen.Y / height * 2;
        var n = Vector4.Transform(new Vector4(x, y, 0, 1), inv);
        var f = Vector4.Transform(new Vector4(x, y, 1, 1), inv);
        var pn = new Vector3(n.X, n.Y, n.Z) / n.W;
        var pf = new Vector3(f.X, f.Y, f.Z) / f.W;
        return new Ray(pn, Vector3.Normalize(pf - pn));
    }
}

public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float d) => Origin + Direction * d;
}

/// <summary>Scene-wide light: shapes are tinted by ambient plus the sun's diffuse term.</summary>
public sealed class RenderSettings
{
    public Color Ambient = new(0.55f, 0.55f, 0.58f);
    public Color SunColor = new(0.5f, 0.5f, 0.47f);
    public Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
    public bool Fog;
    /// <summary>The scene's camera effects this frame, asked for by the scene's effect components.</summary>
    public readonly SceneEffects Effects = new();

    /// <summary>The lit colour of a face with the given normal.</summary>
    public Color Shade(Color baseColor, Vector3 normal)
    {
        float d = MathF.Max(0, Vector3.Dot(Vector3.Normalize(normal), -SunDirection));
        return new Color(
            MathF.Min(1, baseColor.R * (Ambient.R + SunColor.R * d)),
            MathF.Min(1, baseColor.G * (Ambient.G + SunColor.G * d)),
            MathF.Min(1, baseColor.B * (Ambient.B + SunColor.B * d)),
            baseColor.A);
    }
}

/// <summary>
/// What the backend draws over the plain scene: a height fog (faces low down and far away take the fog's
/// colour), a glow (the bright parts of the picture spread and added back, scaled by the factor) and a
/// blur of the whole picture. Each is off until a component turns it on; components leave their part as
/// they found it when they are disabled.
/// </summary>
public sealed class SceneEffects
{
    public bool FogOn;
    public Color FogColor = Color.Hex("c8d8e8");
    /// <summary>World height under which the height fog thickens; density is its strength at the ground.</summary>
    public float FogTop = 6, FogDensity = 0.35f;
    /// <summary>Distances from the eye over which the distance part of the fog rises from 0 to its density.</summary>
    public float FogNear = 40, FogFar = 160;
    /// <summary>The camera's frustum corner rays (rows: top left, top right, bottom right, bottom left).</summary>
    public Matrix4x4 FrustumCorners;

    public bool GlowOn;
    public float GlowFactor;
    public Color GlowColor = Color.White;
    /// <summary>The glow mask camera: the shapes on its culling mask's layers are drawn in the glow colour into
    /// a mask of GlowMaskWidth × GlowMaskHeight pixels, which is spread and added over the picture. Without one
    /// the mask is the picture's bright parts.</summary>
    public Camera? GlowCamera;
    public int GlowMaskWidth, GlowMaskHeight;

    /// <summary>Blur radius in pixels of the low-resolution picture; 0 draws no blur.</summary>
    public float BlurRadius;

    /// <summary>The fog's share of a face at the given world point, seen from the eye.</summary>
    public float FogAmount(Vector3 p, Vector3 eye)
    {
        if (!FogOn) return 0;
        float h = Math.Clamp((FogTop - p.Y) / MathF.Max(0.01f, FogTop), 0, 1);
        float d = Math.Clamp((Vector3.Distance(p, eye) - FogNear) / MathF.Max(0.01f, FogFar - FogNear), 0, 1);
        return Math.Clamp(FogDensity * (0.5f * h + 0.5f * d + 0.5f * h * d), 0, 1);
    }

    public bool PostProcessing => (GlowOn && GlowFactor > 0) || BlurRadius > 0;
}

/// <summary>Milliseconds of the last frame by stage, and how much 3D was drawn (for the benchmark galleries).
/// SceneMs covers the whole 3D pass, SubmitMs the part of it spent handing triangles to the GPU; CellsDrawn the
/// figure pictures drawn into their atlas this frame, AtlasGrown whether the atlas grew for them.</summary>
public sealed class FrameStats
{
    public double TickMs, SceneMs, SubmitMs, OverlayMs, PresentMs;
    public int Shapes, Triangles, Vertices, CellsDrawn;
    public bool AtlasGrown;
}

/// <summary>Width and line height of text in pixels at a font size.</summary>
public interface ITextMetrics
{
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);
    float LineHeight(float fontSize);
    /// <summary>Whether the font holds this exact glyph (a missing one is drawn as a stand-in, if at all).</summary>
    bool HasGlyph(int codepoint) => false;
}

/// <summary>Metrics without a font: CJK and full-width characters are a square, others about half.</summary>
public sealed class ApproxTextMetrics : ITextMetrics
{
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        float w = 0;
        foreach (var ch in text) w += CharWidth(ch, fontSize);
        return w;
    }
    public static float CharWidth(char ch, float size) => ch < 0x2E80 ? (ch == ' ' ? size * 0.3f : size * 0.55f) : size;
    public float LineHeight(float fontSize) => fontSize * 1.2f;
}

public enum DrawOp : byte { Rect, RectOutline, RoundRect, Circle, Ring, Line, Triangle, Text, PushClip, PopClip, Texture, Quad, TexturedQuad, TexturedTriangle }

/// <summary>One 2D drawing command in screen pixels.</summary>
public struct DrawCmd
{
    public DrawOp Op;
    public Rect Rect;
    public Color Color;
    public Color Color2;
    public float A, B, C;       // radius / thickness / font size / angles, by op
    public Vector2 P0, P1, P2, P3;
    public string? Text;
}

/// <summary>A frame's 2D draw commands, replayed in order by the backend.</summary>
public sealed class DrawList2D
{
    readonly List<DrawCmd> _cmds = new(1024);
    readonly Stack<Rect> _clips = new();
    public IReadOnlyList<DrawCmd> Commands => _cmds;
    public int Count => _cmds.Count;
    public void Clear() { _cmds.Clear(); _clips.Clear(); }
    public void Add(in DrawCmd c) => _cmds.Add(c);

    public Rect? CurrentClip => _clips.Count > 0 ? _clips.Peek() : null;

    public void Rect(Rect r, Color c) => _cmds.Add(new DrawCmd { Op = DrawOp.Rect, Rect = r, Color = c });
    public void RectOutline(Rect r, Color c, float thickness = 1) => _cmds.Add(new DrawCmd { Op = DrawOp.RectOutline, Rect = r, Color = c, A = thickness });
    public void RoundRect(Rect r, float radius, Color c) => _cmds.Add(new DrawCmd { Op = DrawOp.RoundRect, Rect = r, Color = c, A = radius });
    public void Circle(Vector2 center, float radius, Color c) => _cmds.Add(new DrawCmd { Op = DrawOp.Circle, P0 = center, A = radius, Color = c });
    /// <summary>A ring sector; angles in degrees, clockwise from 12 o'clock.</summary>
    public void Ring(Vector2 center, float inner, float outer, float startDeg, float endDeg, Color c) =>
        _cmds.Add(new DrawCmd { Op = DrawOp.Ring, P0 = center, A = inner, B = outer, P1 = new Vector2(startDeg, endDeg), Color = c });
    public void Line(Vector2 a, Vector2 b, float thickness, Color c) => _cmds.Add(new DrawCmd { Op = DrawOp.Line, P0 = a, P1 = b, A = thickness, Color = c });
    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color col) => _cmds.Add(new DrawCmd { Op = DrawOp.Triangle, P0 = a, P1 = b, P2 = c, Color = col });
    /// <summary>A quad with a colour per vertex pair (p0,p1 top in Color, p2,p3 bottom in Color2), in order p0..p3.</summary>
    public void Quad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color top, Color bottom) =>
        _cmds.Add(new DrawCmd { Op = DrawOp.Quad, P0 = p0, P1 = p1, P2 = p2, P3 = p3, Color = top, Color2 = bottom });
    /// <summary>Plain text (no markup) with its top-left at pos.</summary>
    public void Text(string text, Vector2 pos, float size, Color c) => _cmds.Add(new DrawCmd { Op = DrawOp.Text, Text = text, P0 = pos, C = size, Color = c });
    /// <summary>A named texture (registered image) stretched into a rectangle.</summary>
    public void Texture(string name, Rect r, Color tint) => _cmds.Add(new DrawCmd { Op = DrawOp.Texture, Text = name, Rect = r, Color = tint });

    /// <summary>A part of a named texture mapped onto any four corners (p0..p3 in order, for warped pictures).
    /// uv0 is the texture point of p0 and uv2 that of p2; p1 takes (uv0.x, uv2.y) and p3 (uv2.x, uv0.y).
    /// Texture coordinates run 0..1 with v = 0 at the top row. Without the texture the quad is filled with the tint.</summary>
    public void TexturedQuad(string texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv2, Color tint) =>
        _cmds.Add(new DrawCmd { Op = DrawOp.TexturedQuad, Text = texture, P0 = p0, P1 = p1, P2 = p2, P3 = p3, Rect = new Rect(uv0.X, uv0.Y, uv2.X - uv0.X, uv2.Y - uv0.Y), Color = tint });

    /// <summary>A triangle of a named texture with a texture point per corner (0..1, v = 0 at the top row),
    /// tinted; without the texture it is filled with the tint. The texture points travel in P3 (p0's), Rect.X/Y
    /// (p1's) and Rect.Width/Height (p2's).</summary>
    public void TexturedTriangle(string texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 uv0, Vector2 uv1, Vector2 uv2, Color tint) =>
        _cmds.Add(new DrawCmd { Op = DrawOp.TexturedTriangle, Text = texture, P0 = p0, P1 = p1, P2 = p2, P3 = uv0, Rect = new Rect(uv1.X, uv1.Y, uv2.X, uv2.Y), Color = tint });

    /// <summary>Nested clips intersect with the enclosing one.</summary>
    public void PushClip(Rect r)
    {
        if (_clips.Count > 0) r = _clips.Peek().Intersect(r);
        _clips.Push(r);
        _cmds.Add(new DrawCmd { Op = DrawOp.PushClip, Rect = r });
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        _cmds.Add(new DrawCmd { Op = DrawOp.PopClip, Rect = _clips.Count > 0 ? _clips.Peek() : default, A = _clips.Count });
    }
}

/// <summary>Marks a figure that may be drawn, when small on the screen, as one picture of itself: under an
/// orthographic camera a small figure looks the same wherever it stands, so figures of one look, heading
/// step and pose step share a picture drawn once. Pose is the figure's own pose step (0 when it has none);
/// Height its height in its own units.</summary>
public sealed class ImpostorFigure : Component
{
    public int Pose;
    public float Height = 1;

    /// <summary>Moves whenever what its shapes look like may have changed: a shape's look, a shape that came,
    /// went, was shown or hidden, a part moved in or out. The renderer works the figure's look out again only
    /// then; the parts' own movements (its pose) are not part of its look.</summary>
    public int LookVersion { get; private set; }

    public void Touch() => LookVersion++;

    /// <summary>Poses the figure's parts for drawing its shapes, set by an animation that leaves them unposed
    /// meanwhile: a figure drawn as a picture needs only its <see cref="Pose"/> step. The renderer calls it for
    /// each figure whose shapes it draws and before it draws a figure's picture, so the posed parts may hold
    /// only shapes the picture stands in for.</summary>
    public Action? PoseParts;

    /// <summary>The renderer's own: the frame that last drew it as a picture; the version its look was worked
    /// out at, the look its shapes sum to, whether any shape shows, and the shapes it found.</summary>
    public int PictureFrame, LookedVersion = -1;
    public long LookSum;
    public bool Shows;
    public List<MeshShape>? Shapes;

    // A figure placed inside another takes the shapes below it from that one.
    protected override void OnEnable() => TouchAt(Transform.Parent, null);
    protected override void OnDisable() => TouchAt(Transform.Parent, null);

    /// <summary>Tells the nearest figure at or above a transform, and another one besides (a shape's last figure).</summary>
    public static void TouchAt(Transform? at, ImpostorFigure? besides)
    {
        ImpostorFigure? found = null;
        for (var t = at; t != null && found == null; t = t.Parent) found = t.Owner.GetComponent<ImpostorFigure>();
        found?.Touch();
        if (besides != null && besides != found) besides.Touch();
    }
}
