/*
 * Gives the tween tests an engine driven by hand, so that time passes only when a test calls Run
 * or steps the host. xUnit builds a new instance for each test, so the constructor and Dispose
 * bracket every single one. Derived classes create their objects with MakeObject and compare
 * results with Near.
 */
using System.Numerics;
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Tweening;

/// <summary>A fresh engine on a headless host with frames of 0.05 s (20 frames a second).</summary>
public abstract class TweenFixture : IDisposable
{
    protected const float FrameSeconds = 0.05f;
    protected readonly HeadlessHost Host;

    protected TweenFixture()
    {
        Host = new HeadlessHost(FrameSeconds);
    }

    public void Dispose()
    {
        // The host goes first and the game loop is reset after it.
        Host.Dispose();
        GameLoop.Reset();
    }

    /// <summary>Runs whole frames worth <paramref name="seconds"/> of real time.</summary>
    protected void Run(float seconds) => Host.StepSeconds(seconds);

    protected static Transform MakeObject(string name = "Thing", Vector3 position = default)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        return go.Transform;
    }

    protected static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        // The limit itself passes, while a NaN distance fails, because comparing with NaN is
        // false.
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    protected static void Near(float expected, float actual, float tolerance = 1e-3f)
    {
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
