namespace Tidewick.Game.Board;

/// <summary>The message in a bottle and the compass, which bob as if afloat.</summary>
[ProcessWide]
public static class IngredientFigure
{
    private const float Period = 2.4f;

    private static readonly StateMachine Motion = new(new Clip("idle", Period, loop: true)
        .Rotation("", (0, -5), (Period / 2, 5, Ease.SineInOut), (Period, -5, Ease.SineInOut))
        .Scale("", (0, 1), (Period / 4, 1.04f, Ease.SineInOut), (Period * 0.75f, 0.98f, Ease.SineInOut), (Period, 1, Ease.SineInOut)));

    /// <param name="color">The ingredient's colour code.</param>
    /// <param name="seed">Any number: figures with different ones drift out of step.</param>
    public static Node Build(int color, int seed = 0) => new Node("figure").With(
        new SpriteView(PieceColors.IngredientArt(color - PieceColors.FirstIngredient), BoardMetrics.CellInPiece),
        new Animator(Motion) { Speed = 0.85f + seed % 4 * 0.1f });
}
