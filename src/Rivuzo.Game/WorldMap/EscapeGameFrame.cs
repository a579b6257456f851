/*
 * Runs a stop-the-car mini game as a frame that holds the rules and a wrapper that holds the
 * moving picture. Every press of the single button reaches CloseMsg, which advances the status
 * from Ready to Running to Stopped and asks the wrapper to refresh. On Stopped the wrapper locks
 * the button, waits a second, compares the car's place with the zone and hands the verdict to the
 * frame's OnGameDone, which sets Result. The next press then closes the frame. The two sides share
 * status, difficulty and bChecking through EscapeGameFrame.Instance, so the frame has to exist
 * before the wrapper's methods can do anything.
 */
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.WorldMap;

/// <summary>The fine game (frame 62): one button starts a car running along a track, stops it, and after a
/// second's check closes the game; a car stopped outside the safe zone is fined ten minutes of offline income.</summary>
public sealed class EscapeGameFrame : MiniGameFrame
{
    public static EscapeGameFrame? Instance { get => GameContext.Current.Get<EscapeGameFrame>(); private set => GameContext.Current.Set(value); }
    public const int Ready = 0, Running = 1, Stopped = 2, Result = 3;

    public int status;
    public int difficulty;
    public bool bSuccess;
    /// <summary>
    /// Set by the wrapper when the car stops and cleared when the verdict is in; while it is true
    /// CloseMsg ignores the button.
    /// </summary>
    public bool bChecking;

    public EscapeGameFrame(int id) : base(id) { Instance = this; }

    public int Status => status;
    public int Difficulty => difficulty;

    protected override (string name, Action<GUIMsg> handler)[] Messages => new (string, Action<GUIMsg>)[]
    {
        ("ClickEscapeBtmMsg", _ => CloseMsg()),
    };

    public override async Task OnActivated()
    {
        await base.OnActivated();
        // The state is reset before the wrapper's Init runs, because Init reads Difficulty to
        // choose the speed and the zone.
        bSuccess = false;
        bChecking = false;
        status = Ready;
        difficulty = PickDifficulty(User?.Company.currentLevel ?? 1);
        await View(nameof(EscapeGameWrapper.Init));
        SendOpenEvent("罚单游戏");
    }

    /// <summary>A random difficulty, always the easiest up to company level 4.</summary>
    public static int PickDifficulty(int companyLevel)
    {
        // The draw is made at every level, but up to level 4 its value is discarded in favour of
        // 0.
        int d = GameRandom.Range(0, 3);
        return companyLevel <= 4 ? 0 : d;
    }

    /// <summary>The one button: start, stop, and after the result close (charging a failure's fine).</summary>
    public void CloseMsg()
    {
        if (!IsActive || bChecking) return;
        if (status == Result)
        {
            // A failure's fine is worked out and charged on the closing press, not when the car
            // stops, so the amount follows the user's state at that moment.
            if (!bSuccess && User is { } user)
            {
                int fine = user.CalcCardGameReward(1);
                user.TryUseMoney(fine, GameConfig.CoinCostWay.ccw_other, false);
                UIUtil.ShowToast(TextFormat.Safe(StringResMgr.Text("escapeGame_fined"), fine));
            }
            Close();
            return;
        }
        // One press moves the status by one step only; the else keeps a single press from both
        // starting and stopping the car.
        if (status == Ready) status = Running;
        else if (status == Running) status = Stopped;
        View(nameof(EscapeGameWrapper.RefreshStatus)).Forget("fine game");
    }

    /// <summary>
    /// Called by the wrapper once its check is over. Setting Result here is what turns the next
    /// press into a close.
    /// </summary>
    public void OnGameDone(bool success)
    {
        bSuccess = success;
        status = Result;
        UIUtil.ShowToast(StringResMgr.Text(success ? "escapeGame_success" : "escapeGame_failure"));
        View(nameof(EscapeGameWrapper.OnGameDone), success).Forget("fine result");
    }
}

/// <summary>View of the fine game: the car runs between the track's ends while the game runs.</summary>
public sealed class EscapeGameWrapper : GUIFrameWrapper
{
    /// <summary>
    /// Both tables are indexed by difficulty. On the default track of 600 units the easiest car
    /// needs 600 / 400 = 1.5 s per crossing and is in its 80-unit zone for 0.2 s; the hardest needs
    /// 1 s and is in its 40-unit zone for about 0.07 s.
    /// </summary>
    public static readonly int[] speedLevel = { 400, 500, 600 };
    public static readonly int[] safeRange = { 80, 60, 40 };

