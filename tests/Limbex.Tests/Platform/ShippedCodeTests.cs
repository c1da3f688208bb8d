using System.Reflection.PortableExecutable;
using Xunit;

namespace Limbex.Tests.Platform;

/// <summary>
/// What the game's build puts beside its executable: a Release build ships our assemblies and the physics library
/// precompiled (ReadyToRun), so the first frames of a fight do not wait for the JIT; a Debug build ships plain IL.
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
}
