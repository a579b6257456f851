/*
 * Drives the talk box through UiDriver and checks which relief mesh is built and drawn. The
 * constructor writes a three-line scenario into the design data, and Tap moves the talk from line
 * to line. After each line the test reads two things: the maker's character id and build count,
 * and the draw commands that Faces collects. The level's one maker serves both sides of the box,
 * so a change of speaker costs a build and a repeated speaker does not.
 */
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Airport.Simulation;
using Rivuzo.Game.Data;
using Rivuzo.Game.Guide;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Tests.Guide;

/// <summary>The talk box's speakers as relief portraits in the logged-in airport.</summary>
public sealed class ReliefPortraitDialogTests : IClassFixture<ClientFixture>, IDisposable
{
    readonly UiDriver ui;
    /// <summary>
    /// Written into the shared design data by the constructor, so it must not equal the id of a
    /// scenario the tests rely on.
    /// </summary>
    const int Scenario = 909002;

    public ReliefPortraitDialogTests(ClientFixture fx)
    {
        fx.Reset();
        ui = new UiDriver(fx);
        var cfg = new ScenarioConfig { ScenarioID = Scenario };
        // the assistant from the left, a pilot from the right, then the assistant again
        cfg.ScenarioLines[1] = new ScenarioLineConfig { DialogID = "第一句", RoleID = 3, LeftSide = 1, DialogType = 1 };
        cfg.ScenarioLines[2] = new ScenarioLineConfig { DialogID = "第二句", RoleID = 11002, LeftSide = 2, DialogType = 1 };
        cfg.ScenarioLines[3] = new ScenarioLineConfig { DialogID = "第三句", RoleID = 3, LeftSide = 1, DialogType = 1 };
        GameDesignHolder.Current!.ScenarioConfMgr.gidScenarioMap[Scenario] = cfg;
    }

    public void Dispose()
    {
        UiDriver.Frames.DeActive(GUIFrameID.NPCDialogFrame);
        ui.Step(2);
        ui.Dispose();
    }

    /// <summary>
    /// Looked up afresh on each use, so it needs the dialog to be open.
    /// </summary>
    static NPCDialogWrapper View => UIRoot.Current!.GameObject.GetComponentInChildren<NPCDialogWrapper>()!;

    /// <summary>The textured faces drawn this frame, by texture.</summary>
    static ILookup<string?, DrawCmd> Faces()
    {
        // Lays out and emits the UI into a private draw list, so no frame has to be rendered. A
        // texture that was not drawn yields an empty group rather than an exception, which the
        // Assert.Empty check relies on.
        var draw = new DrawList2D();
        UIRoot.Current!.Layout();
        UIRoot.Current.Emit(draw);
        return draw.Commands.Where(c => c.Op == DrawOp.TexturedTriangle).ToLookup(c => c.Text);
    }

    void Tap()
    {
        // The wait lets the line finish, so that one click goes on to the next line.
        ui.RunSeconds(0.6f);
        ui.Click("NPCDialogUI(Clone)/dialogGroup/box");
    }

    [Fact]
    public void Each_speaker_gets_its_relief_in_place_of_the_flat_picture_and_a_speaker_who_stays_is_not_rebuilt()
    {
        var maker = LevelInfo.instance!.meshAvatarCreator!;
        // The level is shared with other tests, so builds are counted from here and not from zero.
        int built = maker.BuildCount;
        UIUtil.ShowNPCDialog(Scenario, 0, null, 0, false).Forget();
        ui.RunUntil(() => ui.Exists("dialogLabel"), 1, "the dialog");
        ui.Step(2);
        Assert.Equal(3, maker.currentCharacterId);
        Assert.True(View.reliefLeft!.HasPicture);
        Assert.False(View.roleLeft!.Enabled);                              // the flat picture gives way
        var faces = Faces();
        Assert.True(faces[DepthMeshCreate.PicturePath + 3].Count() > 1000, "the assistant's relief is drawn");
        Tap();
        Assert.Equal(11002, maker.currentCharacterId);
        Assert.True(View.RightSpeaking && View.reliefRight!.HasPicture);
        faces = Faces();
        Assert.Empty(faces[DepthMeshCreate.PicturePath + 3]);             // one portrait at a time
        Assert.NotEmpty(faces[DepthMeshCreate.PicturePath + 11002]);
        Tap();
        // Speakers 3, 11002 and 3 again make three builds: coming back to an earlier speaker
        // builds anew, since one portrait is held at a time.
        Assert.Equal(built + 3, maker.BuildCount);
        UIUtil.ShowNPCDialog("还是我。", 3, null, 0, false).Forget();     // the same speaker again: nothing rebuilt
        ui.Step(3);
        Assert.Equal(built + 3, maker.BuildCount);
        Assert.True(View.LeftSpeaking);
    }
}
