using Xunit;

namespace Limbex.Tests.Rendering;

/// <summary>A test that needs a display (Xvfb or a desktop); skipped with a message when DISPLAY is not set.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No DISPLAY: window tests need an X server (e.g. Xvfb :91 and DISPLAY=:91).";
    }
}
