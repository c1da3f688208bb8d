using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Limbex.Tests.Weapons;

/// <summary>The playground in the real window: a grenade goes off in a crowd.</summary>
[Collection(WindowCollection.Name)]
public sealed class WeaponWindowTests
{
    private readonly ITestOutputHelper _output;

    public WeaponWindowTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void A_grenade_goes_off_in_a_crowd_with_fire_on_screen()
    {
        if (!WindowTestSupport.HasDisplay(_output)) return;
        var shot = Path.Combine(WindowTestSupport.ArtifactsDirectory(), "weapons-explosion.png");
        File.Delete(shot);
        try
        {
            using var host = new DesktopHost(new DesktopHostOptions { Audio = false, Width = 1280, Height = 720 });
            host.UseInjectedInput = true;
            Log.WriteToConsole = false;
            MapNormalScene.Build();
            host.RunFrames(2);
            var units = new List<Unit>();
            foreach (var x in new[] { -1.6f, -0.7f, 0.6f, 1.5f })
                units.Add(DebugUnitSpawner.Spawn(x < 0 ? "Human" : "Soldier", new Vector2(x, 0f), x > 0)!);
            host.RunFrames(30);
            float before = 0f;
            foreach (var u in units) foreach (var p in u.BodyParts) before += p.CurrentBodyPartsHP;
            var grenade = BattleManager.Instance!.SpamItem(BombTemplates.Grenade, new Vector3(0f, 0.5f, 0f))!.MainScript!;
            grenade.Activity()!.GetComponent<BombFuse>()!.Delay = 0.3f;
            grenade.OnActiveItem(grenade.Activity());
            host.RunFrames(24);
            host.CaptureScreenshot(shot);
            float after = 0f;
            foreach (var u in units) if (EngineObject.Alive(u)) foreach (var p in u.BodyParts) after += p.CurrentBodyPartsHP;
            Assert.True(after < before, $"limbs {after} of {before}");

            var (w, h, pixels) = WindowTestSupport.ReadPng(shot);
            Assert.Equal((1280, 720), (w, h));
            int fiery = 0;
            foreach (var c in pixels)
                if (c.R > 200 && c.G > 90 && c.B < 120 && c.R > c.B + 100) fiery++;
            _output.WriteLine($"fire-coloured pixels: {fiery}");
            Assert.True(fiery > 40, $"only {fiery} fire-coloured pixels");
        }
        finally
        {
            Log.WriteToConsole = true;
        }
    }
}
