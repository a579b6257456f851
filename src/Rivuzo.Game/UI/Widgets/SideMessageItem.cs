using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.UI.Widgets;

/// <summary>A side-message card: slides in at the bottom row, stays 30 s, slides out and waits for reuse.</summary>
public sealed class SideMessageItem : Component
{
    public UILabel? label;
    public UISprite? sp_icon;
    public string msg = "";
    public float timeVisible;
    public bool bVisible;
    public TweenPosition? ts;
    public int startY = -100;
    public int startX;
    public int visibleX;
    public int intervalY = 50;
    public float visibleDuration = 30f;
    public float slideTime = 0.3f;

    /// <summary>The card's x outside the left edge and when shown, from the UI's width in its own units.</summary>
    public static (int startX, int visibleX) EdgeX(int manualHeight, int screenWidth, int screenHeight)
    {
        float k = (float)Math.Floor(manualHeight * (float)screenWidth / screenHeight * -0.5f + 100f);
        return ((int)k - 200, (int)k - 10);
    }

    public void Show(string text, int type)
    {
        if (label != null) label.Text = text;
        if (sp_icon != null) sp_icon.SpriteName = type == 1 ? "icon_12005" : "icon_12001";
        msg = text;
        timeVisible = 0;
        bVisible = true;
        GameObject.SetActive(true);
        ts = UIUtil.MoveOnce(GameObject, new Vector3(startX, startY, 0), new Vector3(visibleX, startY, 0), slideTime);
    }

    /// <summary>Slides out; once out the card is put away, since its resting place outside the edge leaves a wide
    /// card partly in view.</summary>
    public void Hide()
    {
        bVisible = false;
        float y = Transform.LocalPosition.Y;
        ts = UIUtil.MoveOnce(GameObject, new Vector3(visibleX, y, 0), new Vector3(startX, y, 0), slideTime, () => { if (!bVisible) GameObject.SetActive(false); });
    }

    /// <summary>Ends a running slide at once, then moves up one row.</summary>
    public void Raise()
    {
        if (ts is { Enabled: true }) ts.Finish();
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, p.Y + intervalY, 0);
    }

    protected override void Update()
    {
        if (!bVisible)
        {
            // Out of view however its slide ended (a finished or cut-short tween): put away.
            if (ts is not { Enabled: true }) GameObject.SetActive(false);
            return;
        }
        timeVisible += FrameTime.DeltaTime;
        if (timeVisible >= visibleDuration) Hide();
    }
}
