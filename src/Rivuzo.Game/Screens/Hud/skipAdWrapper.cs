/*
 * Asks the player whether to spend a skip-ad ticket and hands the answer back to the caller.
 * Initialized stores the two callbacks and fills in the ticket count; OnConfirm and OnCancel then
 * pass the matching callback to the inherited Choose, and CloseSlot tells the base how this dialog
 * is taken down.
 */
using System.Globalization;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Dialogs;

namespace Rivuzo.Game.Screens.Hud;

/// <summary>The question before an advert when the player holds skip-ad tickets: spend one, or watch.</summary>
public sealed class skipAdWrapper : ServicePopupView, ICategoryPopup
{
    public UILabel? lb_ticketCount;
    public CommonDlg.ProcessConfirm? proccessConfirm;
    public CommonDlg.ProcessCancel? proccessCancel;
    public int category;

    protected override void RegisterCalls(CallTable calls)
    {
        calls.Add(nameof(OnConfirm), OnConfirm);
        calls.Add(nameof(OnCancel), OnCancel);
    }

    public void Initialized(int category, CommonDlg.ProcessConfirm? onConfirm, CommonDlg.ProcessCancel? onCancel)
    {
        this.category = category;
        proccessConfirm = onConfirm;
        proccessCancel = onCancel;
        // With no current user the count falls back to 0, so the label reads "X0" instead of
        // failing.
        int tickets = DataSysUser.Current?.viewUser.skipAdTicket ?? 0;
        Set(lb_ticketCount, "X" + tickets.ToString(CultureInfo.InvariantCulture));
    }

    public void OnConfirm() => Choose(proccessConfirm == null ? null : () => proccessConfirm());
    public void OnCancel() => Choose(proccessCancel == null ? null : () => proccessCancel());

    protected override void CloseSlot() => UIUtil.CloseSkipAdDialog();
}
