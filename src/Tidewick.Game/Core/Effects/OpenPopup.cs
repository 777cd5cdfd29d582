using Tidewick.Game.Ui;

namespace Tidewick.Game.Core;

/// <summary>Tells the popup on its node that it is open once the animator's opening state has run its length.</summary>
public sealed class OpenPopup(string state) : Component
{
    private Tween? timer;

    protected override void OnCreate()
    {
        var animator = Node.Require<Animator>();
        animator.StateEntered += clip => Watch(animator, clip);
        Watch(animator, animator.State);
    }

    protected override void OnDisable() => timer?.Cancel();

    private void Watch(Animator animator, Clip entered)
    {
        if (entered.Name == state)
        {
            // The clip's end event may report too: the popup manager takes only the first report of an opening.
            timer?.Cancel();
            timer = Tween.Delay(this, entered.Length, () => Node.Get<BasePopup>()?.OpenPopupEventComplete()).RealTime(animator.RealTime);
        }
    }
}
