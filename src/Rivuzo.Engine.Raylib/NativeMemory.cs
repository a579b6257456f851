using System.Runtime.InteropServices;

namespace Rivuzo.Engine.Raylib;

/// <summary>The software renderer keeps textures, render targets and buffers in the C allocator's blocks. By
/// default glibc raises its threshold for mapping a block of its own each time such a block is freed, so a
/// freed texture's megabytes end up in the shared heap and are seldom given back: the picture atlas growing
/// left some 45 MB behind at 3,000 passengers. A fixed threshold of 1 MiB gives every large block back when it
/// is freed; the large blocks are few and made once, so mapping each costs nothing a frame.</summary>
static class NativeMemory
{
    const int MmapThreshold = -3;
    const int LargeBlock = 1 << 20;
    static int _set;

    [DllImport("libc", EntryPoint = "mallopt")] static extern int Mallopt(int param, int value);

    public static void ReturnLargeBlocks()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref _set, 1) != 0) return;
        try { Mallopt(MmapThreshold, LargeBlock); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
