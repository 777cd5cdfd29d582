using System.Collections.Concurrent;

namespace Tidewick.Engine;

/// <summary>The game logged an error that whoever drives it did not expect.</summary>
public sealed class LoggedErrorException(string message) : Exception(message);

/// <summary>Sorts a headless game's logged errors into the expected and the rest.</summary>
internal sealed class ErrorWatch(IEnumerable<string> expectedParts)
{
    private const int MostShown = 3;

    private readonly ConcurrentBag<string> expected = [.. expectedParts];
    private readonly ConcurrentQueue<LogEntry> all = [];
    private readonly ConcurrentQueue<LogEntry> unreported = [];

    public IReadOnlyList<LogEntry> All => [.. all];

    public void Expect(string messagePart) => expected.Add(messagePart);

    public void Note(LogEntry entry)
    {
        if (!entry.IsError)
        {
            return;
        }

        all.Enqueue(entry);
        if (!expected.Any(part => entry.Message.Contains(part, StringComparison.Ordinal)))
        {
            unreported.Enqueue(entry);
        }
    }

    public void ThrowIfUnexpected()
    {
        if (!unreported.IsEmpty)
        {
            var message = string.Join('\n', unreported.Take(MostShown));
            unreported.Clear();
            throw new LoggedErrorException(message);
        }
    }
}
