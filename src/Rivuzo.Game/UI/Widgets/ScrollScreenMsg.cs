using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.UI.Widgets;

/// <summary>One line of the ticker; its width is the label's rendered width.</summary>
public sealed class ScrollScreenMsg : Component
{
    public UILabel? lb_text;
    public float Width => lb_text?.PrintedSize.X ?? 0;

    public void Init(string text, int type)
    {
        lb_text ??= GameObject.GetComponent<UILabel>();
        if (lb_text == null) return;
        lb_text.Text = text;
        if (type is 1 or 2) lb_text.Color = Color.FromBytes(255, 235, 4);
        else if (type >= 3) lb_text.Color = Color.FromBytes(255, 0, 0);
    }
}
