/*
 * Ties each scene name to a function that builds its nodes, so registering a scene builds nothing
 * yet.
 */
namespace Tidewick.Game.Startup;

/// <summary>Registers the three scenes of the start-up.</summary>
internal static class StartupFeature
{
    public static void Register()
    {
        Scenes.Register(SplashBase.SceneName, () => [SplashBase.Build()]);
        Scenes.Register(PreSplash.SceneName, () => [PreSplash.Build()]);
        Scenes.Register(GameInit.SceneName, () => [new Node(nameof(GameInit)).With(new GameInit())]);
    }
}
