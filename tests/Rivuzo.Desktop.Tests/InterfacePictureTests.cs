using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.Raylib;

namespace Rivuzo.Desktop.Tests;

/// <summary>The interface kept as a picture in tiles, in a window of this process: what it lays over the scene
/// is what drawing the commands there gives, after every kind of change, and only the tiles a change touches are
/// drawn again.</summary>
[Collection(RaylibCollection.Name)]
public class InterfacePictureTests
{
    /// <summary>A dimmed screen with a panel, a clipped label, a spot, a picture, a mesh of textured triangles
    /// and dots a tile apart over a scene of boxes.</summary>
    sealed class Board : Component
    {
        public Color Spot = new(0.9f, 0.2f, 0.2f);
        public Vector2 SpotAt = new(40, 40);
        public string Label = "航线 12:00";
        public Vector2 LabelAt = new(72, 62);
        public Color Dots = new(0.2f, 0.6f, 0.9f);

        protected override void OnGUI(DrawList2D d)
        {
            d.Rect(new Rect(-100, -100, 600, 500), new Color(0, 0, 0, 0.6f));
            d.RoundRect(new Rect(60, 50, 200, 140), 12, new Color(0.79f, 0.71f, 0.56f));
            d.RoundRect(new Rect(63, 53, 194, 134), 10, new Color(0.96f, 0.95f, 0.91f, 0.85f));
            d.PushClip(new Rect(70, 60, 120, 30));
            d.Text(Label, LabelAt, 20, new Color(0.2f, 0.2f, 0.2f));
            d.PopClip();
            d.Texture("test/stripes", new Rect(200, 120, 40, 40), new Color(1, 1, 1, 0.8f));
            for (int y = 0; y < 8; y++)
                for (int x = 0; x < 8; x++)
                {
                    var a = new Vector2(20 + 10 * x, 140 + 10 * y);
                    var uv = new Vector2(x / 8f, y / 8f);
                    const float step = 1 / 8f;
                    d.TexturedTriangle("test/mesh", a, a + new Vector2(10, 0), a + new Vector2(10, 10), uv, uv + new Vector2(step, 0), uv + new Vector2(step, step), Color.White);
                    d.TexturedTriangle("test/mesh", a, a + new Vector2(10, 10), a + new Vector2(0, 10), uv, uv + new Vector2(step, step), uv + new Vector2(0, step), Color.White);
                }
            d.Circle(SpotAt, 10, Spot);
            // On every other tile of rows 1 to 6 (32 pixels a tile), none next to another.
            for (int ty = 1; ty <= 6; ty++)
                for (int tx = ty % 2; tx < 10; tx += 2)
                    d.Circle(new Vector2(tx * 32 + 16, ty * 32 + 16), 3, Dots);
        }
    }

    static ImageData Stripes(byte shade)
    {
        var px = new byte[16 * 16 * 4];
        for (int i = 0; i < 16 * 16; i++)
        {
            bool on = i / 16 % 4 < 2;
            px[i * 4] = on ? shade : (byte)0;
            px[i * 4 + 1] = 40;
            px[i * 4 + 2] = on ? (byte)0 : shade;
            px[i * 4 + 3] = (byte)(on ? 255 : 128);
        }
        return new ImageData(16, 16, px);
    }

