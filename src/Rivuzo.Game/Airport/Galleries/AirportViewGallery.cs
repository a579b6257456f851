using System.Diagnostics;
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.Scene3D;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Airport.Cameras;
using Rivuzo.Game.Airport.Characters;
using Rivuzo.Game.Airport.Effects;
using Rivuzo.Game.Airport.Input;
using Rivuzo.Game.Airport.Scene;
using Rivuzo.Game.Airport.Simulation;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Assets;

namespace Rivuzo.Game.Airport.Galleries;

/// <summary>
/// Galleries of the airport's presentation without a save: the camera under the mouse (drag, wheel, tap), the
/// day and night light at a set game time or through an accelerated day, passengers with their looks,
/// animations and bubbles, aircraft at the gates and on the runway. "airport-bench" fills the terminal with
/// 1,000 passengers (or the count given by --passengers) and prints the mean frame time; "airport-still" is the
/// same crowd with the clock stopped, so two runs draw the same picture ("-near" and "-far" at the closest and the
/// widest zoom, "-hd" with its figures as tall as in a 1920x1080 window).
/// </summary>
public sealed class AirportViewGallery : Component
{
    public static readonly (string name, int hour, int minute, bool fast, int passengers)[] Scenes =
    {
        ("airport-view", 12, 0, false, 80),
        ("airport-0530", 5, 30, false, 80),
        ("airport-1200", 12, 0, false, 80),
        ("airport-1900", 19, 0, false, 80),
        ("airport-day", 4, 0, true, 120),
        ("airport-bench", 12, 0, false, 1000),
        (FxScene, 20, 0, false, 40),
        ("airport-still", 12, 0, false, 1000),
        ("airport-still-near", 12, 0, false, 1000),
        ("airport-still-far", 12, 0, false, 1000),
        ("airport-still-hd", 12, 0, false, 1000),
    };
    /// <summary>The night airport with its scene effects playing: fireworks before the camera and money pulses
    /// over the facilities.</summary>
    public const string FxScene = "airport-fx";

    public int hour, minute, passengers;
    public bool fast, bench, showcase;
    float pulseTimer;
    int pulseAt;
    float minuteTimer;
    readonly InputManager input = new();
    GameCamera? gc;
    BuildOperationMgr? op;
    LevelInfo? level;
    readonly List<SceneObject> people = new();
    readonly Stopwatch watch = new();
    double frameSum, tickSum, sceneSum, submitSum, overlaySum, presentSum;
    int frameCount;
    double lastTick;
    string detail = "";
    float detailTime;
    IAirportHost? savedHost;
    /// <summary>The scene effects are on in the galleries; the bench measures them on, with the blur, and off.</summary>
    public bool effects = true;
    public const int BenchPhaseFrames = 300;
    float cycle;

    public static void Register(EngineContext ctx)
    {
        GlyphCatalog.Add("机场值机安检候机商店厕所登机口详情：号我要去北京上海广州成都西安杭州三亚昆明哈尔滨厦门重庆乌鲁木齐点击拖动滚轮缩放");
        foreach (var s in Scenes)
        {
            var sc = s;
            bool crowd = sc.name.StartsWith("airport-bench") || sc.name.StartsWith("airport-still");
            // The still crowd's zoom: the camera's default, its closest or its widest.
            // "-hd" draws the figures as large as a 1920x1080 window does at the default zoom (15).
            float stillSize = !sc.name.StartsWith("airport-still") ? 0 : sc.name.EndsWith("-near") ? 5 : sc.name.EndsWith("-far") ? 20
                : sc.name.EndsWith("-hd") ? 10 : -1;
            ctx.RegisterScene(sc.name, () => Build(sc.hour, sc.minute, sc.fast,
                crowd && ctx.Launch.Passengers > 0 ? ctx.Launch.Passengers : sc.passengers, crowd,
                sc.name == FxScene, stillSize));
        }
    }

