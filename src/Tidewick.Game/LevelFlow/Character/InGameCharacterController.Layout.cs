/*
 * Builds the node tree for the character beside the board and the sign that marks a difficult
 * level. Build stands the rig in a masked stage and puts the stage, the meteor origin and the
 * controller into one outer box; SetDefaultIdle later adds the DifficultyPanel to the controller's
 * node.
 */
using Tidewick.Game.Data;
using Tidewick.Game.Level;
using Tidewick.Game.Ui;

namespace Tidewick.Game.LevelFlow;

public sealed partial class InGameCharacterController
{
    private readonly Rig animator = new(Cast.Maren, 0.61f) { StartingAnimation = "idle" };

    /// <summary>Where the meteors of a shower set out from.</summary>
    public Node meteorNode { get; } = Widget.Box(0, 0).At(-110, 170);

    internal static UiNode Build()
    {
        var character = new InGameCharacterController();

        // The mask is what she ducks behind when she leaves.
        var stage = Widget.Box(520, 480, Widget.Box(0, 0, character.animator).At(Anchor.Bottom)).Pin(Anchor.Bottom).Masked(0);
        return Widget.Box(0, 0, stage, character.meteorNode, character).Named("Character");
    }

    private static UiNode DifficultyPanel(LevelDifficulty difficulty)
    {
        // The order of the arms matters: a league level is blue whatever its difficulty. Outside
        // the league HARD is red, and VERYHARD falls through to violet.
        var (art, hue) = difficulty switch
        {
            _ when MetaIngameDataBridge.IsLeague => ("ui/button-blue", Palette.Blue),
            LevelDifficulty.HARD => ("ui/button-red", Palette.Red),
            _ => ("ui/button-violet", Palette.Violet),
        };
        var caption = new Label(Texts.Get(LevelLook.DifficultyId(difficulty)!), Styles.On(hue, 32)) { Wrap = false };
        return Widget.Image(art, 260, 76).Named("Difficulty").At(0, -86).With(Widget.Box(210, 44, caption).At(0, 4));
    }
}
