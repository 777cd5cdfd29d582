namespace Tidewick.Game.Level;

/// <summary>Registers the scenes and templates of this folder.</summary>
internal static class LevelFeature
{
    public static void Register()
    {
    }
}
