/*
 * Plays the collection after a won level as one routine that its caller can wait for. Run first
 * finishes the quest items, including any reward popup, and then starts the other flights side by
 * side. Begin and Alongside start routines on the popup and keep their handles, and Run ends when
 * all of these are done. Flights can use Fly to send their tokens to an icon and act on the
 * landing.
 */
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

        // Take supplies the count before Begin tests it; a flight with nothing to collect is not
        // started.
        foreach (var (_, flight) in PostLevelFlights.With([]))
        {
            yield return Begin(flight.Take(), count => flight.Fly(this, count));
        }

        // The frame lets flights just started add parts of their own. The list is read anew at
        // each check, so parts added later are waited for too.
        yield return Wait.Frame;
        yield return Wait.Until(() => sequences.TrueForAll(sequence => sequence.IsDone));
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
        // Without a live icon the animation is skipped, but the items are still counted below.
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
            // The end of the range is exclusive: with paid 0 and reached 2, milestones 1 and 2 are
            // rewarded. If there are 3 in all, the last argument is true, as 2 + 1 equals 3.
            var rewards = quest.Milestones[(paid + 1)..(reached + 1)].ConvertAll(milestone => milestone.Reward);
            Popups.OpenPopup(Kind, [Texts.Get(quest.TitleTextId), rewards, reached + 1 == quest.Milestones.Count], forceOpen: true);
            yield return Wait.Frame;
            // Both states are checked, so the wait spans the opening as well as the time on show.
            yield return Wait.While(() => Popups.IsPopupOpening(Kind) || Popups.IsPopupOpened(Kind));
        }
    }

    /// <summary>Runs a part of a flight beside the rest, which the collection waits for as well.</summary>
    internal void Alongside(Routine part) => sequences.Add(popup.StartRoutine(part));

    /// <summary>Tokens count even if their event has no icon on show.</summary>
    internal Routine Fly(EventToken token, int count, string iconName, Action? landed = null)
    {
        if (HomeScreen.Instance?.Node.FindDeep(iconName) is { IsLive: true } icon)
        {
            var pile = popup.Node.AddChild(StarCollectionNew.Pile(token.Icon, count > 1 ? $"+{count}" : "").Scaled(0.5f));
            var target = pile.PositionOver(icon);
            // The pile moves to the icon's height, so start and target differ only sideways.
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
}
