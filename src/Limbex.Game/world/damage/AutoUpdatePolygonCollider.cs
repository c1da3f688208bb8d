/*
 * Scans the sprite's texture once in Start and hands one point per pixel with non-zero alpha to
 * the collider, row by row from y = 0. A missing component is logged and ends the work, while a
 * missing sprite ends it silently.
 */
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.World.Damage;

/// <summary>Builds path 0 of its object's polygon collider from the opaque pixels of its sprite when it starts.</summary>
public sealed class AutoUpdatePolygonCollider : Behaviour
{
    protected override void Start()
    {
        var sr = GetComponent<SpriteRenderer>();
        var poly = GetComponent<PolygonCollider2D>();
        if (sr is null) { Log.Error("AutoUpdatePolygonCollider needs a SpriteRenderer"); return; }
        if (poly is null) { Log.Error("AutoUpdatePolygonCollider needs a PolygonCollider2D"); return; }
        var sprite = sr.Sprite;
        if (sprite is null) return;
        var tex = sprite.Texture;
        var points = new List<Vector2>();
        var px = tex.Pixels;
        for (int y = 0; y < tex.Height; y++)
        {
            for (int x = 0; x < tex.Width; x++)
            {
                // Pixels are stored row by row: in a texture 4 wide, x = 1, y = 2 is index 9.
                if (px[y * tex.Width + x].A == 0) continue;
                var local = new Vector3(x / sprite.PixelsPerUnit, y / sprite.PixelsPerUnit, 0);
                var world = sr.Transform.TransformPoint(local);
                points.Add(new Vector2(world.X, world.Y));
            }
        }
        poly.SetPath(0, points.ToArray());
    }
}
