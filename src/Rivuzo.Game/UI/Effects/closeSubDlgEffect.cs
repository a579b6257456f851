using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.UI.Effects;

/// <summary>
/// Shrink-and-hide of a sub dialog inside a screen: <see cref="Try2Close"/> scales it from 1 to 0.8 over
/// 0.2 s of real time, then hides it (it is not destroyed). While it shrinks the colliders below it take no
/// touch, so a second tap on a button of a closing offer buys nothing; a blocker on the dialog itself stays.
/// </summary>
public sealed class closeSubDlgEffect : Component
{
    public const float Duration = 0.2f;
    public const float EndScale = 0.8f;

    float _t = -1;
    readonly List<UIBoxCollider> _muted = new();

    public bool IsClosing => _t >= 0;

    public void Try2Close()
    {
        if (!GameObject.ActiveInHierarchy)
        {
            GameObject.SetActive(false);
            return;
        }
        if (IsClosing) return;
        _t = 0;
        Transform.LocalScale = Vector3.One;
        foreach (var c in GameObject.GetComponentsInChildren<UIBoxCollider>())
        {
            if (!c.Enabled || c.GameObject == GameObject) continue;
            c.Enabled = false;
            _muted.Add(c);
        }
    }

    /// <summary>The dialog is shown again before it finished shrinking: it stays, at full size.</summary>
    public void Cancel()
    {
        if (IsClosing) End();
    }

    protected override void Update()
    {
        if (!IsClosing) return;
        _t += FrameTime.UnscaledDeltaTime;
        float k = MathF.Min(1, _t / Duration);
        Transform.LocalScale = new Vector3(1 - (1 - EndScale) * k);
        if (k < 1) return;
        End();
        GameObject.SetActive(false);
    }

    // Hidden by someone else while shrinking: the next showing starts whole.
    protected override void OnDisable()
    {
        if (IsClosing) End();
    }

    void End()
    {
        _t = -1;
        Transform.LocalScale = Vector3.One;
        foreach (var c in _muted)
            if (!c.IsDestroyed) c.Enabled = true;
        _muted.Clear();
    }
}
