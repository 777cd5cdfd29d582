namespace Tidewick.Game.Ui;

/// <summary>The shell of the meta game's interface.</summary>
public sealed class MainUI : Component
{
    // PENDING(shell)
    public static MainUI? Instance { get; private set; }

    public float CamXValue { get; set; }
}
