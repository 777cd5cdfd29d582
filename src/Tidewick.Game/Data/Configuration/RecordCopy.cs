using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Tidewick.Game.Data;

/// <summary>
/// Copies a record and everything it holds, lists and dictionaries too, keeping shared objects shared. It lets the built-in
/// configuration be parsed once a process while every game still gets records of its own to change.
/// </summary>
internal static class RecordCopy
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly Func<object, object> ShallowCopy =
        typeof(object).GetMethod("MemberwiseClone", Instance)!.CreateDelegate<Func<object, object>>();

    /// <summary>The fields of a type, its bases' too, that can hold something changeable; none for a type that cannot change.</summary>
    [ProcessWide]
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Changeable = new();

    [ProcessWide]
    private static readonly ConcurrentDictionary<Type, bool> Kinds = new();

    public static T Of<T>(T record) where T : class => (T)Copy(record, new(ReferenceEqualityComparer.Instance))!;

    private static object? Copy(object? value, Dictionary<object, object> copies)
    {
        if (value is null || !IsChangeable(value.GetType()))
        {
            return value;
        }

        // A structure comes boxed afresh each time it is read, so no other place can share it.
        var isBoxed = value.GetType().IsValueType;
        if (!isBoxed && copies.TryGetValue(value, out var done))
        {
            return done;
        }

        var copy = ShallowCopy(value);
        if (!isBoxed)
        {
            copies[value] = copy;
        }

        if (copy is object?[] things)
        {
            // An array of a class is read and written as one of objects: that spares reflection for each of its items.
            for (var i = 0; i < things.Length; i++)
            {
                things[i] = Copy(things[i], copies);
            }
        }
        else if (copy is Array array)
        {
            if (IsChangeable(array.GetType().GetElementType()!))
            {
                for (var i = 0; i < array.Length; i++)
                {
                    array.SetValue(Copy(array.GetValue(i), copies), i);
                }
            }
        }
        else
        {
            foreach (var field in FieldsOf(value.GetType()))
            {
                field.SetValue(copy, Copy(field.GetValue(value), copies));
            }
        }

        return copy;
    }

    /// <summary>
    /// Whether a thing of this type can be changed through a copy. A class always can (it may hold itself, so it is not looked
    /// inside); a structure can when one of its fields can.
    /// </summary>
    private static bool IsChangeable(Type type) =>
        Kinds.GetOrAdd(type, static type => !IsShared(type) && (!type.IsValueType || FieldsOf(type).Length > 0));

    // Strings, types, delegates and comparers never change, and so are shared by the copies.
    private static bool IsShared(Type type) =>
        type.IsPrimitive || type.IsEnum || type.IsPointer || type == typeof(string) || typeof(MemberInfo).IsAssignableFrom(type)
        || typeof(Delegate).IsAssignableFrom(type) || typeof(IEqualityComparer).IsAssignableFrom(type)
        || typeof(IComparer).IsAssignableFrom(type)
        || type.GetInterfaces().Any(face => face.IsGenericType
            && face.GetGenericTypeDefinition() is var kind && (kind == typeof(IEqualityComparer<>) || kind == typeof(IComparer<>)));

    /// <summary>The fields, of the type and its bases, that can hold something changeable.</summary>
    private static FieldInfo[] FieldsOf(Type type) => Changeable.GetOrAdd(type, static type =>
    {
        if (IsShared(type))
        {
            return [];
        }

        List<FieldInfo> fields = [];
        for (var level = type; level is not null; level = level.BaseType)
        {
            fields.AddRange(level.GetFields(Instance | BindingFlags.DeclaredOnly).Where(field => IsChangeable(field.FieldType)));
        }

        return [.. fields];
    });
}
