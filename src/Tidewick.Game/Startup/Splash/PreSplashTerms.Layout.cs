/*
 * Builds the welcome panel and the text pages that open over it. In Layout the two info buttons
 * lead to OpenPage and the agree button to OnAgreeDelegate. The panel has to stay the first child
 * of the layer, because Welcome finds it as Children[0].
 */
using Tidewick.Game.Ui;

namespace Tidewick.Game.Startup;

public sealed partial class PreSplashTerms
{
    // No dimming: this is the first thing a player sees, and the logo should shine above it.
    internal Node Layout() =>
        Widget.Layer("Terms",
            Kit.Panel(950,
                Widget.Box(Kit.BodyWidth, 44),
                Kit.Paragraph("strWelcomeMessage"),
                Widget.Row(16,
                    Kit.Button(Tone.Info, "strTerms", () => OpenPage("strTerms", "strTermsText"), 300, 116),
                    Kit.Button(Tone.Info, "strPrivacy", () => OpenPage("strPrivacy", "strPrivacyText"), 300, 116)),
                Kit.Button(Tone.Go, "strAgreeAndPlay", OnAgreeDelegate, 620),
                Kit.Ribbon("strWelcomeTitle", 1050).At(Anchor.Top, 0, -26)).At(Anchor.Bottom, 0, 430),
            this);

    /// <summary>
    /// Built anew for each opening, since ClosePage has the node destroyed. Both of its controls
    /// end in ClosePage.
    /// </summary>
    private UiNode Page(string titleId, string textId) =>
        Kit.Dialog(titleId, ClosePage,
            Widget.Box(Kit.BodyWidth, 24),
            Kit.Paragraph(textId),
            Kit.Button(Tone.Info, "strBackToWelcome", ClosePage));
}
