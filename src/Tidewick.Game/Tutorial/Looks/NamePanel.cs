/*
 * Builds a hidden card with a portrait, a heading, a text field and a button; Show and Hide only
 * switch its layer on and off, so the same controls serve each showing.
 */
using Tidewick.Game.Ui;

namespace Tidewick.Game.Tutorial;

/// <summary>The card on which a new player gives their name.</summary>
internal sealed class NamePanel
{
    private readonly UiNode card;

    public NamePanel()
    {
        // The button gets no click action here, so whoever shows the card has to attach one
        // through ContinueBtn.
        card = Widget.Column(-30,
            Kit.Portrait("pip/thinking"),
            Kit.Panel(950,
                Kit.Heading("strTutorialNameMessage"),
                Kit.Field("strNamePlaceholder", ProfileChange.LongestName).Grab(out TextField field),
                Kit.Button(Tone.Go, "strContinue", onClick: null).Grab(out Button button)));
        (Field, ContinueBtn) = (field, button);
        Node = Widget.Layer("UserNamePanel", card.At(0, 160)).Inactive();
    }

    public UiNode Node { get; }

    public TextField Field { get; }

    public Button ContinueBtn { get; }

    public void Show()
    {
        Node.Active = true;
        card.PopIn();
    }

    public void Hide() => Node.Active = false;
}