    static void Build(int hour, int minute, bool fast, int passengers, bool bench, bool showcase, float stillSize = 0)
    {
        bool still = stillSize != 0;
        if (GameDesignHolder.Current == null || GameDesignHolder.Current.allObjectLevelsDic.Count == 0)
        {
            var h = new GameDesignHolder();
            h.InitGameConfigWithLocalData();
        }
        AirportPrefabs.Register(EngineContext.Current);
        var o = new SceneObject("AirportViewGallery");
        var g = o.AddComponent<AirportViewGallery>();
        g.hour = hour; g.minute = minute; g.fast = fast; g.passengers = passengers; g.bench = bench; g.showcase = showcase;
        g.savedHost = GameContext.Current.AirportHost;
        GameContext.Current.AirportHost = new ViewHost(g);
        var camObj = AirportDressing.CreateMainCamera(AirportDressing.CameraStartLookAt);
        var lvObj = new SceneObject("LevelInfo");
        g.level = lvObj.AddComponent<LevelInfo>();
        g.level.bInitialized = true;
        BuildTerminal();
        g.SpawnPeople();
        if (bench && !still) EngineContext.Current.TargetFrameRate = 0;
        if (showcase) ShowcaseBanner();
        if (still)
        {
            g.still = true;
            g.stillSize = stillSize;
            g.savedTimeScale = EngineContext.Current.TimeScale;
            EngineContext.Current.TimeScale = 0;
        }
    }

    // The take-off banner as the HUD shows it, its streaks flowing.
    static void ShowcaseBanner()
    {
        var ui = UIRoot.Create().GameObject;
        var a = UIBuild.Node("airplaneAnim", ui, 470, 110);
        UIBuild.Sprite(a, "bg", "title_bg", 300, 64, Color.Hex("2f7fd8"));
        AirportEffectsArt.AddBannerStreaks(a, 296, 56, 1);
        UIBuild.Sprite(a, "plane", "icon_plane", 48, 48, depth: 2, x: -110);
        UIBuild.Label(a, "label", "起飞", 24, Color.White, 3, x: 20);
    }

    bool still;
    float savedTimeScale = 1, stillSize;

    protected override void Start()
    {
        input.Start();
        gc = new GameCamera { camera = SceneObject.Find("Main Camera")!.GetComponent<Camera>() };
        gc.TouchCountSource = () => input.TouchCount;
        gc.RegisterAI(new NormalCamAI(CameraAIID.CA_Normal, gc));
        gc.RegisterAI(new MapCamAI(CameraAIID.CA_MAP, gc));
        var rec = NormalCamAIParam.ForAirport(gc.camera!);
        gc.ActiveCameraAI(CameraAIID.CA_Normal, rec);
        gc.UpdateCameraAI(CameraAIID.CA_Normal, rec);
        if (stillSize > 0) gc.camera!.OrthographicSize = stillSize;
        input.ZoomTarget = () => gc.CameraAI;
        op = new BuildOperationMgr(input, () => gc);
        input.ActionMgr.RegisterListener(new InputActionListener(OnGesture, InputActionPrior.INPUT_OP));
        Gallery = this;
        BuildRunway();
        watch.Start();
    }

    /// <summary>This game's view gallery.</summary>
    sealed class Statics
    {
        public AirportViewGallery? Gallery;
    }

    static Statics S => GameContext.Current.State<Statics>();

    internal static AirportViewGallery? Gallery { get => S.Gallery; set => S.Gallery = value; }
    internal GameCamera? GetCamera() => gc;

    protected override void OnDestroy()
    {
        if (savedHost != null) GameContext.Current.AirportHost = savedHost;
        if (still) EngineContext.Current.TimeScale = savedTimeScale;
        op?.Release();
        if (Gallery == this) Gallery = null;
    }

    // A passenger tap (layer 9) shows its bubble: its name and where it flies.
    void OnGesture(InputAction a)
    {
        if (a is not IA_OnePointClick c || gc?.camera == null) return;
        if (!Physics.Raycast(gc.ScreenPointToRay(c.pos), out var hit, float.PositiveInfinity, 1 << 9)) return;
        var p = hit.GameObject;
        var bubble = p.GetComponentInChildren<dialogBubble>(true);
        if (bubble == null) return;
        bubble.GameObject.SetActive(true);
        bubble.SetText(p.Name + ":我要去" + Cities[Math.Abs(p.Name.GetHashCode()) % Cities.Length], p.Transform);
        bubble.Invoke(() => bubble.GameObject.SetActive(false), 3f);
    }

    static readonly string[] Cities = { "北京", "上海", "广州", "成都", "西安", "杭州", "三亚", "昆明" };

    internal void ShowDetail(string name)
    {
        detail = name + " 详情";
        detailTime = 3;
    }

    bool parked;

