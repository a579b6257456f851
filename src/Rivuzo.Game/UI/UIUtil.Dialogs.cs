using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.UI.Assets;
using Rivuzo.Game.UI.Dialogs;

namespace Rivuzo.Game.UI;

/// <summary>Pop-up dialogs: one slot per kind under "UI Root"; a second request of a taken kind is refused.</summary>
public static partial class UIUtil
{
    /// <summary>The open dialogs of this game. The views of the kinds whose assets the screens build are kept
    /// as components: each is the screen's own view type (the welcome-back pop-up's, the newspaper's, ...).</summary>
    sealed class DialogStatics
    {
        public CommonDialogWrapper? cmnDlgWrapper;
        public Component? offlineDlgWrapper;
        public Component? newRouteDoneWrapper;
        public Component? adv2CoinWrapper;
        public Component? myHarvestFoodWrapper;
        public Component? speedUpDlgWrapper;
        public Component? skipAdDlgWrapper;
    }

    static DialogStatics DialogS => GameContext.Current.State<DialogStatics>();

    public static CommonDialogWrapper? cmnDlgWrapper { get => DialogS.cmnDlgWrapper; set => DialogS.cmnDlgWrapper = value; }
    public static Component? offlineDlgWrapper { get => DialogS.offlineDlgWrapper; set => DialogS.offlineDlgWrapper = value; }
    public static Component? newRouteDoneWrapper { get => DialogS.newRouteDoneWrapper; set => DialogS.newRouteDoneWrapper = value; }
    public static Component? adv2CoinWrapper { get => DialogS.adv2CoinWrapper; set => DialogS.adv2CoinWrapper = value; }
    public static Component? myHarvestFoodWrapper { get => DialogS.myHarvestFoodWrapper; set => DialogS.myHarvestFoodWrapper = value; }
    public static Component? speedUpDlgWrapper { get => DialogS.speedUpDlgWrapper; set => DialogS.speedUpDlgWrapper = value; }
    public static Component? skipAdDlgWrapper { get => DialogS.skipAdDlgWrapper; set => DialogS.skipAdDlgWrapper = value; }

    internal const string OneAtATime = "同时只能有一个对话框显示";

    /// <summary>A slot is taken while it holds a view whose object still exists in the running scene world
    /// (a dialog of an earlier run of the game in this process holds nothing).</summary>
    internal static bool IsLive(Component? c) => c != null && !c.IsDestroyed && IsLive(c.GameObject);
    internal static bool IsLive(SceneObject? o) =>
        o != null && !o.IsDestroyed && (!EngineContext.HasCurrent || ReferenceEquals(o.Context, EngineContext.Current));

    /// <summary>Loads an asset and instantiates it under "UI Root" at scale 1 and the origin.</summary>
    internal static SceneObject? InstantiateUnderRoot(string asset)
    {
        var prefab = EngineContext.Current.LoadAsset<Prefab>(asset);
        if (prefab == null) { EngineLog.Error("load prefab error!"); return null; }
        var root = SceneObject.Find("UI Root");
        // A root being torn down would leave the new object behind, cut off from every scene.
        if (root == null || root.IsDestroying) { EngineLog.Error("error! cannot find UI Root"); return null; }
        var o = SceneObject.Instantiate(prefab, root.Transform);
        o.Transform.LocalScale = Vector3.One;
        o.Transform.LocalPosition = Vector3.Zero;
        return o;
    }

    static T? OpenDialog<T>(Component? slot, string asset) where T : class
    {
        if (IsLive(slot)) { EngineLog.Warning(OneAtATime); return null; }
        // The framework's own dialog assets are always there, also before the game registered its content.
        if (!EngineContext.Current.HasAsset(asset)) UIServiceAssets.Register(EngineContext.Current);
        return InstantiateUnderRoot(asset)?.GetComponent<T>();
    }

    /// <summary>Opens a pop-up whose view a screen builds; its slot keeps the view's component.</summary>
    static T? OpenPopup<T>(ref Component? slot, string asset) where T : class
    {
        var v = OpenDialog<T>(slot, asset);
        if (v != null) slot = (Component)(object)v;
        return v;
    }

    public static void ShowCommonDialog(string message, CommonDlg.ProcessConfirm? onConfirm)
    {
        var v = OpenDialog<CommonDialogWrapper>(cmnDlgWrapper, "UI/commonDlg");
        if (v == null) return;
        cmnDlgWrapper = v;
        v.Initialized(message, UIServices.GetText("sys_hint"), onConfirm);
    }

