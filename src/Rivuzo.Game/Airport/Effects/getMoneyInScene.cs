using System.Numerics;
using Rivuzo.Engine;

namespace Rivuzo.Game.Airport.Effects;

/// <summary>The money amount that rises over a facility when it earns: a coin and the amount, red when the
/// cash cannot cover it; each show restarts the rise and the label hides at its end.</summary>
public sealed class getMoneyInScene : Component
{
    public const float RiseTime = 1f, RiseHeight = 1.2f;
    public int money;
    public bool visible;
    public float t;
    public int finishCount;

    public void Show(int amount)
    {
        money = amount;
        visible = true;
        t = 0;
    }

    protected override void Update()
    {
        if (!visible) return;
        t += FrameTime.UnscaledDeltaTime;
        if (t >= RiseTime) OnTweenFinish();
    }

    public void OnTweenFinish()
    {
        visible = false;
        finishCount++;
    }

    public override bool DrawsInScene => true;

    protected override void OnGUI(DrawList2D draw)
    {
        if (!visible) return;
        var cam = GameObject.Context.MainCamera;
        if (cam == null) return;
        var s = cam.WorldToScreen(Transform.Position + new Vector3(0, RiseHeight * Math.Min(1, t / RiseTime), 0), Screen.Width, Screen.Height);
        if (s.Z <= 0) return;
        string text = "+" + money;
        var color = AirportData.Host.Cash < money ? Color.Hex("e63946") : Color.Hex("ffd166");
        draw.Circle(new Vector2(s.X - 14, s.Y + 9), 8, Color.Hex("f4a261"));
        draw.Text(text, new Vector2(s.X - 2, s.Y), 18, color);
    }
}
