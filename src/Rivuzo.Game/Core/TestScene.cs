/*
 * Builds a fixed 3D scene and draws a 2D overlay that exercises text, shapes and clipping.
 * Register hands the overlay's characters to the glyph catalogue and ties Build to the scene name.
 * Build then creates the camera, the shapes and, last, one object carrying this component, whose
 * OnGUI draws the overlay in fixed pixel coordinates.
 */
using System.Numerics;
using Rivuzo.Engine;

namespace Rivuzo.Game.Core;

/// <summary>A small scene that shows the window works: ground, a grid of cubes, the other primitives and a
/// Chinese label. The executable opens it while the game has nothing to show, and the smoke test shoots it.</summary>
public sealed class TestScene : Component
{
    public const string SceneName = "test";
    public const string Label = "欢迎来到机场 — 测试场景 123";
    /// <summary>Where the label's panel is drawn, in pixels at any window size.</summary>
    public static readonly Rect LabelPanel = new(40, 40, 660, 72);
    public static readonly Color LabelColor = Color.Hex("ffe066");
    public static readonly Color PanelColor = Color.Hex("1e2a3c");
    public const float LabelSize = 40;
    /// <summary>Nested clips: the inner fill shows only where both rectangles overlap.</summary>
    public static readonly Rect OuterClip = new(880, 40, 360, 150);
    public static readonly Rect InnerClip = new(1000, 60, 400, 60);
    public static readonly Color ClipFill = Color.Hex("d62dd6");
    public const string SmallText = "小字 12px 与 16px: 登机口 A12";

    public static void Register(EngineContext ctx)
    {
        // Covers both strings that OnGUI draws; a text added there belongs in this sum too.
        GlyphCatalog.Add(Label + SmallText);
        ctx.RegisterScene(SceneName, Build);
    }

    static void Build()
    {
        var camObj = new SceneObject("Main Camera");
        camObj.Transform.Position = new Vector3(0, 9, -14);
        camObj.Transform.LookAt(new Vector3(0, 0, 1));
        camObj.AddComponent<Camera>();

        Shape("Ground", ShapeKind.Plane, Vector3.Zero, new Vector3(30, 1, 30), Color.Hex("7fae6b"));
        var palette = new[] { "e76f51", "f4a261", "e9c46a", "2a9d8f", "4d96ff", "9b5de5" };
        // Six by four cubes, 2.5 apart: x runs from -6.25 to 6.25 and z from -1 to 6.5. The colour
        // index wraps along the diagonals, so cube 5_3 takes (5 + 3) % 6 = 2.
        for (int x = 0; x < 6; x++)
            for (int z = 0; z < 4; z++)
                Shape($"Cube{x}_{z}", ShapeKind.Box, new Vector3(-6.25f + x * 2.5f, 0.5f, -1 + z * 2.5f), Vector3.One,
                    Color.Hex(palette[(x + z) % palette.Length]));
        Shape("Sphere", ShapeKind.Sphere, new Vector3(-5, 1, -5), new Vector3(2, 2, 2), Color.Hex("f1faee"));
        Shape("Cylinder", ShapeKind.Cylinder, new Vector3(-2, 1, -5), new Vector3(1.5f, 2, 1.5f), Color.Hex("a8dadc"));
        Shape("Cone", ShapeKind.Cone, new Vector3(1, 1, -5), new Vector3(1.6f, 2, 1.6f), Color.Hex("ef476f"));
        Shape("Capsule", ShapeKind.Capsule, new Vector3(4, 1, -5), new Vector3(1, 2, 1), Color.Hex("ffd166"));
        var line = Shape("Line", ShapeKind.Line, new Vector3(-8, 0.05f, -7), Vector3.One, Color.Hex("264653"));
        line.LineEnd = new Vector3(16, 0, 0);

        // Without this object the shapes would still be created, but OnGUI would have no component
        // to run on.
        new SceneObject("Test Label").AddComponent<TestScene>();
    }

    static MeshShape Shape(string name, ShapeKind kind, Vector3 pos, Vector3 size, Color color)
    {
        var o = new SceneObject(name);
        o.Transform.Position = pos;
        var s = o.AddComponent<MeshShape>();
        s.Kind = kind; s.Size = size; s.Color = color;
        // Only boxes get an outline, which keeps neighbouring cubes distinct.
        if (kind == ShapeKind.Box) s.Outline = Color.Hex("00000055");
        return s;
    }

    protected override void OnGUI(DrawList2D draw)
    {
        draw.RoundRect(LabelPanel, 10, PanelColor);
        // Half of the height left over by the line goes above the text, which centres it
        // vertically in the panel.
        float lh = EngineContext.Current.TextMetrics.LineHeight(LabelSize);
        draw.Text(Label, new Vector2(LabelPanel.X + 20, LabelPanel.Y + (LabelPanel.Height - lh) / 2), LabelSize, LabelColor);
        draw.Text(SmallText, new Vector2(LabelPanel.X, LabelPanel.YMax + 8), 12, Color.Black);
        draw.Text(SmallText, new Vector2(LabelPanel.X + 250, LabelPanel.YMax + 6), 16, Color.Black);

        draw.PushClip(OuterClip);
        draw.Rect(new Rect(0, 0, 2000, 2000), PanelColor);
        // The clips overlap at x 1000 to 1240 and y 60 to 120, so the oversized fill below is cut
        // to that area.
        draw.PushClip(InnerClip);
        draw.Rect(new Rect(0, 0, 2000, 2000), ClipFill);
        draw.PopClip();
        // Drawn after the inner clip is popped: the ring reaches only x 966, left of the inner
        // clip's edge at 1000, and would vanish under it.
        var c = new Vector2(OuterClip.X + 50, OuterClip.Y + 50);
        draw.Ring(c, 22, 36, 0, 270, Color.Hex("06d6a0"));
        draw.Circle(c, 12, Color.White);
        draw.Quad(new Vector2(OuterClip.X + 10, OuterClip.Y + 100), new Vector2(OuterClip.X + 110, OuterClip.Y + 100),
            new Vector2(OuterClip.X + 110, OuterClip.Y + 140), new Vector2(OuterClip.X + 10, OuterClip.Y + 140), Color.Hex("ffd166"), Color.Hex("ef476f"));
        draw.Triangle(new Vector2(OuterClip.X + 140, OuterClip.Y + 140), new Vector2(OuterClip.X + 180, OuterClip.Y + 90),
            new Vector2(OuterClip.X + 220, OuterClip.Y + 140), Color.Hex("118ab2"));
        // Balances the first push, so the outer clip does not carry over to later drawing.
        draw.PopClip();
    }
}
