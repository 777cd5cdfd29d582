using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Tidewick.Wire;

namespace Tidewick.Game.Data;

/// <summary>The bytes of a save file: a line with the format and a checksum, then the entries as JSON.</summary>
internal static class SaveEncoding
{
    private const string Name = "tidewick-save ";
    private const int Version = 1;
    private static readonly string Format = $"{Name}{Version}";

    public static byte[] Encode(List<DataItem> items)
    {
        var body = JsonSerializer.SerializeToUtf8Bytes(items);
        return [.. Header(body), .. body];
    }

    // What the serialiser learns it keeps for the process, so one lesson serves every game that the process plays.
    [ProcessWide]
    private static Task? preparing;

    /// <summary>
    /// Has the serialiser learn the shape of the entries on another core, as it otherwise would in the game's first save, whose
    /// frame, a task's completion or a win, it made 2 to 3 ms longer.
    /// </summary>
    public static void Prepare() => preparing ??= Task.Run(() => Encode([new DataItem()]));

    /// <exception cref="InvalidDataException">The file was cut short, damaged or is no save file.</exception>
    public static List<DataItem> Decode(ReadOnlySpan<byte> file)
    {
        var bodyStart = file.IndexOf((byte)'\n') + 1;
        var body = file[bodyStart..];
        if (!file[..bodyStart].SequenceEqual(Header(body)))
        {
            throw new InvalidDataException("The save file is damaged or incomplete.");
        }

        return ConfigJson.TryRead<List<DataItem>>(Encoding.UTF8.GetString(body))
            ?? throw new InvalidDataException("The save file holds no list of entries.");
    }

    /// <summary>Whether the file names a later format than this version of the game can read.</summary>
    public static bool IsFromNewerVersion(ReadOnlySpan<byte> file)
    {
        var start = Encoding.ASCII.GetBytes(Name);
        if (!file.StartsWith(start))
        {
            return false;
        }

        var number = file[start.Length..];
        var end = number.IndexOfAnyExceptInRange((byte)'0', (byte)'9');
        return end is > 0 and < 10 && int.TryParse(number[..end], out var version) && version > Version;
    }

    private static byte[] Header(ReadOnlySpan<byte> body) =>
        Encoding.ASCII.GetBytes($"{Format} {Convert.ToHexStringLower(SHA256.HashData(body))}\n");
}
