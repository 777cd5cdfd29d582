using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Http;

namespace Tidewick.Server.Hosting;

/// <summary>A request that the server refuses, with a short reason for the one who sent it.</summary>
public sealed class Refusal(int status, string reason) : Exception(reason)
{
    public int Status { get; } = status;

    public static Refusal BadInput(string reason) => new(StatusCodes.Status400BadRequest, reason);
}

internal static class Answers
{
    public static async Task<JsonDocument> ReadJson(HttpRequest request, int limit)
    {
        var body = await ReadBody(request, limit);
        try
        {
            var document = JsonDocument.Parse(body, new JsonDocumentOptions { MaxDepth = 32 });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                document.Dispose();
                throw Refusal.BadInput("The body must be a JSON object.");
            }

            return document;
        }
        catch (JsonException)
        {
            throw Refusal.BadInput("The body is not JSON.");
        }
    }

    /// <summary>
    /// A text argument, or null when the value is no text. A text that is not whole Unicode, or that holds a NUL, which
    /// no database column keeps, is refused rather than stored otherwise than it was sent.
    /// </summary>
    public static string? Text(JsonElement value, string name)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            return null;
        }

        string text;
        try
        {
            text = value.GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw Refusal.BadInput($"{name} is not a readable text.");
        }

        return text.Contains('\0') ? throw Refusal.BadInput($"{name} may not hold a NUL character.") : text;
    }

    public static IResult Refused(Refusal refusal) => Results.Text(refusal.Message, "text/plain", Encoding.UTF8, refusal.Status);

    private static async Task<ReadOnlyMemory<byte>> ReadBody(HttpRequest request, int limit)
    {
        if (request.ContentLength > limit)
        {
            throw TooLarge();
        }

        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await Read(request, chunk)) > 0)
        {
            if (buffer.Length + read > limit)
            {
                throw TooLarge();
            }

            buffer.Write(chunk, 0, read);
        }

        return buffer.GetBuffer().AsMemory(0, (int)buffer.Length);
    }

    // The web server has its own ceiling, which a body sent without a length can reach in the middle of a read.
    private static async Task<int> Read(HttpRequest request, byte[] chunk)
    {
        try
        {
            return await request.Body.ReadAsync(chunk);
        }
        catch (BadHttpRequestException bad)
        {
            throw bad.StatusCode == StatusCodes.Status413PayloadTooLarge ? TooLarge() : new Refusal(bad.StatusCode, "The body could not be read.");
        }
    }

    private static Refusal TooLarge() => new(StatusCodes.Status413PayloadTooLarge, "The body is too large.");
}
