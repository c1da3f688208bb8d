/*
 * Gives the animator tests a common base: the constructor starts the engine host first and then
 * builds the objects, and the helpers attach an animator to the root, make constant clips and step
 * frames. Clip paths such as Body/ArmR start from Unit, because AddAnimator puts the component
 * there. xUnit makes a new instance for each test case and disposes it afterwards, so the fields
 * carry nothing from one case to the next.
 */
using System.Numerics;
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Animation;

/// <summary>A fresh engine (frames of 0.05 s) and a small rig: Unit / Body / ArmR, Unit / Fx, with a Puppet on Body.</summary>
public abstract class AnimatorFixture : IDisposable
{
    protected const float FrameSeconds = 0.05f;
    protected readonly HeadlessHost Host;
    protected readonly GameObject Unit;
    protected readonly Transform Arm;
    protected readonly GameObject Fx;
    protected readonly Puppet Puppet;

    protected AnimatorFixture()
    {
        Host = new HeadlessHost(FrameSeconds);
        Unit = new GameObject("Unit");
        var body = new GameObject("Body");
        body.Transform.SetParent(Unit.Transform, false);
        Puppet = body.AddComponent<Puppet>();
        var arm = new GameObject("ArmR");
        arm.Transform.SetParent(body.Transform, false);
        // The arm's own x is 1 rather than 0, so a test can tell a restored value from a cleared
        // one.
        arm.Transform.LocalPosition = new Vector3(1, 0, 0);
        Arm = arm.Transform;
        Fx = new GameObject("Fx");
        Fx.Transform.SetParent(Unit.Transform, false);
    }

    public void Dispose()
    {
        Host.Dispose();
        GameLoop.Reset();
    }

    protected Animator AddAnimator(AnimatorController controller)
    {
        var a = Unit.AddComponent<Animator>();
        a.Controller = controller;
        return a;
    }

    /// <summary>A clip holding the arm at <paramref name="armDegrees"/> and the puppet's glow at <paramref name="glow"/>.</summary>
    protected static AnimationClip Pose(string name, float armDegrees, float glow, bool loop = true, float length = 1f)
        => new AnimationClip(name, loop, length)
            .SetLocalRotation("Body/ArmR", AnimationCurve.Constant(armDegrees))
            .SetCurve<Puppet>("Body", "Glow", AnimationCurve.Constant(glow));

    protected void Run(float seconds) => Host.StepSeconds(seconds);

    protected static float ArmZ(Transform arm) => EulerMath.Wrap180(arm.LocalEulerAngles.Z);

    /// <summary>
    /// The tolerance is absolute and inclusive; angle checks pass a wider one than the default.
    /// </summary>
    protected static void Near(float expected, float actual, float tolerance = 1e-3f)
        => Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
}
