using System.Xml;
using System.Xml.Linq;
using SkiaSharp;

namespace Tidewick.Engine;

/// <summary>Immutable vector art: a whole SVG file or one named group of it. Nothing is rasterised until it is drawn.</summary>
public sealed class Sprite
{
    /// <summary>A scale below which art is taken to be growing in from nothing.</summary>
    private const float Nothing = 0.01f;

    /// <summary>The share of its size at which art that grows in from nothing is made ahead.</summary>
    private const float Growing = 0.25f;

    private static readonly HashSet<string> Reported = [];

    private readonly SvgFile? file;

    // The group by its id, and what the artist noted on it: the file may let its document go while the sprite lives on.
    private readonly string? group;
    private readonly (XName Name, string Value)[] notes;
    private readonly string[] without;
    private readonly SKRect bounds;
    private Sprite[]? groups;

    internal Sprite(string key, SvgFile? file, XElement? group, string[] without, SKRect? crop = null)
    {
        Key = key;
        this.file = file;
        this.group = (string?)group?.Attribute("id");
        notes = group is null ? [] : [.. group.Attributes().Select(note => (note.Name, note.Value))];
        this.without = without;
        bounds = crop ?? (group is null ? file?.ViewBox ?? SKRect.Create(256, 256) : new SvgBounds(file!, without).Of(group));
        Rasters = new RasterSet(this);
    }

    public string Key { get; }

    /// <summary>The group's id, or the file's name for a whole file.</summary>
    public string Name => group ?? Path.GetFileName(Key);

    /// <summary>True for the stand-in that <see cref="Load"/> gives for a bad key; it draws nothing.</summary>
    public bool IsMissing => file is null;

    /// <summary>The natural size, in the file's own units.</summary>
    public Vector2 Size => new(bounds.Width, bounds.Height);

    public Vector2 FileSize => file is null ? Size : new Vector2(file.ViewBox.Width, file.ViewBox.Height);

    /// <summary>Where the sprite lies in its file, in the file's coordinates: from the top left, y down.</summary>
    public Rect Bounds => new(bounds.Left, bounds.Top, bounds.Width, bounds.Height);

    /// <summary>The sprite's centre from the file's centre, y up. Groups placed at their offsets add up to the whole picture.</summary>
    public Vector2 Offset => file is null ? default : new Vector2(bounds.MidX - file.ViewBox.MidX, file.ViewBox.MidY - bounds.MidY);

    /// <summary>The rim that keeps its shape when the sprite is stretched, from the note at the top of the file.</summary>
    public Insets Slice => group is null && file is not null ? file.Slice : default;

    /// <summary>The named groups directly within this sprite, back to front. Each lists its own in turn.</summary>
    public IReadOnlyList<Sprite> Groups => groups ??= file is null ? [] : [.. NamedGroups(Element(file)).Select(GroupSprite)];

    internal RasterSet Rasters { get; }

    /// <summary>The document that the sprite is painted from; null for the stand-in.</summary>
    internal SvgFile? Document => file;

    /// <summary>Tells this drawing apart from any other under the same key, such as the one a new version of the game ships.</summary>
    internal string Fingerprint => file?.Fingerprint ?? "";

    private string FileKey => Key.Split('#', '!')[0];

    /// <summary>Reads a sprite's file ahead of its use, on any thread. Whoever loads it later says so if it is missing.</summary>
    public static void ReadAhead(string key) => ArtLibrary.Shared.Get(key);

    /// <summary>Loads "area/name" or "area/name#group". A bad key is logged once and gives a sprite that draws nothing.</summary>
    public static Sprite Load(string key)
    {
        Sprite sprite = ArtLibrary.Shared.Get(key);
        if (sprite.IsMissing && Reported.Add(key))
        {
            Log.Error($"Missing or unreadable sprite \"{key}\".");
        }

        return sprite;
    }

    public static bool Exists(string key) => !ArtLibrary.Shared.Get(key).IsMissing;

