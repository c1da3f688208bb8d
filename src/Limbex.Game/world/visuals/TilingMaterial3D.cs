using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.World.Visuals;

/// <summary>
/// Scrolls the main texture of its renderer's own material copy at <see cref="Direction"/> texture widths (x) and
/// heights (y) a second of game time; a texture that repeats drifts for ever (clouds across the sky).
/// </summary>
public sealed class TilingMaterial3D : Behaviour
{
    public Renderer? Mesh;
    public Vector2 Direction;

    protected override void Update()
    {
        if (Mesh is null) return;
        var m = Mesh.Material;
        var o = m.MainTextureOffset + Direction * Time.DeltaTime;
        // A whole texture further on samples the same pixels: keeping the offset within one texture keeps its
        // precision over a long session.
        m.MainTextureOffset = new Vector2(o.X - MathF.Floor(o.X), o.Y - MathF.Floor(o.Y));
    }
}
