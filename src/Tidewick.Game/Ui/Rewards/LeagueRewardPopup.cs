using Tidewick.Game.Data;

namespace Tidewick.Game.Ui;

/// <summary>The reward of a finished league. Arguments: the reward, the banner's text, and the rank, which is 1 if left off.</summary>
public sealed class LeagueRewardPopup : GenericRewardPopup
{
    private UiNode badge = null!, charObj = null!;
    private Label msgTxt = null!;

    public LeagueRewardPopup() => Tray.BoosterPrefix = "x";

    protected override float LayoutDelay => 0.5f;

    private static string[] Medals => ["rewards/medal-golden", "rewards/medal-silver", "rewards/medal-bronze"];

    /// <summary>A place as the player's language writes it: "2nd", "2e", "2."...</summary>
    public static string Ordinal(int rank) => Texts.Format(rank == 1 ? "strOrdinalFirst" : (rank / 10 % 10, rank % 10) switch
    {
        (not 1, 1) => "strOrdinalOne",
        (not 1, 2) => "strOrdinalTwo",
        (not 1, 3) => "strOrdinalThree",
        _ => "strOrdinalOther",
    }, rank);

    protected override void InitData()
    {
        var rank = Optional<int?>(2) ?? 1;
        var medal = Medals.ElementAtOrDefault(rank - 1);
        (badge.Active, charObj.Active) = (medal is not null, medal is null);
        badge.Require<Image>().Sprite = medal is null ? null : Sprite.Load(medal);
        msgTxt.Text = Texts.Format("strLeagueRankMsg", Ordinal(rank));
        base.InitData();
    }

    protected override UiNode Figure() => Widget.Box(0, 0,
        base.Figure().Keep(out charObj),
        Widget.Box(400, 400, new Image(), new Pulse()).At(0, 280).Keep(out badge),
        Kit.Text("", Styles.Light(46)).At(0, -106).Grab(out msgTxt));
}
