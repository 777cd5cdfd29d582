using System.Diagnostics;
using SkiaSharp;

namespace Tidewick.Engine;

/// <summary>Draws the live scenes. It reads the game and never changes it, so a game plays the same drawn or not.</summary>
public static partial class Renderer
{
    /// <summary>How long a frame waits for art that it is the first to show. Art that takes longer comes a frame or two late.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromMilliseconds(6);

    /// <summary>
    /// A run that takes in the run of the kept picture and more is painted anew only once it has stayed so for this many frames:
    /// pieces come to rest over a board's cells for a moment between moves, and a picture made with them in it would soon go.
    /// </summary>
    private const int FramesGrown = 20;

    private static readonly SKColor DeepSea = new(0x0b, 0x23, 0x50);

    [ProcessWide]
    private static readonly DrawList List = new(pointerTargets: false);

    private static readonly Painter Painter = new();

    private static readonly DimmedBackdrop Backdrop = new(firstWait: 0);

    /// <summary>A scaled backdrop as it was last painted, which unscaled can be left out wherever art over it is opaque.</summary>
    private static readonly DimmedBackdrop Scaled = new();

    /// <summary>A run of items that have looked the same for a while, as it was last painted, shown in their place.</summary>
    private static readonly StillPicture Still = new();

    /// <summary>
    /// The same for a run over a dim whose covered screen is shown from its picture, as a popup's panels are: kept apart, so that
    /// the picture of the run under the dim, as the home screen's houses, is still there to be shown as the dim goes.
    /// </summary>
    private static readonly StillPicture StillOverDim = new();

    private static readonly StillRun StillRun = new();

    private static readonly Occlusion Occlusion = new();

    private static bool dimmedThisFrame;
    private static bool scaledThisFrame;
    private static bool stillThisFrame;
    private static bool stillOverDimThisFrame;
    private static bool rehearsing;

    private static Scene? newestSceneDrawn;

    /// <summary>How many scenes had been unloaded by the last frame.</summary>
    private static long unloadsSeen;

    /// <summary>Whether the next frame is to let go of all that neither it nor the frame before shows (see <see cref="LetGoOfAllUnseenNext"/>).</summary>
    private static bool lettingGoOfUnseen;

    /// <summary>Until when the frame may wait for art that it is the first to show; the largest value for as long as that takes.</summary>
    private static long waitsUntil;

    /// <summary>How many pictures of runs of items that have looked the same for a while have been painted.</summary>
    internal static long StillPicturesMade => Still.Made + StillOverDim.Made;

    /// <summary>How many pixels of the screen the picture of the run kept last is copied onto, at most, where it shows.</summary>
    internal static long StillPixelsShown => Still.PixelsShown;

    /// <summary>How many surfaces are kept to paint pictures of runs of items on.</summary>
    internal static int StillSurfacesHeld => (Still.HoldsSurface ? 1 : 0) + (StillOverDim.HoldsSurface ? 1 : 0);

    /// <summary>
    /// How many pictures the frames have painted on surfaces of their own apart from the window: of what a dim covers, with the
    /// dim painted into it or not, of a backdrop painted scaled, and of runs of items that look the same.
    /// </summary>
    public static long PicturesPaintedApart =>
        Backdrop.Made + Backdrop.Remade + Backdrop.Dimmed + Scaled.Made + Still.Made + StillOverDim.Made;

    /// <summary>How many pictures of what lies under a dim over the whole screen have been made.</summary>
    internal static long DimPicturesMade => Backdrop.Made;

    /// <summary>How many pictures of a backdrop that would be painted scaled have been made.</summary>
    internal static long ScaledPicturesMade => Scaled.Made;

    /// <summary>How many have been made again from a picture of the items under the last few, with those painted over it.</summary>
    internal static long DimPicturesRemade => Backdrop.Remade;

    /// <summary>Whether a picture of the items under a dim up to its last few is kept beside the picture of what it covers.</summary>
    internal static bool DimLowerPictureHeld => Backdrop.HoldsLower;

    /// <summary>How many have been made from the one held before, painting again only where items changed since.</summary>
    internal static long DimPicturesMended => Backdrop.Mended;

    /// <summary>How many bitmaps the picture of what a dim over the whole screen covers keeps from being let go.</summary>
    internal static int DimPictureRastersHeld => Backdrop.RastersHeld;

