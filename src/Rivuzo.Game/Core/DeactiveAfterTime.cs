using Rivuzo.Engine;

namespace Rivuzo.Game.Core;

/// <summary>Deactivates its object once it has been active for delay seconds of frame time since Active.</summary>
public sealed class DeactiveAfterTime : Component
{
    public float delay;
    public float timeAfterActive;

    public void Active()
    {
        timeAfterActive = 0;
        GameObject.SetActive(true);
    }

    public void DeactiveSelf() => GameObject.SetActive(false);

    protected override void Update()
    {
        timeAfterActive += GameObject.Context.DeltaTime;
        if (delay <= timeAfterActive) DeactiveSelf();
    }

    protected override void RegisterCalls(CallTable calls)
    {
        calls.Add("Active", Active);
        calls.Add("DeactiveSelf", DeactiveSelf);
    }
}