    protected override void Update()
    {
        if (!parked)
        {
            // Four routes' aircraft at gates 1 to 4 once the level has dressed its gates; the first glides in.
            parked = true;
            var design = GameDesignHolder.Current;
            for (int gate = 1; gate <= 4; gate++)
                level!.CreateAirplane(design?.GetObjectLevelConfig(12001, gate), gate, gate == 1);
        }
        double now = watch.Elapsed.TotalMilliseconds;
        double lastTickBefore = lastTick;
        if (frameCount > 0 || lastTick > 0)
        {
            frameSum += now - lastTick; frameCount++;
            var st = EngineContext.Current.Stats;
            tickSum += st.TickMs; sceneSum += st.SceneMs; submitSum += st.SubmitMs; overlaySum += st.OverlayMs; presentSum += st.PresentMs;
        }
        lastTick = now;
        // Sprite animations run on the real clock: held on their first frame, so the still crowd's picture
        // is the same in every run.
        if (still && frameCount < 10)
            foreach (var root in EngineContext.Current.Roots)
                foreach (var anim in root.GetComponentsInChildren<SpriteUVAnimation>(true))
                    anim.Enabled = false;
        if (still && frameCount == 30)
            Console.WriteLine($"airport-still: {EngineContext.Current.Stats.Triangles} triangles, {EngineContext.Current.Stats.Vertices} vertices");
        if (bench && !still && frameCount > 0) BenchEffects(now - lastTickBefore);
        if (bench && !still && frameCount > 0 && frameCount % 100 == 0)
        {
            var st = EngineContext.Current.Stats;
            Console.WriteLine($"airport-bench: {frameCount} frames, mean frame {frameSum / frameCount:0.00} ms ({1000 * frameCount / frameSum:0.0} fps), {people.Count} passengers" +
                $" | update {tickSum / frameCount:0.00} ms, 3D {sceneSum / frameCount:0.00} ms (of which GPU submit {submitSum / frameCount:0.00} ms), 2D {overlaySum / frameCount:0.00} ms, present {presentSum / frameCount:0.00} ms" +
                $" | {st.Shapes} shapes, {st.Triangles} triangles, {st.Vertices} vertices");
        }
        if (fast)
        {
            minuteTimer += FrameTime.DeltaTime;
            while (minuteTimer >= 0.05f)
            {
                minuteTimer -= 0.05f;
                if (++minute >= 60) { minute = 0; hour = (hour + 1) % 24; }
            }
            cycle += FrameTime.DeltaTime;
            if (cycle > 8)
            {
                cycle = 0;
                // one gate's flight leaves and the next aircraft glides in once the stand is free
                int gate = 1 + GameRandom.Range(4);
                level!.DestroyAirPlane(gate, false);
                int lv = gate;
                level.Invoke(() => level.CreateAirplane(GameDesignHolder.Current?.GetObjectLevelConfig(12001, lv), lv, true), 3.5f);
            }
        }
        if (showcase) Showcase();
        input.Update();
        if (detailTime > 0) detailTime -= FrameTime.DeltaTime;
    }

    void Showcase()
    {
        if (pulseAt == 0) UIUtil.ShowFireworks(true);
        pulseTimer -= FrameTime.DeltaTime;
        if (pulseTimer > 0) return;
        pulseTimer = 0.4f;
        var f = Facilities[pulseAt++ % Facilities.Length];
        if (EngineContext.Current.LoadAsset<Prefab>(AirportEffectsArt.MoneyPulseAsset) is { } pulse)
            SceneObject.Instantiate(pulse).Transform.LocalPosition = f.pos + new Vector3(0, f.size.Y + 1.2f, 0);
    }

    // In one run, after 100 frames to settle: every scene effect on (fog, the glow from its mask camera over the
    // lit lamps, the animated gate guides, the fireworks), the same with the blur, and none, in turns of BenchTurnFrames frames
    // (the first five of a turn not counted) until each has had BenchPhaseFrames; the turns spread a changing
    // load on a shared machine over all three. Then the frame rates and their ratios.
    void BenchEffects(double frameMs)
    {
        int f = frameCount - 100;
        if (f < 0) return;
        int turn = f / BenchTurnFrames, inTurn = f % BenchTurnFrames, phase = turn % 3;
        int turns = 3 * (BenchPhaseFrames / (BenchTurnFrames - 5));
        if (turn < turns)
        {
            if (inTurn == 0) SetBenchPhase(phase);
            if (inTurn >= 5) { benchMs[phase] += frameMs; benchFrames[phase]++; }
            return;
        }
        if (turn == turns && inTurn == 0)
        {
            double Fps(int i) => 1000 * benchFrames[i] / benchMs[i];
            double Ms(int i) => benchMs[i] / benchFrames[i];
            Console.WriteLine($"airport-bench effects: on {Fps(0):0.0} fps ({Ms(0):0.00} ms), on with blur {Fps(1):0.0} fps ({Ms(1):0.00} ms), " +
                $"off {Fps(2):0.0} fps ({Ms(2):0.00} ms), on/off {Fps(0) / Fps(2):0.00}, with blur/off {Fps(1) / Fps(2):0.00}");
            SetBenchPhase(0);
        }
    }

