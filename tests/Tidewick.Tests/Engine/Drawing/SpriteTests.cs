using System.Reflection;
using SkiaSharp;
using Tidewick.Tests.Board;

namespace Tidewick.Tests.Engine.Drawing;

public sealed class SpriteTests : Stage
{
    [Theory]
    [InlineData("""<rect x="10" y="20" width="30" height="40"/>""", 10, 20, 30, 40)]
    [InlineData("""<circle cx="50" cy="50" r="10" stroke="red" stroke-width="8"/>""", 36, 36, 28, 28)]
    [InlineData("""<g transform="translate(50 0) scale(2)"><path d="M0 0h10v5z"/></g>""", 50, 0, 20, 10)]
    [InlineData("""<use href="#ten" x="20" transform="rotate(90)"/>""", -10, 20, 10, 10)]
    [InlineData("""<use href="#ten" filter="url(#soft)"/>""", -6, -6, 22, 22)]
    [InlineData("""<rect x="5" width="90" height="90" clip-path="url(#window)"/>""", 5, 0, 5, 10)]
    public void AGroupIsMeasuredWithoutBeingDrawn(string shapes, float x, float y, float width, float height)
    {
        Sprite file = Art($"""
            <defs><rect id="ten" width="10" height="10"/><clipPath id="window"><use href="#ten"/></clipPath>
            <filter id="soft"><feGaussianBlur stdDeviation="2"/></filter></defs><g id="part">{shapes}</g>
            """, 100);

        Assert.Equal(new Rect(x, y, width, height).Inflated(1), Assert.Single(file.Groups).Bounds);
    }

    [Fact]
    public void GroupsPlacedAtTheirOffsetsMakeUpTheWholePicture()
    {
        Sprite whole = Sprite.Load("board/power-rocket");
        Node shown = Show(new Node().With(new SpriteView(whole)));
        using SKBitmap expected = Renderer.Snapshot();
        shown.DestroyNow();

        Show(new Node().WithChildren(Pieces(whole)));
        using SKBitmap assembled = Renderer.Snapshot();

        Assert.True(Pieces(whole).Count() > 2);
        Assert.InRange(expected.Bytes.Zip(assembled.Bytes).Count(pair => Math.Abs(pair.First - pair.Second) > 40), 0, 50);

        static IEnumerable<Node> Pieces(Sprite sprite) => sprite.Groups is [var wrapper]
            ? Pieces(wrapper)
            : sprite.Groups.Select(group => new Node().PlacedAt(group.Offset.X, group.Offset.Y).With(new SpriteView(group)));
    }

    [Fact]
    public void AGroupCanBeLeftOutAndAHiddenOneShown()
    {
        Sprite file = Art("""
            <rect width="10" height="10" fill="#f00"/><g id="cover"><rect width="10" height="10" fill="#0f0"/></g>
            <g id="spare" display="none"><rect width="10" height="10" fill="#00f"/></g>
            """);
        Add(new Node().With(new SpriteView(file).Keep(out SpriteView view)));
        Assert.Equal(Green.ToSkia(), Seen());

        view.Sprite = file.Without("cover");
        Assert.Equal(Red.ToSkia(), Seen());

        view.Sprite = file.Groups[1];
        Assert.Equal(Blue.ToSkia(), Seen());
    }

    [Theory]
    [InlineData("board/no-such-piece")]
    [InlineData("board/crate#no-such-group")]
    [InlineData("../art/board/crate")]
    public void AMissingSpriteIsLoggedOnceAndDrawsNothing(string key)
    {
        Host.ExpectError(key);
        Add(new Node().With(new SpriteView(key, 4), new SpriteView(key, 4)));

        Assert.Equal(Empty, Seen());
        Assert.Single(Host.Errors);
    }

    [Fact]
    public void ASpriteThatHasChangedSizeInAWindowIsStillShownAndThenSharpened()
    {
        using var window = new SKBitmap(270, 480);
        using var canvas = new SKCanvas(window);
        Add(new Node().With(Square(Red).Keep(out SpriteView view)));
        Renderer.Draw(canvas, window.Info.Rect);

        view.Size *= 2;

        Assert.True(SpinWait.SpinUntil(() =>
        {
            Renderer.Draw(canvas, window.Info.Rect);
            Assert.Equal(Red.ToSkia(), window.GetPixel(135 + 80, 240));
            return view.Sprite!.Rasters.Nearest(192)!.Side == 192;
        }, TimeSpan.FromMinutes(1)));
    }

