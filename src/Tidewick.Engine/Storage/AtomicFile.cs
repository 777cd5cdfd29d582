namespace Tidewick.Engine;

/// <summary>Replaces a file so that, wherever the process dies, it holds either all of the old bytes or all of the new.</summary>
public static class AtomicFile
{
    /// <summary>Whether writes wait for the disk. Headless games do not: their data need not outlast a power cut.</summary>
    public static bool IsDurable { get; internal set; } = true;

    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var temporary = path + ".new";
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using (var stream = File.Create(temporary))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: IsDurable);
        }

        File.Move(temporary, path, overwrite: true);
    }
}
