using Tidewick.Game.Data;
using Tidewick.Game.Core;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Run;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

/// <summary>
/// What a level is worth to a tournament: its points while one runs, posted with a win and flown to the icon afterwards, where the
/// first points of a tournament bring its qualification prize. A tournament that does not run takes nothing and gives nothing.
/// </summary>
internal sealed class TournamentPoints(int number, EventToken token)
{
    // The points of the won level that a running tournament took; only these fly, and only these can qualify.
    private int posted;

    private TournamentManager Manager => TournamentManager.Of(number);

    public EventStake Stake => new(Prepare, AtRisk, Settle);

    public PostLevelFlight Flight => new(Take, (collection, count) => Collect(collection, count));

    // What the level popups and the warnings show of the level's points.
    private ref int Bridged => ref number == 1 ? ref MetaIngameDataBridge.Tournament1Collectables : ref MetaIngameDataBridge.Tournament2Collectables;

    private void Prepare()
    {
        Bridged = Manager.HasCurrentTournament ? Earned() : 0;
    }

    private int Earned()
    {
        var multiplier = MetaIngameDataBridge.DifficultyMultipler;
        return Manager is Tournament1Manager streak ? streak.Multiplier * multiplier : multiplier;
    }

    private Stake? AtRisk() => Bridged > 0 ? new(token, $"{Bridged}") : null;

    private void Settle()
    {
        if (Bridged > 0 && Manager.HasCurrentTournament)
        {
            posted = Bridged;
            Manager.PostScore(posted, null, dontPostZero: true);
        }
    }

    private int Take()
    {
        Bridged = 0;
        (var taken, posted) = (posted, 0);
        return taken;
    }

    private Routine Collect(EventCollection collection, int count)
    {
        collection.Alongside(collection.Fly(token, count, TournamentIcon.NameOf(Manager.Number)));
        if (Manager is Tournament1Manager)
        {
            yield return Wait.Seconds(1);
            Tournament1Icon.Instance?.ShowMultipierSlider();
            yield return Wait.Seconds(1.5f);
        }
        else
        {
            yield return Wait.Seconds(1);
        }

        if (!Manager.QualificationRewardGiven)
        {
            Qualify();
        }
    }

    private void Qualify()
    {
        var reward = new GenericRewardData { InfiniteLivesDuration = Manager.Config.QualificationInfiniteLivesDuration };
        Manager.QualificationRewardGiven = true;
        if (reward.GetRewardCount() > 0)
        {
            TournamentPrize.Award(Manager.Number, reward);
        }

        UiAnalytics.LogReward(
            $"event_tour{Manager.Number}_reward", reward, ("title", $"tournament_{Manager.Number}"), ("id", Manager.Id), ("rank", Manager.Rank));
    }
}
