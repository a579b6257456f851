using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;

namespace Rivuzo.Game.UI.Widgets;

/// <summary>A screen's listener on the company's cash while it is open: started on opening, stopped on
/// closing, on the same company it was started on (prices repaint as the balance moves).</summary>
public sealed class CashWatch
{
    readonly Action onChange;
    PBViewCompany? source;

    public CashWatch(Action onChange) => this.onChange = onChange;

    public void Start()
    {
        Stop();
        source = DataSysUser.Current?.Company;
        if (source != null) source.OnCashChange += onChange;
    }

    public void Stop()
    {
        if (source != null) source.OnCashChange -= onChange;
        source = null;
    }
}