    /// <summary>
    /// Makes a drawing that came at run time, such as a downloaded bundle's, loadable by key like the art that ships, groups and all.
    /// Art never changes: a key names one drawing for the whole process, so give each drawing a key of its own.
    /// </summary>
    /// <exception cref="XmlException">The text is not an SVG document with a view box.</exception>
    public static void Define(string key, string svg) => ArtLibrary.Shared.Define(key, svg);

    /// <summary>Art made at run time. Keep the result: each call makes a new sprite with rasters of its own.</summary>
    /// <exception cref="XmlException">The text is not an SVG document with a view box.</exception>
    public static Sprite FromSvg(string name, string svg) => new(name, new SvgFile(() => new StringReader(svg)), null, []);

    /// <summary>Finds and rasterises in the background what a window will soon show. The search must touch nothing but art.</summary>
    public static void Preload(Func<IEnumerable<Sprite>> find)
    {
        if (!App.IsHeadless)
        {
            ArtWork.Ahead.StartNew(() => Log.Guard(() => find().ToList().ForEach(sprite => sprite.Preload())));
        }
    }

    /// <summary>
    /// Has a first bitmap made in the background, where a sprite has none yet, for all the art under a node, shown or still
    /// hidden, at the size that its place gives it: for a popup as it opens, whose parts grow in from nothing or show one by one,
    /// as its items, a figure's parts and its sparkles' particles do. Each would otherwise be painted while the frame that first
    /// showed it waited, and that frame painted again once it came. Art that grows in from nothing is made at a quarter of its
    /// size, as the first frames of its growth show it: made whole, large art such as sunbeams would hold up the smaller bitmaps
    /// they ask for. Art that has only bitmaps far smaller than its place gives it has that size made as well.
    /// </summary>
    /// <param name="exactly">
    /// Whether to make the size that the place gives even where the sprite has a bitmap of another, as the figures beside a board
    /// have, which the frame would show only until that size came.
    /// </param>
    /// <param name="apart">Nodes under the root whose art is left out, as what a popup has made later (see <see cref="ReadyAllUnderLater"/>).</param>
    public static void ReadyAllUnder(Node root, bool exactly = false, IReadOnlyCollection<Node>? apart = null)
    {
        if (!App.IsHeadless)
        {
            ReadyAll(root, Screen.LocalToScreen, exactly, laidOut: true, apart);
        }
    }

    /// <summary>
    /// Works out now the first bitmaps that <see cref="ReadyAllUnder"/> would have made for the art under some nodes, each at the
    /// size that their places give them now, and has them made only once the action returned is called: for the parts of a popup
    /// that show only once the player has done something, as what a chest holds, whose art would otherwise be painted on the
    /// cores that its first frame draws on, beside the picture of all that its dim covers.
    /// </summary>
    public static Action ReadyAllUnderLater(IEnumerable<Node> roots)
    {
        if (App.IsHeadless)
        {
            return () => { };
        }

        List<(Sprite Sprite, float Width, bool Placed)> wanted = [];
        foreach (Node root in roots)
        {
            ReadyAll(root, Screen.LocalToScreen, (sprite, width, placed) => wanted.Add((sprite, width, placed)), laidOut: true);
        }

        return () => Ready(wanted, exactly: false);
    }

    /// <summary>
    /// As <see cref="ReadyAllUnder"/> exactly, for nodes built but not yet placed anywhere: their art is made at the size that
    /// they will show at once put under <paramref name="parent"/> as they are, at their full size, ahead of the frame that shows
    /// them; also where a sprite has a bitmap of another size, as the splash makes the kit's art at its natural size, which in
    /// a large window is let go unshown once the budget fills, so that the frame that first showed the sprite painted it.
    /// </summary>
    public static void ReadyAllAsUnder(Node built, Node parent)
    {
        if (!App.IsHeadless)
        {
            Matrix3x2 place = Screen.LocalToScreen(parent);
            ReadyAll(built, node => node.WorldMatrix * place, exactly: true, laidOut: false);
        }
    }

