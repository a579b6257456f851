using System.Numerics;
using Raylib_cs;

namespace Rivuzo.Engine.Raylib;

// Small figures as pictures. Under an orthographic camera a figure's picture does not depend on where it
// stands, so a figure below ImpostorPixels is drawn as one textured quad from an atlas cell keyed by its
// look (the sum of its shapes' kinds, sizes and colours, worked out again only when the figure says they
// changed), heading step and pose step. A pictured figure's shapes are not looked at. A missing cell is drawn
// before the next frame's scene (outside any other pass); until then, and when the atlas is full at its
// largest, the figure keeps its meshes. The atlas starts over when the zoom, the view's turn or the light changes.
public sealed unsafe partial class SceneRenderer
{
    /// <summary>Whether small figures are drawn as pictures; RIVUZO_NO_IMPOSTORS=1 turns it off (for comparing).</summary>
    public bool Impostors = Environment.GetEnvironmentVariable("RIVUZO_NO_IMPOSTORS") != "1";
    /// <summary>Figures shorter than this many pixels on the screen are drawn as pictures.</summary>
    public const float ImpostorPixels = 32;
    public const int HeadingSteps = 16;
    /// <summary>At its tallest, 3,000 cells of the largest size (about 1,450 are taken with 3,000 passengers).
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
    /// <summary>Each key's cell and the light it was drawn under (see _lightGen).</summary>
    readonly Dictionary<(long Look, int Pose, int Heading), (int Cell, int Gen)> _cells = new();
    /// <summary>Bumped when the light has moved past what a cell may lag behind; cells of an older light are
    /// still drawn, and redrawn a few hundred a frame.</summary>
    int _lightGen;
    const int RedrawsPerFrame = 200;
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
    (float Ppu, Quaternion View, Vector3 Sun, Vector3 Ambient, Vector3 SunColor) _atlasFor;
    Quaternion _viewRotation;

