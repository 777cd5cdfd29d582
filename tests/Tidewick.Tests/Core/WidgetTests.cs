/*
 * Puts single widgets on a canvas in a ready game and drives them by frames, taps and drags. The
 * constructor adds the canvas to the current scene, so what a test hangs on it is live from the
 * next steps on. Several tests set the game's time scale to 0 to show that a widget moves by real
 * time. Others change shared state, such as the display, the link opener or the game mode, before
 * the widget reads it.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Level;
using Tidewick.Game.LevelFlow;
using Tidewick.Services;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Core;

public sealed class WidgetTests : IDisposable
{
    private readonly HeadlessHost host = GameDriver.Ready();
    private readonly UiCanvas canvas = new();

    public WidgetTests() => Scenes.Current.Add(canvas);

    public void Dispose() => host.Dispose();

    [Fact]
    public void TypingWaitsForItsNodeAddsACharacterAFrameAndYieldsToAPress()
    {
        canvas.With(Widget.Label("", new()).Inactive().Grab(out Label label).With(new TypingTextEffect().Keep(out var typing)));
        // The text is set while the node is inactive, and typing must begin just when the node
        // becomes active. Four frames then show four or five characters.
        typing.SetText("A <b>long</b> speech by the harbour");
        label.Node.Active = true;
        host.Step(4);
        Assert.InRange(label.VisibleCharacters, 4, 5);
        Assert.False(typing.IsTypingCompleted);

        host.Tap(Screen.Centre);

        Assert.True(typing.IsTypingCompleted && label.VisibleCharacters >= label.CharacterCount);
    }

    [Fact]
    public void TheToastOutlivesThePressThatRaisedItAndLeavesAtTheNextOrByItself()
    {
        var toast = TextFeedbackManager.Instance!;
        canvas.With(Widget.Box(200, 200, new PointerEvents().Keep(out var events)));
        events.Down += _ => toast.Init("strNoInternet");
        // With game time stopped, the toast has to count its own time, or it would still be there
        // after the four seconds below.
        GameTime.Scale = 0;

        // The toast is raised on the press itself, so this same press must not dismiss it. It is
        // still shown a second later, and the next press elsewhere removes it.
        host.Tap(events);
        host.Run(1);
        Assert.Equal(Texts.Get("strNoInternet"), toast.Message);
        host.Tap(Vector2.One);
        Assert.Null(toast.Message);

        host.Tap(events);
        host.Run(4);
        Assert.Null(toast.Message);
    }

    [Fact]
    public void PagesLeafBackAndForthAndSettleAfterADrag()
    {
        var pages = Widget.Row(0, Widget.Box(850, 300), Widget.Box(850, 300), Widget.Box(850, 300));
        // There is one dot more than there are pages, and the spare one must be switched off.
        var dots = Widget.Row(0).WithChildren(Enumerable.Range(0, 4).Select(_ => Widget.Box(9, 9, new Toggle()))).At(0, -400);
        var snap = new ScrollSnap(dots);
        canvas.With(Widget.Scroll(850, 300, pages, Axis.Horizontal).Grab(out ScrollView view).With(snap), dots);
        host.Run(1.5f);
        Assert.Equal([true, true, true, false], dots.Children.Select(dot => dot.Active));

        // The pages turn by themselves up to the last one and then back, without jumping from the
        // last to the first.
        foreach (var page in new[] { 1, 2, 1, 0 })
        {
            var before = snap.ItemIndex;
            host.RunUntil(() => snap.ItemIndex != before);
            Assert.Equal(page, snap.ItemIndex);
        }

        host.Run(2);
        host.Drag(new(900, 960), new(250, 960), frames: 120);
        host.Run(3);
        // Of three pages the middle one lies at half the scroll range, so the drag of 650 to the
        // left has settled on the second page.
        Assert.Equal(0.5f, view.NormalizedPosition.X, 0.005f);
    }

    /// <summary>
    /// The item's centre is brought to the middle of the view, or to its top edge. Row 5 has its
    /// centre at 550, which gives 550 - 200 = 350 or 550. Ten rows of 100 in a view of 400 can
    /// scroll by 600 at most, which limits row 9, and row 0 stays at 0.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(5, false, 350)]
    [InlineData(5, true, 550)]
    [InlineData(9, true, 600)]
    public void AListScrollsToAnItemAsFarAsItsEndsAllow(int index, bool onTop, float expected)
    {
        var rows = Widget.Column(0).WithChildren(Enumerable.Range(0, 10).Select(_ => Widget.Box(400, 100)));
        canvas.With(Widget.Scroll(400, 400, rows));

        rows.Children[index].Add(new MakeMeVisibleInScroll(onTop)).SnapMe(linear: onTop);
        host.Run(3);

        Assert.Equal(expected, rows.AnchoredPosition.Y, 0.5f);
    }

    [Theory]
    [InlineData(eGameMode.MAIN_PROGRESSION, LevelDifficulty.HARD, "icons/heart")]
    [InlineData(eGameMode.MAIN_PROGRESSION, LevelDifficulty.EASY, "icons/star")]
    [InlineData(eGameMode.LEAGUE_PROGRESSION, LevelDifficulty.HARD, "icons/map")]
    public void AnExactDifficultyBeatsTheLastDefaultOfTheMode(eGameMode mode, LevelDifficulty difficulty, string sprite)
    {
        (MetaIngameDataBridge.CurrentModeType, MetaIngameDataBridge.CurrentLevelDifficulty) = (mode, difficulty);
        // HARD finds the heart in the first entry although a later entry has a default. EASY has
        // no exact match and takes the last default, the star. The league mode has no entry, so
        // the image keeps its own sprite.
        canvas.With(Widget.Image("icons/map").Grab(out Image image).With(new ImageDifficultyBased(
            new(eGameMode.MAIN_PROGRESSION, "icons/coin", (LevelDifficulty.HARD, "icons/heart")),
            new(eGameMode.MAIN_PROGRESSION, "icons/star"))));

        host.Step();

        Assert.Equal(sprite, image.Sprite!.Key);
    }

    [Theory]
    [InlineData("'https://example.com/terms'", "https://example.com/terms")]
    [InlineData("file:///bin/sh", null)]
    public void AClickedLinkIsOpenedOnlyIfItIsSafe(string id, string? expected)
    {
        string? opened = null;
        // The opener is replaced by one that notes the address, so nothing leaves the test. Quotes
        // round the link's id are stripped, and a file address must not reach the opener at all.
        Outside.Links = new LinkOpener(url => opened = url);
        var text = canvas.AddChild(Widget.Label($"<link={id}>Terms</link>", new()).With(new OpenHyperlink()));
        host.Step();

        host.Tap(text);

        Assert.Equal(expected, opened);
    }

    /// <summary>
    /// 1536 by 2048 at 264 dpi is 9.7 inches across and 4:3, a tablet. 1600 by 2560 at 240 is
    /// larger, at 12.6 inches, but too long in shape. With a dpi of 0 no size can be worked out,
    /// and the shape decides.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 420, ENUM_Device_Type.Phone)]
    [InlineData(1536, 2048, 264, ENUM_Device_Type.Tablet)]
    [InlineData(1600, 2560, 240, ENUM_Device_Type.Phone)]
    [InlineData(768, 1024, 0, ENUM_Device_Type.Tablet)]
    public void ATabletIsLargeAndSquarish(int width, int height, float dpi, ENUM_Device_Type expected)
    {
        Display.Current = new(new(width, height), dpi);

        Assert.Equal(expected, DeviceTypeChecker.GetDeviceType());
    }

    [Fact]
    public void AFoldoutStartsFoldedAndAnotherOfItsNameStartsAsItWasLeft()
    {
        (Button Plus, Node Content) Add()
        {
            var (plus, minus, content) = (new Button(), new Button(), Widget.Box(9, 9));
            var foldout = new FoldoutHelper(plus, minus, content);
            canvas.With(Widget.Layer("Cheats", Widget.Box(9, 9, plus), Widget.Box(9, 9, minus), content, foldout));
            host.Step(2);
            return (plus, content);
        }

        var first = Add();
        Assert.False(first.Content.Active);

        first.Plus.Invoke();
        // The order matters: the first foldout must be open before Add builds the second under the
        // same name, "Cheats", since the second takes its state from how the first was left.
        Assert.True(first.Content.Active && Add().Content.Active);
    }

    [Fact]
    public void AStripStopsAtItsLastStepAndSlidesBackWhileTimeStands()
    {
        var (frame, mask, contents) = (Widget.Box(9, 9), Widget.Box(9, 9), Widget.Box(9, 9));
        var strip = new ScrollingFrame(frame, mask, contents, itemSize: 100);
        canvas.With(Widget.Layer("Strip", frame, mask, contents, strip));

        // Step 7 is past the end, so the strip stops at step 4, which is 400 at 100 an item. The
        // contents move as far the other way.
        strip.ProgressTo(7, delay: 0);
        host.Run(1);
        Assert.Equal((400, 410, -400), (frame.AnchoredPosition.X, mask.AnchoredPosition.X, contents.AnchoredPosition.X));

        strip.ResetTo(1, delay: 0);
        // A few frames pass before time is stopped, so the slide back is already under way and has
        // to finish without game time.
        host.Step(3);
        GameTime.Scale = 0;
        host.Run(1);
        Assert.Equal(1, strip.Value);
    }

    [Fact]
    public void AnEffectPicksOnlyWeightedAnimationsAndSpawnsWhereItIsTold()
    {
        var animator = new Animator(new StateMachine().State(new Clip("never", 1)).State(new Clip("always", 1)));
        var effect = new EffectsHelper { vfxPosUse = eVFXTransformUse.self, vfxRotUse = eVFXTransformUse.specified, rotSpecified = 30 };
        Scenes.Current.Add(new Node("Blast").With(animator, effect)).Position = new Vector3(2, 3, 0);

        // A weight of 0 rules out the first animation, so the outcome is certain although it is a
        // draw.
        effect.PlayAnimProb(new(["never", "always"], [0, 1]));
        effect.PlayVFX(() => new Node("Smoke"));

        // The smoke is found among the scene's roots, so it is not a child of the blast. It takes
        // its position from the effect's own node and its rotation from the specified 30.
        var smoke = Scenes.Roots.Single(node => node.Name.StartsWith("Smoke"));
        Assert.Equal(("always", new Vector3(2, 3, 0), 30), (animator.State.Name, smoke.Position, smoke.Rotation));
    }

    [Fact]
    public void FireworksComeAndGoWithTheirSwitch()
    {
        var sky = canvas.AddChild(Widget.Layer("Sky", new FireworksSystem().Keep(out var fireworks)));
        host.Run(5);
        Assert.InRange(sky.Children.Count, 2, 4);
        Assert.True(SoundPlayer.Live!.Looping.IsPlaying);

        // Switching the system off must clear both the rockets and the looping sound within a
        // second and a half.
        fireworks.Enabled = false;
        host.Run(1.5f);
        Assert.Empty(sky.Children);
        Assert.False(SoundPlayer.Live.Looping.IsPlaying);
    }
}
