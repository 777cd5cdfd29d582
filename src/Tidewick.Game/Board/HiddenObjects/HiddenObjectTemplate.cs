namespace Tidewick.Game.Board;

/// <summary>A picture that can be buried, and the rectangle of cells it covers.</summary>
/// <param name="collectEndScale">The scale at which it ends its flight to the goal panel.</param>
public sealed record HiddenObjectTemplate(string Art, int colSpan = 2, int rowSpan = 3, float collectEndScale = 0.25f)
{
    /// <summary>By the index that level files give.</summary>
    public static IReadOnlyList<HiddenObjectTemplate> All { get; } =
    [
        new("board/hidden-seahorse"),
        new("board/hidden-turtle", 2, 2, 0.4f),
        new("board/hidden-whale", 3, 2),
        new("board/hidden-key", 1, 2, 0.4f),
        new("board/hidden-crab", 3, 3),
    ];
}
