/*
 * Tests the client side of the leaderboards: how a reply becomes rows, how LBRankPanel draws a
 * row, and which page the world and friends panels show. Entry builds the replies by hand, and
 * ListedFriends plays a social network whose friends list the test chooses. Tests of the manager
 * and the screens start a host first and then read static singletons, while avatar paths and rank
 * texts are checked as plain functions. Tests that swap an outside service midway put it back in a
 * finally block.
 */
using Tidewick.Game.Backend;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;
using Tidewick.Services;
using Tidewick.Tools.Driving;
using Tidewick.Wire;

namespace Tidewick.Tests.Backend;

/// <summary>How a server's reply becomes rows, and how a row shows what came from other players.</summary>
public sealed class LeaderboardRowTests
{
    private static LeaderboardManager Boards => BackendServiceManager.Instance.leaderboardManager;

    [Fact]
    public void AReplyFillsOnlyTheBoardsItCarriesAndTheOwnRowsAreThePlayersOwn()
    {
        using var host = GameDriver.Ready();
        UserData.Current.SetPlayerName("Robin");
        UserData.Current.SetProfilePicIndex(4);
        UserData.Current.CurrentMatchThreeLevel = 23;
        Boards.Take(new() { WorldLB = [Entry(1, ("PlayerName", "Nora"), ("Level", "66"))], SelfWorld = Entry(40) });

        // This reply carries no world list, so Nora's row from the first one must survive;
        // clearing it would make Single throw below.
        Boards.Take(new()
        {
            WorldLB = null!,
            CountryLB = [Entry(1), Entry(2, ("Level", "forty")), Entry(3, ("PlayerName", "Ada"), ("Level", "12"), ("Trophies", "7"), ("TeamId", "t1"))],
            SelfCountry = Entry(9, ("PlayerName", "Someone else"), ("Level", "99"), ("Trophies", "31")),
        });
        Assert.True(Boards.LeaderboardDataLoaded);
        Assert.Equal("1: 0: Nora: : : 66", Boards.WorldLbList.Single().ToString());
        // A missing name becomes empty and a missing level 0. Text that is no number, such as
        // "forty", also gives 0 and does not stop the entries after it.
        Assert.Equal(["1:  0", "2:  0", "3: Ada 12"], Boards.CountryLbList.Select(row => $"{row.Rank}: {row.UserName} {row.CurrentLevel}"));
        Assert.Equal((7, "t1"), (Boards.CountryLbList[2].Trophies, Boards.CountryLbList[2].TeamId));

        // The own rows take name and level from UserData, but rank and trophies from the reply:
        // the country entry says "Someone else" at level 99, yet the row reads Robin at 23, with
        // rank 9 and 31 trophies.
        var (world, country) = (Boards.SelfWorldRank!, Boards.SelfCountryRank!);
        Assert.Equal(("Robin", 23, "profile_pic_4", 0), (world.UserName, world.CurrentLevel, world.ProfilePic, world.Trophies));
        Assert.Equal((9, "Robin", 23, 31), (country.Rank, country.UserName, country.CurrentLevel, country.Trophies));
    }

    /// <summary>
    /// The value becomes part of a path, so it must match a known avatar exactly. Here 7 and 19
    /// pass while 0 and 20 do not; "+3" is refused although it would parse as a number.
    /// </summary>
    [Theory]
    [InlineData("profile_pic_7", "avatars/profile_pic_7")]
    [InlineData("profile_pic_19", "avatars/profile_pic_19")]
    [InlineData("profile_pic_20", "avatars/default")]
    [InlineData("profile_pic_0", "avatars/default")]
    [InlineData("profile_pic_+3", "avatars/default")]
    [InlineData("../../icons/coin", "avatars/default")]
    [InlineData("board/piece-red", "avatars/default")]
    [InlineData("", "avatars/default")]
    public void APictureFromTheServerIsOneOfTheGamesOwnAvatarsOrTheDefault(string profilePic, string shown) =>
        Assert.Equal(shown, LBRankPanel.AvatarOf(profilePic));

