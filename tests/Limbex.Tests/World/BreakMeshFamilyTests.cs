/*
 * Covers the helpers around breakable meshes: tracing a polygon from a sprite's pixels, keeping a
 * single mesh manager, and finding and ordering outline pixels. The components do their work
 * during Step, so objects are fully assembled before it, whereas the outline methods are called
 * directly.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.World;

public class BreakMeshFamilyTests : LimbDamageWorld
{
    [Fact]
    public void The_polygon_generator_reports_a_missing_part_and_otherwise_traces_opaque_pixels_in_world_space()
    {
        var lone = new GameObject("Lone");
        lone.AddComponent<SpriteRenderer>();
        lone.AddComponent<AutoUpdatePolygonCollider>();
        Step();
        Assert.Contains(LogLines, l => l.Level == LogLevel.Error && l.Text.Contains("PolygonCollider2D", StringComparison.Ordinal));

        var go = new GameObject("Traced");
        go.Transform.Position = new Vector3(2, 1, 0);
        var tex = Solid(4, 3, Color32.Clear);
        tex.SetPixel(1, 0, new Color32(9, 9, 9, 255));
        tex.SetPixel(3, 2, new Color32(9, 9, 9, 1));
        go.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(tex, 2f);
        var poly = go.AddComponent<PolygonCollider2D>();
        go.AddComponent<AutoUpdatePolygonCollider>();
        Step();
        var path = poly.GetPath(0);
        // At 2 pixels per unit, pixel (1, 0) lands at (2 + 1/2, 1 + 0/2) and pixel (3, 2) at (2 +
        // 3/2, 1 + 2/2). An alpha of 1 is already enough to be traced.
        Assert.Equal(new[] { new Vector2(2.5f, 1f), new Vector2(3.5f, 2f) }, path);
    }

    [Fact]
    public void Only_the_first_mesh_manager_stays()
    {
        // The singleton is static, so one left by another test would otherwise win over A.
        BreakMeshManager.singleton = null;
        var a = new GameObject("A").AddComponent<BreakMeshManager>();
        var b = new GameObject("B").AddComponent<BreakMeshManager>();
        Step(2);
        Assert.Same(a, BreakMeshManager.singleton);
        Assert.True(a.IsAlive);
        Assert.False(b.GameObject.IsAlive);
    }

    [Fact]
    public void The_outline_path_visits_every_edge_pixel_once_nearest_first()
    {
        var mesh = Sheet(Solid(6, 6, Flesh));
        var edge = mesh.FindAdjacentPixels();
        Assert.Empty(edge);   // a full square has no transparent neighbour inside its border
        // Starting from (0, 0), each step takes the closest point left: x = 1, 2, then 4 at
        // distance 2, then 5.
        var points = new List<Vector2> { new(0, 0), new(5, 0), new(1, 0), new(4, 0), new(2, 0) };
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(2, 0), new Vector2(4, 0), new Vector2(5, 0) },
            MeshCanBreak.ArrangeVectors(points));
    }
}
