/*
 * Turns the JSON layouts of town boards into scene objects assembled from primitive shapes. Ensure
 * picks the layout for a city and returns the standing board if it already follows that layout;
 * otherwise it discards the old board and calls Build. Build creates the ViZiVudaMgr first, then
 * fills its lists and arrays while it adds each group of objects, so the manager is complete only
 * once Build returns. The parsed layouts sit in a static field shared by all calls. DieFaces holds
 * the die's geometry, used both to place the pips and to work out which face is up.
 */
using System.Numerics;
using System.Text.Json;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Airport.Effects;
using Rivuzo.Game.Airport.Scene;
using Rivuzo.Game.Data;

namespace Rivuzo.Game.WorldMap;

/// <summary>One town board as authored in "board/townBoards": its squares, the three rows of investment
/// buildings, the die's place and the trees, and the cities that use it.</summary>
public sealed class TownBoardLayout
{
    /// <summary>
    /// The x and z values are ground-plane coordinates local to the board, and yaw becomes the Y
    /// component of the tile's playerRotation.
    /// </summary>
    public sealed record Tile(int idx, int type, float x, float z, float yaw);
    public string name = "";
    public readonly List<int> cities = new();
    public readonly List<Tile> tiles = new();
    /// <summary>
    /// Keyed by building type, the same ids that Build passes to BuildRow. Each Vector2 here, in
    /// dice and in trees holds the ground position, with its Y meaning z.
    /// </summary>
    public readonly Dictionary<int, List<Vector2>> buildings = new();
    public Vector2 dice;
    public readonly List<Vector2> trees = new();

    public const string AssetPath = "board/townBoards";

    /// <summary>Every shipped layout, in file order; empty when the asset is missing.</summary>
    public static List<TownBoardLayout> LoadAll(string? text = null)
    {
        // Text given by the caller is parsed in place of the asset. Only a missing text yields an
        // empty list; malformed JSON or an absent property throws, so every board must carry all
        // the keys read below.
        text ??= JsonLoader.loadFileString(AssetPath);
        var list = new List<TownBoardLayout>();
        if (text == null) return list;
        using var doc = JsonDocument.Parse(text);
        foreach (var b in doc.RootElement.GetProperty("boards").EnumerateArray())
        {
            var l = new TownBoardLayout { name = b.GetProperty("name").GetString() ?? "" };
            foreach (var c in b.GetProperty("cities").EnumerateArray()) l.cities.Add(c.GetInt32());
            foreach (var t in b.GetProperty("tiles").EnumerateArray())
                l.tiles.Add(new Tile(t.GetProperty("idx").GetInt32(), t.GetProperty("type").GetInt32(),
                    t.GetProperty("x").GetSingle(), t.GetProperty("z").GetSingle(), t.GetProperty("yaw").GetSingle()));
            // The property names are the type ids written as strings: "13004": [[1, 2], [3, 4]]
            // becomes buildings[13004] with two slots. ToList must run here because the elements
            // can't be read once the document is disposed at the end of the method.
            foreach (var row in b.GetProperty("buildings").EnumerateObject())
                l.buildings[int.Parse(row.Name, System.Globalization.CultureInfo.InvariantCulture)] = row.Value.EnumerateArray().Select(V2).ToList();
            l.dice = V2(b.GetProperty("dice"));
            foreach (var t in b.GetProperty("trees").EnumerateArray()) l.trees.Add(V2(t));
            list.Add(l);
        }
        return list;
    }

    /// <summary>
    /// Reads a two-number array as x and z; a shorter array throws.
    /// </summary>
    static Vector2 V2(JsonElement e) => new(e[0].GetSingle(), e[1].GetSingle());

    /// <summary>The layout a city's board uses: the one listing the city, else the first.</summary>
    public static TownBoardLayout? ForCity(IReadOnlyList<TownBoardLayout> all, int cityId) =>
        all.FirstOrDefault(l => l.cities.Contains(cityId)) ?? all.FirstOrDefault();
}

