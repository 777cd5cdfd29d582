namespace Tidewick.Game.Ui;

/// <summary>A passing visual, whose clip removes it with its last event.</summary>
public sealed class FeedbackItem : Component
{
    public void AnimComplete() => Node.Destroy();
}