    /// <summary>The size in pixels of the first frame in a window that is being opened, once known; empty without one.</summary>
    internal static Task<SKSize> WindowAhead { get; set; } = Task.FromResult(SKSize.Empty);

    /// <summary>Pixels to a screen unit in the window; before its first frame, a guess that suits most displays.</summary>
    internal static float PixelsPerUnit { get; private set; } = 0.6f;

    /// <summary>Draws the screen into <paramref name="destination"/>. Art that changed size sharpens over the next frames.</summary>
    public static void Draw(SKCanvas canvas, SKRect destination)
    {
        PixelsPerUnit = destination.Height * canvas.TotalMatrix.ScaleY / Screen.Height;
        RasterBudget.Shared.FitTo(PixelsPerUnit);
        DrawFrame(canvas, destination, exact: false);
    }

    /// <summary>Dims a frame already drawn into <paramref name="destination"/>, and writes a word across it.</summary>
    public static void DrawVeil(SKCanvas canvas, SKRect destination, string word)
    {
        var unit = destination.Height / Screen.Height;
        using var veil = new SKPaint { Color = DeepSea.WithAlpha(150) };
        canvas.DrawRect(destination, veil);

        using var font = new SKFont(Font.Of(FontWeight.Heavy).Typeface, 110 * unit);
        using var ink = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var rim = new SKPaint { Color = DeepSea, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14 * unit };
        var baseline = new SKPoint(destination.MidX, destination.MidY + (Font.CapHeight * font.Size / 2));
        canvas.DrawText(word, baseline, SKTextAlign.Center, font, rim);
        canvas.DrawText(word, baseline, SKTextAlign.Center, font, ink);
    }

    /// <summary>
    /// Makes ahead what art drawn in a tint needs, so that a fade whose every tint is known beforehand, made ready as its art is,
    /// takes nothing new as it is drawn in play. Only the tint's colour counts, not its opacity.
    /// </summary>
    public static void MakeTintReady(Color tint, bool grey = false) => Painter.MakeTintReady(tint, grey);

    /// <summary>Makes all that the present frame needs at a size in pixels, for a window that is not there yet.</summary>
    public static void Rehearse(SKSize size)
    {
        using var nowhere = new SKNoDrawCanvas((int)size.Width, (int)size.Height);
        rehearsing = true;
        try
        {
            Draw(nowhere, SKRect.Create(size));
        }
        finally
        {
            rehearsing = false;
        }
    }

