/*
 * Copies the level's bonusCount to the node's label, making new text only when the number changes.
 */
using System.Globalization;

namespace Tidewick.Game.Run;

/// <summary>Shows the coins that the level will pay.</summary>
internal sealed class BonusCounter : Component
{
    /// <summary>
    /// Starts at -1 so that a first count of 0 is written too.
    /// </summary>
    private int shown = -1;

    protected override void LateUpdate()
    {
        if (shown != LevelManager.THIS.bonusCount)
        {
            shown = LevelManager.THIS.bonusCount;
            Node.Require<Label>().Text = shown.ToString(CultureInfo.InvariantCulture);
        }
    }
}
