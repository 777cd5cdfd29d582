/*
 * Plays a board crowded with blocks, ingredients, portals, a conveyor and partitions, to see that
 * it stays sound under random powerups and allocates nothing when left alone. In random play, some
 * plain pieces are turned into powerups, then the move that AI finds is made and the settled board
 * is checked. The same sketch serves both tests.
 */
using Tidewick.Game.Board;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Board;

public sealed class RandomPlayTests
{
    /// <summary>
    /// The 99 moves outlast the 25 that random play makes, and goals such as ITEM1:999 keep the
    /// level from being won meanwhile.
    /// </summary>
    internal static readonly LevelSketch Crowded = new("""
        .  .  I1 .   .    .    .    .    .
        .  .  .  .   .    .    .    .    .
        .  n2 .  .   x    .    .    S2/1 .
        .  .  .  .   .    .    .    .    .
        .  .  .  .   .    .    .    #    .
        s  d  .  c2  .    S8/1 .    .    w
        s  sn .  .   .    .    Z1/2 Z1/3 .
        M1 M1 v  sK1 K1   .    .    E1   E1
        """)
    {
        Moves = 99,
        Goals = "ITEM1:999,SOLID_BLOCK:1,DO_RACK:2,INGREDIENT1:9:1,PWR_EXPLOSIVE:99",
        Header = """
            Hidden Objects [0,5,1]
            Portals [(4,1)-(4,3)]
            TotalConveyors 1
            Conveyor 0 1, .1 | [0,3] [1,3] [2,3] [3,3]
            TotalPartitionSets 1
            PartitionSet 0 2 | [(5,3)-(5,4)] [(5,3)-(6,3)]
            """,
    };

    /// <summary>
    /// Takes the kinds for which Item has a sprite, so a kind added with one joins the random play
    /// by itself.
    /// </summary>
    private static readonly ItemsTypes[] Powerups = [.. Enum.GetValues<ItemsTypes>().Where(kind => Item.GetSprite(kind) is not null)];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void WhateverIsSetOffTheBoardSettlesSound(int seed)
    {
        using var game = LevelSession.Start(Crowded, seed);
        // The seed drives both the level and the dice, so a failing case can be played again.
        var dice = new Random(seed);
        for (int move = 0; move < 25; move++)
        {
            var plain = game.Cells.Select(cell => cell.item).Where(piece => piece?.currentType == ItemsTypes.NONE).ToArray();
            // Draws 0 to 8 pieces, with repeats allowed: a piece drawn twice is simply changed
            // twice.
            foreach (var piece in dice.GetItems(plain, dice.Next(9)))
            {
                piece!.nextType = Powerups[dice.Next(Powerups.Length)];
                piece.ChangeType();
            }

            // IsMovePossible has to run first, as NextMove is read after it for the board just
            // changed. Without a move, the round ends there.
            if (AI.THIS.IsMovePossible(bShowTip: false) && AI.THIS.NextMove is { Mover.square: var from, Direction: var way })
            {
                // Direction counts upwards but rows count downwards, so Y is subtracted: a Y of 1
                // from row 4 leads to row 3.
                game.Swap(from.col, from.row, from.col + (int)way.X, from.row - (int)way.Y);
                game.AssertSound();
            }
        }
    }

    [Fact]
    public void AnIdleBoardAllocatesNothing()
    {
        using var game = LevelSession.Start(Crowded);
        // Thirteen seconds pass first, so that starting and settling do not count. The hint delay
        // is left as it is.
        game.Host.Run(13);

        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Host.Run(5);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