    /// <summary>
    /// A popup's art that shows only later, and a figure's parts, have a bitmap made ahead at the size that their place gives
    /// them, and art that grows in from nothing at a quarter of it; art elsewhere does not.
    /// </summary>
    [Fact]
    public void ArtUnderANodeIsMadeAheadAtItsSizeShownOrHiddenOrGrowing()
    {
        ArtLibrary.Shared.Define("tests/mate", """
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 100"><g id="head"><circle cx="50" cy="50" r="40" fill="#f00"/></g></svg>
            """);
        var figure = new RigDefinition("tests/mate", 50, 50).Bone("head", 50, 50);
        const string square = """<rect width="10" height="10" fill="#0f0"/>""";
        var (hidden, growing, elsewhere) = (new Image(Art(square)), new Image(Art(square)), new Image(Art(square)));
        UiCanvas popup = Show(Widget.Box(0, 0, new Rig(figure, scale: 2)).Scaled(0),
            Widget.Box(400, 400).With(Widget.Box(200, 200).With(hidden).Inactive()),
            Widget.Box(300, 300).With(growing).Scaled(0));
        Show(Widget.Box(100, 100).With(elsewhere));
        App.IsHeadless = false;
        try
        {
            Sprite.ReadyAllUnder(popup);
            RasterSet[] ahead = [hidden.Sprite!.Rasters, growing.Sprite!.Rasters, figure.Parts[0].Sprite.Rasters];
            Assert.True(SpinWait.SpinUntil(() => ahead.All(set => !set.IsEmpty), TimeSpan.FromSeconds(20)));
            Assert.Equal([ahead[0].SideFor(20 * Renderer.PixelsPerUnit), ahead[1].SideFor(30 / 4f * Renderer.PixelsPerUnit)],
                [ahead[0].Nearest(1)!.Side, ahead[1].Nearest(1)!.Side]);
            Assert.True(elsewhere.Sprite!.Rasters.IsEmpty);
        }
        finally
        {
            App.IsHeadless = true;
        }
    }

    /// <summary>
    /// Art whose bitmaps are all far smaller than its place under a node gives it, as a chest that a bar holds small and a popup
    /// shows large, has that very size made, where the frame that showed it blurred had one with room to grow made; art with a
    /// bitmap near enough, and art growing in from nothing, keep what they have.
    /// </summary>
    [Theory]
    [InlineData(50, 1f, new[] { 50, 200 })]
    [InlineData(190, 1f, new[] { 190 })]
    [InlineData(50, 0f, new[] { 50 })]
    public void ArtWithOnlyFarSmallerBitmapsHasTheSizeOfItsPlaceMadeAhead(int had, float scale, int[] made)
    {
        using var window = new SKBitmap(270, 480);
        using var canvas = new SKCanvas(window);
        var chest = new Image(Art("""<rect width="10" height="10" fill="#0f0"/>"""));
        UiCanvas popup = Show(Widget.Box(800, 800).With(chest).Scaled(scale).Inactive().Keep(out UiNode box));
        Renderer.Draw(canvas, window.Info.Rect);
        RasterSet set = chest.Sprite!.Rasters;
        Assert.Equal(200, set.SideFor(80 * Renderer.PixelsPerUnit));
        set.Make(had);
        box.Active = true;
        Host.Step();

        App.IsHeadless = false;
        try
        {
            Sprite.ReadyAllUnder(popup);
            Renderer.Draw(canvas, window.Info.Rect);
        }
        finally
        {
            ArtAhead.Finish();
            App.IsHeadless = true;
        }

        Assert.True(SpinWait.SpinUntil(() => !set.IsSharpening, TimeSpan.FromMinutes(1)));
        Assert.Equal(made, MadeBitmaps.TakeAll(set));
    }

