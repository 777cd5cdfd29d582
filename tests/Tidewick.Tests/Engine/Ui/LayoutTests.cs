/*
 * Checks where nodes end up on screen: anchored to a parent, moved between parents, and arranged
 * by nested rows, columns and grids. Trees are built with Show, changed, and then read back
 * through ScreenRect and Size, whose origin is the bottom left. Anchored nodes are read straight
 * after the change, while layouts are given a frame to settle.
 */
namespace Tidewick.Tests.Engine.Ui;

public sealed class LayoutTests : Stage
{
    [Fact]
    public void AnchoredNodesFollowTheirParentsRectangle()
    {
        Show(Widget.Box(400, 200,
            Widget.Box(40, 20).Pin(Anchor.TopRight, -10, -5).Keep(out UiNode pinned),
            new UiNode().Stretch(new Insets(1, 2, 3, 4)).Keep(out UiNode stretched)).Pin(Anchor.BottomLeft).Keep(out UiNode parent));

        parent.Size = new Vector2(600, 300);

        // The pinned box keeps its offsets from the top right: 600 - 10 - 40 = 550 and 300 - 5 -
        // 20 = 275. The insets run left, top, right, bottom, giving a width of 600 - 1 - 3 and a
        // height of 300 - 2 - 4.
        Assert.Equal(new Rect(550, 275, 40, 20), pinned.ScreenRect);
        Assert.Equal(new Rect(1, 4, 596, 294), stretched.ScreenRect);
    }

    [Fact]
    public void ANodeKeepsItsPlaceOnScreenWhenItChangesParent()
    {
        Show(Widget.Box(300, 300, Widget.Box(50, 50).Pin(Anchor.Top).Keep(out UiNode moved)),
            Widget.Box(80, 80).At(9, 500).Scaled(2).Keep(out UiNode other));
        Rect before = moved.ScreenRect;

        // The new parent is scaled by 2, so keeping the place means making up for scale as well as
        // position.
        moved.SetParent(other, keepPlace: true);

        Assert.Equal(before, moved.ScreenRect);
    }

    [Fact]
    public void NestedLayoutsSettleAroundActiveChildrenWithinAFrame()
    {
        UiNode[] cells = [.. Enumerable.Range(0, 4).Select(_ => Widget.Box(100, 50))];
        Show(Widget.Column(10,
            Widget.Solid(Red),
            Widget.Row(20, Widget.Box(30, 30).Keep(out UiNode first), Widget.Box(50, 10), Widget.Box(999, 999).At(Anchor.Top)),
            Widget.Grid(2, 10).WithChildren(cells)).Padded(5).Pin(Anchor.BottomLeft).Keep(out UiNode column));
        // The solid and the anchored 999 box take no part in layout. The grid is 210 by 110 and
        // the row 100 by 30, so with padding the column is 210 + 10 wide and 30 + 10 + 110 + 10
        // high. The narrower row is centred, at 5 + (210 - 100) / 2 = 60.
        Assert.Equal(new Vector2(220, 160), column.Size);
        Assert.Equal(new Rect(60, 125, 30, 30), first.ScreenRect);
        Assert.Equal(new Rect(115, 5, 100, 50), cells[3].ScreenRect);

        cells[0].Active = false;
        first.Height = 70;
        Host.Step();

        Assert.Equal(new Vector2(220, 200), column.Size);
        // Three cells remain, so the last one is alone in the second line of the grid and is
        // centred there.
        Assert.Equal(new Rect(60, 5, 100, 50), cells[3].ScreenRect);
    }

    [Fact]
    public void TheEndOfTheFrameComesAfterLayout()
    {
        Show(Widget.Row(0, Widget.Box(30, 30).Keep(out UiNode child), Widget.Box(50, 30)).Keep(out UiNode row));
        float seen = 0;
        Probe.Live().StartRoutine(WidenAndMeasure());
        Host.Step(2);
        Assert.Equal(150, seen);

        Routine WidenAndMeasure()
        {
            yield return null;
            child.Width = 100;
            yield return Wait.EndOfFrame;
            // Read before layout, the row would still be 80 wide; after it, 100 + 50.
            seen = row.Width;
        }
    }
}
