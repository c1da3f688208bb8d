using Limbex.Engine;

namespace Limbex.Game.Content.Maps;

/// <summary>
/// On a map background: gives its backdrop and ground-surface renderers their paintings when the map is first
/// shown. Painting all six maps' scenery took about half a second at every first playground; a map the player
/// never opens is now never painted.
/// </summary>
public sealed class MapPaintedLayers : Behaviour
{
    public int MapIndex;
    public SpriteRenderer? Backdrop, Surface, Clouds;

    protected override void OnEnable()
    {
        if (Backdrop is not null && Backdrop.Sprite is null) Backdrop.Sprite = MapScenes.BackdropSprite(MapIndex);
        if (Surface is not null && Surface.Sprite is null) Surface.Sprite = MapScenes.SurfaceSprite(MapIndex);
        if (Clouds is not null && Clouds.Sprite is null) Clouds.Sprite = MapWeather.CloudSprite();
    }
}
