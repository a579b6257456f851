/*
 * Builds the airport's fixed world in code: floors, walls, scenery, stands, doors, spawners,
 * camera and light. Build creates the "airport" root and its named parent objects first, because
 * the later steps look those parents up by path and hang their content on them. Positions come
 * from the shared constants and from GateZ, which keeps wall gaps, fences, stands, columns and
 * spawners lined up gate by gate. Walls and props carry NavObstacle components next to their
 * meshes, so what is drawn and what blocks walking are set together. The returned LevelInfo holds
 * the passenger pool and the walk grid.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.Scene3D;
using Rivuzo.Game.Airport.Input;
using Rivuzo.Game.Airport.Simulation;
using static Rivuzo.Game.Airport.Simulation.passengerProcessorObj;

namespace Rivuzo.Game.Airport.Scene;

/// <summary>
/// The airport scene "main": ground and apron, the terminal's walls (front with its doors, the security
/// line, the glass of the gates), the parent objects the design rows name, the hall entrances and exits,
/// one spawner per gate, the gates' waiting points, the "people" root with the passenger pool, the walk
/// grid, the ground collider on layer 7 and "Main Camera". The facilities themselves come from the design
/// tables and the save (<see cref="LevelInfo.BuildFromPlayer"/>).
/// </summary>
public static class AirportScene
{
    public const string SceneName = "main";
    public const int Gates = 12;
    /// <summary>
    /// X falls on the way from the street to the aircraft: front wall 16, security line -6, gate
    /// glass -31. Floors and walls follow these constants, but the columns, planters and apron
    /// fence use literal x values and must be moved by hand with them.
    /// </summary>
    public const float FrontX = 16f, SecurityX = -6f, GateGlassX = -31f;
    public static readonly float[] DoorZ = { -40, -24, -8, 8, 24, 40 };
    public static readonly float[] SecurityZ = { -32, -8, 8, 32 };
    public static readonly float[] WaitingPointZ = { -32, -8, 16, 40 };
    public static readonly string[] Parents = { "checkin", "security", "waiting", "shops", "gates", "apron", "terminal" };
    /// <summary>The camera's look direction offset: from the landside, 45 degrees down.</summary>
    public static readonly Vector3 CameraOffset = new(26f, 30f, -12f);

    /// <summary>The vending machines, against the end walls of the halls, facing in.</summary>
    public static readonly (Vector3 pos, float yaw)[] SaleMachinePlaces =
    {
        (new Vector3(-20f, 0, -47.2f), 0f), (new Vector3(-20f, 0, 47.2f), 180f), (new Vector3(-2f, 0, -47.2f), 0f),
    };

    /// <summary>
    /// Gates are numbered from 1 and stand 8 apart, centred on z = 0: gate 1 is at -44, gate 2 at
    /// -36 and gate 12 at 44.
    /// </summary>
    public static float GateZ(int gate) => -44f + 8f * (gate - 1);

    public static void Register(EngineContext ctx)
    {
        TerminalPrefabs.Register(ctx);
        // Build is only handed over here as a callback; it does not run during registration.
        ctx.RegisterScene(SceneName, () => Build());
    }

    /// <summary>Builds the scene's fixed content; returns its level.</summary>
    public static LevelInfo Build()
    {
        var root = new SceneObject("airport");
        var level = root.AddComponent<LevelInfo>();
        // These must exist before the steps below, which find "airport/terminal", "airport/apron"
        // and "airport/waiting" by path and fall back to the root when the lookup fails.
        foreach (var p in Parents) new SceneObject(p, root);

        Ground(root);
        Walls(root);
        Scenery(root);
        Stands(root);
        SceneItems(root);

        var people = new SceneObject("people");
        var ctx = EngineContext.Current;
        // The pool's key is a prefab's asset path. An unknown path yields null rather than an
        // exception, so a caller has to allow for that.
        level.pool = new ObjectPool(key => ctx.LoadAsset<Prefab>(key)?.Build()) { Parent = people.Transform };
        // The long walls (front, security line, gate glass) make shortest-path search flood the halls; a
        // weighted search keeps a query across the terminal in tens of microseconds, and the corner
        // smoothing straightens what it gives up.
        level.walkGraph = new NavGrid(-38f, -50f, 22f, 50f, 0.5f) { HeuristicWeight = 2f };

        var cam = new SceneObject("Main Camera");
        var c = cam.AddComponent<Camera>();
        // With an orthographic view the size below sets the zoom, and the camera's distance does
        // not. The distance only has to keep the scene between the near and far planes;
        // CameraOffset is about 41.5 long.
        c.Orthographic = true;
        c.OrthographicSize = 15f;
        c.Near = 0.5f;
        c.Far = 300f;
        c.Background = Color.Hex("9fd0ef");
        new SceneObject("Camera", cam);
        // Has to follow the creation of "Main Camera", because PlaceCamera finds it by name and
        // quietly does nothing if it is missing.
        PlaceCamera(Vector3.Zero);
        ctx.Render.Ambient = new Color(0.62f, 0.62f, 0.66f);
        ctx.Render.SunColor = new Color(0.45f, 0.44f, 0.4f);
        ctx.Render.SunDirection = Vector3.Normalize(new Vector3(-0.5f, -1f, 0.35f));
        return level;
    }

    /// <summary>Puts the main camera so that it looks at a ground point.</summary>
    public static void PlaceCamera(Vector3 target, float? size = null)
    {
        // Looked up on each call instead of being kept, so there is no reference to go stale when
        // the scene is rebuilt.
        var cam = EngineContext.Current.Find("Main Camera");
        if (cam == null) return;
        cam.Transform.Position = target + CameraOffset;
        cam.Transform.LookAt(target);
        // Without a size the current zoom stays as it is.
        if (size is float s && cam.GetComponent<Camera>() is { } c) c.OrthographicSize = s;
    }

    /// <summary>
    /// Lays a flat box between two corners, given in the parent's space with x0 &lt; x1 and z0 &lt;
    /// z1 so that the size stays positive. It is 0.04 thick and centred on y, so its top lies at y
    /// + 0.02.
    /// </summary>
    static MeshShape Slab(SceneObject parent, string name, float x0, float z0, float x1, float z1, Color c, float y = 0f)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3((x0 + x1) / 2, y, (z0 + z1) / 2);
        var s = o.AddComponent<MeshShape>();
        s.Kind = ShapeKind.Box;
        s.Size = new Vector3(x1 - x0, 0.04f, z1 - z0);
        s.Color = c;
        return s;
    }

    /// <summary>A wall run along x or z between two points, with gaps; each piece blocks walking.</summary>
    static void Wall(SceneObject parent, string name, Vector3 a, Vector3 b, float height, float thick, Color c, IEnumerable<(float from, float to)> gaps)
    {
        // The longer extent picks the axis. The other coordinate is taken from point a alone, so a
        // slanted run would come out straight.
        bool alongZ = MathF.Abs(b.Z - a.Z) > MathF.Abs(b.X - a.X);
        float s0 = alongZ ? MathF.Min(a.Z, b.Z) : MathF.Min(a.X, b.X), s1 = alongZ ? MathF.Max(a.Z, b.Z) : MathF.Max(a.X, b.X);
        // The pass below moves in one direction along the wall and therefore needs the gaps in
        // rising order. They are coordinates on the wall's axis, not distances from its start, and
        // should lie within the run, since they are not clamped to its end.
        var cuts = gaps.OrderBy(g => g.from).ToList();
        float cur = s0;
        int k = 0;
        void Piece(float p0, float p1)
        {
            // Drops empty pieces and slivers, such as those left where a gap touches the wall's
            // start or another gap. The name counter k moves on only for pieces that are built.
            if (p1 - p0 < 0.05f) return;
            var o = new SceneObject(name + k++, parent);
            float mid = (p0 + p1) / 2;
            o.Transform.LocalPosition = alongZ ? new Vector3(a.X, height / 2, mid) : new Vector3(mid, height / 2, a.Z);
            var s = o.AddComponent<MeshShape>();
            s.Kind = ShapeKind.Box;
            s.Size = alongZ ? new Vector3(thick, height, p1 - p0) : new Vector3(p1 - p0, height, thick);
            s.Color = c;
            var ob = o.AddComponent<NavObstacle>();
            // The piece sits at half the wall's height, so the obstacle is shifted down by the
            // same amount to rest on the floor.
            ob.Center = new Vector3(0, -height / 2, 0);
            ob.Size = alongZ ? new Vector2(thick, p1 - p0) : new Vector2(p1 - p0, thick);
        }
        foreach (var (from, to) in cuts)
        {
            // Builds the solid part before the gap. For the front wall, the first door at z = -40
            // opens from -41.2 to -38.8, so the first piece runs from -48 to -41.2 and the next
            // starts at -38.8.
            Piece(cur, Math.Max(cur, from));
            // Taking the larger value keeps cur from moving back when gaps overlap or one lies
            // inside another.
            cur = Math.Max(cur, to);
        }
        // The stretch after the last gap, or the whole wall when there are no gaps.
        Piece(cur, s1);
    }

    static void Ground(SceneObject root)
    {
        var g = new SceneObject("ground", root);
        // The overlapping slabs are stacked at different heights, grass lowest and hall floors
        // highest, so that the upper one shows and their faces do not flicker against each other.
        Slab(g, "grass", -90, -70, 60, 70, Color.Hex("8cc56a"), -0.08f);
        Slab(g, "apron", -70, -52, GateGlassX, 52, Color.Hex("6f767d"), -0.04f);
        Slab(g, "road", 22, -60, 34, 60, Color.Hex("51565b"), -0.04f);
        Slab(g, "curb", FrontX, -50, 22, 50, Color.Hex("c3c7cb"), -0.02f);
        Slab(g, "airside", GateGlassX, -48, SecurityX, 48, Color.Hex("dfe6ee"), 0f);
        Slab(g, "hall", SecurityX, -48, FrontX, 48, Color.Hex("efe7da"), 0f);
        // Eleven dashes, each 4 long with gaps of 6, along x = 28, the middle of the road. They
        // lie 0.025 above the road slab to stay visible.
        for (int i = -5; i <= 5; i++) Slab(g, "lane", 27.8f, i * 10 - 2, 28.2f, i * 10 + 2, Color.White, -0.015f);
        var col = g.AddComponent<BoxCollider>();
        // The collider's top face is at y = 0, the level at which objects are placed, and it
        // covers the full grass slab.
        col.Center = new Vector3(-20, -0.1f, 0);
        col.Size = new Vector3(160, 0.2f, 140);
        g.Layer = 7;
    }

    static void Walls(SceneObject root)
    {
        var t = EngineContext.Current.Find("airport/terminal") ?? root;
        var glass = Color.Hex("a9d6ee");
        var wall = Color.Hex("e9edf1");
        // Each door opening is 2.4 wide. SceneItems places an entrance and an exit inside each
        // one, so both read the same DoorZ.
        Wall(t, "front", new Vector3(FrontX, 0, -48), new Vector3(FrontX, 0, 48), 2.4f, 0.3f, glass, DoorZ.Select(z => (z - 1.2f, z + 1.2f)));
        Wall(t, "sideN", new Vector3(GateGlassX, 0, 48), new Vector3(FrontX, 0, 48), 2.8f, 0.4f, wall, Array.Empty<(float, float)>());
        Wall(t, "sideS", new Vector3(GateGlassX, 0, -48), new Vector3(FrontX, 0, -48), 2.8f, 0.4f, wall, Array.Empty<(float, float)>());
        Wall(t, "securityLine", new Vector3(SecurityX, 0, -48), new Vector3(SecurityX, 0, 48), 2.6f, 0.3f, Color.Hex("cfd8dc"), SecurityZ.Select(z => (z - 1.9f, z + 1.9f)));
        var gaps = Enumerable.Range(1, Gates).Select(g => (GateZ(g) - 0.85f, GateZ(g) + 0.85f));
        Wall(t, "gateGlass", new Vector3(GateGlassX, 0, -48), new Vector3(GateGlassX, 0, 48), 2.4f, 0.25f, glass, gaps);
        // the apron beside the jet bridges is off limits
        var apron = new SceneObject("apronFence", t);
        // One block more than there are gates: one before the first gate, one between each pair
        // and one after the last.
        for (int g = 0; g <= Gates; g++)
        {
            // Leaves a passage 2.1 wide at each gate, a little wider than the 1.7 opening in the
            // glass. Block 1, between gates 1 and 2, runs from z = -42.95 to -37.05.
            float z0 = g == 0 ? -50f : GateZ(g) + 1.05f, z1 = g == Gates ? 50f : GateZ(g + 1) - 1.05f;
            var ob = apron.AddComponent<NavObstacle>();
            // Spans x from -38.5 to -31.1, from the glass line to just past the walk grid's edge
            // at -38, so there is no way round the blocks.
            ob.Center = new Vector3(-34.8f, 0, (z0 + z1) / 2);
            ob.Size = new Vector2(7.4f, z1 - z0);
        }
    }

    static void Scenery(SceneObject root)
    {
        var t = EngineContext.Current.Find("airport/terminal") ?? root;
        for (int g = 1; g <= Gates; g++)
        {
            var c = new SceneObject("column" + g, t);
            // Sharing the gates' z puts each door and each security opening midway between two
            // columns, 4 from either, so the columns do not stand in those ways.
            c.Transform.LocalPosition = new Vector3(-1f, 1.5f, GateZ(g));
            var s = c.AddComponent<MeshShape>();
            s.Kind = ShapeKind.Cylinder;
            s.Size = new Vector3(0.6f, 3f, 0.6f);
            s.Color = Color.Hex("d7ccc8");
            var ob = c.AddComponent<NavObstacle>();
            ob.Size = new Vector2(0.6f, 0.6f);
        }
        DepartureBoard(t);
        // planters along the front and the airside corridor
        foreach (var (x, z) in new[] { (13.5f, -46f), (13.5f, 46f), (-3f, -46f), (-3f, 46f), (-24f, -46f), (-24f, 46f), (-24f, 0f) })
        {
            var p = new SceneObject("planter", t);
            p.Transform.LocalPosition = new Vector3(x, 0, z);
            var box = new SceneObject("pot", p);
            box.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
            var s = box.AddComponent<MeshShape>();
            s.Size = new Vector3(1.4f, 0.6f, 1.4f);
            s.Color = Color.Hex("8d6e63");
            var leaf = new SceneObject("leaf", p);
            leaf.Transform.LocalPosition = new Vector3(0, 1.1f, 0);
            var l = leaf.AddComponent<MeshShape>();
            l.Kind = ShapeKind.Sphere;
            l.Size = new Vector3(1.5f, 1.3f, 1.5f);
            l.Color = Color.Hex("43a047");
            // The obstacle sits on the planter's root at floor level, not on the raised pot, so it
            // needs no centre offset.
            var ob = p.AddComponent<NavObstacle>();
            ob.Size = new Vector2(1.4f, 1.4f);
        }
    }

    /// <summary>The departure board on the security line, facing the check-in hall: a tap on it opens the
    /// flight status board.</summary>
    static void DepartureBoard(SceneObject terminal)
    {
        var board = new SceneObject("departureBoard", terminal);
        // Just in front of the security wall, whose face on this side is at x = -5.85. Around z =
        // 0 the wall is solid, as the nearest openings end at -9.9 to -6.1 and 6.1 to 9.9.
        board.Transform.LocalPosition = new Vector3(SecurityX + 0.3f, 1.9f, 0);
        var face = board.AddComponent<MeshShape>();
        face.Size = new Vector3(0.2f, 1.2f, 3.6f);
        face.Color = Color.Hex("212529");
        // Amber lines of departures.
        for (int i = 0; i < 4; i++)
        {
            var line = new SceneObject("line" + i, board);
            // The board is 0.2 thick with its face at 0.1, so the lines stand out from it by 0.02
            // towards the hall.
            line.Transform.LocalPosition = new Vector3(0.11f, 0.4f - 0.26f * i, 0);
            var l = line.AddComponent<MeshShape>();
            l.Size = new Vector3(0.02f, 0.1f, 3f - (i % 2) * 0.6f);
            l.Color = Color.Hex("ffb300");
            l.Unlit = true;
        }
        // Matches the drawn panel, so the area that takes a tap is the area seen.
        board.AddComponent<BoxCollider>().Size = face.Size;
        var click = board.AddComponent<SceneClick>();
        click.msgName = "ClickSceneObjMsg";
        click.data = 1;
    }

    /// <summary>The gates' stands on the apron, named as their design rows, with their markings.</summary>
    static void Stands(SceneObject root)
    {
        var apron = EngineContext.Current.Find("airport/apron") ?? root;
        var design = AirportData.Design;
        for (int g = 1; g <= Gates; g++)
        {
            // The design tables may not be loaded, or may lack this row; name, position and
            // rotation then fall back separately to values worked out from the gate number.
            var row = design?.GetObjectLevelConfig(10005, g);
            var stand = new SceneObject(row?.name ?? "stand" + g, apron);
            stand.Transform.LocalPosition = row?.pos ?? new Vector3(-44, 0, GateZ(g));
            stand.Transform.LocalEulerAngles = row?.rot ?? new Vector3(0, 90, 0);
            var line = new SceneObject("marking", stand);
            // Local y of -0.02 suits the apron, which lies lower than the halls: the paint's top
            // ends 0.01 above the apron's surface when the stand is at height 0.
            line.Transform.LocalPosition = new Vector3(0, -0.02f, 0);
            var s = line.AddComponent<MeshShape>();
            s.Size = new Vector3(0.15f, 0.02f, 11f);
            s.Color = Color.Hex("ffd54a");
            var bar = new SceneObject("stopBar", stand);
            // Near the front end of the 11 long centre line, which reaches 5.5. With the fallback
            // pose the bar lies at x = -39.2, on the terminal side of the stand.
            bar.Transform.LocalPosition = new Vector3(0, -0.02f, 4.8f);
            var b = bar.AddComponent<MeshShape>();
            b.Size = new Vector3(2.2f, 0.02f, 0.15f);
            b.Color = Color.Hex("ffd54a");
        }
    }

    /// <summary>
    /// Makes a facility that has no model, only a place, a category and a coloured sign. The sign
    /// is a child object, so its height does not lift the point itself off the floor.
    /// </summary>
    static passengerProcessorObj ScenePoint(SceneObject parent, string name, Vector3 pos, facilityType kind, Color c, float height)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = pos;
        var f = o.AddComponent<passengerProcessorObj>();
        f.category = kind;
        f.takeNoTime = true;
        var sign = new SceneObject("sign", o);
        sign.Transform.LocalPosition = new Vector3(0, height, 0);
        var s = sign.AddComponent<MeshShape>();
        s.Size = new Vector3(0.3f, 0.5f, 1.6f);
        s.Color = c;
        return f;
    }

    static void SceneItems(SceneObject root)
    {
        var t = EngineContext.Current.Find("airport/terminal") ?? root;
        for (int i = 0; i < DoorZ.Length; i++)
        {
            float z = DoorZ[i];
            ScenePoint(t, "entrance" + i, new Vector3(FrontX - 0.8f, 0, z), facilityType.entranceGate, Color.Hex("43a047"), 2.7f);
            // The exit shares its door with the entrance. It is shifted 0.6 along z, still inside
            // the opening's half width of 1.2, and its sign hangs higher so that the two do not
            // overlap.
            ScenePoint(t, "exit" + i, new Vector3(FrontX - 0.6f, 0, z + 0.6f), facilityType.exit, Color.Hex("e53935"), 3.2f);
        }
        var waiting = EngineContext.Current.Find("airport/waiting") ?? root;
        for (int i = 0; i < WaitingPointZ.Length; i++)
            ScenePoint(waiting, "boardingDeskPoint" + i, new Vector3(-21f, 0, WaitingPointZ[i]), facilityType.boardingDeskPoint, Color.Hex("fbc02d"), 2.2f);
        foreach (var (pos, yaw) in SaleMachinePlaces)
        {
            var m = EngineContext.Current.LoadAsset<Prefab>("Prefab/objects/saleMachine")?.Build();
            // A missing prefab costs only this machine; the loop goes on to the other places.
            if (m == null) continue;
            // The casts cut the fraction off towards zero, giving names such as
            // "saleMachine-20_-47". The position keeps the names distinct, so two places must
            // differ in their whole-number x or z.
            m.Name = "saleMachine" + (int)pos.X + "_" + (int)pos.Z;
            m.Transform.SetParent(waiting.Transform, false);
            m.Transform.LocalPosition = pos;
            m.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        }
        // Despite its name this is the terminal object. The "people" root is created later in
        // Build and holds the pooled passengers, not the spawners.
        var people = t;
        for (int g = 1; g <= Gates; g++)
        {
            var o = new SceneObject("spawner" + g, people);
            // On the curb outside the front wall, which spans x from 16 to 22, level with the
            // spawner's gate and inside the walk grid.
            o.Transform.LocalPosition = new Vector3(19.5f, 0, GateZ(g));
            var sp = o.AddComponent<PassengerSpawner>();
            // Ties the spawner to its gate by the gate's number, which counts from 1.
            sp.checkInDestIdx = g;
            sp.maleModels.AddRange(TerminalPrefabs.MaleModels);
            sp.femaleModels.AddRange(TerminalPrefabs.FemaleModels);
        }
    }
}
