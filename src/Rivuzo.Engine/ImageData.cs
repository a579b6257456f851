namespace Rivuzo.Engine;

/// <summary>An RGBA8 image made by game code; registered as an asset it can be drawn with DrawList2D.Texture.
/// Bump Version after changing the pixels so the backend uploads them again.</summary>
public sealed class ImageData
{
    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }
    public int Version;

    public ImageData(int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Image size must be positive.");
        Width = width; Height = height;
        Rgba = rgba ?? new byte[width * height * 4];
        if (Rgba.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
    }
}
