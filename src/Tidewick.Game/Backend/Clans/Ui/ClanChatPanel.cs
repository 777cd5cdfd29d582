using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Startup;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

/// <summary>
/// The clan's feed as a chat: messages and stickers, calls for lives, requests to join, notices. Here the player asks the
/// clan for lives on a timer, writes, and sends stickers. The feed is read again every little while as the page is shown.
/// </summary>
public sealed partial class ClanChatPanel : Component
{
    /// <summary>How long a joined or left notice is worth showing.</summary>
    internal static readonly TimeSpan NoticeLifetime = TimeSpan.FromMinutes(60);

    private const float RefreshSeconds = 8;

    /// <summary>A member seen this recently counts as on deck.</summary>
    private const double OnlineSeconds = 300;

    private readonly Dictionary<string, Node> m_chatPanelList = [];
    private bool m_stickersVisible;
    private bool clearAllItems;
    private bool fetching;
    private ClanInfo? myClan;

    internal static ClanConfigs Config => LoadedGameConfigurations.Instance.MiscellaneousConfigs.ClanConfigsData;

    internal IReadOnlyDictionary<string, Node> Rows => m_chatPanelList;

    internal bool StickersVisible => m_stickersVisible;

    internal bool CanAsk => askLivesBtn.Active;

    public void UpdatePanel()
    {
        if (myClan is null)
        {
            return;
        }

        ShowHeader();
        askLivesDisabledBtn.Active = true;
        askLivesBtn.Active = false;
        ClearListItems();
        UpdateChatList();
        Fetch();

        var left = ClanTime.SecondsUntil(TeamManager.Instance.MyClan?.NextAskLivesTime ?? default);
        if (left > 0)
        {
            askLivesTimer.AddListner(AskLifeWaitTimeUp);
            askLivesTimer.SetTime(left, Texts.Get("strAskLivesWait"));
        }
        else
        {
            AskLifeWaitTimeUp();
        }
    }

    /// <summary>The clan's badge, name and the crew seen lately, as the latest answer has them.</summary>
    internal void ShowHeader()
    {
        if ((TeamManager.Instance.MyClan ?? myClan) is not { } clan)
        {
            return;
        }

        clanBadge.Show(ClanArt.Badge(clan.ClanBadge));
        clanNameTxt.PlainText = clan.ClanName;
        onlineMemberCountTxt.Text = Texts.Format("strOnlinePlayerCount",
            clan.Members.Count(member => member.IsOnline || member.LastActivityDuration is >= 0 and < OnlineSeconds), TeamManager.MAX_MEMBER_COUNT);
    }

    /// <summary>Brings the rows in line with the feed: gone ones removed, new ones added at the end, oldest first.</summary>
    public void UpdateChatList()
    {
        stickerPanelInvisibleIndicator.Active = !m_stickersVisible;
        stickerPanelVisibleIndicator.Active = m_stickersVisible;
        if (!IsLive)
        {
            return;
        }

        var feed = TeamManager.Instance.TeamActivities;
        var changed = false;
        foreach (var id in m_chatPanelList.Keys.Where(id => !feed.Exists(activity => activity.MessageID == id)).ToList())
        {
            DeleteChatItem(id);
            changed = true;
        }

        var now = ServerTime.Instance.GetServerUTCTime();
        foreach (var msg in feed.OrderBy(activity => activity.SendTime).ToList())
        {
            if (m_chatPanelList.TryGetValue(msg.MessageID, out var shown))
            {
                shown.Get<RequestLifePanel>()?.UpdatePanel(msg);
                shown.Get<ChatMessagePanel>()?.UpdatePanel(msg);
                continue;
            }

            if (Row(msg, now) is { } row)
            {
                chatListContents.AddChild(row);
                m_chatPanelList[msg.MessageID] = row;
                changed = true;
            }
        }

        if (changed)
        {
            StartRoutine(ScrollToBottom());
        }
    }

    public void ClearListItems()
    {
        if (clearAllItems)
        {
            chatListContents.DestroyChildren();
            m_chatPanelList.Clear();
            clearAllItems = false;
        }
    }

    /// <summary>Marks every row for removal at the next refresh: the player has left the clan.</summary>
    public void DeleteList() => clearAllItems = true;

    public void DeleteChatItem(string messageId)
    {
        if (m_chatPanelList.Remove(messageId, out var row))
        {
            row.Destroy();
        }
    }

    /// <summary>The coins for joining a clan, once in a lifetime.</summary>
    public void ShowBonus()
    {
        PopupManager.Instance?.OpenPopup(eGamePopups.GENERIC_PREMIUM_REWARD, [Config.JoinBonus, Texts.Get("strJoiningReward")]);
        UiSound.PopupOpen();
    }

