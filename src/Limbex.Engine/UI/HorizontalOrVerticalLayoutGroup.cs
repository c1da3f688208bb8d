/*
 * Computes sizes and positions for children in a line, with the subclass choosing the main axis
 * through IsVertical. ChildSizes is the one source of a child's minimum, preferred and flexible
 * size, for both CalculateSize, which reports the group's own wish, and Arrange, which places the
 * children. Arrange collects the children, settles the cross axis child by child, then totals the
 * main axis before handing out slots, because surplus and shrinkage depend on the sums.
 */
namespace Limbex.Engine;

/// <summary>
/// A row or a column. With <see cref="ChildControlWidth"/>/<see cref="ChildControlHeight"/> the group sets the
/// children's sizes from what they ask for (and shares spare room among flexible ones); with the force-expand
/// flags every child counts as flexible. Without control children keep their own sizes.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }
    public bool ChildForceExpandWidth { get; set; } = true;
    public bool ChildForceExpandHeight { get; set; } = true;
    public bool ChildControlWidth { get; set; }
    public bool ChildControlHeight { get; set; }

    protected abstract bool IsVertical { get; }

    private bool Controls(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;
    private bool Expands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    private void ChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        if (Controls(axis))
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        else
        {
            // An uncontrolled child's present size serves as both minimum and preferred, so it
            // can't shrink.
            min = preferred = axis == 0 ? child.Size.X : child.Size.Y;
            flexible = 0;
        }
        if (Expands(axis)) flexible = MathF.Max(flexible, 1);
        // A negative value means no opinion; left as it is, it would lower the flexible total of
        // the siblings.
        if (flexible < 0) flexible = 0;
    }

    protected override float CalculateSize(int axis, int kind)
    {
        // Along the line sizes add up; across it the largest child decides.
        bool along = (axis == 1) == IsVertical;
        float pad = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        float total = 0, flexTotal = 0;
        var children = Children;
        for (int i = 0; i < children.Count; i++)
        {
            ChildSizes(children[i], axis, out float min, out float pref, out float flex);
            float v = kind == 0 ? min : pref;
            if (along) { total += v; flexTotal += flex; }
            else { total = MathF.Max(total, v); flexTotal = MathF.Max(flexTotal, flex); }
        }
        // Flexible size is a weight, not a length, so spacing and padding stay out of it.
        if (kind == 2) return flexTotal;
        if (along && children.Count > 1) total += Spacing * (children.Count - 1);
        return total + pad;
    }

    protected internal override void Arrange(RectTransform rt)
    {
        CollectChildren(rt);
        var children = Children;
        if (children.Count == 0) return;
        var size = rt.Size;
        int main = IsVertical ? 1 : 0, cross = 1 - main;

        // Cross axis: each child alone.
        float crossAvail = Component(size, cross) - (cross == 0 ? Padding.Horizontal : Padding.Vertical);
        float crossStart = cross == 0 ? Padding.Left : Padding.Top;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            ChildSizes(c, cross, out float min, out float pref, out float flex);
            // A flexible child fills the cross room; otherwise it gets its preferred size capped
            // to that room, but in neither case less than its minimum. With room 80, minimum 50
            // and preferred 100 the result is 80.
            float s = Controls(cross) ? (flex > 0 ? MathF.Max(min, crossAvail) : MathF.Max(min, MathF.Min(pref, crossAvail))) : pref;
            float offset = (crossAvail - s) * AlignmentOnAxis(cross);
            if (Controls(cross)) SetChildAlongAxis(c, cross, crossStart + offset, s);
            else SetChildAlongAxis(c, cross, crossStart + offset);
        }

        // Main axis: one after another.
        float mainAvail = Component(size, main) - (main == 0 ? Padding.Horizontal : Padding.Vertical);
        float prefTotal = 0, minTotal = 0, flexTotal = 0;
        for (int i = 0; i < children.Count; i++)
        {
            ChildSizes(children[i], main, out float min, out float pref, out float flex);
            prefTotal += pref; minTotal += min; flexTotal += flex;
        }
        prefTotal += Spacing * (children.Count - 1);
        minTotal += Spacing * (children.Count - 1);
        float surplus = mainAvail - prefTotal;
        // Short of room, controlled children shrink from their preferred towards their minimum sizes alike.
        float shrink = 1f;
        // Room 150 with totals of 200 preferred and 100 minimum gives 0.5, so children stop
        // halfway between the two. Below the minimum total the factor stays 0 and the line
        // overflows. The last condition avoids dividing by zero.
        if (surplus < 0 && Controls(main) && prefTotal > minTotal) shrink = Math.Clamp((mainAvail - minTotal) / (prefTotal - minTotal), 0f, 1f);
        float pos = main == 0 ? Padding.Left : Padding.Top;
        // Alignment moves the whole line only when no child is flexible; otherwise the slots below
        // absorb the surplus.
        if (surplus > 0 && flexTotal <= 0) pos += surplus * AlignmentOnAxis(main);
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            ChildSizes(c, main, out float cmin, out float pref, out float flex);
            // Surplus is split by weight: 90 spare units over weights 1 and 2 add 30 and 60.
            float slot = pref + (surplus > 0 && flexTotal > 0 ? surplus * flex / flexTotal : 0);
            if (shrink < 1f) slot = cmin + (pref - cmin) * shrink;
            if (Controls(main))
            {
                SetChildAlongAxis(c, main, pos, slot);
            }
            else
            {
                // An uncontrolled child keeps its size and is aligned within its wider slot.
                float offset = (slot - pref) * AlignmentOnAxis(main);
                SetChildAlongAxis(c, main, pos + offset);
            }
            // Advances by the slot, not the child's size, so room given to an uncontrolled child
            // stays around it.
            pos += slot + Spacing;
        }
    }
}
