namespace Rivuzo.Game;

/// <summary>Shared helpers of the application core (least form: the name hash the GUI bus keys on).</summary>
public static partial class SysUtil
{
    /// <summary>31-bit hash of a text over its UTF-16 units; "" gives 0.</summary>
    public static int StringToHash(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        uint h = 0;
        foreach (char c in text)
        {
            h = unchecked(h * 0x830 + c);
            uint x = h & 0xF0000000;
            if (x != 0) h = (h ^ (x >> 24)) & ~x;
        }
        return (int)(h & 0x7FFFFFFF);
    }
}
