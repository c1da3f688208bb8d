/*
 * Runs a thousand rounds of input reading or sound advancing and compares the thread's allocated
 * byte count before and after. Each test warms up first, so that one-time allocations fall outside
 * the measured stretch.
 */
using System.Numerics;
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Platform;

/// <summary>Reading input and advancing sounds happen every frame and must not allocate.</summary>
public class FrameAllocationTests
{
    [Fact]
    public void InputFrames_AllocateNothing_WhileAPinchIsHeld()
    {
        using var host = new HeadlessHost();
        var input = host.Input;
        // Control held with a press makes a second touch, which gives the pinch; TouchCount is
        // checked as 2 at the end.
        input.KeyDown(KeyCode.LeftControl);
        input.Press(new Vector2(300, 300));
        for (int i = 0; i < 10; i++) { Input.BeginFrame(input); input.Move(new Vector2(300 + i, 300)); }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            Input.BeginFrame(input);
            _ = Input.TouchCount > 1 ? Input.GetTouch(1).Position : default;
            _ = Input.PinchDelta;
            _ = Input.GetKeyDown(KeyCode.Space);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(2, Input.TouchCount);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void PlayingSources_AllocateNothingPerFrame()
    {
        using var host = new HeadlessHost();
        // The clip lasts 0.1 s, so the loops wrap many times within the measured rounds.
        var clip = AudioClip.FromFloats("loop", new float[4410], 1, 44100);
        for (int i = 0; i < 20; i++)
        {
            var s = new GameObject("Speaker").AddComponent<AudioSource>();
            s.Clip = clip;
            s.Loop = true;
            s.Play();
        }
        host.Step(5);
        var system = GameLoop.GetSystem<AudioSystem>()!;

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Called directly, so that the rest of a frame cannot add to the count.
        for (int i = 0; i < 1000; i++) system.PostUpdate();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(20, system.PlayingCount);
    }
}
