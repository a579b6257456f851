using System.Runtime.InteropServices;

namespace Rivuzo.Engine.Raylib;

/// <summary>The software renderer keeps textures, render targets and buffers in the C allocator's blocks. By
/// default glibc raises its threshold for mapping a block of its own each time such a block is freed, so a
/// freed texture's megabytes end up in the shared heap and are seldom given back: the picture atlas growing
/// left some 45 MB behind at 3,000 passengers. A fixed threshold of 1 MiB gives every large block back when it
/// is freed; the large blocks are few and made once, so mapping each costs nothing a frame. Fixing that threshold
/// also fixes the one for handing back the free top of the heap, at 128 KiB: the renderer's smaller blocks of
/// each draw then grew and shrank the heap every draw, thousands of times a second, each growth faulting its
/// pages in anew: at 1920x1080 the scene's draws took twice as long. The top is kept up to 8 MiB (more raised
/// the peak with 3,000 passengers).</summary>
static class NativeMemory
{
    const int MmapThreshold = -3, TrimThreshold = -1;
    const int LargeBlock = 1 << 20, KeptTop = 8 << 20;
    static int _set;

    [DllImport("libc", EntryPoint = "mallopt")] static extern int Mallopt(int param, int value);

    public static void ReturnLargeBlocks()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref _set, 1) != 0) return;
        try
        {
            Mallopt(MmapThreshold, LargeBlock);
            Mallopt(TrimThreshold, KeptTop);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
