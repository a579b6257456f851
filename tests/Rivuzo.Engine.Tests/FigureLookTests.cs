/*
 * Checks when a figure's LookVersion moves. The theory builds a figure with one shape on a child
 * part, applies a single named change from the Changes table, and compares the version before and
 * after. Changes to how the figure's own shapes look, or to which shapes belong to it, must move
 * it; turning or shifting a part, or recolouring a shape outside the figure, must not. Each name
 * in the table needs a matching case in the switch.
 */
using System.Numerics;

namespace Rivuzo.Engine.Tests;

/// <summary>A figure drawn as a picture is told whenever what its shapes look like may have changed, so the
/// renderer works its look out again only then; its parts moving (its pose) tell it nothing.</summary>
public class FigureLookTests
{
    /// <summary>
    /// The name picks the case in the switch; the flag says whether the figure must be told.
    /// </summary>
    public static TheoryData<string, bool> Changes => new()
    {
        { "colour", true }, { "same colour", false }, { "size", true }, { "offset", true }, { "kind", true },
        { "hidden", true }, { "unlit", true }, { "outline", true }, { "wireframe", true }, { "line end", true },
        { "part disabled", true }, { "shape disabled", true }, { "shape added", true }, { "shape destroyed", true },
        { "part moved out", true }, { "part moved in", true }, { "figure inside it", true },
        { "part turned", false }, { "other shape's colour", false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_the_look_of_its_shapes_tells_the_figure(string change, bool tells)
    {
        // The tree is passenger (figure) over arm (shape). The bench's shape and the bag's stand
        // outside it, the first as a control and the second to be moved in.
        using var host = new HeadlessHost();
        var root = new SceneObject("passenger");
        var figure = root.AddComponent<ImpostorFigure>();
        var arm = new SceneObject("arm", root);
        var shape = arm.AddComponent<MeshShape>();
        var other = new SceneObject("bench").AddComponent<MeshShape>();
        var loose = new SceneObject("bag");
        loose.AddComponent<MeshShape>();
        host.RunFrames(1);
        // as the renderer finds them
        shape.Figure = figure;
        // Read after the set-up frame and the link to the figure, so only the change below can
        // account for a difference.
        int before = figure.LookVersion;
        switch (change)
        {
            case "colour": shape.Color = Color.Red; break;
            case "same colour": shape.Color = Color.White; break;
            case "size": shape.Size = new Vector3(1, 2, 1); break;
            case "offset": shape.Offset = Vector3.UnitY; break;
            case "kind": shape.Kind = ShapeKind.Capsule; break;
            case "hidden": shape.Visible = false; break;
            case "unlit": shape.Unlit = true; break;
            case "outline": shape.Outline = Color.Black; break;
            case "wireframe": shape.Wireframe = true; break;
            case "line end": shape.LineEnd = Vector3.One; break;
            case "part disabled": arm.SetActive(false); break;
            case "shape disabled": shape.Enabled = false; break;
            case "shape added": new SceneObject("hat", arm).AddComponent<MeshShape>(); break;
            // Destroy takes effect at the end of a frame, so one has to run before the version is
            // compared.
            case "shape destroyed": SceneObject.Destroy(shape); host.RunFrames(1); break;
            case "part moved out": arm.Transform.SetParent(null); break;
            case "part moved in": loose.Transform.SetParent(root.Transform); break;
            case "figure inside it": arm.AddComponent<ImpostorFigure>(); break;
            case "part turned": arm.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0); arm.Transform.LocalPosition = Vector3.UnitX; break;
            case "other shape's colour": other.Color = Color.Red; break;
        }
        // Only whether the version moved counts, not by how much, so one change may raise it
        // several times.
        Assert.Equal(tells, figure.LookVersion != before);
    }
}
