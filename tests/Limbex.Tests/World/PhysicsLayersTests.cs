/*
 * Checks the game's layer table: that it is symmetric, that the engine holds the same values, and
 * that chosen layers collide and are named as expected.
 */
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.World;

public sealed class PhysicsLayersTests : UnitWorld
{
    [Fact]
    public void The_collision_table_is_symmetric_so_the_engine_keeps_it_as_written()
    {
        for (int a = 0; a < 32; a++)
            for (int b = 0; b < 32; b++)
                Assert.True(((PhysicsLayers.CollisionMask(a) >> b) & 1) == ((PhysicsLayers.CollisionMask(b) >> a) & 1), $"layers {a} and {b}");
        for (int a = 0; a < 32; a++)
            Assert.Equal(PhysicsLayers.CollisionMask(a), Physics2D.GetLayerCollisionMask(a));
    }

    [Theory]
    [InlineData(PhysicsLayers.Limb, PhysicsLayers.Ground, true)]
    [InlineData(PhysicsLayers.Limb, PhysicsLayers.Limb, true)]
    [InlineData(PhysicsLayers.Limb, PhysicsLayers.Weapon, true)]
    [InlineData(PhysicsLayers.Limb, PhysicsLayers.DeadUnit, false)]
    [InlineData(PhysicsLayers.DeadUnit, PhysicsLayers.Ground, true)]
    [InlineData(PhysicsLayers.UI, PhysicsLayers.Limb, false)]
    [InlineData(PhysicsLayers.Tutorial, PhysicsLayers.Ground, true)]
    [InlineData(PhysicsLayers.Tutorial, PhysicsLayers.Limb, false)]
    [InlineData(PhysicsLayers.Clothes, PhysicsLayers.Limb, true)]
    [InlineData(PhysicsLayers.Effect, PhysicsLayers.Ground, false)]
    public void Layers_meet_as_the_game_needs(int a, int b, bool collide)
        => Assert.Equal(collide, !Physics2D.GetIgnoreLayerCollision(a, b));

    [Fact]
    public void Layers_have_their_names()
    {
        Assert.Equal(PhysicsLayers.DeadUnit, LayerMask.NameToLayer("DeadUnit"));
        // The bare 16 pins the layer's number as well as its name.
        Assert.Equal(16, LayerMask.NameToLayer("Tutorial"));
        Assert.Equal(PhysicsLayers.Limb, LayerMask.NameToLayer("Limb"));
    }
}
