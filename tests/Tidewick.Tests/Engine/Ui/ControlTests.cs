/*
 * Drives toggles, a slider, a text field, a pooled list and a button as a player would, through
 * simulated input on a headless host. A test builds its widgets, puts them up with Show, acts
 * through Host, then compares what the listeners heard with the state left behind. Listeners are
 * attached before the input, so an event too many or out of order fails the comparison.
 */
namespace Tidewick.Tests.Engine.Ui;

public sealed class ControlTests : Stage
{
    [Fact]
    public void AGroupKeepsOneToggleOnAndReportsChangesMadeFromCode()
    {
        var group = new ToggleGroup();
        var (a, b) = (new Toggle(isOn: true) { Group = group }, new Toggle { Group = group });
        var heard = new List<string>();
        a.Changed += on => heard.Add($"a {on}");
        b.Changed += on => heard.Add($"b {on}");
        Show(Widget.Row(0, Widget.Box(99, 99, a), Widget.Box(99, 99, b)));

        // Turning b on from code switches a off first, hence "a False" ahead of "b True". The tap
        // on b, already on, changes nothing because the group keeps one toggle on, and SetQuietly
        // moves the choice to a without a report.
        b.IsOn = true;
        Host.Tap(b);
        a.SetQuietly(true);

        Assert.Equal(["a False", "b True"], heard);
        Assert.Equal((true, false), (a.IsOn, b.IsOn));
    }

    [Fact]
    public void ASliderFollowsThePointerWithinItsRange()
    {
        var slider = new Slider { Max = 10, WholeNumbers = true };
        var heard = new List<float>();
        slider.Changed += heard.Add;
        Show(Widget.Box(400, 50, slider));

        // The box is 400 wide, so -85 from its centre is (200 - 85) / 400 = 0.2875 of the way,
        // 2.875 of 10, rounded to 3. The end lies outside the box and is held at 10. With one
        // frame of movement no value between is reported.
        Host.Drag(FromCentre(-85, 0), FromCentre(500, 300), frames: 1);

        Assert.Equal([3, 10], heard);
    }

    [Fact]
    public void AFieldIsEditedOnlyWhileFocusedAndWithinItsLength()
    {
        UiNode box = Widget.Label("", new TextStyle()).Sized(600, 80).Grab(out Label label);
        TextField field = box.Add(new TextField(label) { MaxLength = 8 });
        string? ended = null;
        field.EditEnded += text => ended = text;
        Show(box);

        Host.Type("lost");
        Host.Tap(field);
        Host.Type("<b>😀x");
        Host.PressKey(Key.Left);
        // The caret stands before x, so Backspace takes the emoji, both of its UTF-16 units at
        // once, leaving "<b>x".
        Host.PressKey(Key.Backspace);
        Input.Clipboard.Text = "1\n23😀";
        // The paste loses its line break and stops at the length limit: "<b>123x" is 7 units and
        // the emoji needs 2 more, so it is left out whole rather than cut in half.
        Host.PressKey(Key.Paste);
        Host.Tap(Vector2.Zero);
        Host.Type("lost");

        // A count of 7 shows that the label draws "<b>" as typed characters and not as markup.
        Assert.Equal(("<b>123x", "<b>123x", 7, false), (field.Text, ended, label.CharacterCount, Input.WantsText));
    }

    [Fact]
    public void AFieldShowsItsCaretOnlyWhileItHasTheKeyboard()
    {
        var caret = new Node("caret");
        UiNode box = Widget.Label("", new TextStyle()).Sized(600, 80).With(caret).Grab(out Label label);
        TextField field = box.Add(new TextField(label) { Caret = caret });
        UiNode holder = Widget.Box(600, 80, box);
        Show(holder);
        var seen = new List<(bool Caret, bool Keyboard)>();
        void Look() => seen.Add((caret.IsLive, Input.WantsText));

        Host.Step(2);
        Look();
        Host.Tap(field);
        Look();
        Host.Tap(Vector2.Zero);
        Look();

        // Focus given where no typing can reach the field is taken back at once, caret and all.
        holder.Interactable = false;
        field.Focus();
        Host.Step(2);
        Look();

        Assert.Equal([(false, false), (true, true), (false, false), (false, false)], seen);
    }

    [Fact]
    public void ALongListReusesAFewRows()
    {
        Show(Widget.List(500, 450, 90, () => Widget.Box(500, 0), (row, index) => row.Name = $"{index}", spacing: 10)
            .Grab(out PooledList list));
        list.Count = 10_000;
        list.ScrollTo(5000);
        AssertNear(Screen.Centre, list.RowAt(5000)!.ScreenRect.Center);
        Assert.Equal("5000", list.RowAt(5000)!.Name);
        // Rows of 90 with gaps of 10 repeat every 100, so a view of 450 touches five or six of the
        // 10,000.
        Assert.InRange(list.Scroll.Content.Children.Count, 5, 6);

        list.Count = 2;
        Host.Step();
        // Rows no longer needed may stay as inactive children, and reuse leaves the children in no
        // fixed order, hence the filter and the sort.
        Assert.Equal(["0", "1"], list.Scroll.Content.Children.Where(row => row.Active).Select(row => row.Name).Order());
    }

    [Fact]
    public void AListenerCanBeTakenFromAButtonAndPutBackWhileItIsBeingInvoked()
    {
        var heard = new List<string>();
        var button = new Button(() => heard.Add("own"));
        Action own = Assert.Single(button.Listeners);
        button.RemoveAllListeners();
        // The listener replaces itself while the button is calling it. The tap must still run only
        // the listeners it began with, so "own" is first heard at the Invoke that follows.
        button.AddListener(() =>
        {
            heard.Add("borrowed");
            button.RemoveAllListeners();
            button.AddListener(own);
        });
        Show(Widget.Box(99, 99, button));

        Host.Tap(button);
        button.Invoke();

        Assert.Equal(["borrowed", "own"], heard);
    }
}
