using Rivuzo.Engine;

namespace Rivuzo.Game;

/// <summary>Base of frame views; a view offers its methods to the frame by name through RegisterCalls.</summary>
public class GUIFrameWrapper : Component
{
}
