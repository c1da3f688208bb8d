using System.Runtime.CompilerServices;

namespace Limbex.Tests.Framework;

/// <summary>
/// Tests that start the whole game (the window tests among them) write the saved record; unless a test points
/// the data folder elsewhere, it goes to a temporary folder of this test run, never to the user's own.
/// </summary>
internal static class TestDataFolder
{
    [ModuleInitializer]
    internal static void Init()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("LIMBEX_DATA_DIR"))) return;
        var dir = Path.Combine(Path.GetTempPath(), "limbex-tests-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Directory.CreateDirectory(dir);
        Environment.SetEnvironmentVariable("LIMBEX_DATA_DIR", dir);
    }
}
