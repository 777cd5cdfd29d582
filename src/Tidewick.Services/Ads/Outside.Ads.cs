/*
 * Defaults to house advertisements without a card, whose units never become ready.
 */
namespace Tidewick.Services;

public static partial class Outside
{
    public static IAdService Ads
    {
        get => Once(ref field, () => new LocalAds());
        set;
    }
}
