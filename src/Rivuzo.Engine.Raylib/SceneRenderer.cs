using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using EColor = Rivuzo.Engine.Color;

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
public sealed unsafe class SceneRenderer : IDisposable
{
    const int Capacity = 3 * 20000;

    /// <summary>A frame's triangles waiting for their draws: positions and one colour per vertex.</summary>
    sealed class Batch
    {
        public Vector3[] Pos = new Vector3[Capacity];
        public RlColor[] Col = new RlColor[Capacity];
        public int Count;
        /// <summary>The shapes that fill this batch, in drawing order.</summary>
        public readonly List<Job> Jobs = new();

        public void Reserve(int more)
        {
            if (Count + more <= Pos.Length) return;
            int size = Math.Max(Pos.Length * 2, Count + more);
            Array.Resize(ref Pos, size);
            Array.Resize(ref Col, size);
        }
    }

    /// <summary>One visible shape's faces, waiting to be built. Start is where its slot begins if every face
    /// were kept; End is where its kept faces stop once built.</summary>
    struct Job
    {
        public Vector3[] Tris;
        public Matrix4x4 M;
        public EColor Color;
        public bool Lit;
        public int Start;
    }

    /// <summary>A run of consecutive jobs of one batch built by one worker, packed from its first slot on.</summary>
    struct Chunk
    {
        public Batch Batch;
        public int First, Last, Start, End;
    }

