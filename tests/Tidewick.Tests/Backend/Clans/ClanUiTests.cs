/*
 * Checks the clan screens, the badge and sticker lookup and the chest data against values that are
 * hostile, missing or out of range. A test of a panel starts a headless home scene, adds a canvas
 * to the current scene, builds the panel, fills it with wire data wrapped in the game's info
 * classes, and reads back what the panel reports. Tests of popups open them through the host, and
 * the chest and save tests build ClanChestEventInfo directly. The host starts first in these,
 * because they then work through shared singletons such as TeamManager, UserData and
 * CustomDataManager.
 */
using Tidewick.Game.Backend;
using Tidewick.Game.Core;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;
using Tidewick.Tools.Driving;
using Tidewick.Wire;

namespace Tidewick.Tests.Backend.Clans;

/// <summary>
/// The clan screens fed what another player or a broken server may send: names that look like markup, badges and
/// stickers that are no picture of ours, counts out of range, and a chest that is not there.
/// </summary>
public sealed class ClanUiTests
{
    /// <summary>
    /// A label that obeyed these tags would show only "Evil", so comparing with the whole string
    /// proves that each tag came through as letters.
    /// </summary>
    private const string Markup = "<b>Evil</b><sprite=1><color=#f00>";

    /// <summary>
    /// Badges 1 and 19 are the ends of the accepted range, and 0 and 20 lie just outside it. A
    /// lenient number parser would take "-3" and " 4", and the twenty-digit number overflows even a
    /// 64-bit integer. Each of these has to give the empty badge instead of an exception or a path
    /// built from the input.
    /// </summary>
    [Theory]
    [InlineData("clan_badge_1", "clanbadges/clan_badge_1")]
    [InlineData("clan_badge_19", "clanbadges/clan_badge_19")]
    [InlineData("clan_badge_20", ClanArt.EmptyBadge)]
    [InlineData("clan_badge_0", ClanArt.EmptyBadge)]
    [InlineData("clan_badge_-3", ClanArt.EmptyBadge)]
    [InlineData("clan_badge_ 4", ClanArt.EmptyBadge)]
    [InlineData("clan_badge_../../ui/panel", ClanArt.EmptyBadge)]
    [InlineData("../icons/coin", ClanArt.EmptyBadge)]
    [InlineData("clan_badge_99999999999999999999", ClanArt.EmptyBadge)]
    [InlineData("", ClanArt.EmptyBadge)]
    [InlineData(null, ClanArt.EmptyBadge)]
    public void ABadgeNameOnlyEverNamesOneOfTheGamesOwnBadges(string? badge, string art) => Assert.Equal(art, ClanArt.Badge(badge));

    /// <summary>
    /// A sticker needs the leading "#" and an exact lower-case name. Anything else gives null, not
    /// a substitute picture as with badges, so the caller can show the message as plain text.
    /// </summary>
    [Theory]
    [InlineData("#happy", "stickers/happy")]
    [InlineData("#wave", "stickers/wave")]
    [InlineData("#../icons/coin", null)]
    [InlineData("#HAPPY", null)]
    [InlineData("happy", null)]
    [InlineData("#", null)]
    [InlineData("", null)]
    public void AStickerMessageOnlyEverNamesOneOfTheGamesOwnStickers(string message, string? art) => Assert.Equal(art, ClanArt.Sticker(message));

