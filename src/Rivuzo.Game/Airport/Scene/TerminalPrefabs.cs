/*
 * Turns asset names into factories that assemble the terminal's scene objects from coloured
 * primitives. Register hands the engine one lambda per name; each call of a lambda builds a new
 * object tree, and one builder serves the open and the locked variant through its bool. A builder
 * makes a root, attaches a component through Facility if it is a facility, adds geometry with
 * Shape, Box and Solid, and stores named points in the component's fields. Seat arrays are filled
 * before InitSeats runs. BuildInfoMarker and SmokePuff are not registered; they are called
 * directly with a world position.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.Scene3D;
using Rivuzo.Game.Airport.Characters;
using Rivuzo.Game.Airport.Effects;
using Rivuzo.Game.Airport.Simulation;
using Rivuzo.Game.Data;
using static Rivuzo.Game.Airport.Simulation.passengerProcessorObj;

namespace Rivuzo.Game.Airport.Scene;

/// <summary>
/// The terminal's models, built from primitives: every facility kind with its named points (entrance,
/// exits, queue points, seats, cabins, belt places), its walk obstacles and tap collider, a locked variant
/// of each, the passenger figures and the parked aircraft. Registered as "Prefab/objects/..." and
/// "Prefab/people/..." assets (the aircraft are the presentation's). Local forward (+z) faces the side passengers queue on.
/// </summary>
public static class TerminalPrefabs
{
    /// <summary>
    /// Tap moves an object that gets a collider onto this layer, so code that picks by layer has to
    /// use the same number.
    /// </summary>
    public const int TapLayer = 4;
    /// <summary>
    /// The array index is the look number: Register passes it on to Passenger, so the name ending
    /// in N builds look N. Both arrays take their length from PassengerLook.ModelsPerGender, so a
    /// change there also changes what is registered.
    /// </summary>
    public static readonly string[] MaleModels = Enumerable.Range(0, PassengerLook.ModelsPerGender).Select(i => "Prefab/people/male" + i).ToArray();
    public static readonly string[] FemaleModels = Enumerable.Range(0, PassengerLook.ModelsPerGender).Select(i => "Prefab/people/female" + i).ToArray();

    // palette
    static readonly Color Counter = Color.Hex("f4f1ea"), Accent = Color.Hex("2f7fd8"), AccentDark = Color.Hex("1f4f8f");
    static readonly Color Metal = Color.Hex("9aa4ad"), DarkMetal = Color.Hex("4d565e"), Belt = Color.Hex("33383d");
    static readonly Color Wood = Color.Hex("c8925a"), Seat = Color.Hex("2fa7a0"), Leaf = Color.Hex("4caf50"), Pot = Color.Hex("b0653a");
    static readonly Color Ghost = Color.Hex("c9ced6"), GhostEdge = Color.Hex("8a93a0"), Staff = Color.Hex("27406b"), Skin = Color.Hex("f1c7a0");

    public static void Register(EngineContext ctx)
    {
        void Obj(string name, Func<bool, SceneObject> build)
        {
            // The lambda puts off building until the prefab is requested, and false selects the
            // open variant; Locked below does the same with true.
            ctx.RegisterPrefab("Prefab/objects/" + name, () => build(false));
        }
        void Locked(string name, Func<bool, SceneObject> build) => ctx.RegisterPrefab("Prefab/objects/" + name, () => build(true));

        Obj("checkInDesk", CheckInDesk); Locked("locked_checkInDesk", CheckInDesk);
        Obj("securityDesk", SecurityDesk); Locked("locked_securityDesk", SecurityDesk);
        Obj("boardingDesk", BoardingDesk); Locked("locked_boardingDesk", BoardingDesk);
        Obj("boardingPoint", BoardingPoint); Locked("locked_boardingPoint", BoardingPoint);
        Obj("bench", Bench); Locked("locked_bench", Bench);
        Obj("conveyor", Conveyor); Locked("locked_conveyor", Conveyor);
        Obj("toilet", Toilet); Locked("locked_toilet", Toilet);
        Obj("cafe", l => Shop(l, ShopKind.Cafe)); Locked("locked_cafe", l => Shop(l, ShopKind.Cafe));
        Obj("kiosk", l => Shop(l, ShopKind.Kiosk)); Locked("locked_kiosk", l => Shop(l, ShopKind.Kiosk));
        Obj("bookStore", l => Shop(l, ShopKind.Books)); Locked("locked_bookStore", l => Shop(l, ShopKind.Books));
        // The locked variant here is named locked_shop, not the open name with a prefix as in the
        // pairs above, so a locked name cannot be derived by adding "locked_" to the open one.
        Obj("dutyFreeShop", l => Shop(l, ShopKind.DutyFree)); Locked("locked_shop", l => Shop(l, ShopKind.DutyFree));
        Obj("advBoard", AdvBoard); Locked("locked_advBoard", AdvBoard);
        ctx.RegisterPrefab("Prefab/objects/saleMachine", SaleMachineModel);
        // An asset already registered under this name is kept; the plain pop object is only the
        // fallback. Registering it without the check would compete with the existing one.
        if (!ctx.HasAsset(SaleMachine.MoneyPopAsset)) ctx.RegisterPrefab(SaleMachine.MoneyPopAsset, () =>
        {
            var pop = new SceneObject("ticketSold");
            pop.AddComponent<getMoneyInScene>();
            return pop;
        });
        // The copy k is needed because the lambda runs later and a for loop has a single i for all
        // its rounds: capturing i would make every model ask for look MaleModels.Length, one past
        // the last.
        for (int i = 0; i < MaleModels.Length; i++) { int k = i; ctx.RegisterPrefab(MaleModels[i], () => Passenger(0, k)); }
        for (int i = 0; i < FemaleModels.Length; i++) { int k = i; ctx.RegisterPrefab(FemaleModels[i], () => Passenger(1, k)); }
    }

    // ---- building blocks ----

    static SceneObject Node(SceneObject? parent, string name, Vector3 pos, float yaw = 0)
    {
        // Position and yaw (in degrees) are local to the parent, so points made under a table or
        // cabin move with it. A null parent gives an object without one.
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = pos;
        if (yaw != 0) o.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        return o;
    }

    /// <summary>A shape on its own child object, centred at pos (a box stands on y = pos.Y - size.Y/2).</summary>
    public static MeshShape Shape(SceneObject parent, ShapeKind kind, Vector3 pos, Vector3 size, Color c, bool locked = false, string name = "shape")
    {
        var o = Node(parent, name, pos);
        var s = o.AddComponent<MeshShape>();
        s.Kind = kind;
        s.Size = size;
        // A locked shape ignores the caller's colour and gets the ghost grey with an edge, which
        // is why builders can pass their normal colours in both variants.
        s.Color = locked ? Ghost : c;
        if (locked) s.Outline = GhostEdge;
        return s;
    }

    static MeshShape Box(SceneObject parent, Vector3 pos, Vector3 size, Color c, bool locked = false) => Shape(parent, ShapeKind.Box, pos, size, c, locked);

    /// <summary>A box standing on the floor at (x, z) that passengers walk around.</summary>
    static MeshShape Solid(SceneObject parent, float x, float z, Vector3 size, Color c, bool locked = false, float y0 = 0)
    {
        // Lifts the centre by half the height so that the underside rests at y0. The bench base,
        // 0.2 high with y0 = 0.05, is centred at 0.15 and spans 0.05 to 0.25.
        var s = Box(parent, new Vector3(x, y0 + size.Y / 2, z), size, c, locked);
        // The obstacle goes on the parent, not on the box's own child object, so its centre uses
        // the same local x and z as the box. One facility therefore carries several NavObstacle
        // components, one for each Solid call. Geometry that passengers must cross or pass under
        // is made with Box, which adds none.
        var ob = parent.AddComponent<NavObstacle>();
        ob.Center = new Vector3(x, 0, z);
        ob.Size = new Vector2(size.X, size.Z);
        return s;
    }

    static Transform Point(SceneObject parent, string name, Vector3 pos, float yaw = 0) => Node(parent, name, pos, yaw).Transform;

    static void Tap(SceneObject o, Vector3 center, Vector3 size)
    {
        // Only the object itself changes layer, not its children, so the collider and the layer
        // must sit on the same root that carries the tappable component.
        var c = o.AddComponent<BoxCollider>();
        c.Center = center;
        c.Size = size;
        o.Layer = TapLayer;
    }

    static void Figure(SceneObject parent, Vector3 pos, Color coat, float yaw = 0)
    {
        // The figure has neither obstacle nor ghost colouring, so callers add it only to open
        // models.
        var f = Node(parent, "staff", pos, yaw);
        Shape(f, ShapeKind.Capsule, new Vector3(0, 0.75f, 0), new Vector3(0.42f, 1.2f, 0.42f), coat);
        Shape(f, ShapeKind.Sphere, new Vector3(0, 1.55f, 0), new Vector3(0.36f), Skin);
    }

    static void Plant(SceneObject parent, Vector3 pos, float size)
    {
        Shape(parent, ShapeKind.Cylinder, pos + new Vector3(0, 0.2f, 0), new Vector3(0.35f, 0.4f, 0.35f), Pot);
        // The foliage centre rises by 0.45 of its height instead of half, which sinks it slightly
        // into the 0.4 high pot. At size 1.1 the centre is 0.895 and the bottom 0.345, so no gap
        // shows at any size.
        Shape(parent, ShapeKind.Sphere, pos + new Vector3(0, 0.4f + size * 0.45f, 0), new Vector3(size * 0.7f, size, size * 0.7f), Leaf);
    }

    /// <summary>Queue points in a line along +z from a start, each with a hidden marker disc.</summary>
    static Transform[] QueueLine(SceneObject parent, float z0, int n, bool locked, float spacing = 1.05f)
    {
        var root = Node(parent, "queuePoints", Vector3.Zero);
        var pts = new Transform[n];
        for (int i = 0; i < n; i++)
        {
            // Index 0 is the place nearest the desk and higher indices lie further back. The
            // check-in desk, with z0 = 2.1 and 7 points, gets z = 2.1, 3.15 and so on up to 8.4.
            var p = Node(root, "queue" + i, new Vector3(0, 0, z0 + spacing * i));
            var m = Shape(p, ShapeKind.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(0.5f, 0.03f, 0.5f), Color.Hex("ffd54a"));
            m.GameObject.Name = "marker";
            // Markers start hidden in both variants, so their yellow never shows on a locked model
            // unless something activates them.
            m.GameObject.SetActive(false);
            pts[i] = p.Transform;
        }
        // belt posts along both sides of the lane; a locked model has none
        for (int i = 0; !locked && i <= n; i += 2)
            foreach (float sx in new[] { -0.6f, 0.6f })
            {
                // Posts begin half a unit in front of the first queue point and stand two spacings
                // apart. They are plain shapes without obstacles, so they do not narrow the lane
                // for path finding.
                float z = z0 - 0.5f + spacing * i;
                Shape(root, ShapeKind.Cylinder, new Vector3(sx, 0.45f, z), new Vector3(0.08f, 0.9f, 0.08f), Metal);
                // A tape is centred one spacing past its post and is two spacings long, so it ends
                // at the next post. With n = 7 the posts come at i = 0, 2, 4 and 6; the last has
                // no successor (8 > 7) and gets no tape.
                if (i + 2 <= n) Box(root, new Vector3(sx, 0.82f, z + spacing), new Vector3(0.04f, 0.06f, spacing * 2), Color.Hex("d23c3c"));
            }
        return pts;
    }

    /// <summary>
    /// The component is attached to locked models too, so the category and points are readable
    /// there; being locked is not recorded on it here.
    /// </summary>
    static T Facility<T>(SceneObject o, facilityType cat) where T : passengerProcessorObj, new()
    {
        var f = o.AddComponent<T>();
        f.category = cat;
        return f;
    }

    // ---- facilities ----

    public static SceneObject CheckInDesk(bool locked)
    {
        var o = new SceneObject("checkInDesk");
        var f = Facility<passengerProcessorObj>(o, facilityType.checkInDesk);
        Solid(o, 0, 0, new Vector3(2.2f, 1.05f, 0.8f), Counter, locked);
        Box(o, new Vector3(0, 1.08f, 0.05f), new Vector3(2.3f, 0.08f, 0.95f), Accent, locked);
        Solid(o, 1.55f, -0.15f, new Vector3(0.8f, 0.55f, 1.3f), Belt, locked);
        Solid(o, 0, -1.5f, new Vector3(3.0f, 2.8f, 0.2f), AccentDark, locked);
        Box(o, new Vector3(0, 2.3f, -1.35f), new Vector3(1.6f, 0.5f, 0.05f), Color.Hex("ffffff"), locked);
        // Stands clear of the counter, whose front face is at z = 0.4. The exit lies at x = -1.7,
        // beside the queue lane, so passengers who are done need not walk back through those
        // waiting.
        f.entrance = Point(o, "entrance", new Vector3(0, 0, 1.0f));
        f.exit = new[] { Point(o, "exit", new Vector3(-1.7f, 0, 1.1f)) };
        f.queuePoint = QueueLine(o, 2.1f, 7, locked);
        if (!locked)
        {
            Figure(o, new Vector3(0, 0, -0.8f), Staff);
            var pcs = Node(o, "computers", Vector3.Zero);
            var list = new List<Transform>();
            // Builds one computer set per level, with level lv at index lv - 1. The sets share one
            // spot and start hidden, so whoever shows a level should hide the others. Screens
            // widen from 0.5 at level 1 to 0.7 at level 5, and a second device appears from level
            // 3.
            for (int lv = 1; lv <= 5; lv++)
            {
                var c = Node(pcs, "pc" + lv, Vector3.Zero);
                Box(c, new Vector3(-0.4f, 1.35f, -0.1f), new Vector3(0.45f + 0.05f * lv, 0.35f, 0.06f), lv < 3 ? DarkMetal : Color.Hex("3a3f66"));
                if (lv >= 3) Box(c, new Vector3(0.6f, 1.3f, 0.2f), new Vector3(0.3f, 0.3f, 0.2f), Color.Hex("e8e8e8"));
                c.SetActive(false);
                list.Add(c.Transform);
            }
            // Assigned for open models only; on a locked desk the builder leaves both child arrays
            // as the component made them.
            f.childrenObjs1 = list.ToArray();
            f.childrenObjs2 = Plants(o, new Vector3(-1.7f, 0, -0.9f));
        }
        Tap(o, new Vector3(0, 0.7f, 0), new Vector3(3f, 1.4f, 2f));
        return o;
    }

    static Transform[] Plants(SceneObject parent, Vector3 at)
    {
        var root = Node(parent, "plants", at);
        var list = new List<Transform>();
        // Five growing plants stand on the same spot, hidden, with level lv at index lv - 1. Sizes
        // run from 0.5 to 1.1, and as they overlap, only one is meant to be seen at a time.
        for (int lv = 1; lv <= 5; lv++)
        {
            var p = Node(root, "plant" + lv, Vector3.Zero);
            Plant(p, Vector3.Zero, 0.35f + 0.15f * lv);
            p.SetActive(false);
            list.Add(p.Transform);
        }
        return list.ToArray();
    }

    public static SceneObject SecurityDesk(bool locked)
    {
        var o = new SceneObject("securityDesk");
        var f = Facility<passengerProcessorObj>(o, facilityType.securityDesk);
        // The two posts leave a gap from x = -0.48 to 0.48 around the entrance point at the
        // origin. The lintel above is a Box, because an obstacle there would close the gate.
        Solid(o, -0.58f, 0, new Vector3(0.2f, 2.2f, 0.45f), Metal, locked);
        Solid(o, 0.58f, 0, new Vector3(0.2f, 2.2f, 0.45f), Metal, locked);
        Box(o, new Vector3(0, 2.25f, 0), new Vector3(1.36f, 0.22f, 0.45f), AccentDark, locked);
        Solid(o, 1.25f, 0, new Vector3(0.8f, 1.0f, 1.3f), Color.Hex("d9dde2"), locked);
        Solid(o, 1.25f, 0, new Vector3(0.62f, 0.75f, 3.4f), Belt, locked);
        f.entrance = Point(o, "entrance", Vector3.Zero);
        // The order matters to whoever walks the exits by index: exit0 is straight behind the
        // gate, exit1 further back and slightly aside.
        f.exit = new[] { Point(o, "exit0", new Vector3(0, 0, -1.2f)), Point(o, "exit1", new Vector3(-0.3f, 0, -2.2f)) };
        f.queuePoint = QueueLine(o, 1.6f, 7, locked);
        // Both points lie near the ends of the 3.4 long belt (z = 1.6 and -1.6, with the ends at
        // 1.7 and -1.7) and 0.05 above its top, so a case rests on the belt instead of inside it.
        f.suiteCasePlaceHolders = new[] { Point(o, "case0", new Vector3(1.25f, 0.8f, 1.6f)), Point(o, "case1", new Vector3(1.25f, 0.8f, -1.6f)) };
        if (!locked) Figure(o, new Vector3(-1.2f, 0, -0.6f), Color.Hex("3b4a3f"));
        Tap(o, new Vector3(0.4f, 1f, 0), new Vector3(2.8f, 2.2f, 2f));
        return o;
    }

    public static SceneObject BoardingDesk(bool locked)
    {
        var o = new SceneObject("boardingDesk");
        var f = Facility<passengerProcessorObj>(o, facilityType.boardingDesk);
        // The counter covers x from 0.7 to 1.4, leaving the middle open from the entrance at z =
        // 0.3 to the exit at z = -1.8. The sign crosses that path and so is a Box without an
        // obstacle.
        Solid(o, 1.05f, 0, new Vector3(0.7f, 1.1f, 0.6f), Color.Hex("f29d38"), locked);
        Box(o, new Vector3(0, 2.7f, -0.9f), new Vector3(2.4f, 0.55f, 0.12f), AccentDark, locked);
        Box(o, new Vector3(1.05f, 1.5f, 0.25f), new Vector3(0.6f, 0.4f, 0.06f), DarkMetal, locked);
        f.entrance = Point(o, "entrance", new Vector3(0, 0, 0.3f));
        f.exit = new[] { Point(o, "exit", new Vector3(0, 0, -1.8f)) };
        f.queuePoint = QueueLine(o, 1.5f, 7, locked);
        if (!locked) Figure(o, new Vector3(1.2f, 0, -0.5f), Staff);
        Tap(o, new Vector3(0.5f, 0.7f, 0), new Vector3(2.6f, 1.4f, 1.6f));
        return o;
    }

    /// <summary>The jet bridge door: passengers who reach it are on board.</summary>
    public static SceneObject BoardingPoint(bool locked)
    {
        var o = new SceneObject("boardingPoint");
        var f = Facility<passengerProcessorObj>(o, facilityType.boardingPoint);
        // No queue points, entrance or exit are set and no tap collider is added, unlike on the
        // desks. The side walls leave a corridor about 1.75 wide, and the floor and lintel stay
        // free of obstacles.
        f.takeNoTime = true;
        Box(o, new Vector3(0, 0.03f, 0.4f), new Vector3(1.8f, 0.06f, 7.6f), Color.Hex("8f9aa6"), locked);
        Solid(o, 0.95f, 0.4f, new Vector3(0.15f, 1.5f, 7.6f), Color.Hex("e3e6ea"), locked);
        Solid(o, -0.95f, 0.4f, new Vector3(0.15f, 1.5f, 7.6f), Color.Hex("e3e6ea"), locked);
        Box(o, new Vector3(0, 1.55f, -3.2f), new Vector3(2.1f, 0.2f, 0.4f), AccentDark, locked);
        return o;
    }

    public static SceneObject Bench(bool locked)
    {
        var o = new SceneObject("bench");
        var f = Facility<BenchObj>(o, facilityType.bench);
        Solid(o, 0, 0, new Vector3(1.4f, 0.2f, 5.4f), DarkMetal, locked, 0.05f);
        Box(o, new Vector3(0, 0.75f, 0), new Vector3(0.12f, 0.9f, 5.4f), Seat, locked);
        // These lists run in parallel: entry i of each describes the same seat. Seats 0 to 4 are
        // on the negative x side and 5 to 9 on the positive side, each row going from z = -2 to 2.
        // Adding to one list without the others would shift the pairing.
        var sits = new List<Transform>(); var walk = new List<Transform>(); var left = new List<bool>();
        for (int side = 0; side < 2; side++)
        {
            float sx = side == 0 ? -0.45f : 0.45f;
            for (int i = 0; i < 5; i++)
            {
                float z = -2f + i;
                Box(o, new Vector3(sx, 0.42f, z), new Vector3(0.6f, 0.1f, 0.85f), Seat, locked);
                sits.Add(Point(o, "seat" + sits.Count, new Vector3(sx, 0, z), side == 0 ? 270 : 90));
                // The factor 2.9 puts the walk-in point at x = 1.305 in front of its seat, outside
                // the base obstacle, which reaches only to 0.7. The seat itself is inside that
                // obstacle.
                walk.Add(Point(o, "walkIn" + walk.Count, new Vector3(sx * 2.9f, 0, z)));
                left.Add(i % 2 == 0);
            }
        }
        f.sitPlaces = sits.ToArray();
        f.entrance2SitPlances = walk.ToArray();
        f.sitPlaceSuiteCaseLeft = left.ToArray();
        // Takes no arguments, so the seat arrays have to be in place before the call.
        f.InitSeats();
        if (!locked) f.childrenObjs2 = Plants(o, new Vector3(0, 0, 3.2f));
        Tap(o, new Vector3(0, 0.5f, 0), new Vector3(1.6f, 1f, 5.6f));
        return o;
    }

    public static SceneObject Conveyor(bool locked)
    {
        var o = new SceneObject("conveyor");
        var f = Facility<ConveyerObj>(o, facilityType.conveyer);
        Box(o, new Vector3(0, 0.05f, 0), new Vector3(1.1f, 0.1f, 12f), locked ? Ghost : Belt, locked);
        // The stripes span y = 0.10 to 0.11, directly on the belt's top, so they stay visible.
        for (int i = 0; i < 12; i++) Box(o, new Vector3(0, 0.105f, -5.5f + i), new Vector3(1.0f, 0.01f, 0.08f), locked ? Ghost : Color.Hex("5a6168"));
        foreach (float sx in new[] { -0.62f, 0.62f })
            Box(o, new Vector3(sx, 0.5f, 0), new Vector3(0.12f, 0.9f, 11.6f), Metal, locked);
        // Travel runs along +z, from -5.8 to 5.9. The belt and rails are all Boxes, so this model
        // adds no obstacle of its own.
        f.entrances = new[] { Point(o, "in0", new Vector3(0, 0, -5.8f)) };
        f.exits = new[] { Point(o, "out0", new Vector3(0, 0, 5.9f)) };
        Tap(o, new Vector3(0, 0.4f, 0), new Vector3(1.4f, 0.8f, 12f));
        return o;
    }

    enum ShopKind { Cafe, Kiosk, Books, DutyFree }

    static void Room(SceneObject o, Color floor, Color awning, bool locked)
    {
        // Walls close the back and both sides; the +z side stays open as the way in. The awning
        // over it is a Box whose underside is above 2.5, so passengers pass beneath.
        Box(o, new Vector3(0, 0.02f, 0), new Vector3(6f, 0.04f, 5.5f), floor, locked);
        Solid(o, 0, -2.75f, new Vector3(6f, 2.6f, 0.2f), Color.Hex("eae6df"), locked);
        Solid(o, -3f, 0, new Vector3(0.2f, 2.6f, 5.5f), Color.Hex("eae6df"), locked);
        Solid(o, 3f, 0, new Vector3(0.2f, 2.6f, 5.5f), Color.Hex("eae6df"), locked);
        Box(o, new Vector3(0, 2.8f, 2.75f), new Vector3(6.2f, 0.55f, 0.35f), awning, locked);
    }

    static SceneObject Shop(bool locked, ShopKind kind)
    {
        // The root takes the enum's name, such as DutyFree, which differs from the asset name it
        // is registered under.
        var o = new SceneObject(kind.ToString());
        var f = Facility<ShopObj>(o, facilityType.shop);
        var (floor, awning) = kind switch
        {
            ShopKind.Cafe => (Color.Hex("e9d8bf"), Color.Hex("8d5a3b")),
            ShopKind.Kiosk => (Color.Hex("dfe7ef"), Color.Hex("e0b13a")),
            ShopKind.Books => (Color.Hex("e6dccb"), Color.Hex("3f7d5a")),
            _ => (Color.Hex("efe4f0"), Color.Hex("9b3f8f")),
        };
        Room(o, floor, awning, locked);
        f.countEffectType = kind switch
        {
            ShopKind.Cafe => ObjectEffectType.cafe_table,
            ShopKind.Books => ObjectEffectType.bookStore_shelf,
            ShopKind.DutyFree => ObjectEffectType.shop_shelf,
            _ => ObjectEffectType.decoration,   // the kiosk's stands come with its plant part
        };
        Solid(o, 0, -2.0f, new Vector3(3f, 1.0f, 0.7f), kind == ShopKind.Cafe ? Wood : Counter, locked);
        if (!locked) Figure(o, new Vector3(0, 0, -2.45f), awning);
        Vector3[] spots = kind == ShopKind.Cafe
            ? new[] { new Vector3(-1.4f, 0, -0.3f), new Vector3(1.4f, 0, -0.3f), new Vector3(-1.4f, 0, 1.6f), new Vector3(1.4f, 0, 1.6f) }
            : kind == ShopKind.Kiosk
                ? new[] { new Vector3(-1.5f, 0, -0.4f), new Vector3(1.5f, 0, -0.4f) }
                : new[] { new Vector3(-1.9f, 0, -0.6f), new Vector3(0, 0, -0.6f), new Vector3(1.9f, 0, -0.6f) };
        // Table t owns seats 2t and 2t + 1 in these parallel lists. Four café spots therefore give
        // 8 seats, two kiosk spots 4, and three shelves 6, counting seats at tables that are still
        // hidden.
        var tables = new List<Transform>(); var sits = new List<Transform>(); var walk = new List<Transform>(); var left = new List<bool>();
        var tableRoot = Node(o, "tables", Vector3.Zero);
        for (int t = 0; t < spots.Length; t++)
        {
            var at = spots[t];
            var table = Node(tableRoot, "table" + t, at);
            if (kind == ShopKind.Cafe)
            {
                Shape(table, ShapeKind.Cylinder, new Vector3(0, 0.74f, 0), new Vector3(0.8f, 0.06f, 0.8f), Wood, locked);
                Shape(table, ShapeKind.Cylinder, new Vector3(0, 0.37f, 0), new Vector3(0.1f, 0.74f, 0.1f), DarkMetal, locked);
                // Sits on the table, not on the shop root as with Solid, so the obstacle belongs
                // to the object that is switched on and off. Its centre is left at the default.
                var ob = table.AddComponent<NavObstacle>(); ob.Size = new Vector2(0.8f, 0.8f);
                for (int s = 0; s < 2; s++)
                {
                    float sx = s == 0 ? -0.65f : 0.65f;
                    Box(table, new Vector3(sx, 0.42f, 0), new Vector3(0.42f, 0.08f, 0.42f), Color.Hex("c0392b"), locked);
                    // The yaws are swapped compared with the bench, because this pair has the
                    // table between its seats.
                    sits.Add(Point(table, "seat" + s, new Vector3(sx, 0, 0), s == 0 ? 90 : 270));
                    walk.Add(Point(table, "walkIn" + s, new Vector3(sx, 0, 0.75f)));
                    left.Add(s == 0);
                }
            }
            else
            {
                var c = kind == ShopKind.Books ? Color.Hex("6d4c41") : kind == ShopKind.Kiosk ? Color.Hex("e57373") : Color.Hex("d0d6de");
                Box(table, new Vector3(0, 0.8f, 0), new Vector3(1.4f, 1.6f, 0.45f), c, locked);
                for (int r = 0; r < 3; r++)
                    Box(table, new Vector3(0, 0.4f + 0.45f * r, 0.24f), new Vector3(1.3f, 0.28f, 0.04f),
                        r == 0 ? Color.Hex("42a5f5") : r == 1 ? Color.Hex("ffca28") : Color.Hex("ef5350"), locked);
                var ob = table.AddComponent<NavObstacle>(); ob.Size = new Vector2(1.4f, 0.45f);
                for (int s = 0; s < 2; s++)
                {
                    float sx = s == 0 ? -0.35f : 0.35f;
                    // Customers stand here rather than sit: the spot is 0.6 in front of the shelf
                    // and turned by 180 degrees towards it, clear of the obstacle's 0.225 half
                    // depth.
                    sits.Add(Point(table, "spot" + s, new Vector3(sx, 0, 0.6f), 180));
                    walk.Add(Point(table, "walkIn" + s, new Vector3(sx, 0, 1.1f)));
                    left.Add(s == 0);
                }
            }
            // Tables start hidden in both variants, though their points are already in the arrays
            // below. Code that hands out seats must consider which tables are active.
            table.SetActive(false);
            tables.Add(table.Transform);
        }
        f.tables = tables.ToArray();
        f.sitPlaces = sits.ToArray();
        f.entrance2SitPlances = walk.ToArray();
        f.sitPlaceSuiteCaseLeft = left.ToArray();
        f.InitSeats();
        Tap(o, new Vector3(0, 1.2f, 0), new Vector3(6f, 2.6f, 5.5f));
        return o;
    }

    public static SceneObject Toilet(bool locked)
    {
        var o = new SceneObject("toilet");
        // The category is shop, so code that needs to tell a toilet from a shop has to look at the
        // component type or countEffectType.
        var f = Facility<ToiletObj>(o, facilityType.shop);
        f.countEffectType = ObjectEffectType.toilet_cubic;
        Room(o, Color.Hex("dbe9f2"), Color.Hex("2b8fd6"), locked);
        var cabins = new List<ToiletObj.Carbin>();
        for (int i = 0; i < 4; i++)
        {
            // Cabins are centred at x = -2.25, -0.75, 0.75 and 2.25, and alternate gender 0 and 1,
            // which gives two of each.
            float x = -2.25f + 1.5f * i;
            var cab = Node(o, "cabin" + i, new Vector3(x, 0, -1.95f));
            var g = i % 2;
            Box(cab, new Vector3(0, 1.0f, -0.75f), new Vector3(1.4f, 2.0f, 0.1f), g == 0 ? Color.Hex("90caf9") : Color.Hex("f8bbd0"), locked);
            Shape(cab, ShapeKind.Cylinder, new Vector3(0, 0.22f, -0.45f), new Vector3(0.4f, 0.44f, 0.5f), Color.White, locked);
            // The door is a node with its panel at the node's origin, so moving or turning this
            // transform carries the panel along.
            var door = Node(cab, "door", new Vector3(0, 1.0f, 0.8f));
            Box(door, Vector3.Zero, new Vector3(1.3f, 2.0f, 0.06f), g == 0 ? Color.Hex("1e88e5") : Color.Hex("ec407a"), locked);
            var sit = Point(cab, "sitPos", new Vector3(0, 0, -0.35f));
            var entrance = Point(cab, "entrance", new Vector3(0, 0, 1.5f));
            cabins.Add(new ToiletObj.Carbin { gender = g, bCarbin = true, trans = cab.Transform, sitPlace = sit, entrance = entrance, door = door.Transform });
        }
        for (int i = 0; i < 5; i++) Solid(o, -3f + 1.5f * i, -1.95f, new Vector3(0.1f, 2.0f, 1.6f), Color.Hex("b0bec5"), locked);
        // This strip runs across all the doors at z = -1.15 and closes the cabins to path finding.
        // Each entrance point lies outside it at z = -0.45 and each seat inside at z = -2.3, so a
        // passenger must cover that last stretch by other means than a found path.
        var front = o.AddComponent<NavObstacle>(); front.Center = new Vector3(0, 0, -1.15f); front.Size = new Vector2(6f, 0.1f);
        f.carbinList = cabins.ToArray();
        Tap(o, new Vector3(0, 1.2f, 0), new Vector3(6f, 2.6f, 5.5f));
        return o;
    }

    public static SceneObject AdvBoard(bool locked)
    {
        var o = new SceneObject("advBoard");
        Box(o, new Vector3(0, 3.4f, 0), new Vector3(4.2f, 2.2f, 0.15f), DarkMetal, locked);
        // The first entry of textures below has the same colour, so the panel matches it from the
        // start.
        var panel = Box(o, new Vector3(0, 3.4f, 0.09f), new Vector3(3.9f, 1.9f, 0.03f), Color.Hex("ff7043"), locked);
        panel.GameObject.Name = "board";
        if (!locked)
        {
            var b = o.AddComponent<AdvertiseBoard>();
            b.boardRenderer = panel;
            b.textures = new[] { Color.Hex("ff7043"), Color.Hex("29b6f6"), Color.Hex("9ccc65"), Color.Hex("ab47bc") };
        }
        Tap(o, new Vector3(0, 3.4f, 0), new Vector3(4.2f, 2.2f, 0.3f));
        return o;
    }

    /// <summary>A vending machine: a tall lit cabinet with a window of goods; tapped through its collider.</summary>
    public static SceneObject SaleMachineModel()
    {
        var o = new SceneObject("saleMachine");
        // The details that follow are layered outward from the front face at z = 0.4: the window
        // reaches 0.42 and the goods 0.44, so none is buried in the one behind.
        Solid(o, 0, 0, new Vector3(1.1f, 2.0f, 0.8f), Color.Hex("d62839"));
        Box(o, new Vector3(-0.12f, 1.25f, 0.41f), new Vector3(0.7f, 1.0f, 0.02f), Color.Hex("bfe3f5"));
        for (int r = 0; r < 3; r++)
            Box(o, new Vector3(-0.12f, 0.92f + 0.3f * r, 0.43f), new Vector3(0.6f, 0.14f, 0.02f),
                r == 0 ? Color.Hex("ffca28") : r == 1 ? Color.Hex("66bb6a") : Color.Hex("42a5f5"));
        Box(o, new Vector3(0.38f, 1.2f, 0.42f), new Vector3(0.16f, 0.5f, 0.02f), DarkMetal);
        Box(o, new Vector3(-0.12f, 0.35f, 0.42f), new Vector3(0.7f, 0.22f, 0.03f), Belt);
        o.AddComponent<SaleMachine>();
        Tap(o, new Vector3(0, 1.0f, 0), new Vector3(1.1f, 2.0f, 0.8f));
        return o;
    }

    // ---- people, aircraft, markers ----

    /// <summary>A passenger: the presentation's figure of a look under "model", the suitcase on "case", the
    /// walking motor and the passenger itself.</summary>
    public static SceneObject Passenger(int gender, int look)
    {
        var o = new SceneObject(gender == 0 ? "male" + look : "female" + look);
        var model = PassengerLook.Build(gender, look, o);
        var bag = Node(o, "case", new Vector3(0.25f, 0, 0.05f));
        // Moves the suitcase out of the figure onto the "case" node, so that it can be handled
        // apart from the body through caseTrans. If the figure has none, the node stays empty but
        // caseTrans is still set.
        if (model.FindChild("suitcase") is { } suitcase)
        {
            suitcase.Transform.SetParent(bag.Transform, false);
            suitcase.Transform.LocalPosition = new Vector3(0, 0.16f, 0);
            if (suitcase.GetComponent<MeshShape>() is { } shape) shape.Visible = true;
        }
        // a tap on the figure reaches the passenger through the airport's pick
        Tap(o, new Vector3(0, 0.5f, 0), new Vector3(0.5f, 1.0f, 0.5f));
        o.AddComponent<PathFindingMotor>();
        var c = o.AddComponent<MovingChar>();
        c.caseTrans = bag.Transform;
        return o;
    }

    /// <summary>The floating "can build" sign over a locked facility.</summary>
    public static SceneObject BuildInfoMarker(Vector3 at, string name, string text)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.Transform.LocalEulerAngles = new Vector3(45, 45, 0);
        // The cone inherits the root's 45 degree tilt, so its offset of 3 ends up about 2.1 above
        // the given position and equally far to the side. The half turn below flips it upside
        // down.
        var s = Shape(o, ShapeKind.Cone, new Vector3(0, 3.0f, 0), new Vector3(0.6f, 0.7f, 0.6f), Color.Hex("66bb6a"));
        s.GameObject.Transform.LocalEulerAngles = new Vector3(180, 0, 0);
        s.Unlit = true;
        var t = o.AddComponent<BuildInfoLabel>();
        t.text = text;
        return o;
    }

    /// <summary>The puff over a newly built facility; removes itself.</summary>
    public static void SmokePuff(Vector3 at)
    {
        var o = new SceneObject("SmokePuff");
        o.Transform.Position = at;
        for (int i = 0; i < 3; i++)
            Shape(o, ShapeKind.Sphere, new Vector3(-0.6f + 0.6f * i, 0.8f + 0.2f * i, 0), new Vector3(1.2f), Color.Hex("eeeeee"));
        // The delayed destroy takes the root and its three spheres away together, so callers need
        // not keep a reference.
        SceneObject.Destroy(o, 1.0f);
    }
}
