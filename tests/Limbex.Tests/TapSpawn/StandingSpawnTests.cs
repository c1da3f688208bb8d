using System.Numerics;
using Limbex.Engine;
using Limbex.Tests.SandboxUI;
using Xunit;

namespace Limbex.Tests.TapSpawn;

/// <summary>A unit tapped into the playground stands where the tap points down to, whatever the tap's height.</summary>
public sealed class StandingSpawnTests : SandboxWorld
{
    [Fact]
    public void A_unit_tapped_high_above_the_ground_is_put_on_its_feet_on_the_ground_and_is_unhurt()
    {
        var screen = EnterMap();
        Click(Find(screen.Transform, "UNIT"));
        Click(Tile(screen, "Soldier").Transform);
        var cam = BattleManager.Instance!.CamBattle!;
        var at = new Vector3(cam.Transform.Position.X + 1.5f, MapNormalScene.GroundTop + 4.5f, 0f);
        var s = cam.WorldToScreenPoint(at);
        Host.Input.Click(new Vector2(s.X, s.Y));
        Step(2);

        var unit = Assert.Single(BattleManager.Instance!.units);
        // Right after the spawn the feet are at the ground, not 4 m up.
        Assert.InRange(unit.Transform.Position.Y - UnitTemplates.FeetDepth, MapNormalScene.GroundTop - 0.1f, MapNormalScene.GroundTop + 0.2f);
        Step(180);
        Assert.Equal(unit.MaxHp, unit.currentHp);
        foreach (var limb in unit.GetComponentsInChildren<BodyParts>(true))
            Assert.True(limb.CurrentBodyPartsHP >= limb.MaxBodyPartsHP, $"{limb.Codename} was hurt by the spawn");
    }
}
