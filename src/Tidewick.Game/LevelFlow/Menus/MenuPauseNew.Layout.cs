/*
 * Builds the pause menu's node tree and wires its buttons to the handlers in the other half of the
 * class. Build creates the component first, because Layout needs the instance's markers and
 * handlers, and Layout then attaches that same instance to the finished dialog together with an
 * AnimationManager.
 */
using Tidewick.Game.Ui;

namespace Tidewick.Game.LevelFlow;

public sealed partial class MenuPauseNew
{
    /// <summary>
    /// Kept as fields because OnEnable and the click handlers switch them after the layout is
    /// built.
    /// </summary>
    private readonly UiNode musicOff = OffMarker(), soundOff = OffMarker();

    internal static UiNode Build() => new MenuPauseNew().Layout();

    private static UiNode OffMarker() => Kit.Icon("icons/off", 170).At(0, 5);

    private static UiNode Option(string icon, string textId, Action onClick, Node? marker = null) =>
        Widget.Column(0, Kit.Socket(icon, 170).With(marker), Kit.Label(textId, Styles.Caption(42))).Named(textId).Pressable(onClick);

    private UiNode Layout()
    {
        var menu = Kit.Dialog("strPaused", onClose: OnPauseClick,
            Kit.Portrait("pip/wink"),
            Widget.Column(14, Kit.Heading("strGoals"), Kit.Slot(Kit.BodyWidth, GoalTiles.Row().With(new PrePlay(remaining: true)))),
            Widget.Row(60,
                Option("icons/music", "strMusic", OnMusicClick, musicOff),
                Option("icons/sound", "strSound", OnSoundClick, soundOff),
                Option("icons/info", "strHelp", HelpPopup.Open)),
            Kit.Buttons(
                Kit.Button(Tone.Warn, "strQuit", OnExitClick).Named("Exit"),
                Kit.Button(Tone.Go, "strResume", OnPauseClick).Named("Resume")));
        menu.Require<DialogView>().DimClicked += OnPauseClick;
        // MenuRoles finds the pausing role by this name; under an unknown one the level would not
        // stop.
        return menu.Named("MenuPause").With(this, new AnimationManager());
    }
}
