namespace Tidewick.Services;

/// <summary>The services beyond the game. Each starts as a local one that sends nothing away; a host or test may swap it.</summary>
public static partial class Outside
{
    public static IAnalyticsService Analytics
    {
        get => field ??= new LocalAnalytics(Reports);
        set;
    }

    public static IAttributionService Attribution
    {
        get => field ??= new LocalAttribution(Reports);
        set;
    }

    public static IAppEventService AppEvents
    {
        get => field ??= new LocalAppEvents(Reports);
        set;
    }

    public static IConsentService Consent
    {
        get => field ??= new LocalConsent();
        set;
    }

    public static IDevice Device
    {
        get => field ??= new LocalDevice(App.DataFolder);
        set;
    }

    /// <summary>Opens nothing until the host supplies a way to.</summary>
    public static LinkOpener Links
    {
        get => field ??= new LinkOpener(_ => { });
        set;
    }

    private static ReportFile Reports => field ??= new ReportFile(Path.Combine(App.DataFolder, ReportFile.Name));
}
