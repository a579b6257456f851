using Rivuzo.Engine;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Assets;

namespace Rivuzo.Game.Core;

/// <summary>
/// First state of every run: loads the strings and design tables, registers the screen assets, builds the
/// resident frames, then goes through loading to download and asks for the login frame. Its entry runs
/// inside Game.Start up to the login frame's opening, since every load before it completes at once.
/// </summary>
public sealed class BootState : GameState
{
    public BootState(int id) : base(id) { }

    public override async Task Enter(GameStateParam? param)
    {
        EngineLog.Info("Boot State Begin...");
        try
        {
            await GamePrepare();
        }
        catch (Exception e)
        {
            // Nothing is loaded that a login could stand on: stay here, say so and quit on the confirm.
            Main.FailBoot(e);
            return;
        }
        var game = App.Game!;
        game.LogicSceneMgr.SetOpMgr(null);
        mgr!.PushWaitingState(GameStateID.ST_DOWNLOAD, new DownLoadStateParam());
        mgr.SwitchTo(GameStateID.ST_LOADING, new LoadingStateParam("loading", GameStateID.ST_DOWNLOAD, true)).Forget("Switch to loading");
        await game.GUIFrameMgr.Active(GUIFrameID.loginFrame);
        // what the platform refused on the way up (a font file, a server address), now that a screen is there
        var notices = EngineContext.Current.StartupNotices;
        if (notices.Count > 0) UIUtil.ShowToast(string.Join("\n", notices));
        notices.Clear();
    }

    public async Task GamePrepare()
    {
        EngineLog.Info("Boot state, GamePrepare ");
        UIDebugger.UpdateUIDebugString("preparing", 1);
        App.StringResCtrl.InitStringConfByJson();
        App.StringResCtrl.ThrowIfUnusable();
        // A broken table throws with its table, row and key; half-indexed data must not run either.
        var holder = App.Game!.GDHolder;
        if (!holder.InitGameConfigWithLocalData())
            throw new InvalidDataException("Design data could not be indexed: " + holder.IndexError);
        RegisterGuiAssets();
        await GUIFrameFact.BuildUndeadGUI();
        await GUIFrameFact.BuildBundleGUI();
        await GUIFrameFact.BuildGlobalUI();
    }

    public void RegisterGuiAssets() => GuiAssetRegister.RegisterGuiFrameCommonAssetes();
}
