/*
 * Follows one buried picture from a level's text to its discovery. Place lists the cells of its
 * rectangle and hangs the picture on the top left one, so it must run once the cells exist.
 * CheckIfRevealed then looks at those same cells, and once all are empty it moves the state on, so
 * the reveal, its sound and its score come once. The picture either goes to the goal or is thrown
 * off the board.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Run;

namespace Tidewick.Game.Board;

/// <summary>A picture under the layers of a rectangle of cells, which is found by clearing them all.</summary>
public sealed class HiddenObject(int col, int row, int templateIndx)
{
    private const float JumpTime = 1.5f;
    private const float Gravity = 9.81f;

    private readonly List<Square> squares = [];
    private SpriteView? picture;

    public enum eState
    {
        Hidden,
        Revealed,
        Collected,
    }

    /// <summary>With <see cref="row"/>, the top left cell.</summary>
    public int col { get; } = col;

    public int row { get; } = row;

    public int templateIndx { get; } = templateIndx;

    public eState state { get; private set; }

    private HiddenObjectTemplate Template => HiddenObjectTemplate.All[templateIndx];

    public bool IsRevealed() => state == eState.Revealed;

    public bool SpansSquare(Square sq) => state == eState.Hidden && squares.Contains(sq);

    public int GetCoveredBlockCount() => squares.Sum(cell => cell.block.Count);

    /// <summary>Buries the picture on the board that has just been built.</summary>
    public void Place()
    {
        // With no cell at the corner, picture stays null and the object can never be revealed.
        if (Cells.At(col, row) is not { } corner)
        {
            return;
        }

        UpdateSquaresList();
        // From the corner cell's centre to the rectangle's, with rows running downwards: 2 by 3
        // cells gives (1, -2) / 2, half a cell right and one down.
        var centre = new Vector2(Template.colSpan - 1, 1 - Template.rowSpan) * BoardMetrics.Cell / 2;
        picture = new SpriteView(Template.Art, Template.colSpan * BoardMetrics.Cell);
        corner.Node.AddChild(new Node("HiddenObject").PlacedAt(centre.X, centre.Y, -0.005f).With(picture));
    }

    internal bool CheckIfRevealed()
    {
        if (state != eState.Hidden || picture is null || squares.Exists(cell => cell.type != SquareTypes.EMPTY))
        {
            return false;
        }

        var (level, node) = (LevelManager.THIS, picture.Node);
        state = eState.Revealed;
        SoundBase.PlayOneShot(SoundBase.Instance.reveal, 1);
        Fx.Play(BoardEffects.Discovery, node.Position);
        if (level.CheckCollectedHiddenObjectTarget(node, picture.Sprite!, Template.collectEndScale))
        {
            node.Destroy();
        }
        else
        {
            JumpOffBoard(picture, level.Tuning.sortingOrderCollectable);
        }

        level.PopupScore(level.Tuning.scoreForHiddenObject, node.Position);
        return true;
    }

    private void UpdateSquaresList()
    {
        squares.Clear();
        // Only cells that exist are listed, so a rectangle reaching past the board's edge needs
        // just its part on the board cleared.
        squares.AddRange(Cells.All.Where(cell =>
            cell.col >= col && cell.col < col + Template.colSpan && cell.row >= row && cell.row < row + Template.rowSpan));
    }

    private static void JumpOffBoard(SpriteView view, int sortingOrder)
    {
        var (node, start) = (view.Node, view.Node.Position);
        var push = new Vector3(Rng.Range(-1f, 1f) * Rng.Range(30, 200), Rng.Range(100, 150), 0) * GameTime.TickDelta;
        (view.SortingLayer, view.SortingOrder) = (SortingLayers.Effects, sortingOrder);
        // The tweened value is the seconds since the jump, so the picture follows a thrown body's
        // arc: push carries it evenly while gravity takes off 9.81 * time² / 2, about 11 units by
        // the end.
        Tween.Value(node, 0, JumpTime, JumpTime, time => node.Position = start + time * (push - Vector3.UnitY * Gravity * time / 2))
            .OnComplete(node.Destroy);
    }
}
