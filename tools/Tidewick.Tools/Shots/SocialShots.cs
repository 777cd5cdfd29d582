/*
 * Pictures the social screen's boards in each state a player may meet. Social signs a player in
 * against a game server inside the process, then opens the screen and the wanted tab. The Server
 * value decides what the board receives, and an optional change adjusts the network, the switches
 * or the friends' login. The order inside the setup callback matters: the normal server goes in
 * first, a faulty one replaces it next, and the change comes last.
 */
using Tidewick.Game.Backend;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;
using Tidewick.Services;
using Tidewick.Tools.Driving;
using Tidewick.Wire;

namespace Tidewick.Tools.Shots;

/// <summary>The social screen: each board full from the game's own server, loading, empty, unreachable, offline and switched off, and the friends before and after connecting.</summary>
internal sealed class SocialShots : IShotSet
{
    public IEnumerable<Shot> Shots =>
    [
        .. new[] { "strLBWorld", "strLBCountry" }.SelectMany(tab => new[]
        {
            Social($"{Short(tab)}-full", tab, Server.Real),
            Social($"{Short(tab)}-loading", tab, Server.Silent),
            Social($"{Short(tab)}-failed", tab, Server.Failing),
            Social($"{Short(tab)}-empty", tab, Server.Empty),
        }),
        Social("friends", "strLBFriends", Server.Real),
        Social("friends-connected", "strLBFriends", Server.Real, () => Outside.Social.LogIn(_ => { })),
        Social("friends-coming-soon", "strLBFriends", Server.Real, () => Friends.FriendsLBEnabled = false),
        Social("offline", "strLBWorld", Server.Real, () => Outside.Network = new LocalNetwork { Reachability = Reachability.NotReachable }),
        Social("coming-soon", "strLBWorld", Server.Real, () => Friends.LeaderboardEnabled = false),
    ];

    /// <summary>
    /// Real and Empty both use the working server; Empty has its board cleared after the answer has
    /// come. Silent and Failing put a faulty server in its place.
    /// </summary>
    private enum Server
    {
        Real,
        Silent,
        Failing,
        Empty,
    }

    /// <summary>
    /// Looked up at each use, so a change made inside a shot reaches the configuration that is
    /// loaded at that time.
    /// </summary>
    private static FeatureSwitchConfigs Friends => LoadedGameConfigurations.Instance.MiscellaneousConfigs.FeatureSwitchConfig;

    /// <summary>
    /// Cuts off the first five characters, so "strLBWorld" becomes "world" and its shot
    /// "social/world-full". A tab name shorter than that would throw.
    /// </summary>
    private static string Short(string tab) => tab["strLB".Length..].ToLowerInvariant();

    private static Shot Social(string name, string tab, Server server, Action? change = null) => new($"social/{name}", () =>
    {
        // Made outside the callback because the server takes its clock from these options and the
        // host is started with them too, which keeps both on the same time.
        var options = new HeadlessOptions();
        var pace = new ServerPace();
        var host = MenuDriver.Home(() =>
        {
            var player = UserData.Current;
            player.SetPlayerName("Robin");
            player.CurrentMatchThreeLevel = 31;
            player.SetProfilePicIndex(6);
            // The country that the connection comes from outlasts the player's record being read again after signing in.
            BackendServiceManager.Instance.ServerCountry = "GB";
            player.AssignCountry("GB");
            // The game's own server inside this process, on the game's clock, so that its rivals score the same whatever the day.
            TournamentDriver.GoOnline(options.Clock, pace);
            Outside.Social = new LocalSocialLogin();
            // Must follow GoOnline, so that the faulty server is the one left in place.
            if (server is Server.Silent or Server.Failing)
            {
                Outside.GameServer = new FaultyGameServer(server == Server.Silent ? GameServerFault.Silent : GameServerFault.ErrorStatus);
            }

            change?.Invoke();
        }, pace.Pacing(options));
        var board = BackendServiceManager.Instance.leaderboardManager;
        WaitReal(host, () => BackendServiceManager.Instance.IsAuthenticated);
        TournamentDriver.PassIntroductions(host);
        MainUI.Instance!.RedirectToScreen(eGameScreens.SOCIAL);
        host.Run(0.2f);
        // The offline picture shows the screen as it opens, with no tab tapped.
        if (BackendServiceManager.Instance.IsInternetReachable)
        {
            host.TapOn(tab);
        }

        if (server == Server.Empty)
        {
            // The real answer has to be in first, or it could arrive later and fill the board
            // again.
            WaitReal(host, () => !board.IsFetching);
            board.Take(new LeaderboardsDataResponse());
            board.InvalidateUI();
            // Goes to the other tab and back, so that the wanted one is shown anew from the empty
            // data: for the world board that is country, then world.
            host.TapOn(tab == "strLBWorld" ? "strLBCountry" : "strLBWorld");
            host.TapOn(tab);
        }
        else if (server != Server.Silent)
        {
            // Silent is left out because its picture is of the loading state, which this wait
            // would be waiting to see end.
            WaitReal(host, () => !board.IsFetching);
        }

        host.Run(0.8f);
        return host;
    });

    internal static void WaitReal(HeadlessHost host, Func<bool> condition) => host.WaitReal(condition);
}
