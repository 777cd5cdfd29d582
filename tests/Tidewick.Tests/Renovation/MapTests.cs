/*
 * Drives the map scene of a renovation project through a headless host: zoom limits, focus locks,
 * the saved view, scenery that pops up and Maren's walks. The constructor readies the host and
 * then opens a small SVG scene registered under the current project's name. A test that checks
 * what is remembered acts first, calls Open again to build the scene anew, and reads the state
 * that the new scene took from the store. Time passes only as a test steps or runs the host.
 */
using Tidewick.Game.Data;
using Tidewick.Game.Renovation;
using Tidewick.Game.Ui;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Renovation;

public sealed class MapTests : IDisposable
{
    /// <summary>
    /// The numbers here are what the tests expect back. The second task's box is 1500 wide and lies
    /// at the top edge, so a focus on it ends at size 10 and at a vertical position of 1. The marks
    /// stand 250 apart, at x 100 and 350, and Maren starts on the first.
    /// </summary>
    private const string Art = """
        <svg viewBox="0 0 1620 2880">
          <g id="task1-middle" data-focus="700 1300 200 200"><g id="task1-before"/></g>
          <g id="task2-corner" data-focus="0 0 1500 100"><g id="task2-before"/></g>
          <g id="maren"><circle cx="100" cy="880" r="5"/></g>
          <g id="marks"><g id="here"><circle cx="100" cy="880" r="5"/></g><g id="there"><circle cx="350" cy="880" r="5"/></g></g>
        </svg>
        """;

    private readonly HeadlessHost host = GameDriver.Ready();

    public MapTests() => Open();

    /// <summary>
    /// Looked up at each use, because Open builds the scene again and a kept reference could belong
    /// to the scene before.
    /// </summary>
    private static MapScollController Map => MapScollController.Instance!;

    private static MetaCharacterController Maren => MetaCharacterController.Instance!;

    private static string Project => TaskManager.Instance.CurrentProject.Name;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Size does not grow in step with width: from 800 to 1000 it gains 1.5, and the next 500 add
    /// only 1.5 more.
    /// </summary>
    [Theory]
    [InlineData(800, 7)]
    [InlineData(1000, 8.5f)]
    [InlineData(1500, 10)]
    public void AWiderTargetIsSeenFromFartherAway(float width, float size) => Assert.Equal(size, new CameraZoom().Fitting(width));

    [Theory]
    [InlineData(2, 7)]
    [InlineData(30, 6)]
    [InlineData(-30, 10)]
    public void TheWheelZoomsWithinBoundsAndNeverShowsTheEdge(float notches, float settled)
    {
        // The long drag pushes the map towards its corner first, where zooming out would uncover
        // the edge unless the position is corrected along with the size.
        host.Drag(new(100, 100), new(1000, 1800));
        host.TurnWheel(Screen.Centre, notches);
        var headed = false;
        for (var frame = 0; frame < 120; frame++)
        {
            host.Step();
            // Without this flag the check below would also pass if the wheel did nothing, since a
            // SizeAhead of 0 is accepted as being at rest.
            headed |= Map.View.SizeAhead != 0;
            Assert.True(Map.View.SizeAhead == 0 || Math.Abs(Map.View.SizeAhead - settled) < 0.0001f, "The zoom was heading elsewhere.");
            var shown = ((UiNode)Scenes.Find("Content")!).ScreenRect.Inflated(0.1f);
            Assert.True(shown.Contains(Vector2.Zero) && shown.Contains(Screen.Size));
        }

        Assert.Equal(settled, Map.View.Size, 0.01f);
        Assert.True(headed);
        Assert.Equal(0, Map.View.SizeAhead);
    }

    [Fact]
    public void TheZoomKeysAreLeftToATextFieldThatHasTheFocus()
    {
        var name = Kit.Field("", 10);
        Scenes.Current.Add(new UiCanvas().With(name));
        // The key is never released, so it is still down when the field takes the focus, and only
        // the focus can explain why the size then stands still.
        Input.InjectKey(Key.I, down: true);
        host.Step(5);
        Assert.Equal(7.5f, Map.View.Size, 0.01f);

        host.Tap(name);
        var size = Map.View.Size;
        host.Step(5);
        Assert.Equal(size, Map.View.Size);
    }