    [Fact]
    public void NamesAndMessagesFromOtherPlayersAreShownLetterForLetter()
    {
        using var host = MenuDriver.Home();
        var canvas = new UiCanvas();
        Scenes.Current.Add(canvas);
        var chat = ClanChatPanel.Build();
        // The chat is needed here only as the second argument of FillDetail, so it joins the
        // canvas inactive.
        canvas.AddChild(chat.Inactive());
        var panel = chat.Require<ClanChatPanel>();
        var now = WallClock.UtcNow;

        var member = Add<ClanMemberPanel>(canvas, ClanMemberPanel.Build(new ClanMemberInfo(4, new TeamMemberData { id = "9", name = Markup, level = 3 }), null));
        var message = Add<ChatMessagePanel>(canvas, ChatMessagePanel.Build(own: false));
        message.FillDetail(new ChatMessageInfo(new TeamActivityData { id = "1", senderName = Markup, message = Markup, sentAt = now }), panel);
        var sticker = Add<ChatMessagePanel>(canvas, ChatMessagePanel.Build(own: false));
        // The message begins like a sticker but names a path, so it tests that the "#" alone does
        // not turn a message into a picture.
        sticker.FillDetail(new ChatMessageInfo(new TeamActivityData { id = "2", senderName = "Bo", message = "#../ui/panel", sentAt = now }), panel);
        var notice = canvas.AddChild(ClanNoticeRow.Build(new ChatMessageInfo(new TeamActivityData { id = "3", kind = 4, senderName = Markup, sentAt = now })));
        // Only the name and the badge are checked below. The 900 members and the required level of
        // -40 are there to show that the row can still be built from them.
        var clan = Add<ClanListItemPanel>(canvas, ClanListItemPanel.Build(new ClanInfo(new TeamResponseData
        {
            id = "7",
            name = "<b>Evil</b>",
            memberCount = 900,
            metadata = [new("badge", "../../ui/panel"), new("requiredLevel", "-40")],
        })));
        host.Run(0.1f);

        Assert.Equal(Markup, member.Node.FindDeep("Name")!.Require<Label>().PlainText);
        // The message keeps its text in escaped form, so the escaped "<" is turned back before the
        // comparison. If the tags had been left raw or stripped, one of the two label checks or
        // this one would differ.
        Assert.Equal(Markup, message.Text.Replace(Tidewick.Engine.Markup.Escape("<"), "<"));
        Assert.Equal(Markup, message.Node.FindDeep("Name")!.Require<Label>().PlainText);
        Assert.False(sticker.ShowsSticker);
        // The name is escaped before it goes into the translated sentence, so the expected text is
        // made in that same order.
        Assert.Equal(Texts.Format("strJoinedClanMessage", Tidewick.Engine.Markup.Escape(Markup)), notice.FindDeep("JoinLeaveClanMessage")!.Require<Label>().Text);
        Assert.Equal(("<b>Evil</b>", ClanArt.EmptyBadge), (clan.NameShown, clan.Badge));
    }

    [Fact]
    public void TheChatShowsEachActivityOnceAndNoticesOnlyWhileTheyAreFresh()
    {
        using var host = MenuDriver.Home();
        var canvas = new UiCanvas();
        Scenes.Current.Add(canvas);
        var chat = canvas.AddChild(ClanChatPanel.Build()).Require<ClanChatPanel>();
        // The ages below are counted from the game's server time. At 59 and 61 minutes the two
        // notices stand on either side of the one-hour limit.
        var now = Tidewick.Game.Startup.ServerTime.Instance.GetServerUTCTime();
        TeamManager.Instance.TakeActivities(new TeamActivitiesResponseData
        {
            activities =
            [
                new() { id = "fresh", kind = 4, senderName = "Nora", sentAt = now.AddMinutes(-59) },
                new() { id = "stale", kind = 5, senderName = "Theo", sentAt = now.AddMinutes(-61) },
                new() { id = "text", kind = 0, senderName = "Nora", message = "Ahoy", sentAt = now.AddMinutes(-3) },
                new() { id = "text", kind = 0, senderName = "Nora", message = "Ahoy again", sentAt = now.AddMinutes(-2) },
                new() { id = "gift", kind = 2, senderName = "Nora", message = "a life", sentAt = now.AddMinutes(-1) },
                new() { id = "odd", kind = 77, senderName = "Nora", message = "from a newer server", sentAt = now },
            ],
        }, "me");

        // The second update meets rows that already exist. Rows are keyed by activity id, so it
        // must neither add them again nor fail on a key already present.
        chat.UpdateChatList();
        chat.UpdateChatList();
        // The keys are sorted because their order on screen is not the point here. "stale" is
        // missing for its age, and the two activities named "text" share one row.
        Assert.Equal(["fresh", "gift", "odd", "text"], chat.Rows.Keys.Order());
        Assert.Equal("Notice", chat.Rows["fresh"].Name);
        // Of two activities with the same id the first is kept, so "Ahoy again" does not replace
        // "Ahoy".
        Assert.Equal("Ahoy", chat.Rows["text"].Require<ChatMessagePanel>().Text);
        // Kind 77 is unknown to the game, yet it gets an ordinary message row, so the text is not
        // lost.
        Assert.Equal(["a life", "from a newer server"], new[] { "gift", "odd" }.Select(id => chat.Rows[id].Require<ChatMessagePanel>().Text));
    }

