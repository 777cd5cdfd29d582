/*
 * Builds the league popup's nodes and switches them between a running and an ended league. Layout
 * keeps the panels, labels and buttons in fields that the rest of the class fills and turns on or
 * off, so it has to run before InitData, which already hides three of them. EndedLayout rearranges
 * the popup for an ended league, and ShowFinalPlace fills the status panel after the rank and
 * prize are known.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

public sealed partial class LeaguePopup
{
    private const float RowWidth = 840, ListHeight = 1040, EndedLift = 225;

    // The words of the ended view, between the emblem and the prize, within the slot's padding.
    private const float StatusWidth = 440;

    private readonly CountDownTimer timer = new();
    private Node closeButton = null!;
    private UiNode timerPanel = null!, statusPanel = null!, footerPanel = null!, listPanel = null!, listContents = null!;
    private UiNode prizeSlot = null!, prizeNote = null!;
    private Node infoButton = null!;
    private Label placeText = null!;

    protected override Node Layout()
    {
        var list = Kit.Scroll(RowWidth, ListHeight).Grab(out ScrollView scroll);
        // Member rows go into the scroll view's content, not into the list node that is placed in
        // the dialog.
        listContents = scroll.Content;
        var dialog = Kit.Dialog("strLeagueTitle", OnCloseDelegate,
            Widget.Row(14, Kit.Icon("icons/clock", 64), Kit.Text("", Styles.Light(48)).With(timer)).Named("Timer").Keep(out timerPanel),
            Kit.Slot(RowWidth,
                Widget.Row(24,
                    Kit.Icon("league/emblem", 130),
                    Widget.Column(6,
                        Kit.Label("strLeagueEnded", Styles.Dark(44)).Sized(StatusWidth, 56),
                        Kit.Text("", Styles.Gold(54)).Sized(StatusWidth, 68).Grab(out placeText),
                        Kit.Label("strLeagueNoReward", Styles.Caption(34)).Wide(StatusWidth).Keep(out prizeNote)),
                    Widget.Box(150, 150).Named("Prize").Keep(out prizeSlot))).Named("Status").Keep(out statusPanel),
            Widget.Box(RowWidth, ListHeight, list.Stretch()).Named("List").Keep(out listPanel),
            Kit.Buttons(Kit.Button(Tone.Go, "strClaim", ClaimReward)).Named("Footer").Keep(out footerPanel));
        // Looked up by node name in what Kit.Dialog built, so the name has to stay "Close" for
        // AddMembers to show or hide the button.
        closeButton = dialog.FindDeep("Close")!;

        // The way to the explanation stands opposite the close button, in both views.
        infoButton = dialog.FindDeep("Panel")!.AddChild(Kit.IconButton("icons/info", OnInfoDelegate, size: 110).Named("Info").At(Anchor.TopLeft, 40, -150));
        return dialog;
    }

    /// <summary>The ended view: the final place above a shorter list, and its prize, if it earns one.</summary>
    private void EndedLayout()
    {
        (statusPanel.Active, timerPanel.Active, footerPanel.Active, infoButton.Active) = (true, false, true, false);
        // The list shrinks to 1040 - 225 = 815, which makes room for the status panel.
        listPanel.Sized(RowWidth, ListHeight - EndedLift);
        // Going back must not skip Settle, which the claim and close buttons both go through.
        CloseOnBack = false;
    }

    private void ShowFinalPlace(GenericRewardData? prize)
    {
        // A rank of 0 or less names no place, so the label is hidden and its text emptied.
        placeText.Node.Active = playerRank > 0;
        placeText.Text = playerRank > 0 ? Texts.Format("strLeagueFinalRank", LeagueRewardPopup.Ordinal(playerRank)) : "";
        prizeNote.Active = prize is null;
        // Emptied first so that a repeated fill does not stack pictures.
        prizeSlot.DestroyChildren();
        if (PrizeLook.Picture(prize, 140) is { } picture)
        {
            prizeSlot.AddChild(picture);
        }
    }
}
