/*
 * Pins down the exact results of the helpers in SysUtil and MathUtil: hashing, dice, version
 * texts, game-world times, clamping, random order, MD5 and Base64. Most tests are tables of inputs
 * and expected values, picked at the borders where a rule changes. Tests about chance replace
 * GameRandom's source through a static Override or set its seed, so their outcome is fixed.
 * Dispose takes the override away after each test.
 */
using Rivuzo.Engine;
using Rivuzo.Game.Core;

namespace Rivuzo.Game.Tests.Core;

public class SysUtilTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case and disposes it afterwards. The override is
    /// static, so without this a fixed draw would leak into later tests.
    /// </summary>
    public void Dispose() => GameRandom.Source.Override = null;

    /// <summary>
    /// The expected numbers are exact: an empty text gives 0 and a single character gives its own
    /// code, 97 for "a". A change of algorithm that still spreads well would fail here.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("a", 97)]
    [InlineData("abc", 157912019)]
    [InlineData("ClickFoodItemMsg", 51953655)]
    public void Hash_examples(string text, int expected) => Assert.Equal(expected, SysUtil.StringToHash(text));

    [Fact]
    public void Hash_stays_within_28_bits_for_long_and_non_ascii_texts()
    {
        // A long text, Chinese characters, surrogate pairs and the highest char value push the sum
        // towards overflow; the result must stay between 0 and 2^28 - 1 and so never be negative.
        foreach (var s in new[] { new string('z', 500), "同时只能有一个对话框显示", "😀😀😀😀", "\uffff\uffff\uffff" })
        {
            int h = SysUtil.StringToHash(s);
            Assert.InRange(h, 0, 0x0FFFFFFF);
        }
    }

    /// <summary>
    /// The rows fit the rule p + draw &gt;= 100 for a draw from 0 to 99: 30 + 69 = 99 loses, 30 +
    /// 70 = 100 wins. A chance of 0 or less never wins and one of 100 or more wins even with draw
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0, 99, false)]
    [InlineData(-5, 99, false)]
    [InlineData(100, 0, true)]
    [InlineData(150, 0, true)]
    [InlineData(30, 69, false)]
    [InlineData(30, 70, true)]
    [InlineData(30, 99, true)]
    public void Dice_draws_once_and_compares_with_the_threshold(int p, int draw, bool expected)
    {
        int draws = 0;
        // The draw must be asked for with an upper bound of 100, and exactly once even when p
        // alone decides the result, so the random sequence advances equally for any p.
        GameRandom.Source.Override = n => { Assert.Equal(100, n); draws++; return draw; };
        Assert.Equal(expected, SysUtil.Dice(p));
        Assert.Equal(1, draws);
    }

    [Theory]
    [InlineData("1.2.3", 1, 2, 3)]
    [InlineData("10.0.12", 10, 0, 12)]
    [InlineData("0.0.1", 0, 0, 1)]
    public void Version_split(string text, int a, int b, int c)
    {
        SysUtil.GetVersionCode(text, out int x, out int y, out int z);
        Assert.Equal((a, b, c), (x, y, z));
    }

    /// <summary>
    /// Too few parts give an ArgumentException, while a fourth part or a non-number gives a
    /// FormatException. Assert.Throws wants the exact type, so a derived exception fails too.
    /// </summary>
    [Theory]
    [InlineData("1.2", typeof(ArgumentException))]
    [InlineData("", typeof(ArgumentException))]
    [InlineData("1.2.3.4", typeof(FormatException))]
    [InlineData("1.x.3", typeof(FormatException))]
    public void Version_split_rejects_malformed_texts(string text, Type error) =>
        Assert.Throws(error, () => SysUtil.GetVersionCode(text, out _, out _, out _));

    /// <summary>
    /// The result is the first time minus the second, in minutes: 10:15 - 9:50 = 25. Hour 24
    /// against hour 0 gives 0 whatever the minutes, and 23:59 against 0:00 stays 1439 instead of
    /// wrapping to -1.
    /// </summary>
    [Theory]
    [InlineData(10, 15, 9, 50, 25)]
    [InlineData(9, 50, 10, 15, -25)]
    [InlineData(0, 30, 24, 0, 0)]
    [InlineData(24, 0, 0, 45, 0)]
    [InlineData(23, 59, 0, 0, 1439)]
    public void Time_delta(int h1, int m1, int h2, int m2, int expected) =>
        Assert.Equal(expected, SysUtil.GameWorldTimeDelta(h1, m1, h2, m2));

    /// <summary>
    /// Minutes carry into hours but hours run past 24: 23:00 plus 150 minutes is 25:30, which
    /// callers must expect.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 100, 12, 0)]
    [InlineData(10, 20, 39, 10, 59)]
    [InlineData(23, 0, 150, 25, 30)]
    [InlineData(10, 59, 1, 11, 0)]
    [InlineData(10, 0, 0, 10, 0)]
    public void Time_plus_does_not_wrap(int h, int m, int delta, int eh, int em)
    {
        SysUtil.WorldTimePlus(h, m, delta, out int nh, out int nm);
        Assert.Equal((eh, em), (nh, nm));
    }

    /// <summary>
    /// Both ends belong to the span. An end of 25:30 does not reach into the next morning, so 0:30
    /// lies outside 23:00 to 25:30.
    /// </summary>
    [Theory]
    [InlineData(8, 0, 10, 0, 10, 0, true)]
    [InlineData(8, 0, 10, 0, 8, 0, true)]
    [InlineData(8, 0, 10, 0, 7, 59, false)]
    [InlineData(23, 0, 25, 30, 0, 30, false)]
    public void Time_within_is_inclusive_without_wrap(int sh, int sm, int eh, int em, int th, int tm, bool expected) =>
        Assert.Equal(expected, SysUtil.IsTimeWithin(sh, sm, eh, em, th, tm));

    [Fact]
    public void Milliseconds_to_date_time()
    {
        var d = new DateTime(2024, 5, 6, 7, 8, 9, 123);
        // A millisecond is 10,000 ticks, counted from the zero point of DateTime and not from
        // 1970. The sample has whole milliseconds, so the division loses nothing.
        Assert.Equal(d.Ticks, SysUtil.LongToDateTime(d.Ticks / 10_000).Ticks);
        Assert.Equal(DateTimeKind.Unspecified, SysUtil.LongToDateTime(0).Kind);
    }

    /// <summary>
    /// With min 5 above max 1 the order of the tests shows: 3 is below 5 and gives 5, while 7
    /// passes the lower test and is then cut to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, 10f, 0f)]
    [InlineData(0f, 11f, 10f, 10f)]
    [InlineData(5f, 3f, 1f, 5f)]
    [InlineData(5f, 7f, 1f, 1f)]
    [InlineData(0f, 4f, 10f, 4f)]
    public void Clamp_tests_the_lower_bound_first(float min, float v, float max, float expected) =>
        Assert.Equal(expected, MathUtil.ConstrainValue(min, v, max));

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(52)]
    public void Random_sequence_is_a_permutation(int n)
    {
        // A seed derived from n keeps each case repeatable; n = 0 must give an empty sequence.
        GameRandom.Seed(n + 17);
        var seq = MathUtil.GetRandomSequence(n);
        Assert.Equal(Enumerable.Range(0, n), seq.OrderBy(x => x));
    }

    [Fact]
    public void Random_sequence_follows_the_draws()
    {
        // Always drawing the last slot of the pool walks it backwards.
        GameRandom.Source.Override = n => n - 1;
        Assert.Equal(new[] { 3, 2, 1, 0 }, MathUtil.GetRandomSequence(4));
        // Always drawing slot 0 shows that the last entry fills the gap: 0 is taken from 0,1,2,3
        // and leaves 3,1,2, then 3 leaves 2,1, which gives 0,3,2,1.
        GameRandom.Source.Override = _ => 0;
        Assert.Equal(new[] { 0, 3, 2, 1 }, MathUtil.GetRandomSequence(4));
    }

    [Fact]
    public void Md5_and_base64()
    {
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", SysUtil.GetMD5("abc"));
        var data = new byte[] { 0, 1, 2, 250, 255 };
        Assert.True(SysUtil.TryFromBase64(SysUtil.ToBase64(data), 100, out var back));
        Assert.Equal(data, back);
        // Malformed text and null are answered with false, not an exception. The number is the
        // largest decoded size allowed, inclusive: 64 bytes fail with a limit of 63 and pass with
        // 64.
        Assert.False(SysUtil.TryFromBase64("not base64!", 100, out _));
        Assert.False(SysUtil.TryFromBase64(null, 100, out _));
        Assert.False(SysUtil.TryFromBase64(SysUtil.ToBase64(new byte[64]), 63, out _));
        Assert.True(SysUtil.TryFromBase64(SysUtil.ToBase64(new byte[64]), 64, out var exact));
        Assert.Equal(64, exact.Length);
    }
}
