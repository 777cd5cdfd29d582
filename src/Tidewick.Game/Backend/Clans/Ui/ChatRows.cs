/*
 * Draws the rows of the clan chat, one kind of row for each sort of feed entry. Each static Build
 * makes a component, lays out its nodes, lets Grab and Keep fill the component's fields, and
 * attaches it to the finished node; FillDetail then puts a ChatMessageInfo into that row. Joined
 * and left notices never change, so they are built with their text and have no component. The
 * lives and join-request rows also act: their buttons call TeamManager, which owns the feed and
 * the unread count, and afterwards they refresh the clan tab's indicator.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

/// <summary>A chat text or sticker, the player's own on the right. Names and texts are shown letter for letter.</summary>
public sealed class ChatMessagePanel : Component
{
    /// <summary>
    /// Name, text and age each get 64 less than this, 596, which leaves a margin inside the card.
    /// </summary>
    private const float BubbleWidth = 660;

    /// <summary>
    /// Filled by Build through Grab, so a row made with the constructor alone would fail on first
    /// use.
    /// </summary>
    private Label playerNameTxt = null!, messageTxt = null!;
    private Image stickerImg = null!;
    private CountUpTimer timer = null!;
    private ChatMessageInfo m_msgInfo = null!;

    internal string Text => messageTxt.Text;

    internal bool ShowsSticker => stickerImg.Node.Active;

    internal string? Sticker => ShowsSticker ? stickerImg.Sprite?.Key : null;

    /// <summary>
    /// The side, card and colours are fixed here and FillDetail does not revisit them, so the
    /// caller must already know whether the player sent the message.
    /// </summary>
    public static UiNode Build(bool own)
    {
        var row = new ChatMessagePanel();
        UiNode bubble = (own ? Kit.BlueCard(BubbleWidth) : Kit.Card(BubbleWidth)).With(
            NameLine.Build(own ? Styles.Light(36) : Styles.Caption(36), BubbleWidth - 64).Grab(out row.playerNameTxt),
            Kit.Text("", own ? Styles.Light(44) with { OutlineWidth = 0.12f } : Styles.Body(44)).Wide(BubbleWidth - 64).Aligned(Anchor.Left).Named("Message").Grab(out row.messageTxt),
            Widget.Image(ClanArt.EmptyBadge, 170, 170).Named("Sticker").Grab(out row.stickerImg).Inactive(),
            Kit.Text("", Styles.Body(30) with { Fill = own ? Palette.Cream : Palette.FaintInk }).Wide(BubbleWidth - 64)
                .Aligned(own ? Anchor.Left : Anchor.Right).Named("Age").With(new CountUpTimer()).Grab(out row.timer)).Named("topPanel");
        return Widget.Column(0, bubble).Wide(ClanScreen.Width - 40).Aligned(own ? Anchor.Right : Anchor.Left).Named(own ? "OwnMessage" : "Message").With(row);
    }

    /// <summary>
    /// Expects a row fresh from Build, where the sticker is hidden and the text visible; that is
    /// why the text branch sets only the text.
    /// </summary>
    public void FillDetail(ChatMessageInfo msg, ClanChatPanel chatPanel)
    {
        m_msgInfo = msg;
        playerNameTxt.PlainText = msg.SenderName;
        // A message is a sticker when its whole text names one that ClanArt knows; anything else
        // is shown as typed.
        if (ClanArt.Sticker(msg.Message) is { } sticker)
        {
            stickerImg.Show(sticker);
            stickerImg.Node.Active = true;
            messageTxt.Node.Active = false;
        }
        else
        {
            messageTxt.PlainText = msg.Message;
        }

        UpdatePanel(msg);
    }

    /// <summary>Counts the message's age on from now.</summary>
    public void UpdatePanel(ChatMessageInfo msg)
    {
        m_msgInfo = msg;
        timer.SetTime(ClanTime.SecondsSince(msg.SendTime), Texts.Get("strChatMessageTimer"));
    }
}

/// <summary>A notice of the clan's leader: the leader's name in the text of the notice.</summary>
public sealed class ClanAnnouncementPanel : Component
{
    private Label messageTxt = null!;

    internal string Text => messageTxt.Text;

    public static UiNode Build()
    {
        var row = new ClanAnnouncementPanel();
        return Widget.Box(ClanScreen.Width - 60, 130,
            Widget.Image("ui/card-blue").Stretch(),
            Kit.Icon("clans/crown", 96).Pin(Anchor.Left, 26, 0),
            Kit.Text("", Styles.Light(40)).Wide(700).Pin(Anchor.Left, 140, 0).Grab(out row.messageTxt)).Named("Announcement").With(row);
    }

    /// <summary>
    /// The name is cut from the message after its last '#', so "a#b#Mia" gives "Mia". It goes into
    /// a text that may hold markup, so it is escaped first; otherwise a name could restyle the
    /// notice.
    /// </summary>
    public void FillDetail(ChatMessageInfo msg, ClanChatPanel chatPanel) =>
        messageTxt.Text = Texts.Format("strLeaderChangeMsg", Markup.Escape(ClanMessageConstants.AnnouncementArgument(msg.Message)));
}

/// <summary>Somebody joined or left the clan, told in one quiet line.</summary>
internal static class ClanNoticeRow
{
    /// <summary>
    /// Only JoinedClan is tested, so any other kind passed in reads as having left; callers should
    /// send just those two kinds here.
    /// </summary>
    public static UiNode Build(ChatMessageInfo msg) => Widget.Box(ClanScreen.Width - 60, 84,
        Widget.Layer("bg",
            Widget.Image("ui/hud-pill").Stretch(),
            Kit.Text(Texts.Format(msg.MessageType == eClanMessageType.JoinedClan ? "strJoinedClanMessage" : "strLeftClanMessage", Markup.Escape(msg.SenderName)),
                Styles.Light(36)).Named("JoinLeaveClanMessage").Stretch(new Insets(40, 0)))).Named("Notice");
}

/// <summary>A clan mate's call for lives: how many came of five, and the player's way to send one.</summary>
public sealed class RequestLifePanel : Component
{
    private Label playerNameTxt = null!, lifeReceivedCount = null!, helpRewardTxt = null!;
    private Slider livesReceivedBar = null!;
    /// <summary>
    /// At most one of the two buttons shows at a time; both are hidden until FillDetail decides.
    /// </summary>
    private UiNode helpBtn = null!, helpDisabledBtn = null!, coinObject = null!;
    private ChatMessageInfo m_msgInfo = null!;
    private ClanChatPanel? m_chatPanel;

    internal string Received => lifeReceivedCount.Text;

    internal float Filled => livesReceivedBar.Value;

    internal bool CanHelp => helpBtn.Active;

    internal bool HelpedAlready => helpDisabledBtn.Active;

    public static UiNode Build()
    {
        var row = new RequestLifePanel();
        return Kit.Card(ClanScreen.Width - 60,
            Widget.Box(ClanScreen.Width - 124, 180,
                Kit.Icon("icons/heart", 130).Pin(Anchor.Left, 0, 10),
                NameLine.Build(Styles.Dark(44), 420).Pin(Anchor.TopLeft, 150, -4).Grab(out row.playerNameTxt),
                Kit.Label("strAsksForLives", Styles.Caption(34)).Wide(420).Aligned(Anchor.Left).Pin(Anchor.TopLeft, 150, -62),
                Kit.Bar(400, 60).Pin(Anchor.BottomLeft, 150, 6).Grab(out row.livesReceivedBar).Grab(out row.lifeReceivedCount),
                Kit.Button(Tone.Go, "strHelpLife", row.HelpBtnDelegate, 230, 120).Named("Help").Pin(Anchor.Right).Keep(out row.helpBtn).Inactive(),
                Kit.Button(Tone.Muted, "strHelped", null, 230, 120).Named("Helped").Pin(Anchor.Right).Keep(out row.helpDisabledBtn).Inactive(),
                Widget.Box(10, 10).Named("coinObject").Pin(Anchor.Right, -115, 0).Keep(out row.coinObject),
                Kit.Text("", Styles.Gold(60)).Named("HelpReward").Pin(Anchor.Right, -60, 80).Grab(out row.helpRewardTxt).Inactive()))
            .Named("AskLives").With(row);
    }

    /// <summary>
    /// The player's own request shows neither button. For a clan mate's, a life already sent shows
    /// the disabled one, and the help button appears only while the request still has room; a full
    /// request the player did not help shows neither.
    /// </summary>
    public void FillDetail(ChatMessageInfo msg, ClanChatPanel chatPanel)
    {
        m_chatPanel = chatPanel;
        playerNameTxt.PlainText = msg.SenderName;
        UpdatePanel(msg);
        var own = msg.SenderId == BackendServiceManager.Instance.UserId;
        helpDisabledBtn.Active = !own && msg.LifeSent;
        helpBtn.Active = !own && !msg.LifeSent && msg.LivesReceivedCount < ChatMessageInfo.MaxLivesPerRequest;
    }

    /// <summary>
    /// Redraws progress only and leaves the buttons alone, so it can run after a life is sent
    /// without undoing the switch made on the tap.
    /// </summary>
    public void UpdatePanel(ChatMessageInfo msg)
    {
        m_msgInfo = msg;
        var received = Math.Clamp(msg.LivesReceivedCount, 0, ChatMessageInfo.MaxLivesPerRequest);
        // The cast avoids whole-number division, which would keep the bar empty until the request
        // was full: 3 of 5 must give 0.6, not 0.
        livesReceivedBar.Value = received / (float)ChatMessageInfo.MaxLivesPerRequest;
        lifeReceivedCount.Text = $"{received}/{ChatMessageInfo.MaxLivesPerRequest}";
    }

    /// <summary>Sends the clan mate one life, once, within the hourly limit of helps; the player earns coins for it.</summary>
    public void HelpBtnDelegate()
    {
        var teams = TeamManager.Instance;
        var config = ClanChatPanel.Config;
        if (teams.MyClan is not { } clan)
        {
            return;
        }

        // HelpCount grows when the service accepts a life and is replaced when the team is loaded
        // again. With a limit of 3, a player who has helped 3 times gets the minutes left instead
        // of a request.
        if (clan.HelpCount >= config.MaxHelpPerHr)
        {
            TextFeedbackManager.Instance?.Init("strHelpWaitTime", ClanTime.MinutesUntil(clan.HelpCountResetTime));
            return;
        }

        // Switched before the request leaves, so a second tap while waiting cannot send another
        // life.
        helpDisabledBtn.Active = true;
        helpBtn.Active = false;
        ClanAnalytics.TeamAction(clan, clan.MemberCount, "life_sent");
        // Held in a local because the row may be filled with another message before the answer
        // comes.
        var msg = m_msgInfo;
        // For a lives request the message id is the asker's own id, which is what SendLives
        // expects.
        teams.SendLives(msg.MessageID, sent =>
        {
            if (!sent)
            {
                TextFeedbackManager.Instance?.Init("strClanRequestFailed");
                return;
            }

            if (!Node.Exists())
            {
                return;
            }

            // The feed's own record counts the life when the service takes it; a row built from another copy counts it here.
            if (teams.TeamActivities.Find(activity => activity.MessageID == msg.MessageID) != msg)
            {
                // The comparison is by object, and a request no longer in the feed also differs.
                // SendLives has updated its record before calling back, so adding to that same
                // object would take 2 lives to 4 instead of 3.
                msg.LivesReceivedCount++;
                msg.LifeSent = true;
            }

            helpRewardTxt.Text = $"+{config.LivesHelpReward}";
            helpRewardTxt.Node.Active = true;
            helpRewardTxt.Node.PopIn();
            After(1.2f, () => helpRewardTxt.Node.Active = false);
            UserData.Current.AddCoins(config.LivesHelpReward, dontUpdateMainUI: true, forceSync: true);
            TopHudManager.Instance?.PlayCoinsAnimation(coinObject, null, config.LivesHelpReward, PopupManager.Instance?.Node);
            UpdatePanel(msg);
            // Comes after SendLives has lowered the unread count, so the indicator reads the new
            // number.
            MainUI.Instance?.UpdateClanNotificationIndicator();
        });
    }
}

/// <summary>Somebody asks to join the player's clan; its leader lets them in or not.</summary>
public sealed class JoinRequestPanel : Component
{
    private Label playerNameTxt = null!;
    private ChatMessageInfo m_msgInfo = null!;
    private ClanChatPanel m_chatPanel = null!;

    public static UiNode Build()
    {
        var row = new JoinRequestPanel();
        return Kit.Card(ClanScreen.Width - 60,
            Widget.Box(ClanScreen.Width - 124, 150,
                Kit.Icon("clans/members", 120).Pin(Anchor.Left),
                NameLine.Build(Styles.Dark(44), 400).Pin(Anchor.TopLeft, 140, -10).Grab(out row.playerNameTxt),
                Kit.Label("strWantsToJoin", Styles.Caption(34)).Wide(400).Aligned(Anchor.Left).Pin(Anchor.BottomLeft, 140, 20),
                Widget.Row(12,
                    Kit.Button(Tone.Warn, "strNo", row.NoBtnDelegate, 150, 120).Named("No"),
                    Kit.Button(Tone.Go, "strYes", row.YesBtnDelegate, 150, 120).Named("Yes")).Pin(Anchor.Right)))
            .Named("JoinRequest").With(row);
    }

    public void FillDetail(ChatMessageInfo msg, ClanChatPanel chatPanel)
    {
        m_msgInfo = msg;
        m_chatPanel = chatPanel;
        playerNameTxt.PlainText = msg.SenderName;
    }

    public void YesBtnDelegate()
    {
        // Kept from before the reload below, which replaces MyClan with a new object; the
        // analytics count is therefore the old one plus the newcomer, such as 12 + 1 = 13.
        var clan = TeamManager.Instance.MyClan;

        // A full clan takes no one: the request stays until a member leaves, as the server keeps it too.
        if (clan is not null && clan.MemberCount >= TeamManager.MAX_MEMBER_COUNT)
        {
            TextFeedbackManager.Instance?.Init("strClanIsFull");
            return;
        }

        Answer(true);
        // MemberCount cannot be changed on a loaded clan, so the team is asked for again to get a
        // new one.
        TeamManager.Instance.GetMyTeam(_ => { });
        ClanAnalytics.TeamAction(clan, (clan?.MemberCount ?? 0) + 1, "join_accept");
    }

    /// <summary>
    /// Nobody joins, so the member count is reported unchanged, along with how many seconds the
    /// request had waited.
    /// </summary>
    public void NoBtnDelegate()
    {
        var clan = TeamManager.Instance.MyClan;
        Answer(false);
        ClanAnalytics.TeamAction(clan, clan?.MemberCount ?? 0, "join_request_rejected", ClanTime.SecondsSince(m_msgInfo.SendTime));
    }

    /// <summary>
    /// Shared by both buttons. The manager first drops the request from the feed and lowers the
    /// unread count, without waiting for the service; then the row goes, and the indicator is
    /// refreshed last so that it shows the lowered count. The message id of a join request is the
    /// requester's id, so it serves for both calls.
    /// </summary>
    private void Answer(bool accept)
    {
        TeamManager.Instance.JoinTeamRequestResponse(m_msgInfo.MessageID, accept);
        m_chatPanel.DeleteChatItem(m_msgInfo.MessageID);
        MainUI.Instance?.UpdateClanNotificationIndicator();
    }
}
