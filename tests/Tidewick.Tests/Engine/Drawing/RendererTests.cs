using SkiaSharp;

namespace Tidewick.Tests.Engine.Drawing;

public sealed class RendererTests : Stage
{
    [Theory]
    [InlineData("Default", 0, 0, false)]
    [InlineData("Default", 0, -1, true)]
    [InlineData("Default", 1, 5, true)]
    [InlineData("UI", -9, 5, true)]
    [InlineData("Background", 9, -5, false)]
    public void LayerThenOrderThenDepthDecideWhatIsInFront(string layer, int order, float z, bool earlierIsInFront)
    {
        Add(new Node().PlacedAt(0, 0, z).With(Square(Red).Keep(out SpriteView earlier)));
        Add(new Node().With(Square(Green)));
        (earlier.SortingLayer, earlier.SortingOrder) = (layer, order);

        Assert.Equal((earlierIsInFront ? Red : Green).ToSkia(), Seen());
    }

    [Fact]
    public void AFigureHasTheBitmapsOfItsHiddenExpressionsMadeWhenItIsFirstDrawnButNotWhenPictured()
    {
        ArtLibrary.Shared.Define("tests/face", """
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 100">
              <g id="eyes"><rect width="40" height="20" fill="#fff"/></g>
              <g id="eyes.closed"><rect width="40" height="4" fill="#000"/></g>
            </svg>
            """);
        var figure = new RigDefinition("tests/face", 50, 50).Bone("eyes", 20, 10);
        Add(new Node().With(new Rig(figure, scale: 5)));
        RasterSet closed = figure.Parts.Single(part => part.Variant == "closed").Sprite.Rasters;

        Renderer.Snapshot(0.25f).Dispose();
        Assert.True(closed.IsEmpty);

        using var window = SKSurface.Create(new SKImageInfo(Screen.Width / 4, Screen.Height / 4, SKColorType.Bgra8888, SKAlphaType.Premul));
        Renderer.Draw(window.Canvas, SKRect.Create(Screen.Width / 4, Screen.Height / 4));
        Assert.True(SpinWait.SpinUntil(() => !closed.IsEmpty, TimeSpan.FromSeconds(20)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ArtFirstSeenIsMadeBeforeTheFrameIsPaintedWhichIsThenPaintedOnceAndArtUnderACoverIsNotMade(bool covered)
    {
        var counted = new CountedVisual();
        Add(new Node().With(counted));
        if (covered)
        {
            Add(new Node().PlacedAt(0, 0, -1).With(new SpriteView(Art("""<rect width="10" height="10" fill="#00f"/>""")) { Size = new Vector2(4000) }));
        }

        Renderer.Snapshot(0.25f).Dispose();
        Add(new Node().With(Square(Green).Keep(out SpriteView fresh)));
        counted.Draws = 0;

        SKColor seen = Seen();

        Assert.Equal(covered, fresh.Sprite!.Rasters.IsEmpty);
        Assert.Equal(covered ? 0 : 1, counted.Draws);
        Assert.Equal((covered ? Blue : Green).ToSkia(), seen);
    }

    /// <summary>
    /// Particles first let out, a figure first shown, as a power piece forming, and a sprite within a label's text, as a coin
    /// beside a price, have their art asked for before the frame paints anything, so that the frame is painted once rather than
    /// again when the art comes.
    /// </summary>
    [Theory]
    [InlineData("sparkle")]
    [InlineData("figure")]
    [InlineData("label")]
    public void ArtFirstShownByParticlesAFigureOrALabelIsMadeBeforeTheFrameIsPaintedWhichIsThenPaintedOnce(string shows)
    {
        string key = $"tests/first-{shows}";
        ArtLibrary.Shared.Define(key, """
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 10 10"><g id="body"><rect width="10" height="10" fill="#0f0"/></g></svg>
            """);
        var counted = new CountedVisual();
        Add(new Node().With(counted));
        Renderer.Snapshot(0.25f).Dispose();
        var style = new ParticleStyle { Sprite = key, Burst = 6, Duration = 0, Lifetime = (5, 5), Size = (80, 80) };
        Visual shown = shows switch
        {
            "figure" => new Rig(new RigDefinition(key, 5, 5).Bone("body", 5, 5), scale: 8),
            "label" => new Label($"<sprite={key}>", new TextStyle { Size = 80 }),
            _ => new ParticleEmitter(style),
        };
        Add(new Node().With(shown));
        Host.Step(2);
        counted.Draws = 0;

        Renderer.Snapshot(0.25f).Dispose();

        Assert.False((shown is Rig rig ? rig.Definition.Parts[0].Sprite : Sprite.Load(key)).Rasters.IsEmpty);
        Assert.Equal(1, counted.Draws);
    }

    [Fact]
    public void APausedFrameIsDimmedAndSaysSoInItsMiddle()
    {
        using var bitmap = new SKBitmap(270, 480);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.White);
        Renderer.DrawVeil(canvas, SKRect.Create(bitmap.Width, bitmap.Height), "Paused");

        var corner = bitmap.GetPixel(5, 5);
        Assert.True(corner.Red < 160 && corner.Blue < 200, $"The corner is {corner}.");
        var middle = Enumerable.Range(0, bitmap.Width).Select(x => bitmap.GetPixel(x, bitmap.Height / 2)).ToList();
        Assert.Contains(SKColors.White, middle);
    }

    [Fact]
    public void GroupsAndCanvasesSortAsOneItem()
    {
        Add(new Node().With(new SortingGroup().Keep(out SortingGroup group), new Node().With(Square(Red).Keep(out SpriteView inner))));
        Add(new Node().With(Square(Green)));
        inner.SortingOrder = 99;
        Assert.Equal(Green.ToSkia(), Seen());

        group.SortingOrder = 1;
        Assert.Equal(Red.ToSkia(), Seen());

        Show(new Node().With(Square(Green, 100).Keep(out SpriteView first)), Widget.Solid(Blue));
        first.SortingOrder = 99;
        Assert.Equal(Blue.ToSkia(), Seen());
    }

    [Fact]
    public void EachSceneIsShownByItsOwnCameraAndNodesCanMeetAcrossThem()
    {
        Scenes.Register("near", () =>
            [new Node().PlacedAt(50, 0).With(new Camera { Size = 9.6f, Depth = 1 }), new Node("flyer").With(Square(Red))]);
        Scenes.Register("far", () => [new Node().With(new Camera()), new Node().With(Square(Green, 99))]);
        Scenes.LoadNow("near");
        Scenes.LoadNow("far");
        Node flyer = Scenes.Find("flyer")!;
        Show(Widget.Box(10, 10).At(200, 300).Keep(out UiNode overlaid));
        Add(new UiCanvas { Camera = Camera.For(flyer) }.With(Widget.Box(10, 10).At(200, 300).Keep(out UiNode inWorld)));
        Assert.Equal(Green.ToSkia(), Seen(200, 300));

        flyer.Position = flyer.PositionOver(overlaid);

        AssertNear(new Vector2(52, 3), flyer.Position.XY);
        AssertNear(new Vector2(52, 3), inWorld.Position.XY);
        Assert.Equal(Red.ToSkia(), Seen(200, 300));
    }

    [Fact]
    public void SpritesStandUprightOnTheirPivotAndCanBeMirrored()
    {
        var view = new SpriteView(Art("""<rect width="5" height="5" fill="#f00"/>""")) { Size = new Vector2(400), Pivot = Anchor.Bottom };
        Show(new Node().With(view));
        Assert.Equal([Red.ToSkia(), Empty, Empty], [Seen(-100, 300), Seen(100, 300), Seen(-100, 100)]);

        view.FlipX = true;
        Assert.Equal([Empty, Red.ToSkia()], [Seen(-100, 300), Seen(100, 300)]);
    }

    /// <summary><paramref name="seenAt"/> is where the square under the backdrop still shows, if anywhere.</summary>
    [Theory]
    [InlineData(Solid, 1, 0, true, null)]
    [InlineData(Solid, 0.99f, 0, false, null)]
    [InlineData(Holed, 1, 0, false, 0f)]
    [InlineData(Solid, 1, 8, false, Screen.Width / 2 - 1f)]
    [InlineData(Solid, 1, -0.01f, true, null)]
    public void OnlyAnOpaqueBackdropOverTheWholeScreenHidesWhatIsUnderIt(string art, float alpha, float margin, bool hides, float? seenAt)
    {
        Add(new Node().With(RedSea()));
        var backdrop = new Image(Art(art)) { PreserveAspect = false, Alpha = alpha };
        Show(new UiNode().Stretch(new Insets(margin)).With(backdrop));

        double overdraw = Overdraw();
        Assert.Equal(hides, overdraw < 1.001);
        Assert.True(hides || overdraw > 1.2, $"{overdraw} coats");
        if (hides || seenAt is not null)
        {
            Assert.Equal(hides ? Green.ToSkia() : Red.ToSkia(), Seen(seenAt ?? 0));
        }
    }

    [Fact]
    public void OpacityMultipliesDownTheTreeAndLightAddsUp()
    {
        Show(Widget.Solid(Color.Black),
            new Node().Faded(0.5f).With(new Node().Faded(0.5f).With(Square(Green, 100).Keep(out SpriteView view))));
        Assert.InRange(Seen().Green, 62, 66);

        view.Node.Add(Square(Red, 100)).Additive = true;
        Assert.InRange(Seen().Green, 62, 66);
        Assert.InRange(Seen().Red, 62, 66);
    }

    [Fact]
    public void MasksClipTheirSubtreeAndTheVisualsThatNameThem()
    {
        Add(new Node().With(new Mask().Keep(out Mask board)));
        Add(new Node().With(Square(Red, 99).Keep(out SpriteView piece)));
        board.SetAreas(new Rect(0, 0, 1, 1), new Rect(-2, -2, 1, 1));
        piece.Mask = board;
        Assert.Equal([Red.ToSkia(), Red.ToSkia(), Empty], [Seen(96, 96), Seen(-288, -288), Seen(-96, -96)]);

        Show(Widget.Box(100, 100, new Mask { Inverted = true }, Widget.Solid(Blue).Sized(999, 999)).At(96, 96));
        Assert.Equal([Red.ToSkia(), Blue.ToSkia()], [Seen(96, 96), Seen(-96, -96)]);
    }

    [Theory]
    [InlineData(FillMode.FromLeft, -400, 500)]
    [InlineData(FillMode.FromBottom, 300, -800)]
    [InlineData(FillMode.Clockwise, 300, 500)]
    public void AQuarterFilledImageShowsThatQuarterOnly(FillMode mode, float x, float y)
    {
        Show(Widget.Layer("image", new Image { Solid = true, Tint = Red, FillMode = mode, FillAmount = 0.25f }));

        Assert.Equal([Red.ToSkia(), Empty, Empty], [Seen(x, y), Seen(-x, y / 2), Seen(x / 2, -y)]);
    }

    [Fact]
    public void ACopyLooksTheSameAndDoesNothing()
    {
        UiCanvas canvas = Show(Widget.Column(10,
            Widget.Image("ui/panel", 600, 400).Tinted(Green).Masked(40).OnClick(() => { }),
            Widget.Label("<b>Ahoy</b>", new TextStyle { Outline = Red }).Rotated(20),
            Widget.Solid(Blue).Inactive()).At(100, 100).Keep(out UiNode original));
        using SKBitmap expected = Renderer.Snapshot(0.25f);

        Node copy = original.CopyVisuals(canvas);
        original.Destroy();
        Host.Step();

        using SKBitmap actual = Renderer.Snapshot(0.25f);
        Assert.Equal(expected.Bytes, actual.Bytes);
        Assert.Null(copy.GetInChildren<Button>());
    }

    [Fact]
    public void ASlicedImageKeepsItsRimAndCanBeGreyed()
    {
        Sprite framed = Art("""
            <!-- Nine-slice: 40 on every side -->
            <rect width="120" height="120" fill="#f00"/><rect x="40" y="40" width="40" height="40" fill="#0f0"/>
            """, size: 120);
        Show(Widget.Image(framed, 800, 400).Grab(out Image image));
        Assert.Equal([Red.ToSkia(), Red.ToSkia(), Green.ToSkia()], [Seen(380, 0), Seen(0, 180), Seen(200, 80)]);

        image.Grey = true;

        SKColor grey = Seen();
        Assert.Equal((grey.Red, grey.Red), (grey.Green, grey.Blue));
    }

    [Theory]
    [InlineData(0.8f, false, true)]
    [InlineData(0.5f, false, false)]
    [InlineData(0.5f, true, true)]
    public void WhatADarkDimCoversIsShownAsItWasUntilTheDimChanges(float darkness, bool keepsWhatItDims, bool kept)
    {
        Add(new Node().With(Square(Red, 4000).Keep(out SpriteView under)));
        Show(Widget.Solid(Color.Black.WithAlpha(darkness)).Keep(out UiNode dim));
        dim.Require<Image>().KeepsWhatItDims = keepsWhatItDims;
        using var window = SKSurface.Create(new SKImageInfo(Screen.Width / 4, Screen.Height / 4, SKColorType.Bgra8888, SKAlphaType.Premul));
        SKColor Drawn()
        {
            Renderer.Draw(window.Canvas, SKRect.Create(Screen.Width / 4, Screen.Height / 4));
            using SKImage frame = window.Snapshot();
            using SKBitmap pixels = SKBitmap.FromImage(frame);
            return pixels.GetPixel(Screen.Width / 8, Screen.Height / 8);
        }

        // The frame that keeps what lies under the dim shows the same as one that paints it all.
        SKColor red = Seen();
        Assert.Equal([red, red, red], [Drawn(), Drawn(), Drawn()]);
        Assert.Equal(kept ? 1 : 2, Overdraw(settled: true), 3);

        under.Tint = Green;
        SKColor green = Seen();
        Assert.NotEqual(red, green);
        Assert.Equal([green, green, green], [Drawn(), Drawn(), Drawn()]);

        dim.Opacity = 0.99f;
        Assert.Equal(Seen(), Drawn());
        Assert.NotEqual(red, Drawn());
    }

    /// <summary>
    /// A frame painted a second time, as art that it lacked has come, is still one frame: a state that its first painting saw for
    /// the first time is not worth a kept picture in its second, which the next frame may not show.
    /// </summary>
    [Fact]
    public void AStateUnderADimIsSteadyOnlyOnceAnEarlierFrameSawIt()
    {
        var backdrop = new DimmedBackdrop();
        var state = new DimmedBackdrop.Key(1, 200, 0, 3, 42, new SKRectI(0, 0, 270, 480), null);
        bool[] PaintedTwice(DimmedBackdrop.Key key)
        {
            bool[] steady = [backdrop.IsSteady(key), backdrop.IsSteady(key)];
            RasterBudget.Shared.EndFrame();
            return steady;
        }

        Assert.Equal([false, false], PaintedTwice(state));
        Assert.Equal([true, true], PaintedTwice(state));
        Assert.Equal([false, false], PaintedTwice(state with { Look = 43 }));
    }

    /// <summary>
    /// What lies under a dim that changes every few frames, as a board cleared under a win does, has its pictures made ever less
    /// often, each soon outlived; a state that holds long enough is kept again, and once a picture has lasted, the next is made
    /// as soon as its state is seen twice.
    /// </summary>
    [Fact]
    public void AStateUnderADimThatKeepsChangingWaitsEverLongerForItsPicture()
    {
        var backdrop = new DimmedBackdrop();
        var picker = new RasterPicker();
        using var window = SKSurface.Create(new SKImageInfo(27, 48, SKColorType.Bgra8888, SKAlphaType.Premul));
        var state = new DimmedBackdrop.Key(1, 200, 0, 3, 0, new SKRectI(0, 0, 27, 48), null);
        List<int> made = [];
        void Frames(int count, int look)
        {
            for (int i = 0; i < count; i++)
            {
                DimmedBackdrop.Key key = state with { Look = look };
                if (backdrop.Has(key))
                {
                    backdrop.Show(window.Canvas, key);
                }
                else if (backdrop.IsSteady(key) && backdrop.Begin(window.Canvas, key, picker) is not null)
                {
                    backdrop.End(window.Canvas, key, picker);
                    made.Add(look);
                }

                backdrop.EndFrame(dimmed: true);
                RasterBudget.Shared.EndFrame();
            }
        }

        for (int look = 1; look <= 10; look++)
        {
            Frames(4, look);
        }

        Assert.Equal([1, 2, 3], made);
        Frames(20, 11);
        Frames(4, 12);
        Frames(80, 13);
        Frames(4, 14);
        Assert.Equal([1, 2, 3, 11, 13, 14], made);
    }

    /// <summary>
    /// A picture of what a dim covers, made while a bitmap was held back as its panes went to the card with another standing in,
    /// is made again in each next frame until none is, and then kept; one with a stand-in of another size only a few frames on.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 0, 1, 2, 3 })]
    [InlineData(false, new[] { 0, 3 })]
    public void APictureUnderADimMadeWhileABitmapWasOnItsWayIsMadeAgainUntilItHasCome(bool arriving, int[] madeIn)
    {
        var backdrop = new DimmedBackdrop();
        var picker = new RasterPicker();
        using var window = SKSurface.Create(new SKImageInfo(27, 48, SKColorType.Bgra8888, SKAlphaType.Premul));
        var key = new DimmedBackdrop.Key(1, 200, 0, 3, 0, new SKRectI(0, 0, 27, 48), null);
        List<int> made = [];
        backdrop.IsSteady(key);
        RasterBudget.Shared.EndFrame();
        for (int frame = 0; frame < 8; frame++)
        {
            if (!backdrop.Has(key) && backdrop.IsSteady(key) && backdrop.Begin(window.Canvas, key, picker) is not null)
            {
                // Stood in for until the fourth frame.
                (picker.MadeDo, picker.Arriving) = (made.Count < 3, arriving && made.Count < 3);
                backdrop.End(window.Canvas, key, picker);
                made.Add(frame);
            }

            backdrop.EndFrame(dimmed: true);
            RasterBudget.Shared.EndFrame();
        }

        Assert.Equal(madeIn, made);
    }

    /// <summary>
    /// A picture of a run of bitmaps that stay as they are, made with one standing in for another, is shown in that frame only:
    /// while the stand-in stays, as at a level's start, the next is made ever later, the run painted item by item between, and
    /// the first made with none standing in is kept.
    /// </summary>
    [Fact]
    public void ARunsPictureWithAStandInIsMadeAgainEverLaterWhileTheStandInStays()
    {
        var still = new StillPicture();
        var picker = new RasterPicker();
        using var window = SKSurface.Create(new SKImageInfo(27, 48, SKColorType.Bgra8888, SKAlphaType.Premul));
        var key = new DimmedBackdrop.Key(1, byte.MaxValue, 0, 3, 0, new SKRectI(0, 0, 27, 48), null);
        List<int> made = [];
        for (int frame = 0; frame < 40; frame++)
        {
            if (!still.Has(key) && still.MayMake && still.Begin(window.Canvas, key.Device, picker) is not null)
            {
                // Stood in for until the twentieth frame.
                picker.MadeDo = frame < 20;
                still.End(key, picker);
                made.Add(frame);
            }

            still.EndFrame(sought: true);
            RasterBudget.Shared.EndFrame();
        }

        Assert.Equal([0, 2, 6, 14, 30], made);
    }

    /// <summary>
    /// A picture of what a dim covers, made with a stand-in among the items under the last few, is made whole again when the
    /// stand-in is due to be looked at, though the last few go on changing in every frame, as a counter counting up does; until
    /// then, and after, it is made over the picture kept of the items under them.
    /// </summary>
    [Fact]
    public void AStandInUnderTheLastFewItemsIsLookedAtAgainWhileTheyGoOnChanging()
    {
        var backdrop = new DimmedBackdrop();
        var picker = new RasterPicker();
        using var window = SKSurface.Create(new SKImageInfo(27, 48, SKColorType.Bgra8888, SKAlphaType.Premul));
        var key = new DimmedBackdrop.Key(1, 200, 0, 3, 0, new SKRectI(0, 0, 27, 48), null);
        List<int> whole = [];
        for (int frame = 0; frame < 8; frame++)
        {
            if (frame > 0 && backdrop.LowerItems(key) is not null && backdrop.BeginOverLower(key, picker) is not null)
            {
                backdrop.EndOverLower(key, picker);
            }
            else if (backdrop.Begin(window.Canvas, key, picker) is not null)
            {
                // The first picture has a bitmap of another size standing in under the last few items.
                picker.MadeDo = frame == 0;
                backdrop.KeepLower(key, 2);
                backdrop.End(window.Canvas, key, picker);
                whole.Add(frame);
            }

            backdrop.EndFrame(dimmed: true);
            RasterBudget.Shared.EndFrame();
        }

        Assert.Equal([0, 3], whole);
    }

    /// <summary>
    /// A count that goes down under a dim, as a level's goals do under its popups, and its tick that shows once it is done: the
    /// kept picture of what the dim covers shows each new state, not the one it was made of.
    /// </summary>
    [Fact]
    public void ACountAndItsTickUnderADarkDimAreSeenAsTheyChange()
    {
        Add(new Node().With(RedSea()));
        Show(Widget.Label("12", new TextStyle { Size = 90, Outline = Blue }).Keep(out UiNode count),
            Widget.Box(120, 120).At(0, 200).With(new Image { Solid = true, Tint = Green }).Inactive().Keep(out UiNode tick));
        Show(Widget.Solid(Color.Black.WithAlpha(0.8f)));
        AssertKeptFramesAreAsPainted();

        count.Require<Label>().Text = "11";
        AssertKeptFramesAreAsPainted();

        (count.Require<Label>().Text, tick.Active) = ("", true);
        AssertKeptFramesAreAsPainted();
    }

    /// <summary>
    /// A panel over the bottom half of the screen, opaque or not, on a dark dim over a red square. Not even the frame that makes
    /// the picture of what the dim covers shows it under an opaque panel: there it gets the panel's coat alone, and above it the
    /// picture's and the dim's, which that frame paints over it.
    /// </summary>
    [Theory]
    [InlineData(1, 1.5, 1)]
    [InlineData(0.9f, 2.5, 1.5)]
    public void WhatADarkDimCoversIsKeptButNotShownUnderAnOpaquePanel(float alpha, double first, double overdraw)
    {
        Add(new Node().With(RedSea()));
        Show(Widget.Solid(Color.Black.WithAlpha(0.8f)), new UiNode().Stretch(new Insets(0, Screen.Height / 2, 0, 0)).With(new Image { Solid = true, Tint = Green with { A = alpha } }));
        Assert.Equal(first, Overdraw(), 3);
        AssertKeptFramesAreAsPainted();
        Assert.Equal(overdraw, Overdraw(settled: true), 3);
    }

    [Theory]
    [InlineData("tint")]
    [InlineData("place")]
    [InlineData("sprite")]
    [InlineData("fill")]
    [InlineData("mask")]
    public void WhatChangesUnderADarkDimIsSeenAtOnceThoughNothingComesOrGoes(string change)
    {
        Show(Widget.Box(Screen.Width, Screen.Height).With(new Mask().Keep(out Mask mask)).Keep(out UiNode masked),
            Widget.Box(Screen.Width, Screen.Height).With(new Image { Solid = true, Tint = Red }.Keep(out Image under)));
        under.Mask = mask;
        Show(Widget.Solid(Color.Black.WithAlpha(0.8f)));
        using var window = SKSurface.Create(new SKImageInfo(Screen.Width / 4, Screen.Height / 4, SKColorType.Bgra8888, SKAlphaType.Premul));
        SKColor Drawn()
        {
            Renderer.Draw(window.Canvas, SKRect.Create(Screen.Width / 4, Screen.Height / 4));
            using SKImage frame = window.Snapshot();
            using SKBitmap pixels = SKBitmap.FromImage(frame);
            return pixels.GetPixel(Screen.Width / 8, Screen.Height / 8);
        }

        SKColor before = Seen();
        Assert.Equal([before, before, before], [Drawn(), Drawn(), Drawn()]);

        Action act = change switch
        {
            "tint" => () => under.Tint = Green,
            "place" => () => under.Node.LocalPosition += new Vector3(Screen.Width, 0, 0),
            "sprite" => () => under.Sprite = Art(Solid),
            "fill" => () => (under.FillAmount, under.FillMode) = (0.25f, FillMode.FromLeft),
            _ => () => masked.LocalPosition += new Vector3(Screen.Width, 0, 0),
        };
        act();
        SKColor after = Seen();
        Assert.NotEqual(before, after);
        Assert.Equal([after, after, after], [Drawn(), Drawn(), Drawn()]);
    }

    /// <summary>
    /// Bitmaps that have looked the same for a while, as a board's cells and frame do under its pieces, are shown from a picture
    /// of them while they stay so, one coat of paint however many of them lie over each other: the frame is as one that paints
    /// them all, what moves over them is seen as it moves, and a change among them at once. Where one that is not opaque lies
    /// over another or over what is under them all, its colour is rounded once more, and may come out a level or two apart.
    /// </summary>
    [Fact]
    public void BitmapsThatStayAsTheyAreAreShownFromAPictureOfThemUntilOneChanges()
    {
        Add(new Node().With(Square(Red, 4000)));
        List<SpriteView> tiles = StreakedTiles();
        Node piece = Add(new Node().With(Square(Blue, 0.9f)));
        using var window = SKSurface.Create(new SKImageInfo(Screen.Width / 4, Screen.Height / 4, SKColorType.Bgra8888, SKAlphaType.Premul));
        void AssertAsPainted(int frames) => AssertDrawnAsPainted(window, frames, () =>
        {
            piece.LocalPosition += new Vector3(0.08f, 0.04f, 0);
            Host.Step();
        });

        double direct = Overdraw();
        AssertAsPainted(40);
        Assert.True(Overdraw() < direct - 1, $"Overdraw {Overdraw()} against {direct} with every tile painted.");

        tiles[14].Tint = Blue;
        AssertAsPainted(1);
    }

    /// <summary>
    /// A piece that rests for a moment over bitmaps kept in a picture, as pieces do between moves over a board's cells, is painted
    /// over that picture rather than have it made again with the piece in it, which would have to be made once more as soon as
    /// the piece moves on: only a piece that has rested a good while is taken into the picture. Every frame is as painted.
    /// </summary>
    [Fact]
    public void APieceThatRestsAMomentOverKeptBitmapsIsPaintedOverTheirPicture()
    {
        StreakedTiles();
        Node piece = Add(new Node().With(Square(Blue, 0.9f)));
        using var window = SKSurface.Create(new SKImageInfo(Screen.Width / 4, Screen.Height / 4, SKColorType.Bgra8888, SKAlphaType.Premul));
        void Moves(int frames) => AssertDrawnAsPainted(window, frames, () =>
        {
            piece.LocalPosition += new Vector3(0.01f, 0.005f, 0);
            Host.Step();
        });

        void Rests(int frames) => AssertDrawnAsPainted(window, frames, () => Host.Step());

        long before = Renderer.StillPicturesMade;
        Moves(40);
        long made = Renderer.StillPicturesMade;
        Assert.True(made > before, "The bitmaps under the piece were never kept.");
        for (int round = 0; round < 3; round++)
        {
            Rests(45);
            Moves(10);
        }

        Assert.Equal(made, Renderer.StillPicturesMade);
        Rests(150);
        Assert.Equal(made + 1, Renderer.StillPicturesMade);
        Moves(5);
        Assert.Equal(made + 2, Renderer.StillPicturesMade);
    }

    /// <summary>
    /// Bitmaps kept in a picture that lie in two groups far apart, as houses do across a village, have the picture copied only
    /// onto the squares where they paint, not onto all that lies between them, once each: the tiles of a group overlap, and
    /// the picture copied twice where they do would be blended over itself. Every frame is as painted, with what moves under
    /// the picture seen through the gap.
    /// </summary>
    [Fact]
    public void APictureOfBitmapsFarApartIsCopiedOnlyWhereTheyPaint()
    {
        var streaked = Art("""<rect width="10" height="10" fill="#fff"/><path d="M0 1L10 9" stroke="#00f" stroke-width="0.7"/>""");
        Node piece = Add(new Node().With(Square(Blue, 90)));
        foreach (var (x, y) in ((float, float)[])[(-1.9f, -3.6f), (-1.3f, -3.6f), (-1.9f, -3f), (-1.3f, -3f), (1.9f, 3.6f), (1.4f, 3.2f)])
        {
            Add(new Node().PlacedAt(x, y).With(new SpriteView(streaked) { Size = new Vector2(1.3f), Tint = Green with { A = 0.6f } }));
        }

        using var window = SKSurface.Create(new SKImageInfo(Screen.Width / 4, Screen.Height / 4, SKColorType.Bgra8888, SKAlphaType.Premul));
        long before = Renderer.StillPicturesMade;
        AssertDrawnAsPainted(window, 40, () =>
        {
            piece.LocalPosition += new Vector3(0.01f, 0.005f, 0);
            Host.Step();
        });

        Assert.Equal(before + 1, Renderer.StillPicturesMade);
        Assert.InRange(Renderer.StillPixelsShown, 1, Screen.Width / 4 * (Screen.Height / 4) / 4);
    }

    /// <summary>
    /// Bitmaps that no frame shows from their picture any more, as they all change, let go of the surface that it was painted on
    /// at once, rather than keep it empty for a run to come; once they stay as they are again, the picture is painted on a new
    /// one. Every frame is as painted.
    /// </summary>
    [Fact]
    public void APictureThatNoFrameSeeksLetsGoOfItsSurfaceAndIsPaintedAgainOnANewOne()
    {
        List<SpriteView> tiles = StreakedTiles();
        using var window = SKSurface.Create(new SKImageInfo(Screen.Width / 4, Screen.Height / 4, SKColorType.Bgra8888, SKAlphaType.Premul));
        AssertDrawnAsPainted(window, 40);
        long made = Renderer.StillPicturesMade;
        Assert.Equal(1, Renderer.StillSurfacesHeld);

        int flicker = 0;
        AssertDrawnAsPainted(window, 3, () =>
        {
            tiles.ForEach(tile => tile.Tint = (++flicker % 2 == 0 ? Blue : Green) with { A = 0.6f });
            Host.Step();
        });
        Assert.Equal(0, Renderer.StillSurfacesHeld);

        AssertDrawnAsPainted(window, 40);
        Assert.Equal(made + 1, Renderer.StillPicturesMade);
        Assert.Equal(1, Renderer.StillSurfacesHeld);
    }

    /// <summary>
    /// A popup that stays as it is over a dark dim, while something under the dim moves so that what it covers is never kept:
    /// the bitmaps under the dim that stay as they are go on being shown from their picture, rather than the dim and the panel
    /// from one of their own, which would spare the panel's coat alone and have the bitmaps painted one by one again.
    /// </summary>
    [Fact]
    public void BitmapsUnderADimStayShownFromTheirPictureWhileThePopupOverItIsStill()
    {
        var streaked = Art("""<rect width="10" height="10" fill="#fff" opacity="0.6"/><path d="M0 1L10 9" stroke="#00f" stroke-width="0.7"/>""");
        var parts = new List<Entity?>();
        for (int row = 0; row < 8; row++)
        {
            for (int col = 0; col < 8; col++)
            {
                parts.Add(Widget.Box(200, 200).At((col - 4) * 100, (row - 4) * 100).With(new Image(streaked) { Tint = Green }));
            }
        }

        // What moves lies under the bitmaps and the dim, as the home screen's sails and figures do under a popup.
        Show([new Node().With(Square(Blue, 90)).Keep(out Node piece), .. parts, Widget.Solid(Color.Black.WithAlpha(0.8f)),
            Widget.Box(Screen.Width, Screen.Height / 2).At(0, 100).With(new Image { Solid = true, Tint = Green with { A = 0.5f } })]);
        using var window = SKSurface.Create(new SKImageInfo(Screen.Width / 4, Screen.Height / 4, SKColorType.Bgra8888, SKAlphaType.Premul));
        void Step()
        {
            piece.LocalPosition += new Vector3(8, 4, 0);
            Host.Step();
        }

        double Coats()
        {
            Step();
            return CoatsOfAFrame();
        }

        // The dim's first two frames each make a picture of what it covers, outlived at once; the third paints every tile.
        Coats();
        Coats();
        double direct = Coats();
        AssertDrawnAsPainted(window, 40, Step);
        double kept = Coats();
        Assert.True(kept < direct - 0.7, $"Overdraw {kept} against {direct} with every tile painted.");
    }

    /// <summary>
    /// A light shade over the whole screen that has held a while, as a level's win puts under its banner, with a panel over it
    /// that stays as it is: the bitmaps under the shade that stay as they are go on being shown from their picture, rather than
    /// the shade and the panel from one of their own, which would spare the panel's coat alone and have the bitmaps painted one
    /// by one again for as long as the shade stays. Every frame is as painted.
    /// </summary>
    [Fact]
    public void BitmapsUnderALightShadeStayShownFromTheirPictureWhileThePanelOverItIsStill()
    {
        var streaked = Art("""<rect width="10" height="10" fill="#fff"/><path d="M0 1L10 9" stroke="#00f" stroke-width="0.7"/>""");
        for (int tile = 0; tile < 9; tile++)
        {
            Add(new Node().PlacedAt((tile % 3) - 1, (tile / 3) - 1).With(new SpriteView(streaked) { Size = new Vector2(2.4f), Tint = Green with { A = 0.6f } }));
        }

        // The piece moves between the tiles and the shade, as pieces and figures do between a board and a banner's shade.
        Node piece = Add(new Node().With(Square(Blue, 0.9f)));
        Show([Widget.Solid(Color.Black.WithAlpha(0.55f)), Widget.Box(600, 400).With(new Image { Solid = true, Tint = Green with { A = 0.5f } })]);
        using var window = SKSurface.Create(new SKImageInfo(Screen.Width / 4, Screen.Height / 4, SKColorType.Bgra8888, SKAlphaType.Premul));
        void Step()
        {
            piece.LocalPosition += new Vector3(0.01f, 0.005f, 0);
            Host.Step();
        }

        Step();
        double direct = CoatsOfAFrame();
        AssertDrawnAsPainted(window, 40, Step);
        Step();
        double kept = CoatsOfAFrame();
        Assert.True(kept < direct - 0.4, $"Overdraw {kept} against {direct} with every tile painted.");
    }

    /// <summary>
    /// Bitmaps under a node that comes back, as a board's cells are under the node that shakes it, are painted one by one while it
    /// shakes, but shown from their picture, kept for it, as soon as it is back at its origin, where they look as they did before
    /// it shook: they have not changed, so they need neither stay put for a while first nor be painted into a picture again.
    /// Every frame is as painted, the piece over them too.
    /// </summary>
    [Fact]
    public void BitmapsUnderANodeThatComesBackAreShownFromAPictureAgainAsSoonAsItIsBack()
    {
        var streaked = Art("""<rect width="10" height="10" fill="#fff"/><path d="M0 1L10 9" stroke="#00f" stroke-width="0.7"/>""");
        Node board = Add(new Node { ComesBack = true });
        for (int tile = 0; tile < 36; tile++)
        {
            board.AddChild(new Node().PlacedAt(((tile % 6) - 2.5f) * 1.2f, ((tile / 6) - 2.5f) * 1.2f)
                .With(new SpriteView(streaked) { Size = new Vector2(2.4f), Tint = Green with { A = 0.6f } }));
        }

        Node piece = board.AddChild(new Node().With(Square(Blue, 0.9f)));
        using var window = SKSurface.Create(new SKImageInfo(Screen.Width / 4, Screen.Height / 4, SKColorType.Bgra8888, SKAlphaType.Premul));
        int frame = 0;
        void Step(float reach)
        {
            // Out of step on the two axes, and between pixels.
            frame++;
            board.LocalPosition = new Vector3(reach * 0.7f * MathF.Sin(frame * 2.2f), -reach * MathF.Sin(frame * 1.7f), 0);
            piece.LocalPosition += new Vector3(0.01f, 0.005f, 0);
            Host.Step();
        }

        Step(0);
        double direct = CoatsOfAFrame();
        AssertDrawnAsPainted(window, 40, () => Step(0));
        long made = Renderer.StillPicturesMade;
        for (int swing = 14; swing > 0; swing--)
        {
            AssertDrawnAsPainted(window, 1, () => Step(0.12f * swing / 14));
        }

        AssertDrawnAsPainted(window, 1, () => Step(0));
        Step(0);
        double kept = CoatsOfAFrame();
        Assert.True(kept < direct - 1, $"Overdraw {kept} just after the shake against {direct} with every tile painted.");
        Assert.Equal(made, Renderer.StillPicturesMade);
    }

    /// <summary>
    /// Scenery that moves by itself, as the home screen's sails and clouds do under a popup, is seen as it moves, but stands still
    /// under a dark dim, whose picture is then kept rather than painted anew in every frame; anything else that changes under the
    /// dim is seen at once, with the scenery where it has got to. What does not say that it moves by itself is seen as it moves.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WhatMovesByItselfStandsStillUnderADarkDim(bool movesByItself)
    {
        Add(new Node().With(RedSea()));
        Show(new Node { MovesByItself = movesByItself }.PlacedAt(-300, 0).With(new Node().With(Square(Blue, 600).Keep(out SpriteView square)))
            .Keep(out Node drifting));
        using var window = SKSurface.Create(new SKImageInfo(Screen.Width / 4, Screen.Height / 4, SKColorType.Bgra8888, SKAlphaType.Premul));
        void Drift(float step)
        {
            drifting.LocalPosition += new Vector3(step, 0, 0);
            Host.Step();
        }

        // Just inside the square's leading edge, which it has crossed since it was last still.
        float edge = 290;
        SKColor InWindow()
        {
            using SKImage frame = window.Snapshot();
            using SKBitmap pixels = SKBitmap.FromImage(frame);
            return pixels.GetPixel((int)((Screen.Centre.X + drifting.LocalPosition.X + edge) / 4), (int)(Screen.Centre.Y / 4));
        }

        AssertDrawnAsPainted(window, 6, () => Drift(20));

        Show(Widget.Solid(Color.Black.WithAlpha(0.8f)));
        for (int frame = 0; frame < 6; frame++)
        {
            Drift(20);
            Renderer.Draw(window.Canvas, SKRect.Create(Screen.Width / 4, Screen.Height / 4));
        }

        // Kept, the frame is one coat of paint and shows the square where it was, not where it is.
        Assert.NotEqual(InWindow() == Seen(drifting.LocalPosition.X + edge), movesByItself);
        Drift(20);
        double coats = CoatsOfAFrame();
        Assert.True(movesByItself ? coats < 1.01 : coats > 1.99, $"{coats} coats of paint");

        square.Tint = Green;
        AssertDrawnAsPainted(window, 3);
        Assert.Equal(InWindow(), Seen(drifting.LocalPosition.X + edge));
    }

    /// <summary>
    /// An emitter whose particles have all died draws nothing, so its going under a dark dim, as a board's bursts go back to their
    /// pool seconds after they played while a win's popup is up, leaves the picture of what the dim covers as it is.
    /// </summary>
    [Fact]
    public void AnEmitterWhoseParticlesHaveDiedGoesUnseenUnderADarkDim()
    {
        Add(new Node().With(RedSea()));
        var style = new ParticleStyle { Burst = 6, Duration = 0, Lifetime = (0.05f, 0.05f), Size = (200, 200) };
        Add(new Node().With(new ParticleEmitter(style))).Keep(out Node burst);
        Host.Step(10);
        Show(Widget.Solid(Color.Black.WithAlpha(0.8f)));
        using var window = SKSurface.Create(new SKImageInfo(Screen.Width / 4, Screen.Height / 4, SKColorType.Bgra8888, SKAlphaType.Premul));
        AssertDrawnAsPainted(window, 2);
        long made = Renderer.DimPicturesMade;

        burst.Active = false;
        AssertDrawnAsPainted(window, 3);
        Assert.Equal(made, Renderer.DimPicturesMade);
    }

    /// <summary>
    /// A popup's dim that fades in over the screen, holds and fades out: each frame as it fades shows what painting it all would,
    /// from one picture of what the dim covers, made in its first frame, with the dim painted into it once it holds, so that a
    /// frame is then one coat of paint. As it fades out, one more picture is made, in which what moves by itself is where it has
    /// got to while it stood still under the dim.
    /// </summary>
    [Fact]
    public void WhatAFadingDimCoversIsShownFromOnePictureWithTheDimPaintedOverItAndThenIntoIt()
    {
        Add(new Node().With(RedSea()));
        Show(new Node { MovesByItself = true }.PlacedAt(-300, 0).With(Square(Blue, 600)).Keep(out Node drifting));
        Show(Widget.Solid(Color.Black).Keep(out UiNode dim));
        dim.Require<Image>().KeepsWhatItDims = true;
        using var window = SKSurface.Create(new SKImageInfo(Screen.Width / 4, Screen.Height / 4, SKColorType.Bgra8888, SKAlphaType.Premul));
        long made = Renderer.DimPicturesMade;
        void AssertFadesAsPainted(params float[] opacities) => AssertEachFrameAsPainted(window, dim, opacities);

        AssertFadesAsPainted(0.1f, 0.3f, 0.5f, 0.7f, 0.9f, 0.9f, 0.9f);
        Assert.Equal(1, Renderer.DimPicturesMade - made);
        Assert.Equal(1, CoatsOfAFrame(), 3);

        // Under the dim as it holds, the square stands still in the picture; as the dim goes, it is seen where it is.
        for (int frame = 0; frame < 10; frame++)
        {
            drifting.LocalPosition += new Vector3(20, 0, 0);
            Renderer.Draw(window.Canvas, SKRect.Create(Screen.Width / 4, Screen.Height / 4));
        }

        AssertFadesAsPainted(0.8f, 0.6f, 0.4f, 0.2f);
        Assert.Equal(2, Renderer.DimPicturesMade - made);
    }

    /// <summary>
    /// A scaled backdrop that the frames before showed from its picture, as the home screen's sky and sea, goes from that picture
    /// into the one of what a popup's dim covers, rather than being painted scaled again, and its picture is still there to be
    /// shown as the dim goes: no picture of it is made again, and every frame, as the dim fades in, holds, fades out and is
    /// gone, is as one that paints it all.
    /// </summary>
    [Fact]
    public void AScaledBackdropUnderAPopupsDimIsCopiedFromItsPictureWhichOutlastsTheDim()
    {
        var streaked = Art("""<rect width="10" height="10" fill="#f00"/><path d="M0 1L10 9" stroke="#00f" stroke-width="0.7"/>""");
        Add(new Node().With(new SpriteView(streaked) { Size = new Vector2(4000) }));
        Show(Widget.Solid(Color.Black).Keep(out UiNode dim));
        dim.Require<Image>().KeepsWhatItDims = true;
        using var window = SKSurface.Create(new SKImageInfo(Screen.Width / 4, Screen.Height / 4, SKColorType.Bgra8888, SKAlphaType.Premul));
        AssertEachFrameAsPainted(window, dim, 0, 0, 0);
        (long backdrops, long dimmed) = (Renderer.ScaledPicturesMade, Renderer.DimPicturesMade);
        Assert.True(backdrops > 0, "The backdrop was not shown from a picture of itself.");

        AssertEachFrameAsPainted(window, dim, 0.2f, 0.6f, 0.9f, 0.9f, 0.9f, 0.5f, 0.1f, 0, 0, 0);
        Assert.Equal((backdrops, dimmed + 2), (Renderer.ScaledPicturesMade, Renderer.DimPicturesMade));
    }

    /// <summary>
    /// A popup's dim that comes over a scaled backdrop while the backdrop's picture still holds a bitmap of another size standing
    /// in, due to be made again once the right one has come: what the dim covers is not copied from that picture, which no frame
    /// under the dim would make again, and the frames under the dim show the backdrop as sharp as one that paints it all.
    /// </summary>
    [Fact]
    public void AScaledBackdropWhosePictureHoldsAStandInIsSeenSharpUnderAPopupsDim()
    {
        // A fine grid, which a bitmap of a tenth the size blurs wherever it shows.
        string grid = string.Concat(Enumerable.Range(0, 100).Select(at => $"M{at} 0L{at} 100M0 {at}L100 {at}"));
        var streaked = Art($"""<rect width="100" height="100" fill="#f00"/><path d="{grid}" stroke="#00f" stroke-width="0.3"/>""", size: 100);
        Add(new Node().With(new SpriteView(streaked) { Size = new Vector2(4000) }));
        Show(Widget.Solid(Color.Black).Keep(out UiNode dim));
        dim.Require<Image>().KeepsWhatItDims = true;
        dim.Opacity = 0;
        using var window = SKSurface.Create(new SKImageInfo(Screen.Width / 4, Screen.Height / 4, SKColorType.Bgra8888, SKAlphaType.Premul));
        var frame = SKRect.Create(Screen.Width / 4, Screen.Height / 4);

        // The backdrop is painted from the largest bitmap there is, and has only one a tenth as wide at first; the sharper one
        // that its first frame asks for is let go as it comes, so that the second frame makes its picture with the stand-in.
        streaked.Rasters.Make(400);
        Raster standIn = streaked.Rasters.Nearest(400)!;
        Renderer.Draw(window.Canvas, frame);
        Assert.True(SpinWait.SpinUntil(() => streaked.Rasters.Nearest(4096) != standIn, TimeSpan.FromSeconds(20)));

        // Asked for again, the stand-in's size waits until the sharper one is wholly in place.
        streaked.Rasters.Make(400);
        Raster sharpened = streaked.Rasters.Nearest(4096)!;
        RasterBudget.Shared.Remove(sharpened);
        streaked.Rasters.Discard(sharpened);
        long backdrops = Renderer.ScaledPicturesMade;
        Renderer.Draw(window.Canvas, frame);
        Assert.Equal(backdrops + 1, Renderer.ScaledPicturesMade);

        // A painting whole has the right size made; the popup comes before the backdrop's picture is due to be made again, and
        // stays long past each time that it would have been.
        Renderer.Snapshot(0.25f).Dispose();
        dim.Opacity = 0.9f;
        for (int frames = 0; frames < 80; frames++)
        {
            Renderer.Draw(window.Canvas, frame);
        }

        AssertEachFrameAsPainted(window, dim, 0.9f, 0.9f);
    }

    /// <summary>
    /// The last few items under a dark dim changing in every frame, as the top bar's coins count up under a reward, have the
    /// picture of what the dim covers made once more, with a picture of the items under them kept apart, and from then on made
    /// again from that one with only the last few painted over it; a change among the others has the whole made again. Every
    /// frame is as one that paints it all.
    /// </summary>
    [Fact]
    public void TheLastFewItemsChangingUnderADarkDimHaveItsPictureMadeAgainOverThoseUnderThem()
    {
        Add(new Node().With(RedSea()));
        var boxes = new List<Entity?>();
        for (int box = 0; box < 8; box++)
        {
            boxes.Add(Widget.Box(200, 200).At((box - 4) * 120, -300).With(new Image { Tint = Green with { A = 0.6f } }));
        }

        Show([.. boxes, Widget.Label("12", new TextStyle { Size = 90, Outline = Blue }).At(0, 500).Keep(out UiNode count)]);
        Show(Widget.Solid(Color.Black.WithAlpha(0.8f)));
        AssertKeptFramesAreAsPainted();
        (long made, long remade) = (Renderer.DimPicturesMade, Renderer.DimPicturesRemade);
        for (int coins = 13; coins < 19; coins++)
        {
            count.Require<Label>().Text = $"{coins}";
            AssertKeptFramesAreAsPainted();
        }

        Assert.Equal((1, 5), (Renderer.DimPicturesMade - made, Renderer.DimPicturesRemade - remade));
        ((UiNode)boxes[0]!).Require<Image>().Tint = Blue;
        AssertKeptFramesAreAsPainted();
        count.Require<Label>().Text = "19";
        AssertKeptFramesAreAsPainted();
        Assert.Equal((2, 6), (Renderer.DimPicturesMade - made, Renderer.DimPicturesRemade - remade));
    }

    /// <summary>
    /// A count among the last items that was counting up already in the frame before a dark dim came over it, as one may go on
    /// counting as a popup comes over it, has the picture of what the dim covers made once, with the lower picture kept apart,
    /// and from the next frame on made again over that one; a count that starts only under the dim has the whole made once more
    /// as it does. Every frame is as one that paints it all.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 5)]
    [InlineData(false, 2, 4)]
    public void ACountCountingAsADimComesHasTheLowerPictureKeptWithTheFirst(bool counting, long made, long remade)
    {
        Add(new Node().With(RedSea()));
        for (int box = 0; box < 8; box++)
        {
            Add(new Node().PlacedAt((box - 4) * 120, -300).With(Square(Green, 100)));
        }

        Show(Widget.Label("10", new TextStyle { Size = 90, Outline = Blue }).At(0, 500).Keep(out UiNode count));
        using var window = SKSurface.Create(new SKImageInfo(Screen.Width / 4, Screen.Height / 4, SKColorType.Bgra8888, SKAlphaType.Premul));
        var frame = SKRect.Create(Screen.Width / 4, Screen.Height / 4);
        int coins = 10;
        for (int before = 0; before < 3; before++)
        {
            count.Require<Label>().Text = $"{(counting ? ++coins : coins)}";
            Renderer.Draw(window.Canvas, frame);
        }

        Show(Widget.Solid(Color.Black.WithAlpha(0.8f)));
        (long madeBefore, long remadeBefore) = (Renderer.DimPicturesMade, Renderer.DimPicturesRemade);
        for (int under = 0; under < 6; under++)
        {
            // Without a count in the frame before, it starts counting under the dim.
            count.Require<Label>().Text = $"{(counting || under > 0 ? ++coins : coins)}";
            Renderer.Draw(window.Canvas, frame);
            using SKBitmap seen = Renderer.Snapshot(0.25f);
            using SKImage frameImage = window.Snapshot();
            using SKBitmap drawn = SKBitmap.FromImage(frameImage);
            Assert.True(seen.GetPixelSpan().SequenceEqual(drawn.GetPixelSpan()), $"Frame {under} under the dim differs from one that paints it all.");
        }

        Assert.Equal((made, remade), (Renderer.DimPicturesMade - madeBefore, Renderer.DimPicturesRemade - remadeBefore));
    }

    /// <summary>
    /// An item that comes back among the last under a dark dim that holds, as the top bar does as a popup begins to close, has the
    /// picture of what the dim covers made whole once, with no picture of the items under it kept apart: it comes once, and keeping
    /// one would have the picture copied as the item is painted over it. One that was there and changes, as a count does, has it
    /// kept. Every frame is as one that paints it all.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AnItemComingBackUnderADarkDimHasNoLowerPictureKept(bool comesBack, bool lowerKept)
    {
        Add(new Node().With(RedSea()));
        for (int box = 0; box < 8; box++)
        {
            Add(new Node().PlacedAt((box - 4) * 120, -300).With(Square(Green, 100)));
        }

        Show(Widget.Label("12", new TextStyle { Size = 90, Outline = Blue }).At(0, 500).Keep(out UiNode count), Widget.Solid(Color.Black.WithAlpha(0.8f)));
        count.Active = !comesBack;
        AssertKeptFramesAreAsPainted();
        long made = Renderer.DimPicturesMade;
        if (comesBack)
        {
            count.Active = true;
        }
        else
        {
            count.Require<Label>().Text = "13";
        }

        AssertKeptFramesAreAsPainted();
        Assert.Equal((1, lowerKept), (Renderer.DimPicturesMade - made, Renderer.DimLowerPictureHeld));
    }

    /// <summary>
    /// A sprite over the rest under a dark dim that changes in every frame, as the lives icon bouncing under an announcement, has
    /// the picture made again over the lower one in each, with the dim laid on once, as a frame that paints it all has it; and
    /// the bitmaps that the picture keeps from being let go stay as many as it shows, rather than one more at every frame for
    /// as long as the popup is up. The first picture over the lower one is taken with nothing painted since the lower one was,
    /// so that both are one image.
    /// </summary>
    [Fact]
    public void ASpriteChangingOverTheLowerPictureUnderADimIsSeenAsPaintedAndHoldsNoMoreBitmaps()
    {
        Add(new Node().With(RedSea()));
        for (int box = 0; box < 8; box++)
        {
            Add(new Node().PlacedAt((box - 4) * 120, -300).With(Square(Green, 100)));
        }

        var ball = new SpriteView(Art("""<circle cx="5" cy="5" r="5" fill="#fff"/>""")) { Size = new Vector2(100), Tint = Blue };
        Add(new Node().PlacedAt(0, 500).With(ball.Keep(out SpriteView icon)));
        Show(Widget.Solid(Color.Black.WithAlpha(0.8f)));
        AssertKeptFramesAreAsPainted();
        icon.Tint = Green;
        AssertKeptFramesAreAsPainted();
        (long remade, int held) = (Renderer.DimPicturesRemade, Renderer.DimPictureRastersHeld);
        foreach (Color tint in (Color[])[Red, Blue, Red, Blue, Red, Blue])
        {
            icon.Tint = tint;
            AssertKeptFramesAreAsPainted();
        }

        Assert.Equal((6, held), (Renderer.DimPicturesRemade - remade, Renderer.DimPictureRastersHeld));
    }

    /// <summary>
    /// A figure under a dim that holds stands still in the dim's picture, so a change of its animation, as a figure on home
    /// takes up another idle every few seconds, has no picture made again: it is one more pose, as the one it would stand in.
    /// </summary>
    [Fact]
    public void AFigureThatChangesItsAnimationUnderAHeldDimHasNoPictureMadeAgain()
    {
        ArtLibrary.Shared.Define("tests/arm", """
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 100"><g id="arm"><rect width="80" height="20" fill="#fff"/></g></svg>
            """);
        var figure = new RigDefinition("tests/arm", 50, 50).Bone("arm", 10, 10)
            .Animations(new Clip("idle", 1, loop: true).Rotation("arm", (0, 0)), new Clip("wave", 0.2f).Rotation("arm", (0, 0), (0.2f, 30)));
        Add(new Node().With(RedSea()));
        Show(new Node().With(new Rig(figure, scale: 5) { StartingAnimation = "idle" }).Keep(out Node figureNode));
        Show(Widget.Solid(Color.Black.WithAlpha(0.9f)).Keep(out UiNode dim));
        dim.Require<Image>().KeepsWhatItDims = true;
        using var window = SKSurface.Create(new SKImageInfo(Screen.Width / 4, Screen.Height / 4, SKColorType.Bgra8888, SKAlphaType.Premul));
        long made = 0;
        for (int frame = 0; frame < 12; frame++)
        {
            if (frame == 4)
            {
                made = Renderer.DimPicturesMade;
                figureNode.Require<Rig>().Play("wave");
            }

            Renderer.Draw(window.Canvas, SKRect.Create(Screen.Width / 4, Screen.Height / 4));
        }

        Assert.Equal(0, Renderer.DimPicturesMade - made);
    }

    /// <summary>
    /// A popup's panels that stay as they are over a dark dim are shown from a picture of their own, and the one of the bitmaps
    /// under the dim, as the home screen's houses, is kept meanwhile: as the popup goes it is shown again, not painted anew.
    /// </summary>
    [Fact]
    public void BitmapsUnderADimAreShownFromTheirPictureStillKeptAsThePopupOverItGoes()
    {
        var streaked = Art("""<rect width="10" height="10" fill="#fff" opacity="0.6"/><path d="M0 1L10 9" stroke="#00f" stroke-width="0.7"/>""");
        List<Entity?> Tiles(int side, Color tint) => [.. Enumerable.Range(0, side * side).Select(at =>
            Widget.Box(200, 200).At(((at % side) - (side / 2)) * 100, ((at / side) - (side / 2)) * 100).With(new Image(streaked) { Tint = tint }))];

        Show([.. Tiles(8, Green)]);
        using var window = SKSurface.Create(new SKImageInfo(Screen.Width / 4, Screen.Height / 4, SKColorType.Bgra8888, SKAlphaType.Premul));
        AssertDrawnAsPainted(window, 40, () => Host.Step());
        UiCanvas popup = Show([Widget.Solid(Color.Black.WithAlpha(0.8f)), .. Tiles(4, Blue)]);
        long before = Renderer.StillPicturesMade;
        AssertDrawnAsPainted(window, 40, () => Host.Step());
        Assert.Equal(before + 1, Renderer.StillPicturesMade);

        popup.Active = false;
        AssertDrawnAsPainted(window, 3, () => Host.Step());
        Assert.Equal(before + 1, Renderer.StillPicturesMade);
    }

    /// <summary>
    /// Bitmaps that lie over each other, shown from their picture, as the home screen's houses are, when a dark dim comes over
    /// them: the frame that makes the picture of what the dim covers copies them from their picture too, rather than painting
    /// them one by one again, so that no pixel changes from the frame before it to the frames after, in a window as wide as the
    /// phone's screen and in one wider.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    public void BitmapsShownFromTheirPictureAreCopiedFromItIntoThePictureOfWhatADimCovers(int side)
    {
        var streaked = Art("""<rect width="10" height="10" fill="#fff" opacity="0.6"/><path d="M0 1L10 9" stroke="#00f" stroke-width="0.7"/>""");
        Show([.. Enumerable.Range(0, 64).Select(at =>
            Widget.Box(200, 200).At(((at % 8) - 4) * 100, ((at / 8) - 4) * 100).With(new Image(streaked) { Tint = Green }))]);
        (int width, int height) = (Screen.Width / 4, Screen.Height / 4);
        SKRect phone = SKRect.Create(side, 0, width, height);
        using var window = SKSurface.Create(new SKImageInfo(width + (2 * side), height, SKColorType.Bgra8888, SKAlphaType.Premul));
        byte[] Frame()
        {
            Host.Step();
            Renderer.Draw(window.Canvas, phone);
            using SKImage frame = window.Snapshot();
            using SKBitmap pixels = SKBitmap.FromImage(frame);
            return pixels.GetPixelSpan().ToArray();
        }

        for (int frame = 0; frame < 40; frame++)
        {
            Frame();
        }

        long made = Renderer.StillPicturesMade;
        Show(Widget.Solid(Color.Black.WithAlpha(0.8f)));
        byte[][] frames = [.. Enumerable.Range(0, 5).Select(_ => Frame())];
        Assert.Equal(made, Renderer.StillPicturesMade);
        for (int frame = 1; frame < frames.Length; frame++)
        {
            Assert.True(frames[frame].AsSpan().SequenceEqual(frames[0]), $"Frame {frame} under the dim differs from the first.");
        }
    }

    /// <summary>
    /// Art that a frame found lacking as it painted has the frame painted again once it comes, while the frame has patience left;
    /// past that, art that came as the frame was painted is no reason to paint it a second time: the next frame shows it.
    /// </summary>
    [Theory]
    [InlineData(1000, true)]
    [InlineData(0, false)]
    public void AFrameIsPaintedAgainForArtThatItLackedOnlyWhileItHasPatienceLeft(int patience, bool again)
    {
        var picker = new RasterPicker();
        Sprite art = Art("""<rect width="10" height="10" fill="#0f0"/>""");
        Assert.Null(picker.Pick(art, 1));
        SpinWait.SpinUntil(() => art.Rasters.Nearest(art.Rasters.SideFor(1)) is not null, TimeSpan.FromSeconds(10));
        Assert.Equal(again, picker.AwaitLacking(TimeSpan.FromMilliseconds(patience)));
    }

    /// <summary>
    /// What a dim covers that changes in every frame from the dim's first, as a board under a level's first popup, has one
    /// picture made at first sight and, that one outlived at once, none in the next frames: each would be outlived as soon.
    /// </summary>
    [Fact]
    public void WhatChangesUnderADimFromItsFirstFrameHasOnePictureMadeAndNoMoreAtOnce()
    {
        Add(new Node().With(RedSea()));
        Show(new Node().With(Square(Blue, 600)).Keep(out Node moving), Widget.Solid(Color.Black.WithAlpha(0.8f)));
        using var window = SKSurface.Create(new SKImageInfo(Screen.Width / 4, Screen.Height / 4, SKColorType.Bgra8888, SKAlphaType.Premul));
        long made = Renderer.DimPicturesMade;
        for (int frame = 0; frame < 6; frame++)
        {
            moving.LocalPosition += new Vector3(20, 0, 0);
            Renderer.Draw(window.Canvas, SKRect.Create(Screen.Width / 4, Screen.Height / 4));
        }

        Assert.Equal(1, Renderer.DimPicturesMade - made);
    }

    /// <summary>
    /// A bitmap of another size stands in, and is made good later; but a little larger or a hair smaller, as a figure's parts
    /// are in each pose and a breathing badge in each breath, it looks the same, and a kept picture need not be made again for it.
    /// Nor for one that looks other, as long as no sharper bitmap is on its way, as for a size that keeps changing: once the size
    /// has held a while, or where the stand-in would blur it, one is asked for, and a picture made again once it has come. A
    /// label sharpened after it in the same picture changes neither; a label's sharpening put off shows.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false, false)]
    [InlineData(1.01f, 1, true, false)]
    [InlineData(0.7f, 30, true, false)]
    [InlineData(1.1f, 1, true, false)]
    [InlineData(1.1f, 30, true, true)]
    [InlineData(0.6f, 1, true, false)]
    [InlineData(0.6f, 30, true, true)]
    [InlineData(2, 1, true, true)]
    public void AStandInALittleLargerOrAHairSmallerLooksAsTheRightSizeWould(float scale, int frames, bool madeDo, bool visibly)
    {
        var painter = new Painter();
        using var bitmap = new SKBitmap(1, 1);
        using var canvas = new SKCanvas(bitmap);
        RasterPicker picker = painter.Rasters;
        Sprite art = Art("""<rect width="100" height="100" fill="#0f0"/>""", size: 100);
        art.Rasters.Make(100);
        for (int frame = 0; frame < frames; frame++)
        {
            RasterBudget.Shared.EndFrame();
            painter.BeginFrame(canvas, SKRect.Create(1, 1), Matrix3x2.Identity, exact: false);
            Assert.NotNull(picker.Pick(art, scale));
        }

        Assert.Equal((madeDo, visibly), (picker.MadeDo, picker.MadeDoVisibly));

        Assert.True(painter.TakeTouchUp());
        Assert.Equal((madeDo, visibly), (picker.MadeDo, picker.MadeDoVisibly));
        Assert.Contains(false, Enumerable.Range(0, 8).Select(_ => painter.TakeTouchUp()).ToArray());
        Assert.Equal((true, true), (picker.MadeDo, picker.MadeDoVisibly));
    }

    /// <summary>
    /// Art under a zoom that is heading for a size has its bitmap made for that size as soon as the zoom is under way, growing or
    /// shrinking, and that one is kept as if in sight while the zoom still shows another; with no size ahead known, a stand-in
    /// that would blur is made good with room to grow.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 1.5f, 180)]
    [InlineData(1.2f, 1, 150)]
    [InlineData(1, 0.6f, 60)]
    public void ArtUnderAZoomIsMadeForTheSizeThatTheZoomIsHeadingFor(float scale, float growth, int made)
    {
        var picker = new RasterPicker();
        Sprite art = Art("""<rect width="100" height="100" fill="#0f0"/>""", size: 100);
        art.Rasters.Make(100);

        Assert.Equal(100, picker.Pick(art, scale, growth)!.Side);

        Assert.True(SpinWait.SpinUntil(() => art.Rasters.Nearest(made)!.Side == made, TimeSpan.FromSeconds(20)));
        RasterBudget.Shared.EndFrame();
        picker.Pick(art, scale, growth);
        if (growth != 1)
        {
            Assert.Equal(RasterBudget.Shared.Frame, art.Rasters.Nearest(made)!.LastUsed);
        }
    }

    /// <summary>
    /// Art under a camera that keeps coming back to a size, as the village's map to the zoom it opens at, keeps its bitmap of that
    /// size while the camera shows another, with the budget over its limit, and that bitmap is left out of the limit, so that
    /// other art out of sight is not let go in its place; under a camera with no such size, it goes like any other out of sight.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ArtKeepsItsBitmapOfTheSizeThatItsCameraComesBackTo(bool comesBack)
    {
        long limit = RasterBudget.Shared.Limit;
        var picker = new RasterPicker();
        Sprite house = Art("""<rect width="100" height="100" fill="#0f0"/>""", size: 100);
        Sprite aside = Art("""<rect width="100" height="100" fill="#00f"/>""", size: 100);
        try
        {
            // What earlier tests left goes first, so that the budget holds this test's bitmaps alone.
            RasterBudget.Shared.Limit = 0;
            RasterBudget.Shared.EndFrame();
            house.Rasters.Make(100);
            aside.Rasters.Make(60);
            Raster home = picker.Pick(house, 1)!;
            picker.Pick(aside, 0.6f);
            RasterBudget.Shared.EndFrame();

            // Zoomed in: the house is shown larger, the other art is out of sight, and the budget has room for what is shown.
            house.Rasters.Make(150);
            Assert.Equal(150, picker.Pick(house, 1.5f, keptGrowth: comesBack ? 1 / 1.5f : 1)!.Side);
            RasterBudget.Shared.Limit = RasterBudget.Shared.Bytes - home.Bytes;
            RasterBudget.Shared.EndFrame();

            Assert.Equal(comesBack, house.Rasters.Nearest(100)!.Side == 100);
            Assert.Equal(comesBack, aside.Rasters.Nearest(60) is not null);
        }
        finally
        {
            RasterBudget.Shared.Limit = limit;
        }
    }

    /// <summary>
    /// Bitmaps painted unscaled on whole pixels, as a village's houses are behind the home screen, smooth nothing, yet those that
    /// stay as they are and lie over each other are shown from a picture of them too, one coat, when they cover more of the
    /// screen than the picture does by enough: the frame is as one that paints them all, and a change among them is seen at once.
    /// </summary>
    [Fact]
    public void BitmapsOnWholePixelsThatLieOverEachOtherAreShownFromAPictureOfThem()
    {
        var streaked = Art("""<rect width="10" height="10" fill="#fff" opacity="0.6"/><path d="M0 1L10 9" stroke="#00f" stroke-width="0.7"/>""");
        var tiles = new List<Image>();
        var parts = new List<Entity?>();
        for (int row = 0; row < 8; row++)
        {
            for (int col = 0; col < 8; col++)
            {
                // Four units to a pixel of the window, each on its whole pixels, and twice as large as its step.
                var tile = new Image(streaked) { Tint = Green };
                tiles.Add(tile);
                parts.Add(Widget.Box(200, 200).At((col - 4) * 100, (row - 4) * 100).With(tile));
            }
        }

        Show([.. parts]);
        using var window = SKSurface.Create(new SKImageInfo(Screen.Width / 4, Screen.Height / 4, SKColorType.Bgra8888, SKAlphaType.Premul));
        double direct = Overdraw();
        AssertDrawnAsPainted(window, 40);
        Assert.True(Overdraw() < direct - 0.5, $"Overdraw {Overdraw()} against {direct} with every tile painted.");

        tiles[27].Tint = Blue;
        AssertDrawnAsPainted(window, 1);
    }

    /// <summary>
    /// Panels that stay as they are over a dark dim, in a window as wide as the phone's screen and in one wider: the frame that
    /// keeps what the dim covers again, once that has changed, still shows the panels from their picture, one coat where they
    /// lie over each other.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    public void PanelsOverADimStayShownFromTheirPictureAsWhatTheDimCoversIsKeptAgain(int side)
    {
        Add(new Node().With(Square(Red, 4000).Keep(out SpriteView under)));
        Show(Widget.Solid(Color.Black.WithAlpha(0.8f)),
            Widget.Box(Screen.Width, Screen.Height / 2).At(0, 100).With(new Image { Solid = true, Tint = Green with { A = 0.5f } }),
            Widget.Box(Screen.Width, Screen.Height / 2).At(0, -100).With(new Image { Solid = true, Tint = Blue with { A = 0.5f } }));
        (int width, int height) = (Screen.Width / 4, Screen.Height / 4);
        SKRect phone = SKRect.Create(side, 0, width, height);
        var info = new SKImageInfo(width + (2 * side), height, SKColorType.Bgra8888, SKAlphaType.Premul);
        using var window = SKSurface.Create(info);
        for (int frame = 0; frame < 40; frame++)
        {
            Renderer.Draw(window.Canvas, phone);
        }

        // The first frame of the new state is painted directly, and the next keeps it.
        under.Tint = Green;
        Renderer.Draw(window.Canvas, phone);
        using var coats = new SKBitmap(info with { ColorType = SKColorType.Alpha8 });
        using (var canvas = new SKCanvas(coats))
        using (var counting = new SKOverdrawCanvas(canvas))
        {
            canvas.Clear(SKColors.Transparent);
            Renderer.Draw(counting, phone);
        }

        Assert.Equal(2, coats.GetPixelSpan()[((height / 2) * coats.RowBytes) + side + (width / 2)]);
    }

    [Fact]
    public void ASpriteIsPaintedOnlyWhereItHoldsAnything()
    {
        Add(new Node().With(new SpriteView(Art("""<circle cx="50" cy="50" r="4" fill="#f00"/>""", size: 100)) { Size = new Vector2(5) }));
        Assert.Equal(Red.ToSkia(), Seen());
        Assert.Equal(Empty, Seen(400));
        Assert.InRange(Overdraw(), 1, 1.01);
    }

    /// <summary>
    /// Art wholly under an opaque panel is not painted, but what lies near where the panel ends has its first bitmap made ahead,
    /// as art just beyond the screen's edge has, so that a map dragged out from under it does not wait for its art.
    /// </summary>
    [Fact]
    public void ArtUnderAPanelNearItsEdgeIsMadeReadyAndArtDeepUnderItIsNot()
    {
        var (near, deep) = (new Image(Art("""<rect width="10" height="10" fill="#f00"/>""")), new Image(Art("""<rect width="10" height="10" fill="#00f"/>""")));
        UiNode under = new UiNode().Inactive().With(
            new UiNode().Sized(100, 100).At(Anchor.Centre, 0, 400).With(near),
            new UiNode().Sized(100, 100).At(Anchor.Centre).With(deep));
        Show(under, new UiNode().Sized(Screen.Width, 1200).At(Anchor.Centre).With(new Image(Art(Solid))));
        using var window = SKSurface.Create(new SKImageInfo(Screen.Width / 4, Screen.Height / 4, SKColorType.Bgra8888, SKAlphaType.Premul));
        Renderer.Draw(window.Canvas, SKRect.Create(Screen.Width / 4, Screen.Height / 4));

        // Both are under the panel, the near one about a twentieth of the screen's height below its top edge, the other in its middle.
        under.Active = true;
        Host.Step();
        Renderer.Draw(window.Canvas, SKRect.Create(Screen.Width / 4, Screen.Height / 4));

        Assert.True(SpinWait.SpinUntil(() => !near.Sprite!.Rasters.IsEmpty, TimeSpan.FromSeconds(20)));
        Assert.True(deep.Sprite!.Rasters.IsEmpty);
        Assert.False(near.Sprite!.Rasters.Nearest(1)!.HasBeenShown);
    }

    /// <summary>A red square of 240, too small to be clipped, under a square of <paramref name="cover"/> units, tinted green at <paramref name="alpha"/>.</summary>
    [Theory]
    [InlineData(Solid, 600, 1, false)]
    [InlineData(Solid, 600, 0.99f, true)]
    [InlineData(Solid, 200, 1, true)]
    [InlineData(Holed, 600, 1, true)]
    public void ANodeWhollyUnderAnOpaqueOneIsNotPainted(string art, float cover, float alpha, bool painted)
    {
        var square = new Image(Art("""<rect width="10" height="10" fill="#fff"/>""")) { Tint = Red };
        Show(new UiNode().Sized(240, 240).At(Anchor.Centre).With(square), new UiNode().Sized(cover, cover).At(Anchor.Centre).With(new Image(Art(art)) { Alpha = alpha }));

        double share = 1f / (Screen.Width * Screen.Height);
        Assert.Equal(1 + (cover * cover * share) + (painted ? 240 * 240 * share : 0), Overdraw(), 2);
        if (alpha == 1)
        {
            Assert.Equal([art == Holed ? Red.ToSkia() : Green.ToSkia(), cover < 240 ? Red.ToSkia() : Green.ToSkia()], [Seen(), Seen(110, 110)]);
        }
    }

    [Theory]
    [InlineData("""<rect width="240" height="240" fill="#0f0"/>""", false)]
    [InlineData("""<path fill-rule="evenodd" d="M0 0H240V240H0ZM40 40H200V200H40Z" fill="#0f0"/>""", true)]
    [InlineData("""<path fill-rule="evenodd" d="M0 0H240V240H0ZM44 44H60V60H44Z" fill="#0f0"/>""", false)]
    public void ANodeUnderTheOpaqueMiddleOfASlicedPanelIsNotPainted(string panel, bool painted)
    {
        var square = new Image(Art("""<rect width="10" height="10" fill="#fff"/>""")) { Tint = Red };
        Sprite framed = Art($"<!-- Nine-slice: 40 on every side -->{panel}", size: 240);
        Show(new UiNode().Sized(200, 200).At(Anchor.Centre).With(square), Widget.Image(framed, 800, 400));

        double share = 1f / (Screen.Width * Screen.Height);
        Assert.Equal(1 + (800 * 400 * share) + (painted ? 200 * 200 * share : 0), Overdraw(), 2);
        Assert.Equal(painted ? Red.ToSkia() : Green.ToSkia(), Seen());
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0.5f, 1.5)]
    public void ABackdropIsPaintedOnlyWhereNothingOpaqueCoversIt(float alpha, double overdraw)
    {
        var panel = new Image { Solid = true, Tint = Green with { A = alpha } };
        Show(new UiNode().Stretch().With(new Image { Solid = true, Tint = Red }), new UiNode().Stretch(new Insets(0, Screen.Height / 2, 0, 0)).With(panel));

        Assert.Equal(overdraw, Overdraw(), 2);
        Assert.Equal(Red.ToSkia(), Seen(0, 400));
        SKColor below = Seen(0, -400);
        Assert.Equal(alpha < 1 ? (true, true) : (false, true), (below.Red > 100, below.Green > 100));
    }

    /// <summary>
    /// A scaled bitmap would be painted otherwise if a row of it started further along: it loses whole rows only, unless it is
    /// painted through a colour filter, as a tinted one is, which Skia works out pixel by pixel.
    /// </summary>
    [Theory]
    [InlineData(0, false, 1)]
    [InlineData(8, false, 1.5)]
    [InlineData(8, true, 1)]
    public void AScaledBackdropIsLeftOutOnlyUnderABarAcrossTheScreenUnlessTinted(float inset, bool tinted, double overdraw)
    {
        Add(new Node().With(tinted ? Square(Red, 4000) : RedSea()));
        Show(new UiNode().Stretch(new Insets(inset, Screen.Height / 2, 0, 0)).With(new Image { Solid = true, Tint = Green }));

        Assert.Equal(overdraw, Overdraw(), 2);
        Assert.Equal([Red.ToSkia(), Green.ToSkia()], [Seen(0, 400), Seen(0, -400)]);
    }

    /// <summary>
    /// A scaled backdrop that stays as it is is shown from a picture of itself, unscaled, so that it is left out under a panel to
    /// the pixel, though no bar crosses the screen, and the frame is the same as one that paints it all.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(0.9f, 1.5)]
    public void AScaledBackdropThatStaysAsItIsIsLeftOutUnderAPanel(float alpha, double overdraw)
    {
        var streaked = Art("""<rect width="10" height="10" fill="#f00"/><path d="M0 1L10 9" stroke="#00f" stroke-width="0.7"/>""");
        Add(new Node().With(new SpriteView(streaked) { Size = new Vector2(4000) }));
        Show(new UiNode().Stretch(new Insets(8, Screen.Height / 2, 0, 0)).With(new Image { Solid = true, Tint = Green with { A = alpha } }));
        AssertKeptFramesAreAsPainted();
        Assert.Equal(overdraw, Overdraw(settled: true), 2);
    }

    /// <summary>
    /// A bitmap that reaches its edges is placed exactly, but one a rounding error off its size, as a camera's zoom undone
    /// leaves it, is unscaled all the same: left out under a panel to the pixel, though no bar crosses the screen.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(0.99999994f)]
    [InlineData(1.0000001f)]
    public void ABackdropARoundingErrorOffItsSizeIsLeftOutUnderAPanel(float scale)
    {
        var art = Sprite.FromSvg("art", """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 9 16"><rect width="9" height="16" fill="#f00"/></svg>""");
        var backdrop = new Image(art);
        Show(new UiNode { LocalScale = new(scale) }.Stretch().With(backdrop), new UiNode().Stretch(new Insets(8, Screen.Height / 2, 0, 0)).With(new Image { Solid = true, Tint = Green }));

        Assert.Equal(1, Overdraw(), 2);
        Assert.Equal([Red.ToSkia(), Green.ToSkia()], [Seen(0, 400), Seen(0, -400)]);
    }

    /// <summary>Dots that touch the edges make a bitmap that is drawn as it is sized, a little scaled at most sizes.</summary>
    [Theory]
    [InlineData(5)]
    [InlineData(4.93f)]
    public void ASpriteWithInkOnlyInItsCornersIsPaintedOnlyThere(float size)
    {
        var dots = Art("""<circle cx="4" cy="4" r="4" fill="#f00"/><circle cx="96" cy="96" r="4" fill="#f00"/>""", size: 100);
        Add(new Node().With(new SpriteView(dots) { Size = new Vector2(size) }));

        Assert.Equal([Red.ToSkia(), Red.ToSkia(), Empty], [Seen(-0.46f * size * 192, 0.46f * size * 192), Seen(0.46f * size * 192, -0.46f * size * 192), Seen()]);
        Assert.InRange(Overdraw(), 1, 1.02);
    }

    /// <summary>Round art, turned as sunbeams are or scaled, is painted within its circle and not over the clear corners.</summary>
    [Theory]
    [InlineData(30)]
    [InlineData(0)]
    public void RoundArtIsPaintedOnlyWithinItsCircle(float degrees)
    {
        var disc = Art("""<circle cx="50" cy="50" r="50" fill="#f00"/>""", size: 100);
        Add(new Node { Rotation = degrees }.With(new SpriteView(disc) { Size = new Vector2(3.01f) }));

        double share = 1f / (Screen.Width * Screen.Height);
        float radius = 3.01f * 192 / 2;
        Assert.InRange(Overdraw(), 1 + (MathF.PI * radius * radius * share), 1 + (MathF.PI * (radius + 12) * (radius + 12) * share));
        Assert.Equal([Red.ToSkia(), Red.ToSkia(), Empty], [Seen(), Seen(0, radius - 8), Seen(radius * 0.8f, radius * 0.8f)]);
    }

    /// <summary>A beam through the middle of round art, turned: tinted, it is painted only in the wedges that hold it.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TintedRoundArtIsPaintedOnlyInTheWedgesThatHoldAnything(bool tinted)
    {
        var beam = Art("""<rect x="5" y="46" width="90" height="8" fill="#fff"/>""", size: 100);
        Add(new Node { Rotation = 30 }.With(new SpriteView(beam) { Size = new Vector2(3.01f), Tint = tinted ? Red : new Color(1, 1, 1) }));

        double share = 1f / (Screen.Width * Screen.Height);
        float radius = 3.01f * 192 / 2;
        double circle = MathF.PI * radius * radius * share;
        double coats = Overdraw() - 1;
        Assert.True(tinted ? coats < circle / 3 : coats > circle / 2, $"{coats} coats against a circle of {circle}");
        SKColor ink = tinted ? Red.ToSkia() : SKColors.White;
        (float across, float up) = (MathF.Cos(MathF.PI / 6) * radius * 0.8f, MathF.Sin(MathF.PI / 6) * radius * 0.8f);
        Assert.Equal([ink, ink, ink, Empty], [Seen(), Seen(across, up), Seen(-across, -up), Seen(-across, up)]);
    }

    private const string Solid = """<rect width="10" height="10" fill="#0f0"/>""";

    /// <summary>Six rows of six faint tiles, scaled, each twice as large as their step so that four lie over most pixels.</summary>
    private static List<SpriteView> StreakedTiles()
    {
        var streaked = Art("""<rect width="10" height="10" fill="#fff"/><path d="M0 1L10 9" stroke="#00f" stroke-width="0.7"/>""");
        var tiles = new List<SpriteView>();
        for (int row = 0; row < 6; row++)
        {
            for (int col = 0; col < 6; col++)
            {
                var tile = new SpriteView(streaked) { Size = new Vector2(2.4f), Tint = Green with { A = 0.6f } };
                tiles.Add(tile);
                Add(new Node().PlacedAt((col - 2.5f) * 1.2f, (row - 2.5f) * 1.2f).With(tile));
            }
        }

        return tiles;
    }

    /// <summary>A red square far larger than the screen, painted scaled and without a colour filter.</summary>
    private static SpriteView RedSea() => new(Art("""<rect width="10" height="10" fill="#f00"/>""")) { Size = new Vector2(4000) };
    private const string Holed = """<path fill-rule="evenodd" d="M0 0H10V10H0ZM4 4H6V6H4Z" fill="#0f0"/>""";

    /// <summary>Draws a few frames as a window does, so that what stays as it is is kept, and compares the last with one that paints it all.</summary>
    private static void AssertKeptFramesAreAsPainted()
    {
        using var window = SKSurface.Create(new SKImageInfo(Screen.Width / 4, Screen.Height / 4, SKColorType.Bgra8888, SKAlphaType.Premul));
        for (int frame = 0; frame < 3; frame++)
        {
            Renderer.Draw(window.Canvas, SKRect.Create(Screen.Width / 4, Screen.Height / 4));
        }

        using SKBitmap seen = Renderer.Snapshot(0.25f);
        using SKImage frameImage = window.Snapshot();
        using SKBitmap drawn = SKBitmap.FromImage(frameImage);
        Assert.True(seen.GetPixelSpan().SequenceEqual(drawn.GetPixelSpan()), "The kept frame differs from one that paints it all.");
    }

    /// <summary>
    /// Draws some frames as a window does, each after <paramref name="step"/>, and compares the last with one that paints it all:
    /// where a kept picture lies a pixel may be rounded once more, and come out a level or two apart.
    /// </summary>
    private static void AssertDrawnAsPainted(SKSurface window, int frames, Action? step = null)
    {
        for (int frame = 0; frame < frames; frame++)
        {
            step?.Invoke();
            Renderer.Draw(window.Canvas, SKRect.Create(Screen.Width / 4, Screen.Height / 4));
        }

        using SKBitmap seen = Renderer.Snapshot(0.25f);
        using SKImage frameImage = window.Snapshot();
        using SKBitmap drawn = SKBitmap.FromImage(frameImage);
        ReadOnlySpan<byte> expected = seen.GetPixelSpan();
        ReadOnlySpan<byte> actual = drawn.GetPixelSpan();
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.True(Math.Abs(expected[i] - actual[i]) <= 2, $"Byte {i} of the frame is {actual[i]} against {expected[i]} in one that paints it all.");
        }
    }

