using Rivuzo.Engine;
using Rivuzo.Game.Airport.Simulation;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Widgets;
using Rivuzo.Game.WorldMap;

namespace Rivuzo.Game.Core;

/// <summary>The player service's view of the running game: the dialogs and effects of the UI, the frames, the
/// guide, the world map and the airport level. What the App wires in reaches the App's game once it exists.</summary>
public sealed class GamePlayerHost : IPlayerHost
{
    static App? App => GameContext.Current.App;
    static Game? Game => GameContext.Current.Game;
    static GUIFrameMgr? Frames => GUIFrameMgr.Current;

    public void Toast(string text) => UIUtil.ShowToast(text);
    public void SideMsg(string text, int kind) => UIUtil.ShowSideMsg(text, kind).Forget("side message");
    public void ScrollMsg(string text, int kind) => UIUtil.AddScrollMsg(text, kind);

    public void RefreshResBar() => UIUtil.RefreshResbarResource();
    public void CommonDialog(string msg) => UIUtil.ShowCommonDialog(msg, null);

    public void ShowIncome(int amount, int way)
    {
        foreach (var bar in SceneObject.Find("UI Root")?.GetComponentsInChildren<ResBar>(true) ?? new List<ResBar>()) bar.ShowIncome(amount, way);
    }

    public void Fireworks(bool on) => UIUtil.ShowFireworks(on);
    public void PendingRewardVfx() => UIUtil.PlayPendingRewardVfx().Forget("reward effect");
    public void RewardVfx(int kind, int count) => UIUtil.ShowGetRewardVfx(kind, count, System.Numerics.Vector3.Zero, false).Forget("reward effect");
    public Task PlaySound(string name) => GameContext.Current.Sound?.Play(name) ?? Task.CompletedTask;

    public void Adv2CoinDialog(string caption, string msg, int coin, string ok, string cancel, Action onOk, Action onCancel) =>
        UIUtil.ShowAdv2CoinDialog(caption, msg, coin, ok, cancel, () => onOk(), () => onCancel());
    public void SpeedUpDialog(int category, Action byAd, Action byMana) => UIUtil.ShowSpeedUpDialog(category, () => byAd(), () => byMana());
    public void CloseSpeedUpDialog() => UIUtil.CloseSpeedUpDialog();
    public Task NpcDialog(string msg, Action onOk) => UIUtil.ShowNPCDialog(msg, 0, () => onOk(), 0, false);
    public void NewRouteDoneDialog(string title, string text) => UIUtil.ShowNewRouteDoneDialog(title, text);
    public bool NewRouteDoneDialogOpen => !UIUtil.CanShowNewRouteDoneDialog();
    public void CloseNewRouteDoneDialog() => UIUtil.CloseNewRouteDoneDialog().Forget("close newspaper");
    public void OfflineBenefitsDialog(string caption, string msg, int coin, string ok, string second, Action onOk, Action onSecond) =>
        UIUtil.ShowOfflineBenefitsDialog(caption, msg, coin, ok, second, () => onOk(), () => onSecond());
    public bool OfflineBenefitsDialogOpen => UIUtil.IsOfflineBenefitsDialogVisible();

    /// <summary>The GUI message the level preview opens on.</summary>
    public const string LevelUpMsg = "CompanyLevelUpMsg";

    public void CompanyLevelUp() => Frames?.GUIMsgMgr.SendMsg(new GUIMsg(LevelUpMsg));
    public void ReleaseAcceleration() => Frames?.GUIMsgMgr.SendMsg(new GUIMsg("ReleaseAcceleration"));
    public int ActiveState => Game?.GameStateMgr?.ActiveStateId ?? 0;
    public bool CanResponseClick => UIUtil.CanResponseClick();

    public bool GuideEnabled => Game?.NewbieGuideMgr.bEnable ?? true;
    public bool GuideRunning => Game?.NewbieGuideMgr.IsDoingGuide ?? false;
    public bool IsGuideDone(int id) => Game?.NewbieGuideMgr.IsGuideDone(id) ?? false;
    public void StartGuide(int id) => Game?.NewbieGuideMgr.ActiveGuides(id).Forget("guide " + id);

    public void StartFirstFoodGuide()
    {
        if (Frames is not { } f) return;
        if (f.IsActive(GUIFrameID.FoodFrame)) { if (!IsGuideDone(52004)) StartGuide(52004); }
        else if (f.IsActive(GUIFrameID.MainUIFrame) && !IsGuideDone(52002))
        {
            // over another screen the guide would take the clicks meant for it: the HUD starts it once bare
            if (UIUtil.IsHudCovered(f)) Game?.NewbieGuideMgr.StartOnBareHud(52002);
            else StartGuide(52002);
        }
    }

    public IAirportLevel? Level => LevelInfo.instance;

    public void MapMarkProgress(int city, bool on)
    {
        if (on) MapState.Current?.StartMapMarkProgress(city);
        else MapState.Current?.StopMapMarkProgress(city);
    }

    public void KitchenLineFull(string msg)
    {
        if (Frames?.IsActive(GUIFrameID.CityDetailFrame) ?? false) SideMsg(msg, 0);
    }

    public void UnlockMapMark(int city) => MapState.Current?.UnlockMapMark(city);
    // The board is the App's: a board a gallery made on its own does not steer the player service.
    public bool CityBoardAutoMove => App != null && (ViZiVudaMgr.instance?.bAutoMove ?? false);
    public void EndCityBoardAutoMove()
    {
        if (App == null || ViZiVudaMgr.instance is not { } board) return;
        board.EndAutoMove();
        // The exploration screen's go button and automatic-move label follow the board.
        if (Frames is { } f && f.IsActive(GUIFrameID.CityDetailFrame))
            f.GetFrame(GUIFrameID.CityDetailFrame)?.CallWapperFunction("OnEndAutoMove").Forget("auto-move");
    }
}