    readonly List<Chunk> _chunks = new();
    Chunk[] _chunkArray = Array.Empty<Chunk>();
    /// <summary>Below this many triangles a batch is built on the calling thread: handing out work costs more.</summary>
    const int ParallelTriangles = 4000;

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
        public Vector3[]? Mesh;
        public Matrix4x4 M;
        public Vector3 From, To;
    }

    Entry[] _entries = Array.Empty<Entry>();
    /// <summary>Parents' world matrices, one cache per run of shapes looked at together.</summary>
    readonly List<Dictionary<Transform, Matrix4x4>> _worldCaches = new();
    const int ShapesPerRun = 512;
    int _shapes, _triangles;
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
        if (_next == _pool.Count)
        {
            var mesh = new Mesh(Capacity, Capacity / 3);
            mesh.AllocVertices();
            mesh.AllocColors();
            Raylib_cs.Raylib.UploadMesh(ref mesh, true);
            _pool.Add(mesh);
        }
        return _pool[_next++];
    }

    /// <summary>Draws every visible shape; call between BeginMode3D and EndMode3D.</summary>
    public void DrawShapes(EngineContext ctx, Camera cam, float aspect)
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
        _inside.Count = _edge.Count = 0;
        _inside.Jobs.Clear();
        _edge.Jobs.Clear();
        _shapes = _triangles = 0;
        SetFrustum(cam.View * cam.Projection(aspect));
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
        LookAtAll(shapes);
        BuildAll();
        // The edge shapes first: transparent ones among them (glass) keep hiding what is drawn after them,
        // as in creation order.
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        Submit(_edge);
        Submit(_inside);
        ctx.Stats.SubmitMs = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        ctx.Stats.Shapes = _shapes;
        ctx.Stats.Triangles = _triangles;
    }

    void Submit(Batch b)
    {
        _triangles += b.Count / 3;
        for (int start = 0; start < b.Count; start += Capacity)
        {
            int n = Math.Min(Capacity, b.Count - start);
            var mesh = NextBuffer();
            fixed (Vector3* pos = &b.Pos[start])
                Raylib_cs.Raylib.UpdateMeshBuffer(mesh, 0, pos, n * sizeof(Vector3), 0);
            fixed (RlColor* col = &b.Col[start])
                Raylib_cs.Raylib.UpdateMeshBuffer(mesh, 3, col, n * sizeof(RlColor), 0);
            mesh.VertexCount = n;
            mesh.TriangleCount = n / 3;
            Raylib_cs.Raylib.DrawMesh(mesh, _material, Matrix4x4.Identity);
        }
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
        int runs = (count + ShapesPerRun - 1) / ShapesPerRun;
        while (_worldCaches.Count < Math.Max(1, runs)) _worldCaches.Add(new Dictionary<Transform, Matrix4x4>(ReferenceEqualityComparer.Instance));
        if (runs < 2) LookAtRun(shapes, entries, 0, count, 0);
        else Parallel.For(0, runs, r => LookAtRun(shapes, entries, r * ShapesPerRun, Math.Min(count, (r + 1) * ShapesPerRun), r));
        for (int i = 0; i < count; i++)
        {
            ref var e = ref entries[i];
            if (e.Found == Found.None) continue;
            var s = shapes[i];
            if (e.Found == Found.Line)
            {
                Raylib_cs.Raylib.DrawLine3D(e.From, e.To, ToRl(s.Color));
                continue;
            }
            var mesh = e.Capsule ? ShapeMeshes.Capsule(e.CapsuleHeight, e.Far) : e.Mesh!;
            _shapes++;
            if (!s.Wireframe) (e.Inside ? _inside : _edge).Jobs.Add(new Job { Tris = mesh, M = e.M, Color = s.Color, Lit = !s.Unlit });
            if (s.Wireframe || s.Outline != null)
            {
                var edgeColor = ToRl(s.Wireframe ? s.Color : s.Outline!.Value);
                if (s.Kind == ShapeKind.Box) DrawEdges(ShapeMeshes.BoxEdges, e.M, edgeColor);
                else if (s.Wireframe) DrawTriangleEdges(mesh, e.M, edgeColor);
                else if (s.Kind == ShapeKind.Plane) DrawEdges(PlaneEdges, e.M, edgeColor);
            }
        }
    }

    void LookAtRun(IReadOnlyList<MeshShape> shapes, Entry[] entries, int from, int to, int run)
    {
        var worlds = _worldCaches[run];
        worlds.Clear();
        for (int i = from; i < to; i++)
        {
            var s = shapes[i];
            entries[i] = default;
            if (s.Visible && s.IsActiveAndEnabled) LookAt(s, ref entries[i], worlds);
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
        var bounds = ScaleOffset(world, s.Offset, s.Kind == ShapeKind.Plane ? s.Size with { Y = 0 } : s.Size);
        if (!InView(bounds, out bool far, out bool tiny, out bool micro, out bool inside, out float unitPixels)) return;
        Vector3[]? mesh = null;
        Vector3 scale = s.Size;
        switch (s.Kind)
        {
            case ShapeKind.Box: mesh = ShapeMeshes.Box; break;
            case ShapeKind.Sphere: mesh = micro ? ShapeMeshes.SphereMicro : tiny ? ShapeMeshes.SphereTiny : far ? ShapeMeshes.SphereFar : ShapeMeshes.Sphere; break;
            case ShapeKind.Cylinder:
                // Sides under half a pixel tall (a shadow disc) cover no pixel.
                if (new Vector3(bounds.M21, bounds.M22, bounds.M23).Length() * unitPixels < 0.5f)
                    mesh = micro ? ShapeMeshes.CylinderCapsMicro : tiny ? ShapeMeshes.CylinderCapsTiny : far ? ShapeMeshes.CylinderCapsFar : ShapeMeshes.CylinderCaps;
                else mesh = micro ? ShapeMeshes.CylinderMicro : tiny ? ShapeMeshes.CylinderTiny : far ? ShapeMeshes.CylinderFar : ShapeMeshes.Cylinder;
                break;
            case ShapeKind.Cone: mesh = micro ? ShapeMeshes.ConeMicro : tiny ? ShapeMeshes.ConeTiny : far ? ShapeMeshes.ConeFar : ShapeMeshes.Cone; break;
            case ShapeKind.Plane: mesh = ShapeMeshes.Plane; scale = new Vector3(s.Size.X, 1, s.Size.Z); break;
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

    /// <summary>Builds the faces of every job gathered this frame. Each job gets a slot as long as its mesh, so
    /// workers can fill runs of jobs side by side without sharing anything; the runs are then packed
    /// together in order, so the batches come out exactly as if built one shape after another. Only plain
    /// arrays are touched off the main thread; every draw call stays on it.</summary>
    void BuildAll()
    {
        _chunks.Clear();
        int total = Plan(_edge) + Plan(_inside);
        int n = _chunks.Count;
        if (_chunkArray.Length < n) _chunkArray = new Chunk[Math.Max(n, _chunkArray.Length * 2)];
        _chunks.CopyTo(_chunkArray);
        var chunks = _chunkArray;
        if (total < ParallelTriangles * 3 || n < 2)
            for (int c = 0; c < n; c++) BuildChunk(ref chunks[c]);
        else
            Parallel.For(0, n, c => BuildChunk(ref chunks[c]));
        int at = 0;
        for (int c = 0; c < n; c++)
        {
            ref var ch = ref chunks[c];
            if (c == 0 || chunks[c - 1].Batch != ch.Batch) at = 0;
            int len = ch.End - ch.Start;
            if (ch.Start != at && len > 0)
            {
                Array.Copy(ch.Batch.Pos, ch.Start, ch.Batch.Pos, at, len);
                Array.Copy(ch.Batch.Col, ch.Start, ch.Batch.Col, at, len);
            }
            at += len;
            ch.Batch.Count = at;
        }
    }

    /// <summary>Gives each job of the batch its slot, makes room, and cuts the jobs into runs of about equal
    /// work; returns the vertices the batch could hold.</summary>
    int Plan(Batch b)
    {
        var jobs = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(b.Jobs);
        int size = 0;
        for (int i = 0; i < jobs.Length; i++) { jobs[i].Start = size; size += jobs[i].Tris.Length; }
        b.Count = 0;
        b.Reserve(size);
        if (jobs.Length == 0) return 0;
        int runs = Math.Max(1, Math.Min(Environment.ProcessorCount * 4, size / (ParallelTriangles * 3 / 4)));
        int perRun = Math.Max(1, size / runs);
        int first = 0;
        for (int i = 0; i < jobs.Length; i++)
        {
            int end = i + 1 < jobs.Length ? jobs[i + 1].Start : size;
            if (end - jobs[first].Start >= perRun || i + 1 == jobs.Length)
            {
                _chunks.Add(new Chunk { Batch = b, First = first, Last = i, Start = jobs[first].Start });
                first = i + 1;
            }
        }
        return size;
    }

    void BuildChunk(ref Chunk ch)
    {
        var b = ch.Batch;
        var jobs = b.Jobs;
        int k = ch.Start;
        for (int i = ch.First; i <= ch.Last; i++)
        {
            var j = jobs[i];
            k = AddLit(b.Pos, b.Col, k, j.Tris, j.M, j.Color, j.Lit);
        }
        ch.End = k;
    }

    /// <summary>Flat-shaded front faces into the batch, lit as RenderSettings.Shade lights a face (inlined:
    /// this runs for every triangle of the airport); unlit keeps the plain colour. Back faces would be culled
    /// by the GPU only after their vertex work, so they are dropped here, tested in the mesh's own space
    /// before any vertex is transformed.</summary>
    int AddLit(Vector3[] pos, RlColor[] col, int k, Vector3[] tris, in Matrix4x4 m, EColor color, bool lit)
    {
        if (!Matrix4x4.Invert(m, out var inv)) return AddLitFlat(pos, col, k, tris, m, color, lit);
        // With p' = L p + t: the side a face shows to the eye, and its world normal (L^-T n), follow
        // from the mesh-space face and the eye taken back into mesh space; mirroring cancels out.
        bool ortho = _ortho;
        var view = ortho ? Vector3.TransformNormal(_forward, inv) : Vector3.Transform(_eye, inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        bool mirrored = m.GetDeterminant() < 0;
        RlColor flat = ToRl(color);
        var baseRgb = new Vector3(color.R, color.G, color.B) * 255f;
        byte alpha = flat.A;
        Vector3 sun = _sun, ambient = _ambient, sunColor = _sunColor;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            Vector3 oa = tris[i], ob = tris[i + 1], oc = tris[i + 2];
            var on = Vector3.Cross(ob - oa, oc - oa);
            if (Vector3.Dot(on, ortho ? view : oa - view) >= 0) continue;
            var shade = flat;
            if (lit)
            {
                var n = Vector3.TransformNormal(on, normalMatrix);
                float len2 = n.LengthSquared();
                if (len2 < 1e-30f) continue;
                float diffuse = MathF.Max(0, Vector3.Dot(n, sun) / MathF.Sqrt(len2));
                var rgb = Vector3.Clamp(baseRgb * (ambient + sunColor * diffuse), Vector3.Zero, new Vector3(255f)) + new Vector3(0.5f);
                shade = new RlColor((byte)rgb.X, (byte)rgb.Y, (byte)rgb.Z, alpha);
            }
            pos[k] = Vector3.Transform(oa, m);
            if (mirrored) { pos[k + 1] = Vector3.Transform(oc, m); pos[k + 2] = Vector3.Transform(ob, m); }
            else { pos[k + 1] = Vector3.Transform(ob, m); pos[k + 2] = Vector3.Transform(oc, m); }
            if (_fog != null) shade = Fogged(shade, (pos[k] + pos[k + 1] + pos[k + 2]) / 3f);
            col[k] = shade; col[k + 1] = shade; col[k + 2] = shade;
            k += 3;
        }
        return k;
    }

    /// <summary>The same for a flattened shape (a zero size on some axis), in world space.</summary>
    int AddLitFlat(Vector3[] pos, RlColor[] col, int k, Vector3[] tris, in Matrix4x4 m, EColor color, bool lit)
    {
        bool mirrored = m.GetDeterminant() < 0;
        RlColor flat = ToRl(color);
        var baseRgb = new Vector3(color.R, color.G, color.B) * 255f;
        byte alpha = flat.A;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            var a = Vector3.Transform(tris[i], m);
            var b = Vector3.Transform(tris[i + 1], m);
            var c = Vector3.Transform(tris[i + 2], m);
            if (mirrored) (b, c) = (c, b);
            var n = Vector3.Cross(b - a, c - a);
            if (Vector3.Dot(n, _ortho ? _forward : a - _eye) >= 0) continue;
            float len2 = n.LengthSquared();
            if (len2 < 1e-14f) continue;
            var shade = flat;
            if (lit)
            {
                float diffuse = MathF.Max(0, Vector3.Dot(n, _sun) / MathF.Sqrt(len2));
                var rgb = Vector3.Clamp(baseRgb * (_ambient + _sunColor * diffuse), Vector3.Zero, new Vector3(255f)) + new Vector3(0.5f);
                shade = new RlColor((byte)rgb.X, (byte)rgb.Y, (byte)rgb.Z, alpha);
            }
            pos[k] = a; pos[k + 1] = b; pos[k + 2] = c;
            if (_fog != null) shade = Fogged(shade, (a + b + c) / 3f);
            col[k] = shade; col[k + 1] = shade; col[k + 2] = shade;
            k += 3;
        }
        return k;
    }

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
        foreach (var m in _pool) Raylib_cs.Raylib.UnloadMesh(m);
        _pool.Clear();
        // The default material's shader and texture belong to raylib; only the material's own arrays go.
        if (_flatShader) Raylib_cs.Raylib.UnloadShader(_material.Shader);
        Raylib_cs.Raylib.MemFree(_material.Maps);
    }
}
