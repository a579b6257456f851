using Rivuzo.Engine;
using Rivuzo.Game.Data;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Guide;
using Rivuzo.Game.UI.Assets;

namespace Rivuzo.Game.Tests.Guide;

/// <summary>The shipped portrait pictures: one pair for every character that can speak, as the generator
/// makes them.</summary>
public sealed class PortraitPictureTests
{
    static GameDesignHolder Design()
    {
        var d = new GameDesignHolder();
        Assert.True(d.InitGameConfigWithLocalData());
        return d;
    }

    static ImageData Shipped(string name) =>
        PngCodec.Decode(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Assets", DepthMeshCreate.PictureFolder, name + ".png")));

    [Fact]
    public void Shipped_portraits_are_the_generators_output()
    {
        var design = Design();
        if (Environment.GetEnvironmentVariable("RIVUZO_WRITE_PORTRAITS") == "1") PortraitGenerator.WriteAll(design);
        foreach (int id in PortraitGenerator.Characters(design))
        {
            var (colour, depth) = PortraitGenerator.Make(id, design);
            var folder = PortraitGenerator.SourceFolder();
            Assert.Equal(colour.Rgba, PngCodec.Decode(File.ReadAllBytes(Path.Combine(folder, "staff_" + id + ".png"))).Rgba);
            Assert.Equal(depth.Rgba, PngCodec.Decode(File.ReadAllBytes(Path.Combine(folder, "staff_" + id + "_depth.png"))).Rgba);
        }
    }

    [Fact]
    public void A_speakers_relief_picture_wears_the_skin_and_jacket_of_the_flat_face()
    {
        var design = Design();
        static (byte, byte, byte) At(ImageData img, int x, int y) { int i = (y * img.Width + x) * 4; return (img.Rgba[i], img.Rgba[i + 1], img.Rgba[i + 2]); }
        static (byte, byte, byte) Bytes(Color c) => ((byte)MathF.Round(c.R * 255), (byte)MathF.Round(c.G * 255), (byte)MathF.Round(c.B * 255));
        foreach (int id in PortraitGenerator.Characters(design))
        {
            var face = TableSprites.SpeakerFace(id, design);
            var picture = Shipped("staff_" + id);
            Assert.Equal(Bytes(face.Skin), At(picture, 70, 120));     // a cheek
            Assert.Equal(Bytes(face.Clothes), At(picture, 130, 215)); // the jacket
            // a woman's hair as the flat face wears it: a bun above the head, long hair beside the neck
            if (face.Female)
            {
                const int top = (int)(PortraitGenerator.BunY - PortraitGenerator.BunR / 2), side = 40, neck = 150;
                Assert.True((face.HairStyle == 4) == (At(picture, (int)PortraitGenerator.HeadX, top) == Bytes(face.Hair)), "bun of " + id);
                Assert.True((face.HairStyle == 5) == (At(picture, side, neck) == Bytes(face.Hair)), "long hair of " + id);
            }
            // glasses on the one face, glasses on the other: the rim beside the left eye
            var rim = At(picture, (int)(PortraitGenerator.HeadX - 21 + (PortraitGenerator.RimIn + PortraitGenerator.RimOut) / 2), (int)PortraitGenerator.HeadY + 2);
            Assert.True((face.Eyes == 3) == (rim != Bytes(face.Skin)), "glasses of " + id);
        }
        // the guide's voice is the assistant, a woman, on cards and in talk boxes alike
        Assert.Equal(TableSprites.SpeakerFace(3, design), TableSprites.SpeakerFace(0, design));
        Assert.True(TableSprites.SpeakerFace(0, design).Female);
        var pilot = design.peopleConfDic.Values.First(p => p.type == 0);
        Assert.Equal(FaceRole.Pilot, TableSprites.SpeakerFace(pilot.id, design).Role);
    }

    [Fact]
    public void Every_speaker_has_a_colour_and_a_depth_picture_of_one_size()
    {
        var design = Design();
        var speakers = new HashSet<int>(PortraitGenerator.Characters(design));
        // the scenario lines' roles, the guide's speaker and every person (the crew's own lines)
        foreach (var sc in design.ScenarioConfMgr.gidScenarioMap.Values)
            foreach (var line in sc.ScenarioLines.Values)
                if (line.RoleID >= 0) Assert.Contains(line.RoleID, speakers);
        Assert.Contains(0, speakers);
        Assert.Superset(new HashSet<int>(design.peopleConfDic.Keys), speakers);
        foreach (int id in speakers)
        {
            var colour = Shipped("staff_" + id);
            var depth = Shipped("staff_" + id + "_depth");
            Assert.Equal((colour.Width, colour.Height), (depth.Width, depth.Height));
            Assert.Equal(PortraitGenerator.Width, depth.Width);
            for (int i = 0; i < depth.Rgba.Length; i += 4)
                Assert.True(depth.Rgba[i] == depth.Rgba[i + 1] && depth.Rgba[i] == depth.Rgba[i + 2], "the depth picture is grey");
        }
    }
}
