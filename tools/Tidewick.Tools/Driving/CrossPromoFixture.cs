using Tidewick.Game.Data;
using Tidewick.Game.Economy;

namespace Tidewick.Tools.Driving;

/// <summary>
/// A promotion of two games of the harbour's makers, for the pictures and the tests: the game itself ships with none, having no
/// other game to promote.
/// </summary>
public static class CrossPromoFixture
{
    public static CrossPromoData Promotion(params string[] links) => new()
    {
        MoreGamesScreenConfigData = new()
        {
            FeatureEnabled = true,
            UnlockLevel = 10,
            FeatureDuration = 86_400,
            CoolDownTime = 2 * 86_400,
            GamesToPromote =
            [
                .. (links.Length > 0 ? links : ["https://example.com/lighthouse-nights", "https://example.com/island-ferry"]).Select((link, index) => new GameDetails_Screen
                {
                    PromoId = $"promo_{index + 1}",
                    AssetName = index % 2 == 0 ? "promo/card-lighthouse" : "promo/card-ferry",
                    AndroidLink = link,
                    ButtonText = "strPlayNow",
                }),
            ],
        },
    };

    /// <summary>Puts the promotion in place of the shipped one.</summary>
    public static void Install(params string[] links) => CrossPromoManager.Instance.Init(Promotion(links));
}
