using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.Airport.Effects;

/// <summary>
/// Makes the picture inside a sprite or texture widget flow: every f_duration seconds "_percent" runs from 0
/// to 1 on the material of the widget's draw call, with the picture's texture rectangle and the direction
/// (directionX, directionY), and the toolkit draws the picture moved by that much, wrapping round.
/// </summary>
public sealed class spriteScroll : Component
{
    public float f_duration = 0.5f;
    public float directionX = 1, directionY;
    public float time;
    public int shine_times;
    public UIWidget? tex;
    public UISprite? sprite;
    public UITexture? texture;
    public UIPanel? myPanel;
    public Rect mOuterUV, mInnerUV;

    protected override void Start()
    {
        shine_times = 0;
        tex = GameObject.GetComponent<UIWidget>();
        sprite = tex as UISprite;
        texture = tex as UITexture;
        // Recipe-drawn sprites are not packed into a shared picture: each covers its own texture space whole,
        // as a texture widget does.
        if (sprite != null || texture != null) mOuterUV = mInnerUV = new Rect(0, 0, 1, 1);
    }

    protected override void Update() => Step(GameObject.Context.DeltaTime);

    /// <summary>One frame of the scroll: the percent set this frame, or null on the frame that wraps round.</summary>
    public float? Step(float dt)
    {
        time += dt;
        if (time > f_duration)
        {
            time = 0;
            return null;
        }
        float percent = f_duration > 0 ? time / f_duration : 0;
        var m = DrawCallMaterial();
        if (m == null) return percent;
        m.SetFloat("_percent", percent);
        if (sprite != null || texture != null)
        {
            m.SetFloat("_minU", mOuterUV.X);
            m.SetFloat("_minV", mOuterUV.Y);
            m.SetFloat("_maxU", mOuterUV.XMax);
            m.SetFloat("_maxV", mOuterUV.YMax);
            m.SetFloat("_signU", directionX);
            m.SetFloat("_signV", directionY);
        }
        return percent;
    }

    public void ClearShineTimes() => shine_times = 0;

    /// <summary>The dynamic material of the draw call that renders the widget: only once it is on a panel, has
    /// been drawn, and has a material of its own.</summary>
    UIMaterial? DrawCallMaterial()
    {
        if (tex == null || tex.IsDestroyed) return null;
        myPanel ??= tex.Panel;
        if (myPanel == null || !tex.HasDrawn) return null;
        return tex.Material;
    }
}
