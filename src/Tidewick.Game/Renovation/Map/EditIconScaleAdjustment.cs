namespace Tidewick.Game.Renovation;

/// <summary>Keeps an icon on the map the same size on the screen at every zoom.</summary>
public sealed class EditIconScaleAdjustment : Component
{
    protected override void LateUpdate() => Node.Scaled(1 + (MapScollController.Instance?.GetCamDefaultSizeDelta() ?? 0));
}
