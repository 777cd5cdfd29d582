/*
 * Passes the running quest's progress, pieces of one colour or power-ups made, on to
 * MetaIngameDataBridge as the board changes. Board events arrive one at a time, and those that
 * count for the quest also pop up through level.Scores where they happened. No count is held here:
 * EventStakes.Prepare reads the bridge when the level ends.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Data;
using Tidewick.Game.Events;
using Tidewick.Game.LevelFlow;

namespace Tidewick.Game.Run;

/// <summary>Counts what a level does for the running quest, and shows it where it happens.</summary>
public sealed class QuestTally(LevelManager level)
{
    private static QuestData? Running => QuestManager.Instance.IsEventValid ? QuestManager.Instance.EventData : null;

    private static int Multiplier => MetaIngameDataBridge.DifficultyMultipler;

    /// <summary>The power-up that leftover moves must turn into, when a quest asks for one.</summary>
    internal static ItemsTypes? WantedPowerup => Running is { QuestType: eQuestItemType.POWERUP } quest ? quest.PowerType : null;

    public static void UpdateLevelItemsDestroyedForRemainingMoves(int remaining)
    {
        if (Running is { QuestType: eQuestItemType.COLOR_ELEMENT } colors)
        {
            MetaIngameDataBridge.UpdateLevelItemsDestroyed(colors.ColorIndex, ItemsTypes.NONE, remaining * colors.BonusPerMoveLeft);
        }
        else if (Running is { QuestType: eQuestItemType.POWERUP } powerups)
        {
            MetaIngameDataBridge.UpdateOnPowerupGenerated(powerups.PowerType, remaining * powerups.BonusPerMoveLeft);
        }
    }

    public void UpdateOnPowerupsGenerated(ItemsTypes type, Vector3 position)
    {
        // Propellers made once the win show has begun are not counted here; a leftover move is
        // credited by OnMoveConverted, at the quest's own rate.
        if (level.gameStatus is not (GameState.PreWinAnimations or GameState.Win) && type == ItemsTypes.PROPELLER
            && Running is { QuestType: eQuestItemType.POWERUP } quest)
        {
            MetaIngameDataBridge.UpdateOnPowerupGenerated(type, Multiplier);
            level.Scores.PopupQuestCount(Multiplier, position, quest);
        }
    }

    internal void OnItemDestroyed(int color, ItemsTypes type, Vector3 position)
    {
        // Sent for every item, quest or no quest; the conditions below decide only on the popup.
        MetaIngameDataBridge.UpdateLevelItemsDestroyed(color, type, Multiplier);
        if (type == ItemsTypes.NONE && QuestManager.Instance.EventData is { QuestType: eQuestItemType.COLOR_ELEMENT } quest
            && quest.ColorIndex == color)
        {
            level.Scores.PopupQuestCount(Multiplier, position, quest);
        }
    }

    internal void OnMoveConverted(Vector3 position)
    {
        if (Running is { } quest)
        {
            // The multiplier is passed as the number of moves: with a BonusPerMoveLeft of 2 and a
            // multiplier of 3, one move credits 6, as the popup shows.
            UpdateLevelItemsDestroyedForRemainingMoves(Multiplier);
            level.Scores.PopupQuestCount(quest.BonusPerMoveLeft * Multiplier, position, quest);
        }
    }
}
