/*
 * Builds the advertisement's dialog from one row of a fixed table of ventures, and keeps hold of
 * the parts that change while it runs.
 */
using Tidewick.Game.Ui;

namespace Tidewick.Game.Economy;

public sealed partial class HouseAdCard
{
    private const int AboveEverything = 30_000;

    private static readonly (string Headline, string Pitch, string Mood, string Ware)[] Ventures =
    [
        ("strAdShellsTitle", "strAdShellsPitch", "happy", "board/piece-pink"),
        ("strAdFlyingTitle", "strAdFlyingPitch", "cheer", "board/power-propeller"),
        ("strAdPostTitle", "strAdPostPitch", "wink", "board/ingredient-1"),
    ];

    /// <summary>
    /// Null until Layout grabs all three, so Layout has to run before OnCreate, which fills the
    /// caption and bar and opens the dialog.
    /// </summary>
    private DialogView view = null!;
    private Label caption = null!;
    private Slider progress = null!;

    private Node Layout(int turn)
    {
        // The remainder walks the table round: with three ventures, turns 0, 1, 2 and 3 pick rows
        // 0, 1, 2 and 0.
        var (headline, pitch, mood, ware) = Ventures[turn % Ventures.Length];
        return new UiCanvas { Name = nameof(HouseAdCard), SortingOrder = AboveEverything }.With(
            Kit.Dialog("strAdTitle", Close,
                Kit.Heading(headline),
                Kit.BlueCard(Kit.BodyWidth, Widget.Box(680, 480,
                    Kit.Rays(560).At(Anchor.Centre, 150, 20),
                    Kit.Icon(ware, 260).At(Anchor.Centre, 190, 20).With(new Pulse(0.08f)),
                    new Node("Pip").PlacedAt(-140, -210).With(new Rig(Cast.Pip, 1.65f) { StartingAnimation = mood, RealTime = true }))),
                Kit.Paragraph(pitch),
                Kit.Bar(620).Grab(out progress).Grab(out caption)).Grab(out view));
    }
}
