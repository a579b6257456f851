using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using EColor = Rivuzo.Engine.Color;
using System.Runtime.CompilerServices;

namespace Rivuzo.Engine.Raylib;

/// <summary>
/// Draws the engine's shapes under the main camera. Triangles are transformed, lit (one flat colour per face
/// from the scene's ambient and sun) and stripped of back faces on the CPU, then go to the GPU in a few large
/// draws; shapes outside the view are skipped. Shapes wholly inside the view are drawn apart from those
/// crossing its edges: a software rasterizer sends every triangle of a draw down its slow clipping path as
/// soon as one vertex of it lies outside, so the thousands of small shapes must not share a draw with the floor.
/// The per-shape work (culling, matrices, faces) runs on worker threads over plain arrays, in a way that leaves
/// the batches exactly as one thread would fill them; every raylib call stays on the calling thread.
/// </summary>
public sealed unsafe partial class SceneRenderer : IDisposable
{
    /// <summary>Vertices a GPU buffer holds: indices are 16-bit.</summary>
    const int DrawVertices = 65535;
    /// <summary>A shape's faces are built in runs of at most this many triangles, so the vertices and indices
    /// of one run always fit a draw.</summary>
    const int JobTriangles = DrawVertices / 3;

    /// <summary>A frame's triangles waiting for their draws. Each job fills its own slot (Pos, Col, Idx,
    /// indices counted from the slot's start); the slots are then packed into their group's draw.</summary>
    sealed class Batch
    {
        public Vector3[] Pos = new Vector3[DrawVertices];
        public RlColor[] Col = new RlColor[DrawVertices];
        public ushort[] Idx = new ushort[DrawVertices];
        /// <summary>The shapes that fill this batch, in drawing order.</summary>
        public readonly List<Job> Jobs = new();

        public void Reserve(int slots)
        {
            if (slots <= Pos.Length) return;
            int size = Math.Max(Pos.Length * 2, slots);
            Array.Resize(ref Pos, size);
            Array.Resize(ref Col, size);
            Array.Resize(ref Idx, size);
        }
    }

    static readonly IndexedMesh Box = new(ShapeMeshes.Box), Plane = new(ShapeMeshes.Plane),
        Sphere = new(ShapeMeshes.Sphere), SphereFar = new(ShapeMeshes.SphereFar), SphereTiny = new(ShapeMeshes.SphereTiny), SphereMicro = new(ShapeMeshes.SphereMicro),
        Cylinder = new(ShapeMeshes.Cylinder), CylinderFar = new(ShapeMeshes.CylinderFar), CylinderTiny = new(ShapeMeshes.CylinderTiny), CylinderMicro = new(ShapeMeshes.CylinderMicro),
        CylinderCaps = new(ShapeMeshes.CylinderCaps), CylinderCapsFar = new(ShapeMeshes.CylinderCapsFar), CylinderCapsTiny = new(ShapeMeshes.CylinderCapsTiny), CylinderCapsMicro = new(ShapeMeshes.CylinderCapsMicro),
        Cone = new(ShapeMeshes.Cone), ConeFar = new(ShapeMeshes.ConeFar), ConeTiny = new(ShapeMeshes.ConeTiny), ConeMicro = new(ShapeMeshes.ConeMicro);
    /// <summary>Capsules' meshes by their triangle arrays (built on the main thread, where the capsule cache lives).</summary>
    readonly Dictionary<Vector3[], IndexedMesh> _capsules = new(ReferenceEqualityComparer.Instance);

    /// <summary>One run of a visible shape's faces, waiting to be built. Start is where its slot begins
    /// (three vertices and three indices for each of its triangles); VCount and ICount are what it filled.</summary>
    struct Job
    {
        public IndexedMesh Mesh;
        public int FirstTri, TriCount;
        public Matrix4x4 M;
        public EColor Color;
        public bool Lit;
        /// <summary>The paint's place in the cells' palette (cells only).</summary>
        public byte Paint;
        public int Start, VCount, ICount;
    }

    /// <summary>A run of consecutive jobs of one batch built by one worker, and the group it belongs to.</summary>
    struct Chunk
    {
        public Batch Batch;
        public int First, Last, Group;
    }

    /// <summary>Consecutive jobs of one batch whose slots fit one draw: packed by the worker that finishes its
    /// last chunk and drawn as soon as that is done, while the workers go on with the next ones (the draw calls
    /// keep the main thread busy in the software rasterizer's vertex stage meanwhile).</summary>
    sealed class Group
    {
        public Batch Batch = null!;
        public int FirstJob, LastJob, Vertices, Indices;
        public readonly Vector3[] Pos = new Vector3[DrawVertices];
        public readonly RlColor[] Col = new RlColor[DrawVertices];
        public readonly ushort[] Idx = new ushort[DrawVertices];
    }

    readonly List<Chunk> _chunks = new();
    Chunk[] _chunkArray = Array.Empty<Chunk>();
    int _chunkCount, _nextChunk;
    /// <summary>This frame's groups are the first _groupCount of the pool.</summary>
    readonly List<Group> _groups = new();
    int _groupCount;
    int[] _groupLeft = Array.Empty<int>();
    ManualResetEventSlim[] _groupDone = Array.Empty<ManualResetEventSlim>();
    CountdownEvent? _workersLeft;
    Exception? _buildFault;
    readonly WaitCallback _work;
    /// <summary>Slots (three per triangle) a group holds at most: a job fills at most as many vertices and
    /// indices as its slot, so a group always fits one draw.</summary>
    const int GroupSlots = DrawVertices;
    double _submitMs;
    /// <summary>Below this many triangles a batch is built on the calling thread: handing out work costs more.</summary>
    const int ParallelTriangles = 4000;

    /// <summary>Whether triangles that would light no pixel are left out and corners are shared between
    /// triangles. Both leave the picture as it is; off draws every front face with its own three corners
    /// (for comparing the two). Read from RIVUZO_FULL_MESHES=1 at start.</summary>
    public bool Savings = Environment.GetEnvironmentVariable("RIVUZO_FULL_MESHES") != "1";

