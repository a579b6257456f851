/*
 * Moves the clear window of a dark overlay by writing a rectangle to its material. StartTween only
 * records the target; the next Update turns it into rect_end and then interpolates towards it
 * frame by frame. When the slide ends, rect_end becomes rect_start, so the next slide leaves from
 * there.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.UI.Effects;

/// <summary>A full-screen dark overlay with one clear window ("_ClipRect", normalised, origin bottom-left)
/// that slides onto a target.</summary>
public sealed class SwitchScreenClip : Component
{
    public Vector3 destPos;
    public Vector2 destSize;
    public UIWidget? uiTexture;
    public float duration = 1f;
    public float padding = 10f;
    /// <summary>
    /// Zero height means no opening, so the whole overlay is dark.
    /// </summary>
    public Rect rect_start = new(0, 0, 1, 0);
    public Rect rect_end;
    public bool bStartRectApplied;
    public bool bDoTweenNextFrame;
    float _tweenT = -1;
    Rect _tweenFrom, _shown;

    public void StartTween(float x, float y, float z, float w, float h)
    {
        destPos = new Vector3(x, y, z);
        destSize = new Vector2(w, h);
        bDoTweenNextFrame = true;
    }

    public void DarkenWholeScreen()
    {
        rect_start = new Rect(0, 0, 1, 0);
        // Clearing the flag makes Update write the closed window again.
        bStartRectApplied = false;
    }

    /// <summary>The window around a target: the target grown by the padding, in the overlay's normalised units.</summary>
    public static Rect WindowFor(Vector3 pos, Vector2 size, float padding, float W, float H) => new(
        (pos.X - (size.X + padding) * 0.5f) / W + 0.5f,
        (pos.Y - (size.Y + padding) * 0.5f) / H + 0.5f,
        (size.X + padding) / W,
        (size.Y + padding) / H);

    public bool SetScreenClipRect(Rect r)
    {
        // Nothing can be written before the overlay has been drawn; false tells Update to try
        // again next frame.
        if (uiTexture == null || !uiTexture.HasDrawn) return false;
        uiTexture.Material ??= new UIMaterial("screenClip");
        uiTexture.Material.SetVector("_ClipRect", new Vector4(r.X, r.Y, r.Width, r.Height));
        return true;
    }

    public void UpdateSwitchTween(Rect r)
    {
        _shown = r;
        SetScreenClipRect(r);
    }
    public void OnTweenComplete() => rect_start = rect_end;

    protected override void Start() => SetScreenClipRect(rect_start);

    protected override void Update()
    {
        if (!bStartRectApplied && SetScreenClipRect(rect_start)) bStartRectApplied = true;
        if (bDoTweenNextFrame)
        {
            bDoTweenNextFrame = false;
            float W = uiTexture?.Width ?? 1, H = uiTexture?.Height ?? 1;
            // For a target at (0, 0) sized 190 by 90, padding 10 and an overlay of 1000 by 500,
            // the window is x 0.4, y 0.4, width 0.2, height 0.2.
            rect_end = WindowFor(destPos, destSize, padding, W, H);
            // A new target while the window still slides: it goes on from where it is.
            _tweenFrom = _tweenT >= 0 ? _shown : rect_start;
            _tweenT = 0;
        }
        if (_tweenT >= 0)
        {
            // Zero or more means a slide is running and -1 means none. Unscaled time keeps the
            // slide independent of the game's time scale.
            _tweenT += FrameTime.UnscaledDeltaTime;
            // A duration of zero or less jumps straight to the target.
            float k = duration <= 0 ? 1 : Math.Clamp(_tweenT / duration, 0, 1);
            UpdateSwitchTween(new Rect(
                _tweenFrom.X + (rect_end.X - _tweenFrom.X) * k, _tweenFrom.Y + (rect_end.Y - _tweenFrom.Y) * k,
                _tweenFrom.Width + (rect_end.Width - _tweenFrom.Width) * k, _tweenFrom.Height + (rect_end.Height - _tweenFrom.Height) * k));
            if (k >= 1) { _tweenT = -1; OnTweenComplete(); }
        }
    }
}
