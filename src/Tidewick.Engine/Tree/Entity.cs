using System.Diagnostics.CodeAnalysis;

namespace Tidewick.Engine;

/// <summary>Something that can be destroyed: a node or a component. Its members stay usable afterwards.</summary>
public abstract class Entity
{
    private static readonly Action<object> DestroyIt = static entity => ((Entity)entity).Destroy();

    /// <summary>True once the destruction has happened, which is at the end of the frame that asked for it.</summary>
    public bool IsDestroyed { get; private protected set; }

    /// <summary>Destroys this at the end of the frame.</summary>
    public void Destroy() => Lifecycle.QueueDestruction(this);

    /// <summary>Destroys this after some seconds of game time, whether or not it is active by then.</summary>
    public void Destroy(float delay)
    {
        if (delay <= 0)
        {
            Destroy();
            return;
        }

        // The wait has no target, so cancelling the entity's tweens does not spare it.
        Tween.After(delay, DestroyIt, this);
    }

    /// <summary>
    /// Makes room for so many destructions asked for in one frame: a cascade that clears most of a board destroys each of its pieces
    /// in the same frame, and each new peak would otherwise grow the queue in the middle of play.
    /// </summary>
    public static void MakeRoomForDestructions(int count) => Lifecycle.MakeRoomForDestructions(count);

    /// <summary>Destroys this inside the call, hooks and all.</summary>
    public abstract void DestroyNow();
}

/// <summary>The one test for "is it still there?".</summary>
public static class EntityExtensions
{
    /// <summary>True for an entity that is neither null nor destroyed.</summary>
    public static bool Exists([NotNullWhen(true)] this Entity? entity) => entity is { IsDestroyed: false };
}
