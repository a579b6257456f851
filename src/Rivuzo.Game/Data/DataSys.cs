namespace Rivuzo.Game.Data;

/// <summary>Base of the data systems kept in <see cref="DataSysMgr"/>.</summary>
public abstract class DataSys
{
    protected bool active;
    protected int id;

    protected DataSys(int id) { this.id = id; }

    public int ID => id;
    public bool IsActive => active;

    public virtual void Active() => active = true;
    public virtual void DeActive() => active = false;
    public virtual void Release() { }
    public virtual void Update() { }
}