/// <summary>Builds the board of the town view from a layout: squares, token, die, sights, buildings,
/// trees and weather, all of primitives.</summary>
public static class TownBoard
{
    public const string ObjectName = "board";
    static List<TownBoardLayout>? layouts;

    /// <summary>
    /// Loaded on first use and then kept. An empty list is kept as well, since only null triggers a
    /// load, and Ensure then returns null for every city.
    /// </summary>
    static IReadOnlyList<TownBoardLayout> Layouts => layouts ??= TownBoardLayout.LoadAll();

    /// <summary>The board under the town group for a city, built (or rebuilt for another layout) when needed.</summary>
    public static ViZiVudaMgr? Ensure(SceneObject? cityGroup, int cityId)
    {
        if (cityGroup == null) return null;
        var layout = TownBoardLayout.ForCity(Layouts, cityId);
        if (layout == null) return null;
        var old = cityGroup.FindChild(ObjectName);
        var mgr = old?.GetComponent<ViZiVudaMgr>();
        // Layouts are compared by name, so cities that share a layout share the standing board,
        // and two different layouts must not carry the same name. A non-null mgr implies a
        // non-null old.
        if (mgr != null && old!.GetComponent<TownBoardTag>()?.layout == layout.name) return mgr;
        if (old != null)
        {
            // The old board goes at once: the new one must be the board the level talks to from now on.
            old.Name = ObjectName + "(old)";
            SceneObject.Destroy(old);
        }
        return Build(cityGroup, layout);
    }

    static readonly Color Plain = Color.Hex("f1ede2"), Edge = Color.Hex("b9ad92");

    /// <summary>
    /// Types not listed get the plain colour. AddBody also uses this, so a mini-game's sign matches
    /// its square.
    /// </summary>
    public static Color TileColor(int type) => type switch
    {
        ViZiVudaMgr.TileType.hotel => Color.Hex("d8b4c0"),
        ViZiVudaMgr.TileType.shopping => Color.Hex("f6c58f"),
        ViZiVudaMgr.TileType.transport => Color.Hex("9cc3ea"),
        ViZiVudaMgr.TileType.luck => Color.Hex("ffd23f"),
        ViZiVudaMgr.TileType.punish => Color.Hex("ef6f6c"),
        ViZiVudaMgr.TileType.promotion => Color.Hex("7bd389"),
        ViZiVudaMgr.TileType.card => Color.Hex("9d8df1"),
        _ => Plain,
    };

