using Rivuzo.Game.Data;
using Rivuzo.Game.Net;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Dialogs;

namespace Rivuzo.Game.Screens.Catering;

/// <summary>The harvest question of a kitchen line: move the foods, double them by an advert, or double them
/// for diamonds. Modal; one at a time.</summary>
public sealed class HarvestFoodProdctionWrapper : SimpleDialogView, IThreeChoicePopup
{
    public const string AdPurpose = "doubleHarvestFood";

    CommonDlg.ProcessConfirm? _confirm;
    CommonDlg.ProcessCancel? _double;
    CommonDlg.ProcessThirdBtn? _mana;

    public void Initialized(string msg, string caption, string strConfirm, string strDouble, string strByMana,
        CommonDlg.ProcessConfirm? onConfirm, CommonDlg.ProcessCancel? onDouble, CommonDlg.ProcessThirdBtn? onByMana)
    {
        _confirm = onConfirm;
        _double = onDouble;
        _mana = onByMana;
        Fill(caption, msg, (strConfirm, OnConfirm), (strDouble, null), ("◆" + strByMana, OnUseMana));
        // The advert button decides itself whether the dialog closes.
        actions[1] = null;
        AdsMgr.instance?.TryLoadRewardAd(AdPurpose);
    }

    public void OnConfirm() => _confirm?.Invoke();

    public void OnUseMana() => _mana?.Invoke();

    /// <summary>Without a loaded advert the dialog stays and says so.</summary>
    public void OnDouble()
    {
        if (AdsMgr.instance is not { } ads || !ads.IsAdLoaded(AdPurpose))
        {
            DataSysUser.Host.Toast(StringResMgr.Text("sys_hint_advNotLoaded"));
            return;
        }
        CloseSlot();
        _double?.Invoke();
    }

    protected override void OnButtonPressed(int i)
    {
        if (i == 1) OnDouble();
        else base.OnButtonPressed(i);
    }

    protected override void CloseSlot() => UIUtil.CloseHarvestFoodProductionDialog();
}
