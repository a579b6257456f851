using System.Numerics;

namespace Rivuzo.Engine.Scene3D;

/// <summary>
/// A textured quad of 1 × 1 in its object's local x-y plane, centred on the object, drawn by the backend after
/// the shapes. Its material is the picture (<see cref="MainTexture"/>, a registered image) with a texture scale
/// and offset in texture coordinates whose v runs up from the picture's bottom row; without a picture the quad
/// is filled with the colour. Alpha-blended, tested against the scene's depth, both sides shown.
/// </summary>
public sealed class QuadRenderer : Component
{
    public string? MainTexture;
    public Vector2 TextureScale = Vector2.One;
    public Vector2 TextureOffset = Vector2.Zero;
    public Color Color = Color.White;
    public bool Visible = true;
    /// <summary>Ignores the scene's light (a sign, a lamp's halo); a lit quad takes the ambient and the sun.</summary>
    public bool Unlit = true;

    /// <summary>The texture coordinates of the quad's corners: (u, v) at its bottom-left and at its top-right.</summary>
    public (Vector2 bottomLeft, Vector2 topRight) UvRect => (TextureOffset, TextureOffset + TextureScale);
}
