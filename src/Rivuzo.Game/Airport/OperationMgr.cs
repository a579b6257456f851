namespace Rivuzo.Game;

/// <summary>Base of the per-state input handlers.</summary>
public class OperationMgr
{
    public virtual void Release() { }
    public virtual void Update() { }
}
