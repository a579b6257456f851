using System.Globalization;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;

namespace Rivuzo.Game.UI.Widgets;

/// <summary>A small read-out of the player's money (kept current) and diamonds (shown once, at start).</summary>
public sealed class ResInfoItem : Component
{
    public UILabel? cashLabel, repLabel;
    public DataSysUser? ds_user;
    public long lastCash;

    protected override void Start()
    {
        ds_user = DataSysUser.Current;
        if (ds_user == null)
        {
            // Nothing to show: say so once and stay blank rather than fail every frame.
            EngineLog.Error("ResInfoItem: no player data service is registered.");
            Enabled = false;
            return;
        }
        lastCash = Cash(ds_user);
        Show(cashLabel, lastCash);
        Show(repLabel, ds_user.viewUser.mana);
    }

    protected override void Update()
    {
        if (cashLabel == null || cashLabel.IsDestroyed || ds_user == null) return;
        long cash = Cash(ds_user);
        if (cash == lastCash) return;
        lastCash = cash;
        Show(cashLabel, cash);
    }

    static long Cash(DataSysUser ds) => ds.viewUser.myCompany?.cash ?? 0;

    static void Show(UILabel? label, long value)
    {
        if (label != null) label.Text = "[i]" + value.ToString(CultureInfo.InvariantCulture) + "[-]";
    }
}
