/*
 * Holds what one side of a dialogue needs: a holder for its characters and a panel with the spoken
 * text, name pill and report controls. Recast fills the holder before a dialogue, the indexer then
 * hands out speakers by name, and OpenPanel and ClosePanel play the panel's clips after a delay.
 * Character and panel are animated separately, so the caller times them against each other.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Renovation;

/// <summary>One side of a dialogue: the characters who can stand there, and the panel on which they speak.</summary>
internal sealed class SpeechSide
{
    public const float PanelOutSeconds = 0.12f;

    private const float PanelInSeconds = 0.25f;

    /// <summary>
    /// The page is switched on as "in" begins, but off only at the end of "out", as an inactive
    /// page could not show its fade.
    /// </summary>
    private static readonly StateMachine PanelClips = new StateMachine(new Clip("away", 0).Active("page", (0, false)))
        .State(new Clip("speech_panel_in", PanelInSeconds)
            .Active("page", (0, true))
            .Opacity("page", (0, 0), (PanelInSeconds / 2, 1))
            .Scale("page/name", (0, 0.6f), (PanelInSeconds, 1, Ease.BackOut)))
        .State(new Clip("speech_panel_out", PanelOutSeconds)
            .Active("page", (0, true), (PanelOutSeconds, false))
            .Opacity("page", (0, 1), (PanelOutSeconds, 0)));

    private readonly Dictionary<string, Speaker> speakers = [];
    private readonly Animator panelAnim = new(PanelClips);
    private readonly Label nameLabel;
    private readonly UiNode reportBtn, reportedNote;

    public SpeechSide(eSpeechAlignment alignment, Action onReport)
    {
        Alignment = alignment;
        // Mirrors the character and the name pill: x is -310 on the left and 310 on the right. The
        // report controls keep the same place on both sides.
        var outwards = alignment == eSpeechAlignment.Left ? -1 : 1;
        Holder = Widget.Box(0, 0).Named($"{alignment}NPC").At(Anchor.Top, outwards * 310, -50);
        Panel = Widget.Layer($"{alignment}Panel", panelAnim, Widget.Layer("page",
            Kit.Text("", Styles.Body(48)).Sized(920, 200).At(Anchor.Top, 0, -196).With(Typing),
            Kit.Pill(icon: null, width: 330, height: 92).Named("name").At(Anchor.Top, outwards * 310, -26).Grab(out nameLabel),
            Kit.Icon("village/report", 60).Named("Report").At(Anchor.Top, -480, -318).Pressable(onReport).Keep(out reportBtn),
            Kit.Label("strReported", Styles.Body(30) with { Fill = Palette.FaintInk })
                .Pin(Anchor.TopLeft, 160, -298).Keep(out reportedNote)));
    }

    public eSpeechAlignment Alignment { get; }

    public UiNode Holder { get; }

    public UiNode Panel { get; }

    public TypingTextEffect Typing { get; } = new();

    /// <summary>
    /// A name that was not recast gets a speaker without a figure, even if SpeakerCast knows it. It
    /// is stored, so later lookups return the same one.
    /// </summary>
    public Speaker this[string name] => speakers.GetValueOrDefault(name) ?? (speakers[name] = Speaker.Create(name, look: null, this));

    public void Recast(IEnumerable<string> names)
    {
        // Nodes and dictionary are emptied together, or the indexer would return speakers whose
        // nodes are destroyed.
        Holder.DestroyChildren();
        speakers.Clear();
        foreach (var name in names.Distinct())
        {
            speakers[name] = Speaker.Create(name, SpeakerCast.Find(name), this);
        }
    }

    /// <summary>
    /// The name changes only when the delay is over, so a panel that is still closing keeps the
    /// earlier one.
    /// </summary>
    public void OpenPanel(string speaker, float delay) => panelAnim.After(delay, () =>
    {
        nameLabel.Text = Texts.Get(speaker);
        panelAnim.Play("speech_panel_in");
    });

    public void ClosePanel(float delay = 0) => panelAnim.After(delay, () => panelAnim.Play("speech_panel_out"));

    public void ShowReport(bool button, bool note) => (reportBtn.Active, reportedNote.Active) = (button, note);
}
