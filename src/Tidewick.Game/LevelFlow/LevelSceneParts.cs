namespace Tidewick.Game.LevelFlow;

/// <summary>What the level flow puts into the level scene.</summary>
internal static class LevelSceneParts
{
    /// <summary>Stands on its node's origin, which lies behind the level pill; there is room for 350 by 390 above it.</summary>
    public static UiNode Character() => InGameCharacterController.Build();

    /// <summary>From back to front. The level finds each by its name, and they all start hidden.</summary>
    public static IEnumerable<Node> Menus() =>
        [ExtraLimitPanel.Build(), GUIEvents.BuildTapToReturn(), HelpMenu.Build(), MenuPauseNew.Build(), LevelRewardPopup.Build()];
}
