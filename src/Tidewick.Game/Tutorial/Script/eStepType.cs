namespace Tidewick.Game.Tutorial;

/// <summary>The kinds of step in the home-screen tutorial.</summary>
public enum eStepType
{
    None,
    Narration,
    ClickButton,
    WaitForLevelWin,
    WaitPopupClose,
    WaitPopupOpen,
    GetUserName,
    Wait,
    MapUnlock,
    WaitNarrationComplete,
    NarrationClick,
}
