/*
 * Lays out the play button with its tag pill and dresses both through Show. Build must run first,
 * since it fills the fields that Show writes to.
 */
using Tidewick.Game.Data;

namespace Tidewick.Game.Ui;

internal sealed partial class PlayButton
{
    /// <summary>Right of the middle, to leave Pip his corner.</summary>
    public const float Offset = 66;
    public const float Width = 486;
    public const float Height = 184;

    private ButtonLook look = null!;
    private UiNode tag = null!;
    private Label tagText = null!;

    public UiNode Build() => Kit.Button(Tone.Go, "", Play, Width, Height).Named("PlayButton").Grab(out look).With(
        this,
        Kit.Pill(icon: null, "", 270, height: 62).At(Anchor.Top, 0, 6).Grab(out tagText).Inactive().Keep(out tag));

    private void Show(Tone tone, string caption, string? tagId)
    {
        (look.Tone, look.Caption.Text) = (tone, caption);
        // A null id hides the pill. The caption arrives already translated, but the tag is looked
        // up here.
        tag.Active = tagId is not null;
        tagText.Text = tagId is null ? "" : Texts.Get(tagId);
    }
}