    const string QuadVertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 uv;
        out vec4 fog;
        void main() { uv = vertexTexCoord; fog = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;
    // The cell's empty pixels are left out, so figures hide each other by depth as their meshes would.
    const string QuadFragmentShader = """
        #version 330
        in vec2 uv;
        in vec4 fog;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { vec4 c = texture(texture0, uv); if (c.a < 0.5) discard; finalColor = vec4(mix(c.rgb, fog.rgb, fog.a), 1.0); }
        """;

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
        int redraws = 0;
        bool fresh = _atlasFor.Ppu == _pixelsPerUnit && _atlasFor.View == _viewRotation;
        if (!fresh) { _cells.Clear(); _nextCell = 0; _wanted.Clear(); _wantedKeys.Clear(); }
        _tallest = 0;
        int n = _figures.Count;
        if (_picks.Length < n) _picks = new Pick[Math.Max(n, _picks.Length * 2)];
        // Each figure's key and cell are looked up side by side (the cells are only read here).
        if (n < 256) for (int i = 0; i < n; i++) LookUp(i, fresh);
        else Parallel.For(0, (n + 255) / 256, r => { for (int i = r * 256, e = Math.Min(n, i + 256); i < e; i++) LookUp(i, fresh); });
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
            if (p.Gen != _lightGen && redraws < RedrawsPerFrame && _wantedKeys.Add(p.Key))
            {
                redraws++;
                _cells[p.Key] = (p.Cell, _lightGen);
                _wanted.Add((p.Figure, p.Key));
            }
            p.Figure.PictureFrame = _frame;
            if (!p.Off) _quads.Add((p.Centre, p.Cell, p.Fog));
        }
        Array.Clear(_picks, 0, n);
        _figures.Clear();
    }

    /// <summary>Has the figures whose shapes are drawn this frame posed (<see cref="ImpostorFigure.PoseParts"/>): a
    /// pictured one needs only its pose step.</summary>
    void PoseDrawnFigures(IReadOnlyList<ImpostorFigure> all)
    {
        int frame = _frame;
        for (int i = 0; i < all.Count; i++)
        {
            var f = all[i];
            if (f.PoseParts != null && f.PictureFrame != frame) f.PoseParts();
        }
    }

    /// <summary>Whether the cells were drawn under about this light. The sun moves with the clock: a turn
    /// under a degree changes a face's shade by a level or two.</summary>
    static bool SameLight((float Ppu, Quaternion View, Vector3 Sun, Vector3 Ambient, Vector3 SunColor) was,
        (float Ppu, Quaternion View, Vector3 Sun, Vector3 Ambient, Vector3 SunColor) now)
    {
        const float level = 1f / 255;
        return Vector3.Dot(was.Sun, now.Sun) > 0.99985f
            && Vector3.Distance(was.Ambient, now.Ambient) < level && Vector3.Distance(was.SunColor, now.SunColor) < level;
    }

    enum PickState : byte { Skip, Grow, Want, Use }

    /// <summary>What the look-up found for one figure this frame.</summary>
    struct Pick
    {
        public ImpostorFigure Figure;
        public PickState State;
        public (long, int, int) Key;
        public int Cell, Gen;
        public float Tall, Fog;
        public Vector3 Centre;
        /// <summary>Wholly outside the view.</summary>
        public bool Off;
    }

    Pick[] _picks = Array.Empty<Pick>();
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
        p.Cell = had.Cell;
        p.Gen = had.Gen;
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
        if (!Impostors || !_ready || !cam.Orthographic) { _wanted.Clear(); _wantedKeys.Clear(); return; }
        var light = ctx.Render;
        float ppu = ctx.ScreenHeight / 2f / MathF.Max(1e-4f, cam.OrthographicSize);
        var sun = -Vector3.Normalize(light.SunDirection);
        var ambient = new Vector3(light.Ambient.R, light.Ambient.G, light.Ambient.B);
        var sunColor = new Vector3(light.SunColor.R, light.SunColor.G, light.SunColor.B);
        if (!_atlasReady)
        {
            _atlas = Raylib_cs.Raylib.LoadRenderTexture(AtlasWidth, _atlasHeight);
            _quadShader = Raylib_cs.Raylib.LoadShaderFromMemory(QuadVertexShader, QuadFragmentShader);
            _atlasReady = true;
            _atlasFor = default;
        }
        var now = (ppu, _viewRotation, sun, ambient, sunColor);
        if (_atlasFor.Ppu == now.ppu && _atlasFor.View == now._viewRotation && !_grow)
        {
            if (!SameLight(_atlasFor, now)) { _lightGen++; _atlasFor = now; }
        }
        else
        {
            // The light or the view changed since the cells were drawn: start over.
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
        while (_nextCell + _wanted.Count > MaxCells(_atlasHeight) && _atlasHeight < AtlasHeight) GrowAtlas();
        int max = MaxCells(_atlasHeight);
        // The cell's view: the main camera's turn, the figure at the origin, its middle in the cell's middle.
        var fwd = cam.Transform.Forward;
        var up = cam.Transform.Up;
        _pixelsPerUnit = ppu; _ortho = true; _sun = sun; _ambient = ambient; _sunColor = sunColor; _fog = null;
        _forward = fwd; _near = 0.01f; _far = 100f;
        _share = Savings && _flatShader;
        _width = _height = _cellPixels;
        _fills.Clear();
        foreach (var (f, key) in _wanted)
        {
            if (_nextCell >= max) break;
            if (f.IsDestroyed || f.GameObject.IsDestroyed) continue;
            if (!_filled.Add(key)) continue;
            bool redraw = _cells.TryGetValue(key, out var had);
            if (!redraw && _nextCell >= max) continue;
            int cell = redraw ? had.Cell : _nextCell++;
            _cells[key] = (cell, _lightGen);
            _fills.Add((f, key.Item3, cell, redraw));
        }
        Raylib_cs.Raylib.BeginTextureMode(_atlas);
        ClearRedrawnCells();
        Rlgl.SetClipPlanes(0.01, 100);
        foreach (var (f, heading, cell, _) in _fills) DrawCell(f, heading, cell, fwd, up);
        Raylib_cs.Raylib.EndTextureMode();
        _wanted.Clear();
        _wantedKeys.Clear();
        _filled.Clear();
        _recasting = false;
    }

    /// <summary>This frame's cells to draw: the figure, its heading step, the cell and whether it held a picture.</summary>
    readonly List<(ImpostorFigure Figure, int Heading, int Cell, bool Redraw)> _fills = new();
    readonly Run _cellRun = new();


    /// <summary>Empties the cells about to be drawn again, all in one draw: each gets a quad of no colour whose
    /// depth lies behind any figure, written whatever was there. A clear limited to each cell in turn cost the
    /// software renderer a pass of its own per cell, a few hundred a second while the light moves.</summary>
    void ClearRedrawnCells()
    {
        int row = CellsPerRow, n = 0;
        foreach (var fill in _fills) if (fill.Redraw) n++;
        if (n == 0) return;
        Rlgl.DrawRenderBatchActive();
        // atlas pixels, rows counted from the bottom as the cells' views count them
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, AtlasWidth, 0, _atlasHeight, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.EnableDepthTest();
        Gl.DepthFunc(Gl.Always);
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        // a figure's depth in its cell's view (0.01 to 100, seen from 50 away) is about a half
        const float behind = -0.999f;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(0, 0, 0, 0);
        foreach (var fill in _fills)
        {
            if (!fill.Redraw) continue;
            float x = fill.Cell % row * _cellPixels, y = fill.Cell / row * _cellPixels, x1 = x + _cellPixels, y1 = y + _cellPixels;
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Vertex3f(x, y, behind); Rlgl.Vertex3f(x1, y, behind); Rlgl.Vertex3f(x1, y1, behind); Rlgl.Vertex3f(x, y1, behind);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Gl.DepthFunc(Gl.LessOrEqual);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
    }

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
            if (!s.Visible || !s.IsActiveAndEnabled || s.Wireframe || s.Kind == ShapeKind.Line || s.Color.A < 1) continue;
            var e = default(Entry);
            LookAt(s, ref e, worlds);
            if (e.Found != Found.Mesh) continue;
            var mesh = e.Capsule ? CapsuleMesh(e.CapsuleHeight, e.Far) : e.Mesh!;
            for (int first = 0; first < mesh.TriangleCount; first += JobTriangles)
                _inside.Jobs.Add(new Job { Mesh = mesh, M = e.M, Color = s.Color, Lit = !s.Unlit, FirstTri = first,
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
        Raylib_cs.Raylib.BeginShaderMode(_quadShader);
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
    }
}
