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

    /// <summary>How a thing of each type is copied, found once: a game copies tens of thousands of them as it starts.</summary>
    [ProcessWide]
    private static readonly ConcurrentDictionary<Type, Plan> Plans = new();

    private enum Way
    {
        /// <summary>Nothing in it can change: the copies share it.</summary>
        Shared,

        /// <summary>A class, or a boxed structure, with fields that can hold something changeable.</summary>
        Fields,

        /// <summary>An array of a class whose items can be changed, read and written as one of objects.</summary>
        Things,

        /// <summary>An array of a structure whose items can be changed.</summary>
        Items,

        /// <summary>An array whose items cannot be changed, copied whole.</summary>
        Whole,
    }

    public static T Of<T>(T record) where T : class => Of(record, out _);

    /// <param name="sharesAny">Whether the record holds anything twice over, or holds itself, which the copy keeps so.</param>
    public static T Of<T>(T record, out bool sharesAny) where T : class
    {
        var copies = new Copies(new(ReferenceEqualityComparer.Instance));
        var copy = (T)Copy(record, copies)!;
        sharesAny = copies.MetAgain;
        return copy;
    }

    /// <summary>
    /// As <see cref="Of{T}(T)"/>, for a record known to hold nothing twice over and never to change: each thing is copied as
    /// it comes, without keeping track of what was copied, which took as long as a good part of the copy itself.
    /// </summary>
    public static T OfTree<T>(T record) where T : class => (T)Copy(record, new(null))!;

    /// <param name="fresh">The value is a box that was made by reading it, which nothing else holds.</param>
    private static object? Copy(object? value, Copies copies, bool fresh = false)
    {
        // An array with no items holds nothing to change, as every empty list shares one: the copies share it too, and so a record
        // whose empty lists all hold the same one is not taken for a record that holds a thing twice over.
        if (value is null or Array { Length: 0 } || PlanOf(value.GetType()) is not { Way: not Way.Shared } plan)
        {
            return value;
        }

        // A structure comes boxed afresh each time it is read from a field or an array of structures, so no other place can share
        // it, and that box can be the copy; one in a field or an array of objects is the original's.
        if (plan.IsBoxed)
        {
            var box = fresh ? value : ShallowCopy(value);
            CopyFields(value, box, plan.Fields, copies);
            return box;
        }

        if (copies.Done?.TryGetValue(value, out var done) == true)
        {
            copies.MetAgain = true;
            return done;
        }

        var copy = ShallowCopy(value);
        copies.Done?.Add(value, copy);
        switch (plan.Way)
        {
            case Way.Things:
                var things = (object?[])copy;
                for (var i = 0; i < things.Length; i++)
                {
                    things[i] = Copy(things[i], copies);
                }

                break;
            case Way.Items:
                var array = (Array)copy;
                var boxedAsRead = array.GetType().GetElementType()!.IsValueType;
                for (var i = 0; i < array.Length; i++)
                {
                    array.SetValue(Copy(array.GetValue(i), copies, boxedAsRead), i);
                }

                break;
            case Way.Fields:
                CopyFields(value, copy, plan.Fields, copies);
                break;
        }

        return copy;
    }

    private static void CopyFields(object value, object copy, FieldInfo[] fields, Copies copies)
    {
        foreach (var field in fields)
        {
            field.SetValue(copy, Copy(field.GetValue(value), copies, fresh: field.FieldType.IsValueType));
        }
    }

    private static Plan PlanOf(Type type) => Plans.GetOrAdd(type, static type =>
    {
        if (!IsChangeable(type))
        {
            return new(Way.Shared, false, []);
        }

        if (type.GetElementType() is { } item && type.IsArray)
        {
            var way = !IsChangeable(item) ? Way.Whole : item.IsValueType || !type.IsSZArray ? Way.Items : Way.Things;
            return new(way, false, []);
        }

        return new(Way.Fields, type.IsValueType, FieldsOf(type));
    });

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

    private sealed record Plan(Way Way, bool IsBoxed, FieldInfo[] Fields);

    /// <param name="Done">The copy of each thing copied so far, or null where nothing is met twice.</param>
    private sealed class Copies(Dictionary<object, object>? Done)
    {
        public Dictionary<object, object>? Done { get; } = Done;

        /// <summary>Whether something was met a second time, so that its first copy stood in.</summary>
        public bool MetAgain { get; set; }
    }
}
