namespace Tidewick.Engine;

/// <summary>A component that draws. Disable it to hide it and leave its node's children be.</summary>
public abstract class Visual : Sortable
{
    /// <summary>Multiplies the colours drawn.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The tint's alpha alone.</summary>
    public float Alpha
    {
        get => Tint.A;
        set => Tint = Tint with { A = value };
    }

    /// <summary>Adds light to what is behind instead of covering it.</summary>
    public bool Additive { get; set; }

    public bool Grey { get; set; }

    /// <summary>A mask from anywhere in the scene, on top of those of the node's ancestors.</summary>
    public Mask? Mask { get; set; }

    /// <summary>Draws in the node's own coordinates, y up. It must change nothing in the game: a headless frame never calls it.</summary>
    protected internal abstract void Draw(Painter painter);

    /// <summary>Starts on other threads what its <see cref="Draw"/> in this frame would otherwise make for itself. Draws nothing.</summary>
    protected internal virtual void Prepare(Painter painter)
    {
    }

    /// <summary>
    /// Whether it would draw nothing now, whatever it were drawn over, as an emitter whose particles have all died: the frame
    /// leaves it out, so that its going changes nothing that a picture of the screen was kept by.
    /// </summary>
    internal virtual bool DrawsNothing => false;

    /// <summary>Whether what it would draw now hides the whole screen, so that nothing under it need be drawn.</summary>
    protected internal virtual bool HidesScreen(Painter painter) => false;

    /// <summary>Whether what it would draw now is a dim over the whole screen (see <see cref="Painter.Dims(Vector2, Vector2, bool)"/>).</summary>
    protected internal virtual bool DimsScreen(Painter painter) => false;

    /// <summary>
    /// What it would draw now, if that is a rectangle of its node filled with a sprite as <see cref="Painter.DrawSprite"/> would
    /// (or with the tint, for none): what lies under the opaque part of it need not be painted.
    /// </summary>
    internal virtual bool Fills(out Filling filling)
    {
        filling = default;
        return false;
    }

    /// <summary>
    /// Adds all that decides what it draws, beyond where, to <paramref name="look"/>, so that a picture kept of it is known to be
    /// out of date. Motion that goes on by itself (a figure's pose, a particle's flight) may be left out: it only stands still.
    /// </summary>
    protected internal virtual void AddLook(ref HashCode look)
    {
        look.Add(Tint);
        look.Add(Additive);
        look.Add(Grey);
    }

    /// <summary>
    /// Adds what decides what it draws, as <see cref="AddLook"/> does, for a picture in which what plays by itself stands still,
    /// as under a popup's dim: a figure's change of animation is then one more pose that it does not take there.
    /// </summary>
    protected internal virtual void AddStillLook(ref HashCode look) => AddLook(ref look);

    /// <summary>
    /// A rectangle of its node beyond which what it would draw now never reaches, for a kind that does not fill one (see
    /// <see cref="Fills"/>) and knows it; an empty one where it would draw nothing. False where it is not known.
    /// </summary>
    internal virtual bool Spans(out Vector2 corner, out Vector2 size)
    {
        (corner, size) = (default, default);
        return false;
    }

    /// <summary>
    /// Whether what it draws goes on changing while how it looks (see <see cref="AddLook"/>) stays the same, as a figure's pose as
    /// it plays or particles flying: a picture that holds it is out of date wherever it may have painted, then and now.
    /// </summary>
    internal virtual bool MovesUnseen => false;

    /// <summary>
    /// Tells the painter, aimed at it, every rectangle of its node (see <see cref="Painter.Reaches(Vector2, Vector2)"/>) that it
    /// would draw in if it were drawn now, for a kind that does not fill one and knows it. False where it is not known.
    /// </summary>
    internal virtual bool Reaches(Painter painter) => false;

    /// <summary>A new component that looks as this one does now, or null for a kind that is not copied.</summary>
    protected internal virtual Visual? CopyLook() => null;
}

/// <summary>A rectangle of a node, filled with a sprite or, for none, with the tint; a sliced sprite with its rim at a scale.</summary>
internal readonly record struct Filling(Sprite? Sprite, Vector2 Corner, Vector2 Size, float RimScale = 0);
