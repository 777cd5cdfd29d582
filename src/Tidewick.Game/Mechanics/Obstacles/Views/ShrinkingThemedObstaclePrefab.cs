/*
 * Every pass of hits cuts one square off the bar, with no coats to clear first, and the base class
 * draws the head back to the den.
 */
namespace Tidewick.Game.Mechanics;

/// <summary>An eel that backs into its den, a square for each hit.</summary>
public sealed class ShrinkingThemedObstaclePrefab(eAlignmentType alignmentType) : ShrinkingBarPrefab(alignmentType)
{
    private const float RowSpeed = 10;
    private const float ColumnSpeed = 5;

    protected override void Build(int startStage)
    {
        BuildBar(startStage, $"{Art}-head", -0.03f);
        Bar.AddChild(Pictures.Of($"{Art}-den").PlacedAt(0, 0, -0.02f));
        // Read after BuildBar, which sets colSpan from the bar's length and direction.
        currentShrinkSpeed = colSpan > 1 ? RowSpeed : ColumnSpeed;
    }

    protected override bool ProcessHits(List<SquareHit> hits)
    {
        Cut();
        return true;
    }
}
