/*
 * Checks that an art library with a bound on the text it keeps lets go of the document used
 * longest ago, and that a sprite taken from it still paints the same pixels afterwards. Painting
 * parts of two more drawings pushes the first one out, and painting the first sprite again has its
 * document read anew.
 */
using System.Runtime.CompilerServices;
using SkiaSharp;

namespace Tidewick.Tests.Engine.Drawing;

public sealed class ArtLibraryTests
{
    [Fact]
    public void ADocumentLetGoOverTheBoundIsFreedAndPaintsTheSameWhenReadAgain()
    {
        string[] keys = ["tests/bound-a", "tests/bound-b", "tests/bound-c"];
        var texts = keys.Select((key, i) => Drawing(i)).ToArray();
        // Shades 0 to 2 take one digit each and the radii 20 to 22 two, so the texts are equally
        // long: two fill the bound exactly and the third goes over it.
        var library = new ArtLibrary(mostKeptText: texts[0].Length + texts[1].Length);
        foreach (var (key, text) in keys.Zip(texts))
        {
            library.Define(key, text);
        }

        var first = library.Get($"{keys[0]}#part");
        var seen = Pixels(first);
        var firstDocument = DocumentOf(first);

        foreach (var key in keys.Skip(1))
        {
            Pixels(library.Get($"{key}#part"));
        }

        // Objects with finalizers outlive the first collection; what they hold can be freed only
        // by the second, once those have run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(firstDocument.IsAlive, "The document used longest ago is still held after it was let go.");
        Assert.InRange(library.KeptText, 1, texts[0].Length + texts[1].Length);
        Assert.Equal(seen, Pixels(first));
        Assert.Equal(("part", "swaying", "harbour"), (first.Name, first.Attribute("data-motion"), library.Get(keys[0]).Attribute("data-former-name")));
    }

    // Kept out of line, so that nothing on the test's own stack holds the document.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference DocumentOf(Sprite sprite) => new(sprite.Document!.Root);

    private static byte[] Pixels(Sprite sprite)
    {
        using var bitmap = new SKBitmap(64, 64);
        using (var canvas = new SKCanvas(bitmap))
        {
            sprite.Paint(canvas, SKRect.Create(64, 64));
        }

        return bitmap.Bytes;
    }

    private static string Drawing(int shade) => $"""
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 100" data-former-name="harbour">
          <defs><linearGradient id="sea"><stop offset="0" stop-color="#0{shade}8"/><stop offset="1" stop-color="#fff"/></linearGradient></defs>
          <g id="part" data-motion="swaying"><rect x="10" y="10" width="80" height="60" fill="url(#sea)"/><circle cx="50" cy="70" r="{20 + shade}" fill="#c{shade}4"/></g>
        </svg>
        """;
}