    public UILabel? lb_btnGo;
    public SceneObject? carGo, vfxSucess;
    public UISprite? sp_safeArea;
    public int carXMin = -300, carXMax = 300;
    public int safeAreaPos, safeAreaRange;
    public TweenScale? ts_result;
    public float moveSign = 1, moveSpeed = 10;

    static EscapeGameFrame? Frame => EscapeGameFrame.Instance;

    protected override void RegisterCalls(CallTable calls)
    {
        calls.Add(nameof(Init), Init);
        calls.Add(nameof(RefreshStatus), RefreshStatus);
        calls.Add<bool>(nameof(OnGameDone), OnGameDone);
        calls.Add(nameof(pendingCheckGameDone), pendingCheckGameDone);
    }

    public void Init()
    {
        // The clamp keeps the index inside the two three-entry tables; without a frame the easiest
        // entry is used.
        int d = Math.Clamp(Frame?.Difficulty ?? 0, 0, 2);
        if (carGo != null) carGo.Transform.LocalPosition = new System.Numerics.Vector3(carXMin, 0, 0);
        moveSign = 1;
        moveSpeed = speedLevel[d];
        safeAreaRange = safeRange[d];
        float w = safeAreaRange;
        if (sp_safeArea != null) { sp_safeArea.Width = w; w = sp_safeArea.Width; }
        // A full zone width is kept free at each end. With a width of 80 the centre is drawn
        // between -220 and 220, so the zone's edges stay within -260 and 260, inside the track.
        safeAreaPos = GameRandom.Range(carXMin + (int)w, carXMax - (int)w);
        if (sp_safeArea != null) sp_safeArea.Transform.LocalPosition = new System.Numerics.Vector3(safeAreaPos, 0, 0);
        vfxSucess?.SetActive(false);
        Set(StringResMgr.Text("miniGame_start"));
    }

    protected override void Update() => Step(GameObject.Context.DeltaTime);

    /// <summary>Moves the car while the game runs, turning at each end of the track without passing it.</summary>
    public void Step(float dt)
    {
        // The car moves only in Running, so its place is frozen from the stopping press until the
        // check reads it.
        if (Frame?.Status != EscapeGameFrame.Running || carGo == null) return;
        float x = carGo.Transform.LocalPosition.X + moveSign * moveSpeed * dt;
        // Overshoot is dropped rather than reflected: from 298 at 400 units/s, a 0.016 s frame
        // gives 304.4, which becomes 300, and the next frame moves left.
        if (x > carXMax) { x = carXMax; moveSign = -1; }
        else if (x < carXMin) { x = carXMin; moveSign = 1; }
        carGo.Transform.LocalPosition = new System.Numerics.Vector3(x, 0, 0);
    }

    public void RefreshStatus()
    {
        var f = Frame;
        if (f == null) return;
        if (f.Status == EscapeGameFrame.Running) Set(StringResMgr.Text("miniGame_stop"));
        else if (f.Status == EscapeGameFrame.Stopped)
        {
            Set(StringResMgr.Text("miniGame_checking"));
            // The lock goes on before the delayed call is queued, and pendingCheckGameDone takes
            // it off again.
            f.bChecking = true;
            Invoke(nameof(pendingCheckGameDone), 1f);
        }
    }

    /// <summary>Inside means strictly within half the zone's width of its centre.</summary>
    public static bool IsInside(float carX, int zoneCentre, int zoneWidth) =>
        carX > zoneCentre - zoneWidth / 2f && carX < zoneCentre + zoneWidth / 2f;

    public void pendingCheckGameDone()
    {
        var f = Frame;
        if (f == null) return;
        f.bChecking = false;
        // A missing car counts as standing at 0. With a centre of 100 and a width of 80, any
        // position above 60 and below 140 wins; exactly 60 or 140 loses.
        f.OnGameDone(IsInside(carGo?.Transform.LocalPosition.X ?? 0, safeAreaPos, safeAreaRange));
    }

    public void OnGameDone(bool success)
    {
        if (ts_result != null) { ts_result.ResetToBeginning(); ts_result.PlayForward(); }
        if (success) vfxSucess?.SetActive(true);
        Set(StringResMgr.Text(success ? "miniGame_success" : "miniGame_giveFine"));
    }

    void Set(string text) { if (lb_btnGo != null) lb_btnGo.Text = text; }
}
