using Tidewick.Game.Board;

namespace Tidewick.Game.Level;

/// <summary>Points the camera so that a board of any size stands between the top HUD and the booster bar.</summary>
public static class BoardFraming
{
    /// <summary>The part of the screen left to the board and its frame, from the bottom left.</summary>
    public static readonly Rect Stage = new(16, 270, Screen.Width - 32, 1190);

    private const float FrameWidth = 0.16f;
    private const float ArrowRoom = 0.2f;

    /// <summary>A small board is not blown up beyond this many screen units to a cell.</summary>
    private const float LargestCell = 150;

    /// <param name="lift">Screen units that the stage loses at the bottom.</param>
    public static void Frame(Camera camera, float lift = 0)
    {
        var stage = Stage with { Y = Stage.Y + lift, Height = Stage.Height - lift };
        var bounds = BoundsOf(LevelView.inst);
        float pixelsPerUnit =
            Math.Min(LargestCell / BoardMetrics.Cell, Math.Min(stage.Width / bounds.Width, stage.Height / bounds.Height));
        camera.Size = Screen.Height / 2f / pixelsPerUnit;
        camera.Node.Position = new(bounds.Center - (stage.Center - Screen.Centre) / pixelsPerUnit, camera.Node.Position.Z);
    }

    /// <summary>Where the board will rest. Rows and columns of nothing but holes take no room.</summary>
    internal static Rect BoundsOf(LevelView view)
    {
        var cells = view.LC.squaresArray.Where(view.IsSquarePlayable).DefaultIfEmpty(view.LC.squaresArray[0]);
        return cells.Select(square => RoomOf(view, square)).Aggregate((all, cell) => all.Union(cell));
    }

    private static Rect RoomOf(LevelView view, Square square)
    {
        var room = Rect.FromCenter((view.BoardHome + square.Node.LocalPosition).XY, new(BoardMetrics.Cell)).Inflated(FrameWidth);
        return view.collectorSquares.Contains(square) ? Rect.FromCorners(room.Min - new Vector2(0, ArrowRoom), room.Max) : room;
    }
}
