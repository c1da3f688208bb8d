using Xunit;
using Xunit.Abstractions;

namespace Limbex.Tests.Platform;

/// <summary>
/// Base of the test classes that open the real window: they join the window collection (one window per process),
/// write what they measure to the test's output, and mark their tests <see cref="WindowFactAttribute"/> so that
/// without a display they are skipped, not passed.
/// </summary>
[Collection(WindowCollection.Name)]
public abstract class WindowTest
{
    protected WindowTest(ITestOutputHelper output) => Output = output;

    /// <summary>The running test's output.</summary>
    protected ITestOutputHelper Output { get; }
}
