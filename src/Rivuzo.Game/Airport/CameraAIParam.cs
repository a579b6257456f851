namespace Rivuzo.Game.Airport;

/// <summary>Base of the camera behaviours' activation records.</summary>
public class CameraAIParam { }
