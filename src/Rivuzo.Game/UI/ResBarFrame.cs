using Rivuzo.Game.Core;

namespace Rivuzo.Game.UI;

/// <summary>The frame that shows the resource bar on its own (its asset holds the bar at "TopArea/ResBar").</summary>
public sealed class ResBarFrame : GUIFrame
{
    public static ResBarFrame? Instance { get => GameContext.Current.Get<ResBarFrame>(); set => GameContext.Current.Set(value); }
    public ResBarFrame(int id) : base(id) { Instance = this; }
}
