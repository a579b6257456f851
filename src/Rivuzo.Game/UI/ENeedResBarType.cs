namespace Rivuzo.Game.UI;

/// <summary>Whether a frame's instance gets its own resource bar (eIgnore behaves as eNotNeed).</summary>
public enum ENeedResBarType { eNotNeed = 0, eNeed = 1, eIgnore = 2 }