    /// <summary>
    /// Always makes a new root and doesn't look for an existing board; Ensure clears the old one
    /// beforehand.
    /// </summary>
    public static ViZiVudaMgr Build(SceneObject cityGroup, TownBoardLayout layout)
    {
        var root = new SceneObject(ObjectName, cityGroup);
        root.AddComponent<TownBoardTag>().layout = layout.name;
        var mgr = root.AddComponent<ViZiVudaMgr>();
        // The 1.6 leaves a rim around the outer squares: with the farthest tile at x = 4 the plate
        // reaches 4.8, while that tile, 1.36 wide, ends at 4.68. The plate's top lies at -0.01,
        // below the tile tops at 0.06, so the two surfaces don't coincide.
        Prim.Add(root, "plate", ShapeKind.Box, new Vector3(0, -0.06f, 0), new Vector3(Extent(layout).X * 2 + 1.6f, 0.1f, Extent(layout).Y * 2 + 1.6f), Color.Hex("d9ccb0"));

        var tiles = new SceneObject("tiles", root);
        foreach (var t in layout.tiles)
        {
            var o = new SceneObject("tile_" + t.idx, tiles);
            o.Transform.LocalPosition = new Vector3(t.x, 0, t.z);
            Prim.Shape(o, ShapeKind.Box, new Vector3(1.36f, 0.12f, 1.36f), TileColor(t.type), new Vector3(0, 0.0f, 0)).Outline = Edge;
            // Starts at height 0.07, just clear of the tile's top at 0.06. It stays hidden here
            // and is handed to the tile's info as moveSignRenderer, through which other code can
            // reach it.
            var sign = Prim.Add(o, "moveSign", ShapeKind.Cylinder, new Vector3(0, 0.09f, 0), new Vector3(0.5f, 0.04f, 0.5f), Color.Hex("ffffff"));
            sign.Unlit = true;
            sign.Visible = false;
            if (ViZiVudaMgr.TileType.IsMiniGame(t.type)) AddBody(o, t.type);
            var tile = o.AddComponent<ViZiVudaTile>();
            tile.info = new ViZiVudaMgr.TileInfo { idx = t.idx, type = t.type, transform = o.Transform, moveSignRenderer = sign, playerRotation = new Vector3(0, t.yaw, 0) };
            mgr.tileObjects.Add(tile);
        }

        var token = new SceneObject("player", root);
        Prim.Add(token, "body", ShapeKind.Capsule, new Vector3(0, 0.55f, 0), new Vector3(0.45f, 0.8f, 0.45f), Color.Hex("e63946"));
        Prim.Add(token, "nose", ShapeKind.Cone, new Vector3(0, 0.55f, 0.3f), new Vector3(0.2f, 0.25f, 0.2f), Color.Hex("ffffff"));
        mgr.player = token.AddComponent<ViZiVudaPlayer>();
        mgr.player.board = mgr;

        var holder = new SceneObject("diceHolder", root);
        holder.Transform.LocalPosition = new Vector3(layout.dice.X, 0, layout.dice.Y);
        var die = BuildDie(holder);
        mgr.dice = die.AddComponent<diceReplay>();
        mgr.dice.board = mgr;
        // Switched off only after diceReplay is attached and linked to the board; the die stays
        // out of sight until something activates it.
        die.SetActive(false);

        // The index i is both the data sent with the click message and the slot in
        // spotMeshRenderers, so the two must stay equal.
        for (int i = 0; i < 4; i++)
        {
            var s = new SceneObject("spot_" + i, root);
            var p = s.AddComponent<BoardPiece>();
            // The body spans -1.0 to 0.6 in height and the roof 0.6 to 1.2, so they meet without a
            // gap. The piece's origin therefore lies 1.0 above its foot, which matters when
            // placing it.
            var body = Prim.Shape(s, ShapeKind.Box, new Vector3(1f, 1.6f, 1f), Color.Hex("e76f51"), new Vector3(0, -0.2f, 0));
            var roof = Prim.Add(s, "roof", ShapeKind.Cone, new Vector3(0, 0.9f, 0), new Vector3(1.1f, 0.6f, 1.1f), Color.Hex("6d4c41"));
            // Both parts belong to the piece, but only the body is listed as tinted, so the roof
            // is left out of that list. For the trees below it is the crown that is listed.
            p.shapes.Add(body); p.shapes.Add(roof); p.tinted.Add(body);
            p.MainTex = null;
            var clicker = s.AddComponent<citySpotClicker>();
            clicker.msgName = "ClickCitySpotMsg";
            clicker.msgData = i;
            clicker.colliderSize = new Vector3(1.1f, 2.2f, 1.1f);
            mgr.clickers.Add(clicker);
            mgr.spotMeshRenderers[i] = p;
        }

        // The manager's rows 1, 2 and 3 take types 13004, 13001 and 13002 in that order, which
        // isn't numerical. Swapping them would put pieces and tweens in the wrong arrays.
        BuildRow(mgr, root, layout, 13004, mgr.buildingType1MeshRenderers, mgr.ts_buildingType1);
        BuildRow(mgr, root, layout, 13001, mgr.buildingType2MeshRenderers, mgr.ts_buildingType2);
        BuildRow(mgr, root, layout, 13002, mgr.buildingType3MeshRenderers, mgr.ts_buildingType3);

        var trees = new SceneObject("trees", root);
        for (int i = 0; i < layout.trees.Count; i++)
        {
            var t = new SceneObject("tree_" + i, trees);
            t.Transform.LocalPosition = new Vector3(layout.trees[i].X, 0, layout.trees[i].Y);
            var p = t.AddComponent<BoardPiece>();
            var trunk = Prim.Add(t, "trunk", ShapeKind.Cylinder, new Vector3(0, 0.3f, 0), new Vector3(0.18f, 0.6f, 0.18f), Color.Hex("7a5230"));
            var crown = Prim.Add(t, "crown", ShapeKind.Cone, new Vector3(0, 1.0f, 0), new Vector3(0.9f, 1.3f, 0.9f), Color.Hex("4f9d4a"));
            p.shapes.Add(trunk); p.shapes.Add(crown); p.tinted.Add(crown);
            mgr.sr_trees.Add(p);
        }

        var sky = new SceneObject("weathers", root);
        // Weather w is appended as the w-th entry, so the order of this loop fixes the index by
        // which a weather is found.
        for (int w = 1; w <= 9; w++) mgr.go_weathers.Add(BuildWeather(sky, w));
        // Comes after the loop that fills tileObjects, so that the manager has the full set of
        // squares to read.
        mgr.ReadTiles();
        root.AddComponent<TownBoardSigns>().board = mgr;
        return mgr;
    }

