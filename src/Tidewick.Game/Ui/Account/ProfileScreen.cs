/*
 * Shows the player's profile and refills it when the screen is selected. OnScreenSelected reports
 * the screen to analytics and then runs InitAllPanels, which fills the picture, name, level,
 * trophies and project cards from UserData.Current. A card receives this screen in UpdateUI, and
 * OnProjectItemDelegate takes a project name and leads to that scene. Editing goes through a popup
 * that calls OnEdited back.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Renovation;
using Tidewick.Services;

namespace Tidewick.Game.Ui;

/// <summary>The player's name, picture and level, over the list of the village's projects.</summary>
public sealed partial class ProfileScreen : BaseScreen
{
    public override eGameScreens? GameScreen => eGameScreens.PROFILE;

    private static UserData Player => UserData.Current;

    public override void OnScreenSelected()
    {
        CustomAnalyticsEvent.SetCurrentScreen("screen_prfile", nameof(ProfileScreen));
        InitAllPanels();
    }

    /// <summary>Goes to look at a finished project.</summary>
    public void OnProjectItemDelegate(string projectName)
    {
        // An empty name does nothing, so the screen stays open.
        if (projectName.Length > 0)
        {
            // The shell runs it, because this screen is hidden on the way.
            MainUI.Instance?.StartRoutine(MainUI.SwitchScene(projectName, () =>
            {
                Close();
                HomeScreen.Instance?.LoadCompletedProject();
            }));
        }
    }

    private void InitAllPanels()
    {
        ShowPlayer();
        levelNum.Text = $"{Player.CurrentMatchThreeLevel}";
        ShowTrophies(Player.PlayerPublicStats.TotalTrophies);
        foreach (var (index, card) in projectPanels.Index())
        {
            card.UpdateUI(index, this);
        }

        // An index outside the panels yields null, and the list is then left where it is.
        if (projectPanels.ElementAtOrDefault(TaskManager.Instance.CurrectProjectIndex) is { } current)
        {
            After(0, () => projectList.ScrollTo((UiNode)current.Node));
        }

        CustomAnalyticsEvent.LogEvent("event_profile_visit", new List<AnalyticsParameter>());
    }

    private void ShowPlayer()
    {
        profilePic.Show(Player.ProfilePicIndex);
        profilePic.RefreshFrame();
        playerName.PlainText = Player.PlayerName;
        playerName.Style = AvatarView.IsPremium ? GoldenName : PlainName;
    }

    private void OnEditProfile()
    {
        PopupManager.Instance?.OpenPopup(eGamePopups.EDIT_PROFILE_POPUP, [(Action<int, string>)OnEdited]);
        UiSound.PopupOpen();
    }

    private void OnEdited(int picture, string name)
    {
        // Apply comes first, because ShowPlayer reads the name and picture from the player data
        // again.
        ProfileChange.Apply(picture, name);
        ShowPlayer();
    }
}