    /// <summary>
    /// The count is held between 0 and 5 before it is shown and before the bar is worked out: 2
    /// gives 2/5 = 0.4, 99 is shown as 5/5 with a full bar, and -4 as 0/5 with an empty one.
    /// </summary>
    [Theory]
    [InlineData(0, "0/5", 0f)]
    [InlineData(2, "2/5", 0.4f)]
    [InlineData(5, "5/5", 1f)]
    [InlineData(99, "5/5", 1f)]
    [InlineData(-4, "0/5", 0f)]
    public void ALivesRequestShowsItsCountWithinFive(int received, string text, float filled)
    {
        using var host = MenuDriver.Home();
        var canvas = new UiCanvas();
        Scenes.Current.Add(canvas);
        var row = Add<RequestLifePanel>(canvas, RequestLifePanel.Build());
        var chat = canvas.AddChild(ClanChatPanel.Build().Inactive()).Require<ClanChatPanel>();
        row.FillDetail(new ChatMessageInfo(new LivesRequestData { id = "other", name = "Bo", helpCount = received }), chat);

        Assert.Equal((text, filled), (row.Received, row.Filled));
        // Help is offered while fewer than five lives have come. A count of -4 stands for none and
        // still allows it, while 99 does not.
        Assert.Equal(received < 5, row.CanHelp);
    }

    [Fact]
    public void TheChestPopupWithNoChestShowsTheWeekOver()
    {
        using var host = MenuDriver.Home();
        // The popup has to be opened after this, since it takes its state from the manager's
        // EventInfo.
        ClanChestEventManager.Instance.EventInfo = null;
        var popup = (ClanChestEventPopup)host.Open(eGamePopups.CLAN_CHEST_EVENT_POPUP);
        host.Run(0.5f);

        Assert.Equal((false, false, true), (popup.CanOpen, popup.Counting, popup.Finished));
        // Without a chest there is no target to name, so the failure text is filled in with 0.
        Assert.Equal(Texts.Format("strClanChestFailed", 0), popup.Status);
        Assert.Equal(0, popup.MemberRows);
    }

