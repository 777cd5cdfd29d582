namespace Tidewick.Game.Ui;

/// <summary>The main screens, of which <c>MainUI</c> shows one at a time.</summary>
public enum eGameScreens
{
    HOME = 0,
    SHOP = 1,
    PROFILE = 2,
    SETTINGS = 3,
    SOCIAL = 4,
    CROSS_PROMO = 5,
}
