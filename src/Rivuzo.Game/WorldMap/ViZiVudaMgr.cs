using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Airport.Simulation;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;

namespace Rivuzo.Game.WorldMap;

/// <summary>
/// The city dice board of the town view: a loop of squares, the token and the die, dressed for the explored
/// city with its sights, investment buildings, trees and weather. A roll spends one energy, plays the
/// recorded throw of its face and walks the token square by square; the stop goes to the city exploration
/// screen, which decides the outcome.
/// </summary>
public sealed class ViZiVudaMgr : Component
{
    public static class TileType
    {
        public const int hotel = 2, shopping = 3, transport = 4, luck = 5, punish = 6, promotion = 7, card = 8;
        public static bool IsMiniGame(int type) => type is >= luck and <= card;
    }

    /// <summary>One square: its place on the loop, its kind, where the token stands and how it faces there.</summary>
    public sealed class TileInfo
    {
        public int idx;
        public int type;
        public Transform? transform;
        public MeshShape? moveSignRenderer;
        public Vector3 playerRotation;
    }

    /// <summary>The board of the loaded scene; cleared when it is destroyed.</summary>
    public static ViZiVudaMgr? instance { get => GameContext.Current.Get<ViZiVudaMgr>(); private set => GameContext.Current.Set(value); }

    /// <summary>Faces of the first six throws of a route to city 1, by its exploration.</summary>
    public static readonly int[] ScriptedFaces = { 6, 2, 5, 5, 2, 4 };

    public float moveDurationPerTile = 1.0f;
    public bool bAutoMove;
    public readonly List<ViZiVudaTile> tileObjects = new();
    public readonly List<TileInfo> allTiles = new();
    public ViZiVudaPlayer? player;
    public int currentPlayerTile;
    public readonly BoardPiece?[] spotMeshRenderers = new BoardPiece?[4];
    public readonly BoardPiece?[] buildingType1MeshRenderers = new BoardPiece?[5];
    public readonly BoardPiece?[] buildingType2MeshRenderers = new BoardPiece?[5];
    public readonly BoardPiece?[] buildingType3MeshRenderers = new BoardPiece?[5];
    public readonly TweenScale?[] ts_buildingType1 = new TweenScale?[5];
    public readonly TweenScale?[] ts_buildingType2 = new TweenScale?[5];
    public readonly TweenScale?[] ts_buildingType3 = new TweenScale?[5];
    public readonly List<BoardPiece> sr_trees = new();
    public readonly List<SceneObject> go_weathers = new();
    public readonly List<TileInfo> pathTiles = new();
    public airPlaneBehavior1? airPlaneBhv;
    public bool bMoving;
    public int cityId;
    public CityConfig? cityCfg;
    public diceReplay? dice;
    /// <summary>The sights' and buildings' tap targets.</summary>
    public readonly List<citySpotClicker> clickers = new();
    public Camera? townCamera;
    Vector2 pressedAt;
    bool tilesRead;

    static PBRoute? Route => CityDetailFrame.Instance?.selectedCityRoute;

    protected override void Awake() => instance = this;
    protected override void Start() => ReadTiles();

