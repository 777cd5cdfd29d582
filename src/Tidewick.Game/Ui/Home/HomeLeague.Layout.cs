/*
 * Builds the league's nodes on the home screen: the rank icon with its timer and badge, and the
 * buttons into and out of the league. Build must run before the other half of the class is used,
 * because it fills the fields that CheckIsLeagueActive and the update methods switch.
 */
using Tidewick.Game.Core;

namespace Tidewick.Game.Ui;

public sealed partial class HomeLeague
{
    private readonly CountDownTimer leagueTimer = new();

    private UiNode rankBadge = null!, enterLeagueBtn = null!, backToLeagueBtn = null!, backToWorldBtn = null!, leagueRankBtn = null!;
    private Label rankText = null!;

    internal UiNode Build()
    {
        leagueRankBtn = HomeSlots.Icon("LeagueRank", "league/emblem", "", OnLeagueRankDelegate).Grab(out Label time).Inactive()
            .With(Kit.Badge("").Keep(out rankBadge).Grab(out rankText));
        time.Node.Add(leagueTimer);

        return Widget.Layer("League",
            InPlaceOfPlay("strEnterLeague", EnterLeague).Keep(out enterLeagueBtn),
            InPlaceOfPlay("strLeague", OnBackToLeague).Keep(out backToLeagueBtn),
            Kit.IconButton("icons/home", OnBackToWorld, Tone.Accent, 170).Named("BackToWorld")
                .At(Anchor.BottomRight, -116, HomeScreen.ButtonLine).Inactive().Keep(out backToWorldBtn));
    }

    /// <summary>
    /// Has the play button's size and place, so CheckIsLeagueActive must show only one of the three
    /// at a time.
    /// </summary>
    private static UiNode InPlaceOfPlay(string textId, Action onClick) =>
        Kit.Button(Tone.Info, textId, onClick, PlayButton.Width, PlayButton.Height)
            .At(Anchor.Bottom, PlayButton.Offset, HomeScreen.ButtonLine).Inactive();
}
