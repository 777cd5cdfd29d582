namespace Tidewick.Game.Ui;

/// <summary>The curtain behind which scenes are changed.</summary>
public sealed class LoadingScreen : Component
{
    // PENDING(shell)
    public static LoadingScreen? Instance { get; private set; }

    public void LoadingAction(bool loadMeta)
    {
    }

    public void LoadMainUIFromSplash()
    {
    }
}
