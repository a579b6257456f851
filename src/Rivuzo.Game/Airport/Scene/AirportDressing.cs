using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.Scene3D;
using Rivuzo.Game.Airport.Cameras;
using Rivuzo.Game.Airport.Effects;
using Rivuzo.Game.Airport.Simulation;
using Rivuzo.Game.Data;
using Rivuzo.Game.Guide;
using Rivuzo.Game.WorldMap;

namespace Rivuzo.Game.Airport.Scene;

/// <summary>
/// The airport scene's fixed dressing that no design row places: the airport camera, the ground collider
/// (layer 7) and its plane, the sun, the world-map group, the town group, the roads' cars and the maker of
/// the speakers' relief portraits. The level creates each part that the scene lacks when it starts, so every
/// scene that holds the level looks the same.
/// </summary>
public static class AirportDressing
{
    /// <summary>The airport camera's offset from the ground point it looks at: 45 degrees down.</summary>
    public static readonly Vector3 CameraOffset = new(14.142136f, 20, -14.142136f);
    /// <summary>The point the airport camera first looks at: the middle of the terminal.</summary>
    public static readonly Vector3 CameraStartLookAt = new(-12, 0, 0);
    public const int GroundLayer = 7;
    /// <summary>Where the world map lies: far to the side, inside the map camera's bound.</summary>
    public static readonly Vector3 MapOrigin = new(-495, 0, 0);
    public static readonly Vector3 MapCameraOffset = new(0, 6, -5);

    public static SceneObject CreateMainCamera(Vector3 lookAt)
    {
        var camObj = new SceneObject("Main Camera");
        camObj.Transform.Position = lookAt + CameraOffset;
        camObj.Transform.LookAt(lookAt);
        var cam = camObj.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 15;
        cam.Near = 0.3f;
        cam.Far = 200f;
        cam.Background = Color.Hex("9cc6e8");
        return camObj;
    }

    /// <summary>Adds to the scene what the level needs and the scene lacks, and hands the level its references.</summary>
    public static void Dress(LevelInfo level)
    {
        var mainCam = SceneObject.Find("Main Camera") ?? CreateMainCamera(CameraStartLookAt);
        if (SceneObject.Find("ground") == null) BuildGround();
        var airport = SceneObject.Find("airport") ?? new SceneObject("airport");
        BuildGates(airport);
        var sunObj = SceneObject.Find("sun") ?? BuildSun();
        level.mainLight ??= sunObj.GetComponent<SceneLight>();
        level.lightRotate ??= sunObj.GetComponent<AutoRotate>();
        if (level.mainLight != null && mainCam.GetComponent<Camera>() is { } c && !level.mainLight.skyCameras.Contains(c))
            level.mainLight.skyCameras.Add(c);
        level.glowEffect ??= mainCam.GetComponent<glowEffect>() ?? mainCam.AddComponent<glowEffect>();
        DressCameraEffects(mainCam);
        BuildLamps(level);
        if (SceneObject.Find("mapControl") == null) BuildMap();
        if (SceneObject.Find("city") == null) BuildTown(level);
        AirportRoads.Dress();
        level.meshAvatarCreator ??= SceneObject.Find("avatarCreator")?.GetComponent<DepthMeshCreate>() ?? DepthMeshCreate.Create();
    }

    /// <summary>The airport camera's effects (fog, glow, a blur that stays off until asked for, the zoom tween)
    /// and its helper cameras: the glow mask camera and the effects camera, which keep to its size.</summary>
    static void DressCameraEffects(SceneObject mainCam)
    {
        var cam = mainCam.GetComponent<Camera>();
        if (cam == null) return;
        if (mainCam.GetComponent<heightFog>() == null) mainCam.AddComponent<heightFog>();
        if (mainCam.GetComponent<FastBlur>() == null) mainCam.AddComponent<FastBlur>().Enabled = false;
        if (mainCam.GetComponent<TweenableCamera>() == null) mainCam.AddComponent<TweenableCamera>();
        if (mainCam.FindChild("GlowCamera") == null)
        {
            var glow = new SceneObject("GlowCamera", mainCam);
            var glowCam = HelperCamera(glow, cam);
            glowCam.CullingMask = 1 << glowRTCam.GlowLayer;
            glow.AddComponent<glowRTCam>();
            var keep = glow.AddComponent<KeepCamOSize>();
            keep.mainCam = cam;
            keep.myCam = glowCam;
        }
        if (SceneObject.Find("CamVfx") == null)
        {
            var vfx = new SceneObject("CamVfx", mainCam);
            var follow = vfx.AddComponent<FollowCamSize>();
            follow.parentCam = cam;
            follow.myCam = HelperCamera(vfx, cam);
            AirportEffectsArt.Fireworks(vfx);
        }
    }

