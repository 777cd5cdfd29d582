namespace Tidewick.Engine;

/// <summary>
/// Replaces a file so that, wherever the process dies, it holds either all of the old bytes or all of the new. Each write waits
/// first for the saves handed to the <see cref="WriterLane"/>, so that no file tells of something that the save does not hold yet.
/// </summary>
public static class AtomicFile
{
    /// <summary>Whether writes wait for the disk. Headless games do not: their data need not outlast a power cut.</summary>
    public static bool IsDurable { get; internal set; } = true;

    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var stream = Begin(path);
        try
        {
            stream.Write(bytes);
            End(stream, path);
        }
        catch
        {
            Abandon(stream);
            throw;
        }
    }

    /// <summary>As <see cref="Write(string, ReadOnlySpan{byte})"/>, for bytes that are written a piece at a time.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        var stream = Begin(path);
        try
        {
            write(stream);
            End(stream, path);
        }
        catch
        {
            Abandon(stream);
            throw;
        }
    }

    private static FileStream Begin(string path)
    {
        WriterLane.Shared.Drain();
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        return File.Create(path + ".new");
    }

    private static void End(FileStream stream, string path)
    {
        stream.Flush(flushToDisk: IsDurable);
        stream.Dispose();
        File.Move(stream.Name, path, overwrite: true);
    }

    // Half a file left behind by a full disk would keep it full, and the next save would fail for want of its room.
    private static void Abandon(FileStream stream)
    {
        try
        {
            // Closing writes out what is still buffered, which fails as the write did.
            stream.Dispose();
        }
        catch (IOException)
        {
        }

        try
        {
            File.Delete(stream.Name);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // The write's own failure is the one to report.
        }
    }
}
