using Tidewick.Game.Data;
using Tidewick.Game.Ui;
using Tidewick.Services;

namespace Tidewick.Game.Backend;

/// <summary>
/// The friends' board: switched off it is coming soon; otherwise it offers to connect the social network that the friends
/// are found through, and once the player has logged in there it shows their list, which holds nobody that plays yet.
/// </summary>
public sealed class LBFriendsPanel : Component
{
    private UiNode comingSoon = null!, connectFbPanel = null!, rankObj = null!;

    public static LBFriendsPanel? Instance { get => field.Exists() ? field : null; private set; }

    private static bool IsEnabled => LoadedGameConfigurations.Instance.MiscellaneousConfigs.FeatureSwitchConfig.FriendsLBEnabled;

    public static UiNode Build()
    {
        var panel = new LBFriendsPanel();
        return Widget.Box(LBBoardPanel.Width, LBBoardPanel.Height,
            LBBoardPanel.Note("ComingSoon", Kit.Portrait("maren/wink"), "strFriendsComingSoon").Keep(out panel.comingSoon),
            Kit.Panel(820,
                Kit.Portrait("pip/happy"),
                Kit.Paragraph("strFriendsConnect").Wide(660),
                Kit.Button(Tone.Info, "strFriendsConnectButton", panel.ConnectFb, 560)).Named("Connect").At(Anchor.Centre, 0, 60)
                .Keep(out panel.connectFbPanel),
            LBBoardPanel.Note("NoFriends", Kit.Portrait("pip/thinking"), "strFriendsNone").Keep(out panel.rankObj)).Named("Friends").With(panel);
    }

    public void UpdateLB()
    {
        comingSoon.Active = !IsEnabled;
        var connected = IsEnabled && Outside.Social.IsLoggedIn;
        connectFbPanel.Active = IsEnabled && !connected;
        rankObj.Active = connected;
    }

    public void ConnectFb()
    {
        Kit.PlayClick();
        if (BackendServiceManager.Instance.IsInternetReachable)
        {
            StartRoutine(LoginFB());
        }
        else
        {
            PopupManager.Instance?.OpenPopup(eGamePopups.NO_INTERNET_POPUP, null, false, true);
        }
    }

    protected override void OnCreate() => Instance ??= this;

    protected override void OnEnable() => UpdateLB();

    private static Routine LoginFB()
    {
        CustomDataManager.Instance.SyncPendingData();
        yield return Wait.Seconds(0.1f);
        FacebookAuthManager.Instance.LogIn(_ => Instance?.UpdateLB());
    }
}
