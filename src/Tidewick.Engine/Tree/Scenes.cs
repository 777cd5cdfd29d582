namespace Tidewick.Engine;

/// <summary>How a scene joins those already there.</summary>
public enum SceneMode
{
    Additive,

    /// <summary>Every other scene is unloaded first; survivors stay.</summary>
    Alone,
}

/// <summary>The registry of scenes and the list of those that are loaded.</summary>
public static class Scenes
{
    private static readonly Dictionary<string, Func<IEnumerable<Node>>> Builders = [];
    private static readonly List<Scene> LoadedScenes = [];
    private static readonly List<SceneOperation> Operations = [];

    /// <summary>The loaded scenes, oldest first. The survivors' scene is not among them.</summary>
    public static IReadOnlyList<Scene> Loaded => LoadedScenes;

    /// <summary>Holds the nodes that outlive every scene change.</summary>
    public static Scene Survivors => field ??= new("Survivors");

    /// <summary>Where a node without a parent is instantiated: the newest loaded scene.</summary>
    public static Scene Current => LoadedScenes.Count > 0 ? LoadedScenes[^1] : Survivors;

    /// <summary>The roots of the survivors and then of each loaded scene. It allocates, so a frame walks the lists itself.</summary>
    public static IEnumerable<Node> Roots => Survivors.Roots.Concat(LoadedScenes.SelectMany(scene => scene.Roots));

    /// <summary>Names a function that makes a scene's roots; a later registration replaces an earlier one.</summary>
    public static void Register(string name, Func<IEnumerable<Node>> build) => Builders[name] = build;

    public static Scene? Get(string name) => LoadedScenes.Find(scene => scene.Name == name);

    public static bool IsLoaded(string name) => Get(name) is not null;

    public static SceneOperation Load(string name, SceneMode mode = SceneMode.Additive) => Begin(() => LoadNow(name, mode) is not null);

    /// <summary>Unloading a scene that is not loaded does nothing, and finishes like any other.</summary>
    public static SceneOperation Unload(string name) => Begin(() =>
    {
        UnloadNow(name);
        return true;
    });

    /// <summary>Loads inside the call; logs and gives null when the scene cannot be built.</summary>
    public static Scene? LoadNow(string name, SceneMode mode = SceneMode.Additive)
    {
        if (!Builders.TryGetValue(name, out var build))
        {
            Log.Error($"No scene is registered as \"{name}\".");
            return null;
        }

        if (mode == SceneMode.Alone)
        {
            UnloadAll();
        }

        try
        {
            Node[] roots = [.. build()];
            var scene = new Scene(name);
            LoadedScenes.Add(scene);
            scene.Fill(roots);
            return scene;
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"Building the scene \"{name}\"");
            return null;
        }
    }

    public static void UnloadNow(string name)
    {
        if (Get(name) is { } scene)
        {
            Remove(scene);
        }
    }

    /// <summary>The first live node of that name in any scene; what follows a slash is a path below it.</summary>
    public static Node? Find(string nameOrPath)
    {
        var parts = nameOrPath.Split('/', 2);
        return LiveNodes()
            .Where(node => node.Name == parts[0])
            .Select(node => parts.Length > 1 ? node.Find(parts[1]) : node)
            .FirstOrDefault(node => node is { IsLive: true });
    }

    public static Node? FindTagged(string tag) => LiveNodes().FirstOrDefault(node => node.Tag == tag);

    /// <summary>The first such component on a live node.</summary>
    public static T? Find<T>() where T : class => LiveNodes().Select(node => node.Get<T>()).FirstOrDefault(found => found is not null);

    public static List<T> FindAll<T>() where T : class => [.. LiveNodes().SelectMany(node => node.Components).OfType<T>()];

    internal static void AdvanceOperations()
    {
        for (int i = 0, count = Operations.Count; i < count; i++)
        {
            Operations[i].Advance();
        }

        Operations.RemoveAll(static operation => operation.IsDone);
    }

    internal static void UnloadAll()
    {
        while (LoadedScenes.Count > 0)
        {
            Remove(LoadedScenes[^1]);
        }
    }

    private static IEnumerable<Node> LiveNodes() => Roots.SelectMany(root => root.Subtree()).Where(node => node.IsLive);

    /// <summary>How many scenes have been unloaded in this process.</summary>
    internal static long Unloads { get; private set; }

    private static void Remove(Scene scene)
    {
        Unloads++;
        scene.Empty();
        LoadedScenes.Remove(scene);
    }

    private static SceneOperation Begin(Func<bool> work)
    {
        var operation = new SceneOperation(work);
        Operations.Add(operation);
        return operation;
    }
}
