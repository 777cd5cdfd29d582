/*
 * Draws all the animations of one figure in a grid, a separate rig in each cell, so that a single
 * picture compares them. Lineup builds a bare host with one canvas, fills the cells and runs for a
 * moment so that the rigs are in motion.
 */
using Tidewick.Game.Ui;

namespace Tidewick.Tools.Shots;

/// <summary>Each figure in each of its animations, side by side.</summary>
internal sealed class CastShots : IShotSet
{
    public IEnumerable<Shot> Shots =>
    [
        new("cast-maren", () => Lineup(Cast.Maren, columns: 4, scale: 0.5f)),
        new("cast-maren-map", () => Lineup(Cast.MarenOnMap, columns: 4, scale: 0.38f)),
        new("cast-maren-map-back", () => Lineup(Cast.MarenOnMap, columns: 4, scale: 0.38f, skin: "Back")),
        new("cast-barnaby", () => Lineup(Cast.Barnaby, columns: 3, scale: 0.7f)),
        new("cast-odile", () => Lineup(Cast.Odile, columns: 3, scale: 0.7f)),
        new("cast-pip", () => Lineup(Cast.Pip, columns: 3, scale: 1.3f)),
    ];

    private static HeadlessHost Lineup(RigDefinition figure, int columns, float scale, string? skin = null)
    {
        var host = new HeadlessHost();
        var canvas = Scenes.Current.Add(new UiCanvas());
        // Rounds up, so that a last row that is not full still counts: 10 animations in 4 columns
        // take 3 rows.
        var rows = (figure.AnimationNames.Count() + columns - 1) / columns;
        foreach (var (i, animation) in figure.AnimationNames.Index())
        {
            // Places are measured from the middle of the screen. With 4 columns the first cell's
            // centre is at 0.125 - 0.5, or -0.375 of the width. The 0.95 puts the rig's origin
            // near the foot of its cell.
            var cell = new Vector2((i % columns + 0.5f) / columns - 0.5f, 0.5f - (i / columns + 0.95f) / rows) * Screen.Size;
            canvas.AddChild(
                new Node().PlacedAt(cell.X, cell.Y).With(new Rig(figure, scale) { StartingAnimation = animation, Skin = skin }));
        }

        host.Run(0.2f);
        return host;
    }
}
