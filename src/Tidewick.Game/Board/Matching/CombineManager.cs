using System.Diagnostics.CodeAnalysis;
using Tidewick.Game.Run;

namespace Tidewick.Game.Board;

/// <summary>Groups the matches on the board and marks the piece of each group that turns into a power-up.</summary>
public sealed class CombineManager
{
    private readonly List<Combine> combines = [];
    private readonly List<Combine> tempCombines = [];
    private readonly Dictionary<Item, Combine> dic = [];
    private readonly List<Combine> combinePool = new(100);
    private readonly List<List<Item>> groups = [];
    private int handedOut;

    /// <summary>The pieces of every match. The lists stay valid until the next call.</summary>
    public List<List<Item>> GetCombine(bool bDryRun)
    {
        Reset();
        ScanRows();
        ScanColumns();
        ScanBlocks();
        CheckCombines();

        groups.Clear();
        foreach (var combine in combines)
        {
            if (!bDryRun && combine.nextType != ItemsTypes.NONE)
            {
                MarkPowerup(combine);
            }

            foreach (var item in combine.items)
            {
                item.OnCombined();
            }

            groups.Add(combine.items);
        }

        return groups;
    }

    /// <summary>
    /// Has groups ready for a board of so many cells, and room to hold them: a scan takes one for each piece that does not match
    /// the piece before it, in the rows and again in the columns, and taken as a scan first needs them they would be made in the
    /// middle of a cascade.
    /// </summary>
    public void MakeAhead(int cells)
    {
        while (combinePool.Count < 2 * cells)
        {
            combinePool.Add(new Combine());
        }

        dic.EnsureCapacity(cells);
        combines.EnsureCapacity(cells);
        tempCombines.EnsureCapacity(cells);
        groups.EnsureCapacity(cells);
    }

    /// <summary>The groups of the last scan.</summary>
    internal List<Combine> GetCombineList() => combines;

    internal static bool IsSquareNotNull([NotNullWhen(true)] Square? square) => square?.item is not null;

    /// <summary>A new group of two that cross in one piece.</summary>
    internal static Combine MergeCombines(Combine comb1, Combine comb2)
    {
        var merged = new Combine { hCount = comb1.hCount + comb2.hCount - 1, vCount = comb1.vCount + comb2.vCount - 1 };
        merged.Absorb(comb1);
        merged.Absorb(comb2);
        merged.nextType = SetNextItemType(merged);
        return merged;
    }

    private static bool CheckColor(Item item, [NotNullWhen(true)] Item? other) =>
        other is not null && item.currentType == ItemsTypes.NONE && other.MatchesColor(item.COLOR);

    private static ItemsTypes SetNextItemType(Combine combine)
    {
        var earned = combine.Earned;
        bool mayBeDisabled = earned != ItemsTypes.NONE && !Item.IsTypeStrippedPowerup(earned);
        return mayBeDisabled ? LevelManager.THIS.GetPowerupFallback(earned) : earned;
    }

    private static void MarkPowerup(Combine combine)
    {
        var chosen = ChoosePiece(combine);
        if (Item.GetItemTypeRank(combine.nextType) > Item.GetItemTypeRank(chosen.nextType))
        {
            chosen.nextType = LevelManager.THIS.GetPowerupFallback(combine.nextType);
            foreach (var item in combine.items)
            {
                item.pwrupFormationCoords = (chosen.square.col, chosen.square.row);
            }
        }

        foreach (var item in combine.items)
        {
            item.square.Highlight(item, bCreatedPowerup: true);
        }
    }

    /// <summary>A power-up appears under the player's finger when the move made it, and in the middle of the match otherwise.</summary>
    private static Item ChoosePiece(Combine combine)
    {
        var median = combine.GetMedianItem();
        var moved = LevelManager.THIS.lastDraggedItem;
        if (moved.Exists() && !moved.MatchesColor(median.COLOR))
        {
            moved = LevelManager.THIS.lastSwitchedItem;
        }

        return moved.Exists() && combine.items.Contains(moved) ? moved : median;
    }

