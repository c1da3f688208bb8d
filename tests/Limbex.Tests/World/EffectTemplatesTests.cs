/*
 * Checks how the effect templates are filed and how their particles behave when pooled. The first
 * test works on the shared catalogue resource and puts it back afterwards. The other two create a
 * PoolManager before spawning, then follow one effect through spawn, simulation and return,
 * reading its particle count and positions.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.World;

public class EffectTemplatesTests : LimbDamageWorld
{
    [Fact]
    public void The_catalogue_holds_the_three_effects_and_keeps_what_others_filed()
    {
        var other = GameObject.CreateTemplate("Spark");
        // Kept so that the finally block can restore the catalogue, which is shared with other
        // tests.
        var before = Resources.Load<GameObjectCollection>(EffectTemplates.CataloguePath);
        try
        {
            // "FireFX" is filed with a foreign object on purpose: Register must replace that entry
            // with its own template but leave "Spark" alone.
            Resources.RegisterAsset(EffectTemplates.CataloguePath, new GameObjectCollection(new DataObj("Spark", other), new DataObj("FireFX", other)));
            EffectTemplates.Register();
            var catalogue = Resources.Load<GameObjectCollection>(EffectTemplates.CataloguePath)!;
            Assert.Same(EffectTemplates.Blood, catalogue.GetGameObj("FX_Blood"));
            Assert.Same(EffectTemplates.BloodBreakTemplate, catalogue.GetGameObj("BloodBreak"));
            Assert.Same(EffectTemplates.Fire, catalogue.GetGameObj("FireFX"));
            Assert.Same(other, catalogue.GetGameObj("Spark"));
            Assert.Same(EffectTemplates.Fire, WorldTemplates.Find("FireFX", TypeResourceObj.VFX));
        }
        finally
        {
            // Null means nothing was registered before, so the entry is removed instead of being
            // set to null.
            if (before is null) Resources.Unregister(EffectTemplates.CataloguePath);
            else Resources.RegisterAsset(EffectTemplates.CataloguePath, before);
        }
    }

    [Fact]
    public void A_pooled_blood_effect_sprays_again_each_time_it_is_handed_out()
    {
        new GameObject("PoolManager").AddComponent<PoolManager>();
        var fx = WorldTemplates.Spawn(EffectTemplates.FxBlood, TypeResourceObj.VFX, new Vector3(1, 2, 0), null)!;
        Step(3);
        var ps = fx.GetComponent<ParticleSystem>()!;
        int first = ps.ParticleCount;
        Assert.True(first >= 10, $"a burst of drops: {first}");
        // The effect was placed at y = 2, so the first drop must still be below 2.2 after three
        // steps.
        Assert.True(ps.GetParticlePosition(0).Y < 2.2f);

        WorldTemplates.Return(fx, 0f);
        Step(60);
        var again = WorldTemplates.Spawn(EffectTemplates.FxBlood, TypeResourceObj.VFX, new Vector3(-3, 0, 0), null)!;
        // The pool hands back the same object, so ps, fetched on the first use, still reads the
        // right system.
        Assert.Same(fx, again);
        Step(3);
        Assert.True(ps.ParticleCount >= 10, $"the second use sprays too: {ps.ParticleCount}");
        // Within 0.5 of the new x of -3: a drop left over from the first use near x = 1 would fail
        // here.
        Assert.InRange(ps.GetParticlePosition(0).X, -3.5f, -2.5f);
    }

    [Fact]
    public void Flames_keep_burning_until_they_go_back_to_the_pool()
    {
        new GameObject("PoolManager").AddComponent<PoolManager>();
        var fx = WorldTemplates.Spawn(EffectTemplates.FireFX, TypeResourceObj.VFX, Vector3.Zero, null)!;
        var ps = fx.GetComponent<ParticleSystem>()!;
        Step(180);
        Assert.True(ps.IsPlaying);
        Assert.InRange(ps.ParticleCount, 5, ps.MaxParticles);
        WorldTemplates.Return(fx, 0f);
        // No step runs after the return, so the flames must be cleared at once and not left to die
        // out.
        Assert.Equal(0, ps.ParticleCount);
    }
}
