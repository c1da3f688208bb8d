using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.World.Visuals;

/// <summary>Scrolls the main texture of its renderer's own material copy at <see cref="Direction"/> units a second.</summary>
public sealed class TilingMaterial3D : Behaviour
{
    public Renderer? Mesh;
    public Vector2 Direction;

    protected override void Update()
    {
        if (Mesh is null) return;
        var m = Mesh.Material;
        m.SetFloat("_MainTexOffsetX", m.GetFloat("_MainTexOffsetX") + Direction.X * Time.DeltaTime);
        m.SetFloat("_MainTexOffsetY", m.GetFloat("_MainTexOffsetY") + Direction.Y * Time.DeltaTime);
    }
}
