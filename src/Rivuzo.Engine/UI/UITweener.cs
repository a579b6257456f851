using System.Numerics;

namespace Rivuzo.Engine.UI;

public enum UITweenStyle { Once, Loop, PingPong }

/// <summary>
/// Animates a property from a start to an end value over Duration seconds (real time unless told otherwise),
/// shaped by its curve. Enabled means playing; a Once tween disables itself at the end and then runs its
/// finish callbacks. Duration is read every frame, so changing it while playing takes effect at once.
/// </summary>
public abstract class UITweener : Component
{
    float _factor;
    int _direction = 1;
    bool _started;
    float _delayLeft;
    readonly List<Action> _onFinished = new();

    public float Duration = 1f;
    public float Delay;
    public UITweenStyle Style = UITweenStyle.Once;
    public AnimationCurve AnimationCurve = AnimationCurve.Linear();
    public bool IgnoreTimeScale = true;
    /// <summary>A component whose method named CallWhenFinished runs at the end (a missing name is logged).</summary>
    public Component? EventReceiver;
    public string? CallWhenFinished;
    /// <summary>Tweeners sharing a group number can be played together.</summary>
    public int TweenGroup;

    /// <summary>Progress 0..1 before the curve.</summary>
    public float TweenFactor { get => _factor; set => _factor = Math.Clamp(value, 0f, 1f); }
    public bool IsForward => _direction > 0;
    public int OnFinishedCount => _onFinished.Count;

    public void AddOnFinished(Action a) { if (a != null) _onFinished.Add(a); }
    public void RemoveOnFinished(Action a) => _onFinished.Remove(a);
    public void ClearOnFinished() => _onFinished.Clear();
    public void SetOnFinished(Action a) { _onFinished.Clear(); AddOnFinished(a); }

    /// <summary>Back to the start of the current direction, without playing.</summary>
    public void ResetToBeginning()
    {
        _started = false;
        _factor = _direction > 0 ? 0f : 1f;
        Sample(_factor, false);
    }

    public void PlayForward() => Play(true);
    public void PlayReverse() => Play(false);

    public void Play(bool forward)
    {
        _direction = forward ? 1 : -1;
        Enabled = true;
    }

    /// <summary>Jumps to the end of the current direction and applies it.</summary>
    public void Finish()
    {
        _factor = _direction > 0 ? 1f : 0f;
        Sample(_factor, true);
        Enabled = false;
    }

    protected override void OnEnable() { _started = false; }

    protected override void Update()
    {
        var ctx = GameObject.Context;
        float dt = IgnoreTimeScale ? ctx.UnscaledDeltaTime : ctx.DeltaTime;
        if (!_started) { _started = true; _delayLeft = Delay; }
        if (_delayLeft > 0)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0) return;
            dt = -_delayLeft;
            _delayLeft = 0;
        }
        float dur = Duration;
        float step = dur > 0 ? dt / dur : 1000f;
        _factor += step * _direction;
        bool finished = false;
        switch (Style)
        {
            case UITweenStyle.Loop:
                if (_factor > 1f) _factor -= MathF.Floor(_factor);
                else if (_factor < 0f) _factor += MathF.Ceiling(-_factor);
                break;
            case UITweenStyle.PingPong:
                if (_factor > 1f) { _factor = 1f - (_factor - 1f); _direction = -1; }
                else if (_factor < 0f) { _factor = -_factor; _direction = 1; }
                _factor = Math.Clamp(_factor, 0f, 1f);
                break;
            default:
                if (_direction > 0 ? _factor >= 1f : _factor <= 0f) { _factor = Math.Clamp(_factor, 0f, 1f); finished = true; }
                break;
        }
        if (!finished) { Sample(_factor, false); return; }
        Sample(_factor, true);
        Enabled = false;
        RunFinished();
    }

    void RunFinished()
    {
        if (_onFinished.Count > 0)
        {
            var list = _onFinished.ToArray();
            foreach (var a in list)
            {
                try { a(); }
                catch (Exception e) { EngineLog.Error($"Tween finish callback on '{GameObject.Name}': {e}"); }
            }
        }
        if (EventReceiver != null && !string.IsNullOrEmpty(CallWhenFinished) && !EventReceiver.TryCall(CallWhenFinished))
            EngineLog.Error($"Tween on '{GameObject.Name}': '{CallWhenFinished}' is not a method of {EventReceiver.GetType().Name}.");
    }

    /// <summary>Applies the value at a progress (through the curve).</summary>
    public void Sample(float factor, bool isFinished)
    {
        float v = AnimationCurve.Evaluate(Math.Clamp(factor, 0f, 1f));
        OnUpdate(v, isFinished);
    }

    /// <summary>Sets the property for a curved factor (which may overshoot 0..1).</summary>
    protected abstract void OnUpdate(float factor, bool isFinished);

    /// <summary>Gets or adds the tweener of type T on the object and starts it from the beginning.</summary>
    public static T Begin<T>(SceneObject go, float duration) where T : UITweener, new()
    {
        var t = go.GetComponent<T>() ?? go.AddComponent<T>();
        t.Duration = duration;
        t.Style = UITweenStyle.Once;
        t._direction = 1;
        t._factor = 0;
        t._started = false;
        if (duration <= 0) { t.Sample(1f, true); t.Enabled = false; return t; }
        t.Enabled = true;
        return t;
    }

    /// <summary>Restarts every tweener of a group on an object and its children.</summary>
    public static void PlayGroup(SceneObject go, int group, bool forward = true)
    {
        foreach (var tw in go.GetComponentsInChildren<UITweener>(true))
            if (tw.TweenGroup == group) { tw.Play(forward); tw.ResetToBeginning(); }
    }
}

