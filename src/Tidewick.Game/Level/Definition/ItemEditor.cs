using Tidewick.Game.Board;

namespace Tidewick.Game.Level;

/// <summary>The piece a level places on a cell at its start; the kind <see cref="ItemsTypes.ANY"/> leaves it to chance.</summary>
public record struct ItemEditor
{
    /// <summary>The colour; for an ingredient its variant, and for a special item its template.</summary>
    public int color;

    public ItemsTypes type;
    public int nLayer;
    public int startAtClr;
}
