using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.Core;

/// <summary>
/// Fits the design width to the screen: on screens taller than the design the UI root's manual height grows
/// to ManualWidth / W × H; otherwise it is the design height. Applied when created and again whenever the
/// window changes size, so a resized window keeps the whole layout in view.
/// </summary>
public sealed class AutomaticAdaptation : Component
{
    public int ManualWidth = 1280;
    public int ManualHeight = 720;
    public UIRoot? _UIRoot;
    int rootManualHeight;
    int _w, _h;

    public int RootManualHeight => rootManualHeight;

    protected override void Awake() => Apply();

    protected override void Update()
    {
        var ctx = GameObject.Context;
        if (ctx.ScreenWidth != _w || ctx.ScreenHeight != _h) Apply();
    }

    /// <summary>The manual height for a screen of W × H pixels.</summary>
    public static int ComputeManualHeight(int manualWidth, int manualHeight, int W, int H)
    {
        if (W <= 0 || H <= 0 || manualWidth <= 0 || manualHeight <= 0) return manualHeight;
        if ((double)H / W > (double)manualHeight / manualWidth)
            return (int)Math.Round((double)manualWidth / W * H, MidpointRounding.ToEven);
        return manualHeight;
    }

    public void Apply()
    {
        var ctx = GameObject.Context;
        _w = ctx.ScreenWidth; _h = ctx.ScreenHeight;
        _UIRoot ??= GameObject.GetComponent<UIRoot>();
        int mh = ComputeManualHeight(ManualWidth, ManualHeight, _w, _h);
        if (_UIRoot != null) { _UIRoot.ManualHeight = mh; rootManualHeight = _UIRoot.ManualHeight; }
        else rootManualHeight = mh;
    }
}
