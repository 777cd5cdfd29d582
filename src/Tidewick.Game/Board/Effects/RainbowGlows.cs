namespace Tidewick.Game.Board;

/// <summary>
/// The glows on the pieces that a level's colour blasts strike. A glow that is put out is kept, hidden and apart from its piece,
/// for the next strike, which sets it up as a new glow would be.
/// </summary>
internal sealed class RainbowGlows
{
    private const string GlowArt = "board/fx-glow";

    private readonly Stack<Glow> spare = [];

    /// <summary>Has glows ready for so many struck pieces, counting those already kept; they wait apart from the board until lit.</summary>
    public void MakeAhead(int glows)
    {
        while (spare.Count < glows)
        {
            spare.Push(new Glow());
        }
    }

    /// <summary>Lights a glow on the piece, last among its children, as a new one would be.</summary>
    public Glow Light(Item piece, ItemsTypes becomes)
    {
        var glow = spare.TryPop(out var kept) && kept.Root.Exists() ? kept : new Glow();
        glow.Light(piece, becomes);
        return glow;
    }

    /// <summary>Hides the glow and keeps it, unless it went with its piece.</summary>
    public void PutOut(Glow glow)
    {
        if (glow.Root.Exists())
        {
            glow.Root.Active = false;
            glow.Root.SetParent(null);
            spare.Push(glow);
        }
    }

    internal sealed class Glow
    {
        private readonly SpriteView shine = new(GlowArt, BoardMetrics.CellInPiece) { Additive = true };
        private readonly SpriteView halo = new(GlowArt, 2.7f) { Additive = true };
        private readonly SpriteView ring = new("board/fx-ring", 1.6f);
        private readonly Animator throb = new(RainbowEffects.Throb);

        public Glow()
        {
            Root = new Node("ItemGlow").With(
                throb,
                new Node("halo").PlacedAt(0, 0, 0.01f).With(halo),
                new Node("ring").PlacedAt(0, 0, 0.01f).With(ring),
                new Node("shine").PlacedAt(0, 0, -0.01f).With(shine));
            throb.MakeReady();
        }

        public Node Root { get; }

        /// <summary>A piece that stays plain glows in its own shape.</summary>
        public void Light(Item piece, ItemsTypes becomes)
        {
            int color = piece.COLOR;
            bool staysPlain = becomes == ItemsTypes.NONE;
            shine.Alpha = staysPlain ? 0.35f : 0.1f;
            shine.Sprite = Sprite.Load(staysPlain && color >= 0 && color < PieceColors.Pictures.Count ? PieceColors.Pictures[color] : GlowArt);
            (halo.Tint, ring.Tint) = (PieceColors.Glow(color), PieceColors.Glow(color));
            piece.Node.AddChild(Root).Active = true;
        }
    }
}
