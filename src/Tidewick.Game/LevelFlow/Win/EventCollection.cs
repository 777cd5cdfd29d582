using Tidewick.Game.Backend;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Events;
using Tidewick.Game.Ui;

namespace Tidewick.Game.LevelFlow;

/// <summary>Flies a won level's tokens to the home screen's event icons, and hands them to their events.</summary>
internal sealed class EventCollection(BasePopup popup, TopHudManager hud)
{
    private const float FlightSeconds = 0.5f;

    private readonly List<RoutineHandle> sequences = [];

    private static PopupManager Popups => PopupManager.Instance!;

    public Routine Run()
    {
        if (EventToken.RunningQuest is { } quest && QuestManager.Instance.PendingCollectedTarget > 0)
        {
            yield return CollectQuestItems(quest);
        }

        foreach (var (_, flight) in PostLevelFlights.With(OwnFlights))
        {
            yield return Begin(flight.Take(), count => flight.Fly(this, count));
        }

        yield return Wait.Frame;
        yield return Wait.Until(() => sequences.TrueForAll(sequence => sequence.IsDone));
    }

    /// <summary>The flights of the events that the game has always had; a feature adds its own through <see cref="PostLevelFlights"/>.</summary>
    private static (FlightOrder, PostLevelFlight)[] OwnFlights
    {
        get
        {
            var (backend, configs) = (BackendServiceManager.Instance, LoadedGameConfigurations.Instance);
            return
            [
                (FlightOrder.Tournament2, new(
                    () => Take(ref MetaIngameDataBridge.Tournament2Collectables),
                    (collection, count) => collection.CollectPoints(
                        new(2, EventToken.Tournament2, backend.t2Manager, configs.Tournament2DataConfig), count, seconds: 1))),
                (FlightOrder.Tournament1, new(
                    () => Take(ref MetaIngameDataBridge.Tournament1Collectables),
                    (collection, count) => collection.CollectPoints(
                        new(1, EventToken.Tournament1, backend.t1Manager, configs.Tournament1DataConfig), count, seconds: 2.5f))),
            ];
        }
    }

    private static int Take(ref int count)
    {
        (var taken, count) = (count, 0);
        return taken;
    }

    private static void GiveQualificationReward(Tournament tournament)
    {
        var (number, _, manager, config) = tournament;
        var reward = new GenericRewardData { InfiniteLivesDuration = config.QualificationInfiniteLivesDuration };
        Popups.OpenPopup(
            number == 1 ? eGamePopups.TOURNAMENT1_REWARD_POPUP : eGamePopups.TOURNAMENT2_REWARD_POPUP,
            [Texts.Get($"strTournament{number}Title"), reward, $"event_{number}"]);
        manager.QualificationRewardGiven = true;
        UiAnalytics.LogReward(
            $"event_tour{number}_reward", reward, ("title", $"tournament_{number}"), ("id", manager.Id), ("rank", manager.Rank));
    }

    /// <summary>The events collect side by side, each a frame after the last.</summary>
    private Routine Begin(int count, Func<int, Routine> sequence)
    {
        if (count > 0)
        {
            sequences.Add(popup.StartRoutine(sequence(count)));
            yield return Wait.Frame;
        }
    }

    private Routine CollectQuestItems(QuestData quest)
    {
        var quests = QuestManager.Instance;
        if (QuestIcon.Instance is { Node.IsLive: true } icon)
        {
            var landed = false;
            icon.PlayCollectItems(EventToken.Of(quest).Icon, () => landed = true, popup.Node, popup.Node.Position, quests.PendingCollectedTarget);
            yield return Wait.Until(() => landed);
        }

        quests.UpdateCollectedTarget();

        var (paid, reached) = (quests.RewardCollectedMilestone, quests.CompletedMilestone);
        if (paid < reached)
        {
            const eGamePopups Kind = eGamePopups.QUEST_REWARD_POPUP;
            var rewards = quest.Milestones[(paid + 1)..(reached + 1)].ConvertAll(milestone => milestone.Reward);
            Popups.OpenPopup(Kind, [Texts.Get(quest.TitleTextId), rewards, reached + 1 == quest.Milestones.Count], forceOpen: true);
            yield return Wait.Frame;
            yield return Wait.While(() => Popups.IsPopupOpening(Kind) || Popups.IsPopupOpened(Kind));
        }
    }

    private Routine CollectPoints(Tournament tournament, int count, float seconds)
    {
        sequences.Add(popup.StartRoutine(Fly(tournament.Token, count, $"Tournament{tournament.Number}Icon")));
        yield return Wait.Seconds(seconds);
        if (!tournament.Manager.QualificationRewardGiven)
        {
            GiveQualificationReward(tournament);
        }
    }

    /// <summary>Tokens count even if their event has no icon on show.</summary>
    internal Routine Fly(EventToken token, int count, string iconName, Action? landed = null)
    {
        if (HomeScreen.Instance?.Node.FindDeep(iconName) is { IsLive: true } icon)
        {
            var pile = popup.Node.AddChild(StarCollectionNew.Pile(token.Icon, count > 1 ? $"+{count}" : "").Scaled(0.5f));
            var target = pile.PositionOver(icon);
            pile.Position = pile.Position with { Y = target.Y };

            var arrived = false;
            var sound = token == EventToken.Trophies ? null : SoundBase.Instance.keysCollect;
            hud.PlayGenericCollectItem(Kit.Icon(token.Icon, 110), () => arrived = true, popup.Node, pile.Position, target, count, sound);
            pile.FadeTo(0, FlightSeconds).Delayed(FlightSeconds);
            yield return Wait.Until(() => arrived);
            icon.Bump();
        }

        landed?.Invoke();
    }

    private sealed record Tournament(int Number, EventToken Token, TournamentManager Manager, TournamentDataConfig Config);
}
