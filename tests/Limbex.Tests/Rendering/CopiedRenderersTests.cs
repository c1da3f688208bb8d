/*
 * Checks that instantiating a live object gives a copy that draws in its own right and keeps its
 * own property overrides, line points and particles. The original runs a frame first, so it holds
 * live state that a copy could share; one side is then changed and the other read back. Finally
 * the original is destroyed and the copy must still be drawn.
 */
using System.Numerics;
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Rendering;

public class CopiedRenderersTests : RenderingFixture
{
    [Fact]
    public void CopiesOfALiveObjectDrawOnTheirOwnAndShareNoBuffers()
    {
        var tex = Solid(4, 4, new Color32(255, 255, 255, 255));
        var original = MakeSprite("limb", tex, Vector3.Zero);
        original.SharedMaterial = new Material(LimbShader.Shared);
        var block = new MaterialPropertyBlock();
        block.SetFloat("_DissolveAmount", 0.25f);
        original.SetPropertyBlock(block);
        var line = original.GameObject.AddComponent<LineRenderer>();
        line.SetPositions([Vector3.Zero, Vector3.One]);
        var ps = original.GameObject.AddComponent<ParticleSystem>();
        // With no steady emission the burst is the only source, so a count of 7 is exact.
        ps.RateOverTime = 0;
        ps.Bursts = [new ParticleBurst(0, 7)];
        var cam = MakeCamera(5, new Vector3(0, 0, -10));
        Frame();
        Assert.Equal(7, ps.ParticleCount);

        var copyGo = EngineObject.Instantiate(original.GameObject);
        var copy = copyGo.GetComponent<SpriteRenderer>()!;
        var copyLine = copyGo.GetComponent<LineRenderer>()!;
        var copyPs = copyGo.GetComponent<ParticleSystem>()!;

        // both draw, each once
        var order = Graphics.GetDrawOrder(cam);
        // A count of one rules out both a copy that was never registered and one registered twice.
        Assert.Equal(1, order.Count(r => r == copy));
        Assert.Equal(1, order.Count(r => r == original));

        // the copy's overrides, points and particles are its own
        var b2 = new MaterialPropertyBlock();
        copy.GetPropertyBlock(b2);
        b2.SetFloat("_DissolveAmount", 0.9f);
        copy.SetPropertyBlock(b2);
        Assert.Equal(0.25f, original.GetEffectiveFloat("_DissolveAmount"));
        copyLine.SetPosition(1, new Vector3(5, 5, 0));
        Assert.Equal(Vector3.One, line.GetPosition(1));
        // The original has 7 live particles at this point, but the copy starts with none.
        Assert.Equal(0, copyPs.ParticleCount);
        Frame();
        Assert.Equal(7, copyPs.ParticleCount); // its burst plays on its own first frame
        Assert.Equal(7, ps.ParticleCount);

        EngineObject.Destroy(original.GameObject);
        Frame();
        Assert.Contains(copy, Graphics.GetDrawOrder(cam));
        Assert.DoesNotContain(original, Graphics.GetDrawOrder(cam));
    }
}
