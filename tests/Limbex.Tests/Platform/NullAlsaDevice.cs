using System.Runtime.InteropServices;

namespace Limbex.Tests.Platform;

/// <summary>
/// Points ALSA at its built-in null output, so Raylib opens a real audio device on a machine without a sound
/// card. Must happen before the first device is opened in the process; the native environment is changed
/// because ALSA reads it, not .NET's copy.
/// </summary>
public static class NullAlsaDevice
{
    private static bool s_done;

    [DllImport("libc", EntryPoint = "setenv", CharSet = CharSet.Ansi)]
    private static extern int SetEnv(string name, string value, int overwrite);

    public static void Configure()
    {
        if (s_done || !OperatingSystem.IsLinux()) return;
        s_done = true;
        if (Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH") is not null) return;
        var conf = Path.Combine(Path.GetTempPath(), "limbex-null-alsa.conf");
        File.WriteAllText(conf, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        SetEnv("ALSA_CONFIG_PATH", conf, 1);
        Environment.SetEnvironmentVariable("ALSA_CONFIG_PATH", conf);
    }
}
