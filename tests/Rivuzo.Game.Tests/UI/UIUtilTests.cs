/*
 * Checks UIUtil's static helpers: number and time texts, level and gender words, random passenger
 * picks, atlas lookup, tweens, the safe area and resource bar refreshes. The pure text cases run
 * from tables, while tween and scene cases need a HeadlessHost whose frames move time on. Several
 * helpers read shared state, such as the string table, the random seed or the screen's safe area,
 * so each test sets up what it relies on before calling them.
 */
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;
using Rivuzo.Game.Tests.Support;

namespace Rivuzo.Game.Tests.UI;

public class UIUtilTests
{
    /// <summary>
    /// Each row holds a helper's name, two arguments and the expected text; b is passed on only for
    /// GetTimeString and GetDateTimeString. The rows sit on the edges where the format changes:
    /// GetTimeStringV2 gives plain seconds up to 59 and then minutes, so 75 becomes 1:15, and a
    /// negative value stays a bare number. GetObjName drops the number from 100 on, and passenger
    /// indexes above 100 switch to the female sprites with 100 taken off, so 112 becomes
    /// passenger_f_12.
    /// </summary>
    [Theory]
    [InlineData("Num2Time", 9, 0, "09")]
    [InlineData("Num2Time", 10, 0, "10")]
    [InlineData("Num2Time", 0, 0, "00")]
    [InlineData("GetTimeString", 0, 0, "00:00")]
    [InlineData("GetTimeString", 9, 5, "09:05")]
    [InlineData("GetTimeString", 23, 59, "23:59")]
    [InlineData("GetTimeStringV2", 0, 0, "0")]
    [InlineData("GetTimeStringV2", 59, 0, "59")]
    [InlineData("GetTimeStringV2", 60, 0, "1:00")]
    [InlineData("GetTimeStringV2", 61, 0, "1:01")]
    [InlineData("GetTimeStringV2", 75, 0, "1:15")]
    [InlineData("GetTimeStringV2", 600, 0, "10:00")]
    [InlineData("GetTimeStringV2", -5, 0, "-5")]
    [InlineData("GetCashString", -1200, 0, "-1200")]
    [InlineData("GetCashString", 1234567, 0, "1234567")]
    [InlineData("GetIdxName", 7, 0, "07")]
    [InlineData("GetIdxName", 12, 0, "12")]
    [InlineData("GetFlightName", 7, 0, "XY007")]
    [InlineData("GetFlightName", 42, 0, "XY042")]
    [InlineData("GetFlightName", 100, 0, "XY100")]
    [InlineData("GetFlightName", 123, 0, "XY123")]
    [InlineData("GetObjName", 9, 0, "Hall09")]
    [InlineData("GetObjName", 10, 0, "Hall10")]
    [InlineData("GetObjName", 99, 0, "Hall99")]
    [InlineData("GetObjName", 100, 0, "Hall")]
    [InlineData("GetDateTimeString", 2, 3, "第2年 3月15日")]
    [InlineData("GetReviewPassengerSpriteName", 7, 0, "passenger_m_07")]
    [InlineData("GetReviewPassengerSpriteName", 100, 0, "passenger_m_100")]
    [InlineData("GetReviewPassengerSpriteName", 101, 0, "passenger_f_01")]
    [InlineData("GetReviewPassengerSpriteName", 112, 0, "passenger_f_12")]
    [InlineData("GetAttributeLevelColor", 1, 0, "[2c7d1a]")]
    [InlineData("GetAttributeLevelColor", 5, 0, "[C52534]")]
    [InlineData("GetAttributeLevelColor", 0, 0, "[3a3a3a]")]
    [InlineData("GetAttributeLevelColor", 6, 0, "[3a3a3a]")]
    public void Number_and_time_texts(string op, int a, int b, string expected)
    {
        new StringResMgr().InitStringConfByJson();   // the date's words
        // The last arm catches every other name, so a mistyped helper name in a row would run
        // GetAttributeLevelColor instead of failing as unknown.
        string got = op switch
        {
            "Num2Time" => UIUtil.Num2Time(a),
            "GetTimeString" => UIUtil.GetTimeString(a, b),
            "GetTimeStringV2" => UIUtil.GetTimeStringV2(a),
            "GetCashString" => UIUtil.GetCashString(a),
            "GetIdxName" => UIUtil.GetIdxName(a),
            "GetFlightName" => UIUtil.GetFlightName("XY", a),
            "GetObjName" => UIUtil.GetObjName("Hall", a),
            "GetDateTimeString" => UIUtil.GetDateTimeString(a, b, 15),
            "GetReviewPassengerSpriteName" => UIUtil.GetReviewPassengerSpriteName(a),
            _ => UIUtil.GetAttributeLevelColor(a),
        };
        Assert.Equal(expected, got);
    }

