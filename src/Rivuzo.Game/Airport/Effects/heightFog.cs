using System.Numerics;
using Rivuzo.Engine;

namespace Rivuzo.Game.Airport.Effects;

/// <summary>The airport camera's height fog: from the start and then every frame its camera's frustum corner
/// rays are worked out for the fog, and the backend fogs the faces low down and far away. Off in low quality.</summary>
public class heightFog : Component
{
    public Camera? cam;
    /// <summary>The fog's colour; by default the sky's (the camera's background), so it darkens at night.</summary>
    public Color? fogColor;
    public float fogTop = 5, density = 0.3f;

    protected override void Start()
    {
        cam ??= GameObject.GetComponent<Camera>();
        Apply();
    }

    protected override void Update() => Apply();

    protected override void OnDisable()
    {
        if (GameObject?.Context is { } ctx) ctx.Render.Effects.FogOn = false;
    }

    void Apply()
    {
        var fx = GameObject.Context.Render.Effects;
        if (cam == null || !AirportData.Host.HighQuality) { fx.FogOn = false; return; }
        fx.FrustumCorners = FrustumCorners(cam, Screen.Width / (float)Math.Max(1, Screen.Height));
        fx.FogOn = true;
        fx.FogColor = fogColor ?? cam.Background;
        fx.FogTop = fogTop;
        fx.FogDensity = density;
    }

    /// <summary>The four corner rays of the camera's near plane scaled out to its far plane, as rows top left,
    /// top right, bottom right, bottom left.</summary>
    public static Matrix4x4 FrustumCorners(Camera c, float aspect)
    {
        float h = c.Near * MathF.Tan(c.FieldOfView * 0.5f * MathF.PI / 180f);
        var t = c.Transform;
        // the screen's right: the view looks down its forward axis with the world's handedness of the view matrix
        var right = Vector3.Normalize(Vector3.Cross(t.Forward, t.Up));
        var toRight = right * h * aspect;
        var toTop = t.Up * h;
        var f = t.Forward * c.Near;
        var topLeft = f + toTop - toRight;
        var topRight = f + toRight + toTop;
        var bottomRight = f + toRight - toTop;
        var bottomLeft = f - toTop - toRight;
        float scale = topLeft.Length() * c.Far / c.Near;
        static Vector3 N(Vector3 v, float s) => Vector3.Normalize(v) * s;
        topLeft = N(topLeft, scale); topRight = N(topRight, scale); bottomRight = N(bottomRight, scale); bottomLeft = N(bottomLeft, scale);
        return new Matrix4x4(
            topLeft.X, topLeft.Y, topLeft.Z, 0,
            topRight.X, topRight.Y, topRight.Z, 0,
            bottomRight.X, bottomRight.Y, bottomRight.Z, 0,
            bottomLeft.X, bottomLeft.Y, bottomLeft.Z, 0);
    }
}
