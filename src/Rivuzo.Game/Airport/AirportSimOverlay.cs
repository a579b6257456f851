/*
 * Draws a debug-style layer over the 3D view from state the airport objects already hold. Update
 * subscribes once to each facility's payment event; the handler records the latest payment and the
 * running total, which OnGUI then reads. OnGUI projects world points to pixels with the main
 * camera and paints bars, bubbles, fading amounts and a status line. Both passes do nothing until
 * a level exists, and drawing also needs a main camera.
 */
using System.Numerics;
using Rivuzo.Engine;

namespace Rivuzo.Game.Airport;

/// <summary>The gallery's read-out over the terminal: service bars, money pops, the passenger bubble and the
/// flight's counts. The game's own world labels belong to the airport's view.</summary>
public sealed class AirportSimOverlay : Component
{
    /// <summary>
    /// One entry per facility: a new payment replaces the amount still showing and restarts its
    /// fade.
    /// </summary>
    readonly Dictionary<passengerProcessorObj, (int amount, double at)> pops = new();
    readonly HashSet<passengerProcessorObj> hooked = new();
    long earned;

    protected override void Update()
    {
        var level = LevelInfo.instance;
        if (level == null) return;
        // Facilities are scanned each frame so that ones added later are picked up; HashSet.Add
        // returns true only the first time, so a payment is not counted twice.
        foreach (var list in level.allFacilities.Values)
            foreach (var f in list)
                if (hooked.Add(f)) f.MoneyShown += (o, m) =>
                {
                    // Must run before the total grows, since a zero total is what marks the first
                    // payment.
                    if (earned == 0) EngineLog.Info($"airport-sim: first payment {m} at {o.Name}");
                    pops[o] = (m, EngineContext.Current.Time);
                    earned += m;
                };
    }

    protected override void OnGUI(DrawList2D draw)
    {
        var ctx = EngineContext.Current;
        var cam = ctx.MainCamera;
        var level = LevelInfo.instance;
        if (cam == null || level == null) return;
        int w = ctx.ScreenWidth, h = ctx.ScreenHeight;
        Vector2? Screen(Vector3 p)
        {
            var s = cam.WorldToScreen(p, w, h);
            // Null for a point not in front of the camera or outside the screen, so callers skip
            // drawing it.
            return s.Z <= 0 || s.X < 0 || s.Y < 0 || s.X > w || s.Y > h ? null : new Vector2(s.X, s.Y);
        }
        void Bar(Vector3 at, float ratio)
        {
            if (Screen(at) is not { } p) return;
            draw.Rect(new Rect(p.X - 22, p.Y - 4, 44, 8), new Color(0, 0, 0, 0.6f));
            // The fill sits one pixel inside the backing; a ratio of 0.5 gives 21 of 42 pixels,
            // and clamping keeps it within the frame.
            draw.Rect(new Rect(p.X - 21, p.Y - 3, 42 * Math.Clamp(ratio, 0, 1), 6), Color.Hex("7ed957"));
        }
        foreach (var list in level.allFacilities.Values)
            foreach (var f in list)
            {
                if (f.pbarVisible) Bar(f.PBarPosition, f.pbarRatio);
                if (f is ShopObj s)
                    for (int i = 0; i < s.seatBarVisible.Length; i++)
                        if (s.seatBarVisible[i]) Bar(s.sitPlaces[i].Position + new Vector3(0, s.pbarOffsetY + 1, 0), s.seatBarRatio[i]);
                if (f is ToiletObj t)
                    foreach (var c in t.carbinList)
                        if (c.pbarVisible) Bar(c.trans.Position + new Vector3(0, t.pbarOffsetY, 0), c.pbarRatio);
                if (f.dialogText != null && Screen(f.Position + new Vector3(0, 3, 0)) is { } dp) Bubble(draw, dp, f.dialogText);
            }
        foreach (var (f, (amount, at)) in pops)
        {
            // A pop lasts 1.5 seconds, rising one world unit per second; at 0.75 seconds it is
            // half transparent.
            double age = ctx.Time - at;
            if (age > 1.5 || Screen(f.PBarPosition + new Vector3(0, 0.6f + (float)age, 0)) is not { } p) continue;
            float a = (float)(1 - age / 1.5);
            draw.Text("+" + amount, new Vector2(p.X - 14, p.Y - 22), 20, Color.Hex("ffd23f").WithAlpha(a));
        }
        if (MovingChar.currentBubble is { } b && MovingChar.currentBubbleText is { } text && Screen(b.Transform.Position + new Vector3(0, 2.4f, 0)) is { } bp)
            Bubble(draw, bp, text);
        var user = AirportData.User;
        var flight = ctx.FindAll<AirportFlightScript>().FirstOrDefault()?.flight;
        // With no flight the counts read 0/0 and the status is blank; with no user the cash reads
        // 0.
        string line = $"旅客 {level.PassengerCount}   已登机 {flight?.passengerOnBoard ?? 0}/{flight?.estimatedSeatSold ?? 0}   收入 {earned}   现金 {user?.Company.Cash ?? 0}   航班状态 {flight?.status}";
        draw.RoundRect(new Rect(12, 12, 620, 36), 8, new Color(0.1f, 0.14f, 0.2f, 0.75f));
        draw.Text(line, new Vector2(24, 20), 20, Color.White);
    }

    static void Bubble(DrawList2D draw, Vector2 p, string text)
    {
        // Eight pixels of padding each side plus 18 per character, so five characters give 106.
        float wdt = 16 + 18 * text.Length;
        draw.RoundRect(new Rect(p.X - wdt / 2, p.Y - 34, wdt, 28), 8, Color.White);
        draw.Triangle(new Vector2(p.X - 6, p.Y - 7), new Vector2(p.X + 6, p.Y - 7), new Vector2(p.X, p.Y), Color.White);
        draw.Text(text, new Vector2(p.X - wdt / 2 + 8, p.Y - 30), 18, Color.Hex("333333"));
    }
}