    /// <summary>The present frame, with every sprite as sharp as it will get.</summary>
    public static SKBitmap Snapshot(float scale = 1)
    {
        var size = new SKSizeI((int)MathF.Round(Screen.Width * scale), (int)MathF.Round(Screen.Height * scale));
        var bitmap = new SKBitmap(size.Width, size.Height, SKColorType.Bgra8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        DrawFrame(canvas, SKRect.Create(bitmap.Width, bitmap.Height), exact: true);
        return bitmap;
    }

    private static void DrawFrame(SKCanvas canvas, SKRect destination, bool exact)
    {
        // A scene arrives under cover, where a wait does no harm, and must not be uncovered with holes in it.
        bool isNewScene = Scenes.Current != newestSceneDrawn;
        newestSceneDrawn = Scenes.Current;
        long cameIn = unloadsSeen;
        unloadsSeen = Scenes.Unloads;

        waitsUntil = exact || isNewScene ? long.MaxValue : Stopwatch.GetTimestamp() + (long)(Patience.TotalSeconds * Stopwatch.Frequency);
        List.Fill();
        if (unloadsSeen != cameIn)
        {
            LetGoOfTheSceneGone(canvas, destination, exact, cameIn, marking: isNewScene);
        }
        else if (lettingGoOfUnseen)
        {
            LetGoOfAllUnseen(canvas, destination, exact, cameIn);
        }

        lettingGoOfUnseen = false;

        Paint(canvas, destination, exact);

        // What the painting found lacking beyond what was asked for ahead of it is made at once, on every core, and painted again.
        if (Painter.Rasters.AwaitLacking(PatienceLeft()))
        {
            Forget(canvas, destination);
            Paint(canvas, destination, exact);
        }

        List.Clear();
        if (!exact)
        {
            Backdrop.EndFrame(dimmedThisFrame);
            // Under a dim over the whole screen neither the backdrop nor the run there may be sought, yet both are kept for
            // the dim's going, and the backdrop for each picture of what the dim covers.
            Scaled.EndFrame(scaledThisFrame || dimmedThisFrame);
            Still.EndFrame(stillThisFrame || dimmedThisFrame);
            StillOverDim.EndFrame(stillOverDimThisFrame);
            (dimmedThisFrame, scaledThisFrame, stillThisFrame, stillOverDimThisFrame) = (false, false, false, false);
        }

        RasterBudget.Shared.EndFrame();
        if (!exact && !rehearsing)
        {
            Painter.Rasters.CopyAhead();
        }
    }

    /// <summary>
    /// Lets go of the art that the scene gone showed, before anything is made for this frame. A curtain that rose in a frame or
    /// two, as it does when frames are slow, still left the scene gone in the frame before, and its art then sat beside all that
    /// the curtain made at once; so a new scene's first frame, which waits for all its art anyway, first marks what it shows with
    /// a painting that draws nothing, and keeps only that. Any other frame keeps what the frame before showed as well, since
    /// what it lacked would be missing from it.
    /// </summary>
    private static void LetGoOfTheSceneGone(SKCanvas canvas, SKRect destination, bool exact, long cameIn, bool marking)
    {
        if (!marking)
        {
            RasterBudget.Shared.LetGoOfTheSceneGone(cameIn, shownSince: RasterBudget.Shared.Frame - 1);
            return;
        }

        MarkShown(canvas, destination, exact);
        RasterBudget.Shared.LetGoOfTheSceneGone(cameIn, shownSince: RasterBudget.Shared.Frame);
        DropSpares(canvas);
    }

    /// <summary>
    /// Has the next frame let go, before anything is made for it, of every bitmap that neither it nor the frame before shows or
    /// keeps (see <see cref="RasterBudget.LetGoOfAllUnseenSince"/>), as a scene's once a curtain begins to rise over it for good.
    /// That frame first marks what it shows with a painting that draws nothing: the popup that started a level closes in it,
    /// and uncovers art that lay under its panel in the frame before, which would otherwise be painted again at once.
    /// </summary>
    internal static void LetGoOfAllUnseenNext() => lettingGoOfUnseen = true;

    private static void LetGoOfAllUnseen(SKCanvas canvas, SKRect destination, bool exact, long cameIn)
    {
        MarkShown(canvas, destination, exact);
        RasterBudget.Shared.LetGoOfAllUnseenSince(RasterBudget.Shared.Frame - 1, cameIn);
        DropSpares(canvas);
    }

    /// <summary>Marks the bitmaps that this frame shows as used in it, with a painting that draws nothing and asks for none.</summary>
    private static void MarkShown(SKCanvas canvas, SKRect destination, bool exact)
    {
        bool wasRehearsing = rehearsing;
        SKRect device = canvas.TotalMatrix.MapRect(destination);
        using var nowhere = new SKNoDrawCanvas((int)MathF.Ceiling(device.Right), (int)MathF.Ceiling(device.Bottom));
        nowhere.SetMatrix(canvas.TotalMatrix);
        (rehearsing, Painter.Rasters.OnlyMarks) = (true, true);
        try
        {
            Paint(nowhere, destination, exact);
        }
        finally
        {
            (rehearsing, Painter.Rasters.OnlyMarks) = (wasRehearsing, false);
        }
    }

    /// <summary>
    /// Has the card drop the textures of the bitmaps let go of, which it keeps as spares until the frame is shown, beside those
    /// that the frame makes: the card that this frame is painted on, not the one of the frame before, as a picture taken in
    /// memory after a window's frames has none, and the window's card may be gone by then.
    /// </summary>
    private static void DropSpares(SKCanvas canvas) => (canvas.Context as GRContext)?.PurgeUnlockedResources(scratchResourcesOnly: true);

    /// <summary>
    /// Lets a graphics card drop the first painting of a frame that is to be painted again, rather than carry out both: a clear of
    /// the whole canvas does that, and the second painting covers all of it, from an opaque backdrop or a clear of its own. Where
    /// sea and sky are beside the screen they would go too, so there both are carried out.
    /// </summary>
    private static void Forget(SKCanvas canvas, SKRect destination)
    {
        if (canvas.Context is not null && canvas.DeviceClipBounds == SKRectI.Round(canvas.TotalMatrix.MapRect(destination)))
        {
            canvas.Clear(DeepSea);
        }
    }

    private static void Paint(SKCanvas canvas, SKRect destination, bool exact)
    {
        SKRect device = canvas.TotalMatrix.MapRect(destination);
        Painter.BeginFrame(canvas, device, ToDevice(device), exact);

        // What an opaque backdrop hides is not drawn at all.
        int first = List.Count - 1;
        while (first >= 0 && !Painter.Hides(List[first]))
        {
            first--;
        }

        (int from, bool clear) = (Math.Max(first, 0), first < 0);
        DimmedBackdrop.Key? shown = null;
        int overDim = int.MaxValue;
        if (!exact && !rehearsing && DimOver(from, device, canvas, out SKColor dimming) is { } dim)
        {
            // The picture is of what lies under the dim; the dim itself, at from + dim.Under, is painted over it as it now is,
            // or into it once it holds.
            (dimmedThisFrame, overDim) = (true, from + dim.Under + 1);
            Backdrop.Darkness(Painter.IsDark(dimming.Alpha));
            bool holds = Backdrop.Holds(dimming);
            if (Backdrop.Has(dim, dimming))
            {
                if (holds && !Backdrop.IsDimmed && Backdrop.BeginDimming() is { } onto)
                {
                    PaintItems(onto, SKRect.Create(dim.Device.Width, dim.Device.Height), from + dim.Under, overDim, clear: false);
                    Backdrop.EndDimming(dimming);
                }

                (from, clear, shown) = (Backdrop.IsDimmed ? overDim : from + dim.Under, false, dim);
            }
            else if (KeepWhatTheDimCovers(canvas, device, dim, from, clear))
            {
                (from, clear, shown) = (dim.Under + from, false, dim);
            }
        }

        DimmedBackdrop.Key? kept = null;
        if (!exact && !rehearsing && first >= 0 && from == first && ScaledBackdrop(first, device, canvas) is { } backdrop)
        {
            scaledThisFrame = true;
            if (Scaled.Has(backdrop))
            {
                kept = backdrop;
            }
            else if (Scaled.IsSteady(backdrop) && Scaled.Begin(canvas, backdrop, Painter.Rasters) is { } under)
            {
                Prepare(from, from + 1);
                PaintItems(under, SKRect.Create(backdrop.Device.Width, backdrop.Device.Height), from, from + 1, clear: false);
                Scaled.End(canvas, backdrop, Painter.Rasters);
                from++;
            }
        }

        // A picture made above leaves the painter aimed at its own canvas, whose pixels start at the screen's corner, not the window's.
        Painter.PaintOn(canvas, device, ToDevice(device));
        (int From, int To, DimmedBackdrop.Key Key)? still = null;
        StillPicture? pictured = null;
        if (!exact && !rehearsing && KeptIsAway(from))
        {
            stillThisFrame = true;
        }
        else if (!exact && !rehearsing && KeptRun(kept is null ? from : from + 1, device, canvas) is var (run, key))
        {
            pictured = run.From >= overDim ? StillOverDim : Still;
            if (pictured == Still)
            {
                stillThisFrame = true;
            }
            else
            {
                stillOverDimThisFrame = true;
            }

            long seen = pictured.FramesSeen(key);
            bool has = pictured.Has(key);
            var within = has ? null : KeptWithin(pictured, run, key, SKRectI.Round(device));
            if (has)
            {
                still = (run.From, run.To, key);
            }

            // A run is worth a picture once an earlier frame saw it so too; one about the kept picture's once it has held a while.
            else if (seen >= (within is null ? 2 : FramesGrown) && pictured.MayMake
                && pictured.Begin(canvas, SKRectI.Round(device), Painter.Rasters) is { } apart)
            {
                for (int i = run.From; i < run.To; i++)
                {
                    pictured.Paints(Painter.Footprint(List[i], out SKRectI reach) || reach.IsEmpty ? reach : key.Device);
                }

                Prepare(run.From, run.To);
                PaintItems(apart, destination, run.From, run.To, clear: false);
                pictured.End(key, Painter.Rasters);
                still = (run.From, run.To, key);
            }
            else if (within is { } part)
            {
                still = part;
            }
        }

        Prepare(from, List.Count);
        PaintItems(canvas, destination, from, List.Count, clear, shown, kept, still, pictured);
    }

    /// <summary>Has the items start what they can do on other threads, such as painting their texts, before any is painted.</summary>
    private static void Prepare(int from, int to)
    {
        for (int i = from; i < to; i++)
        {
            Painter.Prepare(List[i]);
        }
    }

    /// <param name="dimmed">A kept picture of what lies under a dim, shown first where nothing opaque covers it.</param>
    /// <param name="kept">A kept picture of the scaled backdrop at <paramref name="from"/>, shown in its place.</param>
    /// <param name="still">A run of items shown from the picture kept of them, in place of its first and the rest left out.</param>
    /// <param name="pictured">Where the picture of that run is kept.</param>
    private static void PaintItems(
        SKCanvas canvas,
        SKRect destination,
        int from,
        int to,
        bool clear,
        DimmedBackdrop.Key? dimmed = null,
        DimmedBackdrop.Key? kept = null,
        (int From, int To, DimmedBackdrop.Key Key)? still = null,
        StillPicture? pictured = null)
    {
        SKRect device = canvas.TotalMatrix.MapRect(destination);
        Matrix3x2 toDevice = ToDevice(device);
        int outermost = canvas.Save();
        canvas.ClipRect(destination);
        Painter.PaintOn(canvas, device, toDevice);
        if (clear)
        {
            canvas.Clear(DeepSea);
        }

        SKRectI screen = SKRectI.Round(device);
        Occlusion.Find(List, Painter, from, to, screen, card: canvas.Context is not null, exactly: kept is null ? -1 : from);

        // The bitmaps that the items to be painted lack are asked for together and waited for once, before any is painted: one
        // that came only as the items were painted would have the whole frame painted a second time.
        for (int i = from; i < to; i++)
        {
            if (!Occlusion.Hides(i))
            {
                Painter.Want(List[i]);
            }
            else if (Occlusion.MayComeOut(i))
            {
                Painter.ReadyUnder(List[i]);
            }
        }

        Painter.Rasters.AwaitWanted(PatienceLeft());
        if (dimmed is { } key)
        {
            ShowUncovered(canvas, key, screen);
        }

        int unclipped = canvas.Save();
        int clip = DrawList.NoClip;
        List<Raster>? picked = pickingFrom >= 0 ? Painter.Rasters.Picked : null;
        for (int i = from; i < to; i++)
        {
            ref readonly DrawItem item = ref List[i];
            if (picked is not null)
            {
                pickedStarts[i - pickingFrom] = picked.Count;
            }

            if (still is var (first, end, picture) && i >= first && i < end)
            {
                if (i == first)
                {
                    canvas.RestoreToCount(unclipped);
                    canvas.Save();
                    clip = DrawList.NoClip;
                    ShowAtItsPixels(canvas, (pictured!, picture, screen.Location), static (on, still) => still.Item1.Show(on, still.Item2, still.Item3, Painter.Rasters.Picked));
                }

                continue;
            }

            if (Occlusion.Hides(i))
            {
                continue;
            }

            if (item.Clip != clip)
            {
                canvas.RestoreToCount(unclipped);
                canvas.Save();
                ApplyClip(canvas, clip = item.Clip, toDevice);
            }

            int unseen = mendingParts is not null && MissesMendedParts(i - pickingFrom) ? canvas.Save() : -1;
            if (unseen >= 0)
            {
                canvas.ClipRect(SKRect.Empty);
            }

            if (kept is { } backdrop && i == from)
            {
                ShowAtItsPixels(canvas, (backdrop, i), static (on, kept) => ShowKept(on, kept.Item1, kept.Item2));
            }
            else if (Occlusion.Over(i) is { } over)
            {
                int whole = canvas.Save();
                canvas.ClipRegion(over, SKClipOperation.Difference);
                Painter.Paint(item);
                canvas.RestoreToCount(whole);
            }
            else if (Occlusion.Pieces(i) is { IsEmpty: false } pieces)
            {
                // Painted in device pixels, each clip is a rectangle that the card only has to stop at.
                foreach (SKRectI piece in pieces)
                {
                    int whole = canvas.Save();
                    canvas.ResetMatrix();
                    canvas.ClipRect(piece);
                    Painter.Paint(item);
                    canvas.RestoreToCount(whole);
                }
            }
            else
            {
                Painter.Paint(item);
            }

            if (unseen >= 0)
            {
                canvas.RestoreToCount(unseen);
            }
        }

        if (picked is not null)
        {
            pickedStarts[to - pickingFrom] = picked.Count;
        }

        canvas.RestoreToCount(outermost);
    }
}
