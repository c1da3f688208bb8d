using Limbex.Engine;

namespace Limbex.Game.World.Visuals;

/// <summary>Picks one frame of a sprite list for a UI image on its first frame; it does not animate afterwards.</summary>
public sealed class UIGifSprite : Behaviour
{
    public Image? image;
    public List<Sprite> sprites = new();
    public int frame;
    public float framesPerSecond = 10f;
    public bool RamdonSprites;
    public float currentFramesPer;

    protected override void Start()
    {
        image ??= GetComponent<Image>();
        currentFramesPer = framesPerSecond;
        if (!RamdonSprites)
        {
            if (sprites.Count == 0) return;
            frame = RawGifSprite.FrameAt(Time.TimeSinceStart, framesPerSecond, sprites.Count);
            if (image is not null) image.Sprite = sprites[frame];
        }
        else
        {
            currentFramesPer += Time.DeltaTime;
        }
    }
}
