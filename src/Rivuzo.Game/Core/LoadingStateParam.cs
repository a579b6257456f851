namespace Rivuzo.Game.Core;

public sealed class LoadingStateParam : GameStateParam
{
    public string sceneName;
    public int nextState;
    /// <summary>Every caller sets it; nothing acts on it.</summary>
    public bool AutoCloseUI;

    public LoadingStateParam(string sceneName, int nextState, bool autoCloseUI)
    {
        this.sceneName = sceneName;
        this.nextState = nextState;
        AutoCloseUI = autoCloseUI;
    }
}
