using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Rivuzo.Engine;

/// <summary>Asks the processor to fetch an object into the cache ahead of its use. A frame loop over thousands
/// of scattered objects (a crowd of passengers) otherwise waits on memory for each one in turn; fetched a few
/// steps ahead, the waits overlap. Only a hint: a stale or moved address costs nothing but the fetch, and
/// where the processor offers no such instruction it does nothing.</summary>
public static class CacheHint
{
    /// <summary>The first <paramref name="lines"/> cache lines (64 bytes each) of the object.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Prefetch(object? o, int lines = 1)
    {
        if (o == null || !Sse.IsSupported) return;
        byte* p = (byte*)Unsafe.As<object, nint>(ref o);
        for (int k = 0; k < lines; k++) Sse.Prefetch0(p + 64 * k);
    }

    /// <summary>The first cache line of a span's items (a list's array, reached through the list).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Prefetch<T>(Span<T> items)
    {
        if (items.IsEmpty || !Sse.IsSupported) return;
        Sse.Prefetch0(Unsafe.AsPointer(ref items[0]));
    }
}
