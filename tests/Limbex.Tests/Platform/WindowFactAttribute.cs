using Xunit;

namespace Limbex.Tests.Platform;

/// <summary>
/// A test that opens a real window (Xvfb or a desktop). Without a display that answers it is reported as skipped,
/// with the reason, so that "passed" always means the window test ran. It is a skippable fact: a test can also
/// skip itself at run time with <c>Skip.If</c> when something else it needs (an audio device) is missing.
/// </summary>
public sealed class WindowFactAttribute : SkippableFactAttribute
{
    public WindowFactAttribute()
    {
        var problem = WindowTestSupport.DisplayProblem;
        if (problem is not null) Skip = $"No display ({problem}): start Xvfb and set DISPLAY to run the window tests.";
    }
}
