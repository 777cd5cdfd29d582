namespace Tidewick.Engine;

/// <summary>Functions that build a detached subtree, by key.</summary>
public static class Templates
{
    private static readonly Dictionary<string, Func<Node>> Builders = [];

    public static IReadOnlyCollection<string> Keys => Builders.Keys;

    public static void Register(string key, Func<Node> build) => Builders[key] = build;

    public static bool Has(string key) => Builders.ContainsKey(key);

    public static Func<Node>? Get(string key) => Builders.GetValueOrDefault(key);

    /// <inheritdoc cref="Instantiate(Func{Node}, Node?, Vector3?)"/>
    public static Node Instantiate(string key, Node? parent = null, Vector3? position = null) =>
        Instantiate(Get(key) ?? throw new KeyNotFoundException($"No template is registered as \"{key}\"."), parent, position);

    /// <summary>
    /// Builds an instance named "Name(Clone)" under a parent or in the current scene, optionally at a world position.
    /// Its creation and enable hooks run inside this call.
    /// </summary>
    public static Node Instantiate(Func<Node> template, Node? parent = null, Vector3? position = null)
    {
        var node = template();
        node.Name += "(Clone)";
        node.Link(parent, parent is null ? Scenes.Current : parent.Scene);
        if (position is { } world)
        {
            node.Position = world;
        }

        node.Settle();
        return node;
    }

    /// <summary>
    /// Brings back an instance that was put away, deactivated and not destroyed, as <see cref="Instantiate(Func{Node}, Node?, Vector3?)"/>
    /// brings a new one: last among the current scene's roots, at a world position, with every component made, enabled and
    /// started again at the points of the frame at which a new one's would be.
    /// </summary>
    public static void Reinstate(Node node, Vector3 position)
    {
        if (node.Active || node.IsDestroyed)
        {
            throw new InvalidOperationException($"\"{node.Name}\" is not put away.");
        }

        Renew(node);
        node.Link(null, Scenes.Current);
        node.Position = position;
        node.Active = true;
    }

    /// <summary>
    /// Readies an instance that was put away, deactivated and not destroyed, to be placed again by the caller under a node of
    /// its own: every component is made, enabled and started again once the node is next live, as a new one's would be.
    /// </summary>
    public static void Renewed(Node node)
    {
        if (node.Active || node.IsDestroyed)
        {
            throw new InvalidOperationException($"\"{node.Name}\" is not put away.");
        }

        Renew(node);
    }

    /// <summary>
    /// Brings back a destroyed node as a new one: detached, active and without children, with the components it had, each to be
    /// made, enabled and started again once the node is next live. Its tweens and those of its components are cancelled, and the
    /// routines and delayed calls of its components stay ended. What the components and the node hold is for the caller to set
    /// as a new one's would be.
    /// </summary>
    public static Node Revive(Node node)
    {
        node.Revive();
        return node;
    }

    /// <summary>Instantiates a template and gives the component at its root.</summary>
    public static T Instantiate<T>(string key, Node? parent = null, Vector3? position = null) where T : class =>
        Instantiate(key, parent, position).Require<T>();

    private static void Renew(Node node)
    {
        foreach (var component in node.ComponentList)
        {
            component.Renew();
        }

        foreach (var child in node.ChildList)
        {
            Renew(child);
        }
    }
}
