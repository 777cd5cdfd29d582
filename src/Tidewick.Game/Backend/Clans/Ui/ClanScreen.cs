using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

/// <summary>
/// The clan tab of the social screen. It shows one state at a time: switched off, locked, out of reach, loading, no
/// clan (suggestions, search and the creation form) or in a clan (the chat and the clan's page).
/// </summary>
public sealed partial class ClanScreen : Component
{
    private const float RecheckSeconds = 15;

    public static ClanScreen? Instance { get => field.Exists() ? field : null; private set; }

    private static TeamManager Teams => TeamManager.Instance;

    private static ClanConfigs Config => LoadedGameConfigurations.Instance.MiscellaneousConfigs.ClanConfigsData;

    internal static bool IsEnabled => LoadedGameConfigurations.Instance.MiscellaneousConfigs.FeatureSwitchConfig.ClanEnabled;

    /// <summary>The name of the state shown, for tests and tools.</summary>
    internal string Showing => new[] { comingSoonPanel, lockPanel, noInternetPanel, loadingObj, noClanPanel, inClanPanel }
        .FirstOrDefault(panel => panel.Active)?.Name ?? "";

    internal ClanChatPanel Chat => chatPanel;

    internal MyClanPanel MyClan => myClanPanel;

    internal ClanListPanel Suggestions => clanListPanel;

    internal SearchClanPanel Search => searchClanPanel;

    internal CreateClanPanel Creation => createClanPanel;

    /// <summary>The page of the social screen, built once with it.</summary>
    public static UiNode Build() => new ClanScreen().Layout();

    /// <summary>Runs each time the tab is shown: works out the state and asks for the player's clan.</summary>
    public void OnScreenSelected()
    {
        CustomAnalyticsEvent.SetCurrentScreen("screen_home", nameof(ClanScreen));
        if (!IsEnabled)
        {
            Show(comingSoonPanel);
            return;
        }

        if (UserData.Current.CurrentMatchThreeLevel < Config.UnlockLevel)
        {
            unlockClanTxt.Text = Texts.Format("strPassLevelUnlockClan", Config.UnlockLevel);
            bonusTxt.Text = Texts.Format("strClanJoinBonus", Config.JoinBonus);
            Show(lockPanel);
            return;
        }

        if (!BackendServiceManager.Instance.IsInternetReachable)
        {
            Show(noInternetPanel);
            return;
        }

        noInternetPanel.Active = false;
        if (Teams.MyClan is not null)
        {
            EnableClanPanel(false);
        }
        else if (!noClanPanel.Active && !inClanPanel.Active)
        {
            Show(loadingObj);
        }

        Teams.GetMyTeam(_ => EnableClanPanel(false));
    }

    /// <summary>Shows the player's clan, or the way to one, from what <see cref="TeamManager"/> holds.</summary>
    public void EnableClanPanel(bool activateFirstPanel)
    {
        loadingObj.Active = false;
        if (!Teams.IsDataLoaded)
        {
            Show(noInternetPanel);
            return;
        }

        if (Teams.MyClan is not null)
        {
            Show(inClanPanel);
            if (myClanPanel.IsLive)
            {
                myClanPanel.UpdatePanel();
            }

            if (activateFirstPanel)
            {
                chatToggle.IsOn = true;
            }
        }
        else
        {
            Show(noClanPanel);
            if (clanListPanel.IsLive)
            {
                clanListPanel.UpdatePanel();
            }

            if (activateFirstPanel)
            {
                clanListToggle.IsOn = true;
            }
        }
    }

    /// <summary>After the player left a clan: back to the ways into one.</summary>
    public void DisableClanPanel()
    {
        chatPanel.DeleteList();
        Show(noClanPanel);
        searchClanPanel.UpdatePanel();
        clanListPanel.RefreshDelegate();
        MainUI.Instance?.UpdateClanNotificationIndicator();
    }

    protected override void OnCreate() => Instance ??= this;

    protected override void OnEnable()
    {
        OnScreenSelected();
        Utility.AddScreensInQueue(nameof(ClanScreen));
        StartRoutine(WatchForALeaderSayingYes());
    }

    /// <summary>A player who asked to join a closed clan is let in by its leader later: look again now and then.</summary>
    private Routine WatchForALeaderSayingYes()
    {
        while (true)
        {
            yield return Wait.RealSeconds(RecheckSeconds);
            if (noClanPanel.Active && BackendServiceManager.Instance.IsInternetReachable)
            {
                Teams.GetMyTeam(_ =>
                {
                    if (Node.Exists() && noClanPanel.Active && Teams.MyClan is not null)
                    {
                        EnableClanPanel(true);
                    }
                });
            }
        }
    }

    private void Show(UiNode panel)
    {
        foreach (var each in new[] { comingSoonPanel, lockPanel, noInternetPanel, loadingObj, noClanPanel, inClanPanel })
        {
            each.Active = each == panel;
        }
    }
}