    /// <summary>
    /// 10000 is the last rank written out, so 10001 reads "10000+". Zero and negative ranks are no
    /// real places and get the same text.
    /// </summary>
    [Theory]
    [InlineData(1, "1")]
    [InlineData(10000, "10000")]
    [InlineData(10001, "10000+")]
    [InlineData(0, "10000+")]
    [InlineData(-3, "10000+")]
    public void TheOwnRowSpellsOutRanksUpTo10000(int rank, string shown) => Assert.Equal(shown, LBRankPanel.OwnRankText(rank));

    [Fact]
    public void AReusedRowShowsOnlyItsNewRecordAndNamesAreNeverMarkup()
    {
        using var host = GameDriver.Ready();
        var row = new UiNode("Rows").With(LBRankPanel.Build()).Children[0].Require<LBRankPanel>();
        // One panel takes these in turn, so leftovers would show: rank 2 has a medal and no
        // number, rank 7 must clear the medal, rank 1 must clear the "7", and rank 0 must show
        // neither.
        var cases = new (LeaderboardUserData Data, int[] Medals, string Rank)[]
        {
            (new() { Rank = 2, UserName = "<b>Bo</b>", TeamId = "t", TeamName = "<color=red>Reds</color>", Trophies = 3 }, [2], ""),
            (new() { Rank = 7, UserName = "Ivy", ProfilePic = "profile_pic_3" }, [], "7"),
            (new() { Rank = 1, UserName = "Mo" }, [1], ""),
            (new() { Rank = 0, UserName = "Zed" }, [], ""),
        };
        foreach (var (data, medals, rank) in cases)
        {
            row.updateScrollObject(data, 0);
            Assert.Equal((string.Join(",", medals), rank, data.UserName), (string.Join(",", row.MedalsShown), row.RankLabel.PlainText, row.NameLabel.Text));
        }

        // Shown as rich text, the tags would be taken away here.
        row.updateScrollObject(cases[0].Data, 0);
        Assert.Equal("<b>Bo</b>", row.NameLabel.PlainText);
        // This record names no picture, so the row must show the default avatar and not the
        // profile_pic_3 that Ivy's record set earlier.
        Assert.Equal(LBRankPanel.AvatarOf(""), row.Picture);
    }

    /// <summary>
    /// Each case switches one feature off and leaves the other on, which shows that the switches
    /// act separately. A board that is off must not count as a failed fetch, so LastFetchFailed is
    /// true just where the board is on.
    /// </summary>
    [Theory]
    [InlineData(false, true, "ComingSoon", "Connect")]
    [InlineData(true, false, "Failed", "ComingSoon")]
    public void SwitchedOffABoardIsComingSoonAndTheFriendsAreOfferedAConnection(bool leaderboards, bool friends, string world, string friendsPage)
    {
        using var host = MenuDriver.Home(() =>
        {
            UserData.Current.CurrentMatchThreeLevel = 20;
            var switches = LoadedGameConfigurations.Instance.MiscellaneousConfigs.FeatureSwitchConfig;
            (switches.LeaderboardEnabled, switches.FriendsLBEnabled) = (leaderboards, friends);
            Outside.Social = new LocalSocialLogin();
        });
        host.TapOn("SocialIcon");
        host.Run(0.3f);
        Assert.Equal(world, LBWorldPanel.Instance!.Showing);
        Assert.Equal(leaderboards, Boards.LastFetchFailed);

        host.TapOn("strLBFriends");
        var page = LBFriendsPanel.Instance!.Node;
        Assert.Equal([friendsPage], page.Children.Where(child => child.Active).Select(child => child.Name));
    }

