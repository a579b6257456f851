/*
 * A touch that ends may become a click; a canceled one cannot.
 */
namespace Rivuzo.Game.Airport.Input;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }
