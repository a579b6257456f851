using Rivuzo.Engine;

namespace Rivuzo.Game.Core;

public static class MathUtil
{
    /// <summary>Clamp with the lower bound tested first (min &gt; max gives min for values below min).</summary>
    public static float ConstrainValue(float min, float value, float max)
    {
        if (value < min) return min;
        if (value > max) return max;
        return value;
    }

    /// <summary>A uniformly random permutation of 0 .. total−1, drawn from the shared generator.</summary>
    public static int[] GetRandomSequence(int total)
    {
        var pool = new int[total];
        var result = new int[total];
        for (int i = 0; i < total; i++) pool[i] = i;
        int remaining = total;
        for (int i = 0; i < total; i++)
        {
            int r = GameRandom.Range(remaining);
            result[i] = pool[r];
            pool[r] = pool[remaining - 1];
            remaining--;
        }
        return result;
    }
}
