/*
 * Registers the clan features with the shared parts of the game, which then reach them through
 * delegates. Register hands over the social tabs, the home icon, the inbox page, the chest event's
 * settling step and the popup classes with their sample arguments. ClanSamples supplies a clan for
 * those samples. A new clan popup needs an entry here to tie its ID to its class.
 */
using Tidewick.Game.Run;
using Tidewick.Game.Ui;
using static Tidewick.Game.Ui.eGamePopups;

namespace Tidewick.Game.Backend;

/// <summary>Where the clans join the shared screens: their tabs, their popups, the chest on the home screen, the inbox's gifts.</summary>
internal static class ClansFeature
{
    public static void Register()
    {
        SocialTabs.Add(SocialTabOrder.ClanBoard, new("strLBClans", ClanLBPanel.Build, Shown: ClanLBPanel.Shown));
        // Unread is a delegate, so the count is read when it is called and not fixed at
        // registration.
        SocialTabs.Add(SocialTabOrder.Clan, new("strClanTab", ClanScreen.Build, Unread: () => TeamManager.Instance.TeamNotificationCount));
        HomeIcons.Add(HomeSlot.ClanChest, ClanChestIcon.Build);
        InboxGifts.Add(LifeInventoryPage.Build);
        EventStakes.Add(StakeOrder.ClanChest, new(Settle: ClanChestEventManager.SettleWin));

        // Each sample lists its arguments in the order the popup receives them when opened; this
        // one matches the single callback that CreateClanPanel passes. If a popup's arguments
        // change, its sample has to change too.
        PopupTemplates.Register<SelectClanBadgePopup>(SELECT_CLAN_BADGE_POPUP, sample: () => [new Action<string>(_ => { })]);
        PopupTemplates.Register<ClanInfoPopup>(CLAN_INFO_POPUP, sample: () => [ClanSamples.Clan()]);
        PopupTemplates.Register<MyClanInfoPopup>(MY_CLAN_INFO_POPUP, sample: () => [ClanSamples.Clan(), null]);
        PopupTemplates.Register<EditClanInfoPopup>(EDIT_CLAN_INFO_POPUP, sample: () => [ClanSamples.Clan()]);
        PopupTemplates.Register<SwitchClanPopup>(SWITCH_CLAN_POPUP, sample: () => [null, ClanSamples.Clan(), new ClanInfo("other", "Puffin Point"), null, null]);
        PopupTemplates.Register<JoinClanPopup>(JOIN_CLAN_POPUP, sample: () => []);
        PopupTemplates.Register<ClanChestEventPopup>(CLAN_CHEST_EVENT_POPUP, sample: () => []);
        PopupTemplates.Register<JoinClanOpenChestPopup>(JOIN_CLAN_OPEN_CHEST_POPUP, sample: () => []);
    }
}

/// <summary>A clan as a sample popup shows it, when no clan of the player's is at hand.</summary>
internal static class ClanSamples
{
    public static ClanInfo Clan() => TeamManager.Instance.MyClan ?? new ClanInfo(new Tidewick.Wire.TeamResponseData
    {
        id = "sample",
        name = "Harbour Lights",
        memberCount = 12,
        isPublic = true,
        helpCount = 14,
        metadata = [new("badge", "clan_badge_14"), new("desc", "Friendly crew, we help every day."), new("requiredLevel", "50")],
    });
}
