using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Core;
using Rivuzo.Game.UI.Dialogs;
using Rivuzo.Game.UI.Effects;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.UI;

/// <summary>Reward fly effects, the networking overlay, fireworks and the entry into the NPC dialog.</summary>
public static partial class UIUtil
{
    /// <summary>The networking indicator of this game.</summary>
    sealed class EffectStatics
    {
        public SceneObject? networkingGo;
    }

    static EffectStatics EffectS => GameContext.Current.State<EffectStatics>();

    public static SceneObject? networkingGo { get => EffectS.networkingGo; set => EffectS.networkingGo = value; }

    const string ResBarIcons = "ResbarPanel(Clone)/TopArea/ResBar/bar_bg/bg/";

    /// <summary>Up to 20 icons fly from where a reward was earned to its counter; the task completes once
    /// they exist. Type 1 coins, 2 diamonds, 3 dice; fromPos is a world position when b3DPos is set.</summary>
    public static Task ShowGetRewardVfx(int type, int count, Vector3 fromPos, bool b3DPos)
    {
        var cam = UIServices.Host.RewardCamera;
        if (cam == null) return Task.CompletedTask;
        var start = b3DPos ? GetUIPosition(fromPos, cam) : new Vector3(fromPos.X, fromPos.Y, 0);
        (string asset, string target) = type switch
        {
            1 => ("Vfx/UI/fx_fly_coin 1", ResBarIcons + "coinGroup/icon"),
            2 => ("Vfx/UI/fx_fly_mana 1", ResBarIcons + "manaGroup/icon"),
            3 => ("Vfx/UI/fx_fly_dice", "cityDetailUI(Clone)/BottomArea/GoBtn/costIcon"),
            _ => ("", ""),
        };
        if (asset.Length == 0) return Task.CompletedTask;
        var prefab = EngineContext.Current.LoadAsset<Prefab>(asset);
        var root = SceneObject.Find("UI Root");
        var targetGo = root?.FindChild(target);
        if (prefab == null || root == null || targetGo == null || !targetGo.ActiveInHierarchy) return Task.CompletedTask;
        var end = PositionInRoot(targetGo);
        count = Math.Min(count, 20);
        for (int i = 0; i < count; i++)
        {
            var o = SceneObject.Instantiate(prefab, root.Transform);
            o.Transform.LocalScale = Vector3.One;
            o.SetLayerRecursively(8);
            AddFlight(o, start, end, 2f);
        }
        return Task.CompletedTask;
    }

    public static Task PlayPendingRewardVfx() => Task.CompletedTask;

    /// <summary>Asks every resource bar to count towards the current money and diamonds.</summary>
    internal static void RefreshResbarResourceFromBar()
    {
        foreach (var o in SceneObject.FindAllWithTag("resbar")) o.GetComponent<ResBar>()?.Refresh();
    }

    /// <summary>A world position seen through a camera, in UI Root units (origin at the screen centre).</summary>
    public static Vector3 GetUIPosition(Vector3 pos3D, Camera c)
    {
        var ctx = EngineContext.Current;
        float W = ctx.ScreenWidth, H = ctx.ScreenHeight;
        var s = c.WorldToScreen(pos3D, ctx.ScreenWidth, ctx.ScreenHeight);
        float sy = H - s.Y; // bottom-left origin
        float h = UIRoot.Current?.ManualHeight ?? 720;
        float x = h * W / H * (s.X / W) - h * W / H * 0.5f;
        float y = sy / H * h - h * 0.5f;
        return new Vector3(x, y, 0);
    }

    /// <summary>Position of an object in UI Root units.</summary>
    internal static Vector3 PositionInRoot(SceneObject o)
    {
        var r = UIRoot.Current;
        if (r != null) { var p = r.UnitPositionOf(o.Transform); return new Vector3(p, 0); }
        return o.Transform.LocalPosition;
    }

    /// <summary>Flies an existing widget to a UI position; it is destroyed on arrival.</summary>
    public static void FlyUIElement2Pos(UIWidget element, Vector3 destPos)
    {
        var root = SceneObject.Find("UI Root");
        if (root == null) return;
        var o = element.GameObject;
        var start = PositionInRoot(o);
        o.Transform.SetParent(root.Transform);
        o.Transform.LocalPosition = start;
        o.SetLayerRecursively(25);
        AddFlight(o, start, destPos, 1f);
    }

    /// <summary>A curved flight from start to end bending through a random point, after a random delay.</summary>
    static BezierVFX2D AddFlight(SceneObject o, Vector3 start, Vector3 end, float duration)
    {
        var b = o.AddComponent<BezierVFX2D>();
        b.startPosition = new Vector2(start.X, start.Y);
        int dx = GameRandom.Range(50, 150), dy = GameRandom.Range(-100, -50);
        b.anchorPoint = b.startPosition + new Vector2(dx, dy);
        b.m_Duration = duration;
        b.bStartAtOnce = false;
        b.m_delay = GameRandom.Range(0f, 0.5f);
        b.endPosition = new Vector2(end.X, end.Y);
        return b;
    }

