using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.Scene3D;

namespace Rivuzo.Game.WorldMap;

/// <summary>
/// The scene of the die-throw recorder: a die over a floor, its "drop" and "replay" buttons at the top left.
/// "dice-recorder" drops with the torque of face 1; "dice-recorder-N" with the torque that brings face N up,
/// so each shipped throw can be recorded again (the file it writes replaces a shipped one only by hand).
/// </summary>
public static class DiceRecorderGallery
{
    public const string SceneName = "dice-recorder";
    /// <summary>The floor under the die, as the board's die holder sees it: a resting die's centre is 0.1
    /// below the holder, shown half an edge above it.</summary>
    public const float FloorY = -0.6f;

    /// <summary>The torque of each face's throw (face N at index N - 1).</summary>
    public static readonly Vector3[] FaceTorques =
    {
        new(19.22f, -7.74f, -16.53f), new(17.59f, -3.24f, -15.75f), new(14.73f, 9.21f, -15.73f),
        new(18.9f, -3.84f, -15.34f), new(16.9f, 6.92f, -17.68f), new(17.67f, -0.52f, -18.18f),
    };

    public static void Register(EngineContext ctx)
    {
        ctx.RegisterScene(SceneName, () => Build(FaceTorques[0]));
        for (int f = 1; f <= 6; f++)
        {
            var torque = FaceTorques[f - 1];
            ctx.RegisterScene(SceneName + "-" + f, () => Build(torque));
        }
    }

    /// <summary>Builds the recorder's scene; the drop starts with the die's first frame.</summary>
    public static dice Build(Vector3 torque)
    {
        var camObj = new SceneObject("Main Camera");
        var cam = camObj.AddComponent<Camera>();
        cam.Background = Color.Hex("2d4a38");
        camObj.Transform.Position = new Vector3(6, 7, 6);
        camObj.Transform.LookAt(new Vector3(-1, 0, -1));
        var holder = new SceneObject("diceHolder");
        var floor = new SceneObject("floor", holder);
        floor.Transform.LocalPosition = new Vector3(0, FloorY - 0.05f, 0);
        var fs = floor.AddComponent<MeshShape>();
        fs.Size = new Vector3(12, 0.1f, 12);
        fs.Color = Color.Hex("a5d6a7");
        var die = BuildDie(holder);
        var body = die.AddComponent<Rigidbody>();
        body.FloorY = FloorY;
        var rec = die.AddComponent<dice>();
        rec.torque = torque;
        return rec;
    }

    /// <summary>A white cube with a red mark on face 1 (up at rest, unturned) and a dark one on face 6.</summary>
    static SceneObject BuildDie(SceneObject holder)
    {
        var die = new SceneObject("dice", holder);
        var body = die.AddComponent<MeshShape>();
        body.Size = Vector3.One;
        body.Color = Color.White;
        foreach (var (face, colour) in new[] { (1, "e53935"), (6, "263238"), (2, "1e88e5"), (5, "43a047"), (3, "fb8c00"), (4, "8e24aa") })
        {
            var n = DieFaces.Normal(face);
            var mark = new SceneObject("face" + face, die);
            mark.Transform.LocalPosition = n * 0.5f;
            var m = mark.AddComponent<MeshShape>();
            m.Size = new Vector3(n.X != 0 ? 0.02f : 0.4f, n.Y != 0 ? 0.02f : 0.4f, n.Z != 0 ? 0.02f : 0.4f);
            m.Color = Color.Hex(colour);
        }
        return die;
    }
}
