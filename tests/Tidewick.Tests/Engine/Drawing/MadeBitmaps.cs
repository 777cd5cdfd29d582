namespace Tidewick.Tests.Engine.Drawing;

/// <summary>Reads what has been made of a sprite by letting all of it go.</summary>
internal static class MadeBitmaps
{
    /// <summary>Lets go of every bitmap of a sprite, and gives their sizes, smallest first.</summary>
    public static int[] TakeAll(RasterSet set)
    {
        List<int> sides = [];
        while (set.Nearest(1) is { } made)
        {
            sides.Add(made.Side);
            RasterBudget.Shared.Remove(made);
            set.Discard(made);
        }

        return [.. sides];
    }
}
