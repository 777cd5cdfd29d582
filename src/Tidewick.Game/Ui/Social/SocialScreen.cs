using Tidewick.Game.Backend;
using Tidewick.Game.Core;
using Tidewick.Game.Data;

namespace Tidewick.Game.Ui;

/// <summary>The frame of the leaderboards and the clan: the player's country as its title, and the tabs that features add.</summary>
public sealed partial class SocialScreen : BaseScreen
{
    private bool hasBeenShown;

    public override eGameScreens? GameScreen => eGameScreens.SOCIAL;

    private static BackendServiceManager Backend => BackendServiceManager.Instance;

    /// <summary>The screen, if a feature has given it a tab.</summary>
    internal static IEnumerable<BaseScreen> IfAnyTab() => SocialTabs.Any ? [new SocialScreen()] : [];

    public override void OnScreenSelected() => CustomAnalyticsEvent.SetCurrentScreen("screen_social", nameof(SocialScreen));

    protected override void OnEnable()
    {
        if (!hasBeenShown)
        {
            hasBeenShown = true;
            countryTitle.Text = CountryName(UserData.Current.PlayerCountry);
        }

        base.OnEnable();
        ShowUnread();
        mainPanel.Active = Backend.IsInternetReachable;
        noInternetPanel.Active = !mainPanel.Active;
        if (mainPanel.Active)
        {
            tabs[shownTab].Shown?.Invoke();
        }

        CustomAnalyticsEvent.LogEvent("event_social_visit");
    }

    /// <summary>
    /// The country in the player's language. The back end's table names the same countries in English, and a code it does
    /// not know, or none, reads as unknown.
    /// </summary>
    internal static string CountryName(string code)
    {
        var id = $"strCountry{code}";
        return code.Length > 0 && Backend.GetCountryName(code) != "Unknown" && Texts.Get(id) is var name && name != id
            ? name
            : Texts.Get("strCountryUnknown");
    }

    /// <summary>Counts on each tab what waits there.</summary>
    internal void ShowUnread()
    {
        foreach (var (tab, badge) in tabs.Zip(unreadBadges))
        {
            if (badge is not null)
            {
                SocialTabs.ShowCount(badge, tab.Unread?.Invoke() ?? 0);
            }
        }
    }

    private void ShowTab(int selected)
    {
        shownTab = selected;
        foreach (var (index, page) in pages.Children.Index())
        {
            page.Active = index == selected;
        }

        tabs[selected].Shown?.Invoke();
    }
}
