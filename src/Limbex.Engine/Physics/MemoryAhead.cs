using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Limbex.Engine;

/// <summary>
/// Asks the processor to bring an object's first cache lines in ahead of use. A pass over a crowd's bodies after
/// the step waits on memory more than it computes: every body, transform and Aether body lies in its own lines,
/// which the step itself pushed out of the cache. A hint has no effect on what the program does.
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
