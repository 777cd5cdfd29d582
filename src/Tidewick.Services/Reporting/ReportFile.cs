using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tidewick.Services;

/// <summary>A file of JSON lines. When it is full it becomes the one older copy, and a new one is begun.</summary>
public sealed class ReportFile(string path, long maxBytes = 1 << 20)
{
    public const string Name = "analytics.jsonl";

    private static readonly JsonSerializerOptions Readable = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Lock gate = new();

    /// <summary>Writes the line before returning, so whatever the caller does to the parameters later cannot reach it.</summary>
    public void Append(string service, string kind, string name, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        // A span, not a list: a list of the call's own parameters is a type that the runtime compiles at the call, such as a win's.
        var values = new JsonObject();
        foreach (ref readonly var parameter in parameters)
        {
            values[parameter.Name] = ToJson(parameter.Value);
        }

        var line = new JsonObject
        {
            ["time"] = WallClock.UtcNow,
            ["service"] = service,
            ["kind"] = kind,
            ["name"] = name,
            ["parameters"] = values,
        };
        Write([.. JsonSerializer.SerializeToUtf8Bytes(line, Readable), (byte)'\n']);
    }

    internal void AppendRevenue(string service, string name, string currency, double amount, ReadOnlySpan<AnalyticsParameter> more) =>
        Append(service, "revenue", name, [new("currency", currency), new("amount", amount), .. more]);

    private static JsonNode? ToJson(object value) => value switch
    {
        long number => number,
        double number when double.IsFinite(number) => number,
        _ => Convert.ToString(value, CultureInfo.InvariantCulture),
    };

    private void Write(byte[] line)
    {
        lock (gate)
        {
            try
            {
                if (new FileInfo(path) is { Exists: true } file && file.Length + line.Length > maxBytes)
                {
                    File.Move(path, path + ".old", overwrite: true);
                }

                File.AppendAllBytes(path, line);
            }
            catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
            {
                // Not an error: errors are themselves reported to analytics, which would bring us back here.
                Log.Info($"A report was dropped: {problem.Message}");
            }
        }
    }
}
