using System.Diagnostics;
using System.Runtime.CompilerServices;
using SkiaSharp;

namespace Tidewick.Engine;

/// <summary>Which of the pictures kept from earlier frames a frame may show in place of painting items, and showing them.</summary>
public static partial class Renderer
{
    /// <summary>
    /// The run whose picture is kept, where it lies within <paramref name="run"/> as it was painted and takes in at least half of
    /// where the run paints, as a board's cells do under pieces that have come to rest: shown for those items, with the rest of
    /// the run painted over and under it, while the run is too young to be painted anew.
    /// </summary>
    private static (int From, int To, DimmedBackdrop.Key Key)? KeptWithin(
        StillPicture pictured, (int From, int To) run, in DimmedBackdrop.Key key, SKRectI screen)
    {
        return pictured.Kept is { } kept
            && (long)kept.Device.Width * kept.Device.Height * 2 >= (long)key.Device.Width * key.Device.Height
                ? KeptAmong(pictured, run, screen, key.Context)
                : null;
    }

    /// <summary>The run whose picture is kept, if it lies as it was painted among the items from and to those of <paramref name="run"/>.</summary>
    private static (int From, int To, DimmedBackdrop.Key Key)? KeptAmong(
        StillPicture pictured, (int From, int To) run, SKRectI screen, GRRecordingContext? context)
    {
        if (pictured.Kept is not { } kept || kept.Context != context)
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

    /// <summary>
    /// Whether the run whose picture is kept is among the items from <paramref name="from"/> on, some of it away from where it
    /// rests under a node that comes back, as a board's cells are as it shakes: they are painted one by one until it is back,
    /// and the picture is kept for then, with no other run's made in its place.
    /// </summary>
    private static bool KeptIsAway(int from)
    {
        if (Still.Kept is not { } kept)
        {
            return false;
        }

        for (int i = from; i + kept.Under <= List.Count; i++)
        {
            if (RuntimeHelpers.GetHashCode(List[i].Visual) == kept.Dim)
            {
                for (int item = i; item < i + kept.Under; item++)
                {
                    if (List[item].IsAway)
                    {
                        return true;
                    }
                }

                return false;
            }
        }

        return false;
    }

    /// <summary>The run of items that have looked the same for a while to be shown from a picture of them, with its key.</summary>
    private static ((int From, int To) Run, DimmedBackdrop.Key Key)? KeptRun(int from, SKRect device, SKCanvas canvas)
    {
        long frame = RasterBudget.Shared.Frame;
        StillRun.Note(List, frame, LookAtRest);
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

    /// <summary>
    /// The topmost dim over the whole screen, above <paramref name="from"/>, with what it covers, which is all that the key
    /// tells of: the dim is painted over the picture as it is in each frame, so that one picture serves as it fades.
    /// </summary>
    /// <param name="colour">The dim's colour and opacity in this frame.</param>
    private static DimmedBackdrop.Key? DimOver(int from, SKRect device, SKCanvas canvas, out SKColor colour)
    {
        colour = SKColors.Transparent;
        var pixels = SKRectI.Round(device);
        if (MathF.Abs(pixels.Left - device.Left) > 0.01f || MathF.Abs(pixels.Top - device.Top) > 0.01f || pixels.Width <= 0)
        {
            return null;
        }

        for (int i = List.Count - 1; i > from; i--)
        {
            if (Painter.Dims(List[i], out colour))
            {
                return new(List[i].Visual!, byte.MaxValue, from, i - from, LookOf(from, i, movingStandsStill: true), pixels, canvas.Context);
            }
        }

        return null;
    }

    /// <summary>
    /// All that decides how the items from <paramref name="from"/> to <paramref name="to"/> are drawn, in one number: what they
    /// are, where, how opaque, clipped by what, and what each shows. A picture kept of them is out of date once it differs.
    /// </summary>
    private static int LookOf(int from, int to) => LookOf(from, to, movingStandsStill: false);

    /// <summary>
    /// The same as were every node that comes back at its origin: a board's cells look the same as it shakes as they did before
    /// and will after, when they are painted as they were.
    /// </summary>
    private static int LookAtRest(int from, int to) => LookOf(from, to, movingStandsStill: false, atRest: true);

    /// <inheritdoc cref="LookOf(int, int)"/>
    /// <param name="movingStandsStill">
    /// Whether what moves by itself may stand still in the picture, where it is, how opaque and a figure's animation left out, as
    /// under a dark dim: scenery that drifts all the time would otherwise have what the dim covers painted anew in every frame.
    /// </param>
    /// <param name="atRest">Whether each item counts where it would be were every node above it that comes back at its origin.</param>
    private static int LookOf(int from, int to, bool movingStandsStill, bool atRest = false)
    {
        var look = default(HashCode);
        int clip = DrawList.NoClip;
        for (int i = from; i < to; i++)
        {
            ref readonly DrawItem item = ref List[i];
            look.Add(RuntimeHelpers.GetHashCode(item.Visual));
            if (!(movingStandsStill && item.MovesByItself))
            {
                look.Add(atRest ? item.ToScreen with { M31 = item.AtRest.X, M32 = item.AtRest.Y } : item.ToScreen);
                look.Add(item.Alpha);
            }

            look.Add(item.Clip);
            look.Add((item.Node as UiNode)?.Rect);
            if (movingStandsStill)
            {
                item.Visual!.AddStillLook(ref look);
            }
            else
            {
                item.Visual!.AddLook(ref look);
            }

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

    /// <summary>The picture kept of a scaled backdrop, where nothing opaque covers it: through a clip, or on a card in rectangles.</summary>
    private static void ShowKept(SKCanvas canvas, in DimmedBackdrop.Key key, int index)
    {
        // Copied into the picture of what a dim covers, its bitmap is held with that picture's own, as if painted there.
        Painter.Rasters.Picked?.AddRange(Scaled.Rasters);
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
