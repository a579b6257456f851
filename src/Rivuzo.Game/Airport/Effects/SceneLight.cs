using System.Numerics;
using Rivuzo.Engine;

namespace Rivuzo.Game.Airport.Effects;

/// <summary>
/// The sun: an intensity and a direction (its forward axis) that light every shape of the scene. Intensity
/// 0.8 is full day and 0.3 night: the ambient, the sun's colour and the sky of the given cameras follow it.
/// </summary>
public sealed class SceneLight : Component
{
    public float intensity = 0.8f;
    public float range = 10f;
    public readonly List<Camera> skyCameras = new();
    public static readonly Color DaySky = Color.Hex("9cc6e8"), NightSky = Color.Hex("1b2440");
    static readonly Vector3 DayAmbient = new(0.58f, 0.58f, 0.6f), NightAmbient = new(0.2f, 0.23f, 0.36f);
    static readonly Vector3 DaySun = new(0.5f, 0.5f, 0.46f), NightSun = new(0.12f, 0.14f, 0.24f);

    /// <summary>0 at night intensity (0.3), 1 at day intensity (0.8).</summary>
    public static float Daylight(float intensity) => Math.Clamp((intensity - 0.3f) / 0.5f, 0f, 1f);

    protected override void LateUpdate() => Apply(GameObject.Context.Render);

    public void Apply(RenderSettings r)
    {
        float k = Daylight(intensity);
        var amb = Vector3.Lerp(NightAmbient, DayAmbient, k);
        var sun = Vector3.Lerp(NightSun, DaySun, k);
        r.Ambient = new Color(amb.X, amb.Y, amb.Z);
        r.SunColor = new Color(sun.X, sun.Y, sun.Z);
        var f = Transform.Forward;
        if (f.Y < -0.05f) r.SunDirection = Vector3.Normalize(f);
        var sky = Lerp(NightSky, DaySky, k);
        foreach (var c in skyCameras) c.Background = sky;
    }

    static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1);
}
