namespace Tidewick.Engine;

/// <summary>Tweens of a node's own properties. Each starts from the value the node has when the tween's delay is over.</summary>
public static class NodeTweens
{
    /// <summary>To a world position.</summary>
    public static Tween MoveTo(this Node node, Vector3 position, float seconds, Ease ease = Ease.Linear) =>
        Of(node, node, static n => n.Position, static (n, value) => n.Position = value, position, Maths.Lerp, seconds, ease);

    public static Tween MoveLocalTo(this Node node, Vector3 position, float seconds, Ease ease = Ease.Linear) =>
        Of(node, node, static n => n.LocalPosition, static (n, value) => n.LocalPosition = value, position, Maths.Lerp, seconds, ease);

    public static Tween ScaleTo(this Node node, Vector2 scale, float seconds, Ease ease = Ease.Linear) =>
        Of(node, node, static n => n.LocalScale, static (n, value) => n.LocalScale = value, scale, Maths.Lerp, seconds, ease);

    public static Tween ScaleTo(this Node node, float scale, float seconds, Ease ease = Ease.Linear) =>
        node.ScaleTo(new Vector2(scale), seconds, ease);

    public static Tween RotateTo(this Node node, float degrees, float seconds, Ease ease = Ease.Linear) =>
        Of(node, node, static n => n.Rotation, static (n, value) => n.Rotation = value, degrees, Maths.Lerp, seconds, ease);

    public static Tween FadeTo(this Node node, float opacity, float seconds, Ease ease = Ease.Linear) =>
        Of(node, node, static n => n.Opacity, static (n, value) => n.Opacity = value, opacity, Maths.Lerp, seconds, ease);

    /// <summary>Tweens any property, given how to read, write and blend it.</summary>
    public static Tween TweenTo<T>(
        this Entity target, Func<T> read, Action<T> write, T to, Func<T, T, float, T> blend, float seconds, Ease ease = Ease.Linear) =>
        Of(target, (Read: read, Write: write), static own => own.Read(), static (own, value) => own.Write(value), to, blend, seconds, ease);

    /// <summary>
    /// Has the runtime compile the tweens of a node's position and scale, whose property of another assembly's struct no compiled
    /// copy of the game can hold, ahead of the first moving node, by running them over an owner of nothing: any owner that is an
    /// object shares their code.
    /// </summary>
    public static void CompileAhead()
    {
        foreach (var property in (Tween.IProperty[])
            [
                new Property<object, Vector3>(new(), static _ => default, static (_, _) => { }, default, Maths.Lerp),
                new Property<object, Vector2>(new(), static _ => default, static (_, _) => { }, default, Maths.Lerp),
            ])
        {
            property.Start();
            property.Apply(0.5f);
        }
    }

    // The delegates are shared by every tween of a property, so that the many tweens of a cascade make no closures.
    private static Tween Of<TOwner, T>(
        Entity? target, TOwner owner, Func<TOwner, T> read, Action<TOwner, T> write, T to, Func<T, T, float, T> blend, float seconds,
        Ease ease) =>
        Tween.Of(target, seconds, new Property<TOwner, T>(owner, read, write, to, blend), ease);

    /// <summary>Starts from the value that the owner has when the tween's delay is over, and ends exactly on its end value.</summary>
    private sealed class Property<TOwner, T> : Tween.IProperty
    {
        private readonly TOwner owner;
        private readonly Func<TOwner, T> read;
        private readonly Action<TOwner, T> write;
        private readonly T to;
        private readonly Func<T, T, float, T> blend;
        private T from;

        public Property(TOwner owner, Func<TOwner, T> read, Action<TOwner, T> write, T to, Func<T, T, float, T> blend) =>
            (this.owner, this.read, this.write, this.to, this.blend, from) = (owner, read, write, to, blend, to);

        public void Start() => from = read(owner);

        public void Apply(float progress) => write(owner, progress == 1 ? to : blend(from, to, progress));
    }
}
