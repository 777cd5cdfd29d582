namespace Tidewick.Services;

/// <summary>The place that remote values, variant files and bundles are downloaded from.</summary>
public interface IContentSource
{
    /// <param name="url">A path inside the source, or a whole https address.</param>
    /// <exception cref="IOException">It is missing, late, too large or out of bounds.</exception>
    Task<byte[]> Fetch(string url, TimeSpan timeout);
}
