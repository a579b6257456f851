namespace Rivuzo.Game.UI.Effects;

/// <summary>How the cells of a list (or the parts of a panel) come in one after another.</summary>
public enum ECeilTweenType
{
    None = 0,
    FadeIn = 1,
    ScaleFadeIn = 2,
    /// <summary>Grid cells only.</summary>
    ScaleIn = 3,
    /// <summary>Grid cells only.</summary>
    MoveTwoStepIn = 4,
    MoveInHorizentally = 5,
    MoveInVertically = 6,
}
