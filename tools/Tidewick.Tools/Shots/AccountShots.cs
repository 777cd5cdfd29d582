using Tidewick.Game.Backend;
using Tidewick.Game.Data;
using Tidewick.Services;
using Tidewick.Tools.Driving;

namespace Tidewick.Tools.Shots;

/// <summary>The account picker and the choice between the cloud's progress and the computer's, which stand above every popup.</summary>
internal sealed class AccountShots : IShotSet
{
    public IEnumerable<Shot> Shots =>
    [
        Over("account-picker", () => AccountPicker.Show(IdentityKind.Google, _ => { })),
        Over("choose-progress", () => ChoosePlayerProgressionPopup.Show(31, 12, 4820, 1350, 64, 9, _ => { })),
    ];

    private static Shot Over(string name, Action show) => new($"menu/{name}", () =>
    {
        var host = MenuDriver.Home(() => UserData.Current.SetPlayerName("Robin"));
        show();
        host.Run(0.8f);
        return host;
    });
}
