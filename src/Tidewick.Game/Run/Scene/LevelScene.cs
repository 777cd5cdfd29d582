/*
 * Assembles the root nodes of the level scene. Construction follows what each part needs: the HUD
 * takes the camera, the backdrop's visual and the tuning, and LevelManager then takes the HUD with
 * its targetsRoot.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Level;
using Tidewick.Game.Tutorial;

namespace Tidewick.Game.Run;

/// <summary>The scene in which a level is played.</summary>
public static class LevelScene
{
    public const string Name = "game";

    internal static IEnumerable<Node> Build()
    {
        var camera = new Camera { Size = 7, Depth = 1 };
        var backdrop = Background.Build();
        var field = new Node("GameField").With(new GameFieldAnim());
        var tuning = SceneTuning.Create();
        var hud = new LevelHud(camera, backdrop.Require<Background>().bg, tuning);
        var level = new LevelManager(tuning, hud) { GameField = field, targetsRoot = hud.targetsRoot };

        // The field hangs under Shaker, so an offset on Shaker adds to the LocalPosition that
        // LevelStage animates on the field.
        return
        [
            new Node("Hints").With(new AI()),
            new Node("Main Camera").PlacedAt(0, 0, -10).With(camera, new InitScript(), level),
            backdrop,
            new Node("Shaker").With(field),
            hud.Level,
            APFtueManager.Build(),
            hud.CanvasGlobal,
        ];
    }
}
