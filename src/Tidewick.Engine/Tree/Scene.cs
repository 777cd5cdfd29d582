namespace Tidewick.Engine;

/// <summary>A set of root nodes that are loaded and unloaded together.</summary>
public sealed class Scene
{
    internal Scene(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<Node> Roots => RootList;

    internal List<Node> RootList { get; } = [];

    /// <summary>Makes the node a root of this scene, which brings it to life if it is active.</summary>
    public T Add<T>(T node) where T : Node
    {
        node.Link(null, this);
        node.Settle();
        return node;
    }

    /// <summary>Room for so many roots beside those it has, as for nodes that leave their parents for it in play.</summary>
    public void MakeRoomForRoots(int more) => RootList.EnsureCapacity(RootList.Count + more);

    internal void Fill(Node[] roots)
    {
        foreach (var root in roots)
        {
            root.Link(null, this);
        }

        Lifecycle.Settle(roots);
    }

    // A destroy hook may make new roots, so this goes on until none is left.
    internal void Empty()
    {
        while (RootList.Count > 0)
        {
            var root = RootList[0];
            root.DestroyNow();
            RootList.Remove(root);
        }
    }
}
