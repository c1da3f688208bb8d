/*
 * Turns object-local points into one Aether shape: an EdgeShape for two points, an open ChainShape
 * for more. The Points setter checks and copies a new list, then calls Rebuild; AddShapes places
 * the points, drops near-duplicates and returns false when fewer than two remain.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using Vector2 = System.Numerics.Vector2;

namespace Limbex.Engine;

/// <summary>An open line through <see cref="Points"/> (object-local), one-sided thin ground, ropes' rails and the like.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] _points = { new(-0.5f, 0f), new(0.5f, 0f) };

    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            if (value is null || value.Length < 2) { Log.Warn($"Refused an edge of fewer than two points on '{PhysicsMath.SafeName(this)}'."); return; }
            // One bad point refuses the whole list before anything is assigned, so the old points
            // stay.
            foreach (var p in value) if (!PhysicsMath.Check(p, "edge point", this)) return;
            _points = (Vector2[])value.Clone();
            Rebuild();
        }
    }

    public int PointCount => _points.Length;

    internal override bool AddShapes(in Affine2D placement, List<Shape> shapes)
    {
        var v = new Vertices(_points.Length);
        var o = Offset;
        for (int i = 0; i < _points.Length; i++)
        {
            var p = A(placement.Apply(_points[i] + o));
            // The limit is on the squared distance, so a point within 0.00001 of the last kept one
            // is skipped; three points whose last two coincide become a plain edge.
            if (v.Count > 0 && AVecDistanceSquared(v[v.Count - 1], p) < 1e-10f) continue;
            v.Add(p);
        }
        if (v.Count < 2) { Log.Warn($"Refused a collapsed edge on '{PhysicsMath.SafeName(this)}'."); return false; }
        if (v.Count == 2) shapes.Add(new EdgeShape(v[0], v[1]));
        else shapes.Add(new ChainShape(v, false));
        return true;
    }

    private static float AVecDistanceSquared(nkast.Aether.Physics2D.Common.Vector2 a, nkast.Aether.Physics2D.Common.Vector2 b)
    {
        float dx = a.X - b.X, dy = a.Y - b.Y;
        return dx * dx + dy * dy;
    }
}
