namespace Tidewick.Game.Board;

/// <summary>
/// The level's destroyed pieces, brought back as new ones for the refills of later moves rather than made again. A piece is kept
/// as its node is destroyed and made new only once the board has settled after the move that destroyed it: by then every blast,
/// ray, glow, flight and routine of that move that reached it is over, and whatever keeps a piece longer keeps it as a
/// <see cref="HeldPiece"/>, which lets go of it at its destruction. Pieces that carry more than their look (special items,
/// ingredients, tags of extra moves) are left to go.
/// </summary>
internal sealed class PiecePool
{
    private readonly List<Item> settling = [];
    private readonly Stack<Item> spare = [];

    /// <summary>How many are ready to be used again.</summary>
    internal int Spare => spare.Count;

    /// <summary>The power-ups' figures of the pieces made new, for the power-ups formed later.</summary>
    internal PowerupFigures.Spares Figures { get; } = new();

    public void Keep(Item piece)
    {
        if (piece.siInst is null && piece.PlusNOverlay is null && piece.currentType is not (ItemsTypes.INGREDIENT or ItemsTypes.SPECIAL))
        {
            settling.Add(piece);
        }
    }

    /// <summary>
    /// Makes ahead so many new pieces in all, for as many as a move may break before the board settles, and a power-up's figure of
    /// each kind. Those broken are kept in a list with room for twice as many, as a move's cascades may break the board over and
    /// more before it settles, where it grew as a move first broke more than any before.
    /// </summary>
    public void MakeAhead(int count)
    {
        settling.EnsureCapacity(2 * count);
        while (spare.Count < count)
        {
            var piece = new Item();
            piece.Look.Build();
            piece.Look.Animator.MakeReady();
            spare.Push(piece);
        }

        Figures.MakeAhead();
    }

    /// <summary>The board has settled after a move, with the level still being played.</summary>
    public void OnSettled()
    {
        foreach (var piece in settling)
        {
            piece.Look.GiveFigure(Figures);
            piece.Revive();
            spare.Push(piece);
        }

        settling.Clear();
    }

    /// <summary>A piece made as new, with a node of its own, detached; or null, when a new one must be made.</summary>
    public Item? Take() => spare.TryPop(out var piece) ? piece : null;
}
