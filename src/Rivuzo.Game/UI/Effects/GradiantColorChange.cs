using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.UI.Effects;

/// <summary>
/// A slow colour cycle of an object's material colour "_Color1": each phase moves one channel up or down
/// across [minChannelValue, maxChannelValue] over singeChannelChangeDuration, phase after phase.
/// </summary>
public class GradiantColorChange : Component
{
    public const string ColorParam = "_Color1";

    public List<int> ChannelChangeSignOrder = new() { 1, -1, 1, -1, 1, -1 };
    public List<int> ChannelChangeOrder = new() { 2, 0, 1, 2, 0, 1 };
    public Color startColor = Color.Black, curColor;
    public float speed = 1f;
    public float singeChannelChangeDuration = 2f;
    public float minChannelValue, maxChannelValue;
    public float elapsedTime;
    public int currentChannel;
    public UIWidget? myRenderer;

    protected override void Start()
    {
        minChannelValue = MathF.Min(startColor.R, MathF.Min(startColor.G, startColor.B));
        maxChannelValue = 1f;
        elapsedTime = 0;
        myRenderer = GameObject.GetComponent<UIWidget>();
        var m = myRenderer?.Material;
        if (m != null && m.Parameters.TryGetValue(ColorParam, out var v) && v is Color c) startColor = curColor = c;
        else startColor = curColor = Color.Black;
    }

    protected override void Update()
    {
        if (ChannelChangeSignOrder.Count == 0) return;
        float dt = GameObject.Context.DeltaTime;
        elapsedTime += dt;
        int phase = currentChannel % ChannelChangeSignOrder.Count;
        int ch = phase < ChannelChangeOrder.Count ? ChannelChangeOrder[phase] : -1;
        if (ch is >= 0 and <= 2 && singeChannelChangeDuration > 0)
        {
            float d = (maxChannelValue - minChannelValue) / singeChannelChangeDuration * dt * speed * ChannelChangeSignOrder[phase];
            // Each phase would overshoot by up to a frame and the drift would add up over minutes; keep the
            // channel inside its range.
            float Clamp(float x) => Math.Clamp(x + d, minChannelValue, maxChannelValue);
            curColor = ch switch
            {
                0 => curColor with { R = Clamp(curColor.R) },
                1 => curColor with { G = Clamp(curColor.G) },
                _ => curColor with { B = Clamp(curColor.B) },
            };
        }
        myRenderer?.Material?.SetColor(ColorParam, curColor);
        if (elapsedTime > singeChannelChangeDuration)
        {
            elapsedTime = 0;
            currentChannel = (phase + 1) % ChannelChangeSignOrder.Count;
        }
    }
}