    public void AskLivesBtnDelegate()
    {
        if ((LivesManager.Instance?.InventoryLivesCount ?? 0) >= Config.AskLivesLimit)
        {
            TextFeedbackManager.Instance?.Init("strInboxFull", Config.AskLivesLimit);
            return;
        }

        askLivesDisabledBtn.Active = true;
        askLivesBtn.Active = false;
        DeleteChatItem(BackendServiceManager.Instance.UserId);
        var clan = TeamManager.Instance.MyClan;
        TeamManager.Instance.RequestLives(asked =>
        {
            if (!asked)
            {
                TextFeedbackManager.Instance?.Init("strClanRequestFailed");
                return;
            }

            UpdateChatList();
            MainUI.Instance?.UpdateClanNotificationIndicator();
        });

        if (clan is not null)
        {
            // The service's answer may move this on; until then the player waits the whole configured time.
            clan.NextAskLivesTime = WallClock.UtcNow.AddSeconds(Config.AskLivesWaitTime);
            askLivesTimer.AddListner(AskLifeWaitTimeUp);
            askLivesTimer.SetTime(Config.AskLivesWaitTime, Texts.Get("strAskLivesWait"));
        }

        if (m_stickersVisible)
        {
            ShowStickers(false, atOnce: false);
        }

        ClanAnalytics.TeamAction(clan, clan?.MemberCount ?? 0, "lives_requested");
    }

    public void AskLifeWaitTimeUp()
    {
        askLivesBtn.Active = true;
        askLivesDisabledBtn.Active = false;
    }

    /// <summary>Opens the line to write on.</summary>
    public void ChatBtnDelegate()
    {
        chatInputBar.Active = true;
        chatInputField.Focus();
        if (m_stickersVisible)
        {
            ShowStickers(false, atOnce: true);
        }
    }

    public void StickersBtnDelegate() => ShowStickers(!m_stickersVisible, atOnce: false);

    /// <summary>Sends a sticker to the clan and folds the picker away.</summary>
    public void SelectStickerDelegate(string name)
    {
        SendChatMessage(ClanArt.StickerMessage(name));
        ShowStickers(false, atOnce: false);
    }

    /// <summary>Posts a text or a sticker; it shows as a row once the service has kept it.</summary>
    public void SendChatMessage(string msg)
    {
        if (msg.Trim().Length == 0)
        {
            return;
        }

        TeamManager.Instance.SendChatMessage(msg, sent =>
        {
            if (!sent)
            {
                TextFeedbackManager.Instance?.Init("strChatNotSent");
                return;
            }

            UpdateChatList();
        });
    }

    protected override void OnEnable()
    {
        myClan = TeamManager.Instance.MyClan;
        UpdatePanel();
        StartRoutine(KeepReading());
    }

    protected override void OnDisable()
    {
        chatInputBar.Active = false;
        if (m_stickersVisible)
        {
            ShowStickers(false, atOnce: true);
        }
    }

    // Rows that wrap settle their height a frame after they are made, so the list goes down again once they have.
    private Routine ScrollToBottom()
    {
        yield return Wait.EndOfFrame;
        chatScrollRect.NormalizedPosition = Vector2.Zero;
        yield return Wait.Frame;
        yield return Wait.EndOfFrame;
        chatScrollRect.NormalizedPosition = Vector2.Zero;
    }

    private Routine KeepReading()
    {
        while (true)
        {
            yield return Wait.RealSeconds(RefreshSeconds);
            Fetch();
        }
    }

    private void Fetch()
    {
        if (fetching || TeamManager.Instance.MyClan is null)
        {
            return;
        }

        fetching = true;
        TeamManager.Instance.GetTeamActivities(BackendServiceManager.Instance.UserId, read =>
        {
            fetching = false;
            if (!read || !Node.Exists())
            {
                return;
            }

            UpdateChatList();
            ShowHeader();
            if (!UserData.Current.UserDataBooleans.JoinClanBonusGiven)
            {
                UserData.Current.JoinClanBonusGiven();
                UserData.Current.AddCoins(Config.JoinBonus, dontUpdateMainUI: true, forceSync: true);
                After(1, ShowBonus);
            }

            MainUI.Instance?.UpdateClanNotificationIndicator();
        });
    }

    private UiNode? Row(ChatMessageInfo msg, DateTime now)
    {
        switch (msg.MessageType)
        {
            case eClanMessageType.AskLives:
                return Filled<RequestLifePanel>(RequestLifePanel.Build(), panel => panel.FillDetail(msg, this));
            case eClanMessageType.JoinRequest:
                return Filled<JoinRequestPanel>(JoinRequestPanel.Build(), panel => panel.FillDetail(msg, this));
            case eClanMessageType.JoinedClan or eClanMessageType.LeftClan:
                return now - msg.SendTime < NoticeLifetime ? ClanNoticeRow.Build(msg) : null;
            case eClanMessageType.Announcement:
                return Filled<ClanAnnouncementPanel>(ClanAnnouncementPanel.Build(), panel => panel.FillDetail(msg, this));
            default:
                var own = msg.SenderId.Length > 0 && msg.SenderId == BackendServiceManager.Instance.UserId;
                return Filled<ChatMessagePanel>(ChatMessagePanel.Build(own), panel => panel.FillDetail(msg, this));
        }

        static UiNode Filled<T>(UiNode row, Action<T> fill)
            where T : class
        {
            fill(row.Require<T>());
            return row;
        }
    }

    private void OnChatEnded(string text)
    {
        chatInputField.Text = "";
        chatInputBar.Active = false;
        SendChatMessage(text);
    }
}
