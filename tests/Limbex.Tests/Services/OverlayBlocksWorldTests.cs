/*
 * Presses the same screen point twice over one crate: first while the placeholder interstitial
 * covers the screen, then after it has closed. The router's target must stay null the first time
 * and be the crate the second time, so the overlay alone explains the difference.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Services;

/// <summary>The placeholder ad stands above the playground: the touch router does not grab through it.</summary>
public sealed class OverlayBlocksWorldTests
{
    [Fact]
    public void A_press_on_a_body_under_the_placeholder_grabs_nothing_and_grabs_once_it_closed()
    {
        using var world = new ServicesWorld(frameSeconds: 0.02f, remote: ServicesWorld.TimedRemote());
        MapNormalScene.Build();
        world.Host.Step();
        var router = TouchManager.Instance!;
        var go = new GameObject("Crate") { Layer = PhysicsLayers.Default };
        go.Transform.Position = new Vector3(3f, 3f, 0f);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 1f);
        var crate = go.AddComponent<Rigidbody2D>();
        // Without gravity the crate stays at (3, 3), so the screen point computed once below still
        // hits it at the second press.
        crate.GravityScale = 0f;
        var ads = world.StartServices(scripted: false);
        world.Host.StepSeconds(0.5f);
        var overlay = ServicesBuilder.Root!.GetComponentInChildren<AdPlaceholderOverlay>()!;
        var at = router.Cam!.WorldToScreenPoint(new Vector2(3f, 3f));

        ads.ShowInter("inter_auto");
        Assert.True(overlay.IsShowingFullscreen);
        world.Host.Input.Press(at);
        world.Host.Step(2);
        Assert.Null(router.curTarget);
        world.Host.Input.Release();
        world.Host.Step(2);

        // The settings keep the placeholder up for 2 s, so 2.2 s more takes it past its end.
        world.Host.StepSeconds(2.2f);
        Assert.False(overlay.IsShowingFullscreen);
        world.Host.Input.Press(at);
        world.Host.Step(2);
        Assert.Same(crate, router.curTarget);
        world.Host.Input.Release();
        world.Host.Step(2);
    }
}