    /// <summary>
    /// The rows cover the eight combinations of the three flags. A met target decides first: the
    /// chest can be opened until it is collected and is finished afterwards, whether or not the
    /// week still runs. Short of the target, a running week counts down and an ended one has
    /// failed. There the collected flag changes only the status text of the running week.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, "Counting", "strCollectStarsToOpenClanChest")]
    [InlineData(true, false, true, "Counting", "strAlreadyOpenedClanChest")]
    [InlineData(true, true, false, "Open", "strClanChestTargetAchieved")]
    [InlineData(true, true, true, "Finished", "strAlreadyOpenedClanChest")]
    [InlineData(false, false, false, "Finished", "strClanChestFailed")]
    [InlineData(false, false, true, "Finished", "strClanChestFailed")]
    [InlineData(false, true, false, "Open", "strClanChestTargetAchieved")]
    [InlineData(false, true, true, "Finished", "strAlreadyOpenedClanChest")]
    public void TheChestPopupShowsWhereTheWeekStands(bool running, bool achieved, bool collected, string shown, string status)
    {
        using var host = MenuDriver.Home();
        // The stars are either exactly on the target or one short of it, 100 or 99, so the bound
        // itself is tested. The end lies hours away from now on either side, so a slow run cannot
        // cross it.
        ClanChestEventManager.Instance.EventInfo = new ClanChestEventInfo(new ClanChestResponseData
        {
            weekId = "2026-W53",
            endsAt = WallClock.UtcNow.AddHours(running ? 5 : -1),
            targetStars = 100,
            currentStars = achieved ? 100 : 99,
            collected = collected,
        });
        var popup = (ClanChestEventPopup)host.Open(eGamePopups.CLAN_CHEST_EVENT_POPUP);

        Assert.Equal((shown == "Counting", shown == "Finished", shown == "Open"), (popup.Counting, popup.Finished, popup.CanOpen));
        Assert.Equal(Texts.Format(status, 100), popup.Status);
    }

    [Fact]
    public void AChestKeptInTheSaveIsReadWithinSenseAndRemembersBeingOpened()
    {
        using var host = MenuDriver.Home();
        var store = CustomDataManager.Instance;
        store.SetString(ClanChestEventInfo.WeekKey, "2026-W52");
        // The constructor without arguments reads these keys back from the save. An end that
        // cannot be parsed must leave the event not running instead of throwing.
        store.SetString(ClanChestEventInfo.EndKey, "not a number");
        var chest = new ClanChestEventInfo();
        Assert.False(chest.IsEventRunning);
        Assert.False(chest.IsRewardCollected);

        // The end is stored as ticks in text form. Half a second ahead is still in the future, yet
        // the time left is 0 and the event is over, so a remainder of less than a second does not
        // keep it running.
        store.SetString(ClanChestEventInfo.EndKey, $"{WallClock.UtcNow.AddSeconds(0.5).Ticks}");
        chest = new ClanChestEventInfo();
        Assert.False(chest.IsEventRunning);
        Assert.Equal(0, chest.TimeLeft);

        chest.IsRewardCollected = true;
        // A fresh object has only the save to read from, so this shows that the setter wrote the
        // mark through to it.
        Assert.True(new ClanChestEventInfo().IsRewardCollected);
        chest.IsRewardCollected = false;
        // The mark is the id of the week that was opened, not a flag. Setting the property to
        // false leaves it in place, so an opened chest cannot become unopened.
        Assert.Equal("2026-W52", store.GetString(ClanChestEventInfo.CollectedKey));
    }

    [Fact]
    public void TheChestsRewardsTakeTheLastCoinsAndTheKnownBoostersInOrderAndATargetOfNothingIsNeverMet()
    {
        using var host = MenuDriver.Home();
        // The second coin entry replaces the first and is not added to it, giving 300 and not 400.
        // The unknown type and the quantity of -4 leave nothing in the list, and the two remaining
        // boosters keep the order they came in.
        var chest = new ClanChestEventInfo(new ClanChestResponseData
        {
            weekId = "w",
            targetStars = 0,
            currentStars = -5,
            rewards =
            [
                new() { rewardType = "Coin", quantity = 100 },
                new() { rewardType = "Shovel", quantity = 2 },
                new() { rewardType = "Coin", quantity = 300 },
                new() { rewardType = "Nonsense", quantity = 9 },
                new() { rewardType = "Rainbow", quantity = 1 },
                new() { rewardType = "Stripes", quantity = -4 },
            ],
        });
        var reward = chest.Reward();

        Assert.Equal(300, reward.CoinReward);
        Assert.Equal([(BoostType.Shovel, 2), (BoostType.Rainbow, 1)], reward.Boosters.Select(booster => (booster.BoosterType, booster.Count)));
        // The -5 stars are raised to 0. A plain "stars at least target" would then hold as 0 >= 0,
        // so a target of zero has to be ruled out separately.
        Assert.Equal((0, false), (chest.CurrentStars, chest.IsTargetAchieved));
    }

