/*
 * Holds the belts of the current level behind one instance that is made on first use.
 * LoadConveyors replaces them from text; from then on OnMove counts a move for each belt,
 * IsStepPending tells whether one is due, and StepConveyors runs the due ones. While that routine
 * runs, bSteppingConveyors is true. The two direction methods translate between cell offsets and
 * belt directions, with rows growing downwards.
 */
using System.Globalization;
using Tidewick.Game.Run;

namespace Tidewick.Game.Board;

/// <summary>The belts of the running level.</summary>
public sealed class ConveyorManager
{
    private static ConveyorManager? instance;

    private readonly List<Conveyor> conveyors = [];

    public static ConveyorManager inst => instance ??= new ConveyorManager();

    public bool bSteppingConveyors { get; private set; }

    public static void Initialize() => _ = inst;

    /// <summary>Forgets the board that has gone; the next level starts with a fresh manager.</summary>
    internal static void LetGo() => instance = null;

    public static void PartDirToCoordDelta(ConveyorPartDir dir, out int dx, out int dy) => (dx, dy) = dir switch
    {
        ConveyorPartDir.Up => (0, -1),
        ConveyorPartDir.Down => (0, 1),
        ConveyorPartDir.Left => (-1, 0),
        ConveyorPartDir.Right => (1, 0),
        _ => (0, 0),
    };

    /// <summary>
    /// The column difference decides first, so a wide offset such as (-2, 1) gives Left. (0, 0)
    /// gives Up, which PartDirToCoordDelta does not turn back into (0, 0).
    /// </summary>
    public static ConveyorPartDir CoordDeltaToPartDir(int dx, int dy) => (dx, dy) switch
    {
        ( > 0, _) => ConveyorPartDir.Right,
        ( < 0, _) => ConveyorPartDir.Left,
        (_, > 0) => ConveyorPartDir.Down,
        _ => ConveyorPartDir.Up,
    };

    /// <summary>Replaces the belts by those of texts like "1, .5 | [0,0] [0,1] [1,1] [1,0]".</summary>
    public void LoadConveyors(IEnumerable<string?> texts)
    {
        conveyors.Clear();
        bSteppingConveyors = false;
        foreach (string? text in texts)
        {
            FeatureText.Read(text, LoadConveyor, $"Invalid conveyor format: {text}. Expected for e.g.: 1, .5 | [0,0] [0,1] [1,1] [1,0]");
        }
    }

    /// <summary>
    /// Null when no belt passes the cell; where several do, the one loaded first answers.
    /// </summary>
    public ConveyorPart? GetPart(int col, int row) =>
        conveyors.Select(belt => belt.GetPart(col, row)).FirstOrDefault(part => part is not null);

    public void OnMove() => conveyors.ForEach(belt => belt.OnMove());

    public bool IsStepPending() => conveyors.Exists(belt => belt.IsStepPending);

    /// <summary>Steps every belt that is due, and ends when the last piece has arrived.</summary>
    public Routine StepConveyors()
    {
        var tuning = LevelManager.THIS.Tuning;
        // Stays true until the routine has run to its end or LoadConveyors clears it.
        bSteppingConveyors = true;
        // The filter is lazy: a belt is tested when its turn comes, after the belts before it have
        // stepped. The list must not change while this loop waits, or the enumeration throws.
        foreach (var belt in conveyors.Where(belt => belt.IsStepPending))
        {
            belt.Step();
            // With the setting on, the next belt starts once this one is at rest. With it off, the
            // due belts start together and the loop below does the waiting.
            while (tuning.bStepConveyorsIndividually && belt.IsStillStepping)
            {
                yield return Wait.Seconds(tuning.ConveyorCheckStepingDelay);
            }
        }

        while (conveyors.Exists(belt => belt.IsStillStepping))
        {
            yield return Wait.Seconds(tuning.ConveyorCheckStepingDelay);
        }

        bSteppingConveyors = false;
    }

    private void LoadConveyor(string text)
    {
        var (settings, body) = FeatureText.SplitAtBar(text);
        // Without a space there cannot be two cells, so an empty body or a lone cell makes no belt
        // and raises no error.
        if (!body.Trim().Contains(' '))
        {
            return;
        }

        var cells = FeatureText.Tokens(body).Select(FeatureText.Cell).ToList();
        // A repeated cell would be given two riders in Step, the second overwriting the first.
        if (settings.Length < 2 || cells.Distinct().Count() < cells.Count)
        {
            throw new FormatException("A belt needs two settings, and may pass a cell only once.");
        }

        // A belt that was due after no moves at all would step for ever.
        int stepAfterMoves = Math.Max(FeatureText.Number(settings[0]), 1);
        // The invariant culture reads .5 as one half even where the decimal sign is a comma.
        conveyors.Add(new Conveyor(cells, stepAfterMoves, float.Parse(settings[1], CultureInfo.InvariantCulture)));
    }
}
