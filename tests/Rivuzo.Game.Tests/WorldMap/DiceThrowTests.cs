using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Game.WorldMap;

namespace Rivuzo.Game.Tests.WorldMap;

public class DiceThrowTests
{
    static string Shipped(int face) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Assets", "dice", "dice" + face + ".json"));

    /// <summary>Each throw parses with equal non-empty lists, starts at the drop and, at the last sample shown
    /// at 3 and at 6 samples a frame, lies still with its own face up.</summary>
    [Theory]
    [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)] [InlineData(6)]
    public void Each_throw_ends_resting_on_its_face(int face)
    {
        var d = diceReplay.Parse(Shipped(face));
        Assert.NotNull(d);
        Assert.Equal(d!.posList.Count, d.rotList.Count);
        Assert.InRange(d.posList.Count, 30, 200);
        Assert.True(Vector3.Distance(d.posList[0], new Vector3(-2, 5, -2)) < 0.5f, "starts near the drop");
        foreach (int interval in new[] { 3, 6 })
        {
            int last = (d.posList.Count - 1) / interval * interval;
            var q = Transform.FromEuler(d.rotList[last]);
            var up = Vector3.Transform(DieFaces.Normal(face), q);
            Assert.True(Vector3.Dot(up, Vector3.UnitY) > MathF.Cos(3 * MathF.PI / 180), $"face {face} at sample {last} points {up}");
            Assert.Equal(face, DieFaces.FaceUp(q));
            Assert.Equal(DiceRecorderGallery.FloorY + 0.5f, d.posList[last].Y, 3);
        }
        // It really tumbles: the face up changes during the throw.
        Assert.Contains(d.rotList.Take(d.rotList.Count / 2), r => DieFaces.FaceUp(Transform.FromEuler(r)) != face);
    }

    [Theory]
    [InlineData("{\"posList\":[{\"x\":1,\"y\":2,\"z\":3}],\"rotList\":[]}")]
    [InlineData("{\"posList\":[],\"rotList\":[]}")]
    [InlineData("{\"posList\":[{\"x\":1,\"y\":2}],\"rotList\":[{\"x\":1,\"y\":2,\"z\":3}]}")]
    [InlineData("{\"rotList\":[{\"x\":1,\"y\":2,\"z\":3}]}")]
    [InlineData("not json")]
    [InlineData("[1,2,3]")]
    public void A_throw_with_unequal_empty_or_broken_lists_is_refused(string text) => Assert.Null(diceReplay.Parse(text));
}
