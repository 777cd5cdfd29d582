namespace Tidewick.Game.Board;

/// <summary>One group of matched pieces.</summary>
internal sealed class Combine
{
    private static readonly Comparison<Item> ColumnMajor = (a, b) => (a.square.col, a.square.row).CompareTo((b.square.col, b.square.row));

    public readonly List<Item> items = new(8);

    /// <summary>The most pieces that share a row.</summary>
    public int hCount;

    /// <summary>The most pieces that share a column.</summary>
    public int vCount;

    /// <summary>The power-up that the group creates.</summary>
    public ItemsTypes nextType;

    private readonly Predicate<Item> isBend;
    private int latestRow = -1;
    private int latestColumn = -1;

    // The bend is looked for in every group of a shape other than a line, and a method group would make its delegate each time.
    public Combine() => isBend = IsBend;

    public bool IsCombineMatchThree => hCount > 2 || vCount > 2;

    public bool IsCombineMatchBlock2x2 => hCount >= 2 && vCount >= 2 && items.Count > 3;

    public bool Qualifies => IsCombineMatchThree || IsCombineMatchBlock2x2;

    /// <summary>The power-up that the group's shape earns, before the level has its say.</summary>
    public ItemsTypes Earned => (hCount, vCount) switch
    {
        (5, 3) => ItemsTypes.TNT,
        ( > 4, _) => ItemsTypes.RAINBOW,
        (3, 5) => ItemsTypes.TNT,
        (_, >= 5) => ItemsTypes.RAINBOW,
        ( >= 3, > 2) => ItemsTypes.EXPLOSIVE,
        (4, _) => ItemsTypes.VERTICAL_STRIPPED,
        (3, 2) when items.Count >= 4 => ItemsTypes.PROPELLER,
        (3, _) => ItemsTypes.NONE,
        (_, 4) => ItemsTypes.HORIZONTAL_STRIPPED,
        (2, >= 2) when items.Count >= 4 => ItemsTypes.PROPELLER,
        _ => ItemsTypes.NONE,
    };

    public void Reset()
    {
        items.Clear();
        hCount = vCount = 0;
        latestRow = latestColumn = -1;
        nextType = ItemsTypes.NONE;
    }

    /// <summary>Adds the next piece of a scan, which runs rightwards or downwards.</summary>
    public void Add(Item item)
    {
        var cell = item.square;
        var previous = items.Count > 0 ? items[^1].square : null;
        if (previous is null || cell.col > previous.col)
        {
            hCount = latestRow > -1 && latestRow != cell.row ? 1 : hCount + 1;
            latestRow = cell.row;
        }
        else if (cell.row > previous.row)
        {
            vCount = latestColumn > -1 && latestColumn != cell.col ? 1 : vCount + 1;
            latestColumn = cell.col;
        }

        vCount = Math.Max(vCount, 1);
        if (!items.Contains(item))
        {
            items.Add(item);
        }
    }

    /// <summary>Takes over the pieces of another group; false when it had them all already.</summary>
    public bool Absorb(Combine other)
    {
        int before = items.Count;
        foreach (var item in other.items)
        {
            if (!items.Contains(item))
            {
                items.Add(item);
            }
        }

        return items.Count > before;
    }

    /// <summary>Measures the group afresh and puts its pieces in column-major order.</summary>
    public void UpdateHnVCounts()
    {
        items.Sort(ColumnMajor);
        hCount = vCount = 1;
        foreach (var item in items)
        {
            var (inRow, inColumn) = (0, 0);
            foreach (var other in items)
            {
                inRow += other.square.row == item.square.row ? 1 : 0;
                inColumn += other.square.col == item.square.col ? 1 : 0;
            }

            hCount = Math.Max(hCount, inRow);
            vCount = Math.Max(vCount, inColumn);
        }
    }

    /// <summary>The middle of a line or the bend of any other shape, but not a caged piece while there is a free one.</summary>
    public Item GetMedianItem()
    {
        var median = hCount == 1 ? items[vCount / 2] : vCount == 1 ? items[hCount / 2] : items.Find(isBend) ?? items[0];
        return median.square.CanGoOut() ? median : items.Find(item => item.square.CanGoOut()) ?? median;
    }

    private bool IsBend(Item item) =>
        (Holds(item.GetLeftItem()) || Holds(item.GetRightItem())) && (Holds(item.GetTopItem()) || Holds(item.GetBottomItem()));

    private bool Holds(Item? item) => item is not null && items.Contains(item);
}
