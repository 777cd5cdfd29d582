using SkiaSharp;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Tutorial;

/// <summary>Dims the whole screen but for the places that a lesson is about. What lies beneath is never touched.</summary>
internal sealed class DarkLayer
{
    private const float FadeSeconds = 0.1f;

    /// <summary>Also the radius of a hole's corners, so that the holes of neighbouring cells join without a notch.</summary>
    private const float Margin = 12;

    private const float WindowCorner = 64;

    private readonly ShapeView shade = new() { Fill = Palette.Dusk.WithAlpha(1), Alpha = 0 };
    private readonly ShapeView windowRim = new() { Stroke = Palette.Yellow.Base, StrokeWidth = 8, Enabled = false };

    public DarkLayer()
    {
        Node = Widget.Layer("DarkLayer", Widget.Box(0, 0, shade, windowRim).At(Anchor.BottomLeft));
        LightUp([], null);
    }

    public UiNode Node { get; }

    public void FadeTo(float opacity)
    {
        windowRim.Enabled &= opacity > 0;
        Tween.Cancel(shade);
        Tween.Value(shade, shade.Alpha, opacity, FadeSeconds, alpha => shade.Alpha = alpha).RealTime();
    }

    /// <summary>Cuts cells, and a window round a part of the interface, out of the dimming, in place of the last ones.</summary>
    public void LightUp(IEnumerable<Rect> cells, UiNode? part)
    {
        var dark = Rounded(new Rect(0, 0, Screen.Width, Screen.Height), Margin);
        foreach (var cell in cells)
        {
            using SKPath before = dark, hole = Rounded(cell, Margin);
            dark = before.Op(hole, SKPathOp.Difference);
        }

        windowRim.Enabled = part is not null;
        if (part is not null)
        {
            // A title may stand out over the edge of its panel.
            var bounds = part.Children.OfType<UiNode>().Aggregate(part.ScreenRect, static (all, child) => all.Union(child.ScreenRect));
            windowRim.Path = Rounded(bounds.Inflated(-Margin / 2), WindowCorner);
            dark = dark.Op(windowRim.Path, SKPathOp.Difference);
        }

        shade.Path = dark;
    }

    private static SKPath Rounded(Rect place, float corner)
    {
        var room = place.Inflated(Margin);
        using var builder = new SKPathBuilder();
        builder.AddRoundRect(SKRect.Create(room.X, room.Y, room.Width, room.Height), corner, corner);
        return builder.Detach();
    }
}
