using Rivuzo.Game.Core;

namespace Rivuzo.Game.UI;

/// <summary>The loading screen (modal). The loading state hands it its parameter on every entry.</summary>
public sealed class LoadingFrame : GUIFrame
{
    public static LoadingFrame? instance { get => GameContext.Current.Get<LoadingFrame>(); set => GameContext.Current.Set(value); }
    public object? param;

    public LoadingFrame(int id) : base(id)
    {
        isModal = true;
        instance = this;
    }
}
