using Tidewick.Services;

namespace Tidewick.Game.Ui;

/// <summary>Addresses from the settings file. Whatever leads to one is hidden while it is empty.</summary>
public static class AppLinks
{
    public static string SupportAddress => Settings.Get(nameof(SupportAddress));

    public static string StorePage => Settings.Get(nameof(StorePage));

    public static bool HasSupport => SupportAddress.Length > 0;

    public static bool HasStorePage => StorePage.Length > 0;

    public static void OpenStorePage() => Outside.Links.Open(StorePage);
}
