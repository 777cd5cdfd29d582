using Tidewick.Game.Board;
using Tidewick.Game.Level;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Run;

/// <summary>Puts the board before the camera, and takes it away again.</summary>
public sealed class LevelStage(LevelManager level)
{
    private const float SlideDistance = 15;
    private const float Overshoot = 0.2f;
    private const int RoutinesPerCell = 4;
    private const int WaitsPerCell = 2;
    private const int DestructionsPerCell = 2;
    private const int BlastsWithinBlasts = 8;

    private Animator? entry;

    /// <summary>The board has finished sliding in.</summary>
    public bool HasEntered => entry is { IsFinished: true };

    /// <param name="enable">True leaves only the backdrop; false shows the HUD and an empty stage.</param>
    public void EnableMapOrPlayScreen(bool enable)
    {
        level.Hud.Level.Active = !enable;
        level.GameField.DestroyChildren();
        if (enable)
        {
            level.GameField.Active = false;
        }
        else
        {
            InitScript.StampExit();
        }
    }

    /// <summary>Shows or hides the cells and their frame, and leaves what stands on them.</summary>
    public void ToggleLevelSquares(bool show)
    {
        foreach (var square in level.LC.squaresArray)
        {
            if (square.type is not (SquareTypes.NONE or SquareTypes.UNDESTROYABLE))
            {
                square.Node.Require<SpriteView>().Enabled = show;
            }

            var frame = square.Node.GetAllInChildren<SpriteView>().FindAll(static view => view.Node.Tag == "Border");
            frame.ForEach(view => view.Enabled = show);
        }
    }

    /// <summary>Gives back the memory of a board that has been taken away, once its last effects have ended.</summary>
    public static Routine MemoryCleanUp()
    {
        yield return Wait.Seconds(1.5f);
        GC.Collect();
    }

    internal void GenerateLevelAndAnimateField()
    {
        level.GameField.Active = true;
        level.GenerateLevel();
        level.GenerateOutlineNew();
        BoardFraming.Frame(level.Node.Require<Camera>(), level.Hud.BarLift);
        AnimateField(level.BoardHome);

        level.Goals.UpdateThrivingTarget();
        level.UpdateColorOccuranceMaximums();
        level.Falls.PrepareBoard();

        // Only the cells that can hold a piece count, since a hole or an undestroyable cell never does.
        int cells = level.GetTotalPlayableSquares();

        // A colour blast strikes at most every piece on the board.
        level.Rays.MakeAhead(cells);
        level.Glows.MakeAhead(cells);

        // A cell's piece may fall, flash, shake and break at once, each a routine of its own, and its burst ends on a call.
        RoutineHandle.KeepSpare(RoutinesPerCell * cells, cells);

        // Each effect shown waits to be put away, and so does a piece that goes after a while: a colour blast does both for a cell.
        Tween.KeepSpareWaits(WaitsPerCell * cells);

        // A piece that falls in from above the board fades in, and a refill may bring one into every cell at once.
        Tween.KeepSpareFades(cells);

        // A blast that clears most of the board has its pieces destroyed at the end of one frame, among whatever else goes then.
        Entity.MakeRoomForDestructions(DestructionsPerCell * cells);

        level.Shakes.MakeAhead(cells);
        level.Destructions.MakeAhead(cells);
        level.Collector.MakeAhead(cells);
        level.Matches.MakeAhead(cells);
        PropellerManager.Instance.MakeRoom(cells);
        Blast.MakeAhead(BlastsWithinBlasts);
        foreach (var cell in Cells.All)
        {
            cell?.MakeAhead();

            // A colour blast shoots all its beams from the rainbow's cell, where each stays until it is shot again.
            cell?.Node.MakeRoomForChildren(cell.Node.Children.Count + cells);
        }

        foreach (Color tint in TintsAhead(level.Tuning))
        {
            Renderer.MakeTintReady(tint);
        }
    }

    /// <summary>
    /// The tints that art of the board and of its banners is drawn in, each made ready as the board is set up rather than as it
    /// first shows: the cells' flashes, the colour blast's beams in each piece's colour, the glow behind a word of praise.
    /// </summary>
    internal static IEnumerable<Color> TintsAhead(LevelTuning tuning) =>
        CellHighlight.FadeTints(tuning).Concat(PieceColors.Glows.ToArray()).Append(Palette.Sunlight);

    private void AnimateField(Vector3 home)
    {
        var appear = new Clip("appear", 1)
            .X("", (0, home.X + SlideDistance), (0.7f, home.X - Overshoot, Ease.QuadOut), (0.8f, home.X, Ease.SineInOut))
            .At<GameFieldAnim>(level.Tuning.fieldAnimEventTime_Swish, static field => field.SwishSound())
            .At<GameFieldAnim>(level.Tuning.fieldAnimEventTime_End, static field => field.EndAnimGamField());

        entry?.DestroyNow();
        level.GameField.LocalPosition = home with { X = home.X + SlideDistance };
        entry = level.GameField.Add(new Animator(appear));
    }
}
