using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Tidewick.Game.Level;
using Tidewick.Game.Mechanics;

namespace Tidewick.Game.Core;

/// <summary>Small rules that many features share: chance, flight paths, durations, kinds by name and searches of the tree.</summary>
public static class Util
{
    public static readonly DateTime Epoch = DateTime.UnixEpoch;

    /// <param name="eventProbability">A percentage. No number is drawn for an impossible event.</param>
    public static bool IsEventProbable(float eventProbability) => eventProbability > 0f && eventProbability >= Rng.Value * 100f;

    public static float GetRandomFloat(Vector2 minmax) => Rng.Range(minmax.X, minmax.Y);

    public static float GetRandomFloat(float min, float max) => Rng.Range(min, max);

    public static float RandomRange(Vector2 minMax) => GetRandomFloat(minMax);

    /// <summary>True when a whole number drawn from 0 to 100 reaches the given one.</summary>
    public static bool CheckProbability(int probability) => Rng.Range(0, 101) >= probability;

    /// <summary>Draws indices by weight; one may be drawn more than once.</summary>
    public static List<int> SelectItemsFromProbabilitiesList(IReadOnlyList<int> probabilities, int numOfItemsToSelect)
    {
        var total = 0;
        var runningSums = probabilities.Select(weight => total += weight).ToList();
        var draws = Enumerable.Range(0, numOfItemsToSelect).Select(_ => Rng.Range(0, total));
        return [.. draws.Select(draw => runningSums.FindIndex(sum => sum >= draw))];
    }

    public static void ShuffleList<T>(IList<T> ls)
    {
        for (var i = 0; i < ls.Count; i++)
        {
            var j = Rng.Range(i, ls.Count);
            (ls[i], ls[j]) = (ls[j], ls[i]);
        }
    }

    /// <summary>Refills the result with the first occurrence of each element.</summary>
    public static void RemoveDuplicates<T>(List<T> list, [NotNull] ref List<T>? result)
    {
        var distinct = list.Distinct().ToList();
        (result ??= new List<T>(list.Capacity)).Clear();
        result.AddRange(distinct);
    }

    /// <summary>The four points of an S-shaped cubic Bézier, bent by a percentage of its length.</summary>
    public static Vector3[] GetBezierPath(Vector3 startPosition, Vector3 endPosition, float controlPointMagnitudeDistancePercentage)
    {
        var push = 2f * controlPointMagnitudeDistancePercentage / 100f;
        return Curves.Bezier(startPosition, endPosition, push, -push);
    }

    /// <summary>The four points of a cubic Bézier that bows to one side of the way it travels.</summary>
    public static Vector3[] GetBezierPathOnesideCurve(
        Vector3 startPosition, Vector3 endPosition, float controlPointMagnitudeDistancePercentage, bool right = true)
    {
        var push = (right ? -2f : 2f) * controlPointMagnitudeDistancePercentage / 100f;
        return Curves.Bezier(startPosition, endPosition, push, push);
    }

    public static Vector3 SlerpC(Vector3 v1, Vector3 v2, float t) => Curves.Arc(v1, v2, t);

    /// <summary>Goes from the first value to the third, passing the second half-way.</summary>
    public static float Lerp(float f1, float f2, float f3, float t) =>
        t <= 0.5f ? Maths.Lerp(f1, f2, Math.Max(2f * t, 0f)) : Maths.Lerp(f2, f3, Math.Min(2f * t - 1f, 1f));

    public static string ConvertSecondsToReadableTime(long totalSeconds, bool bShortStrings = false, bool bFullDenominations = false) =>
        ReadableTime.Format(totalSeconds, bShortStrings, bFullDenominations);

    public static string GetPeriodString(bool bShort, string strSingular, string strPlural, string strShort, long amt) =>
        bShort ? strShort : amt < 2 ? strSingular : strPlural;

    /// <summary>Milliseconds since 1970 by the calendar reading alone: a local time is not converted.</summary>
    public static double ConvertToTimestamp(DateTime value) => (value - Epoch).TotalMilliseconds;

    public static DateTime ConvertTimeStampToDateTime(double milliseconds) => Epoch.AddMilliseconds(milliseconds);

