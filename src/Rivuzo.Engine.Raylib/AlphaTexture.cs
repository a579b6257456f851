using System.Runtime.InteropServices;

namespace Rivuzo.Engine.Raylib;

/// <summary>Shows a one-channel texture as white with that channel for alpha (the texture swizzle of OpenGL
/// 3.3), so a glyph atlas needs one byte a texel instead of two. raylib has no call for it, so it goes to the
/// GL library raylib's window loaded; where that library cannot be reached the atlas keeps two channels.</summary>
static class AlphaTexture
{
    const string GL = "libGL.so.1";
    const int Texture2D = 0x0DE1, SwizzleRgba = 0x8E46, One = 1, Red = 0x1903, NoError = 0;

    [DllImport(GL)] static extern void glBindTexture(int target, uint texture);
    [DllImport(GL)] static extern unsafe void glTexParameteriv(int target, int name, int* values);
    [DllImport(GL)] static extern int glGetError();

    static bool _failed;

    public static bool Usable => !_failed && OperatingSystem.IsLinux();

    /// <summary>False (and not tried again) when the GL library or its call is missing or refused.</summary>
    public static unsafe bool ShowAsWhite(uint texture)
    {
        if (!Usable || texture == 0) return false;
        try
        {
            for (int i = 0; i < 8 && glGetError() != NoError; i++) { }
            int* swizzle = stackalloc int[] { One, One, One, Red };
            glBindTexture(Texture2D, texture);
            glTexParameteriv(Texture2D, SwizzleRgba, swizzle);
            glBindTexture(Texture2D, 0);
            if (glGetError() == NoError) return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        _failed = true;
        return false;
    }
}
