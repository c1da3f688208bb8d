using Xunit;

namespace Limbex.Tests.Platform;

/// <summary>
/// Only one Raylib window (and one audio device) can exist per process: every test that opens one joins this
/// collection, opens it and closes it again.
/// </summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