    /// <summary>
    /// A press moves the level by 50 if the result stays within the player's own level. At 120 the
    /// third press would reach 150, so it is refused and the level stays at 100; at 150 the same
    /// press is allowed. A press down at 0 stays at 0. The last number is the level named in the
    /// refusal, and 0 means that no message is expected.
    /// </summary>
    [Theory]
    [InlineData(120, new[] { "+", "+", "+" }, new[] { 50, 100, 100 }, 150)]
    [InlineData(120, new[] { "-" }, new[] { 0 }, 0)]
    [InlineData(149, new[] { "+", "+", "+", "-", "-", "-" }, new[] { 50, 100, 100, 50, 0, 0 }, 150)]
    [InlineData(150, new[] { "+", "+", "+" }, new[] { 50, 100, 150 }, 0)]
    public void TheRequiredLevelMovesInFiftiesUpToThePlayersLevelAndNeverBelowNothing(int playerLevel, string[] presses, int[] levels, int refusedAt)
    {
        using var host = MenuDriver.Home();
        UserData.Current.CurrentMatchThreeLevel = playerLevel;
        var rules = new ClanRules();
        Scenes.Current.Add(new UiCanvas().With(rules.Build()));
        rules.Set(eClanType.None, 0);
        var seen = new List<int>();
        foreach (var press in presses)
        {
            (press == "+" ? (Action)rules.Increase : rules.Decrease)();
            seen.Add(rules.RequiredLevel);
        }

        Assert.Equal(levels, seen);
        // In the third row three presses down follow the refusal, and its message is still the
        // current one after them.
        Assert.Equal(refusedAt > 0 ? Texts.Format("strReachAtToIncreaseRequiredLevel", refusedAt) : null, TextFeedbackManager.Instance?.Message);
        // From None, the first change of type leads to Open.
        rules.ChangeType();
        Assert.Equal(eClanType.Open, rules.Type);
    }

