namespace Rivuzo.Game.UI.Effects;

/// <summary>Timing of a cell entrance sequence, copied by value.</summary>
public struct CeilTweenInfo
{
    /// <summary>Seconds of one cell's animation.</summary>
    public float ceilTweenDuration;
    /// <summary>Seconds between the starts of two cells.</summary>
    public float ceilTweenInterval;
    /// <summary>Carried by the assets; no animation reads it.</summary>
    public int ceilMoveInStep;

    public CeilTweenInfo() { ceilTweenDuration = 0.2f; ceilTweenInterval = 0.2f; ceilMoveInStep = 1; }
    public CeilTweenInfo(float duration, float interval, int moveInStep = 1) { ceilTweenDuration = duration; ceilTweenInterval = interval; ceilMoveInStep = moveInStep; }
}
