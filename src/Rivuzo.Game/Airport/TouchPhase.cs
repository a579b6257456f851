namespace Rivuzo.Game;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }
