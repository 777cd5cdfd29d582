using System.Diagnostics.Tracing;
using System.Runtime.CompilerServices;

namespace Tidewick.Tests.Engine.Drawing;

/// <summary>
/// The squeezing and opening of a map's panes is compiled once, optimised, where it is compiled ahead: compiled first as
/// code to be bettered, the runtime compiled it again on a thread of its own once a few dozen panes had been squeezed, which
/// fell in the village's zoom beside the painting of the new map.
/// </summary>
public sealed class SqueezingCompileTests
{
    private static readonly string[] Squeezing = ["Squeeze", "Subtract", "Add", "Open"];

    [Fact]
    public void ThePanesSqueezingIsCompiledOptimisedFromTheFirst()
    {
        using var compiles = new Compiles();
        Sprite.CompileSqueezingAhead();

        // Its events come on a thread of their own, in order: once this one's has come, so have those before it.
        RuntimeHelpers.PrepareMethod(typeof(SqueezingCompileTests).GetMethod(nameof(Marker))!.MethodHandle);
        compiles.AwaitMarker();

        Assert.All(compiles.Of("Tidewick.Engine.Raster", Squeezing), tier => Assert.Equal(Compiles.Optimised, tier));
    }

    public static int Marker() => Environment.ProcessorCount;

    /// <summary>The runtime's own report of each method it compiles, with how far it optimised it.</summary>
    private sealed class Compiles : EventListener
    {
        /// <summary>Optimised and final; code compiled first to be bettered later is reported as quick, its betterment as tier 1.</summary>
        public const int Optimised = 2;

        private readonly List<(string Type, string Name, int Tier)> seen = [];
        private readonly ManualResetEventSlim marked = new();

        public IEnumerable<int> Of(string type, string[] names)
        {
            lock (seen)
            {
                return [.. seen.Where(compile => compile.Type == type && names.Contains(compile.Name)).Select(compile => compile.Tier)];
            }
        }

        public void AwaitMarker() => Assert.True(marked.Wait(TimeSpan.FromSeconds(30)), "The marker's compile was never reported.");

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
            {
                const EventKeywords Jit = (EventKeywords)0x10;
                EnableEvents(source, EventLevel.Verbose, Jit);
            }
        }

        protected override void OnEventWritten(EventWrittenEventArgs written)
        {
            if (written.EventName?.StartsWith("MethodLoadVerbose", StringComparison.Ordinal) != true
                || written.Payload is not { } payload || written.PayloadNames is not { } names)
            {
                return;
            }

            string type = payload[names.IndexOf("MethodNamespace")]?.ToString() ?? "";
            string name = payload[names.IndexOf("MethodName")]?.ToString() ?? "";
            int tier = (int)((Convert.ToUInt32(payload[names.IndexOf("MethodFlags")]) >> 7) & 7);
            lock (seen)
            {
                seen.Add((type, name, tier));
            }

            if (type == typeof(SqueezingCompileTests).FullName && name == nameof(Marker))
            {
                marked.Set();
            }
        }
    }
}
