/*
 * Builds the layer nodes that RegionDrawers hands to its drawers as templates, and animates them
 * afterwards. The drawer puts the layers into the cell's block and switches on the last, so
 * block[^1] is the layer on show, and the methods that read it without a check need a block that
 * is not empty.
 */
namespace Tidewick.Game.Board;

/// <summary>What stands in the cells of mines, racks and tide pools, and how it changes between moves.</summary>
[ProcessWide]
public static class DynamicObstacleLook
{
    private const int MineLayers = 3;

    /// <summary>
    /// One machine serves layers and shelves alike; the names passed to Play must match the clips
    /// here.
    /// </summary>
    private static readonly StateMachine Motion = new StateMachine()
        .State(new Clip("item_shake", 0.4f).Rotation("", (0, 0), (0.06f, 11), (0.15f, -9), (0.24f, 6), (0.32f, -3), (0.4f, 0)))
        .State(new Clip("do_rack_anim", 0.3f).ScaleY("", (0, 1), (0.07f, 0.93f, Ease.QuadOut), (0.3f, 1, Ease.BackOut)))
        .State(new Clip("active", 0.35f).Scale("", (0, 0.6f), (0.35f, 1, Ease.BackOut)));

    /// <summary>Shows a colour changer's present colour.</summary>
    public static void ShowColor(Square cell)
    {
        cell.block[^1].Require<SpriteView>().Sprite = Sprite.Load(JellyfishArt(cell.doColor));
        cell.block[^1].Require<Animator>().Play("active");
    }

    /// <summary>Grows one layer back on a cell of an ice mine that has lost any.</summary>
    public static void RegrowIce(Square cell)
    {
        var top = cell.block[^1];
        // A lost layer is still a child of the same node, just after the top one. With layers 0
        // and 1 left, the child at index 2 comes back; with all three there is no index 3 and
        // nothing happens.
        if (top.Parent!.Children.ElementAtOrDefault(top.SiblingIndex + 1) is not { } next)
        {
            return;
        }

        // Added at the end, so that block[^1] is again the layer on show.
        cell.block.Add(next);
        (top.Active, next.Active) = (false, true);
        next.Require<Animator>().Play("active");
        Fx.Play(CellEffects.Frost, cell.Node.Position);
    }

    internal static Node Mine(string material) =>
        new Node($"{material}_mine_layers").WithChildren(Enumerable.Range(0, MineLayers).Select(i => Layer($"board/{material}-{i}")));

    internal static Node Jar() => new Node("rack_layers").With(Layer("board/rack-jar"));

    internal static Node Jellyfish(Square cell) => new Node("change_color_layers").With(Layer(JellyfishArt(cell.doColor)));

    internal static string JellyfishArt(int color) => $"board/jelly-{PieceColors.Name(color)}";

    internal static void Shake(Square cell)
    {
        if (cell.HasObstacleLayers)
        {
            cell.block[^1].Require<Animator>().Play("item_shake");
        }
    }

    /// <summary>
    /// The shelf is built with a picture only, so its first rattle adds the animator and later ones
    /// reuse it.
    /// </summary>
    internal static void Rattle(Node shelf) => (shelf.Get<Animator>() ?? shelf.Add(new Animator(Motion))).Play("do_rack_anim");

    /// <summary>
    /// Starts inactive because the drawer switches on only the last layer of a cell.
    /// </summary>
    private static Node Layer(string art) =>
        new Node("layer").Inactive().With(new SpriteView(art, BoardMetrics.Cell), new Animator(Motion));
}
