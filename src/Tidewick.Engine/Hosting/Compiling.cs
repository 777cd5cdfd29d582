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

    /// <summary>
    /// A constructor, public or not, of a generic type of the runtime's filled with other types, as <see cref="SetUp"/>: called
    /// from another library's code, it is compiled where it is first called even when the game's own copy of it was compiled ahead.
    /// </summary>
    public static void Constructor(Type type, params Type[] parameters)
    {
        if (type.GetConstructor(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, parameters) is { } constructor)
        {
            RuntimeHelpers.PrepareMethod(constructor.MethodHandle);
        }
    }

    /// <summary>
    /// The runtime's spinning on a reader-writer lock and on the lock within it, which it reaches only when two threads come to
    /// the lock at once, as the drawing library's table of its objects does while art is painted on other cores: that code is
    /// compiled where it first happens, in whatever frame that is. Where the runtime names its parts otherwise, nothing is.
    /// </summary>
    /// <returns>How many methods of the lock within were compiled, or found compiled.</returns>
    public static int Spinning()
    {
        const BindingFlags Own = BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        int within = 0;
        foreach (var type in (Type?[])[typeof(ReaderWriterLockSlim), typeof(ReaderWriterLockSlim).GetNestedType("SpinLock", BindingFlags.NonPublic)])
        {
            foreach (var method in type?.GetMethods(Own) ?? [])
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
                within += type == typeof(ReaderWriterLockSlim) ? 0 : 1;
            }
        }

        return within;
    }

    /// <summary>
    /// The runtime's own calls into itself of that name on a type, with the stubs that carry them: made where they are first
    /// called, such as the asking of how to make a type's objects when a popup's template first makes one by its constructor.
    /// Where the runtime names them otherwise, nothing is compiled.
    /// </summary>
    /// <returns>How many were compiled, or found compiled.</returns>
    public static int Calls(Type type, string name)
    {
        int found = 0;
        foreach (var method in type.GetMethods(BindingFlags.NonPublic | BindingFlags.Static))
        {
            if (method.Name.Contains(name, StringComparison.Ordinal) && !method.ContainsGenericParameters)
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
                found++;
            }
        }

        return found;
    }
}
