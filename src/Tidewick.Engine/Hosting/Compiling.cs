using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tidewick.Engine;

/// <summary>Has the runtime compile now code that it would otherwise compile in the frame that first needs it.</summary>
public static class Compiling
{
    /// <summary>
    /// The runtime's comparer of an enum or another assembly's struct, which every dictionary and set keyed by it uses, and a
    /// record's equality for each such member: it is made and compiled where it is first asked for, since no compiled copy of the
    /// game can hold it.
    /// </summary>
    public static void Comparer<T>()
        where T : struct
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

    /// <summary>Some methods of a generic type of the runtime's filled with other types, as <see cref="SetUp"/>, named.</summary>
    public static void Methods(Type type, params string[] names)
    {
        RuntimeTypeHandle[] filling = [.. type.GetGenericArguments().Select(argument => argument.TypeHandle)];
        foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
        {
            if (names.Contains(method.Name))
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle, filling);
            }
        }
    }
}
