using Tidewick.Game.Ui;

namespace Tidewick.Game.LevelFlow;

/// <summary>What the level flow puts into the level scene.</summary>
internal static class LevelSceneParts
{
    /// <summary>Stands on its node's origin, which lies behind the level pill; there is room for 350 by 390 above it.</summary>
    // PENDING(flow): the rig with InGameCharacterController.
    public static UiNode Character() => Widget.Box(0, 0, Widget.Image("characters/maren/happy", 316).Pin(Anchor.Bottom)).Named("Character");

    /// <summary>The level finds each by its name, and they all start hidden.</summary>
    // PENDING(flow): "MenuPause", "MetaRewardPopup" (with LevelRewardPopup at its root), "Help", "ExtraLimitPanel".
    public static IEnumerable<Node> Menus() => [];
}
