namespace Tidewick.Game.Run;

/// <summary>Registers the scenes and templates of this folder.</summary>
internal static class RunFeature
{
    public static void Register() => Scenes.Register(LevelScene.Name, LevelScene.Build);
}
