/*
 * Stores each resolved link, without its scheme, as a user property for analytics.
 */
using Tidewick.Game.Core;
using Tidewick.Services;

namespace Tidewick.Game.Startup;

/// <summary>Tells analytics of the link through which the player came.</summary>
public sealed class DeepLinkManager : Component
{
    protected override void OnCreate() => Outside.Attribution.LinkResolved = OnLinkResolved;

    private static void OnLinkResolved(string? link, string? passThrough, bool isDeferred)
    {
        if (!string.IsNullOrEmpty(link))
        {
            // With the double slash at index 5, the text from index 7 is kept.
            CustomAnalyticsEvent.SetUserProperty("deep_link", link[(link.IndexOf("//", StringComparison.Ordinal) + 2)..]);
        }
    }
}
