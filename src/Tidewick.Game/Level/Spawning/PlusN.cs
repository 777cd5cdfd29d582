namespace Tidewick.Game.Level;

/// <summary>The tag on a piece that gives extra moves or seconds when the piece is cleared.</summary>
public sealed class PlusN : Component
{
    public IReadOnlyList<int> vals = [];

    /// <summary>One picture for each of <see cref="vals"/>.</summary>
    public IReadOnlyList<Node> overlays = [];

    /// <summary>Which value to show; -1 draws one by the level's chances.</summary>
    public int plusNIndx = -1;

    public int currVal;

    /// <summary>The values a tag can have, in the order of a level's "PlusNProbabilities".</summary>
    public static IReadOnlyList<int> Values(LIMIT kind) => kind == LIMIT.TIME ? [5, 10, 15] : [1, 3, 5];

    /// <summary>The value that a draw from 0 to 99 falls on; the first when the chances do not reach it.</summary>
    public static int IndexFor(int draw, List<int> percents)
    {
        for (int index = 0, sum = 0; index < percents.Count; index++)
        {
            sum += percents[index];
            if (draw < sum)
            {
                return index;
            }
        }

        return 0;
    }

    public int GetVal() => currVal;

    protected override void Start()
    {
        int index = Math.Min(plusNIndx >= 0 ? plusNIndx : LevelView.inst.GetIndxForPlusNItem(), vals.Count - 1);
        currVal = vals[index];
        foreach (var (i, overlay) in overlays.Index())
        {
            overlay.Active = i == index;
        }
    }
}
