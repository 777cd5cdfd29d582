using SkiaSharp;

namespace Tidewick.Tools.Bench;

/// <summary>
/// The sitting of <see cref="WindowPlayBenchmark"/> on the data folder that an earlier sitting left, as a player finds it at
/// every start but the first: with the bitmaps and the list of compiled methods that it kept. The earlier sitting hurries.
/// </summary>
internal sealed class WindowReturnBenchmark : WindowPlayBenchmark
{
    protected override Figure[] Sit(SavedPlayer player, SKSizeI size)
    {
        var earlier = player.Copy();
        Probe.Run<EarlierSittingProbe>(earlier, size);
        return Probe.Run<LaterSittingProbe>(player.Copy(earlier), size);
    }

    private sealed class EarlierSittingProbe : SittingProbe
    {
        protected override bool Hurries => true;
    }

    private sealed class LaterSittingProbe : SittingProbe
    {
        protected override string Occasion => " in a later sitting";
    }
}
