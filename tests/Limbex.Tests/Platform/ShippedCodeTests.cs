using System.Reflection.PortableExecutable;
using System.Text.Json;
using Xunit;

namespace Limbex.Tests.Platform;

/// <summary>
/// What the game's build puts beside its executable: a Release build ships our assemblies and the physics library
/// precompiled (ReadyToRun), so the first frames of a fight do not wait for the JIT; a Debug build ships plain IL.
/// The runtime settings beside it are the game's: background workstation GC with the runtime's gen 0 budget, and a
/// JIT that optimises hot code at once instead of holding back for the first seconds.
/// </summary>
public class ShippedCodeTests
{
#if DEBUG
    private const string Configuration = "Debug";
    private const bool Precompiled = false;
#else
    private const string Configuration = "Release";
    private const bool Precompiled = true;
#endif

    [Theory]
    [InlineData("Limbex.dll")]
    [InlineData("Limbex.Engine.dll")]
    [InlineData("Limbex.Game.dll")]
    [InlineData("Aether.Physics2D.dll")]
    public void The_game_s_build_of_this_configuration_ships_the_assembly_precompiled_only_in_release(string assembly)
    {
        // The tests are built with the game in the same configuration, so the game's own output folder is current.
        var root = WindowTestSupport.RepositoryRoot();
        Assert.NotNull(root);
        var path = Path.Combine(root, "src", "Limbex", "bin", Configuration, "net10.0", assembly);
        Assert.True(File.Exists(path), path);

        using var pe = new PEReader(File.OpenRead(path));
        var cor = pe.PEHeaders.CorHeader;
        Assert.NotNull(cor);
        Assert.Equal(Precompiled, cor.ManagedNativeHeaderDirectory.Size > 0);
    }

    [Fact]
    public void The_game_s_runtime_settings_keep_pauses_short_and_optimise_hot_code_at_once()
    {
        var root = WindowTestSupport.RepositoryRoot();
        Assert.NotNull(root);
        var path = Path.Combine(root, "src", "Limbex", "bin", Configuration, "net10.0", "Limbex.runtimeconfig.json");
        Assert.True(File.Exists(path), path);

        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var settings = doc.RootElement.GetProperty("runtimeOptions").GetProperty("configProperties");
        Assert.False(settings.GetProperty("System.GC.Server").GetBoolean());
        Assert.True(settings.GetProperty("System.GC.Concurrent").GetBoolean());
        // The gen 0 budget stays the runtime's: the runtime takes a smaller one from this file, which made more
        // collections during spawning and none shorter, and would bring collections into a fight.
        Assert.False(settings.TryGetProperty("System.GC.Gen0MaxBudget", out _));
        Assert.Equal(0, settings.GetProperty("System.Runtime.TieredCompilation.CallCountingDelayMs").GetInt32());
        // Tiered compilation and its profiling stay on: without the first the precompiled code would be all the game
        // ever ran, without the second a long fight runs slower.
        Assert.False(settings.TryGetProperty("System.Runtime.TieredCompilation", out var tiered) && !tiered.GetBoolean());
        Assert.False(settings.TryGetProperty("System.Runtime.TieredPGO", out var pgo) && !pgo.GetBoolean());
    }
}
