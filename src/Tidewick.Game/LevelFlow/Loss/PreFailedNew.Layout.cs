using Tidewick.Game.Data;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Run;
using Tidewick.Game.Ui;

namespace Tidewick.Game.LevelFlow;

public sealed partial class PreFailedNew
{
    private UiNode continueBtn = null!, adsButton = null!;

    private string OfferTextId => (offer.IsTimed, offer.Tier.BoostersWithCoins.Count > 0) switch
    {
        (false, false) => "strAddMoves",
        (false, true) => "strAddMovesPowerups",
        (true, false) => "strAddSeconds",
        (true, true) => "strAddSecondsPowerups",
    };

    protected override Node Layout()
    {
        continueBtn = Kit.Button(Tone.Go, "", Continue, 680).Named("PlayOn").Grab(out Label price);
        price.Text = $"{Texts.Get("strPlayOn")} {Texts.Format("strCoinValue", offer.Tier.CoinsCost)}";

        adsButton = Kit.Button(Tone.Accent, "", OnAdClick, 680, 140).Named("PlayOnForAd").Grab(out Label forAds);
        forAds.Text = Texts.Format(offer.IsTimed ? "strSecondsForAds" : "strMovesForAds", offer.ForAds, AdsToWatch());
        adsButton.Active = offer.OffersAds;

        return CoinBalance.Over(Kit.Dialog(offer.IsTimed ? "strOutOfTime" : "strOutOfMoves", onClose: Dismiss,
            Kit.Portrait("maren/sad"),
            Reminders.Build(ExtraMovesPanel(), Kit.Paragraph(OfferTextId, offer.ForCoins), GoalsPanel()),
            Widget.Column(4, continueBtn, adsButton)), onPlus: ShowIngameShop);
    }

    private string AdsToWatch() => offer.Tier.AdCount > 1 ? $"x{offer.Tier.AdCount}" : "";

    // With three boosters or more there is no room for any, and the text alone speaks of them.
    private UiNode ExtraMovesPanel()
    {
        var boosters = offer.Tier.BoostersWithCoins is { Count: <= 2 } few ? few : [];
        var icons = boosters.ConvertAll(gift => Kit.Amount(gift.Booster.Icon(), gift.Count > 1 ? $"{gift.Count}" : "", 160));
        return Kit.BlueCard(660,
            Widget.Layer("light", Kit.Rays(700)).Stretch(new Insets(14, 12, 14, 28)).Masked(30),
            Widget.Row(20,
                icons.ElementAtOrDefault(1),
                Kit.Amount(offer.IsTimed ? "hud/clock" : "looks/moves", $"+{offer.ForCoins}", 220).With(new Pulse()),
                icons.ElementAtOrDefault(0)));
    }

    private UiNode GoalsPanel()
    {
        var bar = Kit.Bar(420, 60, offer.Share).Grab(out Label progress);
        progress.Text = Texts.Format("strGoalsProgress", offer.Progress);
        return Kit.Slot(Kit.BodyWidth,
            GoalTiles.Row().WithChildren(GoalTiles.Remaining(LevelManager.THIS.GetTargets())),
            Widget.Row(12, bar, Kit.Button(Tone.Info, "strViewBoard", TapToViewDelegate, 270, 92).Named("ViewBoard")));
    }
}
