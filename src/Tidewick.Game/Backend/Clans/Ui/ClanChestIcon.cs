using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

/// <summary>The clan chest on the home screen: its tier's chest and the clan's stars, and the way to the chest or to a clan.</summary>
public sealed class ClanChestIcon : Component
{
    private Image picture = null!;
    private Label caption = null!;
    private bool asking;
    private bool fetched;

    private static ClanChestIcon? Instance { get => field.Exists() ? field : null; set; }

    public static UiNode Build()
    {
        var icon = new ClanChestIcon();
        var node = HomeSlots.Icon("ClanChestIcon", "clans/chest-wood", Texts.Get("strClanChest"), icon.Open).With(icon, new ClanPresence(fetchOnEnable: true));
        icon.picture = node.FindDeep("icon")!.Require<Image>();
        icon.caption = node.GetInChildren<Label>()!;
        node.Active = IsOffered;
        return node;
    }

    /// <summary>Shows the chest as the manager now holds it.</summary>
    internal static void RefreshAll() => Instance?.Show();

    private static bool IsOffered
    {
        get
        {
            var config = LoadedGameConfigurations.Instance.MiscellaneousConfigs;
            return config.FeatureSwitchConfig.ClanEnabled && UserData.Current.CurrentMatchThreeLevel >= config.ClanConfigsData.UnlockLevel;
        }
    }

    protected override void OnCreate() => Instance = this;

    // A home screen that has gone is otherwise held, whole, until the next one's chest replaces it.
    protected override void OnDestroy() => Instance = Instance == this ? null : Instance;

    protected override void OnEnable()
    {
        fetched = false;
        TeamManager.Instance.Changed += Show;
        Show();
    }

    protected override void OnDisable() => TeamManager.Instance.Changed -= Show;

    /// <summary>Asks for the chest once a visit, as soon as the player's clan is known.</summary>
    private void FetchOnce()
    {
        if (fetched || TeamManager.Instance.MyClan is null || !BackendServiceManager.Instance.IsInternetReachable)
        {
            return;
        }

        fetched = true;
        ClanChestEventManager.Instance.GetCurrentClanChestEventDetail(() =>
        {
            if (Node.Exists())
            {
                Show();
            }
        });
    }

    private void Show()
    {
        FetchOnce();
        var chest = TeamManager.Instance.MyClan is null ? null : ClanChestEventManager.Instance.EventInfo;
        picture.Show(chest?.Art ?? "clans/chest-wood");
        caption.Text = chest is { TargetStars: > 0 } ? $"{Math.Min(chest.CurrentStars, chest.TargetStars)}/{chest.TargetStars}" : Texts.Get("strClanChest");
    }

    /// <summary>The chest of the player's clan, once the service has told how it stands; without a clan, the way to one.</summary>
    private void Open()
    {
        if (TeamManager.Instance.MyClan is null)
        {
            PopupManager.Instance?.OpenPopup(eGamePopups.JOIN_CLAN_OPEN_CHEST_POPUP);
            UiSound.PopupOpen();
            return;
        }

        if (asking)
        {
            return;
        }

        asking = true;
        ClanChestEventManager.Instance.GetCurrentClanChestEventDetail(() =>
        {
            asking = false;
            if (Node.Exists())
            {
                Show();
            }

            PopupManager.Instance?.OpenPopup(eGamePopups.CLAN_CHEST_EVENT_POPUP);
            UiSound.PopupOpen();
        });
    }
}
