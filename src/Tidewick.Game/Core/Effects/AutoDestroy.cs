namespace Tidewick.Game.Core;

/// <summary>Removes its node some seconds of game time after it starts.</summary>
public sealed class AutoDestroy(float inSecs = 1f) : Component
{
    private double startedAt;

    protected override void Start() => startedAt = GameTime.Exact;

    protected override void Update()
    {
        if (GameTime.Exact - startedAt >= inSecs)
        {
            Node.Destroy();
        }
    }
}
