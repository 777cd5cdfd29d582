/*
 * Lays out the debug dialog with no close action, so that only the continue button leads on.
 * Layout also fills the two fields that AskForRelaunch needs, so it must run before the buttons
 * can be used.
 */
using Tidewick.Game.Ui;

namespace Tidewick.Game.Startup;

public sealed partial class StartupDebugPanel
{
    private Label hackText = null!;
    private UiNode btnsPanel = null!;

    internal Node Layout() =>
        Kit.Dialog("strDebugTitle", onClose: null,
            Kit.Paragraph("strDebugMessage").Grab(out hackText),
            Kit.Buttons(
                Kit.Button(Tone.Go, "strDebugContinue", ContinueDelegate, 700),
                Kit.Button(Tone.Warn, "strDebugDeleteSave", DeleteLocalDataDelegate, 700, 140),
                Kit.Button(Tone.Warn, "strDebugDeleteAll", DeleteDataDelegate, 700, 140)).Keep(out btnsPanel)).With(this);
}