    [Fact]
    public void AFocusLocksTheMapAndReleasesTheWaiterOfTheOneItReplaces()
    {
        var first = Map.FocusOn(Target(1), saveCoordinates: true);
        host.Run(0.2f);
        // The second focus starts 0.2 seconds into the first. Both handles must finish, or a
        // routine waiting on the first would hang.
        var second = Map.FocusOn(Target(0), saveCoordinates: true);
        host.RunUntil(() => first.IsDone && second.IsDone, timeoutSeconds: 1);
        host.Drag(new(500, 500), new(700, 900));
        Assert.True(Vector2.Distance(Target(0).ScreenPosition(), Screen.Centre) < 1);

        // The same drag that the lock swallowed now moves the map, which shows that the reset
        // lifted the lock.
        Map.ResetZoom(eResetZoomType.None);
        host.Drag(new(500, 500), new(700, 900));
        Assert.True(Target(0).ScreenPosition().Y > Screen.Centre.Y + 100);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheMapReopensWhereTheLastFocusEnded(bool unified)
    {
        Map.UseUnifiedFocus = unified;
        var focus = Map.FocusOn(Target(1), saveCoordinates: true);
        host.RunUntil(() => focus.IsDone);
        Assert.Equal(10, Map.View.Size);
        var back = Map.ResetZoom(eResetZoomType.Last);
        host.RunUntil(() => back.IsDone);
        Assert.Equal(8, Map.View.Size);

        // The reset brought back the size but not the position, so the reopened map still stands
        // at the top, where the second task is.
        Open();
        Assert.Equal(1, Map.View.Position.Y, 0.001f);
    }

    [Fact]
    public void TheDelayedMovesArriveInTheTimeThatTheyPromise()
    {
        // The returned times leave out the delay, so it is added here. The two moves run side by
        // side, hence the longer of them and not their sum.
        host.Run(0.5f + Math.Max(Map.ScrollTo(Target(1), delay: 0.5f), Map.ZoomTo(Target(1), delay: 0.5f)) + 0.1f);
        Assert.Equal((10, 1, true), (Map.View.Size, MathF.Round(Map.View.Position.Y, 3), Map.View.IsLocked));

        host.Run(Map.SetLastZoom() + 0.1f);
        Assert.Equal((8, false), (Map.View.Size, Map.View.IsLocked));
    }

    [Fact]
    public void SceneryThatPopsUpEndsWhereAndAsLargeAsItWas()
    {
        var (node, pop) = (Target(0), new DecorativeController());
        var place = node.With(pop).LocalPosition;
        pop.Activate(delay: 0.2f);
        // The scale must drop to zero at once, not after the delay, or the scenery would be seen
        // before it pops up.
        Assert.Equal(Vector2.Zero, node.LocalScale);

        host.Run(1.4f);
        Assert.Equal((place, Vector2.One), (node.LocalPosition, node.LocalScale));
    }

    [Theory]
    [InlineData("0.25~0.75", 0.25f, 0.75f)]
    [InlineData("0,25~0,75", 0.25f, 0.75f)]
    [InlineData("-1~-1", 0.5f, 0.5f)]
    [InlineData("NaN~0", 0.5f, 0.5f)]
    [InlineData("harbour", 0.5f, 0.5f)]
    public void ASavedViewIsUsedOnlyIfItMakesSense(string saved, float x, float y)
    {
        CustomDataManager.Instance.SetString(ProjectKeys.MapCoordinates(Project), saved);
        Open();
        Assert.Equal(new Vector2(x, y), Map.View.Position);
    }

    [Theory]
    [InlineData("there", 3, 350)]
    [InlineData("here", 0, 100)]
    [InlineData("nowhere", 0, 100)]
    public void MarenFinishesEveryWalkAndIsFoundThereAgain(string goal, float seconds, float x)
    {
        // The walk from x 100 to 350 takes 3 seconds. A goal where she already stands, or one that
        // the picture lacks, must still finish, at once and without moving her.
        var start = GameTime.Now;
        var move = new NPCBehaviourInfo { EndPoint = goal, AnimationName = "walk", Direction = NPCDirection.RightBack };
        var walk = Maren.EnterInCameraView(move);
        host.RunUntil(() => walk.IsDone);
        Assert.Equal(seconds, GameTime.Now - start, 0.1f);

        Open();
        var figure = Maren.Node.Require<Rig>();
        // Anchored height counts from the bottom: 2880 - 880 = 2000. RightBack is shown as the
        // "Back" skin, flipped.
        Assert.Equal((new Vector2(x, 2000), "Back", true), (((UiNode)Maren.Node).AnchoredPosition, figure.Skin, figure.FlipX));
    }

    [Fact]
    public void MarenReturnsToIdlingAndFidgetsAfterAWhile()
    {
        var track = Maren.Node.Require<Rig>().Track();
        Maren.SetState(new() { AnimationName = "cheer" });
        host.RunUntil(() => track.Animation!.StartsWith("cheer_"), timeoutSeconds: 0.1f);
        host.RunUntil(() => track.Animation == "idle", timeoutSeconds: 2);
        // Idling must last at least 4.9 seconds, and the fidget must then come within another 2.2.
        Assert.False(host.TryRunUntil(() => track.Animation != "idle", 4.9f));
        host.RunUntil(() => track.Animation!.StartsWith("rare_"), timeoutSeconds: 2.2f);
    }

    private static UiNode Target(int index) => ProjectController.Instance!.Decorations[index].decorationObj;

    private void Open()
    {
        Scenes.Register(Project, () => ProjectScene.Build(new ProjectPicture(Sprite.FromSvg("map", Art))));
        Scenes.LoadNow(Project, SceneMode.Alone);
        host.Step();
    }
}
