using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Tools.Driving;

namespace Tidewick.Tools.Shots;

/// <summary>The promotion of other games, with a promotion of two that the shipped game does not have.</summary>
internal sealed class CrossPromoShots : IShotSet
{
    public IEnumerable<Shot> Shots =>
    [
        Of("home", _ => { }),
        Of("screen", host => host.TapOn(CrossPromoIcon.Name)),
    ];

    private static Shot Of(string name, Action<HeadlessHost> act) => new($"promo/{name}", () =>
    {
        var host = MenuDriver.Home(() =>
        {
            UserData.Current.CurrentMatchThreeLevel = 42;
            CrossPromoFixture.Install();
        });
        act(host);
        host.Run(1.2f);
        return host;
    });
}
