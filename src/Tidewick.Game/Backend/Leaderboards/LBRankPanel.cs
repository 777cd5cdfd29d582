using System.Globalization;
using Tidewick.Game.Core;
using Tidewick.Game.Events;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

/// <summary>
/// One row of a board: medal or rank, avatar, name, clan, trophies and level. A list reuses rows, so every bind sets every
/// part. Names come from other players and are shown letter for letter.
/// </summary>
public sealed partial class LBRankPanel : Component
{
    public const string objectName = "LBRankPanel";

    /// <summary>The highest rank that the player's own row spells out.</summary>
    private const int CountedRanks = 10000;

    private const string DefaultAvatar = "avatars/default";

    private LeaderboardUserData? m_lbdata;

    internal LeaderboardUserData? Data => m_lbdata;

    /// <summary>The avatar of a picture key that came from the server: one of the game's own, or the default one.</summary>
    public static string AvatarOf(string profilePic) =>
        profilePic.StartsWith("profile_pic_", StringComparison.Ordinal)
        && int.TryParse(profilePic.AsSpan("profile_pic_".Length), NumberStyles.None, CultureInfo.InvariantCulture, out var number)
        && number is >= 1 and <= AvatarView.Count
            ? AvatarView.KeyOf(number)
            : DefaultAvatar;

    /// <summary>The rank as the player's own row shows it.</summary>
    public static string OwnRankText(int rank) => rank is >= 1 and <= CountedRanks ? $"{rank}" : $"{CountedRanks}+";

    /// <summary>Shows a record in a row that the list may have used for another.</summary>
    public void updateScrollObject(LeaderboardUserData item, int index)
    {
        m_lbdata = item;
        foreach (var (place, medal) in medals.Index())
        {
            medal.Active = place + 1 == item.Rank;
        }

        rankText.PlainText = item.Rank > 3 ? $"{item.Rank}" : "";
        ShowCommon(item, IsPremium(item));
        highlighted.Active = item.UserID == BackendServiceManager.Instance.UserId;
    }

    /// <summary>Shows a record in a row that is not reused: it only ever turns a medal on.</summary>
    public void UpdateWithData(LeaderboardUserData data)
    {
        m_lbdata = data;
        if (data.Rank is >= 1 and <= 3)
        {
            medals[data.Rank - 1].Active = true;
        }

        rankText.PlainText = data.Rank > 3 ? $"{data.Rank}" : "";
        ShowCommon(data, IsPremium(data));
        highlighted.Active = data.UserID == BackendServiceManager.Instance.UserId;
    }

    /// <summary>The player's own row under a board: the rank up to 10000, and the golden name of the premium pass.</summary>
    internal void ShowOwn(LeaderboardUserData self)
    {
        m_lbdata = self;
        foreach (var medal in medals)
        {
            medal.Active = false;
        }

        rankText.PlainText = OwnRankText(self.Rank);
        ShowCommon(self, AvatarView.IsPremium);
        highlighted.Active = true;
    }

    public void ViewClanDelegate()
    {
        if (m_lbdata is not { TeamId.Length: > 0 })
        {
            return;
        }

        Kit.PlayClick();
        if (!BackendServiceManager.Instance.IsInternetReachable)
        {
            TextFeedbackManager.Instance?.Init("strNoInternet");
            return;
        }

        PopupManager.Instance?.OpenPopup(eGamePopups.CLAN_INFO_POPUP, [new ClanInfo(m_lbdata.TeamId, m_lbdata.TeamName)]);
        UiSound.PopupOpen();
    }

    public void ViewLeagueBadgeTips() => Kit.PlayClick();

    private static bool IsPremium(LeaderboardUserData data) =>
        data.BattlePassId.Length > 0 && string.Equals(data.BattlePassId, BattlePassManager.Instance.EventId, StringComparison.Ordinal);

    private void ShowCommon(LeaderboardUserData data, bool premium)
    {
        picture.Show(AvatarOf(data.ProfilePic));
        userName.Node.Active = !premium;
        userGoldenName.Node.Active = premium;
        (premium ? userGoldenName : userName).PlainText = data.UserName;
        goldenFrame.Active = premium;
        teamName.Node.Active = data.TeamId.Length > 0;
        teamName.PlainText = data.TeamId.Length > 0 ? data.TeamName : "";
        trophiesPanel.Active = data.Trophies > 0;
        trophies.PlainText = $"{data.Trophies}";
        levelNumber.PlainText = $"{data.CurrentLevel}";
    }
}
