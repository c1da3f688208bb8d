using Limbex.Engine;

namespace Limbex.Tests.Platform;

/// <summary>A safety net for tests that run the host's endless loop: asks it to quit after a number of frames.</summary>
public sealed class QuitAfterFrames : Behaviour
{
    public DesktopHost? Host;
    public int Frames = 300;
    private int _seen;

    protected internal override void Update()
    {
        if (++_seen >= Frames) Host?.RequestQuit();
    }
}
