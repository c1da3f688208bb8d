/*
 * Stores polygon outlines as arrays of points and turns them into convex physics shapes. Edits
 * build a new list, swap it in and then call Rebuild, while AddShapes reads the current list and
 * appends to the caller's shapes. Point arrays are cloned on the way in and out, so changing a
 * returned array has no effect until it is set again.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using Vector2 = System.Numerics.Vector2;
using nkast.Aether.Physics2D.Common.Decomposition;

namespace Limbex.Engine;

/// <summary>
/// One or more closed outlines in object-local space. Outlines that are concave or have more than eight points
/// are split into convex pieces.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private List<Vector2[]> _paths = new() { new[] { new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f), new Vector2(-0.5f, 0.5f) } };

    /// <summary>The first outline.</summary>
    public Vector2[] Points
    {
        get => _paths.Count > 0 ? (Vector2[])_paths[0].Clone() : Array.Empty<Vector2>();
        set => SetPath(0, value);
    }

    public int PathCount
    {
        get => _paths.Count;
        set
        {
            if (value < 0) return;
            // Growing pads with empty outlines, which AddShapes skips without a warning; going
            // from 1 to 3 adds two.
            var copy = new List<Vector2[]>(_paths);
            while (copy.Count > value) copy.RemoveAt(copy.Count - 1);
            while (copy.Count < value) copy.Add(Array.Empty<Vector2>());
            _paths = copy;
            Rebuild();
        }
    }

    /// <summary>
    /// Throws when the index is out of range, unlike SetPath, which pads the list up to it.
    /// </summary>
    public Vector2[] GetPath(int index) => (Vector2[])_paths[index].Clone();

    public void SetPath(int index, Vector2[] points)
    {
        if (index < 0) return;
        // One rejected point abandons the call before anything is stored or rebuilt.
        foreach (var p in points) if (!PhysicsMath.Check(p, "polygon point", this)) return;
        // Copy on write: a copied collider never shares its outlines with the original.
        var copy = new List<Vector2[]>(_paths);
        while (copy.Count <= index) copy.Add(Array.Empty<Vector2>());
        copy[index] = (Vector2[])points.Clone();
        _paths = copy;
        Rebuild();
    }

    internal override bool AddShapes(in Affine2D placement, List<Shape> shapes)
    {
        bool flip = placement.Determinant < 0;
        foreach (var path in _paths)
        {
            if (path.Length == 0) continue;
            if (path.Length < 3) { Log.Warn($"Refused an outline of {path.Length} points on '{PhysicsMath.SafeName(this)}'."); continue; }
            var v = new Vertices(path.Length);
            var o = Offset;
            // The offset is added before the placement, so it is transformed along with the
            // points.
            for (int i = 0; i < path.Length; i++) v.Add(A(placement.Apply(path[i] + o)));
            if (flip) v.Reverse();
            // The area is measured after placement, so scale counts: a 0.0003 by 0.0003 square
            // gives 9e-8 and is refused.
            if (Math.Abs(v.GetSignedArea()) < 1e-7f) { Log.Warn($"Refused a collapsed outline on '{PhysicsMath.SafeName(this)}'."); continue; }
            if (!v.IsCounterClockWise()) v.Reverse();
            // A convex outline of nine points still goes to the partitioner.
            if (v.Count <= 8 && v.IsConvex())
            {
                shapes.Add(new PolygonShape(v, Density));
                continue;
            }
            List<Vertices> parts;
            try { parts = Triangulate.ConvexPartition(v, TriangulationAlgorithm.Bayazit, true, 0.001f, false); }
            catch (Exception e)
            {
                Log.Warn($"Could not split the outline of '{PhysicsMath.SafeName(this)}' into convex pieces: {e.Message}");
                continue;
            }
            foreach (var part in parts)
            {
                // Sliver pieces are dropped silently and the remaining pieces are kept.
                if (part.Count < 3 || Math.Abs(part.GetSignedArea()) < 1e-7f) continue;
                if (!part.IsCounterClockWise()) part.Reverse();
                shapes.Add(new PolygonShape(part, Density));
            }
        }
        // Tests the whole list, so shapes present before the call count too.
        return shapes.Count > 0;
    }
}
