namespace Rivuzo.Game.Data;

/// <summary>The shop data system: an empty shell.</summary>
public sealed class DataSysShop : DataSys
{
    public DataSysShop(int id) : base(id) { }

    public void UpdataPerSec(int seconds) { }
}
