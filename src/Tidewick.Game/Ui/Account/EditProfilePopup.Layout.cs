/*
 * Builds the dialog: picture and name field on top, a grid of picture choices, and the save
 * button. Each choice reports a tap to Select, and each edit of the name runs ApplySaveRule, so
 * the save button follows both.
 */
namespace Tidewick.Game.Ui;

public sealed partial class EditProfilePopup
{
    private const float ChoiceSize = 132;

    private readonly AvatarView profilePic = new(190);
    private readonly ToggleGroup toggleGroup = new();
    private readonly List<Toggle> toggles = [];

    private TextField playerName = null!;
    private Button saveBtn = null!;

    protected override Node Layout()
    {
        var dialog = Kit.Dialog(title: "strEditProfile", onClose: Dismiss,
            Widget.Row(20, profilePic.Node, Kit.Field("strNamePlaceholder", ProfileChange.LongestName, 500).Grab(out playerName))
                .Wide(Kit.BodyWidth).Aligned(Anchor.Left),
            Kit.Slot(Kit.BodyWidth, Widget.Grid(5, 10).WithChildren(Enumerable.Range(1, AvatarView.Count).Select(Choice))),
            Kit.Button(Tone.Go, "strSave", OnSave).Grab(out saveBtn));
        // Subscribed once the dialog exists, because the rule needs saveBtn, which is only set
        // while the dialog is built.
        playerName.Changed += _ => ApplySaveRule();
        return dialog;
    }

    private UiNode Choice(int picture)
    {
        var toggle = new Toggle { Group = toggleGroup };
        var mark = Widget.Image("shell/frame", ChoiceSize + 26).With(Kit.Icon("icons/tick", 64).At(50, -50)).Inactive();
        toggle.Shown += on => mark.Active = on;
        toggle.Tapped += () =>
        {
            Kit.PlayClick();
            Select(picture);
        };
        // Choices are made in order from 1, so picture 1 sits at index 0; InitData relies on this
        // to find the current one.
        toggles.Add(toggle);
        return Widget.Image(AvatarView.KeyOf(picture), ChoiceSize).With(toggle, mark);
    }
}
