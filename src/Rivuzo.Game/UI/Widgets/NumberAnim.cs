/*
 * SetNumber starts a count that Update advances each frame until OnAnimDone stops it and raises
 * onAnimComplete.
 */
using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.UI.Widgets;

/// <summary>Counts a label up from 0 to a number in 4 s.</summary>
public sealed class NumberAnim : Component
{
    public delegate void OnComlete();
    public UILabel? lb_number;
    public event OnComlete? onAnimComplete;
    public bool bPlayAnim;
    public int destNumber;
    public float currentNumber;
    public float speed = 1f;

    public void SetNumber(int dest)
    {
        destNumber = dest;
        currentNumber = 0;
        // A quarter of the target per second: 200 runs at 50 per second. A target of 0 finishes on
        // the next Update.
        speed = dest * 0.25f;
        bPlayAnim = true;
    }

    protected override void Update()
    {
        if (!bPlayAnim) return;
        currentNumber += FrameTime.DeltaTime * speed;
        if (lb_number != null) lb_number.Text = ((int)MathF.Floor(currentNumber)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (currentNumber >= destNumber)
        {
            // The last step can pass the target, so the exact number is written over it.
            if (lb_number != null) lb_number.Text = destNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
            OnAnimDone();
        }
    }

    public void OnAnimDone()
    {
        // Cleared before the event, so a handler may call SetNumber to start another count.
        bPlayAnim = false;
        onAnimComplete?.Invoke();
    }
}
