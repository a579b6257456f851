using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Effects;

namespace Rivuzo.Game.Screens.Staff;

/// <summary>
/// The training table's game: 15 patterns on two plates each, dropped in three layers one plate per step; two
/// taps on the same pattern match them; 30 seconds from the first tap; every 5 pairs earn a train book.
/// Positions are in table metres (x across, z up the table); a plate's layer puts it over the lower ones.
/// Status: 0 laying out or ready, 1 running, 2 finished, 3 settled.
/// </summary>
public sealed class pairMatchMgr : Component
{
    public static pairMatchMgr? instance { get => GameContext.Current.Get<pairMatchMgr>(); set => GameContext.Current.Set(value); }

    public struct plateInfo
    {
        public Vector3 pos;
        public int id;
        public bool bMain;
    }

    /// <summary>UI units per table metre.</summary>
    public const float Unit = 100f;
    public const int PairsPerBook = 5;

    public Prefab? platePrefab;
    public int pairCount;
    public float playground_width = 4.6f, playground_height = 1.95f;
    public pairMatchPlate? selectedPlate;
    public Transform? platesTrans;
    public List<pairMatchPlate> allPlates = new();
    public int matchedPair;
    public float gameTime;
    public float maxGameTime = 30f;
    public int gameType;
    public int gameStatus;
    public int goalCount;
    public List<plateInfo> plateInfos = new();
    bool finishing;

    public float TimeLeft => gameTime;
    public int GameStatus => gameStatus;
    public int MatchedPairCount => matchedPair;
    public int GoalCount => goalCount;

    static PairMatchGameFrame? Frame => PairMatchGameFrame.Instance;

    protected override void Awake() { instance = this; }
    protected override void OnDestroy() { if (instance == this) instance = null; }

    public void CreateGame()
    {
        pairCount = 15;
        gameType = Frame?.gameType ?? 1;
        gameStatus = 0;
        goalCount = 0;
        finishing = false;
        gameTime = maxGameTime;
        CreatePlates();
    }

    public void CreatePlates()
    {
        ClearPlates();
        matchedPair = 0;
        selectedPlate = null;
        plateInfos = new List<plateInfo>();
        if (pairCount <= 0 || platePrefab == null) return;
        plateInfos = LayOut(pairCount, playground_width, playground_height);
    }

    /// <summary>Plate infos in placing order: layers of floor(n/3), floor(n/3) and the rest, patterns numbered on
    /// across the layers, two infos per pattern (the first the main one), then one separation pass.</summary>
    public static List<plateInfo> LayOut(int pairs, float halfWidth, float halfHeight)
    {
        var infos = new List<plateInfo>(pairs * 2);
        int a = pairs / 3;
        int[] layers = { a, a, pairs - 2 * a };
        int id = 0;
        for (int layer = 0; layer < 3; layer++)
            for (int k = 0; k < layers[layer]; k++, id++)
                for (int j = 0; j < 2; j++)
                    infos.Add(new plateInfo
                    {
                        id = id,
                        bMain = j == 0,
                        pos = new Vector3(GameRandom.Range(-halfWidth, halfWidth), 0.2f + 0.1f * layer, GameRandom.Range(-halfHeight, halfHeight)),
                    });
        var moved = new bool[infos.Count];
        for (int i = 0; i < infos.Count; i++)
            for (int j = 0; j < infos.Count; j++)
            {
                if (i == j || moved[j]) continue;
                var A = infos[i].pos; var B = infos[j].pos;
                if (Vector2.Distance(new Vector2(A.X, A.Z), new Vector2(B.X, B.Z)) >= 0.25f) continue;
                var info = infos[j];
                if (MathF.Abs(B.X) < halfWidth - 1 && MathF.Abs(B.Z) < halfHeight - 1)
                    info.pos = new Vector3(B.X + GameRandom.Range(0.5f, 0.8f), B.Y, B.Z + GameRandom.Range(0.5f, 0.8f));
                else
                    info.pos = new Vector3(TowardZero(B.X), B.Y, TowardZero(B.Z));
                infos[j] = info;
                moved[j] = true;
            }
        return infos;
    }

    static float TowardZero(float v) => v == 0 ? 0 : v - MathF.Sign(v) * GameRandom.Range(0.5f, 0.8f);

    /// <summary>Where a table position shows on the table widget.</summary>
    public static Vector3 ToLocal(Vector3 pos) => new(pos.X * Unit, pos.Z * Unit, 0);

