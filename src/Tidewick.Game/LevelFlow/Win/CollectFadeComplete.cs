using Tidewick.Game.Data;

namespace Tidewick.Game.LevelFlow;

/// <summary>Removes a reward's view as its animator leaves the fading state, and brings the HUD and the save up to date.</summary>
public sealed class CollectFadeComplete(string state) : Component
{
    private bool isFading;

    protected override void OnCreate()
    {
        var animator = Node.Require<Animator>();
        animator.StateEntered += Watch;
        Watch(animator.State);
    }

    private void Watch(Clip entered)
    {
        if (isFading && entered.Name != state)
        {
            UserData.Current.AddCoins(0, forceSync: true);
            Node.Destroy();
        }

        isFading = entered.Name == state;
    }
}
