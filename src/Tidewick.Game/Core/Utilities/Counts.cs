using System.Globalization;

namespace Tidewick.Game.Core;

/// <summary>
/// The text of the counts a level shows as they change, its goals and moves left, made once for the process: written as it
/// changes, a count makes a new string each time, the runtime's keeping of small numbers' strings making each as it first comes.
/// </summary>
[ProcessWide]
internal static class Counts
{
    private const int Kept = 1000;

    private static readonly string[] Texts = [.. Enumerable.Range(0, Kept).Select(count => count.ToString(CultureInfo.InvariantCulture))];

    public static string Of(int count) => (uint)count < Kept ? Texts[count] : count.ToString(CultureInfo.InvariantCulture);
}
