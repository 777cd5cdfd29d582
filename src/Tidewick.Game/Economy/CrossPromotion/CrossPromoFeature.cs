using Tidewick.Game.Ui;

namespace Tidewick.Game.Economy;

/// <summary>Where the promotion of other games joins the shared screens: its icon on the home screen, and its screen.</summary>
internal static class CrossPromoFeature
{
    public static void Register()
    {
        HomeIcons.Add(HomeSlot.CrossPromo, CrossPromoIcon.Build);
        MainScreens.Add(() => new CrossPromoScreen());
    }
}
