using Tidewick.Game.Level;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Renovation;
using Tidewick.Game.Run;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Startup;

/// <summary>Has the art of the first minutes drawn in the background, behind the splash, in the order in which it will be seen.</summary>
internal static class ArtWarmUp
{
    private static readonly string[] Folders = ["ui", "hud", "icons", "shell", "curtain", "boosters", "board", "rewards"];
    private static readonly string[] Figures = ["maren/rig", "maren/map-rig", "pip/rig"];
    private static readonly string[] FiguresInLevels = ["maren/rig", "pip/rig"];

    public static void Begin(int projectIndex)
    {
        // Whatever shows them first, sunbeams always spin.
        Sprite.Load(Kit.RaysArt).DrawnTurned();
        Sprite.Load(RewardScenery.RadianceArt).DrawnTurned();
        Sprite.Preload(() => ProjectPicture.Names.Skip(projectIndex).Take(1).SelectMany(name => ProjectPicture.Load(name).Scenery));
        Sprite.Preload(() => Figures.SelectMany(figure => Sprite.Load($"characters/{figure}").Groups));
        // The pages' seafront waits until home stands still: made here, it sat beside all of home's first frames, which it is not in.
        Sprite.Preload(() => Folders.SelectMany(Sprite.AllIn).Where(sprite => !LevelBanners.IsRibbon(sprite) && sprite.Key != BaseScreen.Backdrop)
            .Append(Sprite.Load("backdrops/level")));
    }

    /// <summary>
    /// Has the art of a level drawn again while the curtain is up: a sitting at home and in the village may have let the bitmaps
    /// go, and each would be painted in the frame that first shows it, on top of that frame's work. The power pieces and the
    /// figures are drawn part by part, and the ribbons of the banners only for the difficulty that the level shows, at their
    /// size there: made at their own, the four of them were never shown. The win's art waits until the win is sure.
    /// </summary>
    public static void ForLevel(LevelDifficulty difficulty)
    {
        Sprite.Preload(() => BoardAndHud().Where(sprite => !LevelBanners.IsRibbon(sprite))
            .Concat(FiguresInLevels.SelectMany(figure => Sprite.Load($"characters/{figure}").Groups)));
        LevelBanners.ReadyArt(difficulty);
    }

    /// <summary>
    /// Lets go of the art readied for a level and its win that the level never showed, as a level left unwon leaves its win's
    /// sunbeams, banners and chest: it would sit beside everything that home's first second makes, and the next level readies
    /// it again under its curtain. The figures' parts stay, as home shows the same figures.
    /// </summary>
    public static void LetGoOfLevelArt()
    {
        foreach (Sprite sprite in BoardAndHud())
        {
            sprite.LetGoOfUnshown();
        }

        LevelBanners.LetGoOfArt();
        LevelChest.LetGoOfArt();
    }

    private static IEnumerable<Sprite> BoardAndHud() => Sprite.AllIn("board")
        .SelectMany(sprite => sprite.Key.StartsWith("board/power-", StringComparison.Ordinal) ? sprite.Groups.Prepend(sprite) : [sprite])
        .Concat(Sprite.AllIn("hud"));
}