    /// <summary>
    /// The art of nodes built and not yet placed is made ahead at the size that it will show at under the node it is to go under,
    /// sliced art that stretches over its parent, which has no size yet, at its rim's scale; also where the sprite has a bitmap of
    /// another size already, as the splash makes of the kit's art for a window of another size.
    /// </summary>
    [Fact]
    public void ArtOfNodesNotYetPlacedIsMadeAtTheSizeOfWhereTheyWillGo()
    {
        var square = new Image(Art("""<rect width="10" height="10" fill="#0f0"/>"""));
        var backing = new Image(Art("""<!-- Nine-slice: 40 on every side --><rect width="240" height="240" fill="#00f"/>""", size: 240))
        {
            RimScale = 0.5f,
        };
        UiNode built = Widget.Column(0, Widget.Layer("backing", backing), Widget.Box(40, 40).With(square)).Wide(300);
        Show(Widget.Box(500, 500).Scaled(2).Keep(out UiNode parent));
        RasterSet[] ahead = [square.Sprite!.Rasters, backing.Sprite!.Rasters];
        int[] sides = [ahead[0].SideFor(4 * 2 * Renderer.PixelsPerUnit), ahead[1].SideFor(0.5f * 2 * Renderer.PixelsPerUnit)];
        ahead[0].Make(sides[0] / 2);
        App.IsHeadless = false;
        try
        {
            Sprite.ReadyAllAsUnder(built, parent);
            Assert.True(SpinWait.SpinUntil(() => ahead.Zip(sides).All(pair => pair.First.Nearest(pair.Second)?.Side == pair.Second), TimeSpan.FromSeconds(20)));
            Assert.Null(built.Parent);
        }
        finally
        {
            App.IsHeadless = true;
        }
    }

    [Fact]
    public void BitmapsAreMadeOnlyWhenSeenAndDroppedWhenOverBudget()
    {
        long limit = RasterBudget.Shared.Limit;
        Node node = Add(new Node().PlacedAt(100, 0).With(Square(Red).Keep(out SpriteView view)));
        RasterSet rasters = view.Sprite!.Rasters;
        try
        {
            RasterBudget.Shared.Limit = 0;
            Seen();
            Assert.Null(rasters.Nearest(96));

            node.Position = Vector3.Zero;
            Assert.Equal(Red.ToSkia(), Seen());
            Assert.Equal(96, rasters.Nearest(96)!.Area.Width);

            node.Active = false;
            Seen();
            Assert.Null(rasters.Nearest(96));
        }
        finally
        {
            RasterBudget.Shared.Limit = limit;
        }
    }

