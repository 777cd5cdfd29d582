using Tidewick.Game.Tutorial;

namespace Tidewick.Game.Ui;

/// <summary>Pip on his barrel, in the corner of the home screen. He is away while he teaches, so that he is never there twice.</summary>
internal sealed class Mascot(Node pip) : Component
{
    public static UiNode Build()
    {
        var pip = Widget.Box(0, 0, new Rig(Cast.Pip, 1.08f) { StartingAnimation = "happy" }).At(Anchor.BottomLeft, 138, 198);
        return Widget.Image("shell/perch", 330).Named(nameof(Mascot)).With(pip, new Mascot(pip));
    }

    protected override void Update() =>
        pip.Opacity = Maths.MoveTowards(pip.Opacity, FtueManager.Instance?.CurrentStep is null ? 1 : 0, GameTime.RealDelta / Motion.Dim);
}
