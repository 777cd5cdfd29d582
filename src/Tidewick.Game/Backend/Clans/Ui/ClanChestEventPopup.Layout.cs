/*
 * Lays out the chest popup from top to bottom: badge and clan name, the chest picture, the star
 * bar with its count, a status line, one box shared by timer, button and end note, and the
 * scrolling member list. Layout keeps the nodes in fields that the popup's other methods fill and
 * switch, so it has to run before them.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

public sealed partial class ClanChestEventPopup
{
    private Image clanBadge = null!, chestIcon = null!;
    private Label clanNameTxt = null!, starsCountTxt = null!, clanChestStatusTxt = null!;
    private Slider starsBar = null!;
    private CountDownTimer timer = null!;
    private UiNode timerPanel = null!, finishPanel = null!, openBtnObj = null!, listContents = null!;
    private ContextButton tooltip = null!;

    protected override Node Layout()
    {
        // The timer pill, the open button and the week-over label overlap in one box and start
        // inactive; UpdateTimer then switches on exactly one of them.
        var dialog = Kit.Dialog("strClanChest", Dismiss,
            Widget.Row(20,
                Widget.Image(ClanArt.EmptyBadge, 110, 110).Grab(out clanBadge),
                NameLine.Build(Styles.Dark(56), 560).Grab(out clanNameTxt)),
            Widget.Box(Kit.BodyWidth, 300,
                Kit.Glow(420),
                Widget.Image("clans/chest-wood", 300, 300).Named("Chest").Grab(out chestIcon).Pressable(ChestIconClick)),
            Widget.Row(10, Kit.Icon("icons/star", 90), Kit.Bar(560, 70).Grab(out starsBar).Grab(out starsCountTxt)),
            Kit.Paragraph().Grab(out clanChestStatusTxt),
            Widget.Box(Kit.BodyWidth, 150,
                Kit.Pill("icons/clock", "", 360).With(new CountDownTimer()).Named("Timer").Grab(out timer).Keep(out timerPanel).Inactive(),
                Kit.Button(Tone.Go, "strOpenClanChest", OpenChestDelegate, 520, 150).Keep(out openBtnObj).Inactive(),
                Kit.Label("strClanChestWeekOver", Styles.Caption(44)).Sized(Kit.BodyWidth, 150).Named("Finished").Keep(out finishPanel).Inactive()),
            Kit.Scroll(Kit.BodyWidth + 40, 360).Grab(out ScrollView members),
            ContextButton.Build().Grab(out tooltip));
        // The pill is built with an empty text; its label is handed to the timer as the one to
        // count in.
        timer.timerTxt = timerPanel.GetInChildren<Label>()!;
        listContents = members.Content;
        return dialog;
    }
}
