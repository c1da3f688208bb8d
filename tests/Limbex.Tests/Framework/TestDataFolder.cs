using System.Runtime.CompilerServices;
using Limbex.Engine;

namespace Limbex.Tests.Framework;

/// <summary>
/// Before any test: the game's host options, as the executable sets them (the data-folder variable, its folder
/// name, the window title). Tests that start the whole game (the window tests among them) write the saved
/// record; unless a test points the data folder elsewhere, it goes to a temporary folder of this test run,
/// never to the user's own.
/// </summary>
internal static class TestDataFolder
{
    [ModuleInitializer]
    internal static void Init()
    {
        global::Limbex.GameStartup.ConfigureHost();
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(DataFolder.OverrideVariable))) return;
        var dir = Path.Combine(Path.GetTempPath(), "limbex-tests-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Directory.CreateDirectory(dir);
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, dir);
    }
}