    // A camera that looks where the airport camera looks and never becomes the main one.
    static Camera HelperCamera(SceneObject o, Camera main)
    {
        var c = o.AddComponent<Camera>();
        c.Orthographic = main.Orthographic;
        c.OrthographicSize = main.OrthographicSize;
        c.Near = main.Near;
        c.Far = main.Far;
        c.Depth = main.Depth + 10;
        return c;
    }

    static void BuildGround()
    {
        var g = new SceneObject("ground") { Layer = GroundLayer };
        g.AddComponent<BoxCollider>().Size = new Vector3(240, 0.02f, 240);
        g.Transform.Position = new Vector3(-10, -0.01f, 0);
        Prim.Shape(g, ShapeKind.Plane, new Vector3(240, 1, 240), Color.Hex("7fae6b"));
        // The apron and the taxiway before the gates.
        Prim.Add(g, "apron", ShapeKind.Plane, new Vector3(-34, 0.012f, 0), new Vector3(30, 1, 104), Color.Hex("9aa0a6"));
        Prim.Add(g, "taxiway", ShapeKind.Plane, new Vector3(-60, 0.012f, 0), new Vector3(10, 1, 120), Color.Hex("6c757d"));
        for (int i = -5; i <= 5; i++)
            Prim.Add(g, "line", ShapeKind.Plane, new Vector3(-60, 0.02f, i * 10), new Vector3(0.3f, 1, 4), Color.Hex("ffd166"));
    }

    /// <summary>The gate nodes under "airport/apron", one per gate row, each with its stand marking.</summary>
    static void BuildGates(SceneObject airport)
    {
        var design = GameDesignHolder.Current;
        if (design == null) return;
        var apron = airport.FindChild("apron") ?? new SceneObject("apron", airport);
        foreach (var gate in design.GetObjectAllLevelConfig(10005))
        {
            if (gate.name == null || apron.FindChild(gate.name) != null) continue;
            var node = new SceneObject(gate.name, apron);
            node.Transform.LocalPosition = gate.pos;
            node.Transform.LocalEulerAngles = gate.rot;
            Prim.Add(node, "stand", ShapeKind.Plane, new Vector3(0, 0.03f, 0), new Vector3(1.2f, 1, 7), Color.Hex("f1c453"));
            AirportEffectsArt.GateGuide(node);
        }
    }

