using Tidewick.Game.Core;
using Tidewick.Services;

namespace Tidewick.Game.Backend;

/// <summary>Tells analytics of logged errors, and of the first time that memory runs low.</summary>
internal sealed class TroubleReporter : Component
{
    private const int LongestParameter = 99;
    private const float SecondsBetweenMemoryChecks = 10;

    private bool isForwarding;

    public bool LowMemoryWarning { get; private set; }

    public void OnLowMemory()
    {
        if (!LowMemoryWarning)
        {
            LowMemoryWarning = true;
            var device = new Dictionary<string, object?> { ["device_memory"] = Outside.Device.MemoryMegabytes };
            CustomAnalyticsEvent.LogEvent("low_memory_warning", device, eAnalyticsEventReportingType.Analytics);
        }
    }

    protected override void OnEnable() => Log.Written += OnLogged;

    protected override void OnDisable() => Log.Written -= OnLogged;

    protected override void Start()
    {
        // A headless game must play the same however busy its machine is.
        if (!App.IsHeadless)
        {
            Every(SecondsBetweenMemoryChecks, SecondsBetweenMemoryChecks, CheckMemory);
        }
    }

    private void CheckMemory()
    {
        var memory = GC.GetGCMemoryInfo();
        if (memory.MemoryLoadBytes > memory.HighMemoryLoadThresholdBytes)
        {
            OnLowMemory();
        }
    }

    // Errors are logged on any thread. One that comes from reporting another is not reported, or they would never end.
    private void OnLogged(LogEntry entry)
    {
        if (entry.IsError && !isForwarding)
        {
            MainThreadJobQueue.AddJob(() => Forward(entry));
        }
    }

    private void Forward(LogEntry entry)
    {
        var trace = entry.StackTrace.Chunk(LongestParameter).Take(2).Select(piece => new string(piece)).DefaultIfEmpty("");
        List<AnalyticsParameter> details =
        [
            new("condition", entry.Message),
            .. trace.Select((piece, index) => new AnalyticsParameter($"stack_trace{index + 1}", piece)),
            new("log_type", entry.Kind.ToString()),
        ];

        isForwarding = true;
        Log.Guard(() => CustomAnalyticsEvent.LogEvent("threaded_message", details));
        isForwarding = false;
    }
}
