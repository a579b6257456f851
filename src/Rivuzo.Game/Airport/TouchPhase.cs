/*
 * Names the stages of a touch, from first contact to its end or cancellation.
 */
namespace Rivuzo.Game.Airport;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }
