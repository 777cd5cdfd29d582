using Tidewick.Game.Board;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Board;

/// <summary>Ways to start a drawn board and to read what a move did to it.</summary>
internal static class BoardPlay
{
    /// <summary>A header line that lets no new piece fall in, so that a board stays as a move leaves it.</summary>
    public const string NoRefill = "Item Gen Cols 99";

    public static LevelSession Start(string drawing, string header = "", string goals = "ITEM1:999") =>
        LevelSession.Start(QuietBoard.Of(drawing) with { Header = header, Goals = goals });

    extension(LevelSession game)
    {
        public Square[] Cells => game.Level.GetSquaresArray();

        /// <summary>What the goal at an index still needs, once everything has landed.</summary>
        public int Left(int goal = 0) => game.Level.GetTargets()[goal].left;

        /// <summary>Makes a move and gives the cells whose pieces were gone before anything fell.</summary>
        public HashSet<(int Col, int Row)> ClearedBy(Action move)
        {
            var before = game.Cells.Where(cell => cell.item is not null).Select(cell => (Piece: cell.item!, cell.col, cell.row)).ToList();
            move();
            game.Host.RunUntil(() => game.Cells.Any(cell => cell.item?.fpath is not null));
            return [.. before.Where(place => place.Piece.bDestroyed).Select(place => (place.col, place.row))];
        }

        /// <summary>Hits a cell as a power-up would, and lets the hit take effect.</summary>
        public void Hit(int col, int row, int times = 1)
        {
            for (int i = 0; i < times; i++)
            {
                game[col, row].DestroyBlock(byPowerup: true);
                game.Host.Run(0.3f);
            }
        }

        public void Cascade()
        {
            game.Level.FindMatches();
            game.Settle();
        }

        /// <summary>Every piece stands, whole and visible, on the cell that holds it, and no other piece is left in the scene.</summary>
        public void AssertSound()
        {
            game.Host.Run(0.3f);
            var holding = game.Cells.Where(cell => cell.item is not null).ToList();
            Assert.All(holding, cell =>
            {
                Assert.Same(cell, cell.item!.square);
                Assert.True(Vector2.Distance(cell.Node.Position.XY, cell.item.Node.Position.XY) < 0.001f);
                Assert.Equal((BoardMetrics.PieceScale, 1), (cell.item.Node.LocalScale.X, cell.item.Node.Opacity));
            });
            Assert.Equal(holding.Count, Scenes.FindAll<Item>().Count());
        }
    }
}
