/*
 * Stages the street sale and the supercharge popups under a clock set by hand, because what the
 * sale shows depends on the week. Of starts the home screen at the given moment with a fixed level
 * and purse, performs the shot's taps and then lets the game run on. The supercharge goals are the
 * exception: they start from FlowDriver and bypass Of, so neither date is applied to them.
 */
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Ui;
using Tidewick.Tools.Driving;

namespace Tidewick.Tools.Shots;

/// <summary>The street sale's stall on the home screen and its two popups, before and during a claim.</summary>
internal sealed class StreetSaleShots : IShotSet
{
    // A Wednesday of an even week, and the Wednesday after it.
    private static readonly DateTimeOffset EvenWeek = new(2027, 3, 3, 18, 0, 0, TimeSpan.Zero);
    /// <summary>
    /// This is 10 March 2027, again at 18:00 UTC, so the two moments differ by the week alone.
    /// </summary>
    private static readonly DateTimeOffset OddWeek = EvenWeek.AddDays(7);

    public IEnumerable<Shot> Shots =>
    [
        Of("home", OddWeek, _ => { }),
        Of("home-even", EvenWeek, _ => { }),
        Of("six", OddWeek, host => host.TapOn(StreetSaleIcon.Name)),
        Of("three", EvenWeek, host => host.TapOn(StreetSaleIcon.Name)),
        Of("claiming", OddWeek, host =>
        {
            host.TapOn(StreetSaleIcon.Name);
            // Claim stands in the popup that the first tap opens, so the popup gets a second to
            // arrive before the next tap.
            host.Run(1);
            host.TapOn("Claim");
        }, seconds: 0.4f),
        Of("slid", OddWeek, host =>
        {
            host.TapOn(StreetSaleIcon.Name);
            host.Run(1);
            host.TapOn("Claim");
        }, seconds: 3),
        Of("chest-tooltip", OddWeek, host =>
        {
            host.TapOn(StreetSaleIcon.Name);
            host.Run(1);
            host.Step(2);
            // The chest is looked up inside the open popup, so the popup's instance must exist by
            // now.
            host.Tap((UiNode)StreetSalePopup.Instance!.Node.FindDeep("goldChest")!);
        }),
        Of("three-premium", EvenWeek, host =>
        {
            host.TapOn(StreetSaleIcon.Name);
            host.Run(1);
            host.TapOn("Claim");
            host.Run(3);
        }),
        Of("supercharge-offer", EvenWeek, host => host.Open(eGamePopups.SUPER_CHARGE_OFFER_POPUP), seconds: 0.35f),
        Of("supercharge-offer-full", EvenWeek, host => host.Open(eGamePopups.SUPER_CHARGE_OFFER_POPUP), seconds: 1.5f),
        new("sale/supercharge-goals", () =>
        {
            // The streak is set to 0 before the home screen comes up, so that the goals are shown
            // for a player without one.
            var host = FlowDriver.Home(FlowDriver.Hopeless, level: 50, prepare: () => UserData.Current.SuperRainbowStreak = 0);
            host.TapOn("PlayButton");
            host.Run(1.5f);
            return host;
        }),
    ];

    /// <summary>
    /// The closing run adds to any run within act: three-premium plays 3 s after its claim and then
    /// the default 1.2 s, so its picture shows 4.2 s after the tap.
    /// </summary>
    private static Shot Of(string name, DateTimeOffset when, Action<HeadlessHost> act, float seconds = 1.2f) => new($"sale/{name}", () =>
    {
        var host = MenuDriver.Home(() =>
        {
            UserData.Current.CurrentMatchThreeLevel = 42;
            UserData.Current.AddCoins(1450);
        }, new HeadlessOptions { Clock = new ManualClock { UtcNow = when } });
        act(host);
        host.Run(seconds);
        return host;
    });
}
