using Rivuzo.Engine.Raylib;

namespace Rivuzo.Desktop.Tests;

/// <summary>Closing a window leaves the GL driver's libraries loaded: a thread that drew through them may still
/// call into them when it ends, long after, and a call into unmapped code ends the whole process.</summary>
[Collection(RaylibCollection.Name)]
public class WindowCloseTests
{
    static HashSet<string> MappedGl() => File.ReadLines("/proc/self/maps")
        .Select(line => line.IndexOf('/') is var at and >= 0 ? line[at..] : "")
        .Where(path => path.Contains(".so") && (path.Contains("GL") || path.Contains("dri") || path.Contains("glapi")))
        .ToHashSet();

    [WindowedFact]
    public void The_GL_libraries_of_a_window_stay_loaded_after_it_closes()
    {
        HashSet<string> whileOpen;
        var shot = Path.Combine(Path.GetTempPath(), "rivuzo-close-" + Guid.NewGuid().ToString("N") + ".png");
        using (var host = new RaylibHost("window close", 320, 240))
        {
            Assert.True(host.Screenshot(shot));
            whileOpen = MappedGl();
        }
        File.Delete(shot);
        Assert.Contains(whileOpen, path => path.Contains("dri"));
        Assert.Empty(whileOpen.Except(MappedGl()));
    }
}
