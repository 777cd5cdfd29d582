namespace Tidewick.Engine;

/// <summary>
/// Keyframed tracks and events. Tracks name their nodes by path from whatever plays the clip ("" is that node itself), so one
/// clip, built once, serves any number of players.
/// </summary>
[ProcessWide]
public sealed class Clip(string name, float length, bool loop = false)
{
    public string Name => name;

    public float Length => length;

    public bool Loops => loop;

    internal List<ClipTrack> Tracks { get; } = [];

    /// <summary>In order of time.</summary>
    internal List<ClipEvent> Events { get; } = [];

    public Clip X(string path, params Keyframe[] keys) =>
        Track(path, static (node, x) => node.LocalPosition = node.LocalPosition with { X = x }, keys);

    public Clip Y(string path, params Keyframe[] keys) =>
        Track(path, static (node, y) => node.LocalPosition = node.LocalPosition with { Y = y }, keys);

    public Clip Scale(string path, params Keyframe[] keys) => Track(path, static (node, scale) => node.LocalScale = new(scale), keys);

    public Clip ScaleX(string path, params Keyframe[] keys) =>
        Track(path, static (node, x) => node.LocalScale = node.LocalScale with { X = x }, keys);

    public Clip ScaleY(string path, params Keyframe[] keys) =>
        Track(path, static (node, y) => node.LocalScale = node.LocalScale with { Y = y }, keys);

    public Clip Rotation(string path, params Keyframe[] keys) => Track(path, static (node, degrees) => node.Rotation = degrees, keys);

    public Clip Opacity(string path, params Keyframe[] keys) => Track(path, static (node, opacity) => node.Opacity = opacity, keys);

    /// <summary>Switches a node on and off.</summary>
    public Clip Active(string path, params (float Time, bool On)[] keys) =>
        Track(path, static (node, on) => node.Active = on > 0, [.. keys.Select(key => new Keyframe(key.Time, key.On ? 1 : 0, Ease.Step))]);

    public Clip Track(string path, Action<Node, float> apply, params Keyframe[] keys) => Track(path, apply, new Curve(keys));

    public Clip Track(string path, Action<Node, float> apply, Curve curve)
    {
        Tracks.Add(new(path, apply, curve));
        return this;
    }

    /// <summary>An event. One at or past the clip's length fires on its last instant.</summary>
    public Clip At(float time, Action call) => AtNode(time, _ => call());

    /// <summary>An event for the nearest such component: on the playing node, above it, or failing that below it.</summary>
    public Clip At<T>(float time, Action<T> call) where T : class => AtNode(time, node => call(
        node.GetInParents<T>() ?? node.GetInChildren<T>()
        ?? throw new InvalidOperationException($"The clip \"{name}\" found no {typeof(T).Name} near \"{node}\".")));

    /// <summary>An event that is given the playing node.</summary>
    public Clip AtNode(float time, Action<Node> call)
    {
        time = Math.Min(time, length);
        Events.Insert(Events.FindLastIndex(other => other.Time <= time) + 1, new(time, call));
        return this;
    }

    public Clip AtEnd(Action call) => At(length, call);

    public Clip AtEnd<T>(Action<T> call) where T : class => At(length, call);

    /// <summary>The most tracks of any of the clips.</summary>
    internal static int MostTracks(IEnumerable<Clip> clips)
    {
        var most = 0;
        foreach (var clip in clips)
        {
            most = Math.Max(most, clip.Tracks.Count);
        }

        return most;
    }
}

internal readonly record struct ClipTrack(string Path, Action<Node, float> Apply, Curve Curve);

internal readonly record struct ClipEvent(float Time, Action<Node> Call);
