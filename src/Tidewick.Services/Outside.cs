namespace Tidewick.Services;

/// <summary>The services beyond the game. Each starts as a local one that sends nothing away; a host or test may swap it.</summary>
public static partial class Outside
{
    private static readonly Lock making = new();

    public static IAnalyticsService Analytics
    {
        get => Once(ref field, () => new LocalAnalytics(Reports));
        set;
    }

    public static IAttributionService Attribution
    {
        get => Once(ref field, () => new LocalAttribution(Reports));
        set;
    }

    public static IAppEventService AppEvents
    {
        get => Once(ref field, () => new LocalAppEvents(Reports));
        set;
    }

    public static IConsentService Consent
    {
        get => Once(ref field, () => new LocalConsent());
        set;
    }

    public static IDevice Device
    {
        get => Once(ref field, () => new LocalDevice(App.DataFolder));
        set;
    }

    /// <summary>Opens nothing until the host supplies a way to.</summary>
    public static LinkOpener Links
    {
        get => Once(ref field, () => new LinkOpener(_ => { }));
        set;
    }

    private static ReportFile Reports => Once(ref field, () => new ReportFile(Path.Combine(App.DataFolder, ReportFile.Name)));

    /// <summary>
    /// What <paramref name="slot"/> holds, made by <paramref name="make"/> the first time it is asked for. The game, its loaders and
    /// the server's answers ask from threads of their own, and two services made at once would each keep state, or a file, that the
    /// other never sees: so the first is made once, under a lock, and every thread gets that one.
    /// </summary>
    internal static T Once<T>(ref T? slot, Func<T> make)
        where T : class?
    {
        if (Volatile.Read(ref slot) is { } made)
        {
            return made;
        }

        lock (making)
        {
            return slot ??= make();
        }
    }
}
