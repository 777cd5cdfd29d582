using Tidewick.Game.Core;

namespace Tidewick.Game.Ui;

/// <summary>What features put on the inbox's lives tab, above its note: the lives that others sent, to be claimed.</summary>
public static class InboxGifts
{
    private static readonly Registry<int, Func<Action, UiNode>> Pages = new();

    /// <param name="build">Makes the part; it is given the inbox's refresh, to run when a gift has been claimed.</param>
    public static void Add(Func<Action, UiNode> build) => Pages.Add(0, build);

    internal static IEnumerable<UiNode> Build(Action changed) => Pages.Select(page => page.Value(changed));
}
