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
public sealed unsafe class PostEffects : IDisposable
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

    const string AddFs = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform float gain;
        out vec4 finalColor;
        void main() { finalColor = vec4(texture(texture0, fragTexCoord).rgb * gain, 1.0); }
        """;
    /// <summary>How much brighter than its mask the glow is added at a factor of 1: the spread thins the mask out.</summary>
    public const float GlowGain = 5f;

    Shader _bright, _blur, _composite, _add;
    int _threshold, _step, _small, _glow, _glowColor, _blurMix, _gain;
    RenderTexture2D _scene, _a, _b;
    int _w, _h;
    bool _ready, _failed;

    /// <summary>False when the shaders could not be made (the scene is then drawn without the effects).</summary>
    public bool Available => !_failed;

    /// <summary>Makes the shaders once; false when they could not be made.</summary>
    bool EnsureShaders()
    {
        if (!_ready)
        {
            _bright = Raylib_cs.Raylib.LoadShaderFromMemory(null, BrightFs);
            _blur = Raylib_cs.Raylib.LoadShaderFromMemory(null, BlurFs);
            _composite = Raylib_cs.Raylib.LoadShaderFromMemory(null, CompositeFs);
            _add = Raylib_cs.Raylib.LoadShaderFromMemory(null, AddFs);
            _ready = true;
            if (!Raylib_cs.Raylib.IsShaderValid(_bright) || !Raylib_cs.Raylib.IsShaderValid(_blur) || !Raylib_cs.Raylib.IsShaderValid(_composite)
                || !Raylib_cs.Raylib.IsShaderValid(_add))
            {
                _failed = true;
                EngineLog.Warning("Post effects unavailable: a shader did not compile; the scene is drawn without glow and blur.");
                return false;
            }
            _threshold = Raylib_cs.Raylib.GetShaderLocation(_bright, "threshold");
            _step = Raylib_cs.Raylib.GetShaderLocation(_blur, "step");
            _small = Raylib_cs.Raylib.GetShaderLocation(_composite, "small");
            _glow = Raylib_cs.Raylib.GetShaderLocation(_composite, "glow");
            _glowColor = Raylib_cs.Raylib.GetShaderLocation(_composite, "glowColor");
            _blurMix = Raylib_cs.Raylib.GetShaderLocation(_composite, "blurMix");
            _gain = Raylib_cs.Raylib.GetShaderLocation(_add, "gain");
        }
        return !_failed;
    }

    /// <summary>The shaders and the picture's targets of this size (only the blur and the glow without a mask use them).</summary>
    void Ensure(int w, int h)
    {
        if (!EnsureShaders() || (w == _w && h == _h)) return;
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

    /// <summary>One copy through a shader.</summary>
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

    RenderTexture2D _maskA;
    int _mw, _mh;
    byte[] _maskPixels = Array.Empty<byte>();
    readonly GlowSpread _spread = new();

    /// <summary>Draws the given shapes (those on the glow camera's layers, which the scene's own look at every shape
    /// picked out), in the glow colour and seen by that camera, into the small mask, and spreads it; call outside
    /// any other drawing mode. False when it cannot run or nothing glows on the screen (then there is nothing to
    /// add).</summary>
    public bool DrawGlowMask(EngineContext ctx, SceneEffects fx, IReadOnlyList<MeshShape> glowing)
    {
        var cam = fx.GlowCamera;
        // Nothing on the glow's layers (the lamps by day): no pass at all.
        if (cam == null || glowing.Count == 0 || !EnsureShaders()) return false;
        int w = Math.Clamp(fx.GlowMaskWidth, 1, 2048), h = Math.Clamp(fx.GlowMaskHeight, 1, 2048);
        // The tiles near what glows are marked first: with none of it on the screen there is no pass at all.
        MarkTiles(null, 0, 0, 0);
        float unitPixels = cam.Orthographic ? ctx.ScreenHeight / (2 * MathF.Max(1e-4f, cam.OrthographicSize)) : 0;
        // how far the spread reaches on the screen: the two rounds' widest taps, in mask pixels, scaled up
        float reach = 14f * ctx.ScreenWidth / w;
        _solids.Clear();
        for (int i = 0; i < glowing.Count; i++)
        {
            var mesh = SolidMesh(glowing[i], out var m);
            _solids.Add((mesh, m));
            var centre = new Vector3(m.M41, m.M42, m.M43);
            float r = 0.8661f * MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(), MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));
            var at = cam.WorldToScreen(centre, ctx.ScreenWidth, ctx.ScreenHeight);
            // a perspective view is not narrowed: the whole picture may glow
            float px = cam.Orthographic ? r * unitPixels + reach : float.PositiveInfinity;
            MarkTiles(ctx, at.X, at.Y, px);
        }
        if (MarkedRect(ctx, w, h) is not { } clip) return false;
        if (w != _mw || h != _mh)
        {
            ReleaseMask();
            _mw = w; _mh = h;
            _maskA = Raylib_cs.Raylib.LoadRenderTexture(w, h);
            Raylib_cs.Raylib.SetTextureFilter(_maskA.Texture, TextureFilter.Bilinear);
        }
        var color = SceneRenderer.ToRl(fx.GlowColor with { A = 1 });
        Raylib_cs.Raylib.BeginTextureMode(_maskA);
        Raylib_cs.Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
        Rlgl.SetClipPlanes(Math.Max(0.01, cam.Near), Math.Max(cam.Near + 0.01, cam.Far));
        Raylib_cs.Raylib.BeginMode3D(SceneRenderer.ToCamera3D(cam));
        Rlgl.DisableBackfaceCulling();
        foreach (var (mesh, m) in _solids)
            if (mesh != null) DrawSolid(mesh, m, color);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib_cs.Raylib.EndMode3D();
        // The mask spreads in two rounds across and down, worked on the CPU (see GlowSpread). Only the part under
        // the marked tiles is read, spread and put back: they reach as far as the spread does, so every pixel
        // outside stays black, as spreading the whole mask would leave it.
        int bytes = clip.W * clip.H * 4;
        if (_maskPixels.Length < bytes) _maskPixels = new byte[bytes];
        fixed (byte* p = _maskPixels) Gl.ReadPixels(clip.X, clip.Y, clip.W, clip.H, Gl.Rgba, Gl.UnsignedByte, p);
        Raylib_cs.Raylib.EndTextureMode();
        _spread.Spread(_maskPixels.AsSpan(0, bytes), clip.W, clip.H, wrapX: clip.W == w, wrapY: clip.H == h);
        fixed (byte* p = _maskPixels)
            Raylib_cs.Raylib.UpdateTextureRec(_maskA.Texture, new Rectangle(clip.X, clip.Y, clip.W, clip.H), p);
        return true;
    }

    /// <summary>Farther than any tap of the spread reads (its widest, 3.23 steps of 2.4 pixels, under nine).</summary>
    const int WrapReach = 16;

    /// <summary>The marked tiles' bounds in mask pixels (rows from the bottom, as the mask lies), two pixels wider
    /// for the rounding between the screen and the mask; null when no tile is marked.</summary>
    (int X, int Y, int W, int H)? MarkedRect(EngineContext ctx, int w, int h)
    {
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (int j = 0; j < _tilesY; j++)
            for (int i = 0; i < _tilesX; i++)
                if (_tiles[j * _tilesX + i]) { x0 = Math.Min(x0, i); x1 = Math.Max(x1, i); y0 = Math.Min(y0, j); y1 = Math.Max(y1, j); }
        if (x1 < 0) return null;
        float sx = w / (float)ctx.ScreenWidth, sy = h / (float)ctx.ScreenHeight;
        float top = y0 * GlowTile, bottom = Math.Min(ctx.ScreenHeight, (y1 + 1) * GlowTile);
        int left = Math.Max(0, (int)MathF.Floor(x0 * GlowTile * sx) - 2), right = Math.Min(w, (int)MathF.Ceiling(Math.Min(ctx.ScreenWidth, (x1 + 1) * GlowTile) * sx) + 2);
        int low = Math.Max(0, (int)MathF.Floor(h - bottom * sy) - 2), high = Math.Min(h, (int)MathF.Ceiling(h - top * sy) + 2);
        // The masks repeat past their edges, so taps near one edge read the other: near an edge the spread
        // takes the whole width or height, as it reaches round.
        if (left < WrapReach || right > w - WrapReach) { left = 0; right = w; }
        if (low < WrapReach || high > h - WrapReach) { low = 0; high = h; }
        return (left, low, right - left, high - low);
    }

    /// <summary>The screen in tiles of this many pixels: only the tiles near something that glows get the glow
    /// added, so a few lamps cost a few small squares rather than a pass over the whole picture.</summary>
    public const int GlowTile = 40;
    bool[] _tiles = Array.Empty<bool>();
    int _tilesX, _tilesY;

    void MarkTiles(EngineContext? ctx, float x, float y, float radius)
    {
        if (ctx == null) { Array.Clear(_tiles); return; }
        int tx = (ctx.ScreenWidth + GlowTile - 1) / GlowTile, ty = (ctx.ScreenHeight + GlowTile - 1) / GlowTile;
        if (tx != _tilesX || ty != _tilesY) { _tilesX = tx; _tilesY = ty; _tiles = new bool[tx * ty]; }
        int x0 = 0, x1 = tx - 1, y0 = 0, y1 = ty - 1;
        if (!float.IsInfinity(radius))
        {
            x0 = Math.Max(0, (int)MathF.Floor((x - radius) / GlowTile)); x1 = Math.Min(tx - 1, (int)MathF.Floor((x + radius) / GlowTile));
            y0 = Math.Max(0, (int)MathF.Floor((y - radius) / GlowTile)); y1 = Math.Min(ty - 1, (int)MathF.Floor((y + radius) / GlowTile));
        }
        for (int j = y0; j <= y1; j++)
            for (int i = x0; i <= x1; i++) _tiles[j * tx + i] = true;
    }

    /// <summary>Adds the spread mask over the marked tiles of the picture, scaled by the glow factor.</summary>
    public void AddGlow(int w, int h, SceneEffects fx)
    {
        if (_mw == 0 || _tilesX == 0) return;
        Raylib_cs.Raylib.BeginBlendMode(BlendMode.Additive);
        Raylib_cs.Raylib.BeginShaderMode(_add);
        Raylib_cs.Raylib.SetShaderValue(_add, _gain, GlowGain * Math.Clamp(fx.GlowFactor, 0, 2), ShaderUniformDataType.Float);
        Rlgl.SetTexture(_maskA.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (int j = 0; j < _tilesY; j++)
            for (int i = 0; i < _tilesX; i++)
            {
                if (!_tiles[j * _tilesX + i]) continue;
                float x0 = i * GlowTile, y0 = j * GlowTile, x1 = MathF.Min(w, x0 + GlowTile), y1 = MathF.Min(h, y0 + GlowTile);
                // drawn into a render texture the mask lies upside down: its rows are read from the bottom
                float u0 = x0 / w, u1 = x1 / w, t0 = 1 - y0 / h, t1 = 1 - y1 / h;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.TexCoord2f(u0, t0); Rlgl.Vertex2f(x0, y0);
                Rlgl.TexCoord2f(u0, t1); Rlgl.Vertex2f(x0, y1);
                Rlgl.TexCoord2f(u1, t1); Rlgl.Vertex2f(x1, y1);
                Rlgl.TexCoord2f(u1, t0); Rlgl.Vertex2f(x1, y0);
            }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib_cs.Raylib.EndShaderMode();
        Raylib_cs.Raylib.EndBlendMode();
    }

    readonly List<(Vector3[]? Mesh, Matrix4x4 M)> _solids = new();

    /// <summary>A shape's triangles for the mask (none for a line) and its unit mesh's world matrix.</summary>
    static Vector3[]? SolidMesh(MeshShape s, out Matrix4x4 m)
    {
        Vector3[] mesh;
        var scale = s.Size;
        switch (s.Kind)
        {
            case ShapeKind.Box: mesh = ShapeMeshes.Box; break;
            case ShapeKind.Sphere: mesh = ShapeMeshes.SphereFar; break;
            case ShapeKind.Cylinder: mesh = ShapeMeshes.CylinderFar; break;
            case ShapeKind.Cone: mesh = ShapeMeshes.ConeFar; break;
            case ShapeKind.Plane: mesh = ShapeMeshes.Plane; scale = new Vector3(s.Size.X, 1, s.Size.Z); break;
            case ShapeKind.Capsule:
                float d = MathF.Max(1e-4f, s.Size.X);
                mesh = ShapeMeshes.Capsule(s.Size.Y / d, true);
                scale = new Vector3(d, d, s.Size.Z);
                break;
            default: m = SceneRenderer.ShapeMatrix(s, s.Size); return null;
        }
        m = SceneRenderer.ShapeMatrix(s, scale);
        return mesh;
    }

    /// <summary>Draws triangles under a matrix in one colour.</summary>
    static void DrawSolid(Vector3[] mesh, in Matrix4x4 m, RlColor c)
    {
        Rlgl.CheckRenderBatchLimit(mesh.Length);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i < mesh.Length; i++)
        {
            var p = Vector3.Transform(mesh[i], m);
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
        Rlgl.End();
    }

    void ReleaseMask()
    {
        if (_mw == 0) return;
        Raylib_cs.Raylib.UnloadRenderTexture(_maskA);
        _mw = _mh = 0;
    }

    public void Dispose()
    {
        if (!_ready) return;
        ReleaseTargets();
        ReleaseMask();
        Raylib_cs.Raylib.UnloadShader(_bright);
        Raylib_cs.Raylib.UnloadShader(_blur);
        Raylib_cs.Raylib.UnloadShader(_composite);
        Raylib_cs.Raylib.UnloadShader(_add);
        _ready = false;
    }
}