    [Theory]
    [InlineData(true, "NoFriends")]
    [InlineData(false, "Connect")]
    public void ConnectingLogsThePlayerInToTheSocialNetworkAndShowsTheirFriends(bool online, string shownAfter)
    {
        using var host = MenuDriver.Home(() =>
        {
            UserData.Current.CurrentMatchThreeLevel = 20;
            Outside.Social = new LocalSocialLogin();
        });
        try
        {
            host.TapOn("SocialIcon");
            host.TapOn("strLBFriends");
            var panel = LBFriendsPanel.Instance!;
            Assert.Equal(["Connect"], panel.Node.Children.Where(child => child.Active).Select(child => child.Name));

            // The network changes only once the friends page is open, because offline the social
            // icon does not leave the home screen.
            Outside.Network = new LocalNetwork { Reachability = online ? Reachability.LocalNetwork : Reachability.NotReachable };
            host.TapOn("strFriendsConnectButton");
            host.Run(0.5f);
            Assert.Equal([shownAfter], panel.Node.Children.Where(child => child.Active).Select(child => child.Name));
            Assert.Equal(online, Outside.Social.IsLoggedIn);
            Assert.Equal(online ? null : eGamePopups.NO_INTERNET_POPUP, PopupManager.Instance?.TopPopup()?.Popup);
            Assert.Empty(FacebookAuthManager.Instance.FriendsIds);
        }
        finally
        {
            (Outside.Social, Outside.Network) = (new LocalSocialLogin(), new LocalNetwork());
        }
    }

    [Fact]
    public void TheFriendsListIsReadFromTheNetworkOnceThePlayerLogsIn()
    {
        using var host = GameDriver.Ready();
        var answers = new List<bool>();
        try
        {
            // The order matters: the first network leaves "7" and "42" behind, the latter from a
            // bare number, so the second must replace the list with an empty one. A malformed list
            // still counts as a login; only the faulty network answers false.
            foreach (var (network, expected) in new (ISocialLogin, string[])[]
            {
                (new ListedFriends("""{"data":[{"id":"7"},{"id":42}]}"""), ["7", "42"]),
                (new ListedFriends("""{"data":"nobody"}"""), []),
                (new LocalSocialLogin(), []),
                (new FaultySocialLogin(), []),
            })
            {
                Outside.Social = network;
                FacebookAuthManager.Instance.LogIn(answers.Add);
                host.Run(0.1f);
                Assert.Equal(expected, FacebookAuthManager.Instance.FriendsIds);
            }

            Assert.Equal([true, true, true, false], answers);
        }
        finally
        {
            Outside.Social = new LocalSocialLogin();
        }
    }

    /// <summary>A network that logs anyone in and answers the friends list with the text given.</summary>
    private sealed class ListedFriends(string friends) : ISocialLogin
    {
        public bool IsInitialized => true;

        public bool IsLoggedIn { get; private set; }

        public void Initialize(Action initialized, Action<bool> gameShown) => initialized();

        public void ActivateApp()
        {
        }

        public void FetchAppLink(Action<AppLink> answered) => answered(new(""));

        public void FetchDeferredAppLink(Action<AppLink> answered) => answered(new(""));

        public void Request(string path, Action<SocialAnswer> answered) =>
            answered(path == LocalSocialLogin.FriendsPath ? new(friends, null) : new("", "Nothing is kept there."));

        /// <summary>
        /// The assignment is evaluated before the callback runs, so IsLoggedIn is already true when
        /// the caller hears the answer.
        /// </summary>
        public void LogIn(Action<bool> answered) => answered(IsLoggedIn = true);

        public void SetUserId(string userId)
        {
        }

        public void LogOut() => IsLoggedIn = false;
    }

    /// <summary>
    /// Stat values are text, which lets a test give a level that is no number. Without pairs, as in
    /// Entry(40), the list of stats is empty and not null.
    /// </summary>
    private static RankEntry Entry(long rank, params (string Name, string Value)[] stats) =>
        new() { Rank = rank, Stats = [.. stats.Select(stat => new RankStat(stat.Name, stat.Value))] };
}
