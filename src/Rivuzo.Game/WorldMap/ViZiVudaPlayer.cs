using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.WorldMap;

/// <summary>The board's token: walks one square at a time along the path the board laid out.</summary>
public sealed class ViZiVudaPlayer : Component
{
    public ViZiVudaMgr.TileInfo? currentTile;
    public ViZiVudaMgr? board;

    protected override void RegisterCalls(CallTable calls) => calls.Add(nameof(OnMoveTileCompleted), OnMoveTileCompleted);

    ViZiVudaMgr? Board => board ?? ViZiVudaMgr.instance;

    /// <summary>Faces the square's direction at once, then glides to it in the board's time per square.</summary>
    public void MoveTile(ViZiVudaMgr.TileInfo tile)
    {
        var b = Board;
        currentTile = tile;
        Transform.LocalEulerAngles = tile.playerRotation;
        b?.pathTiles.Remove(tile);
        var to = tile.transform?.Position ?? Transform.Position;
        ValueTweens.MoveTo(GameObject, to, b?.moveDurationPerTile ?? 1f, EaseType.Linear, () => TryCall(nameof(OnMoveTileCompleted)));
    }

    public void OnMoveTileCompleted()
    {
        var b = Board;
        var tile = currentTile;
        if (tile == null) return;
        if (tile.moveSignRenderer != null) tile.moveSignRenderer.Visible = false;
        if (ViZiVudaMgr.TileType.IsMiniGame(tile.type))
            tile.transform?.Owner.FindChild("body")?.GetComponent<BigTileBehavior>()?.OnPlayerPass();
        if (b != null && b.pathTiles.Count > 0) MoveTile(b.pathTiles[0]);
        else b?.OnMoveComplete();
    }
}

/// <summary>One square of the board.</summary>
public sealed class ViZiVudaTile : Component
{
    public ViZiVudaMgr.TileInfo info = new();
}
