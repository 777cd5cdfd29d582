/*
 * Saves a numbered screenshot the first time each distinct caption comes up. The constructor
 * listens to the sitting's deeds and turns each into a caption; Take reduces that to a file name
 * and drops it if the name was used before.
 */
using System.Text.RegularExpressions;

namespace Tidewick.Tools.Journey;

/// <summary>Numbered pictures of what the player saw when they did something for the first time, and of each level and task.</summary>
internal sealed partial class Album
{
    private const int LongestCaption = 50;

    private readonly Sitting sitting;
    private readonly string folder;
    private readonly HashSet<string> taken = [];

    public Album(Sitting sitting, string folder)
    {
        (this.sitting, this.folder) = (sitting, folder);
        // Without its digits "wait 0:12:30 for a life" becomes wait-for-a-life, so a wait of
        // another length takes no second picture.
        sitting.Doing += deed => Take(deed switch
        {
            LevelPlayer.MoveDeed => $"level {sitting.Standing.Level}",
            _ when deed.EndsWith("TaskButton", StringComparison.Ordinal) => $"before task {sitting.Standing.Tasks + 1}",
            _ => Figures().Replace(deed, ""),
        });
    }

    public void Take(string caption)
    {
        string name = Gaps().Replace(caption, "-").Trim('-').ToLowerInvariant();
        if (taken.Add(name))
        {
            // The set keeps the uncut name, so long captions that begin alike still get a file
            // each, told apart by the number.
            sitting.Host.Screenshot(Path.Combine(folder, $"{taken.Count:D3}-{name[..Math.Min(name.Length, LongestCaption)]}.png"));
        }
    }

    [GeneratedRegex(@"\d")]
    private static partial Regex Figures();

    [GeneratedRegex("[^A-Za-z0-9]+")]
    private static partial Regex Gaps();
}
