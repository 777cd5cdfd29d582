using Tidewick.Game.Run;

namespace Tidewick.Game.Board;

/// <summary>Small services for whoever shows or holds a piece.</summary>
public static class PieceHandling
{
    private static readonly Vector3 InHand = new(0, 0, -0.3f);

    extension(Item piece)
    {
        /// <summary>Where a piece that is dragged from its cell is held: no further away than the cells next to it.</summary>
        public static Vector3 GetDeltaPositionFromSquare(Square sq, Vector3 delta)
        {
            Vector3 At(Square? neighbour) => (neighbour ?? sq).Node.Position;
            var held = sq.Node.Position - delta + InHand;
            return held with
            {
                X = Math.Clamp(held.X, At(sq.sqLeft).X, At(sq.sqRight).X),
                Y = Math.Clamp(held.Y, At(sq.sqBelow).Y, At(sq.sqAbove).Y),
            };
        }

        public Color GetScoreColor()
        {
            var colors = LevelManager.THIS.Tuning.scoresColors;
            return colors[piece.COLOR > 0 && piece.COLOR < colors.Length ? piece.COLOR : 0];
        }

        public void SortOrderIncrement(int orderIncr) => piece.Sorting.SortingOrder += orderIncr;

        public void ChangeSortingLayer(string name) => piece.Sorting.SortingLayer = name;

        /// <summary>Makes the piece due to become a rocket that points the way it was moved.</summary>
        public void SetStrippedExtra(Vector2 dir)
        {
            piece.moveDirection = dir;
            piece.nextType = Math.Abs(dir.X) > Math.Abs(dir.Y) ? ItemsTypes.HORIZONTAL_STRIPPED : ItemsTypes.VERTICAL_STRIPPED;
        }

        /// <summary>Shows a colour picked by chance, a tick from now; the piece keeps its own.</summary>
        public Routine ShowRandomColor()
        {
            yield return Wait.Tick;
            piece.ShowLook(ItemsTypes.NONE, Rng.Range(0, PieceColors.Count));
        }
    }
}
