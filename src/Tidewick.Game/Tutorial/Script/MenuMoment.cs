using Tidewick.Game.LevelFlow;
using Tidewick.Game.Renovation;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Tutorial;

/// <summary>What else is going on in the menus, so that a step never speaks over it or locks the player out of it.</summary>
internal static class MenuMoment
{
    public static bool IsDialogueShown => NarrationController.Instance is { IsActive: true };

    public static BasePopup? TopPopup => PopupManager.Instance?.TopPopup();

    /// <summary>The curtain, a dialogue or a popup on its way in.</summary>
    public static bool IsInFlux => LoadingScreen.Instance is { IsBusy: true } || IsDialogueShown
        || (TopPopup is null && PopupManager.Instance?.IsPopupOpenedOrOpening() == true);

    /// <summary>A task is being done, or the home screen has yet to celebrate a win.</summary>
    public static bool IsHomeBusy => MetaIngameDataBridge.levelCompleted
        || HomeScreen.Instance is { IsHomeScreenModeActive: false } || MainUI.Instance is { IsFadeLayerActive: true };

    public static bool HasPopupOver(Node? target) => TopPopup is { } popup && target?.IsWithin(popup.Node) != true;
}
