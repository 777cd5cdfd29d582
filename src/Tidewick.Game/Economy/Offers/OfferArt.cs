using System.Runtime.CompilerServices;
using System.Xml;
using Tidewick.Services;

namespace Tidewick.Game.Economy;

/// <summary>
/// The pictures that an offer's own bundle may bring: "sale_icon", "popup_bg" and "panel_bg". A bundle carries data only: each is
/// an SVG document, which the engine paints without reading a file or fetching an address, found by its plain name in the archive.
/// </summary>
internal static class OfferArt
{
    public const string SaleIcon = "sale_icon", PopupBackground = "popup_bg", PanelBackground = "panel_bg";

    /// <summary>The built-in icon, for offers without a bundle or whose bundle lacks one.</summary>
    public const string BuiltInIcon = "offer/sale_icon";

    private static readonly ConditionalWeakTable<ContentBundle, Dictionary<string, Sprite?>> Read = [];

    /// <summary>The bundle's picture of that name, or null when there is no bundle, no such picture, or it is no sound SVG.</summary>
    public static Sprite? FromBundle(OfferConfigData offer, string name)
    {
        if (offer.AssetBundle is not { IsLoaded: true } bundle)
        {
            return null;
        }

        var pictures = Read.GetOrCreateValue(bundle);
        if (!pictures.TryGetValue(name, out var sprite))
        {
            pictures[name] = sprite = Parse(offer.Id, name, bundle.LoadText(name));
        }

        return sprite;
    }

    /// <summary>A node showing the bundle's picture at the size given, or null.</summary>
    public static UiNode? Node(OfferConfigData offer, string name, float width, float height) =>
        FromBundle(offer, name) is { } sprite ? Widget.Box(width, height).Named(name).With(new Image(sprite)) : null;

    private static Sprite? Parse(string offerId, string name, string? svg)
    {
        if (svg is null)
        {
            return null;
        }

        try
        {
            var sprite = Sprite.FromSvg($"offer-{offerId}-{name}", svg);

            // The whole document is read now, so that a broken one is found here rather than as it is drawn.
            _ = sprite.Groups;
            return sprite;
        }
        catch (XmlException error)
        {
            Log.Warning($"The picture {name} of the offer {offerId} is ignored: {error.Message}");
            return null;
        }
    }
}
