using Rivuzo.Engine;

namespace Rivuzo.Game.UI;

/// <summary>Base of frame views; a view offers its methods to the frame by name through RegisterCalls.</summary>
public class GUIFrameWrapper : Component
{
}
