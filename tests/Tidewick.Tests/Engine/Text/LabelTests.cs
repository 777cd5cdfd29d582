/*
 * Checks labels from their markup through layout to the pixels painted. The layout tests compare
 * character counts, sizes and glyph positions, while several painting tests show the same text
 * twice, once by the path under test and once as a fresh or lone label, and compare the pixels.
 * TextPicture.Painted is a running count, so a test reads it just before the draw it judges and
 * looks at the difference. App.IsHeadless is static and outlives a test, so those that change it
 * put it back in a finally block. WithSharedWorkHeld keeps the shared threads busy, which makes
 * the timing of background painting certain.
 */
using SkiaSharp;

namespace Tidewick.Tests.Engine.Text;

public sealed class LabelTests : Stage
{
    /// <summary>
    /// A line is 40 * 1.25 = 50 units high, the number that the heights expected below are
    /// multiples of.
    /// </summary>
    private static readonly TextStyle Style = new() { Size = 40, LineHeight = 1.25f };

    private static readonly TextStyle Coated = new() { Size = 64, Fill = Color.White, Outline = Red, Fade = Blue };

    /// <summary>
    /// A known tag is taken out even when its value is unusable, as in size=oops, or when it closes
    /// nothing, as the lone &lt;/b&gt; does. An unknown tag or a stray &lt; stays as text. Line
    /// ends become \n, and the invisible U+2060 is dropped.
    /// </summary>
    [Theory]
    [InlineData("<color='#DDDDDD'><i>Unknown</i></color>", "Unknown")]
    [InlineData("one<br>two</b>", "one\ntwo")]
    [InlineData("1 < 2 <b>and</b> <3 <tag>", "1 < 2 and <3 <tag>")]
    [InlineData("<size=oops><color=>x<", "x<")]
    [InlineData("one\r\ntwo\u2060", "one\ntwo")]
    public void TagsAreReadAndAnythingElseIsText(string markup, string read) => Assert.Equal(read, Markup.Strip(markup));

    [Fact]
    public void APlayersTextIsNeverMarkup()
    {
        const string Name = "<sprite=nothing><size=900%>Al";
        Show(Widget.Label("", Style).Grab(out Label plain), Widget.Label($"<b>{Markup.Escape(Name)}</b>", Style).Grab(out Label escaped));
        plain.PlainText = Name;

        Assert.Equal([Name.Length, Name.Length], [plain.CharacterCount, escaped.CharacterCount]);
        // One plain line is 50 high, so the size=900% within the name had no effect.
        Assert.Equal(50, escaped.TextSize.Y);
    }

    [Fact]
    public void ACountChangedBackAndForthMeasuresAsAFreshLabelOfItsTextEachTime()
    {
        new Node().With(new Label("9", Style).Keep(out Label count));
        // The sequence goes between digits alone, markup, nothing and two lines, and comes back to
        // "9", so anything left over from the text before would show against the fresh label.
        foreach (string text in new[] { "1000", "9", "<b>88</b> 7", "", "9", "one\ntwo three" })
        {
            count.Text = text;
            new Node().With(new Label(text, Style).Keep(out Label fresh));
            Assert.Equal((fresh.CharacterCount, fresh.TextSize), (count.CharacterCount, count.TextSize));
        }
    }

    [Fact]
    public void TextWrapsAtSpacesAndItsColumnGrowsInTheSameFrame()
    {
        Show(Widget.Column(0, Widget.Label("tide", Style).Wide(200).Grab(out Label label)).Keep(out UiNode column));
        Assert.Equal(50, column.Height);

        // At 200 wide this takes four lines: the first pair breaks at its space, then come the
        // empty line and the last word. Four times 50 is the 200 expected after a single step.
        label.Text = "harbour harbour\n\nharbour";
        Host.Step();
        Assert.Equal(200, column.Height);
    }

    [Fact]
    public void CentredTextDoesNotLeaveOneWordAloneOnItsLastLine()
    {
        const string Words = "tide tide tide tide tide tide";
        Show(Widget.Column(0, Widget.Label(Words, Style).Wide(480).Grab(out Label label)));
        // Each word takes five characters with its space, and the 1 added puts the gap after the
        // word's first letter, clear of the line break. Y grows upwards, so a smaller value is a
        // lower line; the six words must split three and three.
        float LineOf(int word) => label.GapBefore((word * "tide ".Length) + 1).Y;

        Assert.Equal(LineOf(0), LineOf(2));
        Assert.True(LineOf(3) < LineOf(2));
        Assert.Equal(LineOf(3), LineOf(5));
    }

