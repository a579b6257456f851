using System.Numerics;

namespace Rivuzo.Game;

/// <summary>Base of the camera behaviours' activation records.</summary>
public class CameraAIParam { }
