/*
 * Presses screen points on or near badges and checks what the touch router picks up. One test
 * attaches a badge to a crate, the other uses the badge a spawned unit already carries. In both, a
 * locked badge has to keep the press from starting a grab.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.World.Touch;
using Xunit;

namespace Limbex.Tests.Builder;

public sealed class BadgeTouchTests : TouchWorld
{
    [Fact]
    public void A_press_on_a_badge_goes_to_the_badge_and_grabs_nothing()
    {
        var owner = Crate(new Vector2(0f, 3f), new Vector2(1f, 1f), "Locked");
        // The crate's centre is (0, 3), so this offset puts the badge at (0.3, 3.3), where the
        // press below is aimed.
        var badge = AdBadgeTemplate.Attach(owner.GameObject, new Vector2(0.3f, 0.3f));
        badge.Init("Zombie", true);
        Assert.Single(Registry.UnlockAdsItems["Zombie"]);
        Host.Step();

        // No ad service in this playground: the request answers false at once, which unlocks as well.
        Host.Input.Press(Screen(new Vector2(0.3f, 3.3f)));
        Host.Step();
        Assert.Null(Router.curTarget);
        Assert.Null(Router.curDrag);
        Host.Input.Release();
        Host.Step();

        Assert.False(badge.isLock);
        Assert.False(badge.GameObject.ActiveSelf);
        Assert.False(Registry.UnlockAdsItems.ContainsKey("Zombie"));
    }

    [Fact]
    public void A_unit_carries_a_hidden_badge_above_its_head_and_shown_it_stops_the_grab()
    {
        var unit = Spawn("Human", 0f);
        Host.Step();
        var badge = unit.activityUnit!.Unlockads!;
        Assert.False(badge.isLock);
        Assert.False(badge.GameObject.ActiveSelf);
        Assert.Same(unit.Transform, badge.Transform.Root);

        badge.Init(unit.codeName, true);
        Assert.Same(badge, Assert.Single(Registry.UnlockAdsItems[unit.codeName]));
        var torso = Limb(unit, "Torso");
        Host.Input.Press(Screen(new Vector2(torso.Transform.Position.X, torso.Transform.Position.Y)));
        Host.Step();
        // The press is on the torso itself, yet no drag of the unit may begin. The check also
        // passes when there is no drag.
        Assert.Null(Router.curDrag?.activityUnit);
        Host.Input.Release();
        Host.Step();
    }
}
