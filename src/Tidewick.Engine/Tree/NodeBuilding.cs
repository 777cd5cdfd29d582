namespace Tidewick.Engine;

/// <summary>Fluent helpers with which a template reads as one expression.</summary>
public static class NodeBuilding
{
    /// <summary>Adds components and children, in order; nulls are passed over.</summary>
    public static T With<T>(this T node, params ReadOnlySpan<Entity?> parts) where T : Node
    {
        foreach (var part in parts)
        {
            switch (part)
            {
                case Component component:
                    node.Add(component);
                    break;
                case Node child:
                    node.AddChild(child);
                    break;
            }
        }

        return node;
    }

    public static T WithChildren<T>(this T node, IEnumerable<Node> children) where T : Node => node.With([.. children]);

    public static T Named<T>(this T node, string name) where T : Node
    {
        node.Name = name;
        return node;
    }

    public static T PlacedAt<T>(this T node, float x, float y, float z = 0) where T : Node
    {
        node.LocalPosition = new(x, y, z);
        return node;
    }

    public static T Scaled<T>(this T node, float scale) where T : Node
    {
        node.LocalScale = new(scale);
        return node;
    }

    public static T Rotated<T>(this T node, float degrees) where T : Node
    {
        node.Rotation = degrees;
        return node;
    }

    public static T Inactive<T>(this T node) where T : Node
    {
        node.Active = false;
        return node;
    }

    /// <summary>Keeps a reference to something in the middle of a template's expression.</summary>
    public static T Keep<T>(this T entity, out T reference) where T : Entity => reference = entity;
}
