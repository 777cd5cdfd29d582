/*
 * Builds the node tree of the main interface and holds the fields through which the rest of MainUI
 * reaches into it. Build creates the component, whose field initialiser makes the screens, so
 * features must have registered their screens and tabs by then. Layout stacks the layers and fills
 * hud, fadeLayer and loadingPanel.
 */
using Tidewick.Game.Renovation;
using Tidewick.Game.Tutorial;

namespace Tidewick.Game.Ui;

public sealed partial class MainUI
{
    /// <summary>The shell's own screens; a feature adds its own through <see cref="MainScreens"/>, or a tab through <see cref="SocialTabs"/>.</summary>
    private readonly List<BaseScreen> screens =
        [new HomeScreen(), new ProfileScreen(), new SettingsScreen(), new InboxPopup(), .. SocialScreen.IfAnyTab(), .. MainScreens.Make()];

    private TopHudManager hud = null!;
    private UiNode fadeLayer = null!, loadingPanel = null!;

    internal static Node Build() => new MainUI().Layout();

    // From back to front.
    private UiCanvas Layout()
    {
        // Made ahead of the tree because PopupManager takes it as an argument, though it is
        // stacked later, above FtueManager.
        var overTutorial = Widget.Layer("PopupsOverTutorial");
        return new UiCanvas().With(
            this,
            Widget.Layer("Screens").WithChildren(screens.Select(BuildScreen)),
            TopHudManager.Build().Grab(out hud),
            TaskOptionsPanel.Build(),
            NarrationController.Build(),
            Widget.Layer("FadeLayer").Keep(out fadeLayer),
            PopupManager.Build(overTutorial),
            FtueManager.Build(),
            overTutorial,
            Waiting().Inactive().Keep(out loadingPanel));
    }

    /// <summary>
    /// Only home starts active, matching the CurrentScreen that OnCreate picks. Show switches off
    /// just that one, so a second active screen would stay visible.
    /// </summary>
    private static Node BuildScreen(BaseScreen screen) => screen is HomeScreen ? screen.Build() : screen.Build().Inactive();

    private static UiNode Waiting() => Widget.Layer("LoadingPanel",
        Widget.Image("curtain/water").Stretch().Blocking(),
        Widget.Image("shell/wheel", 300).At(0, 60).With(new Spin(-120)),
        Kit.Label("strLoading", Styles.Light(60)).At(0, -170));
}
