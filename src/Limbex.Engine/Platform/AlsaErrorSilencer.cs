using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Limbex.Engine;

/// <summary>
/// Keeps ALSA's own error lines off the terminal while the audio device opens. On a machine without a sound card
/// libasound prints some thirty lines to stderr as it probes its devices; the engine says the one thing that
/// matters itself ("No audio device: the game runs silent."). Where libasound is not there, this does nothing.
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    private static delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int> s_setHandler;
    private static bool s_looked;

    /// <summary>How many ALSA error lines were swallowed since the process started.</summary>
    public static int Swallowed { get; private set; }

    /// <summary>Runs <paramref name="action"/> with ALSA's error lines swallowed, then restores ALSA's own handler.</summary>
    public static void Run(Action action)
    {
        bool silenced = Install();
        try { action(); }
        finally { if (silenced) s_setHandler(null); }
    }

    private static bool Install()
    {
        if (!OperatingSystem.IsLinux()) return false;
        if (!s_looked)
        {
            s_looked = true;
            if (NativeLibrary.TryLoad("libasound.so.2", out var lib)
                && NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var fn))
                s_setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)fn;
        }
        if (s_setHandler == null) return false;
        s_setHandler(&Swallow);
        return true;
    }

    // ALSA's handler is variadic; the arguments past the format are never read here, so the fixed part is enough.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Swallow(nint file, int line, nint function, int err, nint format) => Swallowed++;
}
