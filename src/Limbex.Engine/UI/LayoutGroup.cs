using System.Numerics;

namespace Limbex.Engine;

/// <summary>
/// Places the active children of its rectangle (those not ignoring layout) in sibling order, inside
/// <see cref="Padding"/>, with the leftover room shared out by <see cref="ChildAlignment"/>. Children are
/// anchored to the group's upper-left corner. The layout runs every frame after LateUpdate, and at once with
/// <see cref="UISystem.LayoutTree"/>.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement
{
    [NonSerialized] private readonly List<RectTransform> _children = new();

    public RectOffset Padding { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Children taking part, refreshed by <see cref="CollectChildren"/>.</summary>
    protected IReadOnlyList<RectTransform> Children => _children;

    protected void CollectChildren(RectTransform rt)
    {
        _children.Clear();
        var list = rt.Transform.ChildList;
        for (int i = 0; i < list.Count; i++)
        {
            var go = list[i].GameObject;
            if (!go.IsAlive || !go.ActiveSelf) continue;
            var child = go.GetComponent<RectTransform>();
            if (child is null || LayoutUtility.IgnoresLayout(child)) continue;
            _children.Add(child);
        }
    }

    /// <summary>Places the children in <paramref name="rt"/> (the group's rectangle).</summary>
    protected internal abstract void Arrange(RectTransform rt);

    /// <summary>Fraction of leftover room before the content: 0 start, 0.5 middle, 1 end (axis 1 counts from the top).</summary>
    protected float AlignmentOnAxis(int axis)
    {
        int a = (int)ChildAlignment;
        return axis == 0 ? (a % 3) * 0.5f : (a / 3) * 0.5f;
    }

    /// <summary>Puts a child at <paramref name="pos"/> from the group's upper-left inner corner along the axis, with the given size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size)
    {
        var min = child.AnchorMin; var max = child.AnchorMax; var pivot = child.Pivot;
        var ap = child.AnchoredPosition; var sd = child.SizeDelta;
        if (axis == 0)
        {
            min.X = 0; max.X = 0;
            ap.X = pos + size * pivot.X;
            sd.X = size;
        }
        else
        {
            min.Y = 1; max.Y = 1;
            ap.Y = -pos - size * (1f - pivot.Y);
            sd.Y = size;
        }
        child.Set(min, max, pivot, ap, sd);
    }

    /// <summary>Moves a child along the axis keeping its size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos)
    {
        float size = axis == 0 ? child.Size.X : child.Size.Y;
        SetChildAlongAxis(child, axis, pos, size);
    }

    protected static float Component(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>The group's own size wish, from its children.</summary>
    protected abstract float CalculateSize(int axis, int kind);

    private float Sized(int axis, int kind)
    {
        var rt = GameObject.GetComponent<RectTransform>();
        if (rt is null) return 0;
        CollectChildren(rt);
        return CalculateSize(axis, kind);
    }

    public float MinWidth => Sized(0, 0);
    public float PreferredWidth => Sized(0, 1);
    public float FlexibleWidth => Sized(0, 2);
    public float MinHeight => Sized(1, 0);
    public float PreferredHeight => Sized(1, 1);
    public float FlexibleHeight => Sized(1, 2);
}
