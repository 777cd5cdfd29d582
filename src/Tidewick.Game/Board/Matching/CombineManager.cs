using System.Diagnostics.CodeAnalysis;
using Tidewick.Game.Run;

namespace Tidewick.Game.Board;

/// <summary>Groups the matches on the board and marks the piece of each group that turns into a power-up.</summary>
public sealed class CombineManager
{
    private readonly List<Combine> combines = [];
    private readonly List<Combine> candidates = [];
    private readonly Dictionary<Item, Combine> groupOf = [];
    private readonly List<Combine> pool = new(100);
    private int handedOut;

    /// <summary>The pieces of every match. The lists stay valid until the next call.</summary>
    public List<List<Item>> GetCombine(bool bDryRun)
    {
        Reset();
        ScanRows();
        ScanColumns();
        ScanBlocks();
        MergeCandidates();

        var groups = new List<List<Item>>(combines.Count);
        foreach (var combine in combines)
        {
            if (!bDryRun && combine.nextType != ItemsTypes.NONE)
            {
                MarkPowerup(combine);
            }

            combine.items.ForEach(item => item.OnCombined());
            groups.Add(combine.items);
        }

        return groups;
    }

    private static bool CheckColor(Item item, [NotNullWhen(true)] Item? other) =>
        other is not null && item.currentType == ItemsTypes.NONE && other.MatchesColor(item.COLOR);

    private static ItemsTypes PowerupOf(Combine combine)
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
            combine.items.ForEach(item => item.pwrupFormationCoords = (chosen.square.col, chosen.square.row));
        }

        combine.items.ForEach(item => item.square.Highlight(item, bCreatedPowerup: true));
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
        candidates.Clear();
        groupOf.Clear();
    }

    private Combine TakeFromPool()
    {
        if (handedOut == pool.Count)
        {
            pool.Add(new Combine());
        }

        var combine = pool[handedOut++];
        combine.Reset();
        return combine;
    }

    private void ScanRows()
    {
        foreach (var cell in Cells.All)
        {
            JoinRun(cell.item, cell.sqLeft?.item);
        }
    }

    private void ScanColumns()
    {
        for (int col = 0; col < Cells.Columns; col++)
        {
            for (var cell = Cells.At(col, 0); cell is not null; cell = cell.sqBelow)
            {
                JoinRun(cell.item, cell.sqAbove?.item);
            }
        }
    }

    private void JoinRun(Item? item, Item? previous)
    {
        if (item is null)
        {
            return;
        }

        var run = CheckColor(item, previous) ? groupOf[previous] : TakeFromPool();
        Join(run, item);
        if (run.IsLine)
        {
            Nominate(run);
        }
    }

    private void ScanBlocks()
    {
        foreach (var cell in Cells.All)
        {
            var (item, left, top, corner) = (cell.item, cell.sqLeft?.item, cell.sqAbove?.item, cell.sqLeftAbove?.item);
            if (item is not null && CheckColor(item, left) && CheckColor(item, top) && CheckColor(item, corner))
            {
                JoinBlock([item, left, top, corner]);
            }
        }
    }

    private void JoinBlock(Item[] block)
    {
        // A piece joins at most one block.
        if (Array.Exists(block, item => groupOf[item].nextType != ItemsTypes.NONE))
        {
            return;
        }

        var group = groupOf[block[0]];
        Array.ForEach(block, item => Join(group, item));
        group.nextType = LevelManager.THIS.GetPowerupFallback(ItemsTypes.PROPELLER);
        Nominate(group);
    }

    private void Join(Combine group, Item item)
    {
        group.Add(item);
        groupOf[item] = group;
    }

    private void Nominate(Combine group)
    {
        if (!candidates.Contains(group))
        {
            candidates.Add(group);
        }
    }

    private void MergeCandidates()
    {
        if (candidates.Count == 1)
        {
            Claim(candidates[0]);
        }
        else
        {
            // The second round joins the shapes that overlap only through a third one.
            MergeOverlaps();
            combines.Clear();
            MergeOverlaps();
        }

        foreach (var candidate in candidates)
        {
            candidate.UpdateHnVCounts();
            if (!combines.Contains(groupOf[candidate.items[0]]) && candidate.Qualifies)
            {
                Accept(candidate);
            }
        }
    }

    private void MergeOverlaps()
    {
        foreach (var candidate in candidates)
        {
            int count = candidate.Qualifies ? candidate.items.Count : 0;
            for (int i = 0; i < count; i++)
            {
                var other = groupOf[candidate.items[i]];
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
        group.nextType = PowerupOf(group);
        if (!combines.Contains(group))
        {
            combines.Add(group);
        }
    }

    private void Claim(Combine group) => group.items.ForEach(item => groupOf[item] = group);
}