    protected override void Update()
    {
        if (gameStatus == 0 && plateInfos.Count > 0) PlaceNext();
        if (gameStatus == 1 && !finishing)
        {
            gameTime -= FrameTime.DeltaTime;
            if (gameTime <= 0) OnGameFinish(true).Forget("pair game finish");
        }
    }

    void PlaceNext()
    {
        var info = plateInfos[0];
        plateInfos.RemoveAt(0);
        if (platePrefab == null || platesTrans == null) return;
        var o = SceneObject.Instantiate(platePrefab, platesTrans);
        o.Name = "plate_" + allPlates.Count;
        o.SetActive(true);
        var plate = o.GetComponent<pairMatchPlate>()!;
        plate.bMain = info.bMain;
        plate.Initialize(info.id, gameType, (int)MathF.Round((info.pos.Y - 0.2f) * 10), ToLocal(info.pos));
        allPlates.Add(plate);
    }

    public void ClickOnPlate(pairMatchPlate plate)
    {
        // Past the finish the plates no longer count: the result is fixed.
        if (gameStatus >= 2 || finishing || plate == selectedPlate || !allPlates.Contains(plate)) return;
        if (gameStatus == 0)
        {
            if (plateInfos.Count > 0) { UIUtil.ShowToast(StringResMgr.Text("pairMatch_generating")); return; }
            StartGame();
        }
        if (selectedPlate is { } sel)
        {
            if (sel.patternId == plate.patternId)
            {
                allPlates.Remove(sel);
                allPlates.Remove(plate);
                var m = (sel.Transform.LocalPosition + plate.Transform.LocalPosition) / 2;
                sel.GoMatch(m);
                plate.OnSelect();
                plate.GoMatch(m);
                selectedPlate = null;
                OnMatch();
                return;
            }
            sel.OnDeselect();
        }
        selectedPlate = plate;
        plate.OnSelect();
    }

    public void StartGame()
    {
        if (gameStatus != 0 || plateInfos.Count > 0) return;
        gameStatus = 1;
        matchedPair = 0;
        gameTime = maxGameTime;
        Frame?.OnGameStart();
        DataSysUser.Current?.SpendTrainBookPlay(gameType);
    }

    public void OnMatch()
    {
        matchedPair++;
        Frame?.OnPairDone();
        if (matchedPair >= pairCount) OnGameFinish(false).Forget("pair game finish");
    }

    /// <summary>The first finish of a game fixes the result; later ones do nothing.</summary>
    public async Task OnGameFinish(bool timeUp)
    {
        if (finishing || gameStatus != 1) return;
        finishing = true;
        if (timeUp) { gameTime = 0; await UIServices.Host.PlaySound("snd_error"); }
        gameStatus = 2;
        CheckResult();
        Frame?.OnGameDone();
    }

    public void CheckResult()
    {
        goalCount = matchedPair / PairsPerBook;
        UIServices.Host.PlaySound(goalCount >= 3 ? "snd_win" : goalCount > 0 ? "snd_goal_completed" : "snd_error").Forget();
    }

    /// <summary>The settlement: no books, the NPC's consolation whose confirm closes the game; else the books
    /// are added, saved and announced.</summary>
    public void ShowResult()
    {
        if (gameStatus != 2) return;
        if (goalCount == 0)
        {
            UIUtil.ShowNPCDialog(1103, 0, OnNPCDialogDone, 0, true).Forget("training game result");
            return;
        }
        var u = DataSysUser.Current;
        u?.AddTrainBook(goalCount, gameType);
        SaveLoadMgr.SaveUserData(SaveLoadMgr.CurrentSlot);
        gameStatus = 3;
        RewardPopup.AnnounceTrainBooks(gameType, goalCount);
    }

    public void OnNPCDialogDone()
    {
        GUIFrameMgr.Current?.GUIMsgMgr.SendMsg(new QuickParamMsg("ClosePairMatchGameMsg"));
        gameStatus = 3;
    }

    public void ClearPlates()
    {
        foreach (var p in allPlates) if (!p.IsDestroyed) SceneObject.Destroy(p.GameObject);
        allPlates.Clear();
        if (platesTrans != null)
            foreach (var ch in platesTrans.Children.ToArray()) SceneObject.Destroy(ch.Owner);
        selectedPlate = null;
    }
}

/// <summary>One plate on the table with its pattern. Selected, it lifts and shows its outline; matched, it
/// slides to where its pair meets, and the main plate of the pair sends its pattern to the collected strip.</summary>
public sealed class pairMatchPlate : Component, IUIClickHandler
{
    public int patternId;
    public bool bSelected;
    public bool bMain;
    public int layer;
    public float rotateSpeed = 90f;
    public UITexture? rnd;
    public UISprite? plate, drawOutline;
    public UIBoxCollider? collider;
    public Vector3 matchPos;
    int gameType;
    float _t;

