using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Game.Airport.Characters;

namespace Rivuzo.Game.Tests.Airport;

/// <summary>A passenger figure's limbs are posed only when its shapes are drawn: a figure drawn as a picture
/// each frame gets its picture's pose step alone, and posing it at last gives the very pose of one whose
/// shapes were drawn, and so posed, every frame.</summary>
public class FigurePoseTests
{
    static readonly string[] Limbs = { "legL", "legR", "armL", "armR", "torso" };

    [Theory]
    // animation played at frame 0, the one played at frame 20, frames in all
    [InlineData(1, 1, 70)]   // walking on: a stride and its four steps
    [InlineData(1, 0, 45)]   // walking, then standing
    [InlineData(1, 2, 30)]   // walking, then sitting
    [InlineData(2, 1, 64)]   // sitting, then walking
    public void A_figure_posed_at_last_stands_as_one_posed_every_frame(int first, int then, int frames)
    {
        using var host = new HeadlessHost();
        var drawn = PassengerLook.Build(0, 1);
        var pictured = PassengerLook.Build(0, 1);
        var drawnFigure = drawn.GetComponent<ImpostorFigure>()!;
        var picturedFigure = pictured.GetComponent<ImpostorFigure>()!;
        var rest = Pose(pictured);
        var poses = new HashSet<int>();
        for (int f = 0; f < frames; f++)
        {
            if (f == 0 || f == 20)
                foreach (var look in new[] { drawn, pictured }) look.GetComponent<CharAnimMgr>()!.PlayAnimation(f == 0 ? first : then);
            host.RunFrame();
            drawnFigure.PoseParts!();
            Assert.Equal(drawnFigure.Pose, picturedFigure.Pose);
            if (f >= 20) poses.Add(picturedFigure.Pose);
        }
        // nothing posed the pictured figure's limbs meanwhile
        Assert.Equal(rest, Pose(pictured));
        picturedFigure.PoseParts!();
        Assert.Equal(Pose(drawn), Pose(pictured));
        if (then != 0) Assert.NotEqual(rest, Pose(pictured));
        var expected = then switch { 0 => new[] { 0 }, 2 => new[] { 1 }, _ => new[] { 2, 3, 4, 5 } };
        Assert.Equal(expected, poses.Order());
    }

    /// <summary>A figure's stride stands still while its object is inactive, as a part's frame calls would:
    /// one walking on after ten frames away stands as one that set off ten frames late.</summary>
    [Fact]
    public void A_stride_stands_still_while_its_figure_is_away()
    {
        using var host = new HeadlessHost();
        var away = PassengerLook.Build(1, 2);
        var late = PassengerLook.Build(1, 2);
        away.GetComponent<CharAnimMgr>()!.PlayAnimation(1);
        for (int f = 0; f < 40; f++)
        {
            if (f == 10) late.GetComponent<CharAnimMgr>()!.PlayAnimation(1);
            if (f == 5) away.SetActive(false);
            if (f == 15) away.SetActive(true);
            host.RunFrame();
        }
        foreach (var look in new[] { away, late }) look.GetComponent<ImpostorFigure>()!.PoseParts!();
        Assert.Equal(Pose(late), Pose(away));
        Assert.Equal(late.GetComponent<ImpostorFigure>()!.Pose, away.GetComponent<ImpostorFigure>()!.Pose);
    }

    static (Quaternion, Vector3)[] Pose(SceneObject look)
    {
        var body = look.FindChild("body")!;
        return Limbs.Select(n => body.FindChild(n)!.Transform).Select(t => (t.LocalRotation, t.LocalPosition)).ToArray();
    }
}