    /// <summary>Draws a frame as a window does under each opacity of a dim in turn, and compares each with one that paints it all.</summary>
    private static void AssertEachFrameAsPainted(SKSurface window, UiNode dim, params float[] opacities)
    {
        foreach (float opacity in opacities)
        {
            dim.Opacity = opacity;
            Renderer.Draw(window.Canvas, SKRect.Create(Screen.Width / 4, Screen.Height / 4));
            using SKBitmap seen = Renderer.Snapshot(0.25f);
            using SKImage frameImage = window.Snapshot();
            using SKBitmap drawn = SKBitmap.FromImage(frameImage);
            Assert.True(seen.GetPixelSpan().SequenceEqual(drawn.GetPixelSpan()), $"The frame under a dim of {opacity} differs.");
        }
    }

    /// <summary>
    /// The top left part of a larger image, with clear pixels just beyond it and others further off, is drawn as an image of that
    /// part alone would be, its smoothed edges and all, turned or not, down to half the size of its pixels.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(30f, 1f)]
    [InlineData(30f, 2f)]
    [InlineData(-41f, 1.3f)]
    [InlineData(17f, 1.2f)]
    public void APartOfAnImageIsDrawnAsAnImageOfThePartAloneWouldBe(float turn, float scale)
    {
        const int Width = 42, Height = 32, Clear = 2;
        using var whole = new SKBitmap(new SKImageInfo(64, 64, SKColorType.Bgra8888, SKAlphaType.Premul));
        whole.Erase(new SKColor(0xff, 0x00, 0xff));
        for (int y = 0; y < Height + Clear; y++)
        {
            for (int x = 0; x < Width + Clear; x++)
            {
                // The part's own edge is clear too, as a text's inked part is once painted.
                bool inked = x is > 0 and < Width - 1 && y is > 0 and < Height - 1;
                whole.SetPixel(x, y, inked ? new SKColor((byte)(x * 6), (byte)(255 - (y * 7)), 0x80) : SKColors.Transparent);
            }
        }

        using SKImage image = SKImage.FromBitmap(whole);
        using SKImage part = image.Subset(SKRectI.Create(Width, Height))!.ToRasterImage(ensurePixelData: true);
        SKColor[] Drawn(SKImage drawn, bool partOf)
        {
            UiCanvas canvas = Show();
            canvas.AddChild(new UiNode("turned").Sized(300, 300).Rotated(turn).With(new PartOfImage(drawn, Width, Height, scale, partOf)));
            using var window = WindowPixels.Window();
            SKColor[] pixels = WindowPixels.Drawn(window);
            canvas.DestroyChildren();
            return pixels;
        }

        Assert.Equal(Drawn(part, partOf: false), Drawn(image, partOf: true));
    }

