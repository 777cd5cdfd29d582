namespace Tidewick.Services;

/// <summary>A named text, whole number or real number that travels with an event.</summary>
public readonly record struct AnalyticsParameter
{
    public AnalyticsParameter(string name, string? value) => (Name, Value) = (name, value ?? "");

    public AnalyticsParameter(string name, long value) => (Name, Value) = (name, value);

    public AnalyticsParameter(string name, double value) => (Name, Value) = (name, value);

    public string Name { get; }

    /// <summary>A <see cref="string"/>, <see cref="long"/> or <see cref="double"/>.</summary>
    public object Value { get; }

    /// <summary>Converts loosely typed values in their order, leaving out nulls and everything that is neither text nor number.</summary>
    /// <remarks>
    /// A plain loop: a query over these values would be generic code of their own that the build cannot compile ahead, and the
    /// runtime would compile its thirty-odd methods in the frame of the first event, as a popup opens.
    /// </remarks>
    public static List<AnalyticsParameter> From(IEnumerable<KeyValuePair<string, object?>> values)
    {
        var parameters = new List<AnalyticsParameter>();
        foreach (var (name, value) in values)
        {
            if (Convert(name, value) is { } parameter)
            {
                parameters.Add(parameter);
            }
        }

        return parameters;
    }

    private static AnalyticsParameter? Convert(string name, object? value) => value switch
    {
        int number => new(name, number),
        long number => new(name, number),
        float number => new(name, number),
        double number => new(name, number),
        decimal number => new(name, (double)number),
        string text => new(name, text),
        _ => null,
    };
}
