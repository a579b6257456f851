using Rivuzo.Engine;

namespace Rivuzo.Game.Airport.Scene;

/// <summary>The build label over a locked facility that can be built next; the view draws its text.</summary>
public sealed class BuildInfoLabel : Component
{
    public string text = "";
}
