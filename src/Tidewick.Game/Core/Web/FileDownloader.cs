/*
 * Starts a download without making the caller wait: the task is handed to Forget, and the whole
 * response is held in memory before the disk is touched.
 */
using Tidewick.Game.Backend;

namespace Tidewick.Game.Core;

/// <summary>Fetches one file from the web. The callback runs whether or not that worked; a failure writes nothing.</summary>
public static class FileDownloader
{
    public static void InitDownload(string url, string localSavePath, Action? cb = null) => Download(url, localSavePath, cb).Forget();

    private static async Task Download(string url, string path, Action? done)
    {
        try
        {
            if (BackendServiceManager.Instance.IsInternetReachable)
            {
                using var web = new HttpClient();
                var bytes = await web.GetByteArrayAsync(url);
                // WriteAllBytesAsync creates no folders, and GetFullPath gives even a bare file
                // name a directory to create.
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                await File.WriteAllBytesAsync(path, bytes);
            }
        }
        catch (Exception problem) when (problem is HttpRequestException or TaskCanceledException)
        {
            Log.Warning($"The download failed: {problem.Message}");
        }
        finally
        {
            // The callback carries no result, and it runs offline too, where nothing is fetched or
            // logged.
            done?.Invoke();
        }
    }
}
