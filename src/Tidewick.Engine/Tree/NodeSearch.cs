namespace Tidewick.Engine;

/// <summary>Finding nodes and components in the tree. Inactive ones are found too, unless a search says otherwise.</summary>
public static class NodeSearch
{
    /// <summary>The descendant at a path of names such as "ray/Glow"; the empty path is the node itself.</summary>
    public static Node? Find(this Node node, ReadOnlySpan<char> path)
    {
        if (path.IsEmpty)
        {
            return node;
        }

        var slash = path.IndexOf('/');
        var name = slash < 0 ? path : path[..slash];
        foreach (var child in node.ChildList)
        {
            if (name.SequenceEqual(child.Name) && child.Find(slash < 0 ? [] : path[(slash + 1)..]) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first node of that name at any depth, this one included.</summary>
    public static Node? FindDeep(this Node node, string name) => node.Subtree().FirstOrDefault(other => other.Name == name);

    public static Node? FindTagged(this Node node, string tag) => node.Subtree().FirstOrDefault(other => other.Tag == tag);

    /// <summary>The node and all below it, parents before their children.</summary>
    public static List<Node> Subtree(this Node node)
    {
        List<Node> found = [];
        Collect(node);
        return found;

        void Collect(Node next)
        {
            found.Add(next);
            foreach (var child in next.ChildList)
            {
                Collect(child);
            }
        }
    }

    /// <summary>True for the ancestor itself and for everything below it.</summary>
    public static bool IsWithin(this Node node, Node ancestor) => node == ancestor || node.Parent?.IsWithin(ancestor) == true;

    public static T? Get<T>(this Node node) where T : class
    {
        foreach (var component in node.ComponentList)
        {
            if (component is T found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>As <see cref="Get{T}"/>, for a component that the template is known to have.</summary>
    public static T Require<T>(this Node node) where T : class =>
        node.Get<T>() ?? throw new InvalidOperationException($"\"{node}\" has no {typeof(T).Name}.");

    /// <summary>The first such component on the node or below it.</summary>
    public static T? GetInChildren<T>(this Node node) where T : class
    {
        var found = node.Get<T>();
        for (var i = 0; found is null && i < node.ChildList.Count; i++)
        {
            found = node.ChildList[i].GetInChildren<T>();
        }

        return found;
    }

    /// <summary>The nearest such component on the node or above it.</summary>
    public static T? GetInParents<T>(this Node node) where T : class => node.Get<T>() ?? node.Parent?.GetInParents<T>();

    /// <summary>Every such component on the node and below it, parents before their children.</summary>
    public static List<T> GetAllInChildren<T>(this Node node, bool liveOnly = false) where T : class
    {
        List<T> found = [];
        Collect(node);
        return found;

        // Walked in place rather than through a list of the subtree: the bot asks this of the whole board after every move.
        void Collect(Node next)
        {
            if (next.IsLive || !liveOnly)
            {
                foreach (var component in next.ComponentList)
                {
                    if (component is T wanted)
                    {
                        found.Add(wanted);
                    }
                }
            }

            foreach (var child in next.ChildList)
            {
                Collect(child);
            }
        }
    }
}
