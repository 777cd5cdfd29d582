/*
 * Lays out the popup shown when moves or time run out, with its figures taken from the
 * ContinueOffer. The first page of gain, text and goals goes into Reminders, which can replace it
 * while the buttons below stay in place. The carousel of offers starts hidden. Layout also fills
 * the fields for the buttons and the carousel, so nothing may use them before it has run.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Run;
using Tidewick.Game.Ui;

namespace Tidewick.Game.LevelFlow;

public sealed partial class PreFailedNew
{
    private const float PageHeight = 330;

    private UiNode continueBtn = null!, adsButton = null!, offerPanelList = null!;
    private ScrollSnap carousel = null!;

    /// <summary>
    /// Picks the text by what runs out and by whether boosters come with the coins. It tests for
    /// any booster at all, so with three it still speaks of them although ExtraMovesPanel shows
    /// none.
    /// </summary>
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
        // The button is built and labelled even when no advertisements are on offer, and merely
        // hidden, so a later change needs only to switch it on.
        adsButton.Active = offer.OffersAds;

        return CoinBalance.Over(Kit.Dialog(offer.IsTimed ? "strOutOfTime" : "strOutOfMoves", onClose: Dismiss,
            Kit.Portrait("maren/sad"),
            Reminders.Build(ExtraMovesPanel(), Kit.Paragraph(OfferTextId, offer.ForCoins), GoalsPanel()),
            Widget.Column(4, continueBtn, adsButton),
            Carousel()), onPlus: ShowIngameShop);
    }

    /// <summary>The timed offers and the pass, a page each, leafing by themselves; shown only when there is one.</summary>
    private UiNode Carousel()
    {
        var dots = Widget.Row(14).Named("Pages");
        var group = new ToggleGroup();
        // Four dots are made ahead of the offers, the first one lit. The player cannot press them:
        // they share a group and only change opacity as their toggle goes on or off.
        for (var page = 0; page < 4; page++)
        {
            var dot = Kit.Icon("ui/knob", 34).Named("Page").Faded(page == 0 ? 1 : 0.45f);
            dot.Add(new Toggle(page == 0) { Group = group, Interactable = false }).Shown += on => dot.Opacity = on ? 1 : 0.45f;
            dots.AddChild(dot);
        }

        // The scroll view has to exist before ScrollSnap can be added to it, and ScrollSnap is
        // given the dots that go with the pages.
        offerPanelList = Widget.Scroll(Kit.BodyWidth, PageHeight, Widget.Row(0).Named("Content"), Axis.Horizontal).Named("Offers");
        carousel = offerPanelList.Add(new ScrollSnap(dots));
        return Widget.Column(10, offerPanelList, dots).Named("Carousel").Inactive();
    }

    /// <summary>
    /// A single advertisement needs no number and gives an empty text; two give "x2".
    /// </summary>
    private string AdsToWatch() => offer.Tier.AdCount > 1 ? $"x{offer.Tier.AdCount}" : "";

    // With three boosters or more there is no room for any, and the text alone speaks of them.
    private UiNode ExtraMovesPanel()
    {
        var boosters = offer.Tier.BoostersWithCoins is { Count: <= 2 } few ? few : [];
        // The second booster goes before the moves and the first one after them, so two flank the
        // amount and a single one follows it. ElementAtOrDefault gives null for a missing one,
        // which leaves its place out. A count is written only from 2 up.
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
        // The bar takes the unrounded share and the text the whole percent, cut off and not
        // rounded: with 2 of 3 collected, the bar stands at about 0.667 and the text says 66.
        var bar = Kit.Bar(420, 60, offer.Share).Grab(out Label progress);
        progress.Text = Texts.Format("strGoalsProgress", offer.Progress);
        return Kit.Slot(Kit.BodyWidth,
            GoalTiles.Row().WithChildren(GoalTiles.Remaining(LevelManager.THIS.GetTargets())),
            Widget.Row(12, bar, Kit.Button(Tone.Info, "strViewBoard", TapToViewDelegate, 270, 92).Named("ViewBoard")));
    }
}
