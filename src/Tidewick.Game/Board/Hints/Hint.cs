namespace Tidewick.Game.Board;

/// <summary>A move worth suggesting.</summary>
/// <param name="Items">The pieces that take part, the moving one last.</param>
/// <param name="Direction">Where the moving piece goes; zero for a tap.</param>
/// <param name="Target">The cell that the moving piece of a matching swap enters.</param>
/// <param name="Origin">The cell that it leaves.</param>
public sealed record Hint(IReadOnlyList<Item> Items, Vector2 Direction, Square? Target = null, Square? Origin = null)
{
    /// <summary>The piece to drag or to tap.</summary>
    public Item Mover => Items[^1];

    /// <summary>Where the match will be, or where the two power-ups stand.</summary>
    public IEnumerable<Square> Cells => Items.Select(piece => piece.square == Origin ? Target! : piece.square);
}
