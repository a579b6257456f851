/*
 * Assembles a passenger from primitive shapes under one root, with colours picked from fixed
 * palettes by model index and gender. Build hangs torso, neck, limbs and the head and back sockets
 * under a body node, and the hair under a separate node beside it. Body and hair each get their
 * own CharacterAnimation, and a CharAnimMgr on the root collects both. The hat and bag prefabs are
 * handed to the body's animation only.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Game.Airport.Scene;

namespace Rivuzo.Game.Airport.Characters;

/// <summary>
/// The passenger models: figures of primitives with a look per model index (skin, hair, clothes, build) for
/// each gender, animated parts, "head" and "back" sockets for hats and bags, and a flat shadow.
/// </summary>
public static class PassengerLook
{
    public const int ModelsPerGender = 6;
    /// <summary>
    /// Indexed by the wrapped model number without a further modulo, so it needs at least
    /// ModelsPerGender entries; the other palettes wrap by their own length.
    /// </summary>
    static readonly string[] Skins = { "f1c27d", "e0ac69", "c68642", "ffdbac", "8d5524", "f3d5b5" };
    static readonly string[] Hairs = { "2b2118", "5a3825", "e6c07b", "1b1b1b", "a55728", "7f7f7f" };
    static readonly string[] Shirts = { "e63946", "457b9d", "2a9d8f", "f4a261", "6a4c93", "ffb703", "3d5a80", "ef476f" };
    static readonly string[] Trousers = { "264653", "343a40", "6c584c", "1d3557", "495057" };

    /// <summary>
    /// Every figure's animation receives these same prefab entries; the factory inside each makes a
    /// new object per call.
    /// </summary>
    public static readonly Prefab[] Hats =
    {
        new("hat_cap", () => Item(ShapeKind.Cylinder, new Vector3(0.34f, 0.1f, 0.34f), "d62828", new Vector3(0, 0.12f, 0))),
        new("hat_top", () => Item(ShapeKind.Cylinder, new Vector3(0.26f, 0.28f, 0.26f), "1b1b1b", new Vector3(0, 0.2f, 0))),
    };
    public static readonly Prefab[] Bags =
    {
        new("bag_pack", () => Item(ShapeKind.Box, new Vector3(0.3f, 0.34f, 0.14f), "386641", new Vector3(0, 0, -0.1f))),
        new("bag_side", () => Item(ShapeKind.Box, new Vector3(0.12f, 0.22f, 0.26f), "9c6644", new Vector3(0.2f, -0.15f, 0))),
    };

    static SceneObject Item(ShapeKind kind, Vector3 size, string color, Vector3 offset)
    {
        var o = new SceneObject("item");
        Prim.Shape(o, kind, size, Color.Hex(color), offset);
        return o;
    }

    /// <summary>A passenger figure about 1 unit tall (the passenger's scale makes it 1.3). Gender 0 is male.</summary>
    public static SceneObject Build(int gender, int model, SceneObject? parent = null)
    {
        // The double modulo also wraps negative indices into 0 to 5: 7 gives 1, and -1 gives -1 +
        // 6 = 5.
        model = ((model % ModelsPerGender) + ModelsPerGender) % ModelsPerGender;
        var root = new SceneObject("model", parent);
        var body = new SceneObject("body", root);
        float wide = gender == 0 ? 1.1f : 0.95f;
        var skin = Color.Hex(Skins[model]);
        // Stepping by 3 through 8 shirts gives the six models of one gender six different colours;
        // model 2 of gender 1 takes (6 + 5) % 8 = 3.
        var shirt = Color.Hex(Shirts[(model * 3 + gender * 5) % Shirts.Length]);
        var trouser = Color.Hex(Trousers[(model + gender) % Trousers.Length]);
        var torso = new SceneObject("torso", body);
        torso.Transform.LocalPosition = new Vector3(0, 0.58f, 0);
        Prim.Shape(torso, gender == 0 ? ShapeKind.Box : ShapeKind.Cone, new Vector3(0.34f * wide, 0.36f, 0.2f * wide), shirt);
        Prim.Add(body, "neck", ShapeKind.Sphere, new Vector3(0, 0.86f, 0), new Vector3(0.26f, 0.26f, 0.26f), skin);
        foreach (var (name, x) in new[] { ("legL", -0.08f), ("legR", 0.08f) })
        {
            var leg = new SceneObject(name, body);
            // The node sits at the hip and its box hangs half its 0.42 height below, so turning
            // the node swings the leg from the top and the foot rests at y 0. The arms are built
            // likewise from the shoulder.
            leg.Transform.LocalPosition = new Vector3(x * wide, 0.42f, 0);
            Prim.Shape(leg, ShapeKind.Box, new Vector3(0.11f, 0.42f, 0.12f), trouser, new Vector3(0, -0.21f, 0));
        }
        foreach (var (name, x) in new[] { ("armL", -0.22f), ("armR", 0.22f) })
        {
            var arm = new SceneObject(name, body);
            arm.Transform.LocalPosition = new Vector3(x * wide, 0.74f, 0);
            Prim.Shape(arm, ShapeKind.Box, new Vector3(0.08f, 0.32f, 0.09f), shirt, new Vector3(0, -0.16f, 0));
        }
        var head = new SceneObject("head", body);
        head.Transform.LocalPosition = new Vector3(0, 0.98f, 0);
        var back = new SceneObject("back", body);
        back.Transform.LocalPosition = new Vector3(0, 0.62f, -0.1f);
        var hair = new SceneObject("hair", root);
        var hairColor = Color.Hex(Hairs[(model + gender * 2) % Hairs.Length]);
        Prim.Add(hair, "cap", ShapeKind.Sphere, new Vector3(0, 0.93f, -0.02f), new Vector3(0.28f, gender == 0 ? 0.2f : 0.26f, 0.28f), hairColor);
        if (gender == 1) Prim.Add(hair, "long", ShapeKind.Box, new Vector3(0, 0.8f, -0.1f), new Vector3(0.26f, 0.26f, 0.08f), hairColor);
        var bodyAnim = body.AddComponent<CharacterAnimation>();
        bodyAnim.hats.AddRange(Hats);
        bodyAnim.bags.AddRange(Bags);
        hair.AddComponent<CharacterAnimation>();
        var suitcase = Prim.Add(root, "suitcase", ShapeKind.Box, new Vector3(0.25f, 0.16f, 0.05f), new Vector3(0.14f, 0.3f, 0.36f), Color.Hex("1d3557"));
        suitcase.Visible = false;
        var mgr = root.AddComponent<CharAnimMgr>();
        mgr.anims.Add(bodyAnim);
        // The lookup can't be null here, as the component was added to the hair a few steps above.
        mgr.anims.Add(hair.GetComponent<CharacterAnimation>()!);
        root.AddComponent<Character>();
        // Only the body's animation is tied to the impostor figure; the hair's is not.
        bodyAnim.DrawnBy(root.AddComponent<ImpostorFigure>());
        return root;
    }
}
