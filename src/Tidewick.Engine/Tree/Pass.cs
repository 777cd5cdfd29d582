using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tidewick.Engine;

/// <summary>The hooks of a component. The first four are the passes of a frame.</summary>
internal enum Hook
{
    Tick, Update, Animate, LateUpdate, Create, Enable, Start, Disable, Destroy, Pause, Resume, Focus, Blur, Quit,
}

/// <summary>A component's place in each pass, counted from 1; 0 where it is not in that pass.</summary>
[InlineArray(4)]
internal struct PassSlots
{
    private int slot;
}

/// <summary>
/// The components that want one per-frame hook. They may join and leave while the pass runs, and one whose hook has nothing to
/// do may rest: it keeps its place, and the pass passes over it without reaching into it until it is woken.
/// </summary>
internal sealed class Pass(Hook hook)
{
    /// <summary>
    /// Room made at once for a busy level's members (8 KB a pass), so that a burst of effects joining in the middle of play
    /// does not grow the list, as it did from 32 to 256 in a colour blast's first frames.
    /// </summary>
    private const int RoomAhead = 512;

    private readonly List<Member> members = new(RoomAhead);
    private bool hasGaps;

    public Hook Hook => hook;

    public void Join(Component component)
    {
        members.Add(new(component));
        component.Slots[(int)hook] = members.Count;
    }

    public void Leave(Component component)
    {
        ref var slot = ref component.Slots[(int)hook];
        if (slot > 0)
        {
            members[slot - 1] = default;
            slot = 0;
            hasGaps = true;
        }
    }

    /// <summary>Whether the pass may pass over a member until it says otherwise; for one that is not a member, nothing.</summary>
    public void Rest(Component component, bool resting)
    {
        if (component.Slots[(int)hook] is > 0 and var slot)
        {
            CollectionsMarshal.AsSpan(members)[slot - 1].Resting = resting;
        }
    }

    /// <summary>Calls those who were members when it began, each as its turn comes unless it then rests.</summary>
    public void Run()
    {
        if (hasGaps)
        {
            CloseGaps();
        }

        // Read afresh at each turn: a call may wake a later member, or grow the list into a new array.
        for (int i = 0, count = members.Count; i < count; i++)
        {
            if (members[i] is { Resting: false, Component: { } component })
            {
                component.Call(hook);
            }
        }
    }

    private void CloseGaps()
    {
        hasGaps = false;
        members.RemoveAll(static member => member.Component is null);
        for (var i = 0; i < members.Count; i++)
        {
            members[i].Component!.Slots[(int)hook] = i + 1;
        }
    }

    private struct Member(Component? component)
    {
        public readonly Component? Component = component;
        public bool Resting;
    }
}