    [Theory]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.French)]
    [InlineData(SystemLanguage.German)]
    [InlineData(SystemLanguage.Spanish)]
    [InlineData(SystemLanguage.Portuguese)]
    public void EachRulesCaptionStaysClearOfItsControl(SystemLanguage language)
    {
        using var host = MenuDriver.Home();
        // The language is changed before the rules are built, so the captions are made from that
        // language's texts.
        LanguageManager.Instance.ChangeLanguage(language);
        var rules = new ClanRules();
        var canvas = new UiCanvas().With(rules.Build());
        Scenes.Current.Add(canvas);
        rules.Set(eClanType.Closed, 0);
        // The screen rectangles are read only after the host has taken a step with the new nodes
        // in the scene.
        host.Step();

        foreach (var row in canvas.FindDeep("Rules")!.Children.OfType<UiNode>())
        {
            // Each row has its caption as first child and its control as second; this check
            // depends on that order.
            var (caption, control) = (((UiNode)row.Children[0]).ScreenRect, ((UiNode)row.Children[1]).ScreenRect);
            Assert.True(caption.X + caption.Width <= control.X, $"{language}: caption to {caption.X + caption.Width}, control from {control.X}");
        }
    }

    [Fact]
    public void AStoredLevelThatIsNoStepOfFiftyStopsAtNothing()
    {
        using var host = MenuDriver.Home();
        var rules = new ClanRules();
        Scenes.Current.Add(new UiCanvas().With(rules.Build()));
        // A step down from 30 would land on -20, and the level has to stop at 0 instead.
        rules.Set(eClanType.Closed, 30);
        rules.Decrease();
        Assert.Equal(0, rules.RequiredLevel);
    }

    /// <summary>
    /// Each of the first three rows breaks one limit: the player's level for clans at all, a free
    /// place among 50 members, and the clan's required level. The last row sits exactly on what is
    /// allowed, with 49 members and level 30 for a required 30, so the request goes through to the
    /// service.
    /// </summary>
    [Theory]
    [InlineData(14, 10, 0, "strPassLevelUnlockClan")]
    [InlineData(30, 50, 0, "strClanIsFull")]
    [InlineData(30, 49, 31, "strLevelNotEnoughForThisClan")]
    [InlineData(30, 49, 30, null)]
    public void AClanSaysWhyItCannotBeJoinedBeforeAnythingIsAsked(int level, int members, int required, string? refusal)
    {
        using var host = MenuDriver.Home(() => UserData.Current.CurrentMatchThreeLevel = level);
        var popup = (ClanInfoPopup)host.Open(eGamePopups.CLAN_INFO_POPUP, new ClanInfo(new TeamResponseData
        {
            id = "7",
            name = "Gulls",
            memberCount = members,
            isPublic = true,
            metadata = [new("requiredLevel", $"{required}")],
        }));
        host.Run(3);

        // Joining and applying are separate buttons, and both must give the same refusal.
        foreach (var press in new Action[] { popup.JoinBtnDelegate, popup.ApplyBtnDelegate })
        {
            press();
            var said = TextFeedbackManager.Instance?.Message;
            // Past the limits the service is asked, and offline it says no.
            Assert.Equal(Texts.Format(refusal ?? "strClanRequestFailed", LoadedGameConfigurations.Instance.MiscellaneousConfigs.ClanConfigsData.UnlockLevel), said);
            host.Run(3);
        }
    }

    /// <summary>
    /// A clan of 50 is full and one of 49 has a single place left.
    /// </summary>
    [Theory]
    [InlineData(50, true)]
    [InlineData(49, false)]
    public void AFullClansLeaderIsToldSoAndTheRequestWaits(int members, bool full)
    {
        using var host = MenuDriver.Home();
        var canvas = new UiCanvas();
        Scenes.Current.Add(canvas);
        var chat = canvas.AddChild(ClanChatPanel.Build().Inactive()).Require<ClanChatPanel>();
        TeamManager.Instance.TakeMyTeam(new UserTeamResponseData { team = new() { id = "7", name = "Gulls", memberCount = members } });
        // The join request is the sole activity handed over, which is what lets Single pick it out
        // below.
        TeamManager.Instance.TakeActivities(new TeamActivitiesResponseData { joinRequests = [new() { id = "bo", name = "Bo" }] }, "me");
        var row = Add<JoinRequestPanel>(canvas, JoinRequestPanel.Build());
        row.FillDetail(TeamManager.Instance.TeamActivities.Single(), chat);

        row.YesBtnDelegate();

        // Comparing with the flag tests both directions: the message must appear for the full clan
        // and must not for the other.
        Assert.Equal(full, TextFeedbackManager.Instance?.Message == Texts.Get("strClanIsFull"));
        // A refused acceptance keeps the request in the list, so the leader can answer it later.
        // An accepted one leaves the list.
        Assert.Equal(full, TeamManager.Instance.TeamActivities.Exists(activity => activity.MessageID == "bo"));
    }

    /// <summary>
    /// A begun minute counts as a whole one, so 30.5 minutes give 31. The moment that passes
    /// between the two clock readings cannot change this, as the rest stays above 30.
    /// </summary>
    [Fact]
    public void HelpingAgainWaitsTheMinutesBegun() =>
        Assert.Equal(31, ClanTime.MinutesUntil(WallClock.UtcNow.AddMinutes(30.5)));

    /// <summary>
    /// The row goes onto the canvas before its component is fetched, so callers fill a panel that
    /// is already in the scene.
    /// </summary>
    private static T Add<T>(Node canvas, UiNode row)
        where T : Component
    {
        canvas.AddChild(row);
        return row.Require<T>();
    }
}