    /// <summary>
    /// Half the board's size, measured from the origin and not from the tiles' centre, so a
    /// lopsided layout still gets a symmetric plate. Max throws on an empty list, hence the
    /// fallback of 3, which gives a plate 7.6 wide.
    /// </summary>
    static Vector2 Extent(TownBoardLayout l) =>
        new(l.tiles.Count == 0 ? 3 : l.tiles.Max(t => MathF.Abs(t.x)), l.tiles.Count == 0 ? 3 : l.tiles.Max(t => MathF.Abs(t.z)));

    /// <summary>The floating sign of a mini-game square, which the passing token spins and hops.</summary>
    static void AddBody(SceneObject tile, int type)
    {
        var body = new SceneObject("body", tile);
        body.Transform.LocalPosition = new Vector3(0, 0.75f, 0);
        var look = type switch
        {
            ViZiVudaMgr.TileType.luck => (ShapeKind.Cylinder, new Vector3(0.7f, 0.12f, 0.7f)),
            ViZiVudaMgr.TileType.punish => (ShapeKind.Cone, new Vector3(0.55f, 0.7f, 0.55f)),
            ViZiVudaMgr.TileType.promotion => (ShapeKind.Sphere, new Vector3(0.55f, 0.55f, 0.55f)),
            _ => (ShapeKind.Box, new Vector3(0.45f, 0.62f, 0.08f)),
        };
        var s = Prim.Shape(body, look.Item1, look.Item2, TileColor(type));
        s.Outline = Color.Hex("5a4a2a");
        // The quarter turn stands the disc on its edge: its local Y becomes horizontal and its
        // local Z vertical. The spin axis below switches to Z for the same type, so the two
        // conditions belong together.
        if (type == ViZiVudaMgr.TileType.luck) body.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var rot = body.AddComponent<AutoRotate>();
        rot.axis = type == ViZiVudaMgr.TileType.luck ? Vector3.UnitZ : Vector3.UnitY;
        rot.speed = 40;
        var tp = body.AddComponent<TweenPosition>();
        // Both ends derive from the position set above, so that must come first. The curve runs 0,
        // 1, 0, so one play lifts the sign from 0.75 to 1.15 at half of the 0.25 s and brings it
        // back to where it began.
        tp.From = body.Transform.LocalPosition;
        tp.To = body.Transform.LocalPosition + new Vector3(0, 0.4f, 0);
        tp.Duration = 0.25f;
        tp.Style = UITweenStyle.Once;
        tp.AnimationCurve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 1), new Keyframe(1, 0));
        tp.Enabled = false;
        var b = body.AddComponent<BigTileBehavior>();
        b.autoRt = rot;
        b.tp = tp;
    }

    static void BuildRow(ViZiVudaMgr mgr, SceneObject root, TownBoardLayout layout, int type, BoardPiece?[] pieces, TweenScale?[] tweens)
    {
        // A layout without this row leaves the manager's array entries as they were, so readers
        // must cope with empty slots.
        if (!layout.buildings.TryGetValue(type, out var slots)) return;
        var row = new SceneObject("buildings_" + type, root);
        // Stops at the shorter of the two lists; surplus slots are ignored and surplus array
        // entries stay unfilled. The tweens array must be at least as long as the number of pieces
        // built.
        for (int i = 0; i < pieces.Length && i < slots.Count; i++)
        {
            var o = new SceneObject("building_" + type + "_" + (i + 1), row);
            o.Transform.LocalPosition = new Vector3(slots[i].X, 0, slots[i].Y);
            var p = o.AddComponent<BoardPiece>();
            // Later slots stand taller: slot 0 is 0.5 high and slot 3 is 1.25. Centring body and
            // collider at h / 2 keeps the foot on the ground.
            float h = 0.5f + 0.25f * i;
            var body = Prim.Shape(o, ShapeKind.Box, new Vector3(0.62f, h, 0.62f), Color.White, new Vector3(0, h / 2, 0));
            body.Outline = Color.Hex("4a4a4a");
            p.shapes.Add(body); p.tinted.Add(body);
            p.MainTex = null;
            var ts = o.AddComponent<TweenScale>();
            ts.From = new Vector3(0.2f, 0.2f, 0.2f);
            ts.To = Vector3.One;
            ts.Duration = 0.35f;
            ts.Enabled = false;
            var clicker = o.AddComponent<citySpotClicker>();
            clicker.msgName = "ClickCityItemMsg";
            clicker.msgData = type;
            // Counts from 1, unlike the array index and the sights' msgData, so the first building
            // sends 1.
            clicker.msgData2 = i + 1;
            clicker.colliderSize = new Vector3(0.7f, h, 0.7f);
            clicker.colliderCenter = new Vector3(0, h / 2, 0);
            mgr.clickers.Add(clicker);
            pieces[i] = p;
            tweens[i] = ts;
        }
    }

    /// <summary>A die of edge 0.8: face n carries n pips; 1 and 6, 2 and 5, 3 and 4 lie opposite.</summary>
    public static SceneObject BuildDie(SceneObject parent)
    {
        var die = new SceneObject("dice", parent);
        Prim.Shape(die, ShapeKind.Box, new Vector3(0.8f, 0.8f, 0.8f), Color.Hex("fdfdfb")).Outline = Color.Hex("6e6e6e");
        // The 0.4 is half the die's edge of 0.8 and must change with it, or the pips sink into the
        // cube or float off it.
        for (int face = 1; face <= 6; face++)
            foreach (var p in DieFaces.PipPositions(face, 0.4f))
                Prim.Add(die, "pip" + face, ShapeKind.Sphere, p, new Vector3(0.13f, 0.13f, 0.13f), face == 1 ? Color.Hex("d62828") : Color.Hex("222222"));
        return die;
    }

    static SceneObject BuildWeather(SceneObject sky, int w)
    {
        var o = new SceneObject("weather_" + w, sky);
        o.Transform.LocalPosition = new Vector3(-3, 6, 4);
        // Weathers 6 to 9 reuse a basic sky and differ by an extra below: 6 is the sun with
        // leaves, 7 the sun with flowers, 8 clouds with leaves, 9 clouds with flowers.
        int basic = w switch { 6 or 7 => 1, 8 or 9 => 2, _ => w };
        switch (basic)
        {
            case 1: Prim.Add(o, "sun", ShapeKind.Sphere, Vector3.Zero, new Vector3(1.2f, 1.2f, 1.2f), Color.Hex("ffd23f")).Unlit = true; break;
            case 2: case 3: case 4: case 5:
                for (int i = 0; i < 3; i++)
                    Prim.Add(o, "cloud", ShapeKind.Sphere, new Vector3(i * 0.7f - 0.7f, i == 1 ? 0.25f : 0, 0), new Vector3(1, 0.8f, 1), basic == 5 ? Color.Hex("6c757d") : Color.Hex("eef2f5"));
                if (basic == 3)
                    for (int i = 0; i < 6; i++) Prim.Add(o, "drop", ShapeKind.Cylinder, new Vector3(-1 + i * 0.4f, -1.2f, 0), new Vector3(0.04f, 0.5f, 0.04f), Color.Hex("4d8fd1"));
                if (basic == 4)
                    for (int i = 0; i < 6; i++) Prim.Add(o, "flake", ShapeKind.Sphere, new Vector3(-1 + i * 0.4f, -1.1f - (i % 2) * 0.4f, 0), new Vector3(0.15f, 0.15f, 0.15f), Color.White);
                if (basic == 5) Prim.Add(o, "bolt", ShapeKind.Cone, new Vector3(0, -1.1f, 0), new Vector3(0.3f, 1f, 0.3f), Color.Hex("ffe066")).Unlit = true;
                break;
        }
        if (w is 6 or 8) Prim.Add(o, "leaves", ShapeKind.Sphere, new Vector3(1.4f, -1.5f, 0), new Vector3(0.2f, 0.06f, 0.2f), Color.Hex("d98e04"));
        if (w is 7 or 9) Prim.Add(o, "flowers", ShapeKind.Sphere, new Vector3(1.4f, -1.5f, 0), new Vector3(0.2f, 0.2f, 0.2f), Color.Hex("e89ac7"));
        o.SetActive(false);
        return o;
    }
}