    public static void ShowCommonDialog(string message, CommonDlg.ProcessConfirm? onConfirm, CommonDlg.ProcessCancel? onCancel)
    {
        var v = OpenDialog<CommonDialogWrapper>(cmnDlgWrapper, "UI/commonDlg");
        if (v == null) return;
        cmnDlgWrapper = v;
        v.Initialized(message, UIServices.GetText("sys_hint"), onConfirm, onCancel);
    }

    public static void ShowCostDialog(string message, string caption, int coin, int mana, string strConfirm, string strCancel,
        CommonDlg.ProcessConfirm? onConfirm, CommonDlg.ProcessCancel? onCancel)
    {
        var v = OpenDialog<CommonDialogWrapper>(cmnDlgWrapper, "UI/commonCostDlg");
        if (v == null) return;
        cmnDlgWrapper = v;
        v.Initialized(message, caption, coin, mana, strConfirm, strCancel, onConfirm, onCancel);
    }

    public static void ShowOfflineBenefitsDialog(string caption, string msg, int coin, string strConfirm, string strDouble,
        CommonDlg.ProcessConfirm? onConfirm, CommonDlg.ProcessCancel? onDouble)
    {
        var v = OpenPopup<ICoinOfferPopup>(ref DialogS.offlineDlgWrapper, "UI/offlineBenefitsDlg");
        v?.Initialized("[333333]" + msg + "[-]", caption, coin, strConfirm, strDouble, onConfirm, onDouble);
    }

    public static void ShowNewRouteDoneDialog(string cityName, string content)
    {
        var v = OpenPopup<INewsPopup>(ref DialogS.newRouteDoneWrapper, "UI/newRouteDoneDlg");
        v?.Initialized(content, cityName);
    }

    public static void ShowAdv2CoinDialog(string caption, string msg, int coin, string strConfirm, string stCancel,
        CommonDlg.ProcessConfirm? onConfirm, CommonDlg.ProcessCancel? onCancel)
    {
        var v = OpenPopup<ICoinOfferPopup>(ref DialogS.adv2CoinWrapper, "UI/adv2CoinDlg");
        v?.Initialized(msg, caption, coin, strConfirm, stCancel, onConfirm, onCancel);
    }

    public static void ShowHarvestFoodProductionDialog(string caption, string msg, string strConfirm, string strDouble, string strMana,
        CommonDlg.ProcessConfirm? onConfirm, CommonDlg.ProcessCancel? onDouble, CommonDlg.ProcessThirdBtn? onByMana)
    {
        var v = OpenPopup<IThreeChoicePopup>(ref DialogS.myHarvestFoodWrapper, "UI/harvestFoodProdctionDlg");
        v?.Initialized("[333333]" + msg + "[-]", caption, strConfirm, strDouble, strMana, onConfirm, onDouble, onByMana);
    }

    public static void ShowSpeedUpDialog(int category, CommonDlg.ProcessConfirm? onConfirm, CommonDlg.ProcessCancel? onDouble)
    {
        var v = OpenPopup<ICategoryPopup>(ref DialogS.speedUpDlgWrapper, "UI/speedUpDlg");
        v?.Initialized(category, onConfirm, onDouble);
    }

    public static void ShowSkipAdDialog(int category, CommonDlg.ProcessConfirm? onConfirm, CommonDlg.ProcessCancel? onCancel)
    {
        var v = OpenPopup<ICategoryPopup>(ref DialogS.skipAdDlgWrapper, "UI/skipAdDlg");
        v?.Initialized(category, onConfirm, onCancel);
    }

    public static void CloseCommonDialog()
    {
        if (IsLive(cmnDlgWrapper)) cmnDlgWrapper!.Try2Close();
        cmnDlgWrapper = null;
    }

    public static async Task CloseOfflineBenefitsDialog()
    {
        if (IsLive(offlineDlgWrapper)) (offlineDlgWrapper as IPopupView)?.Try2Close();
        offlineDlgWrapper = null;
        await UIServices.Host.CheckUpgradeLevel();
    }

    public static async Task CloseNewRouteDoneDialog()
    {
        if (!IsLive(newRouteDoneWrapper)) { newRouteDoneWrapper = null; return; }
        SceneObject.Destroy(newRouteDoneWrapper!.GameObject);
        newRouteDoneWrapper = null;
        await UIServices.Host.CheckUpgradeLevel();
    }

