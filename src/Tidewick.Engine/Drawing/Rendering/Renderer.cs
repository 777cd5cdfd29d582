using System.Diagnostics;
using System.Runtime.CompilerServices;
using SkiaSharp;

namespace Tidewick.Engine;

/// <summary>Draws the live scenes. It reads the game and never changes it, so a game plays the same drawn or not.</summary>
public static class Renderer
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

    private static readonly DimmedBackdrop Backdrop = new();

    /// <summary>A scaled backdrop as it was last painted, which unscaled can be left out wherever art over it is opaque.</summary>
    private static readonly DimmedBackdrop Scaled = new();

    /// <summary>A run of items that have looked the same for a while, as it was last painted, shown in their place.</summary>
    private static readonly StillPicture Still = new();

    private static readonly StillRun StillRun = new();

    private static readonly Occlusion Occlusion = new();

    private static bool dimmedThisFrame;
    private static bool scaledThisFrame;
    private static bool stillThisFrame;
    private static bool rehearsing;

    private static Scene? newestSceneDrawn;

    /// <summary>How many scenes had been unloaded by the last frame.</summary>
    private static long unloadsSeen;

    /// <summary>Until when the frame may wait for art that it is the first to show; the largest value for as long as that takes.</summary>
    private static long waitsUntil;

    /// <summary>How many pictures of runs of items that have looked the same for a while have been painted.</summary>
    internal static long StillPicturesMade => Still.Made;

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
        if (Scenes.Unloads != unloadsSeen)
        {
            long cameIn = unloadsSeen;
            unloadsSeen = Scenes.Unloads;
            RasterBudget.Shared.LetGoOfTheSceneGone(cameIn);
        }

        waitsUntil = exact || isNewScene ? long.MaxValue : Stopwatch.GetTimestamp() + (long)(Patience.TotalSeconds * Stopwatch.Frequency);
        List.Fill();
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
            Scaled.EndFrame(scaledThisFrame);
            Still.EndFrame(stillThisFrame);
            (dimmedThisFrame, scaledThisFrame, stillThisFrame) = (false, false, false);
        }

        RasterBudget.Shared.EndFrame();
    }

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
        if (!exact && !rehearsing && DimOver(from, device, canvas) is { } dim)
        {
            dimmedThisFrame = true;
            if (Backdrop.Has(dim))
            {
                (from, clear, shown) = (dim.Under + from, false, dim);
            }
            else if (Backdrop.IsSteady(dim) && Backdrop.Begin(canvas, dim, Painter.Rasters) is { } under)
            {
                Prepare(from, List.Count);
                PaintItems(under, SKRect.Create(dim.Device.Width, dim.Device.Height), from, from + dim.Under, clear);
                Backdrop.End(canvas, dim, Painter.Rasters);
                (from, clear) = (dim.Under + from, false);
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
        if (!exact && !rehearsing && KeptRun(kept is null ? from : from + 1, device, canvas) is var (run, key))
        {
            stillThisFrame = true;
            long seen = Still.FramesSeen(key);
            bool has = Still.Has(key);
            var within = has ? null : KeptWithin(run, key, SKRectI.Round(device));
            if (has)
            {
                still = (run.From, run.To, key);
            }

            // A run is worth a picture once an earlier frame saw it so too; one about the kept picture's once it has held a while.
            else if (seen >= (within is null ? 2 : FramesGrown) && Still.Begin(canvas, SKRectI.Round(device), Painter.Rasters) is { } apart)
            {
                Prepare(run.From, run.To);
                PaintItems(apart, destination, run.From, run.To, clear: false);
                Still.End(key, Painter.Rasters);
                still = (run.From, run.To, key);
            }
            else if (within is { } part)
            {
                still = part;
            }
        }

        Prepare(from, List.Count);
        PaintItems(canvas, destination, from, List.Count, clear, shown, kept, still);
    }

    /// <summary>
    /// The run whose picture is kept, where it lies within <paramref name="run"/> as it was painted and takes in at least half of
    /// where the run paints, as a board's cells do under pieces that have come to rest: shown for those items, with the rest of
    /// the run painted over and under it, while the run is too young to be painted anew.
    /// </summary>
    private static (int From, int To, DimmedBackdrop.Key Key)? KeptWithin((int From, int To) run, in DimmedBackdrop.Key key, SKRectI screen)
    {
        if (Still.Kept is not { } kept || kept.Context != key.Context
            || (long)kept.Device.Width * kept.Device.Height * 2 < (long)key.Device.Width * key.Device.Height)
        {
            return null;
        }

        for (int i = run.From; i + kept.Under <= run.To; i++)
        {
            if (RuntimeHelpers.GetHashCode(List[i].Visual) == kept.Dim)
            {
                int look = HashCode.Combine(LookOf(i, i + kept.Under), screen);
                return StillRun.KeyOf(List, i, i + kept.Under, look, kept.Device, kept.Context) == kept ? (i, i + kept.Under, kept) : null;
            }
        }

        return null;
    }

    /// <summary>The run of items that have looked the same for a while to be shown from a picture of them, with its key.</summary>
    private static ((int From, int To) Run, DimmedBackdrop.Key Key)? KeptRun(int from, SKRect device, SKCanvas canvas)
    {
        long frame = RasterBudget.Shared.Frame;
        StillRun.Note(List, frame, LookOf);
        var screen = SKRectI.Round(device);
        if (StillRun.Find(List, Painter, from, screen, frame) is not var (start, end, bounds))
        {
            return null;
        }

        int look = HashCode.Combine(LookOf(start, end), screen);
        return ((start, end), StillRun.KeyOf(List, start, end, look, bounds, canvas.Context));
    }

    /// <summary>
    /// The backdrop that hides the screen, if it is a bitmap painted scaled in software: Skia steps across each row of it from
    /// the row's first pixel, so it can lose only whole rows as it is. Painted once into a bitmap of the screen's size, it is
    /// shown from there unscaled, pixel for pixel the same, and left out wherever art over it is opaque. The screen must start
    /// at the canvas's corner, so that the bitmap is painted with the very numbers that the canvas would be.
    /// On a card, one painted scaled or between whole pixels, as a map scrolled or zoomed to rest is: there each pixel of it is
    /// blended from four of its bitmap, which costs a software driver several times what copying a pixel of its picture does.
    /// </summary>
    private static DimmedBackdrop.Key? ScaledBackdrop(int index, SKRect device, SKCanvas canvas)
    {
        var pixels = SKRectI.Round(device);
        if (device != SKRect.Create(pixels.Width, pixels.Height) || pixels.IsEmpty || !Painter.Footprint(List[index], out _)
            || (canvas.Context is null ? Painter.FootprintClips : Painter.FootprintOnPixels))
        {
            return null;
        }

        return new(List[index].Visual!, byte.MaxValue, index, 1, LookOf(index, index + 1), pixels, canvas.Context);
    }

    /// <summary>Has the items start what they can do on other threads, such as painting their texts, before any is painted.</summary>
    private static void Prepare(int from, int to)
    {
        for (int i = from; i < to; i++)
        {
            Painter.Prepare(List[i]);
        }
    }

    /// <summary>The topmost dim over the whole screen, above <paramref name="from"/>, with what it covers.</summary>
    private static DimmedBackdrop.Key? DimOver(int from, SKRect device, SKCanvas canvas)
    {
        var pixels = SKRectI.Round(device);
        if (MathF.Abs(pixels.Left - device.Left) > 0.01f || MathF.Abs(pixels.Top - device.Top) > 0.01f || pixels.Width <= 0)
        {
            return null;
        }

        for (int i = List.Count - 1; i >= from; i--)
        {
            if (Painter.Dims(List[i], out byte alpha))
            {
                return new(List[i].Visual!, alpha, from, i + 1 - from, LookOf(from, i + 1), pixels, canvas.Context);
            }
        }

        return null;
    }

    /// <summary>
    /// All that decides how the items from <paramref name="from"/> to <paramref name="to"/> are drawn, in one number: what they
    /// are, where, how opaque, clipped by what, and what each shows. A picture kept of them is out of date once it differs.
    /// </summary>
    private static int LookOf(int from, int to)
    {
        var look = default(HashCode);
        int clip = DrawList.NoClip;
        for (int i = from; i < to; i++)
        {
            ref readonly DrawItem item = ref List[i];
            look.Add(RuntimeHelpers.GetHashCode(item.Visual));
            look.Add(item.ToScreen);
            look.Add(item.Alpha);
            look.Add(item.Clip);
            look.Add((item.Node as UiNode)?.Rect);
            item.Visual!.AddLook(ref look);
            for (int region = item.Clip; item.Clip != clip && region != DrawList.NoClip; region = List.Clip(region).Outer)
            {
                ClipRegion mask = List.Clip(region);
                look.Add(RuntimeHelpers.GetHashCode(mask.Mask));
                look.Add(mask.ToScreen);
                look.Add((mask.Mask.Node as UiNode)?.Rect);
                look.Add(mask.Mask.CornerRadius);
                look.Add(mask.Mask.Inverted);
            }

            clip = item.Clip;
        }

        return look.ToHashCode();
    }

    /// <param name="dimmed">A kept picture of what lies under a dim, shown first where nothing opaque covers it.</param>
    /// <param name="kept">A kept picture of the scaled backdrop at <paramref name="from"/>, shown in its place.</param>
    /// <param name="still">A run of items shown from the picture kept of them, in place of its first and the rest left out.</param>
    private static void PaintItems(
        SKCanvas canvas,
        SKRect destination,
        int from,
        int to,
        bool clear,
        DimmedBackdrop.Key? dimmed = null,
        DimmedBackdrop.Key? kept = null,
        (int From, int To, DimmedBackdrop.Key Key)? still = null)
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
        }

        Painter.Rasters.AwaitWanted(PatienceLeft());
        if (dimmed is { } key)
        {
            ShowUncovered(canvas, key, screen);
        }

        int unclipped = canvas.Save();
        int clip = DrawList.NoClip;
        for (int i = from; i < to; i++)
        {
            ref readonly DrawItem item = ref List[i];
            if (still is var (first, end, picture) && i >= first && i < end)
            {
                if (i == first)
                {
                    canvas.RestoreToCount(unclipped);
                    canvas.Save();
                    clip = DrawList.NoClip;
                    Still.Show(canvas, picture);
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

            if (kept is { } backdrop && i == from)
            {
                ShowKept(canvas, backdrop, i);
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

        }

        canvas.RestoreToCount(outermost);
    }

    /// <summary>The picture kept of a scaled backdrop, where nothing opaque covers it: through a clip, or on a card in rectangles.</summary>
    private static void ShowKept(SKCanvas canvas, in DimmedBackdrop.Key key, int index)
    {
        ReadOnlySpan<SKRectI> pieces = Occlusion.Pieces(index);
        if (pieces.IsEmpty)
        {
            int whole = canvas.Save();
            if (Occlusion.Over(index) is { } covered)
            {
                canvas.ClipRegion(covered, SKClipOperation.Difference);
            }

            Scaled.Show(canvas, key);
            canvas.RestoreToCount(whole);
            return;
        }

        ShowIn(canvas, pieces, Scaled, key);
    }

    /// <summary>
    /// Shows the picture of what lies under a dim where nothing opaque covers it. It is shown unscaled, so it may be left out
    /// under a popup's panel to the pixel: through a clip, or on a card in a few rectangles that take in what shows of it.
    /// </summary>
    private static void ShowUncovered(SKCanvas canvas, in DimmedBackdrop.Key key, SKRectI screen)
    {
        if (canvas.Context is null)
        {
            int whole = canvas.Save();
            canvas.ClipRegion(Occlusion.Covered, SKClipOperation.Difference);
            Backdrop.Show(canvas, key);
            canvas.RestoreToCount(whole);
            return;
        }

        ShowIn(canvas, Occlusion.Showing(screen), Backdrop, key);
    }

    /// <summary>Shows a kept picture in rectangles of the device's pixels, each as its clip, which a card only has to stop at.</summary>
    private static void ShowIn(SKCanvas canvas, ReadOnlySpan<SKRectI> pieces, DimmedBackdrop kept, in DimmedBackdrop.Key key)
    {
        foreach (SKRectI piece in pieces)
        {
            int whole = canvas.Save();
            canvas.ResetMatrix();
            canvas.ClipRect(piece);
            kept.Show(canvas, key);
            canvas.RestoreToCount(whole);
        }
    }

    private static TimeSpan PatienceLeft() => waitsUntil == long.MaxValue
        ? Timeout.InfiniteTimeSpan
        : TimeSpan.FromSeconds(Math.Max(0, waitsUntil - Stopwatch.GetTimestamp()) / (double)Stopwatch.Frequency);

    private static Matrix3x2 ToDevice(SKRect device) =>
        new(device.Width / Screen.Width, 0, 0, -device.Height / Screen.Height, device.Left, device.Bottom);

    private static void ApplyClip(SKCanvas canvas, int index, Matrix3x2 toDevice)
    {
        while (index != DrawList.NoClip)
        {
            ClipRegion region = List.Clip(index);
            canvas.SetMatrix((region.ToScreen * toDevice).ToSkia());
            region.Mask.Clip(canvas);
            index = region.Outer;
        }
    }
}