    public SceneRenderer()
    {
        _work = _ => Work();
        _lookAtRuns = new FrameLoop(r =>
        {
            var shapes = _lookShapes!;
            LookAtRun(shapes, _entries, r * ShapesPerRun, Math.Min(shapes.Count, (r + 1) * ShapesPerRun), r);
        });
        _lookUps = new FrameLoop(r =>
        {
            for (int i = r * LookUpsPerRun, e = Math.Min(_lookUpCount, i + LookUpsPerRun); i < e; i++) LookUp(i, _lookUpFresh);
        });
    }

    /// <summary>The shapes LookAtAll's runs are looking at.</summary>
    IReadOnlyList<MeshShape>? _lookShapes;
    readonly FrameLoop _lookAtRuns;

    // Each draw of a frame fills its own GPU buffer: rewriting a buffer the GPU is still drawing from
    // would make the driver wait for that draw.
    readonly List<Mesh> _pool = new();
    int _next;
    Material _material;
    bool _ready, _flatShader;

    const string FlatVertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        flat out vec4 fragColor;
        void main() { fragColor = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;
    const string FlatFragmentShader = """
        #version 330
        flat in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;
    readonly Batch _inside = new(), _edge = new();
    /// <summary>What the look at one shape found: nothing to draw, a line, or a mesh under a matrix.</summary>
    enum Found : byte { None, Line, Mesh }

    struct Entry
    {
        public Found Found;
        public bool Inside;
        /// <summary>A capsule's mesh is picked on the main thread, where its cache lives.</summary>
        public bool Capsule, Far;
        public float CapsuleHeight;
        public IndexedMesh? Mesh;
        public Matrix4x4 M;
        public Vector3 From, To;
    }

    Entry[] _entries = Array.Empty<Entry>();
    /// <summary>What one run of shapes looked at together found: its parents' world matrices, its jobs for each
    /// batch in creation order, and the shapes only the main thread may finish (lines, edges, capsules).</summary>
    sealed class Run
    {
        public readonly Dictionary<Transform, Matrix4x4> Worlds = new(ReferenceEqualityComparer.Instance);
        public readonly List<Job> Inside = new(), Edge = new();
        public readonly List<int> Main = new();
        /// <summary>Capsule jobs waiting for their mesh: the batch, the job's place in this run's list, the shape.</summary>
        public readonly List<(bool Inside, int Job, int Shape)> Capsules = new();
        /// <summary>The shapes on the glow's layers, pictured or not.</summary>
        public readonly List<int> Glowing = new();
        public int Shapes;
    }

    readonly List<Run> _runs = new();
    const int ShapesPerRun = 512;
    int _shapes, _triangles, _vertices;
    Matrix4x4 _viewProj;
    /// <summary>The size of the picture being drawn, in pixels.</summary>
    float _width, _height;
    /// <summary>Whether faces may share corners: only when the colour is taken from one corner unblended.</summary>
    bool _share;
    readonly Vector4[] _planes = new Vector4[4];
    Vector3 _eye, _forward, _sun, _ambient, _sunColor;
    SceneEffects? _fog;
    Vector3 _fogColor;
    float _near, _far;
    bool _ortho;
    /// <summary>Screen pixels per world unit at distance 1 (perspective) or everywhere (orthographic).</summary>
    float _pixelsPerUnit;
    /// <summary>Round shapes whose bounding radius is under this many pixels use their far mesh.</summary>
    public const float FarMeshPixels = 20;
    /// <summary>Under this many pixels they use their tiny mesh (a passenger's head from the default height).</summary>
    public const float TinyMeshPixels = 10;
    /// <summary>Under this many pixels they use their micro mesh (a head across the terminal in a crowd).</summary>
    public const float MicroMeshPixels = 6;

    public static Camera3D ToCamera3D(Camera cam) => new()
    {
        Position = cam.Position,
        Target = cam.Target,
        Up = cam.Up,
        FovY = cam.Orthographic ? cam.OrthographicSize * 2 : cam.FieldOfView,
        Projection = cam.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
    };

    public static RlColor ToRl(EColor c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));

    Mesh NextBuffer()
    {
        if (_next == _pool.Count) _pool.Add(NewBuffer(DrawVertices, JobTriangles));
        return _pool[_next++];
    }

    /// <summary>A dynamic GPU buffer of this size; its CPU copy of the corners goes once uploaded (only
    /// UpdateMeshBuffer writes it afterwards). The indices stay: DrawMesh draws indexed only when it has them.</summary>
    static Mesh NewBuffer(int vertices, int triangles)
    {
        var mesh = new Mesh(vertices, triangles);
        mesh.AllocVertices();
        mesh.AllocColors();
        mesh.AllocIndices();
        Raylib_cs.Raylib.UploadMesh(ref mesh, true);
        Raylib_cs.Raylib.MemFree(mesh.Vertices); mesh.Vertices = null;
        Raylib_cs.Raylib.MemFree(mesh.Colors); mesh.Colors = null;
        return mesh;
    }

    /// <summary>The visible shapes on the layers LookAtShapes was given for the glow, in creation order.</summary>
    public IReadOnlyList<MeshShape> Glowing => _glowing;
    readonly List<MeshShape> _glowing = new();
    int _glowLayers;

    /// <summary>The first half of drawing every visible shape into a picture of the given pixels: picks the figures
    /// drawn as pictures, looks at every shape and picks out those on the glow's layers (see Glowing), drawing
    /// nothing, so the glow's mask may be drawn before <see cref="SubmitShapes"/> draws the rest.</summary>
    public void LookAtShapes(EngineContext ctx, Camera cam, float aspect, int width, int height, int glowLayers = 0)
    {
        if (!_ready)
        {
            _material = Raylib_cs.Raylib.LoadMaterialDefault();
            // Colour only, not interpolated: a face has one colour, and the software rasterizer sets up
            // and shades each small triangle faster without a texture coordinate and a texture read.
            var shader = Raylib_cs.Raylib.LoadShaderFromMemory(FlatVertexShader, FlatFragmentShader);
            if (Raylib_cs.Raylib.IsShaderValid(shader)) { _material.Shader = shader; _flatShader = true; }
            _ready = true;
        }
        _next = 0;
        _inside.Jobs.Clear();
        _edge.Jobs.Clear();
        _shapes = _triangles = _vertices = 0;
        _viewProj = cam.View * cam.Projection(aspect);
        SetFrustum(_viewProj);
        _width = Math.Max(1, width);
        _height = Math.Max(1, height);
        // With the colour blended between corners (no flat shader), every face keeps its own corners.
        _share = Savings && _flatShader;
        _eye = cam.Position;
        _forward = cam.Transform.Forward;
        _near = cam.Near;
        _far = cam.Far;
        _ortho = cam.Orthographic;
        float halfHeight = ctx.ScreenHeight / 2f;
        _pixelsPerUnit = cam.Orthographic
            ? halfHeight / MathF.Max(1e-4f, cam.OrthographicSize)
            : halfHeight / MathF.Tan(Math.Clamp(cam.FieldOfView, 1f, 179f) * MathF.PI / 360f);
        var light = ctx.Render;
        _sun = -Vector3.Normalize(light.SunDirection);
        _ambient = new Vector3(light.Ambient.R, light.Ambient.G, light.Ambient.B);
        _sunColor = new Vector3(light.SunColor.R, light.SunColor.G, light.SunColor.B);
        _fog = light.Effects.FogOn ? light.Effects : null;
        _fogColor = new Vector3(light.Effects.FogColor.R, light.Effects.FogColor.G, light.Effects.FogColor.B) * 255f;
        var shapes = ctx.AllShapes;
        _frame++;
        _glowLayers = glowLayers;
        _impostorsNow = Impostors && _ortho && _pixelsPerUnit > 0;
        if (_impostorsNow) SelectImpostors(ctx.AllFigures);
        PoseDrawnFigures(ctx.AllFigures);
        LookAtAll(shapes);
    }

    /// <summary>The second half: draws what <see cref="LookAtShapes"/> found; call between BeginMode3D and
    /// EndMode3D.</summary>
    public void SubmitShapes(EngineContext ctx)
    {
        DrawLinesAndEdges();
        _submitMs = 0;
        BuildAndSubmit();
        // A software rasterizer starts on the meshes only when told: it draws them while the pictures' quads are made.
        Rlgl.DrawRenderBatchActive();
        Gl.Flush();
        if (_impostorsNow) DrawImpostors();
        ctx.Stats.SubmitMs = _submitMs;
        ctx.Stats.Shapes = _shapes;
        ctx.Stats.Triangles = _triangles;
        ctx.Stats.Vertices = _vertices;
    }

    /// <summary>Packs the built jobs of a group into its draw's arrays; their 16-bit indices only gain an offset.</summary>
    // Compiled optimized at the first frame: its loop, run once a frame, was otherwise recompiled while it
    // ran, on the game's thread, holding an early frame up.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Pack(Group g)
    {
        var b = g.Batch;
        var jobs = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(b.Jobs);
        int nv = 0, ni = 0;
        for (int k = g.FirstJob; k <= g.LastJob; k++)
        {
            ref var j = ref jobs[k];
            Array.Copy(b.Pos, j.Start, g.Pos, nv, j.VCount);
            Array.Copy(b.Col, j.Start, g.Col, nv, j.VCount);
            var from = b.Idx.AsSpan(j.Start, j.ICount);
            var to = g.Idx.AsSpan(ni, j.ICount);
            for (int q = 0; q < from.Length; q++) to[q] = (ushort)(from[q] + nv);
            nv += j.VCount;
            ni += j.ICount;
        }
        g.Vertices = nv;
        g.Indices = ni;
    }

    void Draw(Group g)
    {
        int vertices = g.Vertices, indices = g.Indices;
        if (indices == 0) return;
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        _triangles += indices / 3;
        _vertices += vertices;
        var mesh = _recasting && vertices <= CellVertices && indices <= 3 * CellVertices ? NextCellBuffer() : NextBuffer();
        fixed (Vector3* pos = g.Pos)
            Raylib_cs.Raylib.UpdateMeshBuffer(mesh, 0, pos, vertices * sizeof(Vector3), 0);
        fixed (RlColor* col = g.Col)
            Raylib_cs.Raylib.UpdateMeshBuffer(mesh, 3, col, vertices * sizeof(RlColor), 0);
        fixed (ushort* idx = g.Idx)
            Raylib_cs.Raylib.UpdateMeshBuffer(mesh, 6, idx, indices * sizeof(ushort), 0);
        mesh.VertexCount = vertices;
        mesh.TriangleCount = indices / 3;
        Raylib_cs.Raylib.DrawMesh(mesh, _material, Matrix4x4.Identity);
        _submitMs += System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    /// <summary>A transform's world matrix, each parent worked out once a frame (a thousand passengers share
    /// a few parents per figure).</summary>
    static Matrix4x4 World(Transform t, Dictionary<Transform, Matrix4x4> worlds)
    {
        var parent = t.Parent;
        if (parent == null) return Local(t);
        if (!worlds.TryGetValue(parent, out var pw))
        {
            pw = World(parent, worlds);
            worlds[parent] = pw;
        }
        return Local(t) * pw;
    }

    /// <summary>Transform.LocalMatrix without its two full matrix products.</summary>
    static Matrix4x4 Local(Transform t)
    {
        var m = Matrix4x4.CreateFromQuaternion(t.LocalRotation);
        return ScaleOffset(m with { M41 = t.LocalPosition.X, M42 = t.LocalPosition.Y, M43 = t.LocalPosition.Z }, Vector3.Zero, t.LocalScale);
    }

    /// <summary>CreateScale(scale) * CreateTranslation(offset) * m, row by row.</summary>
    static Matrix4x4 ScaleOffset(in Matrix4x4 m, Vector3 offset, Vector3 scale)
    {
        var r1 = new Vector4(m.M11, m.M12, m.M13, m.M14);
        var r2 = new Vector4(m.M21, m.M22, m.M23, m.M24);
        var r3 = new Vector4(m.M31, m.M32, m.M33, m.M34);
        var r4 = new Vector4(m.M41, m.M42, m.M43, m.M44) + r1 * offset.X + r2 * offset.Y + r3 * offset.Z;
        r1 *= scale.X; r2 *= scale.Y; r3 *= scale.Z;
        return new Matrix4x4(r1.X, r1.Y, r1.Z, r1.W, r2.X, r2.Y, r2.Z, r2.W, r3.X, r3.Y, r3.Z, r3.W, r4.X, r4.Y, r4.Z, r4.W);
    }

    /// <summary>The four side planes of the view (near and far are left to the clip planes).</summary>
    void SetFrustum(Matrix4x4 m)
    {
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _planes[0] = c3 + c0; _planes[1] = c3 - c0; _planes[2] = c3 + c1; _planes[3] = c3 - c1;
        for (int i = 0; i < 4; i++)
        {
            float len = new Vector3(_planes[i].X, _planes[i].Y, _planes[i].Z).Length();
            if (len > 0) _planes[i] /= len;
        }
    }

    /// <summary>Whether the bounding sphere of the unit mesh (radius sqrt(3)/2) under m touches the view;
    /// far tells that it covers only a few pixels, inside that it lies wholly within the view.</summary>
    bool InView(in Matrix4x4 m, out bool far, out bool tiny, out bool micro, out bool inside, out float unitPixels)
    {
        var center = new Vector3(m.M41, m.M42, m.M43);
        float sx = new Vector3(m.M11, m.M12, m.M13).Length(), sy = new Vector3(m.M21, m.M22, m.M23).Length(), sz = new Vector3(m.M31, m.M32, m.M33).Length();
        float r = 0.8661f * MathF.Max(sx, MathF.Max(sy, sz));
        far = tiny = micro = false;
        inside = true;
        unitPixels = 0;
        for (int i = 0; i < 4; i++)
        {
            var p = _planes[i];
            float d = p.X * center.X + p.Y * center.Y + p.Z * center.Z + p.W;
            if (d < -r) return false;
            if (d <= r) inside = false;
        }
        float depth = Vector3.Dot(center - _eye, _forward);
        if (depth - r <= _near || depth + r >= _far) inside = false;
        unitPixels = _ortho ? _pixelsPerUnit : _pixelsPerUnit / MathF.Max(1e-3f, Vector3.Distance(center, _eye));
        float pixels = r * unitPixels;
        far = pixels < FarMeshPixels;
        tiny = pixels < TinyMeshPixels;
        micro = pixels < MicroMeshPixels;
        return true;
    }

    /// <summary>The matrix from a shape's unit mesh to the world.</summary>
    public static Matrix4x4 ShapeMatrix(MeshShape s, Vector3 meshScale) =>
        Matrix4x4.CreateScale(meshScale) * Matrix4x4.CreateTranslation(s.Offset) * s.Transform.WorldMatrix;

    /// <summary>Looks at every shape (culling, level of detail, matrices) in runs on the worker threads, then
    /// hands the results to the batches and draws lines and edges on the main thread in creation order.</summary>
    void LookAtAll(IReadOnlyList<MeshShape> shapes)
    {
        int count = shapes.Count;
        if (_entries.Length < count) _entries = new Entry[Math.Max(count, _entries.Length * 2)];
        var entries = _entries;
        int runs = Math.Max(1, (count + ShapesPerRun - 1) / ShapesPerRun);
        while (_runs.Count < runs) _runs.Add(new Run());
        if (runs < 2) LookAtRun(shapes, entries, 0, count, 0);
        else
        {
            _lookShapes = shapes;
            try { _lookAtRuns.Run(runs); }
            finally { _lookShapes = null; }
        }
        _glowing.Clear();
        for (int r = 0; r < runs; r++)
        {
            var run = _runs[r];
            _shapes += run.Shapes;
            foreach (int i in run.Glowing) _glowing.Add(shapes[i]);
            int insideAt = _inside.Jobs.Count, edgeAt = _edge.Jobs.Count;
            _inside.Jobs.AddRange(run.Inside);
            _edge.Jobs.AddRange(run.Edge);
            foreach (var (inside, job, shape) in run.Capsules)
            {
                ref var e = ref entries[shape];
                var jobs = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(inside ? _inside.Jobs : _edge.Jobs);
                ref var j = ref jobs[(inside ? insideAt : edgeAt) + job];
                j.Mesh = CapsuleMesh(e.CapsuleHeight, e.Far);
                j.TriCount = Math.Min(JobTriangles, j.Mesh.TriangleCount);
            }
        }
        _lookedShapes = shapes;
        _lookedRuns = runs;
    }

    /// <summary>What the last look was at: its lines and edges wait in its runs for the drawing.</summary>
    IReadOnlyList<MeshShape>? _lookedShapes;
    int _lookedRuns;

    /// <summary>The lines and edges the look found, in creation order.</summary>
    void DrawLinesAndEdges()
    {
        if (_lookedShapes is not { } shapes) return;
        for (int r = 0; r < _lookedRuns; r++)
            foreach (int i in _runs[r].Main) FinishOnMain(shapes[i], ref _entries[i]);
        _lookedShapes = null;
    }

    /// <summary>Lines and edges go through raylib's own batch, and capsules' meshes come from their cache:
    /// both only on the main thread, in creation order.</summary>
    void FinishOnMain(MeshShape s, ref Entry e)
    {
        if (e.Found == Found.Line)
        {
            Raylib_cs.Raylib.DrawLine3D(e.From, e.To, ToRl(s.Color));
            return;
        }
        var edgeColor = ToRl(s.Wireframe ? s.Color : s.Outline!.Value);
        if (s.Kind == ShapeKind.Box) DrawEdges(ShapeMeshes.BoxEdges, e.M, edgeColor);
        else if (s.Wireframe) DrawTriangleEdges((e.Capsule ? CapsuleMesh(e.CapsuleHeight, e.Far) : e.Mesh!).Source, e.M, edgeColor);
        else if (s.Kind == ShapeKind.Plane) DrawEdges(PlaneEdges, e.M, edgeColor);
    }

    IndexedMesh CapsuleMesh(float height, bool far)
    {
        var tris = ShapeMeshes.Capsule(height, far);
        if (!_capsules.TryGetValue(tris, out var mesh))
        {
            mesh = new IndexedMesh(tris);
            // The capsule cache keeps its arrays; an uncached one is made anew each time and not kept here.
            if (ReferenceEquals(ShapeMeshes.Capsule(height, far), tris)) _capsules[tris] = mesh;
        }
        return mesh;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void LookAtRun(IReadOnlyList<MeshShape> shapes, Entry[] entries, int from, int to, int r)
    {
        var run = _runs[r];
        var worlds = run.Worlds;
        worlds.Clear();
        run.Inside.Clear(); run.Edge.Clear(); run.Main.Clear(); run.Capsules.Clear(); run.Glowing.Clear();
        run.Shapes = 0;
        int frame = _frame, glow = _glowLayers;
        for (int i = from; i < to; i++)
        {
            var s = shapes[i];
            ref var e = ref entries[i];
            if (glow != 0 && (glow & (1 << (s.GameObject.Layer & 31))) != 0 && s.Visible && s.IsActiveAndEnabled) run.Glowing.Add(i);
            // A shape its figure's picture stands in for this frame is not looked at.
            if (s.PicturedBy is { } by && by.PictureFrame == frame) continue;
            if (!s.Visible || !s.IsActiveAndEnabled) continue;
            // Only the entries of shapes looked at are read back: the others keep last frame's.
            e = default;
            // The faces of a pictured figure's outlined shape give way to the picture; its edges stay.
            bool pictured = s.Figure is { } f && f.PictureFrame == frame && s.Color.A >= 1;
            LookAt(s, ref e, worlds);
            if (e.Found == Found.None) continue;
            if (e.Found == Found.Line) { run.Main.Add(i); continue; }
            run.Shapes++;
            if (!s.Wireframe && !pictured)
            {
                var jobs = e.Inside ? run.Inside : run.Edge;
                var job = new Job { M = e.M, Color = s.Color, Lit = !s.Unlit };
                if (e.Capsule)
                {
                    run.Capsules.Add((e.Inside, jobs.Count, i));
                    jobs.Add(job);
                }
                else
                {
                    var mesh = e.Mesh!;
                    job.Mesh = mesh;
                    for (int first = 0; first < mesh.TriangleCount; first += JobTriangles)
                    {
                        job.FirstTri = first;
                        job.TriCount = Math.Min(JobTriangles, mesh.TriangleCount - first);
                        jobs.Add(job);
                    }
                }
            }
            if (s.Wireframe || s.Outline != null) run.Main.Add(i);
        }
    }

    void LookAt(MeshShape s, ref Entry e, Dictionary<Transform, Matrix4x4> worlds)
    {
        if (s.Kind == ShapeKind.Line)
        {
            var w = World(s.Transform, worlds);
            e.Found = Found.Line;
            e.From = Vector3.Transform(s.Offset, w);
            e.To = Vector3.Transform(s.Offset + s.LineEnd, w);
            return;
        }
        var world = World(s.Transform, worlds);
        if (_recasting) world *= _recast;
        var bounds = ScaleOffset(world, s.Offset, s.Kind == ShapeKind.Plane ? s.Size with { Y = 0 } : s.Size);
        if (!InView(bounds, out bool far, out bool tiny, out bool micro, out bool inside, out float unitPixels)) return;
        IndexedMesh? mesh = null;
        Vector3 scale = s.Size;
        switch (s.Kind)
        {
            case ShapeKind.Box: mesh = Box; break;
            case ShapeKind.Sphere: mesh = micro ? SphereMicro : tiny ? SphereTiny : far ? SphereFar : Sphere; break;
            case ShapeKind.Cylinder:
                // Sides under half a pixel tall (a shadow disc) cover no pixel.
                if (new Vector3(bounds.M21, bounds.M22, bounds.M23).Length() * unitPixels < 0.5f)
                    mesh = micro ? CylinderCapsMicro : tiny ? CylinderCapsTiny : far ? CylinderCapsFar : CylinderCaps;
                else mesh = micro ? CylinderMicro : tiny ? CylinderTiny : far ? CylinderFar : Cylinder;
                break;
            case ShapeKind.Cone: mesh = micro ? ConeMicro : tiny ? ConeTiny : far ? ConeFar : Cone; break;
            case ShapeKind.Plane: mesh = Plane; scale = new Vector3(s.Size.X, 1, s.Size.Z); break;
            case ShapeKind.Capsule:
                // The mesh has diameter 1 and its height in diameters, so the caps stay round.
                float d = MathF.Max(1e-4f, s.Size.X);
                e.Capsule = true;
                e.Far = far;
                e.CapsuleHeight = s.Size.Y / d;
                scale = new Vector3(d, d, s.Size.Z);
                break;
            default: return;
        }
        e.Found = Found.Mesh;
        e.Mesh = mesh;
        e.Inside = inside;
        e.M = ScaleOffset(world, s.Offset, scale);
    }

    static readonly Vector3[] PlaneEdges =
    {
        new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f),
        new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f), new(-0.5f, 0, -0.5f),
    };

    /// <summary>Builds the faces of every job gathered this frame and draws them, edge shapes first (transparent
    /// ones among them, the glass, keep hiding what is drawn after them, as in creation order). Each job gets a
    /// slot as long as its triangles' corners, so workers can fill runs of jobs side by side without sharing
    /// anything; a group is packed by the worker that finishes it and drawn by the main thread in order, so the
    /// draws come out exactly as if built one shape after another. Only plain arrays are touched off the main
    /// thread; every draw call stays on it.</summary>
    void BuildAndSubmit()
    {
        _chunks.Clear();
        _groupCount = 0;
        int total = Plan(_edge) + Plan(_inside);
        int n = _chunks.Count;
        if (_chunkArray.Length < n) _chunkArray = new Chunk[Math.Max(n, _chunkArray.Length * 2)];
        _chunks.CopyTo(_chunkArray);
        var chunks = _chunkArray;
        int groups = _groupCount;
        if (total < ParallelTriangles * 3 || n < 2)
        {
            for (int c = 0; c < n; c++) BuildChunk(chunks[c]);
            for (int g = 0; g < groups; g++) { Pack(_groups[g]); Draw(_groups[g]); }
            return;
        }
        if (_groupLeft.Length < groups)
        {
            int size = Math.Max(groups, _groupLeft.Length * 2);
            _groupLeft = new int[size];
            int had = _groupDone.Length;
            Array.Resize(ref _groupDone, size);
            for (int g = had; g < size; g++) _groupDone[g] = new ManualResetEventSlim(false);
        }
        for (int g = 0; g < groups; g++) { _groupLeft[g] = 0; _groupDone[g].Reset(); }
        for (int c = 0; c < n; c++) _groupLeft[chunks[c].Group]++;
        _chunkCount = n;
        _nextChunk = 0;
        _buildFault = null;
        int workers = Math.Min(n, Math.Max(1, Environment.ProcessorCount - 1));
        _workersLeft ??= new CountdownEvent(workers);
        _workersLeft.Reset(workers);
        for (int w = 0; w < workers; w++) ThreadPool.UnsafeQueueUserWorkItem(_work, null);
        try
        {
            for (int g = 0; g < groups; g++)
            {
                _groupDone[g].Wait();
                if (_buildFault != null) break;
                Draw(_groups[g]);
            }
        }
        finally
        {
            // No worker may still be looking at this frame's chunks when the next frame plans its own.
            _workersLeft.Wait();
        }
        if (_buildFault != null) throw new InvalidOperationException("building the scene's faces failed", _buildFault);
    }

    /// <summary>A worker: takes the next chunk in order until none is left, and tells when a group is complete.</summary>
    void Work()
    {
        try
        {
            int c;
            while ((c = Interlocked.Increment(ref _nextChunk) - 1) < _chunkCount)
            {
                var ch = _chunkArray[c];
                try { BuildChunk(ch); }
                catch (Exception e) { Interlocked.CompareExchange(ref _buildFault, e, null); }
                if (Interlocked.Decrement(ref _groupLeft[ch.Group]) != 0) continue;
                try { if (_buildFault == null) Pack(_groups[ch.Group]); }
                catch (Exception e) { Interlocked.CompareExchange(ref _buildFault, e, null); }
                _groupDone[ch.Group].Set();
            }
        }
        finally { _workersLeft!.Signal(); }
    }

    /// <summary>Gives each job of the batch its slot, makes room, cuts the jobs into groups that fit a draw
    /// and the groups into runs of about equal work; returns the slots' total length.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    int Plan(Batch b)
    {
        var jobs = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(b.Jobs);
        int size = 0;
        for (int i = 0; i < jobs.Length; i++) { jobs[i].Start = size; size += jobs[i].TriCount * 3; }
        b.Reserve(size);
        if (jobs.Length == 0) return 0;
        int runs = Math.Max(1, Math.Min(Environment.ProcessorCount * 4, size / (ParallelTriangles * 3 / 4)));
        int perRun = Math.Max(1, Math.Min(size / runs, GroupSlots / 4));
        int groupFirst = 0;
        for (int i = 0; i < jobs.Length; i++)
        {
            bool last = i + 1 == jobs.Length;
            int end = last ? size : jobs[i + 1].Start;
            if (!last && end + jobs[i + 1].TriCount * 3 - jobs[groupFirst].Start <= GroupSlots) continue;
            if (_groupCount == _groups.Count) _groups.Add(new Group());
            var g = _groups[_groupCount];
            g.Batch = b; g.FirstJob = groupFirst; g.LastJob = i; g.Vertices = g.Indices = 0;
            int first = groupFirst;
            for (int k = groupFirst; k <= i; k++)
            {
                int kEnd = k == i ? end : jobs[k + 1].Start;
                if (kEnd - jobs[first].Start >= perRun || k == i)
                {
                    _chunks.Add(new Chunk { Batch = b, First = first, Last = k, Group = _groupCount });
                    first = k + 1;
                }
            }
            _groupCount++;
            groupFirst = i + 1;
        }
        return size;
    }

    void BuildChunk(Chunk ch)
    {
        var scratch = t_scratch ??= new Scratch();
        var jobs = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(ch.Batch.Jobs);
        for (int i = ch.First; i <= ch.Last; i++) BuildJob(ref jobs[i], ch.Batch, scratch);
    }

    /// <summary>What a worker knows about each corner of the mesh it is building: stamped per job, so nothing
    /// is cleared between jobs.</summary>
    sealed class Scratch
    {
        public int[] Stamp = new int[64], Out = new int[64];
        public Vector3[] World = new Vector3[64];
        public Vector2[] Screen = new Vector2[64];
        /// <summary>Whether the corner lies in front of the eye, so its place on screen means something.</summary>
        public bool[] OnScreen = new bool[64];
        /// <summary>Whether the corner's colour is some face's own (it is that face's last corner).</summary>
        public bool[] Claimed = new bool[64];
        public uint[] ClaimColor = new uint[64];
        public int Gen;

        public void Begin(int points)
        {
            if (Stamp.Length < points)
            {
                int size = Math.Max(points, Stamp.Length * 2);
                Stamp = new int[size]; Out = new int[size]; World = new Vector3[size]; Screen = new Vector2[size];
                OnScreen = new bool[size]; Claimed = new bool[size]; ClaimColor = new uint[size];
                Gen = 0;
            }
            if (++Gen == int.MaxValue) { Array.Clear(Stamp); Gen = 1; }
        }
    }

    [ThreadStatic] static Scratch? t_scratch;

    /// <summary>Flat-shaded front faces of one job into its slot, lit as RenderSettings.Shade lights a face
    /// (inlined: this runs for every triangle of the airport); unlit keeps the plain colour. Back faces would
    /// be culled by the GPU only after their vertex work, so they are dropped here, tested in the mesh's own
    /// space before any corner is transformed. A face that covers no pixel centre lights no pixel, so it is
    /// dropped too: in a crowd most faces of the far figures are that small, and the software rasterizer
    /// pays for each triangle it is handed. The colour is flat, taken from a face's last corner, so faces
    /// share corners wherever the shared one is not already another colour's last: a box's three visible
    /// sides need about eight corners instead of eighteen.</summary>
    void BuildJob(ref Job j, Batch batch, Scratch sc)
    {
        var mesh = j.Mesh;
        var pts = mesh.Points;
        var tris = mesh.Tris;
        var normals = mesh.Normals;
        var pos = batch.Pos;
        var col = batch.Col;
        var idx = batch.Idx;
        int v0 = j.Start, k = v0, ki = j.Start;
        sc.Begin(pts.Length);
        int gen = sc.Gen;
        var m = j.M;
        // With p' = L p + t: the side a face shows to the eye, and its world normal (L^-T n), follow from the
        // mesh-space face and the eye taken back into mesh space; mirroring cancels out. A flattened shape (a
        // zero size on some axis) has no inverse and is tested in world space.
        bool solid = Matrix4x4.Invert(m, out var inv);
        bool ortho = _ortho;
        var view = solid ? (ortho ? Vector3.TransformNormal(_forward, inv) : Vector3.Transform(_eye, inv)) : default;
        var normalMatrix = solid ? Matrix4x4.Transpose(inv) : default;
        bool mirrored = m.GetDeterminant() < 0;
        var clip = m * _viewProj;
        bool cull = Savings, share = _share, lit = j.Lit, cellPass = _cellPass;
        RlColor flat = ToRl(j.Color);
        var baseRgb = new Vector3(j.Color.R, j.Color.G, j.Color.B) * 255f;
        byte alpha = flat.A;
        Vector3 sun = _sun, ambient = _ambient, sunColor = _sunColor;
        float halfW = _width * 0.5f, halfH = _height * 0.5f;
        int end = j.FirstTri + j.TriCount;
        for (int t = j.FirstTri; t < end; t++)
        {
            int i0 = tris[3 * t], i1 = tris[3 * t + 1], i2 = tris[3 * t + 2];
            if (i0 == i1 || i1 == i2 || i0 == i2) continue;
            var n = normals[t];
            if (solid && Vector3.Dot(n, ortho ? view : pts[i0] - view) >= 0) continue;
            if (mirrored) (i1, i2) = (i2, i1);
            Touch(sc, gen, pts, i0, m, clip, halfW, halfH);
            Touch(sc, gen, pts, i1, m, clip, halfW, halfH);
            Touch(sc, gen, pts, i2, m, clip, halfW, halfH);
            Vector3 a = sc.World[i0], b = sc.World[i1], c = sc.World[i2];
            float len2;
            if (!solid)
            {
                n = Vector3.Cross(b - a, c - a);
                if (Vector3.Dot(n, ortho ? _forward : a - _eye) >= 0) continue;
                len2 = n.LengthSquared();
                if (len2 < 1e-14f) continue;
            }
            else if (lit)
            {
                n = Vector3.TransformNormal(n, normalMatrix);
                len2 = n.LengthSquared();
                if (len2 < 1e-30f) continue;
            }
            else len2 = 1;
            if (cull && sc.OnScreen[i0] && sc.OnScreen[i1] && sc.OnScreen[i2]
                && !CoversPixelCentre(sc.Screen[i0], sc.Screen[i1], sc.Screen[i2], _width, _height)) continue;
            var shade = flat;
            if (cellPass) shade = CellTexel(n, len2, j.Paint);
            else if (lit)
            {
                float diffuse = MathF.Max(0, Vector3.Dot(n, sun) / MathF.Sqrt(len2));
                var rgb = Vector3.Clamp(baseRgb * (ambient + sunColor * diffuse), Vector3.Zero, new Vector3(255f)) + new Vector3(0.5f);
                shade = new RlColor((byte)rgb.X, (byte)rgb.Y, (byte)rgb.Z, alpha);
            }
            if (_fog != null) shade = Fogged(shade, (a + b + c) / 3f);
            if (!share)
            {
                pos[k] = a; pos[k + 1] = b; pos[k + 2] = c;
                col[k] = shade; col[k + 1] = shade; col[k + 2] = shade;
                idx[ki] = (ushort)(k - v0); idx[ki + 1] = (ushort)(k + 1 - v0); idx[ki + 2] = (ushort)(k + 2 - v0);
                k += 3; ki += 3;
                continue;
            }
            // The corner that carries this face's colour goes last (turning a triangle keeps its winding):
            // best one already this colour, then one no face has taken, then a new one.
            uint packed = (uint)(shade.R | shade.G << 8 | shade.B << 16 | shade.A << 24);
            int s0 = CornerFit(sc, i0, packed), s1 = CornerFit(sc, i1, packed), s2 = CornerFit(sc, i2, packed);
            int p, qa, qb, fit;
            if (s0 >= s1 && s0 >= s2) { p = i0; qa = i1; qb = i2; fit = s0; }
            else if (s1 >= s2) { p = i1; qa = i2; qb = i0; fit = s1; }
            else { p = i2; qa = i0; qb = i1; fit = s2; }
            int va = sc.Out[qa];
            if (va < 0) { va = sc.Out[qa] = k; pos[k] = sc.World[qa]; col[k] = shade; k++; }
            int vb = sc.Out[qb];
            if (vb < 0) { vb = sc.Out[qb] = k; pos[k] = sc.World[qb]; col[k] = shade; k++; }
            int vp;
            if (fit == 3) vp = sc.Out[p];
            else if (fit == 2) { vp = sc.Out[p]; col[vp] = shade; }
            else
            {
                vp = k; pos[k] = sc.World[p]; col[k] = shade; k++;
                // A corner taken by another colour gets a second vertex; the first stays the one shared.
                if (fit == 1) sc.Out[p] = vp;
            }
            if (fit != 0) { sc.Claimed[p] = true; sc.ClaimColor[p] = packed; }
            idx[ki] = (ushort)(va - v0); idx[ki + 1] = (ushort)(vb - v0); idx[ki + 2] = (ushort)(vp - v0);
            ki += 3;
        }
        j.VCount = k - v0;
        j.ICount = ki - j.Start;
    }

    /// <summary>How well a corner can carry a face's colour: 3 it already does, 2 no face has taken it, 1 it
    /// has no vertex yet, 0 another colour has it.</summary>
    static int CornerFit(Scratch sc, int p, uint color) =>
        sc.Out[p] < 0 ? 1 : !sc.Claimed[p] ? 2 : sc.ClaimColor[p] == color ? 3 : 0;

    /// <summary>Transforms a corner once per job: into the world, and onto the screen (window pixels, y up).</summary>
    static void Touch(Scratch sc, int gen, Vector3[] pts, int p, in Matrix4x4 m, in Matrix4x4 clip, float halfW, float halfH)
    {
        if (sc.Stamp[p] == gen) return;
        sc.Stamp[p] = gen;
        var q = pts[p];
        sc.World[p] = Vector3.Transform(q, m);
        var h = Vector4.Transform(q, clip);
        bool front = h.W > 1e-5f;
        sc.OnScreen[p] = front;
        if (front) sc.Screen[p] = new Vector2((h.X / h.W + 1) * halfW, (h.Y / h.W + 1) * halfH);
        sc.Out[p] = -1;
        sc.Claimed[p] = false;
    }

    /// <summary>Pixels further than this from a triangle's edge count as outside it. The rasterizer snaps
    /// corners to a 256th of a pixel, so a margin of a 32nd keeps every face it would draw.</summary>
    const float CoverMargin = 1f / 32;

    /// <summary>Whether a triangle on the screen (window pixels) might contain the centre of a pixel of the
    /// picture, which is what lights a pixel without multisampling. Only a small triangle is looked at
    /// closely; when in doubt it covers.</summary>
    public static bool CoversPixelCentre(Vector2 a, Vector2 b, Vector2 c, float width, float height)
    {
        float minX = MathF.Min(a.X, MathF.Min(b.X, c.X)), maxX = MathF.Max(a.X, MathF.Max(b.X, c.X));
        float minY = MathF.Min(a.Y, MathF.Min(b.Y, c.Y)), maxY = MathF.Max(a.Y, MathF.Max(b.Y, c.Y));
        // Pixel x's centre is x + 0.5; clamped first, so far corners cannot overflow.
        int x0 = Math.Max(0, (int)MathF.Ceiling(Math.Clamp(minX - 0.5f - CoverMargin, -1f, width)));
        int x1 = Math.Min((int)width - 1, (int)MathF.Floor(Math.Clamp(maxX - 0.5f + CoverMargin, -1f, width)));
        int y0 = Math.Max(0, (int)MathF.Ceiling(Math.Clamp(minY - 0.5f - CoverMargin, -1f, height)));
        int y1 = Math.Min((int)height - 1, (int)MathF.Floor(Math.Clamp(maxY - 0.5f + CoverMargin, -1f, height)));
        if (x0 > x1 || y0 > y1) return false;
        if ((x1 - x0 + 1) * (y1 - y0 + 1) > 16) return true;
        Vector2 ab = b - a, bc = c - b, ca = a - c;
        float area = Cross(ab, -ca);
        if (area == 0) return true;
        float sign = area > 0 ? 1 : -1;
        float ta = -CoverMargin * ab.Length(), tb = -CoverMargin * bc.Length(), tc = -CoverMargin * ca.Length();
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var pc = new Vector2(x + 0.5f, y + 0.5f);
                if (sign * Cross(ab, pc - a) >= ta && sign * Cross(bc, pc - b) >= tb && sign * Cross(ca, pc - c) >= tc) return true;
            }
        return false;
    }

    static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    /// <summary>A face's colour under the height fog, by where its centre lies (one look per face, as the
    /// shading: the fog costs no extra pass).</summary>
    RlColor Fogged(RlColor c, Vector3 centre)
    {
        float f = _fog!.FogAmount(centre, _eye);
        if (f <= 0) return c;
        var rgb = Vector3.Lerp(new Vector3(c.R, c.G, c.B), _fogColor, f) + new Vector3(0.5f);
        return new RlColor((byte)rgb.X, (byte)rgb.Y, (byte)rgb.Z, c.A);
    }

    static void DrawEdges(Vector3[] pairs, in Matrix4x4 m, RlColor c)
    {
        Rlgl.CheckRenderBatchLimit(pairs.Length);
        Rlgl.Begin(DrawMode.Lines);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i + 1 < pairs.Length; i += 2)
        {
            var a = Vector3.Transform(pairs[i], m);
            var b = Vector3.Transform(pairs[i + 1], m);
            Rlgl.Vertex3f(a.X, a.Y, a.Z);
            Rlgl.Vertex3f(b.X, b.Y, b.Z);
        }
        Rlgl.End();
    }

    static void DrawTriangleEdges(Vector3[] tris, in Matrix4x4 m, RlColor c)
    {
        Rlgl.CheckRenderBatchLimit(tris.Length * 2);
        Rlgl.Begin(DrawMode.Lines);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            var a = Vector3.Transform(tris[i], m);
            var b = Vector3.Transform(tris[i + 1], m);
            var d = Vector3.Transform(tris[i + 2], m);
            Rlgl.Vertex3f(a.X, a.Y, a.Z); Rlgl.Vertex3f(b.X, b.Y, b.Z);
            Rlgl.Vertex3f(b.X, b.Y, b.Z); Rlgl.Vertex3f(d.X, d.Y, d.Z);
            Rlgl.Vertex3f(d.X, d.Y, d.Z); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        }
        Rlgl.End();
    }

    public void Dispose()
    {
        if (!_ready) return;
        _ready = false;
        foreach (var e in _groupDone) e.Dispose();
        _workersLeft?.Dispose();
        DisposeImpostors();
        foreach (var m in _pool) Raylib_cs.Raylib.UnloadMesh(m);
        foreach (var m in _cellPool) Raylib_cs.Raylib.UnloadMesh(m);
        _pool.Clear();
        // The default material's shader and texture belong to raylib; only the material's own arrays go.
        if (_flatShader) Raylib_cs.Raylib.UnloadShader(_material.Shader);
        Raylib_cs.Raylib.MemFree(_material.Maps);
    }
}
