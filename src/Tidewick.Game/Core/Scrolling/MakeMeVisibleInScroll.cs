namespace Tidewick.Game.Core;

/// <summary>Scrolls the vertical list around its node until that is in the middle of the view, or at its top.</summary>
public sealed class MakeMeVisibleInScroll(bool onTop = false) : Component
{
    private const float CloseEnough = 5f;

    private ScrollView View =>
        field ??= Node.GetInParents<ScrollView>() ?? throw new InvalidOperationException($"\"{Node}\" is in no list.");

    private Vector2 Position
    {
        get => View.Content.AnchoredPosition;
        set => View.Content.AnchoredPosition = value;
    }

    public void SnapMeImmidate() => Position = Aim();

    /// <param name="linear">Moves evenly for half a second, in place of an approach that slows down.</param>
    public void SnapMe(bool linear) => StartRoutine(linear ? MoveEvenly(Aim()) : Approach(Aim()));

    private Vector2 Aim()
    {
        UiLayout.SettleNow();
        View.StopMovement();
        var (content, viewport) = (View.Content, View.Viewport);
        var depth = viewport.ToLocal(content.Position).Y - viewport.ToLocal(Node.Position).Y - (onTop ? 0f : viewport.Height / 2f);
        return new Vector2(0f, Math.Max(Math.Min(depth, content.Height - viewport.Height), 0f));
    }

    private Routine MoveEvenly(Vector2 target)
    {
        var start = Position;
        for (var progress = 0f; progress < 1f; progress += 2f * GameTime.Delta)
        {
            Position = Maths.Lerp(start, target, progress);
            yield return Wait.Frame;
        }

        Position = target;
    }

    private Routine Approach(Vector2 target)
    {
        while (Vector2.Distance(Position, target) > CloseEnough)
        {
            Position = Maths.Lerp(Position, target, Math.Min(2f * GameTime.Delta, 1f));
            yield return Wait.EndOfFrame;
        }

        Position = target;
    }
}
