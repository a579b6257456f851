namespace Rivuzo.Game;

public sealed class MapStateParam : GameStateParam
{
    public bool bDirectOpenCity;
    public int data;

    public MapStateParam(bool bDirectOpenCity, int data)
    {
        this.bDirectOpenCity = bDirectOpenCity;
        this.data = data;
    }
}

/// <summary>The world-map state over the airport scene. Until the map exists it does nothing.</summary>
public sealed class MapState : GameState
{
    public MapState(int id) : base(id) { }
}
