using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using Rivuzo.Engine;

namespace Rivuzo.Game.Core;

/// <summary>Shared helpers: GUI message hash, chance rolls, version split, game-world hour:minute arithmetic.</summary>
public static partial class SysUtil
{
    /// <summary>31-bit hash of a GUI message name over its UTF-16 units; senders and handlers meet through it.</summary>
    public static int StringToHash(string ss)
    {
        ArgumentNullException.ThrowIfNull(ss);
        uint h = 0;
        foreach (char c in ss)
        {
            h = unchecked(h * 0x830u + c);
            uint g = h & 0xF0000000u;
            if (g != 0)
            {
                h ^= g >> 24;
                h &= ~g;
            }
        }
        return (int)(h & 0x7FFFFFFFu);
    }

    /// <summary>True with a chance of p percent; always draws exactly one number from the shared generator.</summary>
    public static bool Dice(int p)
    {
        int r = GameRandom.Range(100);
        return r >= 100 - Math.Min(p, 100);
    }

    /// <summary>Splits "a.b.c" into three integers. Throws on fewer than two points or a non-decimal part.</summary>
    public static void GetVersionCode(string str, out int main, out int sub, out int minor)
    {
        ArgumentNullException.ThrowIfNull(str);
        int p1 = str.IndexOf('.');
        int p2 = p1 < 0 ? -1 : str.IndexOf('.', p1 + 1);
        if (p1 < 0 || p2 < 0) throw new ArgumentException($"Version text '{str}' needs the form a.b.c.", nameof(str));
        main = ParseDecimal(str[..p1]);
        sub = ParseDecimal(str[(p1 + 1)..p2]);
        minor = ParseDecimal(str[(p2 + 1)..]);
    }

    static int ParseDecimal(string s) =>
        int.TryParse(s, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int v)
            ? v : throw new FormatException($"'{s}' is not a decimal integer.");

    /// <summary>Signed minutes from the second time to the first; 0 when one hour is 0 and the other 24.</summary>
    public static int GameWorldTimeDelta(int hour1, int minute1, int hour2, int minute2)
    {
        if ((hour1 == 0 && hour2 == 24) || (hour1 == 24 && hour2 == 0)) return 0;
        return (hour1 - hour2) * 60 + (minute1 - minute2);
    }

    /// <summary>Adds minutes to a time without wrapping the hour at midnight (23:00 + 150 is 25:30).</summary>
    public static void WorldTimePlus(int hour, int minute, int deltaMinute, out int newHour, out int newMinute)
    {
        int m = minute + deltaMinute % 60;
        int carry = 0;
        if (m >= 60) { newMinute = m - 60; carry = 1; }
        else newMinute = m;
        newHour = hour + deltaMinute / 60 + carry;
    }

    /// <summary>start ≤ test ≤ end in minutes of the day, without a wrap at midnight.</summary>
    public static bool IsTimeWithin(int startHour, int startMinute, int endHour, int endMinute, int testHour, int testMinute)
    {
        int s = startHour * 60 + startMinute, e = endHour * 60 + endMinute, t = testHour * 60 + testMinute;
        return s <= t && t <= e;
    }

    /// <summary>The date-time of a millisecond count (ticks = ms × 10 000).</summary>
    public static DateTime LongToDateTime(long time) => new(time * 10_000L, DateTimeKind.Unspecified);

    /// <summary>Lower-case hex MD5 of the UTF-8 bytes of a text.</summary>
    public static string GetMD5(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>Standard Base64 with padding.</summary>
    public static string ToBase64(byte[] data) => Convert.ToBase64String(data);

    /// <summary>Decodes standard Base64; false for malformed text or when the result would exceed maxBytes.</summary>
    public static bool TryFromBase64(string? text, int maxBytes, out byte[] data)
    {
        data = Array.Empty<byte>();
        if (text == null) return false;
        if (text.Length / 4L * 3 > maxBytes + 3L) return false;
        var buf = new byte[Base64.GetMaxDecodedFromUtf8Length(text.Length)];
        if (!Convert.TryFromBase64String(text, buf, out int n) || n > maxBytes) return false;
        data = buf.AsSpan(0, n).ToArray();
        return true;
    }
}
