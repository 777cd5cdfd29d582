/*
 * Builds clan, member and chat models straight from wire records, with no host or server, and
 * checks what they make of missing, oversized and malformed values. The records are written as the
 * team service would send them, often through TeamManager.Metadata, whose order of entries some
 * tests rely on. What the models show must stay within the game's own limits whatever the record
 * holds.
 */
using Tidewick.Game.Backend;
using Tidewick.Wire;

namespace Tidewick.Tests.Backend.Clans;

/// <summary>How the clan model reads the team service's records, whatever shape they come in.</summary>
public sealed class ClanModelTests
{
    [Fact]
    public void ATeamWithoutMetadataHasNoBadgeDescriptionOrRequiredLevelButKeepsItsType()
    {
        var clan = new ClanInfo(new TeamResponseData { id = "7", name = "Gulls", isPublic = false, metadata = null, memberCount = 3, helpCount = 4 });
        Assert.Equal(("7", "Gulls", "", "", 0, eClanType.Closed, 3, 4),
            (clan.ClanId, clan.ClanName, clan.ClanBadge, clan.ClanDesc, clan.RequiredLevel, clan.ClanType, clan.MemberCount, clan.WeeklyHelp));
        Assert.Empty(clan.Members);
    }

    [Theory]
    [InlineData("100", 100)]
    [InlineData("-50", 0)]
    [InlineData("fifty", 0)]
    [InlineData("99999999999", 0)]
    public void ARequiredLevelFromTheServerIsReadAsADecimalAndNeverBelowZero(string stored, int shown)
    {
        var team = new TeamResponseData { isPublic = true, metadata = TeamManager.Metadata("clan_badge_3", "we play", 0) };
        // Entry 2 is the required level, by the order that Metadata writes. The value 99999999999
        // does not fit an int and so reads as 0, not as the largest level.
        team.metadata![2].value = stored;
        Assert.Equal(shown, new ClanInfo(team).RequiredLevel);

        var clan = new ClanInfo { RequiredLevel = 50 };
        // The floor holds for the setter too: 50 less 100 is stored as 0, not -50.
        clan.RequiredLevel -= 100;
        Assert.Equal(0, clan.RequiredLevel);
    }

    [Fact]
    public void CountsFromTheServerStayWithinWhatAClanCanHold()
    {
        Assert.Equal(TeamManager.MAX_MEMBER_COUNT, new ClanInfo(new TeamResponseData { memberCount = 5000 }).MemberCount);
        Assert.Equal(0, new ClanInfo(new TeamResponseData { memberCount = -3, helpCount = -9 }).MemberCount);
        // Forty helpers are cut to the most lives one request can bring, and the negative count
        // below is raised to 0.
        Assert.Equal(ChatMessageInfo.MaxLivesPerRequest, new ChatMessageInfo(new LivesRequestData { id = "4", helpCount = 40 }).LivesReceivedCount);
        Assert.Equal(0, new ChatMessageInfo(new LivesRequestData { id = "4", helpCount = -1 }).LivesReceivedCount);
    }

    [Fact]
    public void TextsFromTheServerAreHeldToTheGamesOwnLengthsAndNeverSplitACharacter()
    {
        var huge = new string('x', 100_000);
        var clan = new ClanInfo(new TeamResponseData { id = huge, name = huge, metadata = TeamManager.Metadata(huge, huge, 0) });
        Assert.Equal((64, TeamServiceClient.MaxNameLength, 64, TeamServiceClient.MaxDescriptionLength),
            (clan.ClanId.Length, clan.ClanName.Length, clan.ClanBadge.Length, clan.ClanDesc.Length));
        Assert.Equal(40, new ClanMemberInfo(1, new TeamMemberData { name = huge }).Name.Length);

        // A name whose last kept place falls inside a two-part character loses that character whole.
        var name = new string('a', 39) + "🐟" + "tail";
        // The fish takes two UTF-16 units, the 40th and 41st. A plain cut at 40 would keep half of
        // it, so the name ends after its 39 letters.
        Assert.Equal(new string('a', 39), new ChatMessageInfo(new JoinRequestData { id = "1", name = name }).SenderName);
    }

