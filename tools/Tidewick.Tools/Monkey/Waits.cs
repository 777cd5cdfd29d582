using System.Diagnostics;
using Tidewick.Game.Economy;
using Tidewick.Game.Ui;
using Tidewick.Tools.Journey;

namespace Tidewick.Tools.Monkey;

/// <summary>
/// Watches the wheels that turn while the player waits for something. Once the server is fair again, every wait must end: by
/// then each late or unanswered request has been answered or given up on.
/// </summary>
internal sealed class Waits(Weather weather)
{
    /// <summary>Of game time: longer than the slowest answer and the longest a caller waits for one, together.</summary>
    private const double LongestWait = 40;

    /// <summary>Of real time as well, for the server answers on its own threads, and a busy machine lets it take a while.</summary>
    private static readonly TimeSpan LongestRealWait = TimeSpan.FromSeconds(10);

    private readonly Stopwatch real = new();
    private double? since;

    /// <param name="seconds">How long the game has run, all its starts together.</param>
    /// <exception cref="PlayerWrongedException"/>
    public void Check(double seconds)
    {
        var wheel = Wheels().FirstOrDefault();
        if (wheel is null || weather.Outlook != Outlook.Fair || StoreSheet.IsShowing)
        {
            since = null;
            return;
        }

        if (since is null)
        {
            since = seconds;
            real.Restart();
        }

        if (seconds - since > LongestWait && real.Elapsed > LongestRealWait)
        {
            throw new PlayerWrongedException(
                $"The wheel {Place(wheel)} has turned for {seconds - since:F0} s since the server came back, and the wait has not ended.");
        }
    }

    public static string Describe() => $"Wheels turning: {string.Join(", ", Wheels().Select(Place).DefaultIfEmpty("none"))}";

    private static string Place(Node node) => node.Parent is { } parent ? $"{Place(parent)}/{node.Name}" : node.Name;

    private static IEnumerable<Node> Wheels() => Scenes.FindAll<Spin>().Select(spin => spin.Node)
        .Where(node => node.Get<Image>()?.Sprite?.Key is { } sprite && (sprite.EndsWith("wheel", StringComparison.Ordinal)
            || sprite.EndsWith("piece-red", StringComparison.Ordinal)));
}
