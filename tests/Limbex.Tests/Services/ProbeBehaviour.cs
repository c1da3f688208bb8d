using Limbex.Engine;

namespace Limbex.Tests.Services;

/// <summary>Runs a test's action on its first frame (inside the main loop).</summary>
public sealed class ProbeBehaviour : Behaviour
{
    public Action? OnFirstFrame;

    protected internal override void Start() => OnFirstFrame?.Invoke();
}
