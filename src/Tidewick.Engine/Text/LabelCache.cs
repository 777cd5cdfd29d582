namespace Tidewick.Engine;

/// <summary>What a label has worked out from its settings and keeps until they change: its layout, and its picture.</summary>
internal sealed class LabelCache
{
    private const float ShrinkStep = 0.95f;
    private const float RoomToGrow = 1.3f;

    private TextLayout? layout;
    private TextPicture? picture;
    private Vector2 arrangedFor;
    private float em;
    private float lastDensity;
    private int paintedCharacters;

    public void DropLayout() => layout = null;

    public void DropPicture()
    {
        picture?.Dispose();
        picture = null;
    }

    public PlacedText Place(Label label, string text, bool rich, Rect box)
    {
        var room = new Vector2(
            box.Width <= 0 || label.Fit.HasFlag(Fit.Width) ? float.PositiveInfinity : MathF.Round(box.Width, 2),
            box.Height <= 0 || label.Fit.HasFlag(Fit.Height) ? float.PositiveInfinity : MathF.Round(box.Height, 2));
        if (layout is null || room != arrangedFor)
        {
            layout ??= new TextLayout(text, rich, label.Style);
            arrangedFor = room;
            em = Shrink(layout, label, room);
            DropPicture();
        }

        Vector2 spare = new Vector2(box.Width, box.Height) - (layout.Size * em);
        float above = label.VerticalAlign switch
        {
            VerticalAlign.Top => 0,
            VerticalAlign.Bottom => 1,
            _ => 0.5f,
        };
        var topLeft = new Vector2(box.X + (spare.X * TextLayout.Share(label.Align)), box.Y + box.Height - (spare.Y * above));
        return new PlacedText(layout, topLeft, em);
    }

    public void Draw(Painter painter, Label label, PlacedText placed)
    {
        float density = painter.Density * em;
        if (density < 1 || !painter.Sees(placed.TopLeft + new Vector2(-em, em), (placed.Size + new Vector2(2 * em)) * new Vector2(1, -1)))
        {
            return;
        }

        bool atRest = painter.Rasters.Exact || density == lastDensity;
        if (picture is null || label.Effect is not null || paintedCharacters != label.VisibleCharacters)
        {
            Repaint(label, placed.Layout, density);
        }
        else if (!IsSharp(density / picture.Density, atRest) && painter.TakeTouchUp())
        {
            Repaint(label, placed.Layout, atRest ? density : density * RoomToGrow);
        }

        lastDensity = density;
        picture!.Draw(painter, placed.TopLeft, em);
        placed.DrawSprites(painter, label.VisibleCharacters);
    }

    private static float Shrink(TextLayout layout, Label label, Vector2 room)
    {
        float smallest = label.FontSize * label.MinScale;
        for (float size = label.FontSize; ; size = Math.Max(size * ShrinkStep, smallest))
        {
            layout.Arrange(label.Wrap ? room.X / size : float.PositiveInfinity, label.Align);

            // The leading above the first line and below the last is empty, and may hang outside the box.
            var inked = new Vector2(layout.Size.X - 0.002f, layout.Size.Y - (label.Style.LineHeight - 1)) * size;
            if (size <= smallest || size < label.FontSize / 100 || (inked.X <= room.X && inked.Y <= room.Y && !layout.BrokeAWord))
            {
                return size;
            }
        }
    }

    /// <summary>A label that is growing or shrinking makes do with its picture; one at rest gets an exact one.</summary>
    private static bool IsSharp(float enlargement, bool atRest) =>
        atRest ? enlargement is > 0.998f and < 1.002f : enlargement is > 0.5f and < 1.15f;

    private void Repaint(Label label, TextLayout text, float density)
    {
        DropPicture();

        // A picture with an effect in it must not outlast the effect.
        paintedCharacters = label.Effect is null ? label.VisibleCharacters : -1;
        picture = new TextPicture(text, label.Style, density, room: label.Effect is null ? 0 : 1, character =>
        {
            CharacterPose pose = label.Effect?.Invoke(character) ?? new CharacterPose(Vector2.Zero);
            return new CharacterPose(pose.Offset / em, character < label.VisibleCharacters ? pose.Opacity : 0);
        });
    }
}
