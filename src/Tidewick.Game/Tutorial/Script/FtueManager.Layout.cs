namespace Tidewick.Game.Tutorial;

public sealed partial class FtueManager
{
    internal DarkLayer DarkLayer { get; } = new();

    /// <summary>Holds whatever is lifted out of the dark.</summary>
    internal UiNode ObjectLayer { get; } = Widget.Layer("ObjectLayer");

    internal NarrationPanel NarrationPanel { get; } = new();

    /// <summary>Unseen. It is laid over a control that stays in the dark, or over the whole screen.</summary>
    internal Button DummyBtn { get; } = new();

    internal NamePanel UserNamePanel { get; } = new();

    internal TutorialPointer PointerObj { get; } = new();

    internal static UiNode Build() => new FtueManager().Layout();

    // From back to front.
    private UiNode Layout() => Widget.Layer("Tutorial",
        this,
        DarkLayer.Node,
        ObjectLayer,
        NarrationPanel.Node,
        Widget.Box(0, 0, DummyBtn).Named("DummyButton").Inactive(),
        UserNamePanel.Node,
        PointerObj.Node);
}
