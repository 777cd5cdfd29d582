namespace Tidewick.Engine;

/// <summary>Replaces a file so that, wherever the process dies, it holds either all of the old bytes or all of the new.</summary>
public static class AtomicFile
{
    /// <summary>Whether writes wait for the disk. Headless games do not: their data need not outlast a power cut.</summary>
    public static bool IsDurable { get; internal set; } = true;

    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = Begin(path);
        stream.Write(bytes);
        End(stream, path);
    }

    /// <summary>As <see cref="Write(string, ReadOnlySpan{byte})"/>, for bytes that are written a piece at a time.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        using var stream = Begin(path);
        write(stream);
        End(stream, path);
    }

    private static FileStream Begin(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        return File.Create(path + ".new");
    }

    private static void End(FileStream stream, string path)
    {
        stream.Flush(flushToDisk: IsDurable);
        stream.Dispose();
        File.Move(stream.Name, path, overwrite: true);
    }
}
