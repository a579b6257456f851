using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Rivuzo.Engine.Raylib;

/// <summary>
/// The scene's glow and blur: the 3D picture is drawn into a texture, a quarter-size copy is taken (the
/// bright parts only for the glow), blurred across and down, and the picture goes to the screen with the
/// glow added or the blur mixed in. Only the small copies are blurred, so the cost under a software
/// renderer is the one full-size pass that puts the picture on the screen.
/// </summary>
public sealed class PostEffects : IDisposable
{
    const string BrightFs = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform float threshold;
        out vec4 finalColor;
        void main() { vec3 c = texture(texture0, fragTexCoord).rgb; finalColor = vec4(max(c - vec3(threshold), vec3(0.0)) / (1.0 - threshold), 1.0); }
        """;
    const string BlurFs = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 step;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb * 0.227;
            c += (texture(texture0, fragTexCoord + step * 1.38).rgb + texture(texture0, fragTexCoord - step * 1.38).rgb) * 0.316;
            c += (texture(texture0, fragTexCoord + step * 3.23).rgb + texture(texture0, fragTexCoord - step * 3.23).rgb) * 0.070;
            finalColor = vec4(c, 1.0);
        }
        """;
    const string CompositeFs = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D small;
        uniform float glow;
        uniform vec3 glowColor;
        uniform float blurMix;
        out vec4 finalColor;
        void main()
        {
            vec3 s = texture(texture0, fragTexCoord).rgb;
            vec3 g = texture(small, fragTexCoord).rgb;
            finalColor = vec4(mix(s, g, blurMix) + 0.5 * glow * g * glowColor, 1.0);
        }
        """;

    Shader _bright, _blur, _composite;
    int _threshold, _step, _small, _glow, _glowColor, _blurMix;
    RenderTexture2D _scene, _a, _b;
    int _w, _h;
    bool _ready, _failed;

    /// <summary>False when the shaders could not be made (the scene is then drawn without the effects).</summary>
    public bool Available => !_failed;

    void Ensure(int w, int h)
    {
        if (!_ready)
        {
            _bright = Raylib_cs.Raylib.LoadShaderFromMemory(null, BrightFs);
            _blur = Raylib_cs.Raylib.LoadShaderFromMemory(null, BlurFs);
            _composite = Raylib_cs.Raylib.LoadShaderFromMemory(null, CompositeFs);
            _ready = true;
            if (!Raylib_cs.Raylib.IsShaderValid(_bright) || !Raylib_cs.Raylib.IsShaderValid(_blur) || !Raylib_cs.Raylib.IsShaderValid(_composite))
            {
                _failed = true;
                EngineLog.Warning("Post effects unavailable: a shader did not compile; the scene is drawn without glow and blur.");
                return;
            }
            _threshold = Raylib_cs.Raylib.GetShaderLocation(_bright, "threshold");
            _step = Raylib_cs.Raylib.GetShaderLocation(_blur, "step");
            _small = Raylib_cs.Raylib.GetShaderLocation(_composite, "small");
            _glow = Raylib_cs.Raylib.GetShaderLocation(_composite, "glow");
            _glowColor = Raylib_cs.Raylib.GetShaderLocation(_composite, "glowColor");
            _blurMix = Raylib_cs.Raylib.GetShaderLocation(_composite, "blurMix");
        }
        if (w == _w && h == _h) return;
        ReleaseTargets();
        _w = w; _h = h;
        _scene = Raylib_cs.Raylib.LoadRenderTexture(w, h);
        _a = Raylib_cs.Raylib.LoadRenderTexture(Math.Max(1, w / 4), Math.Max(1, h / 4));
        _b = Raylib_cs.Raylib.LoadRenderTexture(Math.Max(1, w / 4), Math.Max(1, h / 4));
        Raylib_cs.Raylib.SetTextureFilter(_a.Texture, TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureFilter(_b.Texture, TextureFilter.Bilinear);
    }

    void ReleaseTargets()
    {
        if (_w == 0) return;
        Raylib_cs.Raylib.UnloadRenderTexture(_scene);
        Raylib_cs.Raylib.UnloadRenderTexture(_a);
        Raylib_cs.Raylib.UnloadRenderTexture(_b);
        _w = _h = 0;
    }

    /// <summary>Starts drawing the scene into the picture texture; false when the effects cannot run.</summary>
    public bool Begin(int w, int h, RlColor background)
    {
        Ensure(w, h);
        if (_failed) return false;
        Raylib_cs.Raylib.BeginTextureMode(_scene);
        Raylib_cs.Raylib.ClearBackground(background);
        return true;
    }

    /// <summary>Ends the picture and puts it on the screen with the glow or the blur of the settings.</summary>
    public void End(SceneEffects fx)
    {
        Raylib_cs.Raylib.EndTextureMode();
        bool blur = fx.BlurRadius > 0;
        // the small copy: the plain picture for the blur, its bright parts for the glow
        Pass(_scene.Texture, _a, blur ? null : _bright, flip: true, () => Raylib_cs.Raylib.SetShaderValue(_bright, _threshold, 0.82f, ShaderUniformDataType.Float));
        float spread = blur ? Math.Clamp(fx.BlurRadius, 0, 50) / 4f + 0.5f : 1.5f;
        int rounds = blur ? 2 : 1;
        for (int i = 0; i < rounds; i++)
        {
            var across = new Vector2(spread / _a.Texture.Width, 0);
            var down = new Vector2(0, spread / _a.Texture.Height);
            Pass(_a.Texture, _b, _blur, flip: false, () => Raylib_cs.Raylib.SetShaderValue(_blur, _step, across, ShaderUniformDataType.Vec2));
            Pass(_b.Texture, _a, _blur, flip: false, () => Raylib_cs.Raylib.SetShaderValue(_blur, _step, down, ShaderUniformDataType.Vec2));
        }
        Raylib_cs.Raylib.BeginShaderMode(_composite);
        Raylib_cs.Raylib.SetShaderValueTexture(_composite, _small, _a.Texture);
        Raylib_cs.Raylib.SetShaderValue(_composite, _glow, blur || !fx.GlowOn ? 0f : Math.Clamp(fx.GlowFactor, 0, 2), ShaderUniformDataType.Float);
        Raylib_cs.Raylib.SetShaderValue(_composite, _glowColor, new Vector3(fx.GlowColor.R, fx.GlowColor.G, fx.GlowColor.B), ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(_composite, _blurMix, blur ? Math.Clamp(fx.BlurRadius / 3f, 0, 1) : 0f, ShaderUniformDataType.Float);
        // the picture and the small copy are both upside down as render textures: drawn flipped once
        Raylib_cs.Raylib.DrawTexturePro(_scene.Texture, new Rectangle(0, 0, _w, -_h), new Rectangle(0, 0, _w, _h), Vector2.Zero, 0, RlColor.White);
        Raylib_cs.Raylib.EndShaderMode();
    }

    static void Pass(Texture2D from, RenderTexture2D to, Shader? shader, bool flip, Action setUniforms)
    {
        Raylib_cs.Raylib.BeginTextureMode(to);
        if (shader is { } sh) { Raylib_cs.Raylib.BeginShaderMode(sh); setUniforms(); }
        // Every copy into a render texture turns the rows over: the first copy is turned back, and the blur's
        // passes come in pairs, so the small copy lies the way the picture does and the final draw turns both.
        var src = new Rectangle(0, 0, from.Width, flip ? -from.Height : from.Height);
        Raylib_cs.Raylib.DrawTexturePro(from, src, new Rectangle(0, 0, to.Texture.Width, to.Texture.Height), Vector2.Zero, 0, RlColor.White);
        if (shader != null) Raylib_cs.Raylib.EndShaderMode();
        Raylib_cs.Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        if (!_ready) return;
        ReleaseTargets();
        Raylib_cs.Raylib.UnloadShader(_bright);
        Raylib_cs.Raylib.UnloadShader(_blur);
        Raylib_cs.Raylib.UnloadShader(_composite);
        _ready = false;
    }
}