    [WindowedFact]
    public void The_picture_shows_what_drawing_the_commands_would_and_draws_again_only_what_changed()
    {
        using var host = new RaylibHost("interface picture", 320, 240);
        var ctx = host.Context;
        var cam = new SceneObject("camera").AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 4;
        cam.Background = new Color(0.3f, 0.5f, 0.3f);
        cam.Transform.Position = new Vector3(0, 10, -10);
        cam.Transform.LookAt(Vector3.Zero);
        foreach (var (x, c) in new[] { (-2f, new Color(0.9f, 0.9f, 0.2f)), (0f, new Color(0.2f, 0.4f, 0.9f)), (2f, Color.White) })
        {
            var box = new SceneObject("box").AddComponent<MeshShape>();
            box.Size = new Vector3(1.5f, 1.5f, 1.5f);
            box.Unlit = true;
            box.Color = c;
            box.Transform.Position = new Vector3(x, 0, 0);
        }
        var stripes = Stripes(220);
        ctx.RegisterAsset("test/stripes", stripes);
        ctx.RegisterAsset("test/mesh", Stripes(160));
        var board = new SceneObject("board").AddComponent<Board>();
        ctx.Tick(1 / 60f);
        var shot = Path.Combine(Path.GetTempPath(), "rivuzo-interface-picture-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            (PngImage Image, int Redrawn, int Shown) Frame()
            {
                Assert.True(host.Screenshot(shot));
                return (PngImage.Load(shot), host.Interface.TilesRedrawn, host.Interface.TilesShown);
            }
            // The same frame drawn straight onto the screen, to within the picture's rounding.
            void LooksDrawn(PngImage pictured, string after)
            {
                host.Interface.Pictured = false;
                var direct = Frame().Image;
                host.Interface.Pictured = true;
                int worst = 0;
                for (int i = 0; i < direct.Rgba.Length; i++)
                    if (i % 4 != 3) worst = Math.Max(worst, Math.Abs(direct.Rgba[i] - pictured.Rgba[i]));
                Assert.True(worst <= 2, $"after {after}: a colour {worst} levels from the one drawn straight onto the screen");
            }

            // Nothing is held at first, so the frames are drawn straight onto the screen; the second one, the same
            // as the first, is then drawn into the picture, which from the third on is only shown.
            var first = Frame();
            Assert.Equal((0, 0), (first.Redrawn, first.Shown));
            var filled = Frame();
            Assert.True(filled.Redrawn > 60 && filled.Shown == 0, $"{filled.Redrawn} tiles drawn into the picture, {filled.Shown} shown");
            int painted = filled.Redrawn;
            var kept = Frame();
            Assert.Equal((0, painted), (kept.Redrawn, kept.Shown));
            LooksDrawn(kept.Image, "filling");

            // A change is drawn straight on where it paints, in its frame and the next; that next one, the same,
            // draws those tiles into the picture, no others, and from then on all is shown again. Too many
            // rectangles apart and the frames are drawn straight on as a whole.
            var changes = new (string What, Action Change, int MaxTiles, bool Whole)[]
            {
                ("a new colour", () => board.Spot = new Color(0.1f, 0.8f, 0.3f), 4, false),
                ("a move", () => board.SpotAt = new Vector2(250, 205), 8, false),
                ("a move over part of a mesh", () => board.SpotAt = new Vector2(45, 165), 6, false),
                ("a new text in a clip", () => board.Label = "世界 12:01", 8, false),
                ("a text moved partly out of its clip", () => board.LabelAt = new Vector2(72, 80), 12, false),
                ("a picture's new pixels", () => { Array.Copy(Stripes(90).Rgba, stripes.Rgba, stripes.Rgba.Length); stripes.Version++; }, 6, false),
                ("changes on 30 tiles apart", () => board.Dots = new Color(0.9f, 0.6f, 0.1f), 30, true),
            };
            foreach (var (what, change, maxTiles, whole) in changes)
            {
                change();
                var changed = Frame();
                int straight = painted - changed.Shown;
                Assert.True(whole ? changed.Shown == 0 : straight >= 1 && straight <= maxTiles, $"{what}: {straight} tiles drawn straight on");
                Assert.Equal(0, changed.Redrawn);
                LooksDrawn(changed.Image, what);
                var stored = Frame();
                Assert.True(stored.Redrawn >= 1 && stored.Redrawn <= maxTiles && stored.Shown == changed.Shown,
                    $"{what}, a frame later: {stored.Redrawn} tiles drawn into the picture, {stored.Shown} shown");
                var after = Frame();
                Assert.Equal((0, painted), (after.Redrawn, after.Shown));
                LooksDrawn(after.Image, what + ", shown from the picture");
            }
        }
        finally
        {
            File.Delete(shot);
        }
    }
}
