namespace Tidewick.Game.Run;

/// <summary>Registers the scene in which a level is played.</summary>
internal static class RunFeature
{
    public static void Register() => Scenes.Register(LevelScene.Name, LevelScene.Build);
}
