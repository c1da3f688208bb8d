using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items.Machines;

/// <summary>
/// A machine that works on what stands in its area (a box of <see cref="areaSize"/> around <see cref="area"/>).
/// The area is searched every physics step rather than being a trigger: a trigger on a grabbable layer would take
/// the taps and grabs meant for what lies inside it. It works while its switch is on (always, without one).
/// </summary>
public abstract class MachineZone : Behaviour
{
    public MachineController? controller;
    /// <summary>The centre of the area; the zone's own object when not set.</summary>
    public Transform? area;
    /// <summary>The size of the area at scale 1, in world units.</summary>
    public Vector2 areaSize = new(1.5f, 1.5f);

    private readonly List<RaycastHit2D> found = new();

    /// <summary>True while the zone works.</summary>
    public bool Working => controller is null || controller.isActive;

    /// <summary>
    /// The colliders in the area on the layers of <paramref name="mask"/>, the zone's own left out; the list is
    /// reused, so it is read before the next search.
    /// </summary>
    protected List<RaycastHit2D> Scan(LayerMask mask)
    {
        found.Clear();
        var centre = area ?? Transform;
        var p = centre.Position;
        var s = Transform.LossyScale;
        var size = new Vector2(areaSize.X * MathF.Abs(s.X), areaSize.Y * MathF.Abs(s.Y));
        if (size.X < 1e-3f || size.Y < 1e-3f) return found;
        Physics2D.OverlapBoxAll(new Vector2(p.X, p.Y), size, centre.EulerAngles.Z, mask.Value, found);
        for (int i = found.Count - 1; i >= 0; i--)
        {
            var c = found[i].Collider;
            if (c is null || !Alive(c) || c.Transform.IsChildOf(Transform)) found.RemoveAt(i);
        }
        return found;
    }
}
