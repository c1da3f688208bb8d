using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Limbex.Engine;

/// <summary>
/// Asks the processor to bring an object's first cache lines in ahead of use. Passes over a crowd's objects (the
/// bodies after each step, the behaviours' hooks) wait on memory more than they compute: every object lies in
/// lines of its own, which the rest of the frame pushed out of the cache. A hint has no effect on what the program
/// does; where the processor has no such hint it does nothing.
/// </summary>
internal static class MemoryAhead
{
#pragma warning disable CS0649 // never written: it only names where an object's fields begin
    private sealed class Raw { public byte First; }
#pragma warning restore CS0649

    public static unsafe void Fetch(object o, int lines)
    {
        if (!Sse.IsSupported) return;
        byte* p = (byte*)Unsafe.AsPointer(ref Unsafe.As<Raw>(o).First);
        for (int k = 0; k < lines; k++) Sse.Prefetch0(p + 64 * k);
    }
}
