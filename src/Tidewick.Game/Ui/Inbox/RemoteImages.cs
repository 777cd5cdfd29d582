using System.Text;
using SkiaSharp;
using Tidewick.Services;

namespace Tidewick.Game.Ui;

/// <summary>Pictures named by address: fetched once, and kept in the data folder for good.</summary>
public static class RemoteImages
{
    private const int LongestSide = 4096;

    /// <summary>Shows the picture when it arrives; a failure leaves the image as it is.</summary>
    public static async Task LoadImage(Image image, string url)
    {
        if (await Load(url) is { } sprite && image.Exists())
        {
            image.Sprite = sprite;
        }
    }

    public static async Task<Sprite?> Load(string url)
    {
        var path = Path.Combine(App.DataFolder, $"{Hash(url)}");
        if (File.Exists(path) && Decode(File.ReadAllBytes(path)) is { } cached)
        {
            return cached;
        }

        if (await Outside.Pictures.Fetch(url) is not { } bytes || Decode(bytes) is not { } fetched)
        {
            return null;
        }

        AtomicFile.Write(path, bytes);
        return fetched;
    }

    private static Sprite? Decode(byte[] bytes)
    {
        // The header is read first: a small file can unpack to gigabytes.
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        using var bitmap = codec is { Info: { Width: <= LongestSide, Height: <= LongestSide } } ? SKBitmap.Decode(codec) : null;
        if (bitmap is null)
        {
            return null;
        }

        using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return Sprite.FromSvg("remote", $"""
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 {bitmap.Width} {bitmap.Height}">
              <image width="{bitmap.Width}" height="{bitmap.Height}" href="data:image/png;base64,{Convert.ToBase64String(png.AsSpan())}"/>
            </svg>
            """);
    }

    // FNV-1a, because a string's own hash differs from run to run.
    private static uint Hash(string url) => Encoding.UTF8.GetBytes(url).Aggregate(2166136261u, (hash, next) => (hash ^ next) * 16777619u);
}