public sealed class TweenPosition : UITweener
{
    public Vector3 From, To;
    public Vector3 Value { get => Transform.LocalPosition; set => Transform.LocalPosition = value; }
    protected override void OnUpdate(float f, bool finished) => Transform.LocalPosition = From + (To - From) * f;
    public static TweenPosition Begin(SceneObject go, float duration, Vector3 to)
    {
        var t = go.GetComponent<TweenPosition>() ?? go.AddComponent<TweenPosition>();
        t.From = go.Transform.LocalPosition; t.To = to;
        return Begin<TweenPosition>(go, duration);
    }
}

public sealed class TweenScale : UITweener
{
    public Vector3 From = Vector3.One, To = Vector3.One;
    public Vector3 Value { get => Transform.LocalScale; set => Transform.LocalScale = value; }
    protected override void OnUpdate(float f, bool finished) => Transform.LocalScale = From + (To - From) * f;
    public static TweenScale Begin(SceneObject go, float duration, Vector3 to)
    {
        var t = go.GetComponent<TweenScale>() ?? go.AddComponent<TweenScale>();
        t.From = go.Transform.LocalScale; t.To = to;
        return Begin<TweenScale>(go, duration);
    }
}

public sealed class TweenRotation : UITweener
{
    /// <summary>Euler angles in degrees.</summary>
    public Vector3 From, To;
    protected override void OnUpdate(float f, bool finished) => Transform.LocalEulerAngles = From + (To - From) * f;
    public static TweenRotation Begin(SceneObject go, float duration, Vector3 to)
    {
        var t = go.GetComponent<TweenRotation>() ?? go.AddComponent<TweenRotation>();
        t.From = go.Transform.LocalEulerAngles; t.To = to;
        return Begin<TweenRotation>(go, duration);
    }
}

/// <summary>Fades the widget, panel or alpha group on its object (adding an alpha group when there is none).</summary>
public sealed class TweenAlpha : UITweener
{
    IAlphaTarget? _target;
    public float From = 1f, To = 1f;

    IAlphaTarget Target
    {
        get
        {
            if (_target is Component c && !c.IsDestroyed) return _target;
            _target = GameObject.GetComponent<UIWidget>() as IAlphaTarget ?? GameObject.GetComponent<UIPanel>() as IAlphaTarget
                ?? GameObject.GetComponent<IAlphaTarget>() ?? GameObject.AddComponent<UIAlphaGroup>();
            return _target;
        }
    }

    public float Value { get => Target.Alpha; set => Target.Alpha = value; }
    protected override void OnUpdate(float f, bool finished) => Target.Alpha = Math.Clamp(From + (To - From) * f, 0f, 1f);
    public static TweenAlpha Begin(SceneObject go, float duration, float to)
    {
        var t = go.GetComponent<TweenAlpha>() ?? go.AddComponent<TweenAlpha>();
        t.From = t.Value; t.To = to;
        return Begin<TweenAlpha>(go, duration);
    }
}

/// <summary>Tints the widget on its object.</summary>
public sealed class TweenColor : UITweener
{
    public Color From = Color.White, To = Color.White;
    IColorTarget? Target => GameObject.GetComponent<IColorTarget>();
    public Color Value { get => Target?.Color ?? Color.White; set { if (Target is { } t) t.Color = value; } }
    protected override void OnUpdate(float f, bool finished)
    {
        if (Target is not { } t) return;
        t.Color = new Color(From.R + (To.R - From.R) * f, From.G + (To.G - From.G) * f, From.B + (To.B - From.B) * f, From.A + (To.A - From.A) * f);
    }
    public static TweenColor Begin(SceneObject go, float duration, Color to)
    {
        var t = go.GetComponent<TweenColor>() ?? go.AddComponent<TweenColor>();
        t.From = t.Value; t.To = to;
        return Begin<TweenColor>(go, duration);
    }
}
