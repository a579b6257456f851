using Rivuzo.Engine;

namespace Rivuzo.Game.Airport;

/// <summary>The glow mask camera: takes its own camera and the main one when it starts (with the ratio
/// adjusted, its mask is as wide as the screen's aspect asks), and after every frame's updates gives the glow
/// its colour. The backend builds the mask from the picture's bright parts.</summary>
public sealed class glowRTCam : Component
{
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

    protected override void LateUpdate() => GameObject.Context.Render.Effects.GlowColor = glowColor;
}
