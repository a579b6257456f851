/*
 * Counts Update calls and, when the interval has run out, turns them into a rate text that OnGUI
 * draws until the next one replaces it. The debug texts are kept in the current GameContext, so
 * code without a reference to the component can set them.
 */
using System.Globalization;
using System.Numerics;
using Rivuzo.Engine;

namespace Rivuzo.Game.Core;

/// <summary>Frame-rate overlay: the rate over each half second of real time, and two debug texts, in red.</summary>
public sealed class FPSCounter : Component
{
    /// <summary>The debug lines of this game.</summary>
    sealed class Statics
    {
        public string? debugString;
        public string? debugString2;
    }

    static Statics S => GameContext.Current.State<Statics>();

    public static string? debugString { get => S.debugString; set => S.debugString = value; }
    public static string? debugString2 { get => S.debugString2; set => S.debugString2 = value; }

    public float updateInterval = 0.5f;
    public double lastInterval;
    public int frames;
    public double fps;
    string _fpsText = "0.00";

    static readonly Color Red = new(1, 0, 0);

    protected override void Start()
    {
        lastInterval = GameObject.Context.RealTime;
        frames = 0;
    }

    protected override void Update()
    {
        frames++;
        double now = GameObject.Context.RealTime;
        if (lastInterval + updateInterval < now)
        {
            // Divides by the time really elapsed, not by updateInterval, so a late frame doesn't
            // skew the rate: 30 frames in 0.6 s give 50.00.
            fps = frames / (now - lastInterval);
            frames = 0;
            // Restarts from now, so one long frame isn't followed by catch-up windows.
            lastInterval = now;
            _fpsText = fps.ToString("f2", CultureInfo.InvariantCulture);
        }
    }

    protected override void OnGUI(DrawList2D draw)
    {
        // Read on each draw, so the right-aligned offsets follow a resized window.
        int w = GameObject.Context.ScreenWidth;
        draw.Text(_fpsText, new Vector2(w - 150, 0), 35, Red);
        if (!string.IsNullOrEmpty(debugString)) draw.Text(debugString, new Vector2(w - 600, 0), 35, Red);
        if (!string.IsNullOrEmpty(debugString2)) draw.Text(debugString2, new Vector2(w - 600, 70), 35, Red);
    }
}
