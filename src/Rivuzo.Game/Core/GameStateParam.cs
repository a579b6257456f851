namespace Rivuzo.Game.Core;

/// <summary>Base of the parameters a state is entered with.</summary>
public class GameStateParam { }

public sealed class BootStateParam : GameStateParam { }

public sealed class LoginStateParam : GameStateParam { }

public sealed class DownLoadStateParam : GameStateParam { }

public sealed class SwitchingStateParam : GameStateParam { }
