using System.Text.RegularExpressions;

namespace Tidewick.Tools.Monkey;

/// <summary>
/// The last lines of the game's own log, to be shown with a fault: runs do not repeat exactly, so what the game did on the way is
/// read from the run that failed. The game turns its diagnostics off as it starts; the monkey turns them on again.
/// </summary>
internal sealed partial class GameLog
{
    private const int Kept = 40;

    /// <summary>
    /// A message seen among so many of the last, its figures aside, is left out: some are written every frame, call or move.
    /// </summary>
    private const int Recent = 6;

    private readonly Queue<string> lines = [];
    private readonly Queue<string> recent = [];

    public Func<double> Seconds { get; set; } = () => 0;

    /// <summary>For each start of the game, which forgets who listened before.</summary>
    public void Listen() => Log.Written += Keep;

    public void KeepDiagnostics() => Log.DiagnosticsEnabled = true;

    public string Describe()
    {
        lock (lines)
        {
            return $"The game's last {lines.Count} log lines:\n{string.Join('\n', lines)}";
        }
    }

    // Any thread may write.
    private void Keep(LogEntry entry)
    {
        string line = $"{Seconds(),9:F2}  {entry.Kind}: {entry.Message}";
        lock (lines)
        {
            string gist = Figures().Replace(entry.Message, "#");
            if (recent.Contains(gist))
            {
                return;
            }

            recent.Enqueue(gist);
            if (recent.Count > Recent)
            {
                recent.Dequeue();
            }

            lines.Enqueue(line.Length > 240 ? line[..240] : line);
            if (lines.Count > Kept)
            {
                lines.Dequeue();
            }
        }
    }

    [GeneratedRegex(@"[0-9.]+")]
    private static partial Regex Figures();
}
