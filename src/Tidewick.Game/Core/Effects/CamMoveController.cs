using Tidewick.Game.Ui;

namespace Tidewick.Game.Core;

/// <summary>Eases a camera sideways to where the main interface wants it.</summary>
public sealed class CamMoveController : Component
{
    private const float SharePerTick = 0.352f;

    private float xValue;

    protected override void Tick()
    {
        xValue = MainUI.Instance?.CamXValue ?? xValue;
        Node.Position = Node.Position with { X = Maths.Lerp(Node.Position.X, xValue, SharePerTick) };
    }
}
