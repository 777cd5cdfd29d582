/*
 * Pictures a rewarded house advertisement and the Power Rush popup over the home screen. AtHome
 * brings up the home first, then calls the given action, since both need a running game to open
 * in.
 */
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Events;
using Tidewick.Game.Ui;
using Tidewick.Services;
using Tidewick.Tools.Driving;

namespace Tidewick.Tools.Shots;

internal sealed class EconomyShots : IShotSet
{
    public IEnumerable<Shot> Shots =>
    [
        new("economy/advertisement", () => AtHome(() => HouseAdCard.Show(AdFormat.Rewarded, _ => { }))),
        new("economy/power-rush", () => AtHome(() =>
        {
            UserData.Current.CurrentMatchThreeLevel = 42;
            // Init comes before Instance is used, and the tier is changed before the popup opens
            // on it.
            PowerRushEventManager.Init();
            PowerRushEventManager.Instance!.ChangeTier(3);
            PopupManager.Instance!.OpenPopup(eGamePopups.POWER_RUSH_EVENT);
        })),
    ];

    private static HeadlessHost AtHome(Action show)
    {
        var host = MenuDriver.Home();
        show();
        host.Run(2);
        return host;
    }
}
