using System.Collections.Concurrent;
using System.Reflection;

namespace Tidewick.Engine;

/// <summary>Decides when components get their hooks: the start queue, the per-frame passes and deferred destruction.</summary>
internal static class Lifecycle
{
    /// <summary>
    /// For each type of component, the passes it joins and the broadcasts it hears, found by reflection once a process. Known by
    /// the type's handle, which costs less to look up than the type itself; components may be made on any thread.
    /// </summary>
    [ProcessWide]
    private static readonly ConcurrentDictionary<nint, HookSet> HooksByType = new();

    private static readonly Stack<List<Component>> SpareLists = [];
    private static readonly List<Component> Unstarted = [];
    private static readonly Queue<Entity> Doomed = [];
    private static Pass[]? passes;
    private static long created;

    /// <summary>The hooks that run once a frame for every component that overrides them, in the order they run.</summary>
    private static readonly Hook[] PassHooks = [Hook.Tick, Hook.Update, Hook.Animate, Hook.LateUpdate];

    private static Pass[] Passes => passes ??= [.. PassHooks.Select(hook => new Pass(hook))];

    /// <summary>The order of a component being created.</summary>
    public static long NextCreationOrder() => created++;

    public static void QueueStart(Component component) => Unstarted.Add(component);

    public static void QueueDestruction(Entity entity) => Doomed.Enqueue(entity);

    public static void MakeRoomForDestructions(int count) => Doomed.EnsureCapacity(count);

    public static void RunPass(Hook hook) => Passes[(int)hook].Run();

    public static void JoinPasses(Component component)
    {
        foreach (var hook in component.Hooks.Passes)
        {
            Passes[(int)hook].Join(component);
        }
    }

    /// <summary>See <see cref="Pass.Rest"/>.</summary>
    public static void Rest(Component component, Hook hook, bool resting) => Passes[(int)hook].Rest(component, resting);

    public static void LeavePasses(Component component)
    {
        foreach (var pass in Passes)
        {
            pass.Leave(component);
        }
    }

    /// <summary>All flags change before any hook runs, so a hook finds the rest of its tree already live (or already gone).</summary>
    public static void Settle(ReadOnlySpan<Node> roots)
    {
        var affected = RentList();
        foreach (var root in roots)
        {
            root.UpdateLiveFlags(affected);
        }

        foreach (var component in affected)
        {
            component.Settle();
        }

        ReturnList(affected);
    }

    public static void RunStarts()
    {
        while (Unstarted.Count > 0)
        {
            var batch = RentList();
            batch.AddRange(Unstarted);
            Unstarted.Clear();
            batch.Sort(static (a, b) => a.CreationOrder.CompareTo(b.CreationOrder));
            batch.ForEach(static component => component.StartIfDue());
            ReturnList(batch);
        }
    }

    public static void RunDestructions()
    {
        while (Doomed.TryDequeue(out var entity))
        {
            entity.DestroyNow();
        }
    }

    /// <summary>
    /// Calls every component on a live node when it began, oldest first, that is still live when its turn comes. Those whose hook
    /// does nothing are left out, which is most of a level's: each broadcast sorted every one of them by age only to call nothing.
    /// </summary>
    public static void Broadcast(Hook hook)
    {
        List<(long Order, int Place, Component Component)> listeners = [];
        foreach (var root in Scenes.Roots)
        {
            Enlist(root, 1 << (int)hook, listeners);
        }

        listeners.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Place.CompareTo(b.Place));
        foreach (var (_, _, component) in listeners)
        {
            if (component.IsLive)
            {
                component.Call(hook);
            }
        }
    }

    // Nothing below a node that is not live is live either, as the effects a level keeps put away.
    private static void Enlist(Node node, int hook, List<(long Order, int Place, Component Component)> listeners)
    {
        if (!node.IsLive)
        {
            return;
        }

        foreach (var component in node.ComponentList)
        {
            if ((component.Hooks.Heard & hook) != 0)
            {
                listeners.Add((component.CreationOrder, listeners.Count, component));
            }
        }

        foreach (var child in node.ChildList)
        {
            Enlist(child, hook, listeners);
        }
    }

    private static List<Component> RentList() => SpareLists.TryPop(out var list) ? list : [];

    private static void ReturnList(List<Component> list)
    {
        list.Clear();
        SpareLists.Push(list);
    }

    /// <summary>
    /// The hooks that a type of component overrides, found by reflection the first time. A component looks them up as it is made
    /// rather than as it starts, since one made ahead and put away, as a level's propellers are, starts only in the middle of play.
    /// </summary>
    public static HookSet HooksOf(Type type) => HooksByType.GetOrAdd(
        type.TypeHandle.Value, static (_, type) => new(FindOverrides(type), BroadcastsHeardBy(type)), type);

    /// <summary>A bit for each hook that the type may do something with: all but those of the hooks it leaves as they are.</summary>
    private static int BroadcastsHeardBy(Type type)
    {
        var hooks = ~0;
        hooks &= Overrides(type, "OnPause", typeof(bool)) ? ~0 : ~((1 << (int)Hook.Pause) | (1 << (int)Hook.Resume));
        hooks &= Overrides(type, "OnFocus", typeof(bool)) ? ~0 : ~((1 << (int)Hook.Focus) | (1 << (int)Hook.Blur));
        return hooks & (Overrides(type, "OnQuit") ? ~0 : ~(1 << (int)Hook.Quit));
    }

    private static bool Overrides(Type type, string method, params Type[] parameters) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic, parameters)?.DeclaringType != typeof(Component);

    private static Hook[] FindOverrides(Type type) =>
    [
        .. PassHooks.Where(hook =>
            type.GetMethod(hook.ToString(), BindingFlags.Instance | BindingFlags.NonPublic, [])?.DeclaringType != typeof(Component)),
    ];

    /// <param name="Passes">The per-frame passes whose hooks the type overrides.</param>
    /// <param name="Heard">A bit for each broadcast hook that the type may do something with.</param>
    internal sealed record HookSet(Hook[] Passes, int Heard);
}
