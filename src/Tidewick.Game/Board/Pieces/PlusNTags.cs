/*
 * Puts tags worth extra moves or seconds on pieces and cashes them in. AttachIfDue decides whether
 * a piece gets one, from the level's list or by chance, and Attach builds it and stores it in the
 * piece's PlusNOverlay. Both ways out clear that field: Remove discards the tag without a grant,
 * while Redeem lets it fly off and adds its value to the level's limit.
 */
using Tidewick.Game.Level;
using Tidewick.Game.Run;

namespace Tidewick.Game.Board;

/// <summary>The tags on plain pieces that give extra moves or seconds.</summary>
internal static class PlusNTags
{
    private const int EnoughSeconds = 25;
    private const int EnoughMoves = 5;

    private static readonly TextStyle Digits = new() { Size = 0.2f, Outline = Color.Hex(0x2a1268), Fade = Color.Hex(0xfff1cf) };

    private static readonly StateMachine Motion = new StateMachine(
            new Clip("idle", 1.2f, loop: true).Scale("tag", (0, 1), (0.6f, 1.1f, Ease.SineInOut), (1.2f, 1, Ease.SineInOut)))
        .State(Flight("5secfly"))
        .State(Flight("5movesfly"));

    private static LevelManager Level => LevelManager.THIS;

    private static bool IsTimed => Level.LC.limitType == LIMIT.TIME;

    public static void AttachIfDue(Item piece)
    {
        if (piece.genFrom == Item.GenFrom.LevelItems)
        {
            // A negative index means no tag for this cell, and no draw by chance follows.
            if (Level.GetLevelItemPlusNIndx(piece.square.col, piece.square.row) is >= 0 and int index)
            {
                Attach(piece, index);
            }
        }
        else if (Level.gameStatus != GameState.PreWinAnimations && !Level.AllPlusNItemsGenerated()
            && Level.GetItemGenerationRandomRange(0, Level.ItemPlusNOneInN()) == 0)
        {
            // -1 marks a tag that has no index in the level's list.
            Attach(piece, -1);
        }
    }

    public static void Remove(Item piece)
    {
        piece.PlusNOverlay?.Node.Destroy();
        piece.PlusNOverlay = null;
    }

    /// <summary>Lets the tag of a destroyed piece fly off, and grants what it promised.</summary>
    public static void Redeem(Item piece)
    {
        if (piece.PlusNOverlay is not { } tag)
        {
            return;
        }

        // Cleared first, so that a second call finds no tag and grants nothing.
        piece.PlusNOverlay = null;
        // Detached so that the piece's destruction does not take the tag along; it lasts 1 s, just
        // over the 0.9 s flight.
        tag.Node.SetParent(null, keepPlace: true);
        tag.Node.Add(new SortingGroup { SortingLayer = SortingLayers.Effects, SortingOrder = 20 });
        tag.Node.Require<Animator>().Play(IsTimed ? "5secfly" : "5movesfly");
        tag.Node.Destroy(1);
        // The limit grows only during play, and the new sum is compared: 3 moves plus 3 give 6,
        // above 5, so Calm runs; 2 plus 3 do not.
        if (Level.gameStatus == GameState.Playing && (Level.Limit += tag.GetVal()) > (IsTimed ? EnoughSeconds : EnoughMoves))
        {
            LevelCharacter.Calm();
        }
    }

    /// <summary>
    /// Rises from -0.17, the height at which Attach places the tag, so the flight starts without a
    /// jump.
    /// </summary>
    private static Clip Flight(string name) => new Clip(name, 0.9f)
        .Scale("tag", (0, 1), (0.25f, 2.2f, Ease.BackOut))
        .Y("tag", (0, -0.17f), (0.9f, 0.9f, Ease.QuadOut))
        .Opacity("tag", (0.6f, 1), (0.9f, 0));

    private static void Attach(Item piece, int index)
    {
        var values = PlusN.Values(Level.LC.limitType);
        // One label per value, on the same spot and in the order of vals.
        var numbers = values.Select(value => new Node($"+{value}").PlacedAt(0, 0, -0.01f).With(new Label($"+{value}", Digits))).ToList();
        var badge = new SpriteView(IsTimed ? "board/tag-seconds" : "board/tag-moves", 0.46f);
        piece.PlusNOverlay = new PlusN { vals = values, overlays = numbers, plusNIndx = index };
        piece.Node.AddChild(new Node(IsTimed ? "5sec" : "5moves").Scaled(2).With(
            piece.PlusNOverlay, new Animator(Motion), new Node("tag").PlacedAt(0.13f, -0.17f, -0.01f).With(badge).WithChildren(numbers)));
        Level.OnPlusNItemsGenerated();
    }
}
