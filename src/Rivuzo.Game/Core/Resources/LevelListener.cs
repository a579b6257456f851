namespace Rivuzo.Game.Core.Resources;

/// <summary>The requester of a scene load: called back with the loaded scene's name.</summary>
public sealed class LevelListener
{
    public delegate Task OnLevelLoaded(string sceneName);

    public OnLevelLoaded? callback;

    public LevelListener(OnLevelLoaded? callback = null) => this.callback = callback;
}