    [Fact]
    public void ABudgetOverItsLimitForTheFirstTimeInAProcessDropsBitmapsWithoutGarbage()
    {
        var set = new RasterSet(Art("""<rect width="10" height="10" fill="#0ff"/>"""));
        long Dropped(bool asInANewProcess)
        {
            var budget = new RasterBudget();
            for (var i = 0; i < 3; i++)
            {
                using var surface = SKSurface.Create(new SKImageInfo(32, 32));
                budget.Add(new Raster(set, 32, surface.Snapshot()) { HasBeenShown = true });
                budget.EndFrame();
            }

            budget.Limit = budget.Bytes - 1;
            if (asInANewProcess)
            {
                CachedDelegates.Forget(typeof(RasterBudget), typeof(Raster), typeof(RasterSet));
            }

            long before = GC.GetAllocatedBytesForCurrentThread();
            budget.EndFrame();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // The runtime sets up what it needs for the first of all.
        Dropped(asInANewProcess: false);

        Assert.Equal(0, Dropped(asInANewProcess: true));
    }

    [Fact]
    public void TheFirstInkedRegionThatABudgetLetsGoOfInAProcessMakesNoGarbage()
    {
        // The drawing library binds its call that lets a region go the first time that it is made, as a bitmap is let go of.
        using var surface = SKSurface.Create(new SKImageInfo(32, 32));
        _ = new Raster(new RasterSet(Art("""<rect width="10" height="10" fill="#0ff"/>""")), 32, surface.Snapshot());
        var region = new SKRegion();
        region.SetRect(new SKRectI(0, 0, 8, 8));

        long before = GC.GetAllocatedBytesForCurrentThread();
        region.Dispose();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Over budget, bitmaps that were shown and are out of sight go first, longest out of sight first, before any made ahead and
    /// not shown yet, however long ago that was made, and what the last frame showed stays.
    /// </summary>
    [Fact]
    public void BitmapsShownAndGoneGoForRoomBeforeThoseMadeAhead()
    {
        var budget = new RasterBudget();
        var set = new RasterSet(Art("""<rect width="10" height="10" fill="#ff0"/>"""));
        Raster Made(bool shown)
        {
            using var surface = SKSurface.Create(new SKImageInfo(32, 32));
            var raster = new Raster(set, 32, surface.Snapshot()) { HasBeenShown = shown };
            budget.Add(raster);
            budget.EndFrame();
            return raster;
        }

        Raster ahead = Made(shown: false);
        Raster[] gone = [Made(shown: true), Made(shown: true)];
        Raster nextGone = Made(shown: true);
        Raster inSight = Made(shown: true);
        inSight.LastUsed = budget.Frame;
        budget.Limit = 4 * ahead.Bytes;

        budget.EndFrame();

        Assert.Equal(3 * ahead.Bytes, budget.Bytes);
        Assert.All(gone, raster => Assert.Equal(0, raster.Image.Handle));
        Assert.All([ahead, nextGone, inSight], raster => Assert.NotEqual(0, raster.Image.Handle));
    }

    /// <summary>
    /// Over budget, a sprite's bitmap of another size beside one more recently shown goes before the last bitmap of another
    /// sprite, though that was out of sight longer: that sprite would otherwise have none left to stand in when next shown.
    /// </summary>
    [Fact]
    public void ASpritesLastBitmapGoesForRoomOnlyAfterThoseOfOtherSizesBesideAnother()
    {
        var budget = new RasterBudget();
        var (growing, single) = (Art("""<rect width="10" height="10" fill="#ff0"/>"""), Art("""<rect width="10" height="10" fill="#00f"/>"""));
        Raster Made(Sprite sprite, int side)
        {
            sprite.Rasters.Make(side);
            Raster raster = sprite.Rasters.Nearest(side)!;
            RasterBudget.Shared.Remove(raster);
            budget.Add(raster);
            raster.HasBeenShown = true;
            budget.EndFrame();
            return raster;
        }

        Raster only = Made(single, 32);
        Raster spare = Made(growing, 64);
        Raster newest = Made(growing, 32);
        budget.Limit = only.Bytes + spare.Bytes + newest.Bytes - 1;

        budget.EndFrame();

        Assert.Equal(0, spare.Image.Handle);
        Assert.All([only, newest], raster => Assert.NotEqual(0, raster.Image.Handle));
        Assert.Same(newest, growing.Rasters.Nearest(64));
    }

    /// <summary>
    /// Over budget, a large bitmap of particles' art that was shown and is out of sight is set aside rather than let go, and is
    /// listed again, the very same and not painted again, when its sprite makes that size once more, as a level's next blast grows
    /// its ring to the sizes of the last; meanwhile nothing picks it. A small one and a large one of other art go as before, and so
    /// does every one set aside once the scene goes.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALargeBitmapGoneForRoomComesBackAsItsSizeIsMadeAgainUntilTheSceneGoes(bool sceneGone)
    {
        RasterBudget budget = RasterBudget.Shared;
        long limit = budget.Limit;
        var (ring, spark) = (Art("""<circle cx="5" cy="5" r="4" fill="none" stroke="#fc0"/>"""), Art("""<rect width="10" height="10" fill="#f0f"/>"""));
        Sprite panel = Art("""<rect width="10" height="10" fill="#0f0"/>""");
        (ring.Rasters.IsParticle, spark.Rasters.IsParticle) = (true, true);
        Raster Shown(Sprite sprite, int side)
        {
            sprite.Rasters.Make(side);
            Raster raster = sprite.Rasters.Nearest(side)!;
            raster.HasBeenShown = true;
            return raster;
        }

        try
        {
            budget.Limit = long.MaxValue / 2;
            (Raster large, Raster small, Raster other) = (Shown(ring, 600), Shown(spark, 64), Shown(panel, 600));
            budget.EndFrame();
            budget.Limit = 0;
            budget.EndFrame();

            Assert.All([ring, spark, panel], sprite => Assert.True(sprite.Rasters.IsEmpty));
            Assert.All([small, other], raster => Assert.Equal(0, raster.Image.Handle));
            if (sceneGone)
            {
                budget.LetGoOfTheSceneGone(Scenes.Unloads, budget.Frame);
            }

            budget.Limit = long.MaxValue / 2;
            ring.Rasters.Make(600);
            spark.Rasters.Make(64);
            panel.Rasters.Make(600);

            Raster again = ring.Rasters.Nearest(600)!;
            Assert.Equal(!sceneGone, ReferenceEquals(large, again));
            Assert.Equal(sceneGone, large.Image.Handle == 0);
            Assert.False(again.HasBeenShown);
            Assert.NotSame(small, spark.Rasters.Nearest(64));
            Assert.NotSame(other, panel.Rasters.Nearest(600));
            Assert.Equal(0, budget.AsideBytes);
        }
        finally
        {
            budget.Limit = limit;
        }
    }

    /// <summary>
    /// A painting thread that takes back the last bitmap set aside just as the scene goes, while the thread that draws waits for
    /// the budget's lock to let go of all of them, leaves it none to let go of, and no fault.
    /// </summary>
    [Fact]
    public void TheLastBitmapSetAsideTakenBackAsTheSceneGoesLeavesNothingToLetGoOf()
    {
        RasterBudget budget = RasterBudget.Shared;
        long limit = budget.Limit;
        Sprite ring = Art("""<circle cx="5" cy="5" r="4" fill="none" stroke="#fc0"/>""");
        ring.Rasters.IsParticle = true;
        object gate = typeof(RasterBudget).GetField("gate", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(budget)!;
        Exception? fault = null;
        try
        {
            budget.Limit = long.MaxValue / 2;
            ring.Rasters.Make(600);
            ring.Rasters.Nearest(600)!.HasBeenShown = true;
            budget.EndFrame();
            budget.Limit = 0;
            budget.EndFrame();
            Assert.True(budget.AsideBytes > 0);

            var drawing = new Thread(() =>
            {
                try
                {
                    budget.LetGoOfTheSceneGone(Scenes.Unloads, budget.Frame);
                }
                catch (Exception error)
                {
                    fault = error;
                }
            });
            lock (gate)
            {
                drawing.Start();
                Assert.True(SpinWait.SpinUntil(() => drawing.ThreadState.HasFlag(ThreadState.WaitSleepJoin), TimeSpan.FromSeconds(20)));
                Assert.NotNull(budget.TakeAside(ring.Rasters, 600));
            }

            drawing.Join();
        }
        finally
        {
            budget.Limit = limit;
        }

        Assert.Null(fault);
        Assert.Equal(0, budget.AsideBytes);
    }

    /// <summary>
    /// As the scene after one that was unloaded first shows, the bitmaps that the one gone showed are let go at once, well within
    /// the budget, whether or not the frame before still showed them, while art made ahead and not shown yet stays, and so does
    /// what both frames show.
    /// </summary>
    /// <param name="hiddenFirst">Whether a last frame of the scene hid it, as a curtain rising over many frames does, or it still
    /// showed in the frame before, as under a curtain that rose in one.</param>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFirstFrameAfterASceneIsUnloadedLetsGoOfTheBitmapsThatItShowed(bool hiddenFirst)
    {
        // Bitmaps that earlier tests made ahead count in the shared budget too, so it gets room enough that nothing here is let
        // go for room.
        long limit = RasterBudget.Shared.Limit;
        RasterBudget.Shared.Limit = long.MaxValue / 2;
        try
        {
            // The view is 5.6 units wide: a unit is about 193 of the screen's pixels.
            SpriteView gone = Square(Red, 1);
            Scenes.Register("gone", () => [new Node().With(new Camera()), new Node().With(gone)]);
            Scenes.Register("next", () => [new Node().With(new Camera()), new Node().PlacedAt(-2, 0).With(Square(Green, 1))]);
            Scenes.LoadNow("gone", SceneMode.Alone);
            Scenes.Survivors.Add(new Node().PlacedAt(2, 0).With(Square(Blue, 1).Keep(out SpriteView staying)));
            Sprite ahead = Art("""<rect width="10" height="10" fill="#ff0"/>""");
            ahead.Rasters.Make(96);
            Host.Step();
            Assert.Equal([Red.ToSkia(), Blue.ToSkia()], [Seen(), Seen(386, 0)]);

            if (hiddenFirst)
            {
                gone.Node.Active = false;
                Assert.Equal(Empty, Seen());
            }

            Scenes.LoadNow("next", SceneMode.Alone);
            Host.Step();
            Assert.Equal([Green.ToSkia(), Blue.ToSkia()], [Seen(-386, 0), Seen(386, 0)]);

            Assert.True(gone.Sprite!.Rasters.IsEmpty);
            Assert.False(staying.Sprite!.Rasters.IsEmpty);
            Assert.False(ahead.Rasters.IsEmpty);
        }
        finally
        {
            RasterBudget.Shared.Limit = limit;
        }
    }

    /// <summary>
    /// Art made ahead and never shown stays through the unload of the scene it was made in, for what comes next, and goes at the
    /// unload after that unless something readied it again in between; a sharper size that a frame asked for and never showed
    /// goes at the first unload.
    /// </summary>
    [Fact]
    public void ArtMadeAheadAndNeverShownGoesAtTheSecondUnloadUnlessReadiedAgain()
    {
        long limit = RasterBudget.Shared.Limit;
        RasterBudget.Shared.Limit = long.MaxValue / 2;
        try
        {
            foreach (string scene in (string[])["made in", "next", "after"])
            {
                Scenes.Register(scene, () => [new Node().With(new Camera())]);
            }

            Scenes.LoadNow("made in", SceneMode.Alone);
            Seen();
            Sprite[] art = [.. Enumerable.Range(0, 3).Select(_ => Art("""<rect width="10" height="10" fill="#ff0"/>"""))];
            var (forgotten, readiedAgain, sharper) = (art[0].Rasters, art[1].Rasters, art[2].Rasters);
            forgotten.Make(96);
            readiedAgain.Make(96);
            sharper.Sharpen(96);
            Seen();
            Seen();

            Scenes.LoadNow("next", SceneMode.Alone);
            Seen();
            Assert.Equal([false, false, true], [forgotten.IsEmpty, readiedAgain.IsEmpty, sharper.IsEmpty]);

            readiedAgain.MakeFirst(96);
            Scenes.LoadNow("after", SceneMode.Alone);
            Seen();
            Assert.Equal([true, false], [forgotten.IsEmpty, readiedAgain.IsEmpty]);
        }
        finally
        {
            RasterBudget.Shared.Limit = limit;
        }
    }

    /// <summary>
    /// The art under a node that the game lets go of goes at the end of the next frame, as a curtain's once it has risen, but
    /// for what that frame shows, of the same sprite too, and for a bitmap of it made ahead and not shown yet, as a dialog's
    /// about to open with the same art.
    /// </summary>
    [Fact]
    public void ArtUnderANodeLetGoOfGoesAtTheEndOfTheNextFrameButWhatItShowsOrIsReadiedFor()
    {
        long limit = RasterBudget.Shared.Limit;
        RasterBudget.Shared.Limit = long.MaxValue / 2;
        try
        {
            Sprite shared = Art("""<rect width="10" height="10" fill="#0f0"/>""");
            Node tide = Add(new Node().WithChildren(
            [
                new Node().With(Square(Red).Keep(out SpriteView water)),
                new Node().PlacedAt(0, 3).With(Square(Blue).Keep(out SpriteView glow)),
                new Node().PlacedAt(3, 0).With(new SpriteView(shared) { Size = new Vector2(2) }),
            ]));
            Add(new Node().PlacedAt(-3, 0).With(new SpriteView(shared) { Size = new Vector2(2) }));
            RasterSet readied = glow.Sprite!.Rasters;
            readied.Make(48);
            Seen();

            tide.Active = false;
            Sprite.LetGoOfArtUnder(tide);
            Assert.False(water.Sprite!.Rasters.IsEmpty);

            Assert.Equal(Empty, Seen());
            Assert.Equal([true, false], [water.Sprite.Rasters.IsEmpty, shared.Rasters.IsEmpty]);
            Assert.Equal(48, readied.Nearest(1)!.Side);
            Assert.False(readied.HasOtherThan(readied.Nearest(1)!));
        }
        finally
        {
            RasterBudget.Shared.Limit = limit;
        }
    }

    /// <summary>
    /// All that neither the last frame nor the next shows or keeps goes before the next paints, as a scene's when a curtain
    /// begins to rise over it for good: a size of a sprite shown before beside the one it shows now, art shown earlier and hidden
    /// since, and art made ahead in the scene for a moment that did not come. What the last frame showed stays, and so does what
    /// was made since it, for the frame to come, what was made ahead before the scene came, for what comes after it, a figure's
    /// parts, whose faces show by turns, and art that lay under a cover in the last frame and that the next uncovers, as a popup
    /// closed as the curtain begins to rise does; the next frame shows the same.
    /// </summary>
    [Fact]
    public void AllThatTheLastFrameDidNotShowCanBeLetGoOfAtOnce()
    {
        long limit = RasterBudget.Shared.Limit;
        RasterBudget.Shared.Limit = long.MaxValue / 2;
        try
        {
            foreach (string scene in (string[])["before", "covered"])
            {
                Scenes.Register(scene, () => [new Node().With(new Camera())]);
            }

            Scenes.LoadNow("before", SceneMode.Alone);
            RasterSet forLater = Art("""<rect width="10" height="10" fill="#f0f"/>""").Rasters;
            forLater.Make(48);
            Seen();
            Scenes.LoadNow("covered", SceneMode.Alone);
            Seen();
            Sprite disc = Art("""<circle cx="5" cy="5" r="5" fill="#f00"/>""");
            Add(new Node().With(new SpriteView(disc) { Size = new Vector2(4) }.Keep(out SpriteView shown)));
            Node hidden = Add(new Node().PlacedAt(0, 3).With(Square(Blue).Keep(out SpriteView earlier)));
            RasterSet underCover = Add(new Node().PlacedAt(0, -3).With(Square(Blue, size: 1))).Get<SpriteView>()!.Sprite!.Rasters;
            Node cover = Add(new Node().PlacedAt(0, -4.6f, -1).With(Square(Green, size: 2.5f)));
            RasterSet madeAhead = Art("""<rect width="10" height="10" fill="#0f0"/>""").Rasters;
            RasterSet shownNow = shown.Sprite!.Rasters;
            ArtLibrary.Shared.Define("tests/winking", """
                <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 10 10"><g id="eyes.wink"><circle cx="5" cy="5" r="2"/></g></svg>
                """);
            RasterSet face = new RigDefinition("tests/winking", 5, 5).Bone("eyes", 5, 5).Parts[0].Sprite.Rasters;
            madeAhead.Make(48);
            face.Make(48);
            Seen();
            Raster uncovered = underCover.Nearest(4096)!;
            (shown.Size, hidden.Active, cover.LocalPosition) = (new Vector2(1), false, new Vector3(0, -3, -1));
            Seen();
            RasterSet comingNext = Art("""<rect width="10" height="10" fill="#ff0"/>""").Rasters;
            comingNext.Make(48);
            Raster small = shownNow.Nearest(1)!;
            Assert.True(shownNow.HasOtherThan(small));

            Sprite.LetGoOfAllUnseen();
            cover.Active = false;

            Assert.Equal(Red.ToSkia(), Seen());
            Assert.Equal([true, true], [madeAhead.IsEmpty, earlier.Sprite!.Rasters.IsEmpty]);
            Assert.Equal([false, false, false], [comingNext.IsEmpty, forLater.IsEmpty, face.IsEmpty]);
            Assert.Same(small, shownNow.Nearest(4096));
            Assert.False(shownNow.HasOtherThan(small));
            Assert.Same(uncovered, underCover.Nearest(4096));
            Assert.Equal(Blue.ToSkia(), Seen(0, -3 * 192));
        }
        finally
        {
            RasterBudget.Shared.Limit = limit;
        }
    }

    /// <summary>
    /// A first bitmap asked for while one of a size told of is on its way, as a popup growing into place asks before the bitmap
    /// of its full size has come, is of that size when it would stand in well, so that only one is made; otherwise of its own.
    /// </summary>
    [Theory]
    [InlineData(1056, 1050)]
    [InlineData(740, 1050)]
    [InlineData(500, 500)]
    [InlineData(1200, 1200)]
    public void AFirstBitmapAskedForWhileAnotherSizeIsComingIsOfThatSizeIfItStandsInWell(int asked, int made)
    {
        RasterSet rasters = Art("""<rect width="10" height="10" fill="#ff0"/>""").Rasters;
        rasters.Expect(1050);

        rasters.MakeFirst(asked);
        rasters.Make(1050);

        Raster shown = rasters.Nearest(asked)!;
        Assert.Equal(made, shown.Side);
        Assert.Equal(made != 1050, rasters.HasOtherThan(shown));
    }

    [Theory]
    [InlineData(4, 0, true)]
    [InlineData(-4, 0, true)]
    [InlineData(0, 6.5f, true)]
    [InlineData(5, 0, false)]
    [InlineData(0, 7.5f, false)]
    [InlineData(100, 0, false)]
    public void ArtJustBeyondTheWindowHasItsBitmapMadeBeforeItShowsAndKeepsItThere(float x, float y, bool readied)
    {
        // The view is 5.6 by 10 units; art is made ready an eighth of that beyond its edges.
        using var window = new SKBitmap(270, 480);
        using var canvas = new SKCanvas(window);
        Sprite haze = Art("""<rect width="10" height="10" fill="#00f" fill-opacity="0.5"/>""");
        Add(new Node().With(new SpriteView(haze) { Size = new Vector2(60) }));
        Add(new Node().PlacedAt(x, y).With(Square(Red).Keep(out SpriteView beside)));
        RasterSet rasters = beside.Sprite!.Rasters;

        Renderer.Draw(canvas, window.Info.Rect);
        if (!readied)
        {
            Thread.Sleep(200);
            Renderer.Draw(canvas, window.Info.Rect);
            Assert.True(rasters.IsEmpty);
            return;
        }

        Assert.True(SpinWait.SpinUntil(() => !rasters.IsEmpty, TimeSpan.FromMinutes(1)));
        Raster made = rasters.Nearest(96)!;

        // The haze alone is more than all bitmaps together may hold, so whatever the last frame did not use is dropped.
        for (int frame = 0; frame < 3; frame++)
        {
            Renderer.Draw(canvas, window.Info.Rect);
            Assert.True(RasterBudget.Shared.Bytes > RasterBudget.Shared.Limit);

            // Not Assert.Same: on failure it would print the dropped bitmap's properties, whose pictures are let go.
            Assert.True(ReferenceEquals(made, rasters.Nearest(96)), $"The bitmap readied was dropped by frame {frame}.");
        }
    }

    [Fact]
    public void SharperBitmapsTakeTurnsToShowAFewAFrameInASmallWindow()
    {
        // A window a sixteenth of the screen's pixels takes in a sixteenth of what a full-sized one does in a frame.
        using var window = new SKBitmap(270, 480);
        using var canvas = new SKCanvas(window);
        SpriteView[] views = [.. Enumerable.Range(0, 8).Select(_ => Add(new Node().With(
            new SpriteView(Art("""<rect width="10" height="10" fill="#f00" fill-opacity="0.5"/>""")) { Size = new Vector2(1.6f) })).Get<SpriteView>()!)];
        Renderer.Draw(canvas, window.Info.Rect);

        foreach (SpriteView view in views)
        {
            view.Size *= 2;
        }

        Renderer.Draw(canvas, window.Info.Rect);
        Assert.True(SpinWait.SpinUntil(() => views.All(view => view.Sprite!.Rasters.Nearest(160)!.Side > 150), TimeSpan.FromMinutes(1)));

        // Each is about half of what a frame may copy here: the first of a frame goes, and the next would take it past that.
        int[] shownEachFrame = [.. Enumerable.Range(0, 9).Select(_ =>
        {
            Renderer.Draw(canvas, window.Info.Rect);
            return views.Count(view => view.Sprite!.Rasters.Nearest(160, shownOnly: true)!.Side > 150);
        })];

        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 8], shownEachFrame);
    }

    /// <summary>
    /// The thread that draws, asking for a sprite's first bitmap while a painting thread is still making it, waits for that
    /// thread and makes no garbage as it waits, the first time for that sprite as any other.
    /// </summary>
    [Fact]
    public void WaitingForASizeThatAPaintingThreadIsMakingMakesNoGarbage()
    {
        const string Svg = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 10 10"><rect width="10" height="10" fill="#fff"/></svg>""";
        using var held = new ManualResetEventSlim();
        using var reading = new ManualResetEventSlim();

        // Its opening lines are read as it is made; the whole of it only as it is first painted, which waits to be let go.
        bool opened = false;
        var file = new SvgFile(() =>
        {
            if (opened)
            {
                reading.Set();
                held.Wait();
            }

            opened = true;
            return new StringReader(Svg);
        });
        RasterSet rasters = new Sprite("tests/waited-for", file, null, []).Rasters;
        RasterSet warm = Art("""<rect width="10" height="10" fill="#fff"/>""").Rasters;
        warm.MakeFirst(40);
        warm.MakeFirst(40);
        try
        {
            rasters.Foresee(40, RasterBudget.Shared.Frame);
            Assert.True(reading.Wait(TimeSpan.FromMinutes(1)));
            using var letGo = new Timer(_ => held.Set(), null, 200, Timeout.Infinite);
            long before = GC.GetAllocatedBytesForCurrentThread();
            rasters.MakeFirst(40);
            long made = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.True(held.IsSet);
            Assert.Equal(40, rasters.Nearest(40)!.Side);
            Assert.Equal(0, made);
        }
        finally
        {
            held.Set();
        }
    }
}