    private static void ReadyAll(Node root, Func<Node, Matrix3x2> localToScreen, bool exactly, bool laidOut, IReadOnlyCollection<Node>? apart = null)
    {
        List<(Sprite Sprite, float Width, bool Placed)> art = [];
        ReadyAll(root, localToScreen, (sprite, width, placed) => art.Add((sprite, width, placed)), laidOut, apart);
        Ready(art, exactly);
    }

    /// <summary>
    /// Has a first bitmap made in the background for each sprite that has none, so many screen units wide; and that size, where
    /// its place gives it one and the sprite has only bitmaps far smaller, as a chest that a popup shows large has only the one
    /// that a bar shows it in: the popup's first frame would ask for one with room to grow, and the frames after it for the size
    /// that it settles at, the only one worth making.
    /// </summary>
    /// <param name="art">Each sprite, how wide, and whether its place gives it that size rather than its growing in from nothing.</param>
    private static void Ready(List<(Sprite Sprite, float Width, bool Placed)> art, bool exactly)
    {
        List<(RasterSet Rasters, int Side)> shortOf = [];
        foreach ((Sprite sprite, float width, bool placed) in art)
        {
            float scale = width / sprite.Size.X * Renderer.PixelsPerUnit;
            if (exactly)
            {
                sprite.PreloadExactly(scale);
            }
            else if (placed && float.IsFinite(scale) && scale > 0 && sprite.Rasters.SideFor(scale) is var side && sprite.Rasters.FallsShortOf(side))
            {
                shortOf.Add((sprite.Rasters, side));
            }
            else
            {
                sprite.Preload(width);
            }
        }

        // As the sharper bitmaps that the frames would ask for, smallest first: on few cores a large one, as the sunbeams', would
        // hold up all the others, which the frames show blurred meanwhile.
        foreach ((RasterSet rasters, int side) in shortOf.OrderBy(made => made.Side))
        {
            rasters.SharpenAhead(side);
        }
    }

    /// <param name="laidOut">
    /// Whether the nodes have been laid out. Before, sliced art that stretches over its parent has no size yet: it is made at
    /// its rim's scale, which a frame large enough for the rims gives it, as a panel's is.
    /// </param>
    /// <param name="ready">
    /// Given each sprite that the art under the root shows, how wide in screen units, and whether its place gives it that size,
    /// rather than its growing in from nothing.
    /// </param>
    private static void ReadyAll(
        Node root, Func<Node, Matrix3x2> localToScreen, Action<Sprite, float, bool> ready, bool laidOut, IReadOnlyCollection<Node>? apart = null)
    {
        foreach (Visual visual in root.GetAllInChildren<Visual>())
        {
            if (apart is { Count: > 0 } && IsUnderAny(visual.Node, apart))
            {
                continue;
            }

            Matrix3x2 toScreen = localToScreen(visual.Node);
            bool placed = new Vector2(toScreen.M11, toScreen.M12).Length() > Nothing;
            float stretch = placed ? new Vector2(toScreen.M11, toScreen.M12).Length() : Growing;
            if (visual is Rig rig)
            {
                foreach (RigPart part in rig.Definition.Parts)
                {
                    ready(part.Sprite, part.Sprite.Size.X * rig.Scale * stretch, placed);
                }
            }
            else if (visual.Fills(out Filling filling) && filling.Sprite is { } sprite)
            {
                ready(sprite, (filling.RimScale > 0 ? sprite.Size.X * filling.RimScale : MathF.Abs(filling.Size.X)) * stretch, placed);
            }
            else if (visual is ParticleEmitter { Art: { } particle } emitter)
            {
                // Particles swell and shrink as they fly: no place settles their size.
                ready(particle, emitter.Style.Size.Max * stretch, false);
            }
            else if (!laidOut && visual is Image { Sprite: { Slice.Total.X: > 0 } sliced, FillAmount: >= 1 } backing)
            {
                ready(sliced, sliced.Size.X * backing.RimScale * stretch, placed);
            }
        }
    }

