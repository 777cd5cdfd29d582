/*
 * Sends a JSON text as a POST in the background and reports through the callback whether it
 * failed, judged by the status code alone.
 */
using System.Text;

namespace Tidewick.Game.Core;

/// <summary>Posts JSON to the web.</summary>
public static class RestRequestManager
{
    /// <param name="cb">Is given true when the request failed.</param>
    public static void HttpPostReuest(string url, string jsonPayload, Action<bool> cb) => Post(url, jsonPayload, cb).Forget();

    private static async Task Post(string url, string json, Action<bool> done)
    {
        // Stays true until a response has arrived, so an exception on the way counts as a failure.
        var failed = true;
        try
        {
            using var web = new HttpClient();
            using var body = new ByteArrayContent(Encoding.ASCII.GetBytes(json)) { Headers = { ContentType = new("application/json") } };
            using var response = await web.PostAsync(url, body);
            // PostAsync does not throw for an error status: a 404 sets this to true, a 204 to
            // false.
            failed = !response.IsSuccessStatusCode;
        }
        catch (Exception problem) when (problem is HttpRequestException or TaskCanceledException)
        {
            Log.Warning($"The request failed: {problem.Message}");
        }
        finally
        {
            done(failed);
        }
    }
}
