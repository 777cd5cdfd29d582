using System.Runtime.CompilerServices;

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

/// <summary>The components that want one per-frame hook. They may join and leave while the pass runs.</summary>
internal sealed class Pass(Hook hook)
{
    /// <summary>
    /// Room made at once for a busy level's members (4 KB a pass), so that a burst of effects joining in the middle of play
    /// does not grow the list, as it did from 32 to 256 in a colour blast's first frames.
    /// </summary>
    private const int RoomAhead = 512;

    private readonly List<Component?> members = new(RoomAhead);
    private bool hasGaps;

    public Hook Hook => hook;

    public void Join(Component component)
    {
        members.Add(component);
        component.Slots[(int)hook] = members.Count;
    }

    public void Leave(Component component)
    {
        ref var slot = ref component.Slots[(int)hook];
        if (slot > 0)
        {
            members[slot - 1] = null;
            slot = 0;
            hasGaps = true;
        }
    }

    /// <summary>Calls those who were members when it began.</summary>
    public void Run()
    {
        if (hasGaps)
        {
            CloseGaps();
        }

        for (int i = 0, count = members.Count; i < count; i++)
        {
            members[i]?.Call(hook);
        }
    }

    private void CloseGaps()
    {
        hasGaps = false;
        members.RemoveAll(static member => member is null);
        for (var i = 0; i < members.Count; i++)
        {
            members[i]!.Slots[(int)hook] = i + 1;
        }
    }
}
