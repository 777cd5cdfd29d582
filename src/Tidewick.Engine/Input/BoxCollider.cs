namespace Tidewick.Engine;

/// <summary>A rectangle on a node that a point of the world can be tested against.</summary>
public sealed class BoxCollider : Component
{
    private static readonly List<BoxCollider> Live = [];

    private int slot;

    public Vector2 Size { get; set; } = Vector2.One;

    public Vector2 Offset { get; set; }

    /// <summary>The live collider with the smallest z that holds a world point, among those the filter accepts.</summary>
    public static BoxCollider? At(Vector2 point, Func<BoxCollider, bool>? filter = null)
    {
        BoxCollider? nearest = null;
        foreach (BoxCollider collider in Live)
        {
            if (collider.Contains(point) && (nearest is null || collider.IsNearerThan(nearest, point)) && filter?.Invoke(collider) != false)
            {
                nearest = collider;
            }
        }

        return nearest;
    }

    /// <summary>The component <typeparamref name="T"/> beside the nearest collider that has one.</summary>
    public static T? At<T>(Vector2 point)
        where T : Component => At(point, collider => collider.Node.Get<T>() is not null)?.Node.Get<T>();

    public bool Contains(Vector2 point)
    {
        Vector2 distance = Vector2.Abs(Screen.Undo(Node.WorldMatrix, point) - Offset);
        return distance.X <= Size.X / 2 && distance.Y <= Size.Y / 2;
    }

    protected override void OnEnable()
    {
        slot = Live.Count;
        Live.Add(this);
    }

    protected override void OnDisable()
    {
        // Pieces come and go by the thousand, so the last takes the freed slot instead of the list closing up.
        Live[slot] = Live[^1];
        Live[slot].slot = slot;
        Live.RemoveAt(Live.Count - 1);
    }

    /// <summary>Between boxes that overlap at one depth, the point belongs to the one whose centre is closer.</summary>
    private bool IsNearerThan(BoxCollider other, Vector2 point) => Rank(point).CompareTo(other.Rank(point)) < 0;

    private (float Z, float Distance) Rank(Vector2 point) =>
        (Node.Position.Z, Vector2.DistanceSquared(point, Vector2.Transform(Offset, Node.WorldMatrix)));
}