    public void Initialize(int id, int type, int plateLayer, Vector3 local)
    {
        patternId = id;
        gameType = type;
        layer = plateLayer;
        string path = UIVfxTexture.TexturePath(id, type);
        if (rnd != null && GameObject.Context.LoadAsset<ImageData>(path) != null) rnd.TextureName = path;
        int d = 10 + 4 * layer;
        if (plate != null) plate.Depth = d;
        if (rnd != null) rnd.Depth = d + 1;
        if (drawOutline != null) { drawOutline.Depth = d + 2; drawOutline.GameObject.SetActive(false); }
        // Dropped onto the table: it falls the last bit and settles.
        Transform.LocalPosition = local + new Vector3(0, 40, 0);
        Transform.LocalScale = new Vector3(1.3f);
        ValueTweens.Value(0f, 1f, 0.25f, f =>
        {
            if (IsDestroyed) return;
            Transform.LocalPosition = local + new Vector3(0, 40 * (1 - f), 0);
            Transform.LocalScale = new Vector3(1.3f - 0.3f * f);
        }, EaseType.EaseOutBounce);
    }

    public void OnClick() => pairMatchMgr.instance?.ClickOnPlate(this);

    public void OnSelect()
    {
        bSelected = true;
        drawOutline?.GameObject.SetActive(true);
        UIServices.Host.PlaySound("snd_click").Forget();
    }

    public void OnDeselect()
    {
        bSelected = false;
        drawOutline?.GameObject.SetActive(false);
        Transform.LocalScale = Vector3.One;
    }

    protected override void Update()
    {
        if (!bSelected || collider == null) return;
        // A selected plate turns on the spot: shown here as a gentle breathing of its size.
        _t += FrameTime.DeltaTime * rotateSpeed / 90f;
        Transform.LocalScale = new Vector3(1.08f + 0.05f * MathF.Sin(_t * MathF.PI));
    }

    public void GoMatch(Vector3 m)
    {
        matchPos = m;
        if (collider != null) { collider.Enabled = false; collider = null; }
        Invoke(PendingGoMatch, 0.1f);
    }

    public void PendingGoMatch()
    {
        var from = Transform.LocalPosition;
        ValueTweens.Value(from, matchPos, 0.5f, p => { if (!IsDestroyed) Transform.LocalPosition = p; }, EaseType.EaseOutCubic,
            () => OnMoveDone().Forget("plate matched"));
    }

    async Task OnMoveDone()
    {
        if (IsDestroyed) return;
        if (bMain)
        {
            await UIServices.Host.PlaySound("snd_hint");
            if (IsDestroyed) return;
            var pos = UIRoot.Current is { } r ? new Vector3(r.UnitPositionOf(Transform), 0) : Transform.Position;
            UIUtil.ShowMathcedPatternVfx(gameType, patternId, pos, i => PairMatchGameFrame.Instance?.OnPairPatternVFXFlyComplete(i));
        }
        SceneObject.Destroy(GameObject);
    }
}

/// <summary>The training table in the airport's training group, shown while a game runs: a UI layer under the
/// game's own screen, so plates are tapped through the UI camera.</summary>
public static class PairMatchTable
{
    public const string Name = "pairMatchGame";

    /// <summary>The table object; built the first time it is needed.</summary>
    public static SceneObject? Ensure()
    {
        var root = SceneObject.Find("UI Root");
        if (root == null) return null;
        var table = root.FindChild(Name);
        if (table != null && !table.IsDestroyed) return table;
        table = PairMatchAssets.Table();
        table.Transform.SetParent(root.Transform);
        table.Transform.LocalPosition = Vector3.Zero;
        table.Transform.LocalScale = Vector3.One;
        table.Layer = root.Layer;
        table.SetActive(false);
        return table;
    }

    /// <summary>Shows or hides the table through the airport level (it opens the game and closes the HUD and
    /// the staff screen); without a level, does the same itself.</summary>
    public static void Show(GUIFrameMgr? frames, bool show)
    {
        var table = Ensure();
        if (Airport.Simulation.LevelInfo.instance is { } level)
        {
            level.pairMatchGameGroup = table;
            level.ShowPairMatchGame(show);
            return;
        }
        table?.SetActive(show);
        if (!show || frames == null) return;
        frames.Active(GUIFrameID.PairMatchGameFrame).Forget();
        frames.DeActive(GUIFrameID.MainUIFrame);
        frames.DeActive(GUIFrameID.StaffFrame);
    }
}