    [Fact]
    public void TheMetadataCarriesBadgeDescriptionAndLevelInThatOrder()
    {
        var metadata = TeamManager.Metadata("clan_badge_12", "Harbour folk", 150);
        Assert.Equal(["badge=clan_badge_12", "desc=Harbour folk", "requiredLevel=150"], metadata.Select(entry => $"{entry.key}={entry.value}"));
        var team = new TeamResponseData { metadata = [new("Badge", "x"), new("badge", "first"), new("badge", "second")] };
        // Keys are matched with their case, so "Badge" is passed over, and the first of two equal
        // keys wins. A missing key gives an empty text, not null.
        Assert.Equal("first", team.GetMetaDataValue("badge"));
        Assert.Equal("", team.GetMetaDataValue("desc"));
        Assert.True(team.HadMetaDataKey("Badge"));
        Assert.False(team.HadMetaDataKey("BADGE"));
    }

    [Fact]
    public void AMemberSeenInTheFutureHasANegativeAbsenceAndTheOwnerRoleMakesTheLeader()
    {
        var member = new ClanMemberInfo(2, new TeamMemberData
        {
            id = "12",
            name = "Ada",
            level = 40,
            stars = 310,
            helpCount = 6,
            role = new() { id = TeamRoleData.Owner },
            lastOnline = DateTime.UtcNow.AddHours(1),
        });
        Assert.Equal((2, "12", "Ada", 40, 310L, true, false, 6), (member.Rank, member.ID, member.Name, member.Level, member.TotalStars, member.IsOwner, member.IsOnline, member.WeeklyHelp));
        // An hour ahead is about -3600 seconds; the bound of -3500 leaves room for a slow run. The
        // value is not raised to 0.
        Assert.True(member.LastActivityDuration < -3500);
        // A member without a role is an ordinary member, and reading one must not throw.
        Assert.False(new ClanMemberInfo(1, new TeamMemberData { role = null }).IsOwner);
    }

    [Fact]
    public void FeedEntriesKeepTheirKindAndAnUnknownKindReadsAsText()
    {
        var join = new ChatMessageInfo(new JoinRequestData { id = "31", name = "Bo", requestedAt = new DateTime(2026, 12, 1, 0, 0, 0, DateTimeKind.Utc) });
        // A join request has a single id, which serves as both the message's and the sender's.
        Assert.Equal(("31", "31", eClanMessageType.JoinRequest), (join.MessageID, join.SenderId, join.MessageType));
        Assert.Equal(eClanMessageType.TextMsg, new ChatMessageInfo(new TeamActivityData { id = "9", kind = 77 }).MessageType);
        Assert.Equal(eClanMessageType.Announcement, new ChatMessageInfo(new TeamActivityData { id = "9", kind = 6 }).MessageType);
        Assert.Equal("Maren", ClanMessageConstants.AnnouncementArgument(ClanMessageConstants.ANNOUNCEMENT + "Maren"));
        // A text without the marker comes back whole.
        Assert.Equal("no marker", ClanMessageConstants.AnnouncementArgument("no marker"));
    }

    /// <summary>
    /// Badges run from 1 to 19, and everything else gives 0. The whole text has to match: a valid
    /// name with a path before or after it is refused, not read up to where it stops fitting.
    /// </summary>
    [Theory]
    [InlineData("clan_badge_1", 1)]
    [InlineData("clan_badge_19", 19)]
    [InlineData("clan_badge_20", 0)]
    [InlineData("clan_badge_0", 0)]
    [InlineData("clan_badge_-1", 0)]
    [InlineData("../clan_badge_1", 0)]
    [InlineData("clan_badge_1/../../x", 0)]
    [InlineData("", 0)]
    public void OnlyTheGamesOwnBadgesHaveANumber(string badge, int number) => Assert.Equal(number, ClanIconsSO.NumberOf(badge));
}