    /// <summary>Draws nothing, and counts how often it is painted.</summary>
    private sealed class CountedVisual : Visual
    {
        public int Draws { get; set; }

        protected internal override void Draw(Painter painter) => Draws++;
    }

    /// <summary>Draws so many pixels of the top left of an image, centred, at a scale.</summary>
    private sealed class PartOfImage(SKImage image, int width, int height, float scale, bool partOf) : Visual
    {
        protected internal override void Draw(Painter painter)
        {
            var size = new Vector2(width, height) * scale;
            painter.DrawImage(image, SKRect.Create(width, height), -size / 2, size, Placement.Exact, partOf);
        }
    }

    /// <summary>How many coats of paint the average pixel of a frame gets.</summary>
    /// <param name="settled">Drawn a few times first, as a window draws a screen that stays as it is.</param>
    private static double Overdraw(bool settled = false)
    {
        Renderer.Snapshot(0.25f).Dispose();
        for (int frame = 0; settled && frame < 3; frame++)
        {
            using var window = SKSurface.Create(new SKImageInfo(Screen.Width / 4, Screen.Height / 4, SKColorType.Bgra8888, SKAlphaType.Premul));
            Renderer.Draw(window.Canvas, SKRect.Create(Screen.Width / 4, Screen.Height / 4));
        }

        return CoatsOfAFrame();
    }

    /// <summary>How many coats of paint the average pixel gets in one frame drawn as a window draws it.</summary>
    private static double CoatsOfAFrame()
    {
        using var coats = new SKBitmap(new SKImageInfo(Screen.Width / 4, Screen.Height / 4, SKColorType.Alpha8, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(coats))
        using (var counting = new SKOverdrawCanvas(canvas))
        {
            canvas.Clear(SKColors.Transparent);
            Renderer.Draw(counting, SKRect.Create(coats.Width, coats.Height));
        }

        return coats.GetPixelSpan().ToArray().Average(coat => (double)coat);
    }
}