    [Theory]
    [InlineData(FontWeight.Heavy)]
    [InlineData(FontWeight.Bold)]
    public void ANumberSetFromItsDigitsHasTheGlyphsOfTheWholeNumberShaped(FontWeight weight)
    {
        var font = Font.Of(weight);
        Assert.True(font.SetsDigitsApart);
        // Covers each number up to 1199, then 400 spread-out ones reaching 3,167,997,200, which is
        // past the range of int and so needs long.
        foreach (long number in Enumerable.Range(0, 1200).Select(n => (long)n).Concat(Enumerable.Range(1, 400).Select(n => n * 7_919_993L)))
        {
            string text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // A digit shaped alone is the first character of its own text, so its index is set to
            // its place in the number before comparing.
            var digits = text.Select((digit, at) => font.Shape(text.AsSpan(at, 1)).Glyphs[0] with { Character = at });
            Assert.Equal(font.Shape(text).Glyphs, digits);
        }
    }

    [Theory]
    [InlineData("OK", false)]
    [InlineData("Lighthouses", true)]
    [InlineData("the tide is turning at the old pier", true)]
    public void TextShrinksOnlyAsFarAsItMustToFit(string text, bool shrinks)
    {
        Show(Widget.Label(text, Style).Sized(200, 60).Grab(out Label label));

        Assert.Equal(shrinks, label.ShownFontSize < Style.Size);
        // The lower bound of 170 catches text made smaller than it need be, and the 0.1 above 200
        // allows for rounding. The height may pass 60 by a quarter of the font size, which is as
        // much as a line height of 1.25 adds to it.
        Assert.InRange(label.TextSize.X, shrinks ? 170 : 0, 200.1f);
        Assert.InRange(label.TextSize.Y, 0, 60 + (label.ShownFontSize / 4));
    }

    [Fact]
    public void AClickNamesTheLinkUnderIt()
    {
        var clicked = new List<string>();
        Show(Widget.Label("<link=terms>Terms</link> and <link=\"privacy\">Privacy</link>", Style)
            .OnLink(clicked.Add).Grab(out Label label));

        // In "Terms and Privacy", character 12 lies in Privacy, 7 in the unlinked "and", and 2 in
        // Terms. The middle tap must therefore report nothing, and the other two arrive in the
        // order tapped.
        foreach (int character in new[] { 12, 7, 2 })
        {
            Host.Tap(Screen.Centre + label.GapBefore(character));
        }

        Assert.Equal(["privacy", "terms"], clicked);
    }

    [Fact]
    public void WhatIsDrawnFollowsTheTextAndTheVisibleCharacters()
    {
        Add(new Node().With(new Label("I", new TextStyle { Size = 4, Fill = Red }).Keep(out Label label)));
        Assert.Equal(Red.ToSkia(), Seen());

        // The tag's colour wins over the style's red fill, so a picture kept from the old text
        // would still show red.
        label.Text = "<color=#00ff00>I</color>";
        Assert.Equal(Green.ToSkia(), Seen());

        label.VisibleCharacters = 0;
        Assert.Equal(Empty, Seen());
    }

    [Fact]
    public void LabelsPaintedTogetherInOneFrameLookAsEachDoesAlone()
    {
        // Eighteen shadowed and outlined labels have their pictures painted side by side on other threads.
        const int Columns = 3, Rows = 6, Width = 360, Height = 320;
        var style = new TextStyle { Size = 64, Fill = Color.White, Outline = Red, Fade = Blue };
        var cells = new UiNode[Columns * Rows];
        for (int i = 0; i < cells.Length; i++)
        {
            cells[i] = Widget.Label($"Tide {i}<br><color=#00ff00>wick</color>", style)
                .At(Vector2.Zero, (Width / 2) + (Width * (i % Columns)), (Height / 2) + (Height * (i / Columns)));
        }

        Show(cells);
        using SKBitmap together = Renderer.Snapshot(0.25f);
        for (int i = 0; i < cells.Length; i++)
        {
            Array.ForEach(cells, cell => cell.Active = cell == cells[i]);
            using SKBitmap alone = Renderer.Snapshot(0.25f);
            // At a quarter scale a cell is 90 by 80 pixels. Rows are placed upwards from the
            // bottom but bitmap rows run downwards, so row 0 begins at (Screen.Height - 320) / 4.
            var cell = SKRectI.Create(Width / 4 * (i % Columns), (Screen.Height - (Height * (1 + (i / Columns)))) / 4, Width / 4, Height / 4);
            for (int y = cell.Top; y < cell.Bottom; y++)
            {
                for (int x = cell.Left; x < cell.Right; x++)
                {
                    Assert.True(alone.GetPixel(x, y) == together.GetPixel(x, y), $"Label {i} differs at ({x}, {y}).");
                }
            }
        }
    }

