using Tidewick.Game.Ui;

namespace Tidewick.Game.Mechanics;

/// <summary>How a pack of boosters on sale looks, wherever it is sold: the booster in a straw-filled crate, in a lit window.</summary>
public static class BoosterPackLook
{
    /// <summary>Its image is named "Booster" and its count "Count", for a panel that changes them.</summary>
    public static UiNode Showpiece(string booster, string count, float width = Kit.BodyWidth) =>
        Kit.BlueCard(width,
            Widget.Layer("light", Kit.Rays(800)).Stretch(new Insets(14, 12, 14, 28)).Masked(30),
            Widget.Box(440, 300,
                Kit.Glow(420).At(0, 40),
                Widget.Image(booster, 200).Named("Booster").At(0, 46),
                Widget.Image("shop/booster-crate", 320).At(0, -60),
                Kit.Text(count, Styles.Gold(84)).Named("Count").At(170, -86)));
}