    /// <summary>A member name or value, or one of the older names that level files still use.</summary>
    public static BoostType GetBoostTypeFromStr(string str) => str switch
    {
        "Package" => BoostType.Explosive,
        "Firecracker_Package" => BoostType.Firecracker_Explosive,
        "Stripes_Package" => BoostType.Stripes_Explosive,
        "Bomb" => BoostType.Rainbow,
        "Firecracker_Bomb" => BoostType.Firecracker_Rainbow,
        "Stripes_Bomb" => BoostType.Stripes_Rainbow,
        "Package_Bomb" => BoostType.Explosive_Rainbow,
        "Package_TNT" => BoostType.Explosive_TNT,
        _ => ParseNameOrValue<BoostType>(str),
    };

    /// <inheritdoc cref="GetBoostTypeFromStr"/>
    public static TargetType GetTargetTypeFromStr(string str) => str switch
    {
        "PWR_PACKAGE" => TargetType.PWR_EXPLOSIVE,
        "PWR_BOMB" => TargetType.PWR_RAINBOW,
        "PWR_FIRECRACKER" => TargetType.PWR_PROPELLER,
        _ => ParseNameOrValue<TargetType>(str),
    };

    public static List<int> StringToIntArray(string[]? strArr) =>
        [.. (strArr ?? []).Select(text => int.Parse(text, CultureInfo.InvariantCulture))];

    /// <summary>
    /// The member of exactly that name. Unlike <see cref="Enum.Parse{T}(string)"/> it takes no number and no list, and it parses
    /// by the runtime's code for any enum, where the generic parse is compiled for each, as the popup before a level first shows.
    /// </summary>
    public static T ParseName<T>(string name)
        where T : struct, Enum =>
        Enum.IsDefined(typeof(T), name) ? (T)Enum.Parse(typeof(T), name) : throw new ArgumentException($"'{name}' is not a {typeof(T).Name}");

    /// <summary>Compares dotted versions: -1, 0 or 1. A missing number counts as 0, and one that does not parse decides nothing.</summary>
    public static int IsVersionLater(string v1, string v2)
    {
        var (first, second) = (v1.Split('.'), v2.Split('.'));
        for (var i = 0; i < Math.Max(first.Length, second.Length); i++)
        {
            if (int.TryParse(first.ElementAtOrDefault(i) ?? "0", out var a) && int.TryParse(second.ElementAtOrDefault(i) ?? "0", out var b)
                && a != b)
            {
                return a.CompareTo(b);
            }
        }

        return 0;
    }

    /// <summary>Searches depth first, the children in their order.</summary>
    public static Node? FindInDecendents(string name, Node parent) =>
        parent.Children.Select(child => Find(name, child)).FirstOrDefault(found => found is not null);

    public static Node? Find(string name, Node start) => start.Name == name ? start : FindInDecendents(name, start);

    public static Node? FindInScene(string sceneName, string objectName) =>
        Scenes.Get(sceneName)?.Roots.Select(root => Find(objectName, root)).FirstOrDefault(found => found is not null);

    /// <summary>On an ancestor, never on the node itself.</summary>
    public static T? GetComponentInParent<T>(Node trans) where T : class => trans.Parent?.GetInParents<T>();

    /// <summary>On a child of the nearest ancestor that has such a child.</summary>
    public static T? GetComponentInUpTree<T>(Node trans) where T : class => trans.Parent is { } parent
        ? parent.Children.Select(child => child.Get<T>()).FirstOrDefault(found => found is not null) ?? GetComponentInUpTree<T>(parent)
        : null;

    public static bool HasParameter(Animator animator, string paramName) => animator.HasParameter(paramName);

    public static Quaternion QuaternionFromMatrix(Matrix4x4 m) => Quaternion.CreateFromRotationMatrix(m);

    public static void Editor_Log(string? text) => WriteUnlessEmpty(Log.Info, text);
    public static void Editor_LogWarning(string? text) => WriteUnlessEmpty(Log.Warning, text);
    public static void Editor_LogError(string? text) => WriteUnlessEmpty(Log.Error, text);

    public static string GetCustomPlatformName() => "android";

    public static string RemoveDotsFromString(string input) => input.Replace(".", "");

    private static T ParseNameOrValue<T>(string text)
        where T : struct, Enum =>
        ParseName<T>(int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value)
            ? Enum.GetName(typeof(T), value) ?? text
            : text);

    private static void WriteUnlessEmpty(Action<string> write, string? text)
    {
        if (!string.IsNullOrEmpty(text))
        {
            write(text);
        }
    }
}
