/*
 * Checks where the layout groups, the size fitter and Text's preferred sizes put and size their
 * rectangles. A test builds a panel in the canvas's top-left corner, adds a group and its
 * children, then calls UISystem.UpdateLayouts, which applies the layout at once without a frame.
 * Positions are read back through TopLeft, which measures down from the top, so the expected
 * values can be added up from padding, cells and spacing. Changes made after an update need
 * another UpdateLayouts before they can be read.
 */
using System.Numerics;
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.UI;

public class LayoutTests : UIFixture
{
    /// <summary>
    /// Both anchors are the same point, so the given size is the panel's real size and not an
    /// addition to the parent's.
    /// </summary>
    private static RectTransform Panel(Canvas canvas, Vector2 size)
    {
        var rt = RectTransform.Create("Panel", canvas.Transform);
        // Top-left of the canvas, so child positions read as canvas coordinates from the top-left.
        rt.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, size);
        return rt;
    }

    /// <summary>
    /// Children are created in index order, which is the order the groups place them in. The size
    /// is a starting value that a grid, or a group controlling sizes, replaces.
    /// </summary>
    private static RectTransform[] Children(RectTransform parent, int n, Vector2 size)
    {
        var list = new RectTransform[n];
        for (int i = 0; i < n; i++)
        {
            list[i] = RectTransform.Create("Child" + i, parent.Transform);
            list[i].SizeDelta = size;
        }
        return list;
    }

    /// <summary>Top-left of a rectangle measured from the canvas's top-left, y down.</summary>
    private static Vector2 TopLeft(RectTransform rt)
    {
        var r = rt.CanvasRect;
        // CanvasRect counts y upwards, so the top edge is YMax. On a canvas 1080 high, a top edge
        // at 851 gives 229 from the top.
        return new Vector2(r.X, 1080 - r.YMax);
    }

    [Fact]
    public void Grid_of_three_columns_puts_the_seventh_child_in_row_three_column_one()
    {
        var canvas = MakeCanvas();
        var panel = Panel(canvas, new Vector2(600, 800));
        var grid = panel.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(95, 95);
        grid.Spacing = new Vector2(10, 12);
        grid.Padding = new RectOffset(left: 20, right: 20, top: 15, bottom: 15);
        grid.GridConstraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        var kids = Children(panel, 9, new Vector2(30, 30));
        UISystem.UpdateLayouts();

        // Index 6 with three columns is row 6 / 3 = 2 and column 6 % 3 = 0, both counted from
        // zero, which gives x = 20 and y = 15 + 2 × 107 = 229.
        var seventh = kids[6];
        Assert.Equal(new Vector2(20, 15 + 2 * (95 + 12)), TopLeft(seventh));
        // The grid overrides the 30×30 the child was created with.
        Assert.Equal(new Vector2(95, 95), seventh.Size);
        // Row 1 runs across the columns, row 2 starts under the first cell.
        Assert.Equal(new Vector2(20 + 2 * (95 + 10), 15), TopLeft(kids[2]));
        Assert.Equal(new Vector2(20, 15 + 95 + 12), TopLeft(kids[3]));
        // Width is 285 + 20 + 40 = 345 and height is 285 + 24 + 30 = 339: cells, the gaps between
        // them, and padding on both sides.
        Assert.Equal(3 * 95 + 2 * 10 + 40, grid.PreferredWidth, 3);
        Assert.Equal(3 * 95 + 2 * 12 + 30, grid.PreferredHeight, 3);
    }

    /// <summary>
    /// A cell and its gap take 105, so the fifth column starts at 4 × 105 = 420 and the second row
    /// at 105. The block stays at the panel's top-left, so a right corner means 420 and not the
    /// panel's edge at 600 - 95 = 505.
    /// </summary>
    [Theory]
    [InlineData(GridLayoutGroup.Corner.UpperRight, 420f, 0f)]
    [InlineData(GridLayoutGroup.Corner.LowerLeft, 0f, 105f)]
    [InlineData(GridLayoutGroup.Corner.LowerRight, 420f, 105f)]
    public void Grid_start_corner_mirrors_the_order(GridLayoutGroup.Corner corner, float x, float y)
    {
        var canvas = MakeCanvas();
        var panel = Panel(canvas, new Vector2(600, 800));
        var grid = panel.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(95, 95);
        grid.Spacing = new Vector2(10, 10);
        grid.GridConstraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.ConstraintCount = 5;
        grid.StartCorner = corner;
        // 8 children in 5 columns: 2 rows; the first child sits in the start corner of the used block.
        var kids = Children(panel, 8, new Vector2(10, 10));
        UISystem.UpdateLayouts();
        Assert.Equal(new Vector2(x, y), TopLeft(kids[0]));
    }

    [Fact]
    public void Flexible_grid_fits_as_many_columns_as_the_width_allows_and_alignment_centres_the_block()
    {
        var canvas = MakeCanvas();
        var panel = Panel(canvas, new Vector2(330, 400));
        var grid = panel.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 50);
        // No constraint is set here, so the column count comes from the panel's width.
        grid.ChildAlignment = TextAnchor.UpperCenter;
        var kids = Children(panel, 5, new Vector2(1, 1));
        UISystem.UpdateLayouts();
        // Three columns of 100 in 330: 15 on each side.
        Assert.Equal(new Vector2(15, 0), TopLeft(kids[0]));
        // The last row holds just two children, yet starts at 15 like the first: the block is
        // centred as a whole, not row by row.
        Assert.Equal(new Vector2(15, 50), TopLeft(kids[3]));
    }

    [Fact]
    public void Inactive_and_ignoring_children_take_no_cell()
    {
        var canvas = MakeCanvas();
        var panel = Panel(canvas, new Vector2(600, 400));
        var grid = panel.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 100);
        grid.GridConstraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        var kids = Children(panel, 4, new Vector2(1, 1));
        // Children 0 and 1 drop out for different reasons, so child 2 moves up into the first cell
        // and child 3 into the second, with no gap left.
        kids[0].GameObject.SetActive(false);
        kids[1].GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        UISystem.UpdateLayouts();
        Assert.Equal(new Vector2(0, 0), TopLeft(kids[2]));
        Assert.Equal(new Vector2(100, 0), TopLeft(kids[3]));
    }

    [Fact]
    public void Horizontal_group_places_children_in_a_row_with_spacing_padding_and_alignment()
    {
        var canvas = MakeCanvas();
        var panel = Panel(canvas, new Vector2(500, 100));
        var row = panel.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10;
        row.Padding = new RectOffset(5, 5, 5, 5);
        // With forced expansion off the spare width is not shared out, so the alignment can push
        // the whole row to the right.
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        row.ChildAlignment = TextAnchor.MiddleRight;
        var kids = Children(panel, 3, new Vector2(50, 40));
        UISystem.UpdateLayouts();
        // 3×50 + 2×10 = 170 of 490: the row ends 5 from the right edge; each child is centred vertically.
        Assert.Equal(new Vector2(500 - 5 - 170, 30), TopLeft(kids[0]));
        Assert.Equal(new Vector2(500 - 5 - 50, 30), TopLeft(kids[2]));
        // The group was not told to control sizes, so it moves the children and leaves their size
        // alone.
        Assert.Equal(new Vector2(50, 40), kids[1].Size);
    }

    [Fact]
    public void Vertical_group_controlling_sizes_shares_room_among_flexible_children()
    {
        var canvas = MakeCanvas();
        var panel = Panel(canvas, new Vector2(200, 300));
        var col = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        // With control on, sizes come from the group and the LayoutElements, and the 10×10 from
        // creation no longer counts.
        col.ChildControlWidth = true;
        col.ChildControlHeight = true;
        // Turned off so that FlexibleHeight alone decides who gets the spare height; otherwise the
        // fixed children could grow too.
        col.ChildForceExpandHeight = false;
        col.Spacing = 10;
        var kids = Children(panel, 3, new Vector2(10, 10));
        var fixedOne = kids[0].GameObject.AddComponent<LayoutElement>();
        fixedOne.PreferredHeight = 80;
        var flexible = kids[1].GameObject.AddComponent<LayoutElement>();
        flexible.PreferredHeight = 20;
        flexible.FlexibleHeight = 1;
        kids[2].GameObject.AddComponent<LayoutElement>().PreferredHeight = 40;
        UISystem.UpdateLayouts();
        // 300 - (80 + 20 + 40 + 20) = 140 spare, all to the flexible child.
        Assert.Equal(new Vector2(200, 80), kids[0].Size);
        Assert.Equal(new Vector2(200, 160), kids[1].Size);
        // The third child starts at 260 and is 40 high, so the column ends exactly at the panel's
        // 300.
        Assert.Equal(new Vector2(0, 80 + 10 + 160 + 10), TopLeft(kids[2]));
    }

    [Fact]
    public void A_row_short_of_room_shrinks_its_children_towards_their_minimum_sizes()
    {
        var canvas = MakeCanvas();
        var panel = Panel(canvas, new Vector2(250, 50));
        var row = panel.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildControlWidth = true;
        row.ChildForceExpandWidth = false;
        row.Spacing = 10;
        var kids = Children(panel, 2, new Vector2(1, 1));
        foreach (var k in kids)
        {
            var le = k.GameObject.AddComponent<LayoutElement>();
            le.MinWidth = 50;
            le.PreferredWidth = 150;
        }
        UISystem.UpdateLayouts();
        // Preferred 310, minimum 110, room 250: each child keeps 70% of the way from 50 to 150.
        AssertNear(120, kids[0].Size.X);
        // The second child starts after the first one's 120 and the gap of 10. The share of 70% is
        // (250 - 110) / (310 - 110).
        AssertNear(130, TopLeft(kids[1]).X);
        // 60 is less than the 110 needed for two minimum widths and the gap, so the row has to run
        // past the panel's edge.
        panel.SizeDelta = new Vector2(60, 50);
        UISystem.UpdateLayouts();
        AssertNear(50, kids[1].Size.X); // never below the minimum
    }

    [Fact]
    public void Content_size_fitter_grows_a_scroll_content_to_its_grid()
    {
        var canvas = MakeCanvas();
        var panel = Panel(canvas, new Vector2(330, 200));
        var content = RectTransform.Create("Content", panel.Transform);
        // Anchored to both sides with a width delta of 0, so the content takes the panel's 330.
        // The height of 10 is a placeholder for the fitter to replace.
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(0, 10));
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 100);
        grid.Spacing = new Vector2(5, 5);
        grid.Padding = new RectOffset(0, 0, 10, 10);
        var fitter = content.GameObject.AddComponent<ContentSizeFitter>();
        // Only the height is fitted. The width must stay with the anchors, because the grid works
        // out its columns, and from them its rows, from that width.
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        Children(content, 7, Vector2.One);
        UISystem.UpdateLayouts();
        // 3 columns fit 330; 7 children make 3 rows: 3×100 + 2×5 + 20.
        Assert.Equal(new Vector2(330, 330), content.Size);
    }

    [Fact]
    public void Text_asks_a_fitter_for_its_measured_size()
    {
        var canvas = MakeCanvas();
        var label = RectTransform.Create("Label", canvas.Transform);
        var text = label.GameObject.AddComponent<Text>();
        text.FontSize = 20;
        text.Content = "Hello world";
        // Keeps the text on one line, so its width is 11 characters × 10 and its height is one
        // line of 20.
        text.HorizontalOverflow = Text.WrapMode.Overflow;
        var fitter = label.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        UISystem.UpdateLayouts();
        // The test painter measures half the size per character.
        Assert.Equal(new Vector2(11 * 10, 20), label.Size);
    }

    [Fact]
    public void Text_measures_again_only_when_what_it_measures_changes()
    {
        var canvas = MakeCanvas();
        var label = RectTransform.Create("Label", canvas.Transform);
        // 60 units hold six characters at size 20, so "Hello world" needs more than one line; its
        // preferred width is still the unwrapped 110.
        label.SizeDelta = new Vector2(60, 100);
        var text = label.GameObject.AddComponent<Text>();
        text.FontSize = 20;
        text.Content = "Hello world";
        Assert.Equal(11 * 10, text.PreferredWidth, 3);
        Assert.True(text.PreferredHeight > 20);  // wrapped at 60 units

        // The two checks above have already measured the text. The reads in the loop must reuse
        // that result, and zero bytes allocated on this thread is the sign that they do.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) { _ = text.PreferredWidth; _ = text.PreferredHeight; }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // New content must drop the kept result, or the old 110 would come back instead of 20.
        text.Content = "Hi";
        Assert.Equal(2 * 10, text.PreferredWidth, 3);
        Assert.Equal(20, text.PreferredHeight, 3);
        text.FontSize = 40;
        Assert.Equal(2 * 20, text.PreferredWidth, 3);
        // The label is still 60 wide and the text now needs 220, so a height of 40 shows that the
        // width no longer forces a wrap.
        text.HorizontalOverflow = Text.WrapMode.Overflow;
        text.Content = "Hello world";
        Assert.Equal(40, text.PreferredHeight, 3);  // one line when not wrapped
    }
}
