using System.Numerics;

namespace Rivuzo.Game.Airport.Input;

/// <summary>One finger as a touch screen reports it in a frame.</summary>
public readonly record struct TouchInfo(Vector2 position, Vector2 deltaPosition, float deltaTime, TouchPhase phase, int tapCount = 1);
