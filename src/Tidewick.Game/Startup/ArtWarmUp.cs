using Tidewick.Game.Renovation;

namespace Tidewick.Game.Startup;

/// <summary>Has the art of the first minutes drawn in the background, behind the splash, in the order in which it will be seen.</summary>
internal static class ArtWarmUp
{
    private static readonly string[] Folders = ["ui", "hud", "icons", "shell", "curtain", "boosters", "board", "rewards"];
    private static readonly string[] Figures = ["maren/rig", "maren/map-rig", "pip/rig"];

    public static void Begin(int projectIndex)
    {
        Sprite.Preload(() => ProjectPicture.Names.Skip(projectIndex).Take(1).SelectMany(name => ProjectPicture.Load(name).Scenery));
        Sprite.Preload(() => Figures.SelectMany(figure => Sprite.Load($"characters/{figure}").Groups));
        Sprite.Preload(() => Folders.SelectMany(Sprite.AllIn).Append(Sprite.Load("backdrops/level")));
    }
}
