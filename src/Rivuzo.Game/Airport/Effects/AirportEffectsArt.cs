using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.Scene3D;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.Airport.Effects;

/// <summary>
/// The airport's effect pictures, painted at start-up: one atlas of 64-pixel frames (the money pulse ring,
/// "pulse_00".."pulse_07", and the gate's docking guide, "guide_00".."guide_07") played on quads, the speed
/// streaks that flow inside the take-off banner, and the particle set-ups (the fireworks before the camera).
/// </summary>
public static class AirportEffectsArt
{
    public const string AtlasTexture = "Atlas/airportFx";
    public const string StreakTexture = "Textures/speedStreaks";
    public const string MoneyPulseAsset = "Vfx/vfx_moneyPulse";
    public const int Cell = 64, Frames = 8;
    public const string FireworksName = "vfx_fireworks ";

    static TextureAtlas? atlas;

    /// <summary>The effects atlas; its picture is registered with the context the first time it is asked for.</summary>
    public static TextureAtlas Atlas(EngineContext ctx)
    {
        if (!ctx.HasAsset(AtlasTexture)) ctx.RegisterAsset(AtlasTexture, PaintAtlas());
        if (atlas != null) return atlas;
        var a = new TextureAtlas("airportFx", AtlasTexture, Cell * 4, Cell * 4);
        for (int k = 0; k < Frames; k++)
        {
            a.Add($"pulse_{k:00}", k % 4 * Cell, k / 4 * Cell, Cell, Cell);
            a.Add($"guide_{k:00}", k % 4 * Cell, (2 + k / 4) * Cell, Cell, Cell);
        }
        return atlas = a;
    }

    public static void Register(EngineContext ctx)
    {
        ctx.RegisterPrefab(MoneyPulseAsset, () => MoneyPulse(ctx));
        if (!ctx.HasAsset(StreakTexture)) ctx.RegisterAsset(StreakTexture, PaintStreaks(256, 32));
    }

    /// <summary>A holder at the given size in units per 640 sprite pixels, with the animated sprite quad under it
    /// (the sprite sizes its own quad; the holder scales it).</summary>
    static SceneObject Quad(EngineContext ctx, string name, SceneObject? parent, string prefix, int fps, bool loop, float scale)
    {
        var holder = new SceneObject(name, parent);
        holder.Transform.LocalScale = new Vector3(scale);
        var o = new SceneObject("sprite", holder);
        var info = o.AddComponent<SpriteInfo>();
        info.atlas = Atlas(ctx);
        var anim = o.AddComponent<SpriteUVAnimation>();
        anim.mPrefix = prefix;
        anim.mFPS = fps;
        anim.mLoop = loop;
        info.SpriteName = prefix + "00";
        return holder;
    }

    /// <summary>The gold ring that spreads once under a money pop and removes itself.</summary>
    static SceneObject MoneyPulse(EngineContext ctx)
    {
        var o = Quad(ctx, "vfx_moneyPulse", null, "pulse_", 16, false, 18);
        o.AddComponent<FaceCamera>();
        SceneObject.Destroy(o, Frames / 16f + 0.1f);
        return o;
    }

    /// <summary>The docking guide at a gate's stand: chevrons that light one after another towards the gate.</summary>
    public static SceneObject GateGuide(SceneObject stand)
    {
        var o = Quad(EngineContext.Current, "dockingGuide", stand, "guide_", 8, true, 18);
        o.Transform.LocalPosition = new Vector3(0, 0.05f, 2.2f);
        // lying on the stand, the chevrons pointing along it to the gate
        o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        return o;
    }

    /// <summary>The fireworks before the airport camera: three bursts in turn across the view, sized to the UI
    /// by their scaler; hidden until shown.</summary>
    public static SceneObject Fireworks(SceneObject camVfx)
    {
        var root = new SceneObject(FireworksName, camVfx);
        root.Transform.LocalPosition = new Vector3(0, 2, 20);
        root.AddComponent<ScaleShuriken>();
        string[] colours = { "ffd166", "ef476f", "7bdff2" };
        for (int i = 0; i < colours.Length; i++)
        {
            var o = new SceneObject("burst" + i, root);
            var ps = o.AddComponent<ParticleSystem>();
            ps.Seed = 11 + i;
            ps.Burst = 48;
            ps.EmissionRate = 0;
            ps.Duration = 1.3f + 0.25f * i;
            ps.StartLifetime = 1.1f;
            ps.StartSpeed = 7f;
            ps.StartSize = 0.7f;
            ps.EndSize = 0.4f;
            ps.SpreadAngle = 180;
            ps.EmitterBox = new Vector3(9, 5, 0);
            ps.Gravity = new Vector3(0, -6, 0);
            ps.StartColor = Color.Hex(colours[i]);
            ps.EndColor = Color.Hex(colours[i]) with { A = 0 };
            ps.Additive = true;
        }
        root.SetActive(false);
        return root;
    }

