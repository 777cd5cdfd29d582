using System.Runtime.CompilerServices;

namespace Tidewick.Engine;

/// <summary>Has the runtime compile now code that it would otherwise compile in the frame that first needs it.</summary>
public static class Compiling
{
    /// <summary>
    /// The runtime's comparer of an enum, which every dictionary and set keyed by it uses: it is made and compiled where it is
    /// first asked for, since no compiled copy of the game can hold it.
    /// </summary>
    public static void Comparer<T>()
        where T : struct, Enum
    {
        EqualityComparer<T> comparer = EqualityComparer<T>.Default;
        _ = comparer.Equals(default, default) && comparer.GetHashCode(default) == 0;
    }

    /// <summary>
    /// The static set-up of a generic type of the runtime's filled with other types, such as the empty array behind each new
    /// list of them: the runtime compiles it where the type is first used, since no compiled copy of the game can hold it.
    /// </summary>
    public static void SetUp(Type type) => RuntimeHelpers.RunClassConstructor(type.TypeHandle);

    /// <summary>The runtime's one empty array of a type, which an empty queue or query gives; as <see cref="SetUp"/>.</summary>
    public static void EmptyArray<T>() => _ = Array.Empty<T>();
}