    private void Reset()
    {
        handedOut = 0;
        combines.Clear();
        tempCombines.Clear();
        dic.Clear();
    }

    private Combine GetCombineFromPool()
    {
        if (handedOut == combinePool.Count)
        {
            combinePool.Add(new Combine());
        }

        var combine = combinePool[handedOut++];
        combine.Reset();
        return combine;
    }

    private void ScanRows()
    {
        foreach (var cell in Cells.All)
        {
            CheckMatches(cell.item, cell.sqLeft?.item);
        }
    }

    private void ScanColumns()
    {
        for (int col = 0; col < Cells.Columns; col++)
        {
            for (var cell = Cells.At(col, 0); cell is not null; cell = cell.sqBelow)
            {
                CheckMatches(cell.item, cell.sqAbove?.item);
            }
        }
    }

    private void CheckMatches(Item? item, Item? previous)
    {
        if (item is null)
        {
            return;
        }

        var run = CheckColor(item, previous) ? dic[previous] : GetCombineFromPool();
        AddItemToCombine(run, item);
        if (run.IsCombineMatchThree)
        {
            Nominate(run);
        }
    }

    private void ScanBlocks()
    {
        foreach (var cell in Cells.All)
        {
            if (!IsSquareNotNull(cell))
            {
                continue;
            }

            var item = cell.item!;
            var (left, top, corner) = (item.GetLeftItem(), item.GetTopItem(), item.GetLeftTopItem());
            if (CheckColor(item, left) && CheckColor(item, top) && CheckColor(item, corner))
            {
                Check2x2Block([item, left, top, corner]);
            }
        }
    }

    // The block comes on the stack, and is walked by loops, so that finding one makes nothing.
    private void Check2x2Block(ReadOnlySpan<Item> block)
    {
        // A piece joins at most one block.
        foreach (var item in block)
        {
            if (dic[item].nextType != ItemsTypes.NONE)
            {
                return;
            }
        }

        var group = dic[block[0]];
        foreach (var item in block)
        {
            AddItemToCombine(group, item);
        }

        group.nextType = LevelManager.THIS.GetPowerupFallback(ItemsTypes.PROPELLER);
        Nominate(group);
    }

    private void AddItemToCombine(Combine group, Item item)
    {
        group.Add(item);
        dic[item] = group;
    }

    private void Nominate(Combine group)
    {
        if (!tempCombines.Contains(group))
        {
            tempCombines.Add(group);
        }
    }

    private void CheckCombines()
    {
        if (tempCombines.Count == 1)
        {
            Claim(tempCombines[0]);
        }
        else
        {
            // The second round joins the shapes that overlap only through a third one.
            MergeOverlaps();
            combines.Clear();
            MergeOverlaps();
        }

        foreach (var candidate in tempCombines)
        {
            candidate.UpdateHnVCounts();
            if (!combines.Contains(dic[candidate.items[0]]) && candidate.Qualifies)
            {
                Accept(candidate);
            }
        }
    }

    private void MergeOverlaps()
    {
        foreach (var candidate in tempCombines)
        {
            int count = candidate.Qualifies ? candidate.items.Count : 0;
            for (int i = 0; i < count; i++)
            {
                var other = dic[candidate.items[i]];
                if (other != candidate && other.Qualifies)
                {
                    Merge(candidate, other);
                }
            }
        }
    }

    private void Merge(Combine candidate, Combine other)
    {
        var (target, source) = !combines.Contains(candidate) && combines.Contains(other) ? (other, candidate) : (candidate, other);
        if (target.Absorb(source))
        {
            target.UpdateHnVCounts();
            Accept(target);
            Claim(target);
        }
    }

    private void Accept(Combine group)
    {
        group.nextType = SetNextItemType(group);
        if (!combines.Contains(group))
        {
            combines.Add(group);
        }
    }

    private void Claim(Combine group)
    {
        foreach (var item in group.items)
        {
            dic[item] = group;
        }
    }
}
