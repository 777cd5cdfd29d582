/*
 * Makes a label for a score or a quest count and passes it to Rise, which adds it to the level's
 * scene and animates it. Growing, rising and fading start together, and the end of the fade
 * destroys the node, so callers have nothing to clean up.
 */
using System.Globalization;
using Tidewick.Game.Board;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Run;

/// <summary>The small numbers that rise from the board.</summary>
internal static class FloatingTexts
{
    private const float FontSize = 0.34f;

    public static void ShowScore(LevelManager level, int value, Vector3 position, int color)
    {
        var tuning = level.Tuning;
        // A colour index outside scoresColors, such as -1, gives the gold style. Only that array's
        // length is tested, so scoresColorsOutline needs an entry for each of its colours.
        var style = color >= 0 && color < tuning.scoresColors.Length
            ? Styles.Light(FontSize) with { Fade = tuning.scoresColors[color], Outline = tuning.scoresColorsOutline[color] }
            : Styles.Gold(FontSize);
        Rise(level, position, new Node("Score").With(new Label(value.ToString(CultureInfo.InvariantCulture), style)));
    }

    public static void ShowQuestCount(LevelManager level, int value, Vector3 position, QuestData quest)
    {
        string icon = quest.QuestType == eQuestItemType.POWERUP ? Item.GetSprite(ItemsTypes.PROPELLER)! : PieceColors.Art(quest.ColorIndex);
        Rise(level, position, new Node("QuestCount").With(new Label($"<sprite={icon}>+{value}", Styles.Gold(FontSize))));
    }

    private static void Rise(LevelManager level, Vector3 from, Node text)
    {
        float life = level.Tuning.popupScoreLifeSecs;
        level.Node.Scene!.Add(text.PlacedAt(from.X, from.Y).Scaled(0).With(new SortingGroup { SortingLayer = SortingLayers.Ui }));
        text.ScaleTo(1, life * 0.3f, Ease.BackOut);
        text.MoveTo(text.Position + Vector3.UnitY * 0.55f, life, Ease.QuadOut);
        text.FadeTo(0, life, Ease.QuartIn).OnComplete(text.Destroy);
    }
}
