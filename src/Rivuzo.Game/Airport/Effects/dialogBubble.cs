/*
 * Draws a speech bubble in screen space over a followed transform. SetText stores the words and
 * target and restarts the pop; Update runs the pop up to 1, LateUpdate moves the object to the
 * target, and OnGUI projects that position and scales the drawing by the pop.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Airport.Simulation;

namespace Rivuzo.Game.Airport.Effects;

/// <summary>A speech bubble over a passenger or a facility: follows its owner 2 units above it and always
/// faces the screen (it is drawn flat over the scene at the owner's screen point), with a short pop.</summary>
public sealed class dialogBubble : Component
{
    public string text = "";
    public Transform? charTrans;
    public Transform? camTrans;
    public Vector3 deltaV = new(0, 2, 0);
    float pop = 1;
    public const float FontSize = 18;

    public float Scale => pop;

    public void SetText(string s, Transform? tc)
    {
        pop = 0;
        text = s;
        charTrans = tc;
        deltaV = new Vector3(0, 2, 0);
        camTrans ??= LevelInfo.instance?.camTrans;
        if (!string.IsNullOrEmpty(s)) GlyphCatalog.Add(s);
    }

    /// <summary>
    /// Reaches 1 after 0.2 seconds of unscaled time, so the time scale does not change the pop's
    /// length.
    /// </summary>
    protected override void Update() => pop = Math.Min(1, pop + FrameTime.UnscaledDeltaTime / 0.2f);

    protected override void LateUpdate()
    {
        if (camTrans != null) Transform.Rotation = camTrans.Rotation;
        if (charTrans != null) Transform.Position = charTrans.Position + deltaV;
    }

    public override bool DrawsInScene => true;

    protected override void OnGUI(DrawList2D draw)
    {
        if (text.Length == 0) return;
        var cam = GameObject.Context.MainCamera;
        if (cam == null) return;
        var s = cam.WorldToScreen(Transform.Position, Screen.Width, Screen.Height);
        if (s.Z <= 0) return;
        // Runs from 0.6 at pop 0 to 1 at pop 1, briefly exceeding 1 because the ease overshoots.
        float k = 0.6f + 0.4f * Ease.Evaluate(EaseType.EaseOutBack, pop);
        float size = FontSize * k;
        float w = GameObject.Context.TextMetrics.MeasureWidth(text, size);
        // With k = 1 the box spans s.Y - 30 to s.Y - 4, and the tail's tip lands at s.Y + 4.
        var r = new Rect(s.X - w / 2 - 8 * k, s.Y - 30 * k, w + 16 * k, 26 * k);
        draw.RoundRect(r, 8 * k, Color.Hex("fffdf5f0"));
        draw.Triangle(new Vector2(s.X - 6 * k, r.YMax), new Vector2(s.X + 6 * k, r.YMax), new Vector2(s.X, r.YMax + 8 * k), Color.Hex("fffdf5f0"));
        draw.Text(text, new Vector2(r.X + 8 * k, r.Y + 3 * k), size, Color.Hex("2b2d42"));
    }
}
