/*
 * Edits a draft of the player's name and picture and hands it to the caller's callback, storing
 * nothing itself. InitData fills the controls that Layout made, Select and typing change the
 * draft, and HasChanges compares it with the stored profile. Saving goes through OnSave; closing
 * with changes asks first, and both ways end in Decide.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Services;

namespace Tidewick.Game.Ui;

/// <summary>Changes name and picture. Argument: a callback that takes the picture's number and the name, empty if unchanged.</summary>
public sealed partial class EditProfilePopup : BasePopup
{
    private int selectedIndex = -1;

    private static UserData Player => UserData.Current;

    /// <summary>
    /// A blank field also gives the empty string, so clearing the name counts as no change.
    /// </summary>
    private string UpdatedName => playerName.Text.Trim() is var typed && typed != Player.PlayerName ? typed : "";

    private bool HasChanges => UpdatedName.Length > 0 || selectedIndex != Player.ProfilePicIndex;

    public override void ClosePopup(bool playSound)
    {
        if (HasChanges && IsInFront)
        {
            PopupManager.Instance?.OpenPopup(eGamePopups.CONFIRMATION_POPUP,
            [
                (Action<bool>)Decide,
                Texts.Get("strEditProfile"), Texts.Get("strEditProfileQuitMsg"), Texts.Get("strSave"), Texts.Get("strQuit"),
            ]);
        }

        base.ClosePopup(playSound);
    }

    protected override void InitData()
    {
        playerName.Text = Player.PlayerName;
        profilePic.RefreshFrame();
        // Pictures count from 1 and the list from 0. A stored 0 gives index -1, which finds no
        // toggle, so none is marked.
        toggles.ElementAtOrDefault(Player.ProfilePicIndex - 1)?.SetQuietly(true);
        Select(Player.ProfilePicIndex);
        CustomAnalyticsEvent.LogEvent("event_profile_edit", new List<AnalyticsParameter>());
    }

    private void Select(int picture)
    {
        selectedIndex = picture;
        profilePic.Show(picture);
        ApplySaveRule();
    }

    private void ApplySaveRule() => saveBtn.Interactable = HasChanges;

    private void OnSave()
    {
        // Calls the base directly, since the override would see the unsaved changes and ask about
        // them.
        base.ClosePopup(playSound: false);
        Decide(save: true);
    }

    private void Decide(bool save)
    {
        if (save)
        {
            Optional<Action<int, string>>(0)?.Invoke(selectedIndex, UpdatedName);
        }
    }
}
