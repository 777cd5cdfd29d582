namespace Tidewick.Game.Board;

/// <summary>Which shapes a search for matches looks for; <see cref="NONE"/> means all of them.</summary>
public enum FindSeparating
{
    NONE,
    HORIZONTAL,
    VERTICAL,
    BLOCK,
}
