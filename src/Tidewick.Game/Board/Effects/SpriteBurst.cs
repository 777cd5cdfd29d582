namespace Tidewick.Game.Board;

/// <summary>The lighter burst of a plain piece: one picture that opens and fades. It is in use while its renderer is on.</summary>
public sealed class SpriteBurst : Component
{
    private const float RestTime = 1;

    private static readonly StateMachine Motion = new StateMachine().State(new Clip("burst", 0.35f)
        .Scale("flash", (0, 0.3f), (0.35f, 1, Ease.QuadOut))
        .Opacity("flash", (0, 1), (0.35f, 0, Ease.QuadIn)));

    private readonly SpriteView view = new("board/fx-flash", BoardMetrics.Cell * 1.6f) { Enabled = false };

    public bool IsFree => !view.Enabled;

    public static Node Build()
    {
        var burst = new SpriteBurst();
        return Fx.Root("ItemExpl", burst, new Animator(Motion), new Node("flash").With(burst.view)).InOrder(Fx.DebrisOrder);
    }

    /// <summary>Takes the burst out of the pool for a second.</summary>
    public void HideDelayed()
    {
        view.Enabled = true;
        After(RestTime, Hide);
    }

    public void Play(Item piece)
    {
        (Node.Position, view.Tint) = (piece.Node.Position, PieceColors.Glow(piece.COLOR));
        Node.Require<Animator>().Play("burst");
    }

    public void Hide()
    {
        view.Enabled = false;
        CancelDelayedCalls();
    }
}