    public const int BenchTurnFrames = 30;

    readonly double[] benchMs = new double[3];
    readonly int[] benchFrames = new int[3];

    void SetBenchPhase(int phase)
    {
        effects = phase < 2;
        UIUtil.ShowFireworks(effects);
        // the lamps lit, so the glow has its mask to draw even by day
        if (level != null) foreach (var l in level.nightLights) l(effects);
        foreach (var q in EngineContext.Current.AllQuads) q.Visible = effects;
        var blur = SceneObject.Find("Main Camera")?.GetComponent<FastBlur>();
        if (blur != null)
        {
            blur.blurRadius = 2;
            blur.Enabled = phase == 1;
        }
    }

    protected override void LateUpdate() => gc?.LateUpdate();

    protected override void OnGUI(DrawList2D draw)
    {
        string clock = $"{hour:00}:{minute:00}";
        draw.RoundRect(new Rect(16, 16, 300, 34), 8, Color.Hex("1e2a3ccc"));
        draw.Text("机场 " + clock + (level?.IsNight == true ? " 夜" : " 日") + "  点击 拖动 滚轮缩放", new Vector2(26, 22), 18, Color.White);
        if (detailTime > 0)
        {
            var r = new Rect(Screen.Width - 320, 80, 280, 160);
            draw.RoundRect(r, 10, Color.Hex("f8f9fae8"));
            draw.Text(detail, new Vector2(r.X + 16, r.Y + 16), 22, Color.Hex("2b2d42"));
        }
    }

    static readonly (string name, Vector3 pos, Vector3 size, string color)[] Facilities =
    {
        ("值机柜台", new(4, 0, -20), new(2, 1.2f, 6), "4d96ff"),
        ("值机柜台", new(4, 0, 0), new(2, 1.2f, 6), "4d96ff"),
        ("值机柜台", new(4, 0, 20), new(2, 1.2f, 6), "4d96ff"),
        ("安检", new(-4, 0, -10), new(1.5f, 1.8f, 3), "e76f51"),
        ("安检", new(-4, 0, 10), new(1.5f, 1.8f, 3), "e76f51"),
        ("候机座椅", new(-14, 0, -25), new(6, 0.6f, 2), "2a9d8f"),
        ("候机座椅", new(-14, 0, 25), new(6, 0.6f, 2), "2a9d8f"),
        ("商店", new(-16, 0, 0), new(5, 2.5f, 5), "f4a261"),
        ("厕所", new(-12, 0, -40), new(4, 2.5f, 4), "9b5de5"),
        ("登机口", new(-30, 0, -40), new(2, 1.2f, 3), "ffd166"),
        ("登机口", new(-30, 0, -24), new(2, 1.2f, 3), "ffd166"),
    };

