/*
 * Moves the effect's node along the row or column of the target and destroys the squares on a
 * timer that runs beside the movement, not by contact. The direction comes from the effect's
 * clearLineType and decides the order of the squares, the stride and the booster that is reported.
 * Run ends with OnFinished, after the last square has been hit and the rider has faded.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Core;
using Tidewick.Game.Run;
using static Tidewick.Game.Mechanics.BoostAnimation;

namespace Tidewick.Game.Mechanics;

/// <summary>Carries a swordfish, a speedboat, an anchor or a waterspout along a row or a column, hitting each square on the way.</summary>
internal sealed class LineClear(BoostAnimation effect, Square target)
{
    private const float WindUp = 0.4f;
    private const float PerSquare = 0.05f;
    private const int RunOut = 3;

    private readonly eClearLine way = effect.clearLineType;

    private bool IsHorizontal => way is eClearLine.LeftToRight or eClearLine.RightToLeft;

    /// <summary>One cell in the direction of travel.</summary>
    private Vector3 Stride => BoardMetrics.Cell * way switch
    {
        eClearLine.LeftToRight => Vector3.UnitX,
        eClearLine.RightToLeft => -Vector3.UnitX,
        eClearLine.TopToBottom => -Vector3.UnitY,
        _ => Vector3.UnitY,
    };

    /// <summary>
    /// Holds only while the four line boosters have consecutive values from ClearRowLR on, in the
    /// order of eClearLine.
    /// </summary>
    public static BoostType BoosterOf(eClearLine way) => BoostType.ClearRowLR + (int)way;

    public Routine Run()
    {
        var line = Line();
        var rider = effect.Node;
        rider.Position = line[0].Node.Position;
        rider.Scaled(0).ScaleTo(1, WindUp / 2, Ease.BackOut);
        yield return rider.MoveTo(rider.Position - Stride * 0.7f, WindUp, Ease.QuadInOut);

        SoundBase.PlayOneShot(SoundBase.Instance.whooshBig, 1);
        // Not awaited, so the hits below run during the glide. For 9 squares it lasts (9 + 3) *
        // 0.05 = 0.6 s; the hits take 0.45 s, and the fade fills the remaining 0.15 s.
        rider.MoveTo(line[^1].Node.Position + Stride * RunOut, (line.Count + RunOut) * PerSquare);
        foreach (var square in line)
        {
            yield return Wait.Seconds(PerSquare);
            effect.DestroySquare(square, IsHorizontal);
        }

        yield return rider.FadeTo(0, RunOut * PerSquare);
        effect.OnFinished(BoosterOf(way));
    }

    /// <summary>From the first playable square to the last, in the order of travel.</summary>
    private List<Square> Line()
    {
        var line = IsHorizontal ? LevelManager.THIS.GetRowSquares(target.row) : LevelManager.THIS.GetColumnSquares(target.col);
        if (way is eClearLine.RightToLeft or eClearLine.BottomToTop)
        {
            line.Reverse();
        }

        // Only the ends are trimmed: NONE, A, NONE, B, NONE becomes A, NONE, B. The line needs at
        // least one playable square, as an index of -1 cannot start a range.
        return line[line.FindIndex(IsPlayable)..(line.FindLastIndex(IsPlayable) + 1)];

        static bool IsPlayable(Square square) => square.type != SquareTypes.NONE;
    }
}
