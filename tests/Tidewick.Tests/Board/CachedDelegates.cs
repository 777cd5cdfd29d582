using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tidewick.Tests.Board;

/// <summary>
/// The delegates that the compiler has each class make of its lambdas and method groups as it first uses them, and keep: once made
/// by any test, no later one would see the first use of a process allocate.
/// </summary>
internal static class CachedDelegates
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Forgets those of these classes and of the classes within them, as a process that never used them would have none.</summary>
    public static void Forget(params Type[] types)
    {
        foreach (var type in types)
        {
            foreach (var nested in type.GetNestedTypes(Statics))
            {
                if (nested.IsDefined(typeof(CompilerGeneratedAttribute)) && !nested.ContainsGenericParameters)
                {
                    foreach (var field in nested.GetFields(Statics))
                    {
                        if (!field.IsInitOnly && field.FieldType.IsSubclassOf(typeof(Delegate)))
                        {
                            field.SetValue(null, null);
                        }
                    }
                }
                else if (!nested.IsDefined(typeof(CompilerGeneratedAttribute)))
                {
                    Forget(nested);
                }
            }
        }
    }
}
