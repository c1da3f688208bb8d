using Limbex.Engine;

namespace Limbex.Game.World.Visuals;

/// <summary>A frame animation of a sprite list on a sprite renderer, in simulation time.</summary>
public sealed class RawGifSprite : Behaviour
{
    public SpriteRenderer? spriteRenderer;
    public List<Sprite> sprites = new();
    public int frame;
    public float framesPerSecond = 10f;

    protected override void Start() => spriteRenderer ??= GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        if (sprites.Count == 0) return;
        frame = FrameAt(Time.TimeSinceStart, framesPerSecond, sprites.Count);
        if (spriteRenderer is not null) spriteRenderer.Sprite = sprites[frame];
    }

    /// <summary>The frame shown at a time: the whole part of (time × rate) modulo the frame count.</summary>
    public static int FrameAt(float timeSeconds, float framesPerSecond, int count)
        => (int)((timeSeconds * framesPerSecond) % count);
}
