using System.Runtime.InteropServices;
using Raylib_cs;

namespace Rivuzo.Engine.Raylib;

/// <summary>The few GL calls and values the renderers need that raylib does not bind, in one place.</summary>
static unsafe class Gl
{
    const string Lib = "libGL.so.1";

    [DllImport(Lib, EntryPoint = "glFinish")] public static extern void Finish();
    [DllImport(Lib, EntryPoint = "glFlush")] public static extern void Flush();
    [DllImport(Lib, EntryPoint = "glDepthFunc")] public static extern void DepthFunc(int func);
    [DllImport(Lib, EntryPoint = "glReadPixels")] public static extern void ReadPixels(int x, int y, int width, int height, uint format, uint type, byte* pixels);

    /// <summary>The shared libraries mapped into this process, by path (none where there is no /proc).</summary>
    public static HashSet<string> MappedLibraries()
    {
        var found = new HashSet<string>();
        if (!OperatingSystem.IsLinux()) return found;
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                int at = line.IndexOf('/');
                if (at >= 0 && line.Contains(".so", StringComparison.Ordinal)) found.Add(line[at..]);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return found;
    }

    /// <summary>Keeps every library that opening the window loaded (the GL driver and what it needs) loaded for
    /// the rest of the process. Closing the window unloads them, yet a thread that drew through them (a
    /// thread-pool thread, in the tests) still calls their clean-up when it ends, long after: into unmapped
    /// code, which brings the whole process down.</summary>
    public static void KeepLoaded(HashSet<string> mappedBefore)
    {
        foreach (var path in MappedLibraries())
            if (!mappedBefore.Contains(path)) NativeLibrary.TryLoad(path, out _);
    }

    public const int Always = 0x0207, LessOrEqual = 0x0203;
    public const uint Rgba = 0x1908, UnsignedByte = 0x1401;
    const int SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, One = 1, FuncAdd = 0x8006;

    /// <summary>Blends colour over what is there as over the screen, and alpha as how much of what lies under
    /// it is hidden (alpha over alpha), for a picture that is laid over something else later.</summary>
    public static void BeginAlphaOverAlpha()
    {
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Raylib_cs.Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }
}
