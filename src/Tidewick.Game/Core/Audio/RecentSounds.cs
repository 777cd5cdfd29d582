/*
 * Keeps a short queue of played clips and shows it as lines of text in a box at the bottom of the
 * screen. Add rewrites the label even while the box is hidden, so switching it on shows sounds
 * played earlier.
 */
namespace Tidewick.Game.Core;

/// <summary>A developer's overlay that names the last sounds played, while the cheat menu has it switched on.</summary>
internal sealed class RecentSounds : Component
{
    private const int Shown = 5;

    private readonly Queue<string> lastPlayedAudio = new();
    private readonly Label label = new("", new TextStyle { Size = 30 }) { VerticalAlign = VerticalAlign.Bottom };
    private Node? overlay;

    public void Add(AudioClip clip, float volume)
    {
        lastPlayedAudio.Enqueue($"Audio {clip} - Vol - {volume}");
        // One entry comes in per call, so removing one is enough: the sixth sound pushes out the
        // first.
        if (lastPlayedAudio.Count > Shown)
        {
            lastPlayedAudio.Dequeue();
        }

        label.PlainText = string.Join('\n', lastPlayedAudio);
    }

    protected override void OnCreate() =>
        overlay = Node.AddChild(new UiCanvas("AudioList") { SortingLayer = SortingLayers.Top, IgnoresPointer = true }.Inactive().With(
            Widget.Box(500, 200, Widget.Solid(new Color(0.7f, 0.7f, 1f, 0.7f)), Widget.Layer("Lines", label)).Pin(Anchor.Bottom, y: 20)));

    /// <summary>
    /// The preference is read at each update, so a change shows without a restart.
    /// </summary>
    protected override void Update() => overlay?.Active = Preferences.GetInt("EnableAudioList") == 1;
}