    private static bool IsUnderAny(Node node, IReadOnlyCollection<Node> roots)
    {
        for (Node? at = node; at is not null; at = at.Parent)
        {
            if (roots.Contains(at))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The files at any depth of a folder of art, such as "icons".</summary>
    public static IEnumerable<Sprite> AllIn(string folder) =>
        Content.List($"art/{folder}", "*.svg").Select(path => ArtLibrary.Shared.Get(path["art/".Length..^".svg".Length]));

    /// <summary>
    /// Says that frames draw this art turned, as sunbeams spin: each of its bitmaps too large to be drawn whole is then put
    /// together as it is painted, as once a frame has drawn it turned, rather than in the frame that first shows it. Say so
    /// before it is first made: the first large sunbeams of a sitting may come before any frame has turned smaller ones.
    /// </summary>
    public void DrawnTurned() => Rasters.IsDrawnTurned = true;

    /// <summary>Rasterises in the background what a window will soon show, so many screen units wide (0: its natural size).</summary>
    public void Preload(float width = 0)
    {
        if (!App.IsHeadless && !IsMissing)
        {
            float scale = width > 0 ? width / Size.X : 1;
            ArtWork.Ahead.StartNew(() => Rasters.MakeFirst(Rasters.SideFor(scale * Renderer.PixelsPerUnit)));
        }
    }

    /// <summary>
    /// Rasterises in the background the bitmap that a window will soon show so many screen units wide, unless it has one of that
    /// size, where <see cref="Preload"/> makes none once there is a bitmap of any size to make do with.
    /// </summary>
    public void PreloadAtSize(float width) => _ = PreloadExactly(width / Size.X * Renderer.PixelsPerUnit);

    /// <summary>
    /// Lets go of the bitmaps of this art that were made ahead and that no frame has shown, as those readied for a moment that
    /// did not come: left, they would stay through the next scene's first frames, beside all that those make. On the thread
    /// that draws, between frames.
    /// </summary>
    public void LetGoOfUnshown() => Rasters.LetGoOfUnshown();

    /// <summary>
    /// Lets go of the bitmaps of the art under a node at the end of the next frame, but those that the frame shows and those made
    /// ahead and not shown yet, as a curtain's once it has risen: kept until the budget for bitmaps is full, they sit beside all
    /// that the scene it uncovers makes in its first second. A figure's parts stay, which figures of the same cast elsewhere show
    /// pose by pose.
    /// </summary>
    public static void LetGoOfArtUnder(Node node)
    {
        foreach (Visual visual in node.GetAllInChildren<Visual>())
        {
            if (visual.Fills(out Filling filling) && filling.Sprite is { } sprite)
            {
                RasterBudget.Shared.LetGoOnceUnseen(sprite.Rasters);
            }
        }
    }

    /// <summary>
    /// Has the next frame let go, before it paints, of the bitmaps of all sprites that neither it nor the last frame shows or
    /// keeps, and that were not made for it nor before the scene shown came, as a scene does once a curtain begins to rise over
    /// it for good: see <see cref="Renderer.LetGoOfAllUnseenNext"/>.
    /// </summary>
    public static void LetGoOfAllUnseen() => Renderer.LetGoOfAllUnseenNext();

    /// <summary>Rasterises in the background the bitmap for so many pixels to a unit of the file, unless there is one of that size.</summary>
    internal Task PreloadExactly(float scale)
    {
        if (App.IsHeadless || IsMissing || !float.IsFinite(scale) || scale <= 0)
        {
            return Task.CompletedTask;
        }

        int side = Rasters.SideFor(scale);
        Rasters.Expect(side);
        return ArtWork.Ahead.StartNew(() => Rasters.Make(side));
    }

    /// <summary>
    /// For the art that a start shows first, which it would otherwise wait for: reads now, on any thread, the bitmaps of this
    /// sprite that an earlier run kept on disk, so that the next one made is ready if it is one of them; if not, that one is
    /// painted and kept for a later run. Headless, nothing is kept.
    /// </summary>
    /// <param name="shown">
    /// The size that the first frame shows it at, in screen units, one of them 0 where it follows the other: when none of the
    /// bitmaps kept is for it, the sprite is painted at it as soon as the window's size is known, before any frame asks.
    /// </param>
    public void KeepNextBitmap(Vector2 shown = default)
    {
        if (BitmapShelf.Shared is { } shelf && !IsMissing)
        {
            Rasters.KeepNext(shelf, shown);
        }
    }

    /// <summary>
    /// Has the bitmaps kept on disk read, or painted where there are none, only once <paramref name="until"/> has ended: until a
    /// picture of the whole first frame that an earlier start kept is shown, say, whose window they would take the cores from.
    /// Call before any sprite keeps its next bitmap; a start that gives no such task reads them at once.
    /// </summary>
    public static void ReadKeptBitmapsAfter(Task until) => BitmapShelf.ReadAfter(until);

    /// <summary>
    /// Makes textures of the card from those kept bitmaps, or those painted to be kept, that are ready for the first frame, so
    /// that the frame does not make them itself; call on the card's thread while the first frame is made on another, as often
    /// as it may be. A bitmap is moved to the card once.
    /// </summary>
    public static void MakeKeptTexturesAhead(GRContext card)
    {
        foreach (Sprite sprite in BitmapShelf.Shared?.Keeping ?? [])
        {
            sprite.Rasters.MakeKeptTexturesAhead(card);
        }
    }

    /// <summary>Has the runtime compile how a map's panes are squeezed and opened again, off the frames that first do it.</summary>
    public static void CompileSqueezingAhead() => Raster.CompileAhead();

    /// <summary>Has the bitmaps kept so far written, and those kept from now on as soon as they are made; call once the first frame shows.</summary>
    public static void WriteKeptBitmaps() => BitmapShelf.AllowWrites();

    /// <summary>Ends when the bitmaps kept so far are all on disk, once <see cref="WriteKeptBitmaps"/> has been called.</summary>
    public static Task KeptBitmapsWritten => BitmapShelf.Writes;

    /// <summary>A note that the artist left on the group, such as "data-motion".</summary>
    public string? Attribute(string name)
    {
        if (group is null)
        {
            return file?.Note(name);
        }

        foreach (var note in notes)
        {
            if (note.Name == name)
            {
                return note.Value;
            }
        }

        return null;
    }

    /// <summary>What this sprite shows within a window, given like <see cref="Bounds"/>.</summary>
    public Sprite Cropped(Rect window) => file?.Part($"{Key}@{window.Min}{window.Max}", group, without, window.ToSkia()) ?? this;

    /// <summary>This sprite less the groups named, for a limb without its hand or a scene without its props.</summary>
    public Sprite Without(params IEnumerable<string> ids)
    {
        string[] all = [.. without.Union(ids)];
        return all.Length == without.Length ? this : Part($"{Key.Split('!')[0]}!{string.Join(',', all)}", group, all);
    }

    /// <summary>The pivot (0 to 1, y up) that lies on a point given in the file's coordinates.</summary>
    public Vector2 PivotAt(float x, float y) => new((x - bounds.Left) / bounds.Width, (bounds.Bottom - y) / bounds.Height);

    /// <summary>
    /// Paints the art itself, stretched over a rectangle of a canvas. Scenes show its bitmaps instead, which is far quicker.
    /// </summary>
    public void Paint(SKCanvas canvas, SKRect area)
    {
        if (file is null)
        {
            return;
        }

        using var restore = new SKAutoCanvasRestore(canvas);
        using var painter = new SvgPainter(file, without, canvas);
        canvas.Translate(area.Location);
        canvas.Scale(area.Width / bounds.Width, area.Height / bounds.Height);
        canvas.Translate(-bounds.Left, -bounds.Top);
        painter.Paint(Element(file));
    }

    public override string ToString() => Key;

    private XElement Element(SvgFile drawing) => group is null ? drawing.Root : drawing.Find(group)!;

    private Sprite GroupSprite(string id) => Part($"{FileKey}#{id}", id, []);

    private Sprite Part(string key, string? id, string[] leftOut) => file?.Part(key, id, leftOut) ?? this;

    private IEnumerable<string> NamedGroups(XElement parent) => parent.Elements()
        .Where(child => child.Name.LocalName == "g")
        .SelectMany(child => (string?)child.Attribute("id") is { } id ? [id] : NamedGroups(child))
        .Except(without);
}
