/*
 * Checks which node a press, drag, tap or wheel turn reaches, and when it counts as a click. The
 * buttons made by the Button helper write their names to the shared clicks list, so the list's
 * order is the order in which clicks arrived. Overlapping buttons sit at the screen's centre,
 * which lets one tap position tell which is in front.
 */
namespace Tidewick.Tests.Engine.Ui;

public sealed class PointerTests : Stage
{
    /// <summary>
    /// Starts empty for each test, since xUnit makes a new instance of the class for each one.
    /// </summary>
    private readonly List<string> clicks = [];

    [Fact]
    public void TheFrontmostCatcherTakesTheClickAndDecorationNever()
    {
        UiCanvas canvas = Show(
            Widget.Layer("lifted", new UiCanvas { SortingOrder = 1 }.With(Button("lifted")).Inactive().Keep(out UiCanvas lifted)),
            Button("back"),
            Button("front").With(Widget.Solid(Red).Blocking()).Keep(out UiNode front),
            Widget.Solid(Blue));
        // The blue solid lies on top but does not block, so the tap passes through it. The red one
        // blocks, and its click goes up to the button that holds it.
        Host.Tap(Screen.Centre);
        front.SendToBack();
        Host.Tap(Screen.Centre);
        canvas.AddChild(Widget.Solid(Green).Blocking());
        Host.Tap(Screen.Centre);
        // The lifted canvas comes first among its siblings, yet its sorting order puts it above
        // the green blocker that swallowed the tap before.
        lifted.Active = true;
        Host.Tap(Screen.Centre);

        Assert.Equal(["front", "back", "lifted"], clicks);
    }

    [Fact]
    public void NoClickComesOfAPressThatLeavesIsMaskedOrIsNotAllowed()
    {
        Show(Widget.Box(100, 100, Button("button").Keep(out UiNode button)).Masked().Keep(out UiNode holder));
        Host.Drag(Screen.Centre, FromCentre(400, 0));
        // 80 from the centre is inside the button, which reaches 100, but outside the mask, which
        // reaches 50.
        Host.Tap(FromCentre(80, 0));
        holder.Interactable = false;
        Host.Tap(button);
        // A node that may not be used still counts as UI under the pointer.
        Assert.True(UiPointer.IsOverUi);

        holder.Interactable = true;
        Host.Press(Screen.Centre);
        button.DestroyNow();
        Host.Release();

        Assert.Empty(clicks);
    }

    [Fact]
    public void DraggingAListScrollsItWithoutClickingAndItSpringsBackToItsEnd()
    {
        Show(Widget.Scroll(200, 400, Widget.Column(0, Button("a"), Button("b").Grab(out Button b), Button("c")))
            .Grab(out ScrollView scroll));
        Assert.Equal(1, scroll.NormalizedPosition.Y);

        Host.Press(FromCentre(0, -150));
        Host.MovePointer(FromCentre(0, -50));
        // Content of 600 in a view of 400 can scroll 200, so a drag of 100 moves the position from
        // 1 to 0.5. The press began on b, and the scroll takes it away from the button.
        Assert.Equal(0.5f, scroll.NormalizedPosition.Y);
        Assert.False(b.IsPressed);

        // The drag now totals 340 of a possible 200, which pulls the content past its end and the
        // position below 0 until the release lets it spring back.
        Host.MovePointer(FromCentre(0, 190));
        Host.Release();
        Assert.True(scroll.NormalizedPosition.Y < 0);
        Host.Run(2);
        Assert.Equal((0, Vector2.Zero), (scroll.NormalizedPosition.Y, scroll.Velocity));
        Assert.Empty(clicks);

        Host.TurnWheel(Screen.Centre, 9);
        Host.Run(1);
        Assert.Equal(1, scroll.NormalizedPosition.Y);
    }

    /// <summary>A canvas among plain nodes catches the pointer wherever it is moved, and once gone, or brought back, as it then stands.</summary>
    [Fact]
    public void ACanvasCatchesThePointerWhereverItStandsAmongPlainNodes()
    {
        var (board, shelf) = (Add(new Node("board")), Add(new Node("shelf")));
        var canvas = board.AddChild(new Node("row")).AddChild(new UiCanvas().With(Button("first")));
        Host.Tap(Screen.Centre);
        canvas.SetParent(shelf);
        // The canvas has already moved to the shelf, so destroying its old parent must not stop it
        // catching the pointer.
        board.DestroyNow();
        Host.Tap(Screen.Centre);
        canvas.DestroyNow();
        Host.Tap(Screen.Centre);
        Templates.Revive(canvas).With(Button("revived")).SetParent(shelf.AddChild(new Node("row")));
        Host.Tap(Screen.Centre);

        Assert.Equal(["first", "first", "revived"], clicks);
    }

    private UiNode Button(string name) => Widget.Box(200, 200).OnClick(() => clicks.Add(name));
}
