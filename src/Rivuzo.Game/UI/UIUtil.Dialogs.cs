using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Screens.Catering;
using Rivuzo.Game.Screens.Hud;
using Rivuzo.Game.UI.Assets;
using Rivuzo.Game.UI.Dialogs;

namespace Rivuzo.Game.UI;

/// <summary>Pop-up dialogs: one slot per kind under "UI Root"; a second request of a taken kind is refused.</summary>
public static partial class UIUtil
{
    /// <summary>The open dialogs of this game.</summary>
    sealed class DialogStatics
    {
        public CommonDialogWrapper? cmnDlgWrapper;
        public OfflineBenefitsWrapper? offlineDlgWrapper;
        public newsPaperWrapper? newRouteDoneWrapper;
        public Adv2CoinWrapper? adv2CoinWrapper;
        public HarvestFoodProdctionWrapper? myHarvestFoodWrapper;
        public speedUpWrapper? speedUpDlgWrapper;
        public skipAdWrapper? skipAdDlgWrapper;
    }

    static DialogStatics DialogS => GameContext.Current.State<DialogStatics>();

    public static CommonDialogWrapper? cmnDlgWrapper { get => DialogS.cmnDlgWrapper; set => DialogS.cmnDlgWrapper = value; }
    public static OfflineBenefitsWrapper? offlineDlgWrapper { get => DialogS.offlineDlgWrapper; set => DialogS.offlineDlgWrapper = value; }
    public static newsPaperWrapper? newRouteDoneWrapper { get => DialogS.newRouteDoneWrapper; set => DialogS.newRouteDoneWrapper = value; }
    public static Adv2CoinWrapper? adv2CoinWrapper { get => DialogS.adv2CoinWrapper; set => DialogS.adv2CoinWrapper = value; }
    public static HarvestFoodProdctionWrapper? myHarvestFoodWrapper { get => DialogS.myHarvestFoodWrapper; set => DialogS.myHarvestFoodWrapper = value; }
    public static speedUpWrapper? speedUpDlgWrapper { get => DialogS.speedUpDlgWrapper; set => DialogS.speedUpDlgWrapper = value; }
    public static skipAdWrapper? skipAdDlgWrapper { get => DialogS.skipAdDlgWrapper; set => DialogS.skipAdDlgWrapper = value; }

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
        var v = OpenDialog<OfflineBenefitsWrapper>(offlineDlgWrapper, "UI/offlineBenefitsDlg");
        if (v == null) return;
        offlineDlgWrapper = v;
        v.Initialized("[333333]" + msg + "[-]", caption, coin, strConfirm, strDouble, onConfirm, onDouble);
    }

    public static void ShowNewRouteDoneDialog(string cityName, string content)
    {
        var v = OpenDialog<newsPaperWrapper>(newRouteDoneWrapper, "UI/newRouteDoneDlg");
        if (v == null) return;
        newRouteDoneWrapper = v;
        v.Initialized(content, cityName);
    }

    public static void ShowAdv2CoinDialog(string caption, string msg, int coin, string strConfirm, string stCancel,
        CommonDlg.ProcessConfirm? onConfirm, CommonDlg.ProcessCancel? onCancel)
    {
        var v = OpenDialog<Adv2CoinWrapper>(adv2CoinWrapper, "UI/adv2CoinDlg");
        if (v == null) return;
        adv2CoinWrapper = v;
        v.Initialized(msg, caption, coin, strConfirm, stCancel, onConfirm, onCancel);
    }

    public static void ShowHarvestFoodProductionDialog(string caption, string msg, string strConfirm, string strDouble, string strMana,
        CommonDlg.ProcessConfirm? onConfirm, CommonDlg.ProcessCancel? onDouble, CommonDlg.ProcessThirdBtn? onByMana)
    {
        var v = OpenDialog<HarvestFoodProdctionWrapper>(myHarvestFoodWrapper, "UI/harvestFoodProdctionDlg");
        if (v == null) return;
        myHarvestFoodWrapper = v;
        v.Initialized("[333333]" + msg + "[-]", caption, strConfirm, strDouble, strMana, onConfirm, onDouble, onByMana);
    }

    public static void ShowSpeedUpDialog(int category, CommonDlg.ProcessConfirm? onConfirm, CommonDlg.ProcessCancel? onDouble)
    {
        var v = OpenDialog<speedUpWrapper>(speedUpDlgWrapper, "UI/speedUpDlg");
        if (v == null) return;
        speedUpDlgWrapper = v;
        v.Initialized(category, onConfirm, onDouble);
    }

    public static void ShowSkipAdDialog(int category, CommonDlg.ProcessConfirm? onConfirm, CommonDlg.ProcessCancel? onCancel)
    {
        var v = OpenDialog<skipAdWrapper>(skipAdDlgWrapper, "UI/skipAdDlg");
        if (v == null) return;
        skipAdDlgWrapper = v;
        v.Initialized(category, onConfirm, onCancel);
    }

    public static void CloseCommonDialog()
    {
        if (IsLive(cmnDlgWrapper)) cmnDlgWrapper!.Try2Close();
        cmnDlgWrapper = null;
    }

    public static async Task CloseOfflineBenefitsDialog()
    {
        if (IsLive(offlineDlgWrapper)) offlineDlgWrapper!.Try2Close();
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
        if (IsLive(adv2CoinWrapper)) adv2CoinWrapper!.Try2Close();
        adv2CoinWrapper = null;
    }

    public static void CloseHarvestFoodProductionDialog()
    {
        if (IsLive(myHarvestFoodWrapper)) SceneObject.Destroy(myHarvestFoodWrapper!.GameObject);
        myHarvestFoodWrapper = null;
    }

    public static void CloseSpeedUpDialog()
    {
        if (IsLive(speedUpDlgWrapper)) speedUpDlgWrapper!.Try2Close();
        speedUpDlgWrapper = null;
    }

    public static void CloseSkipAdDialog()
    {
        if (IsLive(skipAdDlgWrapper)) skipAdDlgWrapper!.Try2Close();
        skipAdDlgWrapper = null;
    }

    public static bool CanShowOfflineBenefitsDialog() => !IsLive(offlineDlgWrapper);
    public static bool IsOfflineBenefitsDialogVisible() => IsLive(offlineDlgWrapper);
    public static bool CanShowNewRouteDoneDialog() => !IsLive(newRouteDoneWrapper);

    /// <summary>Any dialog but the newspaper is up.</summary>
    public static bool IsAnyDialog() =>
        IsLive(cmnDlgWrapper) || IsLive(offlineDlgWrapper) || IsLive(adv2CoinWrapper) || IsLive(myHarvestFoodWrapper)
        || IsLive(speedUpDlgWrapper) || IsLive(skipAdDlgWrapper);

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
