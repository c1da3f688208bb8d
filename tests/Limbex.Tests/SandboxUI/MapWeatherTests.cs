using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.SandboxUI;

/// <summary>
/// The maps' moving skies as the menu opens them: snow on the Christmas map settles on the ground, rain on the
/// City ends there, neither falls through the ground inside the walls; the Meadow's clouds are a layer of their
/// own whose texture scrolls with game time and stays within one texture, and the still backdrop no longer paints
/// them a second time.
/// </summary>
public sealed class MapWeatherTests : SandboxWorld
{
    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, false, false)]
    [InlineData(2, false, true)]
    [InlineData(3, false, false)]
    [InlineData(4, false, false)]
    [InlineData(5, false, true)]
    public void Each_map_carries_its_own_clouds_and_weather(int index, bool clouds, bool weather)
    {
        var map = MapScenes.Maps[index];
        EnterMap(map.Title);
        var shown = BattleManager.Instance!.Maps[index];
        Assert.Equal(clouds, shown.Transform.Find("Clouds") is not null);
        Assert.Equal(weather, shown.GetComponentInChildren<ClimateController>() is not null);
    }

    [Theory]
    [InlineData("Christmas", MapWeather.SnowMap, true, false)]
    [InlineData("City", MapWeather.RainMap, false, false)]
    [InlineData("Meadow", MapWeather.RainMap, false, true)] // shown through the map list, after the scene was built
    public void Weather_falls_across_the_playground_and_stops_at_the_ground(string title, int index, bool settles, bool switched)
    {
        var screen = EnterMap(title);
        if (switched)
        {
            Click(Find(screen.Transform, "Maps"));
            Click(Find(screen.ListMap!.Transform, "Map" + MapScenes.Maps[index].Title));
        }
        var climate = BattleManager.Instance!.Maps[index].GetComponentInChildren<ClimateController>()!;
        var ps = climate.weatherParticles!;
        Step(switched ? 30 : 90);
        // The controller keeps the band's width and the collision layers the map gives it.
        Assert.Equal(MapWeather.WeatherWidth, ps.ShapeScale.X);
        Assert.Equal((int)MapWeather.WeatherCollides, ps.CollisionMask);
        Assert.True(ps.Collides && ps.IsPlaying);
        // Already falling everywhere when the map opens, not only just under the clouds.
        Assert.True(ps.ParticleCount > 150, $"{ps.ParticleCount} particles");
        int low = 0, resting = 0, middle = 0;
        float minX = float.MaxValue, maxX = float.MinValue;
        for (int i = 0; i < ps.ParticleCount; i++)
        {
            var p = ps.GetParticlePosition(i);
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            if (MathF.Abs(p.X) < 2f) middle++;
            if (MathF.Abs(p.X) > MapNormalScene.HalfWidth) continue;
            Assert.True(p.Y >= MapNormalScene.GroundTop, $"a particle at {p} is under the ground");
            if (p.Y < 3f) low++;
            if (p.Y < MapNormalScene.GroundTop + 0.05f) resting++;
        }
        // Spread evenly: the middle four units of a forty-unit band hold about a tenth, not a falling column.
        Assert.True(middle < ps.ParticleCount / 4, $"{middle} of {ps.ParticleCount} particles fall in the middle");
        Assert.True(minX < -MapNormalScene.HalfWidth && maxX > MapNormalScene.HalfWidth, $"the band spans only {minX}..{maxX}");
        Assert.True(low > 10, $"only {low} particles reached the lowest three units");
        if (settles) Assert.True(resting > 20, $"only {resting} flakes lie on the ground");
        else Assert.True(resting < 5, $"{resting} drops lie on the ground");
    }

    [Fact]
    public void The_city_rain_is_heard_while_the_city_is_shown_also_after_another_map()
    {
        var screen = EnterMap("City");
        var rain = BattleManager.Instance!.Maps[MapWeather.RainMap].GetComponentInChildren<ClimateController>()!;
        Step(2);
        var sound = rain.audioSource;
        Assert.NotNull(sound);
        Assert.True(sound!.IsPlaying && sound.Loop);
        void Show(string title)
        {
            Click(Find(screen.Transform, "Maps"));
            Click(Find(screen.ListMap!.Transform, "Map" + title));
            Step(2);
        }
        Show("Meadow");
        Assert.False(sound.IsPlaying);
        Show("City");
        Assert.True(sound.IsPlaying);
    }

    [Fact]
    public void The_meadow_clouds_scroll_with_game_time_and_wrap_within_one_texture()
    {
        EnterMap("Meadow");
        var clouds = BattleManager.Instance!.Maps[MapWeather.CloudsMap].Transform.Find("Clouds")!;
        var sr = clouds.GetComponent<SpriteRenderer>()!;
        var tiling = clouds.GetComponent<TilingMaterial3D>()!;
        Assert.Same(sr, tiling.Mesh);
        Assert.NotNull(sr.Sprite);
        Assert.Equal(WrapMode.Repeat, sr.Sprite!.Texture.WrapMode);

        float Offset() => sr.Material.MainTextureOffset.X;
        float start = Offset();
        Step(60);
        float later = Offset();
        float moved = later - start;
        if (moved > 0.5f) moved -= 1f; // came round the texture's edge
        Assert.InRange(moved, MapWeather.CloudDrift.X * 1.1f, MapWeather.CloudDrift.X * 0.9f);
        Assert.InRange(later, 0f, 1f);
        Assert.Equal(0f, sr.Material.MainTextureOffset.Y);

        // Frozen time holds the clouds still.
        Time.TimeScale = 0f;
        Step(30);
        Assert.Equal(later, Offset());
        Time.TimeScale = 1f;

        // The still backdrop leaves the drifting clouds out; the map's card still shows them.
        var backdrop = MapScenes.BackdropSprite(MapWeather.CloudsMap).Texture;
        int px = (int)((-2.5f + MapScenes.SceneryHalfWidth) * MapScenes.SceneryPixelsPerUnit), py = (int)(5.6f * MapScenes.SceneryPixelsPerUnit);
        var sky = backdrop.GetPixel(px, py);
        Assert.True(sky.B > sky.R + 20, $"the backdrop paints a cloud at the drifting layer's cloud ({sky})");
        var texture = sr.Sprite.Texture;
        int cx = (int)((-2.5f + MapScenes.SceneryHalfWidth) * MapScenes.SceneryPixelsPerUnit), cy = (int)((5.6f - MapWeather.CloudBottom) * MapScenes.SceneryPixelsPerUnit);
        Assert.Equal(MapPainter.MeadowCloudColour, texture.GetPixel(cx, cy));
    }
}