/// <summary>Which layout a built board follows.</summary>
public sealed class TownBoardTag : Component
{
    /// <summary>
    /// Written by Build and compared by Ensure to decide whether the board can stay.
    /// </summary>
    public string layout = "";
}

/// <summary>The die's faces in its own space: face n points along its normal; the recorded throws and the
/// die's pips agree on these.</summary>
public static class DieFaces
{
    /// <summary>
    /// Opposite faces have opposite normals and add up to seven. Any number outside 1 to 6 throws.
    /// </summary>
    public static Vector3 Normal(int face) => face switch
    {
        1 => Vector3.UnitY,
        6 => -Vector3.UnitY,
        2 => Vector3.UnitZ,
        5 => -Vector3.UnitZ,
        3 => Vector3.UnitX,
        4 => -Vector3.UnitX,
        _ => throw new ArgumentOutOfRangeException(nameof(face)),
    };

    /// <summary>The face currently up under a rotation: the one whose normal points nearest to world up.</summary>
    public static int FaceUp(Quaternion q)
    {
        int best = 1;
        float bestDot = float.NegativeInfinity;
        for (int f = 1; f <= 6; f++)
        {
            // Turns each normal into world space and takes its height. Unrotated, face 1 wins with
            // 1; after a quarter turn about +X, face 5's normal, -Z, points up. The strict
            // comparison below lets the lower face win an exact tie.
            float d = Vector3.Dot(Vector3.Transform(Normal(f), q), Vector3.UnitY);
            if (d > bestDot) { bestDot = d; best = f; }
        }
        return best;
    }

