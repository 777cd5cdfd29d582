using Tidewick.Game.Mechanics;
using Tidewick.Game.Run;

namespace Tidewick.Game.Board;

/// <summary>Turns a drag on a piece into a swap with one of its neighbours.</summary>
internal static class PieceDrag
{
    /// <summary>World units.</summary>
    private const float minSwipeDelta = 0.3f;

    public static void Track(Item piece)
    {
        var level = LevelManager.THIS;
        if (level.Limit <= 0 || piece.switchDirection != Vector3.Zero)
        {
            return;
        }

        // A mouse goes on moving after its button is up, and a board may start moving under a held piece.
        if (!(Input.PointerHeld || Input.PointerReleased) || level.dragBlocked)
        {
            ResetDrag(piece);
            return;
        }

        piece.Halt();
        piece.Look.StopHinting();
        Steer(piece, (piece.mousePos - Item.GetMousePosition()).XY);
    }

    /// <param name="delta">From the pointer back to where the drag began.</param>
    public static void Steer(Item piece, Vector2 delta)
    {
        var reach = Vector2.Abs(delta);
        if (reach.X <= minSwipeDelta && reach.Y <= minSwipeDelta)
        {
            return;
        }

        var (right, down) = (reach.X > reach.Y ? -Math.Sign(delta.X) : 0, reach.Y > reach.X ? Math.Sign(delta.Y) : 0);
        var neighbour = right == down ? null : piece.square.GetNeighbor(right, down);
        if (neighbour is null || !ItemGeneratorManager.inst.IsProcessingFullyCompleted()
            || !(neighbour.item is null ? neighbour.CanGoInto() : neighbour.CanGoOut()))
        {
            ResetDrag(piece);
            return;
        }

        // The level runs the swap, because the swap has to go on when it has destroyed the piece that began it.
        piece.switchDirection = new Vector3(-right, down, 0);
        Swap.Begin(piece, neighbour, LevelManager.THIS.Swaps);
    }

    public static void ResetDrag(Item piece) => (piece.dragThis, piece.switchDirection) = (false, Vector3.Zero);
}