    /// <summary>Flies the picture of matched pattern idx of a game type from the matched plates (a world
    /// position on the pair-matching table) to the pair-matching screen's counter. Without that table's camera
    /// or the counter on screen nothing flies.</summary>
    public static void ShowMathcedPatternVfx(int type, int idx, Vector3 fromPos)
    {
        var cam = UIServices.Host.PairMatchCamera;
        var root = SceneObject.Find("UI Root");
        var target = root?.FindChild(PatternCounter);
        var prefab = EngineContext.Current.LoadAsset<Prefab>(PatternFlyAsset);
        if (cam == null || root == null || target == null || prefab == null) return;
        var start = GetUIPosition(fromPos, cam);
        var end = PositionInRoot(target);
        var o = SceneObject.Instantiate(prefab, root.Transform);
        o.Transform.LocalScale = Vector3.One;
        o.SetLayerRecursively(8);
        var b = AddFlight(o, start, end, 1f);
        b.Idx = idx;
        b.OnFlyComplete += i => UIServices.Host.PairPatternFlyComplete(i);
        o.GetComponent<UIVfxTexture>()?.Init(idx, type);
    }

    /// <summary>The same flight from a UI position (a plate of the table drawn in the interface); onLanded gets
    /// the pattern when it reaches the counter.</summary>
    public static void ShowMathcedPatternVfx(int type, int idx, Vector3 fromUIPos, Action<int> onLanded)
    {
        var root = SceneObject.Find("UI Root");
        var target = root?.FindChild(PatternCounter);
        var prefab = EngineContext.Current.LoadAsset<Prefab>(PatternFlyAsset);
        if (root == null || target == null || prefab == null) return;
        var o = SceneObject.Instantiate(prefab, root.Transform);
        o.Transform.LocalScale = Vector3.One;
        o.SetLayerRecursively(root.Layer);
        var b = AddFlight(o, fromUIPos, PositionInRoot(target), 0.8f);
        b.Idx = idx;
        b.OnFlyComplete += i => onLanded(i);
        o.GetComponent<UIVfxTexture>()?.Init(idx, type);
    }

    public const string PatternFlyAsset = "Vfx/UI/fx_fly_pairMatch";
    const string PatternCounter = "pairMatchGameUI(Clone)/TopArea/patternGot";

    /// <summary>The floating price over a world position and its pulse.</summary>
    public static void ShowGetMoneyVfx(int money, Vector3 pos)
    {
        var ctx = EngineContext.Current;
        var prefab = ctx.LoadAsset<Prefab>("UI/ticketSold");
        if (prefab == null) return;
        var o = SceneObject.Instantiate(prefab);
        o.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(45 * MathF.PI / 180, 45 * MathF.PI / 180, 0);
        o.Transform.LocalPosition = new Vector3(pos.X, pos.Y + 1.5f, pos.Z);
        o.Name = "priceVfx";
        o.SendMessage("Show", money);
        var pulse = ctx.LoadAsset<Prefab>("Vfx/vfx_moneyPulse");
        if (pulse != null) SceneObject.Instantiate(pulse).Transform.LocalPosition = pos;
    }

    public static void ShowFireworks(bool bShow)
    {
        var cam = SceneObject.Find("CamVfx");
        cam?.FindChild("vfx_fireworks ")?.SetActive(bShow);
    }

    public static Task ShowNetWorking(string text)
    {
        if (IsLive(networkingGo)) { EngineLog.Warning(OneAtATime); return Task.CompletedTask; }
        var o = InstantiateUnderRoot("UI/networking");
        if (o == null) return Task.CompletedTask;
        networkingGo = o;
        var label = o.FindChild("bg/msg")?.GetComponent<UILabel>();
        if (label != null) label.Text = UIServices.GetText(text);
        return Task.CompletedTask;
    }

    public static void CloseNetWorking()
    {
        if (IsLive(networkingGo)) SceneObject.Destroy(networkingGo!);
        networkingGo = null;
    }

    public static Task ShowNPCDialog(int scenarioID, int npcRoleID, CommonDlg.ProcessConfirm? onConfirm, int param1, bool bShowMainUIWhenDone) =>
        EnterNPCDialog(scenarioID, npcRoleID, "", onConfirm, param1);

    public static Task ShowNPCDialog(string msg, int npcRoleID, CommonDlg.ProcessConfirm? onConfirm, int param1, bool bShowMainUIWhenDone) =>
        EnterNPCDialog(0, npcRoleID, msg ?? "", onConfirm, param1);

    /// <summary>A screen's help ("?"): the NPC dialog of the scenario, closed with the screen that asked for it.</summary>
    public static Task ShowHelp(int scenarioID, int ownerFrame) => EnterNPCDialog(scenarioID, 0, "", null, 0, ownerFrame);

    static async Task EnterNPCDialog(int scenarioId, int role, string msg, CommonDlg.ProcessConfirm? onConfirm, int param1, int helpOf = 0)
    {
        var f = GameContext.Current.Get<INpcDialog>();
        var mgr = GUIFrameMgr.Current;
        if (f == null || mgr == null) return;
        f.Prepare(scenarioId, role, msg, onConfirm, param1);
        f.HelpOf = helpOf;
        if (mgr.IsActive(GUIFrameID.NPCDialogFrame)) f.StartDialog();
        else await mgr.Active(GUIFrameID.NPCDialogFrame);
    }
}
