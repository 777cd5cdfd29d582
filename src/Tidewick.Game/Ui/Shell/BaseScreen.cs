using Tidewick.Game.Core;

namespace Tidewick.Game.Ui;

/// <summary>One of the screens between which <see cref="MainUI"/> switches.</summary>
public abstract class BaseScreen : Component
{
    internal const string Backdrop = "shell/seafront";

    /// <summary>Null for a screen that only its own button leads to.</summary>
    public abstract eGameScreens? GameScreen { get; }

    public Node Build() => Layout().Named(GetType().Name).With(this);

    /// <summary>Refreshes the screen and reports the visit; it runs each time the screen is shown.</summary>
    public abstract void OnScreenSelected();

    /// <summary>Goes back to the home screen.</summary>
    public void Close() => MainUI.Instance?.RedirectToScreen(eGameScreens.HOME);

    protected abstract Node Layout();

    /// <summary>A full screen over the seafront, with a title and a close button; its contents are placed freely.</summary>
    protected UiNode Page(string titleId, float titleDrop, params ReadOnlySpan<Entity?> contents) => Widget.Layer("Page",
        Widget.Image(Backdrop).Stretch().Blocking(),
        Widget.Layer("SafeArea", new SafeAreaHandler()).With(contents).With(
            Kit.Ribbon(titleId, 780).At(Anchor.Top, 0, -titleDrop),
            Kit.CloseButton(Close).At(Anchor.TopRight, -80, -82)));

    protected override void OnEnable()
    {
        OnScreenSelected();
        Utility.AddScreensInQueue(GetType().Name);
    }
}
