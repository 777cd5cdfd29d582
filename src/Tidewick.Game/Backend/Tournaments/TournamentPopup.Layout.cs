/*
 * Builds the node tree of the tournament popup and hands its changing parts to fields, which the
 * popup's logic fills, shows or hides once the scores arrive. Layout picks title, header art and
 * emblem by the tournament number that the popup kind gives. The view of a running tournament and
 * that of an ended one stand in the same dialog, so switching between them means toggling panels,
 * not building anew.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

public abstract partial class TournamentPopup
{
    protected const float RowWidth = 840;
    /// <summary>
    /// The list of an ended tournament is cut to 880 - 200 = 680, since the status row and the
    /// footer show with it.
    /// </summary>
    private const float ListHeight = 880, BottomOffset = 200;

    protected readonly CountDownTimer timer = new();
    protected UiNode headerGraphics = null!, timerPanel = null!, statusPanel = null!, footerPanel = null!, claimBtn = null!, continueBtn = null!;
    /// <summary>
    /// finishEventPanel and statusPanel are kept from one and the same node, so switching either
    /// switches both, and the later assignment wins.
    /// </summary>
    protected UiNode activeEventPanel = null!, finishEventPanel = null!, congratulationsText = null!, betterLuckText = null!, contextMidPoint = null!;
    private UiNode listPanel = null!, listContents = null!, prizeSlot = null!;
    private Label rankText = null!;
    private ContextButton viewTooltip = null!;

    protected override Node Layout()
    {
        var number = TournamentLook.NumberOf(Popup);
        // Built ahead of the dialog because rows are added to and cleared from the scroll's
        // content node, not the scroll view itself.
        var list = Kit.Scroll(RowWidth, ListHeight).Grab(out ScrollView scroll);
        listContents = scroll.Content;
        return Kit.Dialog(TournamentPrize.TitleId(number), Dismiss,
            Header(number).Keep(out headerGraphics),
            Widget.Column(16,
                Widget.Row(30, TournamentLook.Countdown(timer).Keep(out timerPanel), Kit.IconButton("icons/info", OnInfoDelegate, size: 100).Named("Info")),
                ActivePanel()).Named("ActiveEvent").Keep(out activeEventPanel),
            Kit.Slot(RowWidth,
                Widget.Row(30,
                    Kit.Text("", Styles.Gold(96)).Named("Rank").Grab(out rankText),
                    Widget.Column(6,
                        Kit.Label("strTournamentCongrats", Styles.Dark(50)).Keep(out congratulationsText),
                        Kit.Label("strTournamentBetterLuck", Styles.Dark(46)).Keep(out betterLuckText)),
                    Widget.Box(180, 180).Named("Prize").Keep(out prizeSlot))).Named("Status").Keep(out statusPanel).Keep(out finishEventPanel),
            Widget.Box(RowWidth, ListHeight, list.Stretch(), Widget.Box(0, 0).Named("MidPoint").Keep(out contextMidPoint),
                ContextButton.Build().Grab(out viewTooltip)).Named("List").Keep(out listPanel),
            Kit.Buttons(
                Kit.Button(Tone.Go, "strClaim", ClaimReward).Keep(out claimBtn),
                Kit.Button(Tone.Info, "strContinue", OnContinueDelegate).Keep(out continueBtn)).Named("Footer").Keep(out footerPanel));
    }

    /// <summary>What the running view shows under the time left: the multiplier strip of the pearls, or nothing.</summary>
    protected virtual UiNode? ActivePanel() => null;

    private static UiNode Header(int number) =>
        Widget.Box(RowWidth, 250,
            Widget.Image(TournamentLook.Header(number)).Stretch().Masked(36),
            Widget.Box(0, 0, Kit.Socket(TournamentLook.Emblem(number), 210).With(new Pulse(0.03f, 1.8f))).At(Anchor.Left, 140, 0),
            Kit.Label($"strTournament{number}Tagline", Styles.Light(48)).Sized(540, 220).At(Anchor.Right, -285, 0)).Named("Header");
}
