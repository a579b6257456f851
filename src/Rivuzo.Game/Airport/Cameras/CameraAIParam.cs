namespace Rivuzo.Game.Airport.Cameras;

/// <summary>Base of the camera behaviours' activation records.</summary>
public class CameraAIParam { }
