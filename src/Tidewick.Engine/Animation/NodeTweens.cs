namespace Tidewick.Engine;

/// <summary>Tweens of a node's own properties. Each starts from the value the node has when the tween's delay is over.</summary>
public static class NodeTweens
{
    /// <summary>To a world position.</summary>
    public static Tween MoveTo(this Node node, Vector3 position, float seconds, Ease ease = Ease.Linear) =>
        node.TweenTo(() => node.Position, value => node.Position = value, position, Vector3.Lerp, seconds, ease);

    public static Tween MoveLocalTo(this Node node, Vector3 position, float seconds, Ease ease = Ease.Linear) =>
        node.TweenTo(() => node.LocalPosition, value => node.LocalPosition = value, position, Vector3.Lerp, seconds, ease);

    public static Tween ScaleTo(this Node node, Vector2 scale, float seconds, Ease ease = Ease.Linear) =>
        node.TweenTo(() => node.LocalScale, value => node.LocalScale = value, scale, Vector2.Lerp, seconds, ease);

    public static Tween ScaleTo(this Node node, float scale, float seconds, Ease ease = Ease.Linear) =>
        node.ScaleTo(new Vector2(scale), seconds, ease);

    public static Tween RotateTo(this Node node, float degrees, float seconds, Ease ease = Ease.Linear) =>
        node.TweenTo(() => node.Rotation, value => node.Rotation = value, degrees, float.Lerp, seconds, ease);

    public static Tween FadeTo(this Node node, float opacity, float seconds, Ease ease = Ease.Linear) =>
        node.TweenTo(() => node.Opacity, value => node.Opacity = value, opacity, float.Lerp, seconds, ease);

    /// <summary>Tweens any property, given how to read, write and blend it.</summary>
    public static Tween TweenTo<T>(
        this Entity target, Func<T> read, Action<T> write, T to, Func<T, T, float, T> blend, float seconds, Ease ease = Ease.Linear)
    {
        var from = to;
        return Tween.Progress(target, seconds, t => write(t == 1 ? to : blend(from, to, t)), ease).OnStart(() => from = read());
    }
}
