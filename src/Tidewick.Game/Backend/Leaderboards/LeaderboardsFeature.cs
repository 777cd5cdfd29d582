using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

/// <summary>The players' boards on the social screen: the world's, the player's country's and the friends'.</summary>
internal static class LeaderboardsFeature
{
    public static void Register()
    {
        SocialTabs.Add(SocialTabOrder.World, new("strLBWorld", LBWorldPanel.Build, Shown: LBBoardPanel.Shown));
        SocialTabs.Add(SocialTabOrder.Country, new("strLBCountry", LBCountryPanel.Build, Shown: LBBoardPanel.Shown));
        SocialTabs.Add(SocialTabOrder.Friends, new("strLBFriends", LBFriendsPanel.Build));
    }
}
