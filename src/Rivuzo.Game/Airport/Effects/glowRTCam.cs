using Rivuzo.Engine;

namespace Rivuzo.Game.Airport.Effects;

/// <summary>The glow mask camera: takes its own camera and the main one when it starts (with the ratio
/// adjusted, its mask is as wide as the screen's aspect asks), and after every frame's updates gives the glow
/// its colour and has its camera's layers drawn in that colour as the glow's mask.</summary>
public sealed class glowRTCam : Component
{
    /// <summary>The layer of what glows (lit lamps); the glow camera sees only it.</summary>
    public const int GlowLayer = 11;

    public Color glowColor = Color.Hex("fff1c8");
    public bool bAdjustRatio = true;
    public int textureHeight = 180;
    public int TextureWidth { get; private set; }
    public Camera? myCam, mainCam;

    protected override void Start()
    {
        myCam = GameObject.GetComponent<Camera>();
        mainCam = GameObject.Context.MainCamera;
        TextureWidth = bAdjustRatio ? (int)(Screen.Width / (float)Math.Max(1, Screen.Height) * textureHeight) : textureHeight;
    }

    protected override void LateUpdate()
    {
        var fx = GameObject.Context.Render.Effects;
        fx.GlowColor = glowColor;
        fx.GlowCamera = myCam;
        fx.GlowMaskWidth = Math.Max(1, TextureWidth);
        fx.GlowMaskHeight = Math.Max(1, textureHeight);
    }

    protected override void OnDisable()
    {
        if (GameObject?.Context is { } ctx && ctx.Render.Effects.GlowCamera == myCam) ctx.Render.Effects.GlowCamera = null;
    }
}
