namespace Tidewick.Game.Mechanics;

/// <summary>The small motions that obstacles, generators and special items have in common.</summary>
internal static class Motions
{
    /// <summary>A plump squash and recovery around scale 1, for something that was just hit.</summary>
    public static void Wobble(this Node node, float strength = 0.1f) =>
        Tween.Progress(node, 0.4f, t =>
        {
            var squash = strength * (1 - t) * float.SinPi(3 * t);
            node.LocalScale = new(1 + squash, 1 - squash);
        });

    /// <summary>Swings to and fro about the node's origin and comes to rest.</summary>
    public static void Swing(this Node node, float degrees = 12) =>
        Tween.Progress(node, 0.6f, t => node.Rotation = degrees * (1 - t) * float.SinPi(4 * t));

    /// <summary>Swells and shrinks to nothing, in less time than pieces take to fall into the gap.</summary>
    public static void Vanish(this Node node, float seconds = 0.22f)
    {
        Tween.Cancel(node);
        node.ScaleTo(0, seconds, Ease.BackIn);
    }

    /// <summary>Makes a picture leap off the board and drop away: the end of an item that no goal wants.</summary>
    public static void FallAway(Node picture)
    {
        const float seconds = 1.2f, gravity = 20;
        var from = picture.Position;
        var speed = new Vector2(Rng.Range(-2.5f, 2.5f), Rng.Range(3.5f, 5f));
        Tween.Value(picture, 0, seconds, seconds, t =>
        {
            picture.Position = from + new Vector3(speed.X * t, speed.Y * t - gravity * t * t / 2, 0);
            picture.Rotation = -90 * speed.X * t;
            picture.Opacity = Maths.InverseLerp(seconds, seconds / 2, t);
        }).OnComplete(picture.Destroy);
    }
}