    /// <summary>
    /// One level per ten points, cut toward zero and capped at 5: 59 gives 5, 75 would give 7 but
    /// stays at 5, and -15 gives -1, where rounding down would give -2.
    /// </summary>
    [Theory]
    [InlineData(59, 5)]
    [InlineData(75, 5)]
    [InlineData(60, 5)]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(-15, -1)]
    public void Charm_and_strength_levels(int v, int level)
    {
        Assert.Equal(level, UIUtil.GetCharmLevel(v));
        Assert.Equal(level, UIUtil.GetStrengthLevel(v));
    }

    [Fact]
    public void Texts_come_from_the_string_table_with_the_missing_key_text()
    {
        var s = new StringResMgr();
        s.LoadFromText("[{\"name\":\"female\",\"zh\":\"女\"},{\"name\":\"male\",\"zh\":\"男\"},{\"name\":\"charm_level_5\",\"zh\":\"迷人\"},{\"name\":\"mood_3\",\"zh\":\"开心\"}]");
        // Only 1 reads as female; the out-of-range 2 falls back to male like 0.
        Assert.Equal(("女", "男", "男"), (UIUtil.GetGenderString(1), UIUtil.GetGenderString(0), UIUtil.GetGenderString(2)));
        Assert.Equal("迷人", UIUtil.GetCharmString(88));
        Assert.Equal("开心", UIUtil.GetMoodString(3));
        // Strength 3 is level 0, whose key was left out of the table above, so the missing-key
        // text must come back.
        Assert.Equal(StringResMgr.MissingText("strength_level_0"), UIUtil.GetStrengthString(3));
    }

    [Fact]
    public void Review_passengers_are_men_1_to_40_or_women_101_to_140()
    {
        // The fixed seed makes the draws repeatable. With 80 possible values, 2000 even draws give
        // about 25 of each, enough to expect all four range ends.
        GameRandom.Seed(7);
        var seen = Enumerable.Range(0, 2000).Select(_ => UIUtil.GetReviewPassengerIdx()).ToHashSet();
        Assert.All(seen, v => Assert.True(v is >= 1 and <= 40 or >= 101 and <= 140, v.ToString()));
        Assert.Contains(1, seen); Assert.Contains(40, seen); Assert.Contains(101, seen); Assert.Contains(140, seen);
    }

    [Fact]
    public void Atlases_by_path_and_food_category()
    {
        Assert.Equal("common", UIUtil.GetCommonAtlas()?.Name);
        Assert.Equal("CitySpots", UIUtil.GetAtlasForCitySpot()?.Name);
        Assert.Equal("airlineItems", UIUtil.GetAtlasForCityInvest()?.Name);
        Assert.Equal("food", UIUtil.GetFoodAtlas(-1)?.Name); // no design record
    }

    [Fact]
    public void Keyed_scale_then_plain_scale_runs_on_the_plain_curve()
    {
        using var host = new HeadlessHost(0.05f);
        var o = new SceneObject("dlg");
        int done = 0;
        UIUtil.DoTweenScale(o, 1.5f, 1f, 0.2f, 0.1f, 1f, () => done++);
        var t = o.GetComponent<TweenScale>()!;
        Assert.Equal(3, t.AnimationCurve.Length);
        host.RunFrames(5);
        Assert.Equal(1f, o.Transform.LocalScale.X, 3);
        Assert.Equal(1, done);
        // The second call reuses the TweenScale already on the object, which is why t can still be
        // checked. It must drop the extra curve key and the earlier callback, or done would reach
        // 2 at the end.
        UIUtil.DoTweenScale(o, 1f, 0.8f, 0.2f, null);
        Assert.Equal(2, t.AnimationCurve.Length);
        Assert.Equal(0, t.OnFinishedCount);
        // Two frames of 0.05 s are half of the 0.2 s run: 1 + (0.8 - 1) * 0.5 = 0.9. Three more
        // frames carry it past its end.
        host.RunFrames(2);
        Assert.Equal(0.9f, o.Transform.LocalScale.X, 3); // half way on a straight curve
        host.RunFrames(3);
        Assert.Equal(0.8f, o.Transform.LocalScale.Y, 3);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Alpha_tween_on_a_bare_object_and_a_second_keyed_call_does_not_duplicate_its_key()
    {
        using var host = new HeadlessHost(0.05f);
        var o = new SceneObject("o");
        UIUtil.DoTweenAlpha(o, 1f, 0f, 0.2f, 0.5f, 0.2f, null);
        // Repeating the same call must leave three keys on the shared tween's curve, not four.
        UIUtil.DoTweenAlpha(o, 1f, 0f, 0.2f, 0.5f, 0.2f, null);
        Assert.Equal(3, o.GetComponent<TweenAlpha>()!.AnimationCurve.Length);
        host.RunFrames(5);
        Assert.Equal(0f, o.GetComponent<UIAlphaGroup>()!.Alpha, 3);
    }

    [Fact]
    public void Safe_area_offset_is_reset_on_every_call()
    {
        var game = new GameContext();
        using var host = new HeadlessHost();
        var ui = TestUiHost.Install(game);
        // The headless screen is 720 high, so a safe height of 680 leaves an offset of 40. The
        // offset is static and outlives the call, so the full-height case below must bring it back
        // to 0.
        ui.OnSafeAreaHeight = () => 680;
        Assert.True(UIUtil.IsIOSBangScreen());
        Assert.Equal(40f, UIUtil.saveAreaModifier);
        Assert.Equal("40", FPSCounter.debugString);
        ui.OnSafeAreaHeight = () => Screen.Height;
        Assert.False(UIUtil.IsIOSBangScreen());
        Assert.Equal(0f, UIUtil.saveAreaModifier);
        Assert.False(UIUtil.IsIOSHomeBar());
    }

    [Fact]
    public void Resource_bar_refreshes_reach_the_tagged_bar_and_the_background_toggles()
    {
        using var host = new HeadlessHost();
        UIUtil.RefreshResbarResource(); // nothing tagged: nothing happens
        var bar = new SceneObject("ResBar") { Tag = "resbar" };
        var rec = bar.AddComponent<CallRecorder>();
        UIUtil.RefreshResbarResource();
        UIUtil.RefreshResbarBuyBtn();
        // The exact list also shows that each helper makes one call, in order, and that the
        // refresh made before the bar existed was not kept for later.
        Assert.Equal(new[] { "Refresh", "RefreshBuyBtn" }, rec.Calls);

        var root = UIRoot.Create();
        var label = new SceneObject("Label", root.GameObject).AddComponent<UILabel>();
        UIUtil.EnableUIBg(false);
        Assert.False(label.Enabled);
        UIUtil.EnableUIBg(true);
        Assert.True(label.Enabled);
    }

    sealed class CallRecorder : Component
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// The bar is reached by call name, not by type, so these strings must match the names
        /// UIUtil sends.
        /// </summary>
        protected override void RegisterCalls(CallTable calls)
        {
            calls.Add("Refresh", () => Calls.Add("Refresh"));
            calls.Add("RefreshBuyBtn", () => Calls.Add("RefreshBuyBtn"));
        }
    }
}
