/*
 * Lays out the cloud-save dialog, wiring the close, Google and Apple buttons to the popup's
 * handlers; the Apple button is built and kept but starts inactive, which leaves Google as the
 * sign-in on offer.
 */
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

public sealed partial class SocialAuthenticationPopup
{
    private UiNode googleSinginButton = null!, appleSinginButton = null!;

    protected override Node Layout() =>
        Kit.Dialog("strCloudSaveTitle", onClose: OnCloseButton,
            Kit.Portrait("pip/happy"),
            Kit.Icon("icons/cloud", 220),
            Kit.Paragraph("strCloudSaveMessage"),
            AccountRow.SignInButton(Tone.Info, "strSignInGoogle", OnGoogleLoginButton).Named("GoogleSignIn").Keep(out googleSinginButton),
            AccountRow.SignInButton(Tone.Info, "strSignInApple", OnAppleLoginButton).Named("AppleSignIn").Keep(out appleSinginButton).Inactive());
}