    public static void CloseShowAdv2CoinDialog()
    {
        if (IsLive(adv2CoinWrapper)) (adv2CoinWrapper as IPopupView)?.Try2Close();
        adv2CoinWrapper = null;
    }

    public static void CloseHarvestFoodProductionDialog()
    {
        if (IsLive(myHarvestFoodWrapper)) SceneObject.Destroy(myHarvestFoodWrapper!.GameObject);
        myHarvestFoodWrapper = null;
    }

    public static void CloseSpeedUpDialog()
    {
        if (IsLive(speedUpDlgWrapper)) (speedUpDlgWrapper as IPopupView)?.Try2Close();
        speedUpDlgWrapper = null;
    }

    public static void CloseSkipAdDialog()
    {
        if (IsLive(skipAdDlgWrapper)) (skipAdDlgWrapper as IPopupView)?.Try2Close();
        skipAdDlgWrapper = null;
    }

    public static bool CanShowOfflineBenefitsDialog() => !IsLive(offlineDlgWrapper);
    public static bool IsOfflineBenefitsDialogVisible() => IsLive(offlineDlgWrapper);
    public static bool CanShowNewRouteDoneDialog() => !IsLive(newRouteDoneWrapper);

    /// <summary>Any dialog but the newspaper is up.</summary>
    public static bool IsAnyDialog() =>
        IsLive(cmnDlgWrapper) || IsLive(offlineDlgWrapper) || IsLive(adv2CoinWrapper) || IsLive(myHarvestFoodWrapper)
        || IsLive(speedUpDlgWrapper) || IsLive(skipAdDlgWrapper);

    /// <summary>Frames that stand beside the HUD rather than over it.</summary>
    static readonly int[] HudCompanions = { GUIFrameID.MainUIFrame, GUIFrameID.ResBar, GUIFrameID.NBGuideFrame, GUIFrameID.LoadingFrame, GUIFrameID.SwitchingFrame };

    /// <summary>Whether another screen or a dialog is open over the HUD: a guide started then would take the
    /// clicks meant for it.</summary>
    public static bool IsHudCovered(GUIFrameMgr? mgr)
    {
        if (IsAnyDialog()) return true;
        if (mgr == null) return false;
        foreach (var id in mgr.ActiveList)
            if (Array.IndexOf(HudCompanions, id) < 0) return true;
        return false;
    }

    static readonly int[] ClickBlockingFrames = { 21, 28, 24, 25, 27, 23, 29, 26, 10, 30, 32, 101 };

    /// <summary>Whether a click in the 3-D scene may act: no full screen, no dialog, no HUD special group.</summary>
    public static bool CanResponseClick()
    {
        var mgr = GUIFrameMgr.Current;
        if (mgr != null)
            foreach (var id in ClickBlockingFrames)
                if (mgr.IsActive(id)) return false;
        if (IsAnyDialog()) return false;
        if (mgr != null && mgr.IsActive(GUIFrameID.MainUIFrame) && UIServices.IsHudSpecialGroupShown) return false;
        return true;
    }

    public static bool IsCommonDialogOpen => IsLive(cmnDlgWrapper);
    public static string? CommonDialogText => IsLive(cmnDlgWrapper) ? cmnDlgWrapper!.lb_Message?.Text : null;

    /// <summary>Confirms the open common dialog as its button would.</summary>
    public static void ConfirmCommonDialog() { if (IsLive(cmnDlgWrapper)) cmnDlgWrapper!.OnConfirm(); }

    /// <summary>Removes the common dialog without running its choice.</summary>
    public static void ConfirmCommonDialogSilently()
    {
        if (IsLive(cmnDlgWrapper)) SceneObject.Destroy(cmnDlgWrapper!.GameObject);
        cmnDlgWrapper = null;
    }

    /// <summary>Frees every slot (a new game run in the same process, tests).</summary>
    public static void ResetServices()
    {
        cmnDlgWrapper = null; offlineDlgWrapper = null; newRouteDoneWrapper = null; adv2CoinWrapper = null;
        myHarvestFoodWrapper = null; speedUpDlgWrapper = null; skipAdDlgWrapper = null;
        toastWrapper = null; completeToastMsgList.Clear(); sidePanelGo = null; sideMsgList.Clear(); networkingGo = null;
    }
}
