using System.Runtime.InteropServices;
using Tidewick.Game.Board;

namespace Tidewick.Game.Level;

/// <summary>Colours one plain piece by chance, in the player's favour or against it.</summary>
public sealed class ColorRules(LevelView view)
{
    private static readonly (int Col, int Row)[] neighbourCoordDeltas_MakeEasy =
        [(-2, 0), (-1, 0), (0, 1), (0, 2), (1, 0), (2, 0), (-1, 1), (1, 1)];
    private static readonly (int Col, int Row)[] TouchingCells = [(-1, 0), (0, 1), (1, 0)];

    // Every piece of every cascade passes through here, so the lists are reused.
    private readonly List<int> candidates = [];
    private readonly List<int> excluded = [];

    /// <summary>The chance in percent that a piece coloured by weight also avoids the colours it touches.</summary>
    public int LevelStartPatternBreakProb { get; set; } = 50;

    /// <summary>The chance in percent that a helping piece stops short of handing over a power-up.</summary>
    public float makeEasyPowupPreventProb { get; set; } = 60;

    public bool makeHardExcludeTargetCol { get; set; } = true;

    internal int Choose(Item piece, Item.GenFrom mode, int exceptColor)
    {
        candidates.Clear();
        excluded.Clear();
        return mode switch
        {
            Item.GenFrom.MakeEasy => LikeTheNeighbours(piece),
            Item.GenFrom.MakeHard => UnlikeTheNeighbours(piece, exceptColor),

            // A piece that is coloured a second time has used up its given colour.
            Item.GenFrom.Specified or Item.GenFrom.AutoSpecified when piece.specifiedCol >= 0 => piece.specifiedCol,
            _ => ByWeight(piece, exceptColor),
        };
    }

    private int LikeTheNeighbours(Item piece)
    {
        GetNeighborColors(piece, neighbourCoordDeltas_MakeEasy, candidates);
        view.Colors.RemoveColorsAboveOccuranceThreshold(candidates);
        if (IsProbable(piece, makeEasyPowupPreventProb, SpawnSalt.PreventPowerup))
        {
            GetColorsToExcludeToPreventPowup(piece.square);
            DropExcludedCandidates();
        }

        return candidates.Count > 0 ? PickCandidate(piece, SpawnSalt.NeighbourColor) : PickWeighted(piece);
    }

    private int UnlikeTheNeighbours(Item piece, int exceptColor)
    {
        excluded.Add(exceptColor);
        if (makeHardExcludeTargetCol)
        {
            excluded.Add(piece.specifiedCol);
        }

        GetNeighborColors(piece, TouchingCells, excluded);
        for (int color = 0; color < view.LC.colorLimit; color++)
        {
            if (!excluded.Contains(color))
            {
                candidates.Add(color);
            }
        }

        view.Colors.RemoveColorsAboveOccuranceThreshold(candidates);
        return candidates.Count > 0
            ? PickCandidate(piece, SpawnSalt.AllowedColor)
            : view.Colors.GetColBasedOnItemGenConfig([], piece.gmCtxCol, piece.gmCtxSeq);
    }

    private int ByWeight(Item piece, int exceptColor)
    {
        excluded.Add(exceptColor);
        if (IsProbable(piece, LevelStartPatternBreakProb, SpawnSalt.PatternBreak))
        {
            GetNeighborColors(piece, TouchingCells, excluded);
        }

        return PickWeighted(piece);
    }

    /// <summary>Lists a colour once for each neighbour that has it, so that a pick favours the commonest.</summary>
    private void GetNeighborColors(Item piece, (int Col, int Row)[] offsets, List<int> colors)
    {
        foreach (var offset in offsets)
        {
            var other = view.PieceAt(piece.square, offset);
            if (other is { COLOR: not -1, currentType: ItemsTypes.NONE or ItemsTypes.EMPTY or ItemsTypes.ANY }
                && !(view.Chance.deterministicSeedEnabledForLevel && other.Destroying))
            {
                colors.Add(other.COLOR);
            }
        }
    }

    private void GetColorsToExcludeToPreventPowup(Square square)
    {
        foreach (var cells in PowerupShapes.OneShort)
        {
            if (ShapeArranger.CommonColor(view, square, cells) is int color and not -1)
            {
                excluded.Add(color);
            }
        }
    }

    private void DropExcludedCandidates()
    {
        for (int i = candidates.Count - 1; i >= 0; i--)
        {
            if (excluded.Contains(candidates[i]))
            {
                candidates.RemoveAt(i);
            }
        }
    }

    private bool IsProbable(Item piece, float percent, int salt) =>
        view.Chance.IsDeterministicSpawnEventProbable(percent, piece.gmCtxCol, piece.gmCtxSeq, salt);

    private int PickCandidate(Item piece, int salt) =>
        candidates[view.Chance.GetDeterministicSpawnPick(candidates.Count, piece.gmCtxCol, piece.gmCtxSeq, salt)];

    private int PickWeighted(Item piece) =>
        view.Colors.GetColBasedOnItemGenConfig(CollectionsMarshal.AsSpan(excluded), piece.gmCtxCol, piece.gmCtxSeq);
}