    static void BuildTerminal()
    {
        var root = new SceneObject("terminal");
        Prim.Add(root, "floor", ShapeKind.Box, new Vector3(-10, 0.05f, 0), new Vector3(40, 0.1f, 100), Color.Hex("e9ecef"));
        Prim.Add(root, "wallE", ShapeKind.Box, new Vector3(10, 1.5f, 0), new Vector3(0.3f, 3, 100), Color.Hex("adb5bd"));
        Prim.Add(root, "glassW", ShapeKind.Box, new Vector3(-30, 1.5f, 0), new Vector3(0.2f, 3, 100), Color.Hex("a8dadc88"));
        foreach (var f in Facilities)
        {
            var o = new SceneObject(f.name, root) { Layer = 0 };
            o.Transform.Position = f.pos;
            Prim.Shape(o, ShapeKind.Box, f.size, Color.Hex(f.color), new Vector3(0, f.size.Y / 2, 0)).Outline = Color.Hex("00000055");
            var col = o.AddComponent<BoxCollider>();
            col.Size = f.size;
            col.Center = new Vector3(0, f.size.Y / 2, 0);
            o.AddComponent<GalleryFacility>();
        }
        var board = new SceneObject("departure board", root) { Layer = 0 };
        board.Transform.Position = new Vector3(8, 2.5f, -32);
        Prim.Shape(board, ShapeKind.Box, new Vector3(0.3f, 1.6f, 4), Color.Hex("212529")).Unlit = true;
        board.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 1.6f, 4);
        board.AddComponent<SceneClick>().msgName = "ClickSceneObjMsg";
        board.GetComponent<SceneClick>()!.data = 1;
    }

    void SpawnPeople()
    {
        var rootObj = new SceneObject("people");
        for (int i = 0; i < passengers; i++)
        {
            int gender = i % 2, model = i / 2;
            var p = new SceneObject("旅客" + (i + 1), rootObj) { Layer = 9 };
            var look = PassengerLook.Build(gender, model, p);
            p.Transform.LocalScale = new Vector3(1.3f);
            var col = p.AddComponent<BoxCollider>();
            col.Center = new Vector3(0, 0.5f, 0);
            col.Size = new Vector3(0.5f, 1, 0.5f);
            var anim = look.GetComponent<CharAnimMgr>()!;
            var body = look.FindChild("body")!.GetComponent<CharacterAnimation>()!;
            body.ShowHat(i % 5 == 0 ? 1 : i % 7 == 0 ? 2 : 0);
            body.ShowBag(i % 3 == 0 ? 1 : i % 4 == 0 ? 2 : 0);
            var bubbleObj = new SceneObject("bubble", p);
            bubbleObj.AddComponent<dialogBubble>();
            bubbleObj.SetActive(false);
            float z = -45 + (i * 37 % 90), x = -26 + (i * 13 % 34);
            if (i % 6 == 5 && !bench)
            {
                // seated on a bench row
                p.Transform.Position = new Vector3(-16.5f + (i / 6 % 6), 0.2f, i % 12 < 6 ? -25 : 25);
                anim.PlayAnimation((int)CharacterAnimation.AnimType.AnimType_Sit);
            }
            else
            {
                p.Transform.Position = new Vector3(x, 0.1f, z);
                var walker = p.AddComponent<MoveAlongPath>();
                var a = p.Transform.Position;
                var b = new Vector3(Math.Clamp(x + 12 - (i % 5) * 6, -28, 8), 0.1f, Math.Clamp(z + 10 - (i % 4) * 7, -46, 46));
                walker.path.AddRange(new[] { a, b, a });
                walker.speed = 1.5f + (i % 3) * 0.5f;
                p.AddComponent<FaceWalk>();
                look.GetComponent<Character>()!.PlayAnimation((int)CharacterAnimation.AnimType.AnimType_Walk);
                anim.PlayAnimation((int)CharacterAnimation.AnimType.AnimType_Walk);
            }
            people.Add(p);
        }
    }

    void BuildRunway()
    {
        var runway = new SceneObject("runway");
        Prim.Add(runway, "strip", ShapeKind.Plane, new Vector3(-78, 0.015f, 0), new Vector3(8, 1, 130), Color.Hex("495057"));
        for (int i = -6; i <= 6; i++)
            Prim.Add(runway, "mark", ShapeKind.Plane, new Vector3(-78, 0.03f, i * 10), new Vector3(0.4f, 1, 5), Color.White);
        var plane = SceneObject.Instantiate(EngineContext.Current.LoadAsset<Prefab>("Prefab/airPlane/airplane_3")!, runway.Transform);
        plane.SetLayerRecursively(LevelInfo.AirplaneLayer);
        var bhv = plane.AddComponent<airPlaneBehavior1>();
        // lands from the south onto the runway, then takes off to the north
        bhv.inPath = BezierPath.Through(new[] { new Vector3(-78, 14, -110), new Vector3(-78, 4, -70), new Vector3(-78, 0.1f, -40), new Vector3(-78, 0.1f, -20) });
        bhv.outPath = BezierPath.Through(new[] { new Vector3(-78, 0.1f, -20), new Vector3(-78, 0.1f, 20), new Vector3(-78, 6, 60), new Vector3(-78, 20, 110) });
        bhv.moveInSpeed = 9;
        bhv.moveOutSpeed = 12;
        bhv.interval = 4;
        bhv.Reset();
    }

    /// <summary>The airport at the gallery's time and effects; taps reach the scene, no widget is in the way.</summary>
    sealed class ViewHost(AirportViewGallery g) : IAirportHost
    {
        public (int hour, int minute)? WorldTime => (g.hour, g.minute);
        public bool HighQuality => g.effects;
        public bool UiAcceptsClicks => true;
        public SceneObject? UIHover => null;
    }
}
