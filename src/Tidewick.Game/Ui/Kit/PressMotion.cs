namespace Tidewick.Game.Ui;

/// <summary>Makes a control give under the finger and spring back, on top of whatever scale others give its node.</summary>
internal sealed class PressMotion(Control control) : Component
{
    private const float PressedScale = 0.92f;

    private Tween? tween;
    private Vector2 restScale;
    private Vector2? writtenScale;
    private float factor = 1;
    private float addedMargin;

    protected override void OnCreate() => control.PressedChanged += Follow;

    private void Follow(bool pressed)
    {
        // A press at the very edge must still be on the control once that has shrunk away from it.
        var node = (UiNode)Node;
        float margin = pressed ? Math.Max(node.Width, node.Height) * (1 - PressedScale) : 0;
        node.HitMargin += margin - addedMargin;
        addedMargin = margin;

        tween?.Cancel();
        tween = pressed
            ? Tween.Value(this, factor, PressedScale, Motion.Press, Apply, Ease.QuadOut).RealTime()
            : Tween.Value(this, factor, 1, Motion.Release, Apply, Ease.BackOut).RealTime();
    }

    private void Apply(float value)
    {
        if (Node.LocalScale != writtenScale)
        {
            restScale = Node.LocalScale;
        }

        factor = value;
        writtenScale = Node.LocalScale = restScale * factor;
    }
}
