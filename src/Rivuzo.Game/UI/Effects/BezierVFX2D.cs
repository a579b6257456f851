using System.Numerics;
using Rivuzo.Engine;

namespace Rivuzo.Game.UI.Effects;

/// <summary>
/// Moves its object along a quadratic Bezier curve in its parent's local units (u = t² eases in) and, on
/// arrival, destroys the object and tells the subscribers. A start delay does not hold the object: its clock
/// runs at double speed until the delay has passed, so the departures of a group are spread out.
/// </summary>
public sealed class BezierVFX2D : Component
{
    public Vector2 startPosition, endPosition, anchorPoint;
    public bool bStartAtOnce = true;
    public int Idx;
    public float m_Duration;
    public float m_delay;
    public float m_Time;
    public bool bStarted, bFinished;

    public delegate void FlyCompleteHandler(int idx);
    public event FlyCompleteHandler? OnFlyComplete;

    protected override void Start()
    {
        if (bStartAtOnce) bStarted = true;
        m_Time = 0;
        bFinished = false;
        Step(FrameTime.DeltaTime);
    }

    protected override void Update() => Step(FrameTime.DeltaTime);

    void Step(float dt)
    {
        if (!bStarted && !bStartAtOnce)
        {
            m_Time += dt;
            if (m_Time > m_delay) bStarted = true;
        }
        m_Time += dt;
        float t = m_Duration <= 0 ? 1 : Math.Clamp(m_Time / m_Duration, 0, 1);
        float u = t * t;
        var p = (1 - u) * (1 - u) * startPosition + 2 * u * (1 - u) * anchorPoint + u * u * endPosition;
        Transform.LocalPosition = new Vector3(p, 0);
        if (!bFinished && m_Time >= m_Duration)
        {
            bFinished = true;
            SceneObject.Destroy(GameObject);
            OnFlyComplete?.Invoke(Idx);
        }
    }

    protected override void OnDestroy() => OnFlyComplete = null;
}
