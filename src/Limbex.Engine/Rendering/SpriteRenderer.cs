using System.Numerics;

namespace Limbex.Engine;

/// <summary>Draws a sprite at its object's placement, tinted, optionally flipped, cut by sprite masks as asked.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    /// <summary>Mirrors the sprite about its pivot along x (flipX) or y (flipY).</summary>
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public SpriteMaskInteraction MaskInteraction { get; set; }

    internal override SpriteMaskInteraction MaskMode => MaskInteraction;
    internal override bool DrawsNothing => Sprite is not { } s || s.Texture.IsUnloaded;
    internal override int BatchKey => Sprite?.Texture.GetHashCode() ?? 0;

    /// <summary>Size of the sprite in world units before the object's scale.</summary>
    public Vector2 Size => Sprite?.Size ?? Vector2.Zero;

    public override Bounds Bounds
    {
        get
        {
            if (Sprite is null) return new Bounds(Transform.Position, Vector3.Zero);
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            float z = Transform.Position.Z;
            return Bounds.FromMinMax(new Vector3(min, z), new Vector3(max, z));
        }
    }

    /// <summary>The sprite's corners in the world: bottom left, bottom right, top right, top left of the sprite rectangle.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var s = Sprite;
        if (s is null) { corners.Fill(XY(Transform.Position)); return; }
        s.GetCorners(Transform.LocalToWorldMatrix, FlipX, FlipY, corners);
    }

    internal override void Render(IWorldPainter painter, Camera camera, in DrawState state)
    {
        var s = Sprite;
        if (s is null || s.Texture.IsUnloaded) return;
        Span<Vector2> c = stackalloc Vector2[4];
        GetWorldCorners(c);
        var tex = s.Texture;
        var q = new WorldQuad { P0 = c[0], P1 = c[1], P2 = c[2], P3 = c[3] };
        var o = state.Material.MainTextureOffset;
        q.SetUv((float)s.Rect.X / tex.Width + o.X, (float)s.Rect.Y / tex.Height + o.Y, (float)s.Rect.XMax / tex.Width + o.X, (float)s.Rect.YMax / tex.Height + o.Y);
        q.SetColor(Color * state.Material.Color);
        painter.DrawQuad(tex, q, state);
    }
}