    static SceneObject BuildSun()
    {
        var sun = new SceneObject("sun");
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.95f, 0);
        sun.AddComponent<SceneLight>();
        var rot = sun.AddComponent<AutoRotate>();
        rot.axis = Vector3.UnitY;
        rot.speed = 0.6f;
        return sun;
    }

    /// <summary>Lamps along the apron: their heads light at night.</summary>
    static void BuildLamps(LevelInfo level)
    {
        if (SceneObject.Find("lamps") != null) return;
        var lamps = new SceneObject("lamps");
        var heads = new List<MeshShape>();
        for (int i = 0; i < 12; i++)
        {
            var post = new SceneObject("lamp", lamps);
            post.Transform.Position = new Vector3(-27, 0, -46 + i * 8.4f);
            Prim.Shape(post, ShapeKind.Cylinder, new Vector3(0.15f, 4, 0.15f), Color.Hex("495057"), new Vector3(0, 2, 0));
            var head = Prim.Add(post, "head", ShapeKind.Sphere, new Vector3(0, 4.1f, 0), new Vector3(0.6f, 0.6f, 0.6f), Color.Hex("6c757d"));
            heads.Add(head);
        }
        level.nightLights.Add(on =>
        {
            foreach (var h in heads)
            {
                h.Unlit = on;
                // lit, the heads are what the glow camera sees
                h.GameObject.Layer = on ? glowRTCam.GlowLayer : 0;
                h.Color = on ? Color.Hex("ffe8a3") : Color.Hex("6c757d");
            }
        });
    }

    /// <summary>The world map: a sea, the land and a camera, far to the side of the airport.</summary>
    static void BuildMap()
    {
        var map = new SceneObject("mapControl");
        map.Transform.Position = MapOrigin;
        var camObj = new SceneObject("Camera", map);
        camObj.Transform.LocalPosition = MapCameraOffset;
        camObj.Transform.LookAt(MapOrigin);
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 60;
        cam.Near = 0.3f;
        cam.Far = 100;
        cam.Background = Color.Hex("2b6f9e");
        cam.Depth = -1;
        Prim.Add(map, "sea", ShapeKind.Plane, new Vector3(0, -0.02f, 0), new Vector3(120, 1, 90), WorldMapPicture.Sea);
        var mesh = new SceneObject("mapMesh", map);
        // Cities lie at (posX, posY) x -10 under the mesh; this scale puts north away from the camera and east to
        // the screen's right, and fits them all between the header and the buttons at the camera's resting place.
        mesh.Transform.LocalPosition = MapMeshPosition;
        mesh.Transform.LocalScale = new Vector3(MapMeshScale, 1, -MapMeshScale);
        // The picture of land and sea under the cities, lying flat, painted when the map is first shown.
        var land = new SceneObject("land", map);
        var (centre, size) = WorldMapPicture.Placement(MapMeshPosition, MapMeshScale);
        land.Transform.LocalPosition = centre;
        land.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        land.Transform.LocalScale = new Vector3(-size.X, size.Y, 1);
        var quad = land.AddComponent<QuadRenderer>();
        quad.MainTexture = WorldMapPicture.TextureName;
        quad.Unlit = false;
    }

    /// <summary>Where the cities' mesh lies in the map and how it is scaled: the country a little west and north
    /// of the camera's aim, small enough that Urumqi clears the header and Sanya the bottom button.</summary>
    public static readonly Vector3 MapMeshPosition = new(-1.2f, 0, 1.0f);
    public const float MapMeshScale = 0.15f;

    /// <summary>The town view: a runway with its decorative aircraft paths and the town camera.</summary>
    const float RunwayX = -11;

    static void BuildTown(LevelInfo level)
    {
        var city = new SceneObject("city");
        city.Transform.Position = new Vector3(300, 0, 0);
        var camObj = new SceneObject("CityCamera", city);
        camObj.Transform.LocalPosition = new Vector3(12, 14, -12);
        camObj.Transform.LookAt(city.Transform.Position);
        var cam = camObj.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 6;
        cam.Depth = -2;
        new SceneObject("UICamera", camObj);
        Prim.Add(city, "grass", ShapeKind.Plane, Vector3.Zero, new Vector3(60, 1, 60), Color.Hex("8cbf6a"));
        // The runway runs beside the city board, which takes the middle of the town.
        Prim.Add(city, "runway", ShapeKind.Plane, new Vector3(RunwayX, 0.01f, 0), new Vector3(4, 1, 40), Color.Hex("5c636a"));
        level.runwayGroup = new SceneObject("runwayGroup", city);
        level.landingGroup = new SceneObject("landingGroup", city);
        var o = city.Transform.Position + new Vector3(RunwayX, 0, 0);
        level.runwayInPath = BezierPath.Through(new[] { o + new Vector3(0, 0.1f, -18), o + new Vector3(0, 0.1f, -8), o + new Vector3(0, 0.1f, 0) });
        level.runwayOutPath = BezierPath.Through(new[] { o + new Vector3(0, 0.1f, 0), o + new Vector3(0, 2f, 12), o + new Vector3(0, 8f, 30) });
        level.landingPath = BezierPath.Through(new[] { o + new Vector3(-30, 10, 30), o + new Vector3(0, 4, 20), o + new Vector3(0, 0.1f, -10), o + new Vector3(20, 0.1f, -20) });
        foreach (int lv in new[] { 1, 2, 3 }) level.runwayModels.Add(new Prefab("airplane_" + lv, () => AirportPrefabs.Airplane(lv)));
        foreach (int lv in new[] { 4, 5 }) level.landingModels.Add(new Prefab("airplane_" + lv, () => AirportPrefabs.Airplane(lv)));
    }
}