    static ImageData PaintAtlas()
    {
        var img = new ImageData(Cell * 4, Cell * 4);
        for (int k = 0; k < Frames; k++)
        {
            int ox = k % 4 * Cell;
            PaintCell(img, ox, k / 4 * Cell, (x, y) => PulsePixel(k, x, y));
            PaintCell(img, ox, (2 + k / 4) * Cell, (x, y) => GuidePixel(k, x, y));
        }
        return img;
    }

    static void PaintCell(ImageData img, int ox, int oy, Func<float, float, Color> pixel)
    {
        for (int y = 0; y < Cell; y++)
            for (int x = 0; x < Cell; x++)
            {
                var c = pixel((x + 0.5f) / Cell * 2 - 1, 1 - (y + 0.5f) / Cell * 2);
                int i = ((oy + y) * img.Width + ox + x) * 4;
                img.Rgba[i] = (byte)(Math.Clamp(c.R, 0, 1) * 255);
                img.Rgba[i + 1] = (byte)(Math.Clamp(c.G, 0, 1) * 255);
                img.Rgba[i + 2] = (byte)(Math.Clamp(c.B, 0, 1) * 255);
                img.Rgba[i + 3] = (byte)(Math.Clamp(c.A, 0, 1) * 255);
            }
    }

    // A ring that widens and fades over the eight frames.
    static Color PulsePixel(int k, float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y), radius = 0.2f + 0.1f * k, width = 0.14f;
        float a = Math.Clamp(1 - MathF.Abs(r - radius) / width, 0, 1) * (1 - k / (float)Frames);
        return Color.Hex("ffd166") with { A = a };
    }

    // Three chevrons pointing up the picture on a dark panel; one more lights each two frames, then all dim.
    static Color GuidePixel(int k, float x, float y)
    {
        if (MathF.Abs(x) > 0.42f) return Color.Clear;
        int lit = k / 2;
        for (int i = 0; i < 3; i++)
        {
            float cy = -0.55f + 0.5f * i;
            float d = MathF.Abs(y - (cy - MathF.Abs(x) * 0.8f));
            if (d < 0.09f) return i < lit ? Color.Hex("ffd166") : Color.Hex("6c757d");
        }
        return Color.Hex("343a40") with { A = 0.85f };
    }

    /// <summary>Light streaks across a clear band, for the take-off banner's flowing background.</summary>
    static ImageData PaintStreaks(int w, int h)
    {
        var img = new ImageData(w, h);
        var rng = new Random(7);
        var streaks = new (int y, int x0, int len)[14];
        for (int i = 0; i < streaks.Length; i++) streaks[i] = (rng.Next(2, h - 2), rng.Next(w), rng.Next(w / 6, w / 2));
        foreach (var (sy, x0, len) in streaks)
            for (int dx = 0; dx < len; dx++)
            {
                int x = (x0 + dx) % w;
                float a = 0.55f * (1 - dx / (float)len);
                for (int dy = -1; dy <= 1; dy++)
                {
                    int i = ((sy + dy) * w + x) * 4;
                    byte v = (byte)(255 * a * (dy == 0 ? 1 : 0.4f));
                    if (img.Rgba[i + 3] >= v) continue;
                    img.Rgba[i] = img.Rgba[i + 1] = img.Rgba[i + 2] = 255;
                    img.Rgba[i + 3] = v;
                }
            }
        return img;
    }

    /// <summary>The take-off banner's streaks flowing back behind the aircraft (a scroll over its background).</summary>
    public static spriteScroll AddBannerStreaks(SceneObject banner, float width, float height, int depth)
    {
        var ctx = EngineContext.Current;
        if (!ctx.HasAsset(StreakTexture)) ctx.RegisterAsset(StreakTexture, PaintStreaks(256, 32));
        var o = new SceneObject("streaks", banner);
        var tex = o.AddComponent<UITexture>();
        tex.TextureName = StreakTexture;
        tex.Width = width;
        tex.Height = height;
        tex.Depth = depth;
        tex.Material = new UIMaterial("Custom/scroll");
        var scroll = o.AddComponent<spriteScroll>();
        scroll.f_duration = 1.2f;
        scroll.directionX = -1;
        scroll.directionY = 0;
        return scroll;
    }
}

/// <summary>Keeps an object's picture turned to the main camera (its quad's front towards the eye).</summary>
public sealed class FaceCamera : Component
{
    protected override void LateUpdate()
    {
        var cam = GameObject.Context.MainCamera;
        if (cam != null) Transform.Rotation = cam.Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
    }
}
