using SkiaSharp;
using Svg.Skia;

namespace Tidewick.Engine;

/// <summary>A sprite's bitmaps, one for each size it has been shown at. Sizes come in levels, four to a doubling.</summary>
internal sealed class RasterSet(Sprite sprite)
{
    private const int LevelsPerDoubling = 4;
    private const float SmallestSide = 48;
    private const float LargestSide = 4096;

    private readonly Lock drawing = new();
    private volatile Raster[] rasters = [];
    private volatile bool requested;
    private SKSvg? svg;

    /// <summary>Why the sprite could not be drawn, once that has been tried.</summary>
    public Exception? Failure { get; private set; }

    public Sprite Sprite => sprite;

    /// <summary>The level whose bitmap is just sharp enough at <paramref name="scale"/> pixels to a unit of the file.</summary>
    public int LevelFor(float scale)
    {
        float side = Math.Max(sprite.Size.X, sprite.Size.Y);
        float bounded = Math.Clamp(scale, SmallestSide / side, LargestSide / side);
        return (int)MathF.Ceiling((LevelsPerDoubling * MathF.Log2(bounded)) - 0.1f);
    }

    /// <summary>The bitmap that best stands for a level, if there is any at all.</summary>
    public Raster? Nearest(int level)
    {
        Raster? best = null;
        foreach (Raster raster in rasters)
        {
            if (best is null || Distance(raster, level) < Distance(best, level))
            {
                best = raster;
            }
        }

        return best;
    }

    /// <summary>Shrinking by up to a half stays smooth; enlarging blurs at once.</summary>
    public static bool Serves(Raster raster, int level) => raster.Level >= level && raster.Level <= level + LevelsPerDoubling;

    public void Request(float scale) => Request(LevelFor(scale));

    /// <summary>Starts making a level in the background, unless one is already on its way.</summary>
    public void Request(int level)
    {
        if (!requested)
        {
            requested = true;
            ThreadPool.QueueUserWorkItem(static job => job.Set.Fulfil(job.Level), (Set: this, Level: level), preferLocal: false);
        }
    }

    /// <summary>Makes a level now, on any thread.</summary>
    public void Make(int level)
    {
        lock (drawing)
        {
            if (Failure is not null || Nearest(level)?.Level == level)
            {
                return;
            }

            try
            {
                var raster = new Raster(this, level, Rasterise(MathF.Pow(2, level / (float)LevelsPerDoubling)));
                rasters = [.. rasters, raster];
                RasterBudget.Shared.Add(raster);
            }
            catch (Exception error)
            {
                // Whatever a damaged file makes the SVG reader throw, it costs this one sprite and not the frame.
                Failure = error;
            }
        }
    }

    public void Discard(Raster raster)
    {
        lock (drawing)
        {
            rasters = [.. rasters.Where(other => other != raster)];
            raster.Image.Dispose();
        }
    }

    private static int Distance(Raster raster, int level) =>
        raster.Level >= level ? raster.Level - level : LevelsPerDoubling + level - raster.Level;

    private void Fulfil(int level)
    {
        Make(level);
        requested = false;
    }

    private SKImage Rasterise(float scale)
    {
        svg ??= SKSvg.CreateFromSvg(sprite.ToSvg());
        int width = Math.Max(1, (int)MathF.Round(sprite.Size.X * scale));
        int height = Math.Max(1, (int)MathF.Round(sprite.Size.Y * scale));
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul));
        surface.Canvas.Scale(width / sprite.Size.X, height / sprite.Size.Y);
        surface.Canvas.DrawPicture(svg.Picture);
        return surface.Snapshot();
    }
}

/// <summary>One bitmap of a sprite.</summary>
internal sealed class Raster(RasterSet owner, int level, SKImage image)
{
    public RasterSet Owner => owner;

    public int Level => level;

    public SKImage Image => image;

    public SKRect Area { get; } = SKRect.Create(image.Width, image.Height);

    public long Bytes { get; } = 4L * image.Width * image.Height;

    public long LastUsed { get; set; }
}
