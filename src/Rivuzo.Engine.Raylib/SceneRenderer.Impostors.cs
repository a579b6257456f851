using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using System.Runtime.CompilerServices;

namespace Rivuzo.Engine.Raylib;

// Small figures as pictures. Under an orthographic camera a figure's picture does not depend on where it
// stands, so a figure below ImpostorPixels is drawn as one textured quad from an atlas cell keyed by its
// look (the sum of its shapes' kinds, sizes and colours, worked out again only when the figure says they
// changed), heading step and pose step. A pictured figure's shapes are not looked at. A missing cell is drawn
// before the next frame's scene (outside any other pass); until then, and when the atlas is full at its
// largest, the figure keeps its meshes. A cell holds each pixel's face normal and paint, not its shade: the
// quads are lit as they are drawn, so a cell stays good while the sun moves. The atlas starts over when the
// zoom or the view's turn changes.
public sealed unsafe partial class SceneRenderer
{
    /// <summary>Whether small figures are drawn as pictures; RIVUZO_NO_IMPOSTORS=1 turns it off (for comparing).</summary>
    public bool Impostors = Environment.GetEnvironmentVariable("RIVUZO_NO_IMPOSTORS") != "1";
    /// <summary>Figures shorter than this many pixels on the screen are drawn as pictures: at the default zoom a
    /// 1920x1080 window shows a passenger about 40 pixels tall.</summary>
    public const float ImpostorPixels = 48;
    public const int HeadingSteps = 16;
    /// <summary>At its tallest, some 1,350 cells of the largest size (figures just under ImpostorPixels), 4,000 of
    /// a passenger's at the default zoom in a 1280x720 window (about 1,450 are taken with 3,000 passengers).
    /// Every pixel costs 8 bytes with its depth, the software renderer's memory, so the atlas starts short and
    /// doubles its height, its cells copied across, when the cells asked for need it: the cells are the ones
    /// the tallest atlas would hold, in the same places.</summary>
    const int AtlasWidth = 4096, AtlasHeight = 2048, FirstAtlasHeight = 256;
    /// <summary>RIVUZO_TALL_ATLAS=1 starts the atlas at its tallest (for comparing).</summary>
    int _atlasHeight = Environment.GetEnvironmentVariable("RIVUZO_TALL_ATLAS") == "1" ? AtlasHeight : FirstAtlasHeight;

    bool _impostorsNow, _recasting;
    Matrix4x4 _recast;
    int _frame;
    readonly List<ImpostorFigure> _figures = new();
    readonly Dictionary<(long Look, int Pose, int Heading), int> _cells = new();
    readonly List<(ImpostorFigure Figure, (long, int, int) Key)> _wanted = new();
    /// <summary>Each cell's covered rectangle in cell pixels (x0, y0, x1, y1), y up.</summary>
    Vector4[] _cellRects = new Vector4[256];
    readonly HashSet<(long, int, int)> _filled = new();
    readonly List<(Vector3 Centre, int Cell, float Fog)> _quads = new();
    RenderTexture2D _atlas;
    Shader _quadShader;
    bool _atlasReady;
    int _cellPixels, _nextCell;
    /// <summary>The tallest figure pictured last frame, in pixels, and whether one did not fit its cell.</summary>
    float _tallest;
    bool _grow;
    float _cellWorld;
    (float Ppu, Quaternion View) _atlasFor;
    Quaternion _viewRotation;