    /// <summary>A tap (press and release in one place) on a sight or building while the exploration is open.</summary>
    protected override void Update()
    {
        var input = GameObject.Context.Input;
        if (input.GetMouseButtonDown(0)) pressedAt = input.MousePosition;
        if (!input.GetMouseButtonUp(0) || Vector2.Distance(pressedAt, input.MousePosition) > 10) return;
        if (CityDetailFrame.Instance is not { IsActive: true } || townCamera == null) return;
        citySpotClicker.Under(townCamera, input.MousePosition, clickers)?.OnClick();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The squares' records, in the order of the square objects; read once.</summary>
    public void ReadTiles()
    {
        if (tilesRead) return;
        tilesRead = true;
        instance = this;
        allTiles.Clear();
        foreach (var t in tileObjects) allTiles.Add(t.info);
    }

    protected override void RegisterCalls(CallTable calls)
    {
        calls.Add(nameof(PendingGo), PendingGo);
        calls.Add(nameof(OnMoveDoneEventCompleted), () => OnMoveDoneEventCompleted().Forget("board goes on"));
    }

    // ---- placing and dressing ----

    /// <summary>Puts the token on the route's saved square and dresses the board; the argument is not used.</summary>
    public async Task SetPlayerTile(int tileIdx)
    {
        ReadTiles();
        var route = Route;
        int idx = route?.currentCityTile ?? 0;
        var tile = GetTileByIdx(idx);
        if (tile == null || player == null)
        {
            EngineLog.Error("SetPlayerTile错误，idx=" + idx);
            return;
        }
        currentPlayerTile = idx;
        player.currentTile = tile;
        if (tile.transform != null) player.Transform.Position = tile.transform.Position;
        player.Transform.LocalEulerAngles = tile.playerRotation;
        await InitCity();
    }

    public async Task InitCity()
    {
        cityId = CityDetailFrame.Instance?.cityDetailId ?? 0;
        cityCfg = GameDesignHolder.Current?.GetCityById(cityId);
        if (cityCfg == null)
        {
            EngineLog.Error("initCity错误！");
            return;
        }
        for (int i = 0; i < spotMeshRenderers.Length; i++)
        {
            if (spotMeshRenderers[i] is { } s && i < cityCfg.spotPosList.Count) s.Transform.LocalPosition = cityCfg.spotPosList[i];
            await SetSpotTexture(i);
        }
        string tree = "Textures/tree/tree_0" + cityCfg.treeType;
        if (TownLooks.Exists(tree))
            foreach (var t in sr_trees) t.MainTex = tree;
        for (int type = 13001; type <= 13004; type++)
            for (int level = 1; level <= 5; level++)
                await SetItemTexture(type, level, false);
        airPlaneBhv?.Reset();
        int w = Route?.cityWeather ?? 0;
        for (int i = 0; i < go_weathers.Count; i++) go_weathers[i].SetActive(i == w - 1);
    }

    /// <summary>Sight idx shows only below the route's spot level.</summary>
    public Task SetSpotTexture(int idx)
    {
        if (idx < 0 || idx >= spotMeshRenderers.Length || spotMeshRenderers[idx] is not { } piece) return Task.CompletedTask;
        int level = Route?.GetCitySpotLevel() ?? 0;
        if (idx >= level || cityCfg == null)
        {
            piece.MainTex = null;
            return Task.CompletedTask;
        }
        string tex = "Textures/cityBuilding/" + cityCfg.SpriteName(idx);
        if (TownLooks.Exists(tex)) piece.MainTex = tex;
        return Task.CompletedTask;
    }

    /// <summary>The building of an investment item at one level: shown up to the route's stored level.</summary>
    public Task SetItemTexture(int type, int level, bool bNew)
    {
        var route = Route;
        if (route == null || type < 13001 || type > 13004 || level < 1 || level > 5) return Task.CompletedTask;
        var items = route.cityUpgradableItems;
        int stored = items != null && type - 13001 < items.Count ? items[type - 13001] : 0;
        var (renderers, tweens) = BuildingRow(type);
        var piece = renderers?[level - 1];
        if (stored < level)
        {
            if (piece != null) piece.MainTex = null;
            return Task.CompletedTask;
        }
        var design = GameDesignHolder.Current;
        var lv = design?.GetObjectLevelConfig(type, level);
        if (design?.GetObjectConfig(type) == null || lv == null)
        {
            EngineLog.Error("SetItemTexture错误！" + type + ", lv:" + level);
            return Task.CompletedTask;
        }
        string tex = "Textures/cityItem/" + lv.SpriteName;
        var tween = tweens?[level - 1];
        if (!TownLooks.Exists(tex) || piece == null || tween == null) return Task.CompletedTask;
        piece.MainTex = tex;
        tween.ResetToBeginning();
        tween.PlayForward();
        if (bNew && EngineContext.Current.LoadAsset<Prefab>("Vfx/vfx_risingStars_newBuilding") is { } stars)
        {
            var fx = SceneObject.Instantiate(stars, piece.Transform);
            fx.Transform.LocalPosition = Vector3.Zero;
            fx.Transform.LocalScale = Vector3.One;
        }
        return Task.CompletedTask;
    }

    (BoardPiece?[]?, TweenScale?[]?) BuildingRow(int type) => type switch
    {
        13001 => (buildingType2MeshRenderers, ts_buildingType2),
        13002 => (buildingType3MeshRenderers, ts_buildingType3),
        13004 => (buildingType1MeshRenderers, ts_buildingType1),
        _ => (null, null),
    };

    // ---- rolling and walking ----

    /// <summary>The face of a throw: uniform, except the first six throws of a route to city 1.</summary>
    public static int PickFace(int cityId, int exploration)
    {
        int n = GameRandom.Range(1, 7);
        if (cityId == 1 && exploration >= 0 && exploration < ScriptedFaces.Length) n = ScriptedFaces[exploration];
        return n;
    }

    /// <summary>One roll: refused while moving; with no energy the energy offer opens and nothing is spent.</summary>
    public async Task TryStartGo()
    {
        if (bMoving) return;
        var user = DataSysUser.Current;
        if (user == null) return;
        if (!user.IsAnyStemina())
        {
            CityDetailFrame.Instance?.ShowEnergyByAdv().Forget("energy offer");
            return;
        }
        var route = Route;
        int n = PickFace(cityCfg?.id ?? cityId, route?.exploration ?? 0);
        if (dice != null)
        {
            dice.GameObject.SetActive(true);
            if (!await dice.ReplayV2(n))
            {
                dice.GameObject.SetActive(false);
                return;
            }
        }
        BuildPath(n);
        if (pathTiles.Count == 0)
        {
            EngineLog.Error("错误！移动路径格子为0");
            return;
        }
        user.CostEnergy(1);
        bMoving = true;
    }

    /// <summary>The n squares after the token's square, wrapping from the last square to square 0.</summary>
    public void BuildPath(int n)
    {
        pathTiles.Clear();
        int count = allTiles.Count;
        int b = currentPlayerTile;
        for (int i = 1; i <= n; i++)
        {
            int t = b + i < count ? b + i : 0;
            foreach (var tile in allTiles) if (tile.idx == t) pathTiles.Add(tile);
            if (b + i >= count) b = -i;
        }
    }

    public void OnDiceAnimationDone()
    {
        ShowMoveSigns(true);
        Invoke(nameof(PendingGo), 0.2f);
    }

    /// <summary>The walk begins; the destination is written into the route before the token moves.</summary>
    public void PendingGo()
    {
        if (pathTiles.Count == 0 || player == null) return;
        if (Route is { } route) route.currentCityTile = pathTiles[^1].idx;
        player.MoveTile(pathTiles[0]);
        CityDetailFrame.Instance?.OnPlayerGoStart();
    }

    public void ShowMoveSigns(bool bShow)
    {
        foreach (var t in pathTiles) if (t.moveSignRenderer != null) t.moveSignRenderer.Visible = bShow;
    }

    public TileInfo? GetTileByIdx(int idx)
    {
        foreach (var t in allTiles) if (t.idx == idx) return t;
        return null;
    }

    public void OnMoveComplete()
    {
        bMoving = false;
        if (player?.currentTile is { } t) currentPlayerTile = t.idx;
        CityDetailFrame.Instance?.OnPlayerGoDone().Forget("board stop");
    }

    // ---- auto-move ----

    public async Task StartAutoMove()
    {
        if (bAutoMove) return;
        bAutoMove = true;
        await TryStartGo();
    }

    public bool EndAutoMove()
    {
        if (!bAutoMove) return false;
        bAutoMove = false;
        return true;
    }

    public async Task OnMoveDoneEventCompleted()
    {
        if (bAutoMove) await TryStartGo();
    }

    public void PendingMoveDoneEventCompleted() => Invoke(nameof(OnMoveDoneEventCompleted), 1f);
}