    [Fact]
    public void ALabelOverADarkDimIsPaintedOnceInTheFrameThatKeepsWhatTheDimCovers()
    {
        Add(new Node().With(Square(Red, 4000)));
        Show(Widget.Solid(Color.Black.WithAlpha(0.8f)), Widget.Label("tide", Style).Grab(out Label label));
        using var window = SKSurface.Create(new SKImageInfo(Screen.Width / 4, Screen.Height / 4, SKColorType.Bgra8888, SKAlphaType.Premul));
        void Draw() => Renderer.Draw(window.Canvas, SKRect.Create(Screen.Width / 4, Screen.Height / 4));

        // With the art as sharp as it gets, the second frame under the dim keeps what it covers, and paints the new text once.
        Seen();
        Draw();
        label.Text = "wick";
        Host.Step();
        // Read after the step and before the draw, so that only what this one draw paints is
        // counted.
        int before = TextPicture.Painted;
        Draw();

        Assert.Equal(1, TextPicture.Painted - before);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.77f, 0f)]
    [InlineData(1f, 30f)]
    public void ANewTextPaintedIntoTheOldOnesPixelsLooksAsAFreshLabelOfIt(float scale, float turn)
    {
        UiCanvas canvas = Show();
        using var window = WindowPixels.Window();
        // Draws twice and returns the second result, so that what is compared is a settled frame
        // and not the first one after a change.
        SKColor[] AtRest()
        {
            Host.Step();
            WindowPixels.Drawn(window);
            return WindowPixels.Drawn(window);
        }

        // The old text is wider and taller than the new, so that it leaves ink all about where the new one is painted.
        var count = new Label("<size=150%>WWWWWW</size>\nThe tide turns", Coated);
        canvas.AddChild(TurnedAndScaled(count, scale, turn));
        AtRest();
        count.Text = "14";
        SKColor[] repainted = AtRest();

        // The old label goes before the fresh one is added, so that the second picture holds
        // nothing but the fresh label, at the same scale and turn.
        canvas.DestroyChildren();
        canvas.AddChild(TurnedAndScaled(new Label("14", Coated), scale, turn));
        Assert.Equal(AtRest(), repainted);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(1.5f, 0f)]
    [InlineData(1f, 30f)]
    public void ALabelPaintedAheadIsDrawnWithThatPictureAndLooksAsOnePaintedAsItIsDrawn(float scale, float turn)
    {
        using var window = WindowPixels.Window();
        SKColor[] Drawn() => WindowPixels.Drawn(window);

        UiNode Placed(Label label) => TurnedAndScaled(label, scale, turn);
        Label Fresh() => new("The tide <b>turns</b> at the old pier", Coated);

        // Drawn as a window draws, so that the painter knows the window's size; and painted ahead as a window would.
        UiCanvas canvas = Show();
        Drawn();
        App.IsHeadless = false;
        try
        {
            Label ahead = Fresh();
            canvas.AddChild(Placed(ahead));
            Host.Step();
            Task painted = ahead.Preload();
            Assert.True(SpinWait.SpinUntil(() => painted.IsCompleted, TimeSpan.FromSeconds(20)));
            int before = TextPicture.Painted;
            SKColor[] shown = Drawn();
            // No painting during the draw shows that the picture made by Preload was the one used.
            // The comparison below then shows that it equals one painted while drawing.
            Assert.Equal(0, TextPicture.Painted - before);

            canvas.DestroyChildren();
            canvas.AddChild(Placed(Fresh()));
            Host.Step();
            Assert.Equal(shown, Drawn());
        }
        finally
        {
            App.IsHeadless = true;
        }
    }
    [Fact]
    public void AGrowingLabelShowsItsPictureWhileASharperOneIsPaintedAsideAndAtRestLooksAsOnePaintedThere()
    {
        using var window = WindowPixels.Window();
        SKColor[] Drawn() => WindowPixels.Drawn(window);
        UiNode Placed(float scale) =>
            new UiNode("scaled").Sized(700, 300).Scaled(scale).With(new UiNode("text").Stretch().With(new Label("The tide turns", Style)));

        UiCanvas canvas = Show();
        Drawn();
        App.IsHeadless = false;
        try
        {
            // Shown at half size and drawn twice, the label has a picture of its own before it
            // grows, which is what the frame under held threads can fall back on.
            UiNode growing = canvas.AddChild(Placed(0.5f));
            Host.Step();
            Drawn();
            Drawn();

            // Every thread of the shared work held, the sharper picture is only asked for: a frame that waited for it would
            // paint it itself.
            WithSharedWorkHeld(() =>
            {
                int before = TextPicture.Painted;
                growing.LocalScale = Vector2.One;
                Host.Step();
                Drawn();
                Assert.Equal(0, TextPicture.Painted - before);
            });

            // At rest it asks for a picture of just its size and shows the one it has until that has been painted aside, which
            // it has been once the threads have all come to a holding handed to them after it.
            Drawn();
            WithSharedWorkHeld(() => { });
            SKColor[] grown = Drawn();

            canvas.DestroyChildren();
            canvas.AddChild(Placed(1));
            Host.Step();
            Drawn();
            // The fresh label has already been drawn once above, so this second draw is compared
            // at rest with the grown one.
            Assert.Equal(Drawn(), grown);
        }
        finally
        {
            App.IsHeadless = true;
        }
    }

    [Fact]
    public void TheGamesThreadPaintsALabelsPictureAsTheFirstOnItWithoutGarbage()
    {
        var layout = new TextLayout("Ahoy", rich: false, Coated);
        layout.Arrange(float.PositiveInfinity, TextAlign.Centre);
        var posing = new Posing(4, 1, null);

        // Painted twice here first, so that what the process sets up once for every thread, as its fades' comparer, is done.
        using var picture = new TextPicture(layout, Coated, 40, 0, posing).Paint(layout, Coated, 40, 0, posing);
        // Starts at -1 so that the assertion cannot pass unless the thread got as far as storing
        // its measurement.
        long allocated = -1;

        // The game's thread makes its labels, and later paints one's picture itself when no other thread has begun it.
        var game = new Thread(() =>
        {
            // Making a label on this thread first lets whatever a thread sets up for itself be
            // allocated before the count is read.
            _ = new Label("Made ahead", Coated);
            // The counter belongs to the calling thread, so both readings have to be taken here
            // and not in the test's own body.
            long before = GC.GetAllocatedBytesForCurrentThread();
            picture.Paint(layout, Coated, 40, 0, posing);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        });
        game.Start();
        game.Join();

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Does <paramref name="meanwhile"/> with every thread of the shared work held, once each has come to the holding: they take
    /// one piece of work at a time, in the order given, so by then all that was handed to them before has been done.
    /// </summary>
    private static UiNode TurnedAndScaled(Label label, float scale, float turn) => new UiNode("turned").Sized(700, 300).Rotated(turn).With(
        new UiNode("scaled").Sized(700, 300).Scaled(scale).With(new UiNode("text").Stretch().With(label)));

    /// <summary>
    /// Starts as many blocking pieces of work as there are shared threads. Since none returns
    /// before the release, the countdown can reach zero only when each thread sits in one. Calling
    /// this from a shared thread would leave one piece without a thread, and the wait for arrivals
    /// would fail.
    /// </summary>
    internal static void WithSharedWorkHeld(Action meanwhile)
    {
        using var held = new ManualResetEventSlim();
        using var arrived = new CountdownEvent(SharedWork.Threads);
        var holds = new Task[SharedWork.Threads];
        for (int i = 0; i < holds.Length; i++)
        {
            holds[i] = SharedWork.Shared.Start(_ =>
            {
                arrived.Signal();
                // The hold lapses after 30 seconds, so whatever runs meanwhile must take less than
                // that to find the threads still held.
                return held.Wait(TimeSpan.FromSeconds(30));
            }, null);
        }

        try
        {
            Assert.True(arrived.Wait(TimeSpan.FromSeconds(30)));
            meanwhile();
        }
        finally
        {
            // Released even when an assertion inside fails, or the threads would stay blocked
            // until their time ran out. Waiting for the tasks afterwards matters too, as they
            // still use the two events that are disposed on leaving.
            held.Set();
            Task.WaitAll(holds);
        }
    }
}
