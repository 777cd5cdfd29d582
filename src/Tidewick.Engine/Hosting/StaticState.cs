using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tidewick.Engine;

/// <summary>Marks a static field, or all of a class's, as a cache of immutable things that outlives a host.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Class)]
public sealed class ProcessWideAttribute : Attribute;

/// <summary>
/// Puts every static of the game back as it was before the first host, so that one process can run game after game.
/// Doing it by reflection means that no manager can forget to.
/// </summary>
public static class StaticState
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private const int MaxDepth = 2;

    [ProcessWide]
    private static readonly List<Action> Restorers = [];

    [ProcessWide]
    private static readonly HashSet<Assembly> Remembered = [];

    /// <summary>Notes the first values of an assembly's statics, and of those of our own assemblies that it references.</summary>
    public static void Remember(Assembly assembly)
    {
        if (!Remembered.Add(assembly))
        {
            return;
        }

        foreach (var reference in assembly.GetReferencedAssemblies().Where(IsOurs))
        {
            Remember(Assembly.Load(reference));
        }

        foreach (var type in assembly.GetTypes().Where(HoldsGameState))
        {
            RememberFields(type.GetFields(Declared | BindingFlags.Static), null, 0);
        }
    }

    internal static void Restore() => Restorers.ForEach(restore => restore());

    private static bool IsOurs(AssemblyName name) => name.Name!.StartsWith("Tidewick.", StringComparison.Ordinal);

    private static bool HoldsGameState(Type type) =>
        !type.IsEnum && !type.ContainsGenericParameters && !type.IsDefined(typeof(ProcessWideAttribute))
        && !type.IsDefined(typeof(CompilerGeneratedAttribute));

    private static void RememberFields(FieldInfo[] fields, object? holder, int depth)
    {
        foreach (var field in fields.Where(field => !field.IsLiteral && !field.IsDefined(typeof(ProcessWideAttribute))))
        {
            var value = field.GetValue(holder);
            if (!field.IsInitOnly)
            {
                Restorers.Add(() => field.SetValue(holder, value));
            }

            if (value is not (null or ValueType or string or Delegate))
            {
                RememberInside(value, depth);
            }
        }
    }

    private static void RememberInside(object value, int depth)
    {
        var type = value.GetType();
        if (value is Array array)
        {
            var first = (Array)array.Clone();
            Restorers.Add(() => Array.Copy(first, array, first.Length));
        }
        else if (value is IEnumerable items && type.GetMethod("Clear", []) is { } clear && !items.GetEnumerator().MoveNext())
        {
            Restorers.Add(() => clear.Invoke(value, null));
        }
        else if (depth < MaxDepth && IsOurs(type.Assembly.GetName()) && !type.IsDefined(typeof(ProcessWideAttribute)))
        {
            RememberFields(type.GetFields(Declared | BindingFlags.Instance), value, depth + 1);
        }
    }
}