    /// <summary>Pip centres of a face on a cube of half-edge h, slightly proud of the surface.</summary>
    public static IEnumerable<Vector3> PipPositions(int face, float h)
    {
        // Rejects a bad face number, though only when enumeration starts, because this is an
        // iterator. That is why the grid's last case can stand for 6 alone.
        var n = Normal(face);
        // Picks an axis at right angles to the normal, so that u and v span the face with unit
        // length. For face 2 with h = 0.4, u is +Y, v is -X and o is 0.2, which puts the pips at
        // (0.2, -0.2, 0.41) and (-0.2, 0.2, 0.41).
        var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
        var v = Vector3.Cross(n, u);
        float o = h * 0.5f;
        (float, float)[] grid = face switch
        {
            1 => new[] { (0f, 0f) },
            2 => new[] { (-o, -o), (o, o) },
            3 => new[] { (-o, -o), (0f, 0f), (o, o) },
            4 => new[] { (-o, -o), (o, o), (-o, o), (o, -o) },
            5 => new[] { (-o, -o), (o, o), (-o, o), (o, -o), (0f, 0f) },
            _ => new[] { (-o, -o), (o, o), (-o, o), (o, -o), (-o, 0f), (o, 0f) },
        };
        foreach (var (a, b) in grid) yield return n * (h + 0.01f) + u * a + v * b;
    }
}
