/*
 * Lays out the unlock dialog, with a padlock rig over the postcard's corner. InitData fills in the
 * name and the picture, and OnUnlock disables the button and plays the padlock's clip.
 */
using Tidewick.Game.Ui;

namespace Tidewick.Game.Renovation;

public sealed partial class ProjectUnlockPopup
{
    /// <summary>
    /// The clip lasts as long as ChangeScene waits before showing the loading panel, 0.4 s, so the
    /// shackle, fully turned at 0.28 s, is seen open.
    /// </summary>
    private static readonly RigDefinition Padlock = new RigDefinition("icons/lock", 128, 128).Bone("shackle", 175, 112).Animations(
        new Clip("unlock", UnlockSeconds)
            .Y("shackle", (0, 0), (0.12f, 26, Ease.BackOut))
            .Rotation("shackle", (0.1f, 0), (0.28f, -32, Ease.BackOut))
            .Scale(RigDefinition.Root, (0, 1), (0.1f, 1.2f, Ease.QuadOut), (UnlockSeconds, 1.1f)));

    private readonly Postcard postcard = new(Postcard.InPopup);
    private readonly Rig padlock = new(Padlock, 0.72f);

    private Label projectName = null!;
    private Button unlockBtn = null!;

    protected override Node Layout() =>
        Kit.Dialog(title: "strNewAreaTitle", onClose: Dismiss,
            Kit.Portrait("maren/cheer"),
            Kit.Heading("").Grab(out projectName),
            postcard.Node.With(Widget.Box(0, 0, padlock).At(Anchor.BottomRight, -70, 60)),
            Kit.Button(Tone.Go, "strUnlockArea", OnUnlock).Grab(out unlockBtn));
}
