namespace Tidewick.Game.Board;

/// <summary>The walls of the running level.</summary>
public sealed class PartitionManager
{
    private static PartitionManager? instance;

    private readonly Dictionary<Edge, Partition> partitions = [];

    public static PartitionManager inst => instance ??= new PartitionManager();

    public static void Initialize() => _ = inst;

    /// <summary>Forgets the board that has gone; the next level starts with a fresh manager.</summary>
    internal static void LetGo() => instance = null;

    /// <summary>Replaces the walls by those of sets like "1 | [(0,0)-(0,1)] [(3,2)-(4,2)]".</summary>
    public void LoadPartitionSets(IEnumerable<string?> sets)
    {
        partitions.Clear();
        foreach (string? set in sets)
        {
            FeatureText.Read(set, LoadPartitionSet, "Invalid partition set format. Expected for e.g.: 1 | [(0,0)-(0,1)] [..");
        }
    }

    public Partition? GetSquarePartitionLeft(int col, int row) => partitions.GetValueOrDefault(new Edge((col - 1, row), (col, row)));

    public Partition? GetSquarePartitionTop(int col, int row) => partitions.GetValueOrDefault(new Edge((col, row - 1), (col, row)));

    /// <summary>False when a wall lies between the cells; only a swap minds a wall that is listed the other way round.</summary>
    public bool CanItemMove(Square square, Square neighborSquare, bool switching = true)
    {
        var (from, to) = ((square.col, square.row), (neighborSquare.col, neighborSquare.row));
        return !partitions.ContainsKey(new Edge(from, to)) && !(switching && partitions.ContainsKey(new Edge(to, from)));
    }

    public void BreakPartition(Partition? p)
    {
        if (p is not null && p.Break())
        {
            p.square!.OnPartitionDestroyed(p);
            partitions.Remove(p.Edge);
        }
    }

    private void LoadPartitionSet(string text)
    {
        var (settings, edges) = FeatureText.SplitAtBar(text);
        int breakSteps = FeatureText.Number(settings[0]);
        foreach (string token in FeatureText.Tokens(edges))
        {
            var edge = token.Split('-') is [var first, var second]
                ? new Edge(FeatureText.Cell(first), FeatureText.Cell(second))
                : throw new FormatException($"'{token}' is not an edge.");
            partitions.Add(edge, new Partition(edge, breakSteps));
        }
    }
}
