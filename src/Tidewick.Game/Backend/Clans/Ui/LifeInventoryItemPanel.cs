using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

/// <summary>The lives that clan mates sent, on the inbox's lives tab: one row a gift, each claimed once.</summary>
public sealed class LifeInventoryPage : Component
{
    private readonly Dictionary<LivesInvertoryItemInfo, Node> rows = [];
    private UiNode list = null!;
    private Action changed = () => { };

    internal IEnumerable<LifeInventoryItemPanel> Rows => rows.Values.Select(row => row.Require<LifeInventoryItemPanel>());

    public static UiNode Build(Action changed)
    {
        var page = new LifeInventoryPage { changed = changed };
        return Widget.Column(14).Named("GiftedLives").Keep(out page.list).With(page);
    }

    /// <summary>Brings the rows in line with the gifts held; a claimed gift leaves, a new one joins at the end.</summary>
    public void UpdateLivesPanel()
    {
        var gifts = LivesManager.Instance?.LivesInventoryList ?? [];
        foreach (var gone in rows.Keys.Except(gifts).ToList())
        {
            rows[gone].Destroy();
            rows.Remove(gone);
        }

        foreach (var gift in gifts.Where(gift => !rows.ContainsKey(gift)))
        {
            rows[gift] = list.AddChild(LifeInventoryItemPanel.Build(gift, this));
        }

        changed();
    }

    protected override void OnEnable()
    {
        // Gifts come with the player's clan; an inbox opened before the clan screen asks for them here.
        UpdateLivesPanel();
        TeamManager.Instance.GetMyTeam(_ =>
        {
            if (Node.Exists())
            {
                UpdateLivesPanel();
            }
        });
    }
}

/// <summary>One life sent by a clan mate: who sent it, and the button that takes it.</summary>
public sealed class LifeInventoryItemPanel : Component
{
    private Label senderName = null!;
    private UiNode btnGet = null!;
    private LivesInvertoryItemInfo m_livesInvertoryItemInfo = null!;
    private LifeInventoryPage m_inboxPopup = null!;

    internal LivesInvertoryItemInfo Gift => m_livesInvertoryItemInfo;

    internal bool CanTake => btnGet.Require<Button>().Interactable;

    public static UiNode Build(LivesInvertoryItemInfo info, LifeInventoryPage page)
    {
        var row = new LifeInventoryItemPanel();
        var node = Kit.Card(900,
            Widget.Box(836, 140,
                Kit.Icon("icons/heart", 120).Pin(Anchor.Left),
                NameLine.Build(Styles.Dark(44), 420).Pin(Anchor.TopLeft, 140, -10).Grab(out row.senderName),
                Kit.Label("strSentYouALife", Styles.Caption(34)).Wide(420).Aligned(Anchor.Left).Pin(Anchor.BottomLeft, 140, 20),
                Kit.Button(Tone.Go, "strGetLife", row.GetBtnDelegate, 240, 120).Named("Get").Pin(Anchor.Right).Keep(out row.btnGet)))
            .Named(nameof(LifeInventoryItemPanel)).With(row);
        row.FillDetail(info, page);
        return node;
    }

    public void FillDetail(LivesInvertoryItemInfo info, LifeInventoryPage popup)
    {
        m_livesInvertoryItemInfo = info;
        m_inboxPopup = popup;
        senderName.PlainText = info.SenderName;
    }

    /// <summary>Takes the life: the clan service says yes once, and only then is the life given.</summary>
    public void GetBtnDelegate()
    {
        if (LivesManager.Instance is not { } lives)
        {
            return;
        }

        if (lives.IsInfiniteActive)
        {
            Core.TextFeedbackManager.Instance?.Init("strInfiniteLife");
            return;
        }

        var button = btnGet.Require<Button>();
        button.Interactable = false;
        lives.DeleteInventoryItem(m_livesInvertoryItemInfo.ID, () =>
        {
            // The service has given the gift up for good, so the life is saved at once.
            lives.AddSingleLife();
            CustomDataManager.Instance.Save();
            m_inboxPopup.UpdateLivesPanel();
        }, refused: () =>
        {
            if (button.Exists())
            {
                button.Interactable = true;
            }

            Core.TextFeedbackManager.Instance?.Init("strClanRequestFailed");
        });
    }
}
