/*
 * Lays out the announcement and runs its countdown. Layout creates the duration label and places
 * the timer, and InitData then fills the one and starts the other from the popup's arguments, so
 * Layout has to come first. The countdown's end and the Play button both close the popup through
 * OnDarkLayerClicked.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

/// <summary>Announces a tournament and its qualification prize. Arguments: the prize's seconds of unlimited lives, and the end on the Pacific clock.</summary>
public sealed class TournamentIntroPopup : BasePopup
{
    private readonly CountDownTimer timer = new();
    private Label qualificationRewardDurationText = null!;

    public void Timeup() => OnDarkLayerClicked();

    public void PlayDelegate()
    {
        // Closes the popup before play starts; without a home screen, closing is all that happens.
        OnDarkLayerClicked();
        HomeScreen.Instance?.Play();
    }

    protected override void InitData()
    {
        // A missing duration is shown as 0 seconds.
        qualificationRewardDurationText.Text = Utility.FormatTimeToRound(Optional<int?>(0) ?? 0);
        timer.AddListner(Timeup);
        // Without an end argument the countdown gets the present Pacific time, so no time is left.
        timer.SetPstTime(Optional<DateTime?>(1) ?? Utility.PstNow);
    }

    protected override Node Layout()
    {
        var number = TournamentLook.NumberOf(Popup);
        return Kit.Dialog(TournamentPrize.TitleId(number), Dismiss,
            Widget.Box(Kit.BodyWidth, 330,
                Widget.Image(TournamentLook.Header(number)).Stretch().Masked(36),
                Widget.Box(0, 0, Kit.Socket(TournamentLook.Emblem(number), 240).With(new Pulse(0.04f, 1.6f)))).Named("Header"),
            Kit.Paragraph($"strTournament{number}Intro"),
            Kit.Slot(Kit.BodyWidth,
                Widget.Row(24,
                    Kit.Amount("rewards/unlimited-lives", "", 150),
                    Widget.Column(4,
                        Kit.Label("strTournamentQualify", Styles.Caption(40)).Wide(480),
                        Kit.Text("", Styles.Gold(64)).Grab(out qualificationRewardDurationText)))).Named("Qualification"),
            TournamentLook.Countdown(timer),
            Kit.Button(Tone.Go, "strPlay", PlayDelegate).Named("Play"));
    }
}
