using Tidewick.Game.Economy;
using Tidewick.Game.Mechanics;

namespace Tidewick.Game.Data;

/// <summary>A weighted draw of one booster; each entry's count is its weight.</summary>
public sealed class BoosterRewardConfig
{
    public List<BoostersCountData> BoosterProbabilities { get; set; } = [];

    /// <summary>Draws among the boosters that are not unlimited just now; <c>ExtraMoves</c> when there is none.</summary>
    public BoostType GenerateReward()
    {
        var eligible = BoosterProbabilities.FindAll(entry => InfiniteBoosterManager.Instance?.IsActive(entry.BoosterType) != true);
        var total = eligible.Sum(entry => entry.Count);
        var draw = total > 0 ? Rng.Range(0, total) : 0;

        var reached = 0;
        foreach (var entry in eligible)
        {
            reached += entry.Count;
            if (entry.Count > 0 && reached >= draw)
            {
                return entry.BoosterType;
            }
        }

        return BoostType.ExtraMoves;
    }
}
