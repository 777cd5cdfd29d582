using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

/// <summary>Where the clans join the shared screens: their tabs, their popups, the chest on the home screen, the inbox's gifts.</summary>
internal static class ClansFeature
{
    public static void Register()
    {
        SocialTabs.Add(SocialTabOrder.Clan, new("strClanTab", ClanScreen.Build, Unread: () => TeamManager.Instance.TeamNotificationCount));
        PopupTemplates.Register<SelectClanBadgePopup>(eGamePopups.SELECT_CLAN_BADGE_POPUP, sample: () => [new Action<string>(_ => { })]);
        InboxGifts.Add(LifeInventoryPage.Build);
    }
}
