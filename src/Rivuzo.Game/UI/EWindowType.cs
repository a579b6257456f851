namespace Rivuzo.Game.UI;

/// <summary>A window pops in and out; a full-screen frame appears and goes at once.</summary>
public enum EWindowType { fullscreen = 0, window = 1 }
