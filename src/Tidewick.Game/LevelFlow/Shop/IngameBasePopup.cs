namespace Tidewick.Game.LevelFlow;

/// <summary>
/// A small panel of the level scene that is shown by activating it and hides itself with its close clip. It is no popup of the
/// manager: nothing queues it, and the level plays on under it.
/// </summary>
public abstract class IngameBasePopup : Component
{
    public const string CloseClip = "ClosePopupIngame";

    private Action? hidepopup;

    public virtual void OnPopupClose() => HidePopup(null);

    /// <summary>The clip runs on the game's clock, so a stopped level keeps the panel in sight until time runs again.</summary>
    protected void HidePopup(Action? cb)
    {
        hidepopup = cb;
        var animator = Node.Get<Animator>() ?? throw new InvalidOperationException($"{Node.Name} has no clip \"{CloseClip}\" to close with.");
        animator.Play(CloseClip);
        After(animator.LengthOf(CloseClip), DisablePopup);
    }

    /// <summary>The callback finds the panel already hidden, and runs at most once.</summary>
    protected void DisablePopup()
    {
        Node.Active = false;
        var callback = hidepopup;
        hidepopup = null;
        callback?.Invoke();
    }
}