    const string QuadVertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 uv;
        flat out vec4 fog;
        void main() { uv = vertexTexCoord; fog = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;
    // A cell's texel is its face's normal (rgb) and the paint's place in the palette (alpha, 0 for none). The
    // empty pixels are left out, so figures hide each other by depth as their meshes would; a lit paint is
    // shaded as a mesh's face is (rounded to a level the same way), an unlit one keeps its colour.
    const string QuadFragmentShader = """
        #version 330
        in vec2 uv;
        flat in vec4 fog;
        uniform sampler2D texture0;
        uniform sampler2D palette;
        uniform vec3 sun;
        uniform vec3 ambient;
        uniform vec3 sunColor;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, uv);
            if (c.a < 0.5 / 255.0) discard;
            vec4 p = texture(palette, vec2((c.a * 255.0 + 0.5) / 256.0, 0.5));
            vec3 rgb = p.rgb;
            if (p.a > 0.5)
            {
                float d = max(0.0, dot(normalize(c.rgb * (255.0 / 127.5) - 1.0), sun));
                rgb = floor(clamp(p.rgb * 255.0 * (ambient + sunColor * d), 0.0, 255.0) + 0.5) / 255.0;
            }
            finalColor = vec4(mix(rgb, fog.rgb, fog.a), 1.0);
        }
        """;

    /// <summary>The paints of the cells: colour and whether it is lit, by their place (0 is no paint). A figure
    /// with a paint that no longer finds a place keeps its meshes.</summary>
    const int Paints = 256;
    readonly Dictionary<(uint Rgba, bool Lit), byte> _paints = new();
    readonly byte[] _paletteRgba = new byte[Paints * 4];
    uint _palette;
    bool _paletteChanged;
    int _paletteAt, _sunAt, _ambientAt, _sunColorAt;
    /// <summary>Whether the faces being built are a cell's: normal and paint instead of their shade.</summary>
    bool _cellPass;

    /// <summary>Gives every paint of the figure's drawn shapes its place; false when the palette is full.</summary>
    bool TakePaints(ImpostorFigure f)
    {
        foreach (var s in f.GameObject.GetComponentsInChildren<MeshShape>())
        {
            if (!CellDraws(s)) continue;
            var key = PaintOf(s);
            if (_paints.ContainsKey(key)) continue;
            int at = _paints.Count + 1;
            if (at >= Paints) return false;
            _paints[key] = (byte)at;
            var c = ToRl(s.Color);
            _paletteRgba[4 * at] = c.R; _paletteRgba[4 * at + 1] = c.G; _paletteRgba[4 * at + 2] = c.B;
            _paletteRgba[4 * at + 3] = key.Lit ? (byte)255 : (byte)0;
            _paletteChanged = true;
        }
        return true;
    }

    static (uint Rgba, bool Lit) PaintOf(MeshShape s)
    {
        var c = ToRl(s.Color);
        return ((uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24), !s.Unlit);
    }

    static bool CellDraws(MeshShape s) =>
        s.Visible && s.IsActiveAndEnabled && !s.Wireframe && s.Kind != ShapeKind.Line && s.Color.A >= 1;

    /// <summary>A cell's texel for a face: its unit normal in rgb (unused when unlit) and its paint.</summary>
    static RlColor CellTexel(Vector3 n, float len2, byte paint)
    {
        var v = Vector3.Clamp(n / MathF.Sqrt(len2) * 127.5f + new Vector3(128f), Vector3.Zero, new Vector3(255f));
        return new RlColor((byte)v.X, (byte)v.Y, (byte)v.Z, paint);
    }

    /// <summary>Cells are drawn through a few small buffers taken in turn. A full-size buffer for each cell
    /// drawn in a frame kept about a gigabyte alive after the atlas filled at 3,000 passengers.</summary>
    const int CellVertices = 2048, CellBuffers = 32;
    readonly List<Mesh> _cellPool = new();
    int _nextCellBuffer;

    Mesh NextCellBuffer()
    {
        if (_cellPool.Count < CellBuffers) _cellPool.Add(NewBuffer(CellVertices, CellVertices));
        var m = _cellPool[_nextCellBuffer];
        _nextCellBuffer = (_nextCellBuffer + 1) % CellBuffers;
        return m;
    }

    int CellsPerRow => AtlasWidth / Math.Max(1, _cellPixels);

    /// <summary>Works a figure's look and shapes out again when they changed since the last time: each shape
    /// below it that no nearer figure holds, and the sum of the looks of those that show.</summary>
    static void Refresh(ImpostorFigure f)
    {
        if (f.LookedVersion == f.LookVersion) return;
        f.LookedVersion = f.LookVersion;
        var old = f.Shapes;
        var now = new List<MeshShape>();
        long look = 0;
        bool shows = false;
        foreach (var s in f.GameObject.GetComponentsInChildren<MeshShape>(includeInactive: true))
        {
            if (NearestFigure(s) != f) continue;
            now.Add(s);
            s.Figure = f;
            // A see-through part (the shadow) is blended over the floor, which a picture cannot do: it keeps its mesh.
            bool counts = s.Visible && s.IsActiveAndEnabled && s.Color.A >= 1;
            if (counts)
            {
                look += HashCode.Combine(s.Kind, s.Size, s.Offset, s.Color, s.Unlit);
                shows = true;
            }
            // Lines and edges are drawn over the picture as they were over the meshes.
            s.PicturedBy = counts && s.Kind != ShapeKind.Line && !s.Wireframe && s.Outline == null ? f : null;
        }
        if (old != null)
            foreach (var s in old)
                if (s.Figure == f && !now.Contains(s)) { s.Figure = null; s.PicturedBy = null; }
        f.Shapes = now;
        f.LookSum = look;
        f.Shows = shows;
    }

    static ImpostorFigure? NearestFigure(MeshShape s)
    {
        for (var t = s.Transform; t != null; t = t.Parent)
            if (t.Owner.GetComponent<ImpostorFigure>() is { } f) return f;
        return null;
    }

    (long, int, int) KeyOf(ImpostorFigure f, in Matrix4x4 root)
    {
        var fwd = Vector3.TransformNormal(Vector3.UnitZ, root);
        float yaw = MathF.Atan2(fwd.X, fwd.Z);
        int step = ((int)MathF.Round(yaw / (2 * MathF.PI) * HeadingSteps) % HeadingSteps + HeadingSteps) % HeadingSteps;
        return (f.LookSum, f.Pose, step);
    }

    /// <summary>Picks this frame's figures drawn as pictures (before the shapes are looked at, which then pass
    /// over theirs).</summary>
    // Compiled optimized at the first frame: its loop, run once a frame, was otherwise recompiled while it
    // ran, on the game's thread, holding an early frame up.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void SelectImpostors(IReadOnlyList<ImpostorFigure> all)
    {
        _figures.Clear();
        foreach (var f in all)
        {
            if (f.IsDestroyed || !f.GameObject.ActiveInHierarchy) continue;
            Refresh(f);
            if (f.Shows) _figures.Add(f);
        }
        _quads.Clear();
        bool fresh = _atlasFor.Ppu == _pixelsPerUnit && _atlasFor.View == _viewRotation;
        if (!fresh) { _cells.Clear(); _nextCell = 0; _wanted.Clear(); _wantedKeys.Clear(); }
        _tallest = 0;
        int n = _figures.Count;
        if (_picks.Length < n) _picks = new Pick[Math.Max(n, _picks.Length * 2)];
        // Each figure's key and cell are looked up side by side (the cells are only read here).
        if (n < LookUpsPerRun) for (int i = 0; i < n; i++) LookUp(i, fresh);
        else
        {
            _lookUpCount = n;
            _lookUpFresh = fresh;
            _lookUps.Run((n + LookUpsPerRun - 1) / LookUpsPerRun);
        }
        for (int i = 0; i < n; i++)
        {
            ref var p = ref _picks[i];
            if (p.State == PickState.Skip) continue;
            _tallest = MathF.Max(_tallest, p.Tall);
            if (p.State == PickState.Grow) { _grow = true; continue; }
            if (p.State == PickState.Want)
            {
                if (_nextCell + _wanted.Count < MaxCells(AtlasHeight) && _wantedKeys.Add(p.Key)) _wanted.Add((p.Figure, p.Key));
                // Out of the view it asks for its picture all the same (the cells, and when each is drawn again,
                // stay as they were), but its meshes need no look.
                if (p.Off) p.Figure.PictureFrame = _frame;
                continue;
            }
            p.Figure.PictureFrame = _frame;
            if (!p.Off) _quads.Add((p.Centre, p.Cell, p.Fog));
        }
        Array.Clear(_picks, 0, n);
        _figures.Clear();
    }

    /// <summary>Has the figures whose shapes are drawn this frame posed (<see cref="ImpostorFigure.PoseParts"/>): a
    /// pictured one needs only its pose step.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void PoseDrawnFigures(IReadOnlyList<ImpostorFigure> all)
    {
        int frame = _frame;
        for (int i = 0; i < all.Count; i++)
        {
            var f = all[i];
            if (f.PoseParts != null && f.PictureFrame != frame) f.PoseParts();
        }
    }

    enum PickState : byte { Skip, Grow, Want, Use }

    /// <summary>What the look-up found for one figure this frame.</summary>
    struct Pick
    {
        public ImpostorFigure Figure;
        public PickState State;
        public (long, int, int) Key;
        public int Cell;
        public float Tall, Fog;
        public Vector3 Centre;
        /// <summary>Wholly outside the view.</summary>
        public bool Off;
    }

    Pick[] _picks = Array.Empty<Pick>();
    /// <summary>Figures a worker looks up at a time, and this frame's look-up.</summary>
    const int LookUpsPerRun = 256;
    readonly FrameLoop _lookUps;
    int _lookUpCount;
    bool _lookUpFresh;
    readonly HashSet<(long, int, int)> _wantedKeys = new();

    void LookUp(int i, bool fresh)
    {
        var f = _figures[i];
        ref var p = ref _picks[i];
        p.Figure = f;
        p.State = PickState.Skip;
        long look = f.LookSum;
        var root = f.Transform.WorldMatrix;
        float scale = new Vector3(root.M11, root.M12, root.M13).Length();
        p.Tall = f.Height * scale * _pixelsPerUnit;
        if (p.Tall >= ImpostorPixels) return;
        if (CellPixelsFor(p.Tall) > _cellPixels) { p.State = PickState.Grow; return; }
        var key = KeyOf(f, root) with { Item1 = look };
        p.Key = key;
        p.Centre = Vector3.Transform(new Vector3(0, f.Height * 0.5f, 0), root);
        // Wholly outside the view: its picture's quad, and its meshes, lie within a figure's height of its middle.
        p.Off = Outside(p.Centre, MathF.Max(_cellWorld * 0.7072f, f.Height * scale));
        if (!fresh || !_cells.TryGetValue(key, out var had)) { p.State = PickState.Want; return; }
        p.State = PickState.Use;
        p.Cell = had;
        p.Fog = _fog != null ? _fog.FogAmount(p.Centre, _eye) : 0;
    }

    /// <summary>Whether a sphere lies wholly beyond one of the view's sides.</summary>
    bool Outside(Vector3 c, float r)
    {
        for (int i = 0; i < 4; i++)
        {
            var p = _planes[i];
            if (p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W < -r) return true;
        }
        return false;
    }

    int MaxCells(int height) => CellsPerRow * (height / Math.Max(1, _cellPixels));

    /// <summary>Doubles the atlas's height, its drawn rows copied texel for texel (a cell's place is counted
    /// from the bottom row, so every cell stays where it was). The rows go through a CPU copy so that the old
    /// atlas and its depth are gone before the new one is made: both at once cost more at the peak than the
    /// tallest atlas.</summary>
    void GrowAtlas()
    {
        var rows = Raylib_cs.Raylib.LoadImageFromTexture(_atlas.Texture);
        Raylib_cs.Raylib.UnloadRenderTexture(_atlas);
        _atlas = Raylib_cs.Raylib.LoadRenderTexture(AtlasWidth, _atlasHeight * 2);
        Raylib_cs.Raylib.BeginTextureMode(_atlas);
        Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Raylib_cs.Raylib.EndTextureMode();
        if (rows.Data != null) Raylib_cs.Raylib.UpdateTextureRec(_atlas.Texture, new Rectangle(0, 0, AtlasWidth, _atlasHeight), rows.Data);
        Raylib_cs.Raylib.UnloadImage(rows);
        _atlasHeight *= 2;
        EngineLog.Info($"Figure pictures: atlas {AtlasWidth}x{_atlasHeight}");
    }

    /// <summary>A cell holds a figure of this many pixels whatever its heading or pose (arms, hats, bags).</summary>
    static int CellPixelsFor(float figurePixels) => Math.Clamp((int)MathF.Ceiling(figurePixels * 1.6f) + 2, 8, (int)(ImpostorPixels * 1.6f) + 2);

    /// <summary>Draws the cells the last frame asked for; call before the scene's passes, outside any other
    /// texture or 3D mode.</summary>
    public void FillImpostors(EngineContext ctx, Camera cam)
    {
        _viewRotation = cam.Transform.Rotation;
        ctx.Stats.CellsDrawn = 0;
        ctx.Stats.AtlasGrown = false;
        if (!Impostors || !_ready || !cam.Orthographic) { _wanted.Clear(); _wantedKeys.Clear(); return; }
        float ppu = ctx.ScreenHeight / 2f / MathF.Max(1e-4f, cam.OrthographicSize);
        if (!_atlasReady)
        {
            _atlas = Raylib_cs.Raylib.LoadRenderTexture(AtlasWidth, _atlasHeight);
            _quadShader = Raylib_cs.Raylib.LoadShaderFromMemory(QuadVertexShader, QuadFragmentShader);
            _paletteAt = Raylib_cs.Raylib.GetShaderLocation(_quadShader, "palette");
            _sunAt = Raylib_cs.Raylib.GetShaderLocation(_quadShader, "sun");
            _ambientAt = Raylib_cs.Raylib.GetShaderLocation(_quadShader, "ambient");
            _sunColorAt = Raylib_cs.Raylib.GetShaderLocation(_quadShader, "sunColor");
            _palette = Rlgl.LoadTexture(null, Paints, 1, PixelFormat.UncompressedR8G8B8A8, 1);
            _paletteChanged = true;
            _atlasReady = true;
            _atlasFor = default;
        }
        var now = (ppu, _viewRotation);
        if (_atlasFor.Ppu != now.ppu || _atlasFor.View != now._viewRotation || _grow)
        {
            // The view changed since the cells were drawn: start over.
            _cells.Clear();
            _nextCell = 0;
            _cellPixels = CellPixelsFor(_tallest);
            _grow = false;
            _cellWorld = _cellPixels / ppu;
            Raylib_cs.Raylib.BeginTextureMode(_atlas);
            Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            Raylib_cs.Raylib.EndTextureMode();
            if (_atlasFor.Ppu != 0) { _wanted.Clear(); _wantedKeys.Clear(); }
            _atlasFor = now;
        }
        if (_wanted.Count == 0) { _wantedKeys.Clear(); return; }
        while (_nextCell + _wanted.Count > MaxCells(_atlasHeight) && _atlasHeight < AtlasHeight) { GrowAtlas(); ctx.Stats.AtlasGrown = true; }
        int max = MaxCells(_atlasHeight);
        // The cell's view: the main camera's turn, the figure at the origin, its middle in the cell's middle.
        var fwd = cam.Transform.Forward;
        var up = cam.Transform.Up;
        _pixelsPerUnit = ppu; _ortho = true; _fog = null;
        _forward = fwd; _near = 0.01f; _far = 100f;
        _share = Savings && _flatShader;
        _width = _height = _cellPixels;
        _fills.Clear();
        foreach (var (f, key) in _wanted)
        {
            if (_nextCell >= max) break;
            if (f.IsDestroyed || f.GameObject.IsDestroyed) continue;
            if (_cells.ContainsKey(key) || !_filled.Add(key) || !TakePaints(f)) continue;
            int cell = _nextCell++;
            _cells[key] = cell;
            _fills.Add((f, key.Item3, cell));
        }
        Raylib_cs.Raylib.BeginTextureMode(_atlas);
        Rlgl.SetClipPlanes(0.01, 100);
        // A texel's alpha is its paint, written as it is.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        _cellPass = true;
        try
        {
            foreach (var (f, heading, cell) in _fills) DrawCell(f, heading, cell, fwd, up);
        }
        finally
        {
            _cellPass = false;
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        Raylib_cs.Raylib.EndTextureMode();
        ctx.Stats.CellsDrawn = _fills.Count;
        _wanted.Clear();
        _wantedKeys.Clear();
        _filled.Clear();
        _recasting = false;
    }

    /// <summary>This frame's cells to draw: the figure, its heading step and the cell.</summary>
    readonly List<(ImpostorFigure Figure, int Heading, int Cell)> _fills = new();
    readonly Run _cellRun = new();


    void DrawCell(ImpostorFigure f, int heading, int cell, Vector3 fwd, Vector3 up)
    {
        f.PoseParts?.Invoke();
        var root = f.Transform.WorldMatrix;
        float scale = new Vector3(root.M11, root.M12, root.M13).Length();
        if (!Matrix4x4.Invert(root, out var inv)) return;
        _recast = inv * Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(heading * 2 * MathF.PI / HeadingSteps);
        _recasting = true;
        var centre = new Vector3(0, f.Height * scale * 0.5f, 0);
        _eye = centre - fwd * 50f;
        var view = Matrix4x4.CreateLookAt(_eye, centre, up);
        var proj = Matrix4x4.CreateOrthographic(_cellWorld, _cellWorld, 0.01f, 100f);
        _viewProj = view * proj;
        SetFrustum(_viewProj);
        Raylib_cs.Raylib.BeginMode3D(new Camera3D
        {
            Position = _eye, Target = centre, Up = up, FovY = _cellWorld, Projection = CameraProjection.Orthographic,
        });
        // BeginMode3D widens the view by the atlas's aspect; a cell is square.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(-_cellWorld / 2, _cellWorld / 2, -_cellWorld / 2, _cellWorld / 2, 0.01, 100);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        int row = CellsPerRow;
        int x = cell % row * _cellPixels, y = cell / row * _cellPixels;
        Rlgl.Viewport(x, y, _cellPixels, _cellPixels);
        _inside.Jobs.Clear();
        _edge.Jobs.Clear();
        var worlds = _cellRun.Worlds;
        worlds.Clear();
        foreach (var s in f.GameObject.GetComponentsInChildren<MeshShape>())
        {
            if (!CellDraws(s)) continue;
            var e = default(Entry);
            LookAt(s, ref e, worlds);
            if (e.Found != Found.Mesh) continue;
            var mesh = e.Capsule ? CapsuleMesh(e.CapsuleHeight, e.Far) : e.Mesh!;
            byte paint = _paints[PaintOf(s)];
            for (int first = 0; first < mesh.TriangleCount; first += JobTriangles)
                _inside.Jobs.Add(new Job { Mesh = mesh, M = e.M, Color = s.Color, Lit = !s.Unlit, Paint = paint, FirstTri = first,
                    TriCount = Math.Min(JobTriangles, mesh.TriangleCount - first) });
        }
        // The part of the cell the figure covers, so its quad lights no more pixels than it must.
        float x0 = _cellPixels, y0 = _cellPixels, x1 = 0, y1 = 0, half = _cellPixels * 0.5f;
        foreach (var j in _inside.Jobs)
        {
            var clip = j.M * _viewProj;
            foreach (var q in j.Mesh.Points)
            {
                var h = Vector4.Transform(q, clip);
                float px = (h.X + 1) * half, py = (h.Y + 1) * half;
                x0 = MathF.Min(x0, px); x1 = MathF.Max(x1, px); y0 = MathF.Min(y0, py); y1 = MathF.Max(y1, py);
            }
        }
        if (_cellRects.Length <= cell) Array.Resize(ref _cellRects, Math.Max(cell + 1, _cellRects.Length * 2));
        _cellRects[cell] = x1 < x0 ? default : new Vector4(MathF.Max(0, MathF.Floor(x0) - 1), MathF.Max(0, MathF.Floor(y0) - 1),
            MathF.Min(_cellPixels, MathF.Ceiling(x1) + 1), MathF.Min(_cellPixels, MathF.Ceiling(y1) + 1));
        _chunks.Clear();
        _groupCount = 0;
        Plan(_inside);
        foreach (var ch in _chunks) BuildChunk(ch);
        for (int g = 0; g < _groupCount; g++) { Pack(_groups[g]); Draw(_groups[g]); }
        Raylib_cs.Raylib.EndMode3D();
        _inside.Jobs.Clear();
        _recasting = false;
    }

    /// <summary>This frame's pictures, after the meshes, as quads facing the camera through each figure's middle.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void DrawImpostors()
    {
        if (_quads.Count == 0 || !_atlasReady) return;
        var rot = _viewRotation;
        var right = Vector3.Transform(Vector3.UnitX, rot) * (_cellWorld * 0.5f);
        var up = Vector3.Transform(Vector3.UnitY, rot) * (_cellWorld * 0.5f);
        // The camera looks along +Z of its turn; seen from behind, its right is the picture's left.
        right = -right;
        int row = CellsPerRow;
        float cellU = _cellPixels / (float)AtlasWidth, cellV = _cellPixels / (float)_atlasHeight, toUnit = 2f / _cellPixels;
        Rlgl.DrawRenderBatchActive();
        if (_paletteChanged)
        {
            _paletteChanged = false;
            fixed (byte* rgba = _paletteRgba) Rlgl.UpdateTexture(_palette, 0, 0, Paints, 1, PixelFormat.UncompressedR8G8B8A8, rgba);
        }
        Raylib_cs.Raylib.BeginShaderMode(_quadShader);
        Raylib_cs.Raylib.SetShaderValue(_quadShader, _sunAt, _sun, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(_quadShader, _ambientAt, _ambient, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(_quadShader, _sunColorAt, _sunColor, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValueTexture(_quadShader, _paletteAt,
            new Texture2D { Id = _palette, Width = Paints, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        Rlgl.SetTexture(_atlas.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var (c, cell, fog) in _quads)
        {
            Rlgl.CheckRenderBatchLimit(4);
            var r = _cellRects[cell];
            if (r.Z <= r.X) continue;
            float cu = cell % row * cellU, cv = cell / row * cellV;
            float u0 = cu + r.X / AtlasWidth, v0 = cv + r.Y / _atlasHeight, u1 = cu + r.Z / AtlasWidth, v1 = cv + r.W / _atlasHeight;
            float sx0 = r.X * toUnit - 1, sy0 = r.Y * toUnit - 1, sx1 = r.Z * toUnit - 1, sy1 = r.W * toUnit - 1;
            Rlgl.Color4ub((byte)_fogColor.X, (byte)_fogColor.Y, (byte)_fogColor.Z, (byte)(Math.Clamp(fog, 0, 1) * 255));
            var a = c + right * sx0 + up * sy0; var b = c + right * sx1 + up * sy0; var d = c + right * sx1 + up * sy1; var e = c + right * sx0 + up * sy1;
            Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(a.X, a.Y, a.Z);
            Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(b.X, b.Y, b.Z);
            Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(d.X, d.Y, d.Z);
            Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(e.X, e.Y, e.Z);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Raylib_cs.Raylib.EndShaderMode();
        _triangles += _quads.Count * 2;
    }

    void DisposeImpostors()
    {
        if (!_atlasReady) return;
        _atlasReady = false;
        Raylib_cs.Raylib.UnloadRenderTexture(_atlas);
        Raylib_cs.Raylib.UnloadShader(_quadShader);
        Rlgl.UnloadTexture(_palette);
    }
}
