using System.IO.Compression;
using System.Text;

namespace Tidewick.Services;

/// <summary>A zip archive of data files, found by name without folder or extension. Nothing in it is run or written out.</summary>
public sealed class ContentBundle
{
    private const long MaxUnpackedBytes = 256 << 20;

    private readonly Dictionary<string, byte[]> files = [];

    /// <exception cref="InvalidDataException">The bytes are no archive, or it unpacks to an unreasonable size.</exception>
    public ContentBundle(byte[] archive)
    {
        using var zip = new ZipArchive(new MemoryStream(archive));
        var budget = MaxUnpackedBytes;
        foreach (var entry in zip.Entries.Where(entry => entry.Name.Length > 0))
        {
            if (entry.Length < 0 || (budget -= entry.Length) < 0)
            {
                throw new InvalidDataException("The bundle is too large.");
            }

            var bytes = new byte[entry.Length];
            using var stream = entry.Open();
            stream.ReadExactly(bytes);
            files[Path.GetFileNameWithoutExtension(entry.Name)] = bytes;
        }
    }

    public bool IsLoaded { get; private set; } = true;

    public byte[]? LoadBytes(string name) => files.GetValueOrDefault(name);

    public string? LoadText(string name) => LoadBytes(name) is { } bytes ? Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF') : null;

    /// <summary>Frees the files. From now on the bundle holds none.</summary>
    public void Unload()
    {
        files.Clear();
        IsLoaded = false;
    }
}
